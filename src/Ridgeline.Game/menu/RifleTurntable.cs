using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Menu;

/// <summary>Turns the locker's rifle stand slowly so every side of the rifle on show comes round.</summary>
public sealed class RifleTurntable : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 24f;

    private float _yaw;

    protected override void OnFrame()
    {
        _yaw = (_yaw + Speed * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, _yaw, 0f);
    }
}
