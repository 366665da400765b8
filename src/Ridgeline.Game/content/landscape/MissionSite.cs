using System.Numerics;

namespace Ridgeline.Game.Content.Landscape;

/// <summary>
/// One mission's place on the hunting ground: where the hunter's feet go, which way the hunter faces (degrees from
/// +Z), and the mission's own animal spawn points on the valley floor, nearest first. Every spawn point is in view
/// of the hunter's eye over the ground, and the lane of fire to it is kept free of trees like the stand's lanes.
/// </summary>
public sealed record MissionSite(string Name, MissionSiteKind Kind, Vector3 Ground, float Facing, IReadOnlyList<Vector3> Spawns)
{
    /// <summary>How far in front of a stand's centre the hunter stands, as on the hunting levels' stand.</summary>
    public const float HunterFromStandCentre = 1.0f;

    /// <summary>The hunter's feet: on the platform for a stand, else on the ground.</summary>
    public Vector3 Player => Kind == MissionSiteKind.Stand
        ? Ground + new Vector3(0f, HuntingGround.StandPlatformHeight, 0f) + Forward * HunterFromStandCentre
        : Ground;

    /// <summary>The hunter's facing in the ground plane.</summary>
    public Vector3 Forward
    {
        get
        {
            var a = Facing * MathF.PI / 180f;
            return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        }
    }

    /// <summary>Right of the facing, in the ground plane.</summary>
    public Vector3 Right => new(Forward.Z, 0f, -Forward.X);

    /// <summary>A point on the ground at <paramref name="forward"/> metres ahead and <paramref name="right"/> to the right.</summary>
    public Vector2 Offset(float forward, float right)
    {
        var p = Ground + Forward * forward + Right * right;
        return new Vector2(p.X, p.Z);
    }
}
