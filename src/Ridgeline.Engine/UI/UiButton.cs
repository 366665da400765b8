using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.UI;

/// <summary>
/// A push button. A click runs <see cref="OnClick"/> and then, when set, the method named <see cref="Method"/> on
/// <see cref="Target"/> (a call by name survives template copies, which point the target at the copy).
/// A fault in a handler is logged with the button's path and the frame goes on.
/// </summary>
public sealed class UiButton : UiSelectable
{
    public Action? OnClick;

    /// <summary>Component whose method <see cref="Method"/> a click calls; optional.</summary>
    public Component? Target;

    public string? Method;

    /// <summary>The label on the button, if it has one.</summary>
    public UiText? Label { get; set; }

    /// <summary>Times this button was clicked; handy in tests and logs.</summary>
    public int ClickCount { get; private set; }

    internal override bool Focusable => true;

    internal override bool Submit()
    {
        Invoke();
        return true;
    }

    internal void Invoke()
    {
        ClickCount++;
        if (OnClick is { } handlers)
        {
            foreach (var h in Delegate.EnumerateInvocationList(handlers))
            {
                try
                {
                    h();
                }
                catch (Exception ex)
                {
                    Runtime.ReportFault(this, "click", ex);
                }
            }
        }
        if (Method is { Length: > 0 } m && Target is not null && Target != null)
            Runtime.CallByName(Target, m, null, requireReceiver: true);
    }
}
