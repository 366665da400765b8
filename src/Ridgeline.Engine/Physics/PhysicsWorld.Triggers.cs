using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Overlapping mover/trigger pairs, keyed by both collider ids, valued by the last step that saw them.
    private readonly Dictionary<long, long> _pairs = new();
    private readonly List<long> _stalePairs = new();
    private readonly List<(SceneObject Target, Collider Other)> _pendingEntries = new();
    private long _triggerPass;

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Whether a collider moves on its own: a character controller, a rigid body's collider, or one flagged so.</summary>
    internal static bool IsMoverCollider(Collider c) => c.IsMover || c is CharacterController || c.AttachedRigidBody is not null;

    /// <summary>
    /// Finds mover/trigger pairs that began to overlap since the last step and delivers one entry to each side.
    /// Entries are gathered first and delivered after the pass, so handlers may create or destroy colliders.
    /// </summary>
    private void UpdateTriggers()
    {
        var pass = ++_triggerPass;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var m = _colliders[i];
            if (m.Kind == ShapeKind.HeightField || !IsMoverCollider(m)) continue;
            FindTriggerPairs(m, pass);
        }

        _stalePairs.Clear();
        foreach (var kv in _pairs)
            if (kv.Value != pass) _stalePairs.Add(kv.Key);
        foreach (var key in _stalePairs) _pairs.Remove(key);

        for (var i = 0; i < _pendingEntries.Count; i++)
        {
            var (target, other) = _pendingEntries[i];
            _runtime.DispatchTriggerEntered(target, other);
        }
        _pendingEntries.Clear();
    }

    private void FindTriggerPairs(Collider m, long pass)
    {
        var stamp = NextStamp();
        m.QueryStamp = stamp;
        var b = m.CachedBounds;
        var overflow = _grid.Overflow;
        for (var i = 0; i < overflow.Count; i++) ConsiderPair(m, overflow[i], stamp, pass);
        var items = _grid.NodeItems;
        var next = _grid.NodeNext;
        if (!_grid.CellRange(b.Min, b.Max, out var x0, out var z0, out var x1, out var z1)) return;
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                for (var n = _grid.Head(x, z); n >= 0; n = next[n]) ConsiderPair(m, items[n]!, stamp, pass);
            }
    }

    private void ConsiderPair(Collider m, Collider o, int stamp, long pass)
    {
        if (o.QueryStamp == stamp) return;
        o.QueryStamp = stamp;
        if (!m.IsTrigger && !o.IsTrigger) return;
        if (!Geometry.BoundsOverlap(m.CachedBounds, o.CachedBounds)) return;
        var mt = m.Owner!.Transform;
        var ot = o.Owner!.Transform;
        // Parts of one body or one hierarchy never trigger each other.
        if (m.IsUnder(ot) || o.IsUnder(mt)) return;
        var mb = m.AttachedRigidBody;
        if (mb is not null && ReferenceEquals(mb, o.AttachedRigidBody)) return;
        if (!Collider.ShapesOverlap(m, o)) return;
        var key = PairKey(m.Id, o.Id);
        // Pairs that stopped touching were dropped after the last pass, so a known pair is one still inside.
        var known = _pairs.ContainsKey(key);
        _pairs[key] = pass;
        if (known) return;
        // The trigger's side hears first.
        var trigger = o.IsTrigger ? o : m;
        var other = ReferenceEquals(trigger, o) ? m : o;
        _pendingEntries.Add((trigger.Owner!, other));
        _pendingEntries.Add((other.Owner!, trigger));
    }

    private void ForgetPairs(Collider c)
    {
        if (_pairs.Count == 0) return;
        _stalePairs.Clear();
        foreach (var kv in _pairs)
        {
            var a = (int)(kv.Key >> 32);
            var b = (int)(kv.Key & 0xffffffff);
            if (a == c.Id || b == c.Id) _stalePairs.Add(kv.Key);
        }
        foreach (var key in _stalePairs) _pairs.Remove(key);
    }
}
