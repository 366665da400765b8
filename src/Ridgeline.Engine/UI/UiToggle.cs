/*
 * Holds an on/off value and mirrors it in the checkmark's enabled flag. UiSystem calls Submit for
 * a mouse press, Enter or Space, which flips the value through IsOn and so notifies the handler.
 */
namespace Ridgeline.Engine.UI;

/// <summary>An on/off box. Clicking flips it; <see cref="Checkmark"/> is shown while it is on.</summary>
public sealed class UiToggle : UiSelectable
{
    private bool _isOn;

    public Action<bool>? OnValueChanged;

    public UiGraphic? Checkmark { get; set; }

    public UiText? Label { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            // Value and checkmark change before the handler runs, so it reads the new state, and a
            // handler that throws leaves the toggle flipped.
            SetIsOnWithoutNotify(value);
            if (OnValueChanged is { } handler)
            {
                try
                {
                    handler(value);
                }
                catch (Exception ex)
                {
                    Runtime.ReportFault(this, "value changed", ex);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Checkmark is not null && !Checkmark.IsDestroyed) Checkmark.Enabled = value;
    }

    internal override bool Focusable => true;

    internal override bool Submit()
    {
        IsOn = !IsOn;
        return true;
    }

    protected internal override void OnCreated() => SetIsOnWithoutNotify(_isOn);
}
