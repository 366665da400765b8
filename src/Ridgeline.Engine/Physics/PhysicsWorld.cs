using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Ray casts, overlaps, rigid bodies and trigger entries for one runtime. Colliders register themselves while
/// active and enabled. Queries see colliders where their transforms are: the world re-reads moved transforms
/// before the first query of each moment of the frame (and before every query made outside a running frame),
/// and controllers, bodies and agents update their own colliders as soon as they move.
/// </summary>
public sealed partial class PhysicsWorld
{
    public const int DefaultRaycastLayers = LayerMasks.DefaultRaycastLayers;

    private readonly GameRuntime _runtime;
    private readonly List<Collider> _colliders = new();
    private readonly List<HeightFieldCollider> _fields = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly SpatialGrid _grid = new();
    // Objects with colliders whose transform (or an ancestor's) changed since the last query: a query brings just
    // these up to date, so a pose set by hand is seen at once without re-reading every collider.
    private readonly List<SceneObject> _moved = new();
    private int _nextId;
    private int _stamp;
    private long _steps;
    private FramePhase _syncPhase = FramePhase.Idle;
    private int _syncFrame = -1;
    private long _syncSteps = -1;

    internal PhysicsWorld(GameRuntime runtime) => _runtime = runtime;

    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// When true (the default) queries pick up transforms moved by game code on their own. Tools that move many
    /// objects and then cast many rays outside a frame may turn it off and call <see cref="SyncTransforms"/>.
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Active, enabled colliders, height fields included.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Bumped whenever a rigid body appears or goes, so colliders look up their body again.</summary>
    internal int BodyEpoch { get; private set; }

    internal GameRuntime Runtime => _runtime;

    internal IReadOnlyList<HeightFieldCollider> HeightFields => _fields;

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

    // ---- Registration ----

    internal bool IsRegistered(Collider c) => c.WorldIndex >= 0 && c.WorldIndex < _colliders.Count && ReferenceEquals(_colliders[c.WorldIndex], c) && ReferenceEquals(c.World, this);

    internal void Register(Collider c)
    {
        if (IsRegistered(c)) return;
        c.ResetPhysicsState();
        c.World = this;
        c.Owner = c.Object;
        c.Id = ++_nextId;
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        c.Owner.RegisteredColliders++;
        c.InvalidateShape();
        c.EnsureShape();
        if (c is HeightFieldCollider h) _fields.Add(h);
        else _grid.Insert(c);
    }

    internal void Unregister(Collider c)
    {
        if (!IsRegistered(c)) return;
        var i = c.WorldIndex;
        var last = _colliders.Count - 1;
        if (i != last)
        {
            _colliders[i] = _colliders[last];
            _colliders[i].WorldIndex = i;
        }
        _colliders.RemoveAt(last);
        if (c.Owner != null) c.Owner.RegisteredColliders--;
        if (c is HeightFieldCollider h) _fields.RemoveSame(h);
        else _grid.Remove(c);
        ForgetPairs(c);
        c.WorldIndex = -1;
        c.World = null;
    }

    internal void Register(RigidBody b)
    {
        if (!_bodies.ContainsSame(b)) _bodies.Add(b);
        BodyEpoch++;
    }

    internal void Unregister(RigidBody b)
    {
        _bodies.RemoveSame(b);
        BodyEpoch++;
    }

    // ---- Keeping shapes in step with transforms ----

    /// <summary>Re-reads every collider's transform and fields now; moved colliders change cells.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.EnsureShape();
            if (c.Kind != ShapeKind.HeightField && c.GridStamp != c.ShapeStamp) _grid.Update(c);
        }
        _syncPhase = _runtime.Phase;
        _syncFrame = _runtime.Time.FrameCount;
        _syncSteps = _steps;
    }

    /// <summary>Syncs once per moment of the frame, and on every query made outside a running frame.</summary>
    internal void EnsureSynced()
    {
        if (!AutoSyncTransforms) return;
        if (_moved.Count > 0) SyncMoved();
        var phase = _runtime.Phase;
        if (phase != FramePhase.Idle && phase == _syncPhase && _runtime.Time.FrameCount == _syncFrame && _steps == _syncSteps) return;
        SyncTransforms();
    }

    /// <summary>Told by a transform that changed: its object's colliders are brought up to date before the next query.</summary>
    internal void MarkMoved(SceneObject o)
    {
        if (o.PhysicsMoved) return;
        o.PhysicsMoved = true;
        _moved.Add(o);
    }

    private void SyncMoved()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var o = _moved[i];
            o.PhysicsMoved = false;
            var list = o.ComponentList;
            for (var k = 0; k < list.Count; k++)
            {
                if (list[k] is not Collider c || !ReferenceEquals(c.World, this)) continue;
                c.EnsureShape();
                if (c.Kind != ShapeKind.HeightField && c.GridStamp != c.ShapeStamp) _grid.Update(c);
            }
        }
        _moved.Clear();
    }

    /// <summary>Updates the colliders under a transform that was just moved by physics code.</summary>
    internal void RefreshHierarchy(Transform root)
    {
        var list = root.Object.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider c || !ReferenceEquals(c.World, this)) continue;
            c.EnsureShape();
            if (c.Kind != ShapeKind.HeightField && c.GridStamp != c.ShapeStamp) _grid.Update(c);
        }
        var children = root.ChildList;
        for (var i = 0; i < children.Count; i++) RefreshHierarchy(children[i]);
    }

    // ---- Simulation ----

    internal void Step(float dt)
    {
        _steps++;
        SyncTransforms();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsActiveAndEnabled) continue;
            b.Simulate(this, dt);
        }
        UpdateTriggers();
    }

    internal int NextStamp()
    {
        if (++_stamp == 0) _stamp = 1;
        return _stamp;
    }

    /// <summary>
    /// The terrain surface under a point: of the height fields that cover it, the highest surface not more than
    /// 2 m above the point (so a cave floor wins over the hill above it), else the lowest.
    /// </summary>
    public bool TryGetTerrainHeight(Vector3 point, out float height, out Vector3 normal)
    {
        height = 0f;
        normal = Vector3.UnitY;
        HeightField? best = null;
        var bestBelow = false;
        for (var i = 0; i < _fields.Count; i++)
        {
            var f = _fields[i].Field;
            if (f == null || !f.Contains(point.X, point.Z)) continue;
            var h = f.SampleHeight(point.X, point.Z);
            var below = h <= point.Y + 2f;
            var better = best == null || (below && (!bestBelow || h > height)) || (!below && !bestBelow && h < height);
            if (!better) continue;
            best = f;
            height = h;
            bestBelow = below;
        }
        if (best == null) return false;
        normal = best.SampleNormal(point.X, point.Z);
        return true;
    }
}
