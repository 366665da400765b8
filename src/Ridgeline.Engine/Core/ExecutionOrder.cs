namespace Ridgeline.Engine.Core;

/// <summary>
/// The order component types run in within each moment of the frame. Types are ordered by their group, then by
/// their before/after declarations (a topological sort), then by the order the runtime first met them; the result
/// is the same on every run because scene builders create components in a fixed order.
/// </summary>
internal sealed class ExecutionOrder
{
    private readonly List<ComponentTypeInfo> _known = new();
    // Per runtime: type facts are shared across runtimes, their order is not.
    private readonly Dictionary<ComponentTypeInfo, int> _orderOf = new();

    /// <summary>Bumped when a new type changes the order; hook lists re-sort on change.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<ComponentTypeInfo> Types => _known;

    public int OrderOf(ComponentTypeInfo info) => _orderOf.TryGetValue(info, out var o) ? o : int.MaxValue;

    public void Register(ComponentTypeInfo info)
    {
        if (_known.Contains(info)) return;
        _known.Add(info);
        Recompute();
    }

    private void Recompute()
    {
        var firstSeen = new Dictionary<ComponentTypeInfo, int>();
        for (var i = 0; i < _known.Count; i++) firstSeen[_known[i]] = i;
        var edges = _known.ToDictionary(k => k, _ => new List<ComponentTypeInfo>());
        var indegree = _known.ToDictionary(k => k, _ => 0);
        void Edge(ComponentTypeInfo from, ComponentTypeInfo to)
        {
            edges[from].Add(to);
            indegree[to]++;
        }
        foreach (var t in _known)
        {
            foreach (var other in t.RunsBefore)
                foreach (var o in _known.Where(k => other.IsAssignableFrom(k.Type))) Edge(t, o);
            foreach (var other in t.RunsAfter)
                foreach (var o in _known.Where(k => other.IsAssignableFrom(k.Type))) Edge(o, t);
        }
        // Kahn's algorithm, always taking the ready type with the lowest (group, first seen).
        var ready = new SortedSet<ComponentTypeInfo>(Comparer<ComponentTypeInfo>.Create((a, b) =>
            a.Group != b.Group ? a.Group.CompareTo(b.Group) : firstSeen[a].CompareTo(firstSeen[b])));
        foreach (var t in _known) if (indegree[t] == 0) ready.Add(t);
        var order = 0;
        var placed = new HashSet<ComponentTypeInfo>();
        while (ready.Count > 0)
        {
            var next = ready.Min!;
            ready.Remove(next);
            _orderOf[next] = order++;
            placed.Add(next);
            foreach (var to in edges[next])
                if (--indegree[to] == 0) ready.Add(to);
        }
        // A cycle of declarations cannot be honoured; place the rest by group and first sight.
        foreach (var t in _known.Where(k => !placed.Contains(k)).OrderBy(k => k.Group).ThenBy(k => firstSeen[k]))
            _orderOf[t] = order++;
        Version++;
    }
}
