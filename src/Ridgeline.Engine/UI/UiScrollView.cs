namespace Ridgeline.Engine.UI;

/// <summary>
/// A viewport onto a taller content object that scrolls a whole step (a row) at a time. The UI draws and reaches only
/// the content's graphics and controls whose centre lies inside the viewport; a step is a whole row, so none shows by halves. The
/// wheel over the viewport, a drag of its scroll bar and keyboard focus moving past the shown rows all scroll it.
/// </summary>
public sealed class UiScrollView : UiComponent
{
    private int _offset;

    /// <summary>The object that moves: a child of the viewport, laid out from its top.</summary>
    public UiRect? Content { get; set; }

    /// <summary>Canvas units of one step.</summary>
    public float Step { get; set; } = 100f;

    /// <summary>Steps there are to scroll: the content's rows beyond those the viewport shows.</summary>
    public int MaxOffset { get; set; }

    /// <summary>A vertical slider from 0 (top) to <see cref="MaxOffset"/> that shows and sets the offset; optional.</summary>
    public UiSlider? Bar { get; set; }

    /// <summary>Steps scrolled down from the top.</summary>
    public int Offset => _offset;

    /// <summary>Scrolls to a step, kept within 0..<see cref="MaxOffset"/>; returns whether it moved.</summary>
    public bool ScrollTo(int offset)
    {
        offset = Math.Clamp(offset, 0, Math.Max(0, MaxOffset));
        if (offset == _offset) return false;
        _offset = offset;
        Apply();
        return true;
    }

    public bool ScrollBy(int steps) => ScrollTo(_offset + steps);

    /// <summary>Scrolls the least that brings a control of the content wholly into view.</summary>
    public void ScrollToShow(UiRect target)
    {
        if (Content is not { IsDestroyed: false } content || UiRect.Find(Object) is not { } viewport || Step <= 0f) return;
        var origin = content.Rect.Y + _offset * Step;
        var top = (target.Rect.Y - origin) / Step;
        var bottom = (target.Rect.Bottom - origin) / Step;
        var shown = viewport.Rect.Height / Step;
        if (top < _offset) ScrollTo((int)MathF.Floor(top + 0.001f));
        else if (bottom > _offset + shown + 0.001f) ScrollTo((int)MathF.Ceiling(bottom - shown - 0.001f));
    }

    /// <summary>Places the content and the bar for the current offset (after the builder sets the parts up).</summary>
    public void Apply()
    {
        if (Content is { IsDestroyed: false } content) content.AnchoredPosition = content.AnchoredPosition with { Y = -_offset * Step };
        if (Bar is not { IsDestroyed: false } bar) return;
        bar.MaxValue = Math.Max(1, MaxOffset);
        bar.SetValueWithoutNotify(_offset);
    }

    /// <summary>Wires the bar so dragging it scrolls.</summary>
    public void Connect()
    {
        if (Bar is { } bar)
        {
            bar.WholeNumbers = true;
            bar.MinValue = 0;
            bar.OnValueChanged = v => ScrollTo((int)MathF.Round(v));
        }
        Apply();
    }
}
