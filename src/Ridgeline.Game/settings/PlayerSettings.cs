using Ridgeline.Engine.Runtime;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Settings;

/// <summary>
/// The player's settings: read once from the preference store (a stored value out of its range is brought into
/// it with one log line), saved there on every change and applied at once. Sound and the 3D view's resolution are
/// pushed to the engine here; the look, the field of view, the window and the HUD read their values every frame.
/// </summary>
public sealed class PlayerSettings
{
    public static readonly SettingRow MouseSensitivity = new(PrefKeys.SettingPrefix + "MouseSensitivity", "MOUSE SENSITIVITY", 10, 300, 100, 10, " %");
    public static readonly SettingRow ScopeSensitivity = new(PrefKeys.SettingPrefix + "ScopeSensitivity", "SCOPE SENSITIVITY", 10, 300, 100, 10, " %");
    public static readonly SettingRow InvertLook = new(PrefKeys.SettingPrefix + "InvertLook", "INVERT VERTICAL LOOK", 0, 1, 0);
    public static readonly SettingRow FieldOfView = new(PrefKeys.SettingPrefix + "FieldOfView", "FIELD OF VIEW", 60, 90, 60, 5, " DEG");
    public static readonly SettingRow MasterVolume = new(PrefKeys.SettingPrefix + "MasterVolume", "MASTER VOLUME", 0, 100, 100, 10, " %");
    public static readonly SettingRow EffectsVolume = new(PrefKeys.SettingPrefix + "EffectsVolume", "EFFECTS VOLUME", 0, 100, 100, 10, " %");
    public static readonly SettingRow MusicVolume = new(PrefKeys.SettingPrefix + "MusicVolume", "MUSIC VOLUME", 0, 100, 100, 10, " %");
    public static readonly SettingRow Fullscreen = new(PrefKeys.SettingPrefix + "Fullscreen", "FULLSCREEN", 0, 1, 0);
    public static readonly SettingRow ResolutionScale = new(PrefKeys.SettingPrefix + "ResolutionScale", "3D RESOLUTION", 50, 100, 100, 10, " %");
    public static readonly SettingRow FrameCap = new(PrefKeys.SettingPrefix + "FrameCap", "FRAME CAP", 0, 120, 60, Choices: [30, 60, 120, 0]);
    public static readonly SettingRow HudButtons = new(PrefKeys.SettingPrefix + "HudButtons", "HUD BUTTONS", 0, 1, 1);
    public static readonly SettingRow XRayView = new(PrefKeys.SettingPrefix + "XRayView", "X-RAY KILL VIEW", 0, 1, 1);

    /// <summary>The map stays up while its key is held (0) or opens and closes with each press (1).</summary>
    public static readonly SettingRow MapKey = new("Setting.MapKey", "MAP KEY", 0, 1, 1, Names: ["HOLD", "TOGGLE"]);

    /// <summary>The marker at the screen's edge that points to the nearest animal out of view.</summary>
    public static readonly SettingRow AimCue = new("Setting.AimCue", "ANIMAL POINTER", 0, 1, 1);

    /// <summary>Bullets fall and drift with the level's wind, and the scope shows hold-over marks; off, they fly straight.</summary>
    public static readonly SettingRow MarksmanMode = new("Setting.MarksmanMode", "MARKSMAN MODE (DROP, WIND)", 0, 1, 0);

    /// <summary>Every setting, in the page's order.</summary>
    public static IReadOnlyList<SettingRow> Rows { get; } =
        [MouseSensitivity, ScopeSensitivity, InvertLook, FieldOfView, MasterVolume, EffectsVolume, MusicVolume, Fullscreen, ResolutionScale, FrameCap, HudButtons, XRayView, MapKey, AimCue, MarksmanMode];

    private readonly GameRuntime _runtime;
    private readonly int[] _values = new int[Rows.Count];

    private PlayerSettings(GameRuntime runtime)
    {
        _runtime = runtime;
        for (var i = 0; i < Rows.Count; i++)
        {
            var row = Rows[i];
            var value = row.Default;
            if (runtime.Prefs.HoldsString(row.Key))
            {
                runtime.Log.Info($"Setting '{row.Key}' holds '{runtime.Prefs.GetString(row.Key)}', not a number; using {value}");
                runtime.Prefs.SetInt(row.Key, value);
            }
            else if (runtime.Prefs.HasKey(row.Key))
            {
                var stored = runtime.Prefs.GetInt(row.Key, row.Default);
                value = row.Clamp(stored);
                if (value != stored)
                {
                    runtime.Log.Info($"Setting '{row.Key}' was {stored}, outside what it allows; using {value}");
                    runtime.Prefs.SetInt(row.Key, value);
                }
            }
            _values[i] = value;
        }
        Apply();
    }

    /// <summary>This run's settings, read from the store on first use.</summary>
    public static PlayerSettings Of(GameRuntime runtime)
    {
        if (runtime.RunState.Find<PlayerSettings>() is { } settings) return settings;
        settings = new PlayerSettings(runtime);
        runtime.RunState.Set(settings);
        return settings;
    }

    /// <summary>Counts every change, so a reader that polls can tell when to apply again.</summary>
    public int Version { get; private set; }

    public int this[SettingRow row] => _values[IndexOf(row)];

    /// <summary>Sets, saves and applies one setting; the value is brought into the setting's range.</summary>
    public void Set(SettingRow row, int value)
    {
        var i = IndexOf(row);
        value = row.Clamp(value);
        if (_values[i] == value) return;
        _values[i] = value;
        _runtime.Prefs.SetInt(row.Key, value);
        Version++;
        Apply();
    }

    /// <summary>Every setting back to its default.</summary>
    public void ResetAll()
    {
        foreach (var row in Rows) Set(row, row.Default);
    }

    public float MouseScale => this[MouseSensitivity] / 100f;

    public float ScopeScale => this[ScopeSensitivity] / 100f;

    public bool Inverted => this[InvertLook] != 0;

    public float FieldOfViewDegrees => this[FieldOfView];

    public bool IsFullscreen => this[Fullscreen] != 0;

    /// <summary>Frames a second the window holds to; 0 for no cap.</summary>
    public int FramesPerSecond => this[FrameCap];

    public bool ShowHudButtons => this[HudButtons] != 0;

    /// <summary>The killing strike of the bullet camera's ride is shown in x-ray.</summary>
    public bool ShowXRay => this[XRayView] != 0;

    /// <summary>The map key toggles the map; otherwise the map is up while the key is held.</summary>
    public bool MapToggles => this[MapKey] != 0;

    public bool ShowAimCue => this[AimCue] != 0;

    private static int IndexOf(SettingRow row)
    {
        for (var i = 0; i < Rows.Count; i++)
            if (ReferenceEquals(Rows[i], row)) return i;
        throw new ArgumentException($"'{row.Key}' is not a player setting.", nameof(row));
    }

    private void Apply()
    {
        var audio = _runtime.Audio;
        audio.Volume = this[MasterVolume] / 100f;
        audio.EffectsVolume = this[EffectsVolume] / 100f;
        audio.MusicVolume = this[MusicVolume] / 100f;
        _runtime.Render.Quality.ResolutionScale = this[ResolutionScale] / 100f;
    }
}
