using Ridgeline.Engine.Runtime;
using Ridgeline.Game.State;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Settings;

/// <summary>
/// The player's settings: read once from the preference store (a stored value out of its range is brought into
/// it with one log line), saved there on every change and applied at once. Sound and the 3D view's resolution are
/// pushed to the engine here, and so is the UI scale; the look, the field of view, the window and the HUD read their values every frame.
/// </summary>
public sealed class PlayerSettings
{
    public static readonly SettingRow MouseSensitivity = new(PrefKeys.SettingPrefix + "MouseSensitivity", "Settings.MouseSensitivity", 10, 300, 100, 10, " %");
    public static readonly SettingRow ScopeSensitivity = new(PrefKeys.SettingPrefix + "ScopeSensitivity", "Settings.ScopeSensitivity", 10, 300, 100, 10, " %");
    public static readonly SettingRow InvertLook = new(PrefKeys.SettingPrefix + "InvertLook", "Settings.InvertVerticalLook", 0, 1, 0);
    public static readonly SettingRow FieldOfView = new(PrefKeys.SettingPrefix + "FieldOfView", "Settings.FieldOfView", 60, 90, 60, 5, "Settings.Deg");
    public static readonly SettingRow MasterVolume = new(PrefKeys.SettingPrefix + "MasterVolume", "Settings.MasterVolume", 0, 100, 100, 10, " %");
    public static readonly SettingRow EffectsVolume = new(PrefKeys.SettingPrefix + "EffectsVolume", "Settings.EffectsVolume", 0, 100, 100, 10, " %");
    public static readonly SettingRow MusicVolume = new(PrefKeys.SettingPrefix + "MusicVolume", "Settings.MusicVolume", 0, 100, 100, 10, " %");
    public static readonly SettingRow Fullscreen = new(PrefKeys.SettingPrefix + "Fullscreen", "Settings.Fullscreen", 0, 1, 0);
    public static readonly SettingRow ResolutionScale = new(PrefKeys.SettingPrefix + "ResolutionScale", "Settings.3dResolution", 50, 100, 100, 10, " %");
    public static readonly SettingRow FrameCap = new(PrefKeys.SettingPrefix + "FrameCap", "Settings.FrameCap", 0, 120, 60, Choices: [30, 60, 120, 0]);
    /// <summary>The window waits for the display's refresh before showing a frame (no tearing); the frame cap still holds below it.</summary>
    public static readonly SettingRow VSync = new(PrefKeys.SettingPrefix + "VSync", "Settings.VSync", 0, 1, 0);

    /// <summary>Stick travel, in percent, that counts as centred: a worn stick at rest does not drift the view or walk.</summary>
    public static readonly SettingRow PadDeadZone = new(PrefKeys.SettingPrefix + "PadDeadZone", "Settings.PadDeadZone", 5, 40, 15, 5, " %");

    /// <summary>How fast the right stick turns the view, in percent of its normal rate (before the mouse sensitivity).</summary>
    public static readonly SettingRow PadLookSpeed = new(PrefKeys.SettingPrefix + "PadLookSpeed", "Settings.PadLookSpeed", 25, 300, 100, 25, " %");

    public static readonly SettingRow HudButtons = new(PrefKeys.SettingPrefix + "HudButtons", "Settings.HudButtons", 0, 1, 1);
    public static readonly SettingRow XRayView = new(PrefKeys.SettingPrefix + "XRayView", "Settings.XRayKillView", 0, 1, 1);

    /// <summary>The map stays up while its key is held (0) or opens and closes with each press (1).</summary>
    public static readonly SettingRow MapKey = new("Setting.MapKey", "Settings.MapKey", 0, 1, 1, NameKeys: ["Settings.Hold", "Settings.Toggle"]);

    /// <summary>The marker at the screen's edge that points to the nearest animal out of view.</summary>
    public static readonly SettingRow AimCue = new("Setting.AimCue", "Settings.AnimalPointer", 0, 1, 1);

    /// <summary>Bullets fall and drift with the level's wind, and the scope shows hold-over marks; off, they fly straight.</summary>
    public static readonly SettingRow MarksmanMode = new("Setting.MarksmanMode", "Settings.MarksmanModeDropWind", 0, 1, 0);

    /// <summary>No view kick, no flashes, a shorter hold of the bullet camera's last view and of the x-ray.</summary>
    public static readonly SettingRow ReducedMotion = new("Setting.ReducedMotion", "Settings.ReducedMotion", 0, 1, 0);

    /// <summary>Short captions at the screen's foot for the sounds that tell the hunter something, with their side.</summary>
    public static readonly SettingRow Captions = new("Setting.Captions", "Settings.SoundCaptions", 0, 1, 0);

    /// <summary>The colours of the HUD's cues, the map's marks and the infrared view, chosen for a kind of colour blindness.</summary>
    public static readonly SettingRow ColourPalette = new("Setting.ColourPalette", "Settings.ColourPalette", 0, 3, 0, NameKeys: [.. CuePalettes.All.Select(p => p.NameKey)]);

    /// <summary>Texts on a solid backing and a larger aiming mark.</summary>
    public static readonly SettingRow HighContrast = new("Setting.HighContrast", "Settings.HighContrastHud", 0, 1, 0);

    /// <summary>The look slows gently while the aim is over an animal.</summary>
    public static readonly SettingRow AimAssist = new("Setting.AimAssist", "Settings.AimAssist", 0, 1, 0, NameKeys: ["Settings.Off", "Settings.Low"]);

    public static readonly SettingRow ScopeKey = new("Setting.ScopeKey", "Settings.ScopeKey", 0, 1, 1, NameKeys: HoldOrToggle);
    public static readonly SettingRow BinocularsKey = new("Setting.BinocularsKey", "Settings.BinocularsKey", 0, 1, 1, NameKeys: HoldOrToggle);
    public static readonly SettingRow RunKey = new("Setting.RunKey", "Settings.RunKey", 0, 1, 0, NameKeys: HoldOrToggle);
    public static readonly SettingRow BreathKey = new("Setting.BreathKey", "Settings.BreathHoldKey", 0, 1, 0, NameKeys: HoldOrToggle);

    private static string[] HoldOrToggle => ["Settings.Hold", "Settings.Toggle"];

    /// <summary>How large every panel, the HUD and the map draw, in steps of a quarter.</summary>
    public static readonly SettingRow UiScale = new("Setting.UiScale", "Settings.UiScale", 75, 200, 100, 25, " %");

    /// <summary>The settings page's own rows, in its order.</summary>
    public static IReadOnlyList<SettingRow> PageRows { get; } =
        [MouseSensitivity, ScopeSensitivity, InvertLook, PadDeadZone, PadLookSpeed, FieldOfView, MasterVolume, EffectsVolume, MusicVolume, Fullscreen, ResolutionScale,
            FrameCap, VSync, HudButtons, XRayView, AimCue, MarksmanMode];

    /// <summary>The rows of the access page the settings page opens: the ways to make the hunt easier to see, hear and hold.</summary>
    public static IReadOnlyList<SettingRow> AccessRows { get; } =
        [ReducedMotion, Captions, ColourPalette, HighContrast, AimAssist, ScopeKey, BinocularsKey, MapKey, RunKey, BreathKey, UiScale];

    /// <summary>Every setting: the page's rows, then the access page's.</summary>
    public static IReadOnlyList<SettingRow> Rows { get; } = [.. PageRows, .. AccessRows];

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

    public bool WaitsForVSync => this[VSync] != 0;

    /// <summary>The sticks' dead zone as a share of their travel, 0..1.</summary>
    public float StickDeadZone => this[PadDeadZone] / 100f;

    /// <summary>The right stick's turn rate as a multiple of its normal rate.</summary>
    public float StickLookScale => this[PadLookSpeed] / 100f;

    public bool ShowHudButtons => this[HudButtons] != 0;

    /// <summary>The killing strike of the bullet camera's ride is shown in x-ray.</summary>
    public bool ShowXRay => this[XRayView] != 0;

    /// <summary>The map key toggles the map; otherwise the map is up while the key is held.</summary>
    public bool MapToggles => this[MapKey] != 0;

    public bool ShowAimCue => this[AimCue] != 0;

    public bool ReducesMotion => this[ReducedMotion] != 0;

    public bool ShowCaptions => this[Captions] != 0;

    public CuePalette Palette => CuePalettes.Of(this[ColourPalette]);

    public bool HighContrastHud => this[HighContrast] != 0;

    public bool AssistsAim => this[AimAssist] != 0;

    public bool ScopeToggles => this[ScopeKey] != 0;

    public bool BinocularsToggle => this[BinocularsKey] != 0;

    public bool RunToggles => this[RunKey] != 0;

    public bool BreathToggles => this[BreathKey] != 0;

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
        _runtime.Ui.UserScale = this[UiScale] / 100f;
    }
}
