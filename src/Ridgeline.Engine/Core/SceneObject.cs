using System.Numerics;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Engine.Core;

/// <summary>
/// A named node of the scene tree: a transform, a tag, a layer, an active flag and its components.
/// A destroyed object compares equal to null, so code that keeps a reference can test it the usual way.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchyCache;
    private bool _hierarchyDirty = true;
    private int _layer;

    internal SceneObject(GameRuntime runtime, string name, bool isTemplate)
    {
        Runtime = runtime;
        Name = name;
        IsTemplateRoot = isTemplate;
        Transform = new Transform(this);
    }

    public GameRuntime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and camera layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            _layer = value;
        }
    }

    public Transform Transform { get; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set when destruction has been asked for; the object stays usable until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Kept when the active scene is replaced.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    internal bool IsTemplateRoot { get; }

    /// <summary>Entered in the runtime's object list (at most once).</summary>
    internal bool IsListed { get; set; }

    /// <summary>A template, or part of one: it is copied, never run.</summary>
    public bool IsTemplate
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.Object.IsTemplateRoot) return true;
            return false;
        }
    }

    /// <summary>Bumped whenever the object leaves the active hierarchy; sequences started before then stop.</summary>
    internal int ActivationEpoch { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (_hierarchyDirty)
            {
                var parent = Transform.Parent;
                _activeInHierarchyCache = _activeSelf && !IsDestroyed && (parent == null ? !IsTemplateRoot : parent.Object.ActiveInHierarchy);
                _hierarchyDirty = false;
            }
            return _activeInHierarchyCache;
        }
    }

    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>Colliders of this object registered with the physics world; its transform reports moves while any are.</summary>
    internal int RegisteredColliders { get; set; }

    /// <summary>Queued with the physics world as moved since its last query.</summary>
    internal bool PhysicsMoved { get; set; }

    /// <summary>Slash-separated path from the root, used in log lines.</summary>
    public string Path => Transform.Parent == null ? Name : Transform.Parent.Object.Path + "/" + Name;

    public void SetActive(bool value)
    {
        Runtime.MainThread.Check("SetActive");
        if (_activeSelf == value) return;
        var before = ActiveInHierarchy;
        _activeSelf = value;
        MarkHierarchyDirty(Transform);
        if (ActiveInHierarchy != before) Runtime.OnActivationChanged(this, !before);
    }

    internal void SetActiveSilently(bool value)
    {
        _activeSelf = value;
        MarkHierarchyDirty(Transform);
    }

    internal void OnParentChanged()
    {
        MarkHierarchyDirty(Transform);
        Runtime.OnParentChanged(this);
    }

    private static void MarkHierarchyDirty(Transform t)
    {
        t.Object._hierarchyDirty = true;
        foreach (var c in t.ChildList) MarkHierarchyDirty(c);
    }

    internal void BumpEpoch() => ActivationEpoch++;

    internal void SetDestroyedFlag()
    {
        IsDestroyed = true;
        _hierarchyDirty = true;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        Runtime.MainThread.Check("Adding a component");
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Attach(this);
        ComponentList.Add(c);
        Runtime.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.Object.ActiveSelf) continue;
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in Transform.ChildList) child.Object.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Calls the public or private method of that name on every component of this object and then of each parent
    /// up to the root. A method may take no argument or one; components without it are skipped.
    /// </summary>
    public void SendMessageUpwards(string method, object? argument = null)
    {
        for (var t = Transform; t != null; t = t.Parent)
            t.Object.SendMessage(method, argument);
    }

    /// <summary>Calls the named method on every component of this object only.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        if (IsDestroyed) return;
        // Index loop: a receiver may add components while we walk.
        for (var i = 0; i < ComponentList.Count; i++)
        {
            var c = ComponentList[i];
            if (c.IsDestroyed) continue;
            Runtime.CallByName(c, method, argument, requireReceiver: false);
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Path;

    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        var aNull = a is null || a.IsDestroyed;
        var bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is SceneObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Convenience for builders: world position of the transform.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
