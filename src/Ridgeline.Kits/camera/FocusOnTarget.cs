using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Kits.Cameras;

/// <summary>
/// Keeps a camera's focus blur focused on what it follows (its target, else its parent), so the bullet stays sharp
/// and the land around it melts away.
/// </summary>
public sealed class FocusOnTarget : Component
{
    public Transform? Target;

    public float MinDistance = 0.3f;

    private FocusBlurFilter? _filter;

    protected override void OnAfterFrame()
    {
        _filter ??= GetComponent<FocusBlurFilter>();
        var target = Target ?? Transform.Parent;
        if (_filter == null || !_filter.Enabled || target == null) return;
        _filter.FocusDistance = MathF.Max(MinDistance, System.Numerics.Vector3.Distance(Transform.Position, target.Position));
    }
}
