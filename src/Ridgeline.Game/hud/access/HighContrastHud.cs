using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud.Spotting;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Settings;

namespace Ridgeline.Game.Hud.Access;

/// <summary>
/// The high-contrast HUD, at once when the setting changes: every text of the hunt's HUD (not the panels, whose
/// cards are solid already, nor the buttons' own labels) on a solid black backing, and a larger aim mark and ring.
/// </summary>
public sealed class HighContrastHud : Component
{
    /// <summary>How much larger the aim mark and the ring round it are.</summary>
    public const float ReticleScale = 1.6f;

    public static readonly Color Backing = new(0.01f, 0.01f, 0.01f, 1f);

    private readonly List<UiText> _texts = new();
    private readonly List<Color> _ownBacking = new();
    private PlayerSettings? _settings;
    private int _applied = -1;
    private UiRect? _aim;
    private Vector2 _aimSize;
    private OnAnimalMark? _ring;
    private float _ringOpen, _ringScope;

    /// <summary>The HUD is drawn high-contrast now.</summary>
    public bool On { get; private set; }

    protected override void OnFirstFrame()
    {
        foreach (var text in Runtime.FindObjectsOfType<UiText>(includeInactive: true))
        {
            if (text.Object.GetComponentInParent<Canvas>() is not { } canvas || canvas.SortOrder >= HudStyle.PanelSortOrder) continue;
            if (text.Object.GetComponentInParent<UiButton>() != null) continue;
            _texts.Add(text);
            _ownBacking.Add(text.Backing);
        }
        if (Gun.instance is { simpleAim: { } aim } && aim.GetComponent<UiRect>() is { } rect)
        {
            _aim = rect;
            _aimSize = rect.SizeDelta;
        }
        _ring = Runtime.FindObjectOfType<OnAnimalMark>(includeInactive: true);
        if (_ring != null) (_ringOpen, _ringScope) = (_ring.OpenSize, _ring.ScopeSize);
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
        On = settings.HighContrastHud;
        // Off, each text gets back the backing it was built with (the captions have their own).
        for (var i = 0; i < _texts.Count; i++)
            if (!_texts[i].IsDestroyed) _texts[i].Backing = On ? Backing : _ownBacking[i];
        var k = On ? ReticleScale : 1f;
        if (_aim != null) _aim.SizeDelta = _aimSize * k;
        if (_ring != null)
        {
            _ring.OpenSize = _ringOpen * k;
            _ring.ScopeSize = _ringScope * k;
        }
    }
}
