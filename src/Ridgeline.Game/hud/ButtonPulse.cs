using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Settings;

namespace Ridgeline.Game.Hud;

/// <summary>
/// A button's animation: its colour swells toward <see cref="Glow"/> and back about once a second, in real time, to
/// draw the eye to a control the level needs (the infrared button); with reduced motion it stays lit. Switched off,
/// the button keeps its own colour.
/// </summary>
public sealed class ButtonPulse : Component
{
    public UiButton? Button;
    public Color Glow = new(1f, 0.75f, 0.45f);
    public float PeriodSeconds = 1.2f;

    private Color _rest;
    private float _t;
    private PlayerSettings? _settings;

    protected override void OnEnabled()
    {
        Button ??= GetComponent<UiButton>();
        if (Button != null) _rest = Button.NormalColor;
        _t = 0f;
    }

    protected override void OnFrame()
    {
        if (Button == null) return;
        _t += Time.UnscaledDeltaTime;
        // Reduced motion: the button stays lit instead of swelling and fading.
        var k = (_settings ??= PlayerSettings.Of(Runtime)).ReducesMotion ? 1f : 0.5f - 0.5f * MathF.Cos(_t * MathF.PI * 2f / PeriodSeconds);
        Button.NormalColor = new Color(
            _rest.R + (Glow.R - _rest.R) * k, _rest.G + (Glow.G - _rest.G) * k, _rest.B + (Glow.B - _rest.B) * k, _rest.A);
    }

    protected override void OnDisabled()
    {
        if (Button != null) Button.NormalColor = _rest;
    }
}
