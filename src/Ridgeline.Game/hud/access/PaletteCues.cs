using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud.Spotting;
using Ridgeline.Game.Level;
using Ridgeline.Game.Settings;

namespace Ridgeline.Game.Hud.Access;

/// <summary>
/// Colours the hunt's colour cues from the player's palette, at once when the setting changes: the ring round the
/// aim on an animal, the map's marks of animals to take and taken, the pointer's arrow, the binoculars' kind, the
/// infrared view's cold tint and the warm bodies on it. The range finder colours the aim mark itself each frame.
/// </summary>
public sealed class PaletteCues : Component
{
    private PlayerSettings? _settings;
    private int _applied = -1;
    private readonly List<UiImage> _marks = new();
    private readonly List<UiImage> _taken = new();
    private readonly List<UiImage> _onAnimal = new();
    private readonly List<UiText> _kinds = new();
    private ColorTintFilter? _infrared;

    /// <summary>The palette the cues show now.</summary>
    public CuePalette Applied { get; private set; } = CuePalettes.Standard;

    protected override void OnFirstFrame()
    {
        foreach (var map in Runtime.FindObjectsOfType<HuntMap>(includeInactive: true))
        {
            foreach (var dot in map.Dots)
                if (dot.Transform.ChildCount > 0 && dot.Transform.GetChild(0).Object.GetComponent<UiImage>() is { } fill) _marks.Add(fill);
            _taken.AddRange(map.Crosses);
        }
        foreach (var cue in Runtime.FindObjectsOfType<AimCue>(includeInactive: true))
            if (cue.Arrow != null) _marks.Add(cue.Arrow);
        foreach (var glasses in Runtime.FindObjectsOfType<Binoculars>(includeInactive: true))
            if (glasses.KindText != null) _kinds.Add(glasses.KindText);
        foreach (var mark in Runtime.FindObjectsOfType<OnAnimalMark>(includeInactive: true))
            if (mark.Ring != null) _onAnimal.Add(mark.Ring);
        var view = Runtime.FindIncludingInactive(GamePlay_Levels_Manager.FirstPersonCameraName);
        _infrared = view?.GetComponent<ColorTintFilter>();
        Apply();
    }

    protected override void OnFrame()
    {
        if ((_settings ??= PlayerSettings.Of(Runtime)).Version != _applied) Apply();
    }

    private void Apply()
    {
        var settings = _settings ??= PlayerSettings.Of(Runtime);
        _applied = settings.Version;
        var p = settings.Palette;
        Applied = p;
        foreach (var m in _marks) m.Color = p.Mark;
        foreach (var t in _taken) t.Color = p.Taken;
        foreach (var r in _onAnimal) r.Color = p.OnAnimal;
        foreach (var k in _kinds) k.Color = p.Mark;
        if (_infrared != null) _infrared.Tint = p.InfraredCold;
        if (GamePlay_Levels_Manager.instance is { } levels && levels.IsAlive())
            foreach (var hot in levels.DummyMaterials)
                if (hot != null) hot.Emission = p.InfraredHot;
    }
}
