using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Kits.Cameras;

/// <summary>
/// Keeps a camera a set distance behind and above a target, turning and rising toward it with damping. With no
/// target it follows its parent, so a camera attached to a bullet settles in behind it.
/// </summary>
public sealed class SmoothFollow : Component
{
    public Transform? Target;

    public float Distance = 1.2f;

    public float Height = 0.2f;

    /// <summary>Metres to the right of the target's path, so a small target is seen in profile, not end on.</summary>
    public float Side;

    public float HeightDamping = 2f;

    public float RotationDamping = 3f;

    /// <summary>Damp by real time, so the camera settles at the same pace in slow motion.</summary>
    public bool UseRealTime = true;

    protected override void OnAfterFrame()
    {
        var target = Target ?? Transform.Parent;
        if (target == null) return;
        var dt = UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var targetPos = target.Position;
        var forward = target.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var wantedYaw = flat.LengthSquared() > 1e-8f ? MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg : Transform.EulerAngles.Y;
        var currentYaw = Transform.EulerAngles.Y;
        var yaw = currentYaw + MathUtil.WrapSigned(wantedYaw - currentYaw) * MathUtil.Clamp01(RotationDamping * dt);
        var current = Transform.Position;
        var height = MathUtil.Lerp(current.Y, targetPos.Y + Height, HeightDamping * dt);
        var back = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(0f, yaw, 0f));
        var right = Vector3.Transform(Vector3.UnitX, MathUtil.FromEulerDegrees(0f, yaw, 0f));
        var position = targetPos - back * Distance + right * Side;
        Transform.Position = new Vector3(position.X, height, position.Z);
        Transform.LookAt(targetPos + forward * 4f);
    }
}
