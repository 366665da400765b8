using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.UI;

/// <summary>
/// Placement of a UI object inside its parent's rectangle, the way a layout artist thinks about it.
/// All values use canvas units and the parent's space, origin top left and y down:
/// <list type="bullet">
/// <item>the anchors pick a box inside the parent: AnchorMin..AnchorMax as fractions of the parent's size
/// (equal anchors make a point, different ones stretch with the parent);</item>
/// <item>SizeDelta is added to the anchor box's size (for point anchors it is simply the size);</item>
/// <item>the Pivot (a fraction of this rectangle) is placed at the pivot-weighted point of the anchor box,
/// moved by AnchoredPosition.</item>
/// </list>
/// The transform's local scale (x and y) scales the rectangle about its pivot, so a clip can pulse a widget;
/// the transform's position and rotation are ignored by UI layout.
/// A root <see cref="Canvas"/>'s own rectangle is always the whole canvas; an object without a UiRect parent is
/// laid out against the whole canvas too.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public UiLayout Layout
    {
        get => new(AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);
        set
        {
            AnchorMin = value.AnchorMin;
            AnchorMax = value.AnchorMax;
            Pivot = value.Pivot;
            AnchoredPosition = value.AnchoredPosition;
            SizeDelta = value.SizeDelta;
        }
    }

    /// <summary>The resolved rectangle in canvas units (computed from the parents on every read).</summary>
    public RectF Rect
    {
        get
        {
            var ui = Object.Runtime.Ui;
            if (IsRootCanvas(Object)) return ui.CanvasRect;
            for (var p = Transform.Parent; p != null; p = p.Parent)
            {
                var parentRect = Find(p.Object);
                if (parentRect != null) return ResolveIn(parentRect.Rect);
                if (IsRootCanvas(p.Object)) return ResolveIn(ui.CanvasRect);
            }
            return ResolveIn(ui.CanvasRect);
        }
    }

    /// <summary>The resolved rectangle in window pixels.</summary>
    public RectF WindowRect => Rect.Scaled(Object.Runtime.Ui.Scale);

    /// <summary>This rectangle inside a given parent rectangle.</summary>
    public RectF ResolveIn(RectF parent)
    {
        var minX = parent.X + AnchorMin.X * parent.Width;
        var minY = parent.Y + AnchorMin.Y * parent.Height;
        var spanX = (AnchorMax.X - AnchorMin.X) * parent.Width;
        var spanY = (AnchorMax.Y - AnchorMin.Y) * parent.Height;
        var scale = Object.Transform.LocalScale;
        var w = MathF.Max(0f, (spanX + SizeDelta.X) * scale.X);
        var h = MathF.Max(0f, (spanY + SizeDelta.Y) * scale.Y);
        var pivotX = minX + spanX * Pivot.X + AnchoredPosition.X;
        var pivotY = minY + spanY * Pivot.Y + AnchoredPosition.Y;
        return new RectF(pivotX - Pivot.X * w, pivotY - Pivot.Y * h, w, h);
    }

    internal static UiRect? Find(SceneObject o)
    {
        var list = o.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is UiRect r && !r.IsDestroyed) return r;
        return null;
    }

    internal static bool IsRootCanvas(SceneObject o)
    {
        var list = o.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Canvas c && !c.IsDestroyed) return c.IsRoot;
        return false;
    }
}
