namespace Ridgeline.Engine.UI;

/// <summary>The look a control shows this frame.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Focused,
    Disabled,
}
