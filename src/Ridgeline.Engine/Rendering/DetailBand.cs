using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// One level of detail of a patch of ground: the static renderers it lists are drawn only while the distance from
/// the eye to <see cref="Region"/>, scaled by the camera's zoom, lies in [<see cref="Near"/>, <see cref="Far"/>).
/// The levels of one patch share the region and meet at equal bounds, so in every view exactly one of them is
/// drawn; a scope's narrow view scales the distance down and brings the fine level back. A patch's levels can sit
/// on one object, each band naming its own renderers.
/// </summary>
/// <remarks>
/// Distances hold for a view with a <see cref="ReferenceFieldOfView"/> vertical field of view: a camera whose view
/// is narrower by a factor sees every patch at that factor of its distance. Software rendering pays per triangle,
/// so the far ground is drawn with a few large faces where the player cannot tell them apart.
/// </remarks>
public sealed class DetailBand : Component
{
    /// <summary>The vertical field of view, in degrees, the distances are given for.</summary>
    public const float ReferenceFieldOfView = 60f;

    /// <summary>The box whose nearest point to the eye measures the distance; shared by the levels of a patch.</summary>
    public Bounds Region;

    /// <summary>Drawn from this scaled distance on, in metres.</summary>
    public float Near;

    /// <summary>Drawn up to (not including) this scaled distance, in metres, measured to <see cref="FarRegion"/>.</summary>
    public float Far = float.PositiveInfinity;

    /// <summary>
    /// Where the far bound is measured to, when a coarser level covering several patches takes over from this one
    /// (that level's region); null measures it to <see cref="Region"/>.
    /// </summary>
    public Bounds? FarRegion;

    /// <summary>The renderers this level draws.</summary>
    public MeshRenderer[] Renderers = [];

    /// <summary>True when a view from this eye, with this distance scale, shows this level.</summary>
    public bool Shows(Vector3 eye, float distanceScale) => Shows(Region, Near, FarRegion, Far, eye, distanceScale);

    /// <summary>The test a renderer makes for a band: exactly one of a patch's levels passes it from any eye.</summary>
    public static bool Shows(in Bounds region, float near, in Bounds? farRegion, float far, Vector3 eye, float distanceScale)
    {
        var toRegion = Vector3.Distance(Vector3.Clamp(eye, region.Min, region.Max), eye) * distanceScale;
        if (toRegion < near) return false;
        if (farRegion is not { } outer) return toRegion < far;
        return Vector3.Distance(Vector3.Clamp(eye, outer.Min, outer.Max), eye) * distanceScale < far;
    }

    /// <summary>How much nearer a camera's view brings things than the reference view (1 at the reference field of view).</summary>
    public static float DistanceScale(float fieldOfView)
    {
        var half = Math.Clamp(fieldOfView, 0.1f, 179f) * MathF.PI / 360f;
        return MathF.Tan(half) / MathF.Tan(ReferenceFieldOfView * MathF.PI / 360f);
    }
}
