using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, dragged with the mouse along its rectangle.
/// Setting <see cref="Value"/> clamps it (and rounds it with <see cref="WholeNumbers"/>), moves the fill and the
/// handle, and runs <see cref="OnValueChanged"/> when the value really changed.
/// </summary>
public sealed class UiSlider : UiSelectable
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public Action<float>? OnValueChanged;

    /// <summary>Stretched from the start to the value (its anchors are set by the slider).</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>Placed at the value across the slider's thickness (its anchors are set by the slider; its size delta is its own).</summary>
    public UiRect? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) value = _min;
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        var changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (!changed || !notify || OnValueChanged is not { } handler) return;
        try
        {
            handler(value);
        }
        catch (Exception ex)
        {
            Runtime.ReportFault(this, "value changed", ex);
        }
    }

    /// <summary>Sets the value from a point in canvas units, as a mouse drag does.</summary>
    public void SetFromCanvasPoint(Vector2 point)
    {
        var rect = Rect;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => rect.Width > 0 ? (point.X - rect.X) / rect.Width : 0,
            SliderDirection.RightToLeft => rect.Width > 0 ? (rect.Right - point.X) / rect.Width : 0,
            SliderDirection.BottomToTop => rect.Height > 0 ? (rect.Bottom - point.Y) / rect.Height : 0,
            _ => rect.Height > 0 ? (point.Y - rect.Y) / rect.Height : 0,
        };
        NormalizedValue = t;
    }

    private RectF Rect => UiRect.Find(Object)?.Rect ?? Runtime.Ui.CanvasRect;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect is not null && !FillRect.IsDestroyed)
        {
            (FillRect.AnchorMin, FillRect.AnchorMax) = Direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(0, 0), new Vector2(n, 1)),
                SliderDirection.RightToLeft => (new Vector2(1 - n, 0), new Vector2(1, 1)),
                SliderDirection.BottomToTop => (new Vector2(0, 1 - n), new Vector2(1, 1)),
                _ => (new Vector2(0, 0), new Vector2(1, n)),
            };
        }
        if (HandleRect is not null && !HandleRect.IsDestroyed)
        {
            // The handle spans the slider's thickness at the value's point along its length.
            (HandleRect.AnchorMin, HandleRect.AnchorMax) = Direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(n, 0), new Vector2(n, 1)),
                SliderDirection.RightToLeft => (new Vector2(1 - n, 0), new Vector2(1 - n, 1)),
                SliderDirection.BottomToTop => (new Vector2(0, 1 - n), new Vector2(1, 1 - n)),
                _ => (new Vector2(0, n), new Vector2(1, n)),
            };
        }
    }
}
