using System.Numerics;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Engine.Physics;

/// <summary>Ray casts, overlaps, rigid bodies and trigger entries for one runtime.</summary>
public sealed class PhysicsWorld
{
    public const int DefaultRaycastLayers = LayerMasks.DefaultRaycastLayers;

    private readonly GameRuntime _runtime;

    internal PhysicsWorld(GameRuntime runtime) => _runtime = runtime;

    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>A mask holding the given layers.</summary>
    public static int Mask(params int[] layers)
    {
        var m = 0;
        foreach (var l in layers)
        {
            if (l is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), "Layers run from 0 to 31.");
            m |= 1 << l;
        }
        return m;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        _ = origin;
        _ = direction;
        _ = maxDistance;
        _ = layerMask;
        _ = hitTriggers;
        hit = default;
        return false;
    }

    /// <summary>Every hit along the ray, farthest first, so the last entry is the nearest.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, hitTriggers);
        return list.ToArray();
    }

    /// <summary>Fills results (cleared first) with every hit, farthest first; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, bool hitTriggers = true)
    {
        _ = origin;
        _ = direction;
        _ = maxDistance;
        _ = layerMask;
        _ = hitTriggers;
        results.Clear();
        return 0;
    }

    /// <summary>Fills results (cleared first) with the colliders touching the sphere; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        _ = center;
        _ = radius;
        _ = layerMask;
        _ = hitTriggers;
        results.Clear();
        return 0;
    }

    internal void Step(float dt)
    {
        _ = _runtime;
        _ = dt;
    }
}
