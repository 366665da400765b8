using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.UI;

/// <summary>A coloured rectangle, optionally textured, that can be partly filled (health and loading bars, timers).</summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    /// <summary>A texture to draw; null draws a plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>A named picture the renderer knows (reticles, icons); used when <see cref="Texture"/> is null.</summary>
    public string? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Which way a directional sprite ("arrow", "cone") points: degrees clockwise from straight up.</summary>
    public float Angle { get; set; }

    /// <summary>How wide a "cone" sprite opens, in degrees.</summary>
    public float Sweep { get; set; } = 60f;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>For horizontal and vertical fills, the part of a rectangle that shows; radial fills show the whole one.</summary>
    public RectF FilledPart(RectF r) => FillMethod switch
    {
        FillMethod.Horizontal => r with { Width = r.Width * _fillAmount },
        FillMethod.Vertical => new RectF(r.X, r.Y + r.Height * (1f - _fillAmount), r.Width, r.Height * _fillAmount),
        _ => r,
    };
}
