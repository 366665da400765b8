using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.XRay;

/// <summary>
/// The struck organ's name and the coins it paid, beside it on the screen while the x-ray is up, flashing with it.
/// </summary>
public sealed class XRayLabel : Component
{
    public UiRect? Box;
    public UiText? Zone;
    public UiText? Pay;

    /// <summary>Canvas units between the animal and the near edge of the label.</summary>
    public float Gap = 40f;

    public Color ZoneColor = new(1f, 0.86f, 0.45f);
    public Color PayColor = new(0.55f, 0.95f, 0.45f);

    public bool Shown => Box != null && Box.Object.ActiveSelf;

    public void Show(string zone, string pay)
    {
        if (Zone != null) Zone.Text = zone;
        if (Pay != null) Pay.Text = pay;
        Box?.Object.SetActive(true);
    }

    public void Hide() => Box?.Object.SetActive(false);

    /// <summary>
    /// Stands the label beside the animal, level with the struck organ: right of the animal's screen box (its left and
    /// right edges, 0..1 across the view), or left of it when there is no room on the right; kept inside the screen.
    /// </summary>
    public void Place(float left, float right, float y)
    {
        if (Box == null) return;
        var onRight = right < 0.66f || right - 0.5f < 0.5f - left;
        var x = Math.Clamp(onRight ? right : left, 0.04f, 0.96f);
        var anchor = new Vector2(x, Math.Clamp(y, 0.12f, 0.88f));
        Box.AnchorMin = anchor;
        Box.AnchorMax = anchor;
        Box.Pivot = new Vector2(onRight ? 0f : 1f, 0.5f);
        Box.AnchoredPosition = new Vector2(onRight ? Gap : -Gap, 0f);
        var align = onRight ? TextAlignment.MiddleLeft : TextAlignment.MiddleRight;
        if (Zone != null) Zone.Alignment = align;
        if (Pay != null) Pay.Alignment = align;
    }

    /// <summary>0 to 1: the flash's brightness this frame.</summary>
    public void SetFlash(float glow)
    {
        var k = 0.55f + 0.45f * Math.Clamp(glow, 0f, 1f);
        if (Zone != null) Zone.Color = ZoneColor with { A = k };
        if (Pay != null) Pay.Color = PayColor with { A = 0.75f + 0.25f * k };
    }
}
