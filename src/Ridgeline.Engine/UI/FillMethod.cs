namespace Ridgeline.Engine.UI;

/// <summary>How an image shows a <see cref="UiImage.FillAmount"/> below 1.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>A clockwise sweep starting at twelve o'clock.</summary>
    Radial,
}
