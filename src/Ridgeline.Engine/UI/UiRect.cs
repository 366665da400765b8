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

    /// <summary>
    /// Placed by code in canvas units (a pointer at the screen's edge): the UI scale grows its size but not its
    /// offset, and it takes no part in the room its siblings share.
    /// </summary>
    public bool Placed { get; set; }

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
    public RectF Rect => Resolve().Rect;

    /// <summary>
    /// How much the player's UI scale enlarges this object's sizes, offsets and text: the scale itself, or less where
    /// that would push the object out of its parent (see <see cref="UiSystem.UserScale"/>).
    /// </summary>
    public float Factor => Resolve().Factor;

    /// <summary>The resolved rectangle in window pixels.</summary>
    public RectF WindowRect => Rect.Scaled(Object.Runtime.Ui.Scale);

    private (RectF Rect, float Factor) Resolve() => ResolveObject(Object);

    // The same walk as the UI system's draw list: a parent's rectangle and factor, the factor its children share,
    // then this object's own box (an object without a box takes its parent's).
    private static (RectF Rect, float Factor) ResolveObject(SceneObject o)
    {
        var ui = o.Runtime.Ui;
        var parent = o.Transform.Parent;
        if (parent == null || IsRootCanvas(o))
            return Find(o) is { } top && !IsRootCanvas(o) ? top.ResolveIn(ui.CanvasRect, ui.UserScale) : (ui.CanvasRect, ui.UserScale);
        var (rect, factor) = ResolveObject(parent.Object);
        factor = GroupFactor(parent, rect, factor);
        return Find(o) is { } own ? own.ResolveIn(rect, factor) : (rect, factor);
    }

    /// <summary>
    /// The factor the children of one parent share: the largest up to <paramref name="factor"/> at which each child
    /// that fits the parent at its own size still fits it, and no two children that were apart at their own sizes
    /// overlap. One factor for all keeps a screen's parts in proportion (a title over its menu grows with it).
    /// </summary>
    internal static float GroupFactor(Transform parent, RectF parentRect, float factor)
    {
        if (factor <= 1f) return factor;
        var members = _members ??= new List<UiRect>();
        members.Clear();
        Collect(parent, parentRect, members);
        var best = factor;
        for (var i = 0; i < members.Count; i++)
        {
            var a = members[i];
            var a1 = a.At(parentRect, 1f);
            var af = a.At(parentRect, factor);
            if (!Inside(af, parentRect)) best = MathF.Min(best, FitFactor(a1, af, parentRect, factor));
            for (var j = i + 1; j < members.Count; j++)
            {
                var b = members[j];
                var b1 = b.At(parentRect, 1f);
                if (Overlap(a1, b1)) continue;
                var bf = b.At(parentRect, factor);
                if (Overlap(af, bf)) best = MathF.Min(best, ApartFactor(a1, af, b1, bf, factor));
            }
        }
        members.Clear();
        return MathF.Max(1f, best);
    }

    [ThreadStatic] private static List<UiRect>? _members;

    // The boxes that share a factor: the children that fit the parent at their own sizes, looking through a child
    // that only covers the whole parent (a screen's group, a backdrop) to the boxes inside it, which share the
    // parent's room with their uncles. A cover with nothing inside takes no part.
    private static void Collect(Transform parent, RectF parentRect, List<UiRect> into)
    {
        var children = parent.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var t = children[i];
            if (t.Object is not { ActiveSelf: true, IsDestroyed: false } o) continue;
            var r = Find(o);
            if (r is { Placed: true }) continue;
            if (r == null || !r.Enabled || r.Covers(parentRect))
            {
                Collect(t, parentRect, into);
                continue;
            }
            if (Inside(r.At(parentRect, 1f), parentRect)) into.Add(r);
        }
    }

    private bool Covers(RectF parentRect) =>
        AnchorMin == Vector2.Zero && AnchorMax == Vector2.One && MathF.Abs(SizeDelta.X) < Slack && MathF.Abs(SizeDelta.Y) < Slack &&
        MathF.Abs(AnchoredPosition.X) < Slack && MathF.Abs(AnchoredPosition.Y) < Slack && At(parentRect, 1f) == parentRect;

    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.Right - Slack && b.X < a.Right - Slack && a.Y < b.Bottom - Slack && b.Y < a.Bottom - Slack;

    // Two boxes stay apart while one of the four gaps between them is open; each gap closes linearly with the
    // factor, so the factor they may reach is the furthest any gap that is open at their own sizes allows.
    private static float ApartFactor(RectF a1, RectF af, RectF b1, RectF bf, float factor)
    {
        var best = 1f;
        Gap(b1.X - a1.Right, bf.X - af.Right);
        Gap(a1.X - b1.Right, af.X - bf.Right);
        Gap(b1.Y - a1.Bottom, bf.Y - af.Bottom);
        Gap(a1.Y - b1.Bottom, af.Y - bf.Bottom);
        return best;

        void Gap(float at1, float atFactor)
        {
            if (at1 < -Slack) return;
            if (atFactor >= 0f) { best = factor; return; }
            best = MathF.Max(best, 1f + MathF.Max(0f, at1) / (at1 - atFactor) * (factor - 1f));
        }
    }

    /// <summary>This rectangle inside a given parent rectangle, at the layout's own sizes.</summary>
    public RectF ResolveIn(RectF parent) => At(parent, 1f);

    /// <summary>
    /// This rectangle inside a parent rectangle with sizes and offsets enlarged by up to <paramref name="factor"/>, and
    /// the factor actually used. Anchors stay fractions of the parent, so a stretched box keeps stretching. The factor
    /// is lowered only as far as keeps a box that fits its parent at its own size inside it; a box laid out to stick
    /// out (a slide-in, a tab above a card) takes the whole factor.
    /// </summary>
    public (RectF Rect, float Factor) ResolveIn(RectF parent, float factor)
    {
        if (factor == 1f) return (At(parent, 1f), 1f);
        var own = At(parent, 1f);
        if (factor > 1f && Inside(own, parent))
        {
            var scaled = At(parent, factor);
            if (!Inside(scaled, parent)) factor = MathF.Max(1f, MathF.Min(factor, FitFactor(own, scaled, parent, factor)));
        }
        return (At(parent, factor), factor);
    }

    private RectF At(RectF parent, float factor)
    {
        var minX = parent.X + AnchorMin.X * parent.Width;
        var minY = parent.Y + AnchorMin.Y * parent.Height;
        var spanX = (AnchorMax.X - AnchorMin.X) * parent.Width;
        var spanY = (AnchorMax.Y - AnchorMin.Y) * parent.Height;
        var scale = Object.Transform.LocalScale;
        var w = MathF.Max(0f, (spanX + SizeDelta.X * factor) * scale.X);
        var h = MathF.Max(0f, (spanY + SizeDelta.Y * factor) * scale.Y);
        var offset = Placed ? 1f : factor;
        var pivotX = minX + spanX * Pivot.X + AnchoredPosition.X * offset;
        var pivotY = minY + spanY * Pivot.Y + AnchoredPosition.Y * offset;
        return new RectF(pivotX - Pivot.X * w, pivotY - Pivot.Y * h, w, h);
    }

    private const float Slack = 0.5f;

    private static bool Inside(RectF r, RectF parent) =>
        r.X >= parent.X - Slack && r.Y >= parent.Y - Slack && r.Right <= parent.Right + Slack && r.Bottom <= parent.Bottom + Slack;

    // Every edge moves linearly with the factor between the box at 1 and at the full factor, so the largest factor that
    // keeps each edge inside is found edge by edge.
    private static float FitFactor(RectF own, RectF scaled, RectF parent, float factor)
    {
        var best = factor;
        Edge(own.X, scaled.X, MathF.Min(own.X, parent.X), lower: true);
        Edge(own.Y, scaled.Y, MathF.Min(own.Y, parent.Y), lower: true);
        Edge(own.Right, scaled.Right, MathF.Max(own.Right, parent.Right), lower: false);
        Edge(own.Bottom, scaled.Bottom, MathF.Max(own.Bottom, parent.Bottom), lower: false);
        return best;

        void Edge(float at1, float atFactor, float limit, bool lower)
        {
            var outside = lower ? atFactor < limit : atFactor > limit;
            if (!outside) return;
            var t = (limit - at1) / (atFactor - at1);
            best = MathF.Min(best, 1f + t * (factor - 1f));
        }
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
