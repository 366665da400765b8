using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Launch;

/// <summary>
/// Marks an object as a panel for the run report when its name does not end in "Panel". While the object is active
/// the report lists it under <see cref="DisplayName"/> (or the object's name when that is empty).
/// </summary>
public sealed class RunReportPanel : Component
{
    public string DisplayName = "";
}
