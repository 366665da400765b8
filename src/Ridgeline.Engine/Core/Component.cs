using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.Scenes;
using Ridgeline.Engine.Scheduling;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls the hooks below at fixed moments of the frame;
/// override only the ones you need (the runtime skips hooks a type does not override).
/// </summary>
// A trimmed build keeps what the runtime reads of every component type by reflection: its parameterless
// constructor (a template's copy makes one), its fields (copied from the template) and its methods (hooks, and
// sequences and calls started by name).
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicFields
    | DynamicallyAccessedMemberTypes.NonPublicFields | ComponentTypeInfo.Members)]
public abstract class Component
{
    private SceneObject? _object;
    private bool _enabled = true;

    public SceneObject Object => _object ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => Object.Transform;

    public GameRuntime Runtime => Object.Runtime;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True once the created hook has run (for an inactive object: at its first activation).</summary>
    public bool IsCreated { get; internal set; }

    internal bool FirstFrameDone { get; set; }

    internal bool IsEnabledCalled { get; set; }

    /// <summary>Creation sequence number; ties in execution order are broken by it.</summary>
    internal long Sequence { get; set; }

    internal ComponentTypeInfo TypeInfo { get; set; } = null!;

    /// <summary>Its type's place in the runtime's execution order, refreshed when the order changes.</summary>
    internal int OrderIndex { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_object != null) Runtime.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _object != null && _object.ActiveInHierarchy;

    internal void Attach(SceneObject o) => _object = o;

    // Shortcuts to runtime services, so game code reads naturally.
    protected TimeState Time => Runtime.Time;
    protected InputState Input => Runtime.Input;
    protected PhysicsWorld Physics => Runtime.Physics;
    protected SceneManager Scenes => Runtime.Scenes;
    protected RandomService Random => Runtime.Random;
    protected Log Log => Runtime.Log;
    protected PreferenceStore Prefs => Runtime.Prefs;

    public SceneObject gameObject => Object;

    public string Name => Object.Name;

    public string Tag => Object.Tag;

    /// <summary>When the object or component is built or copied; for an inactive object at its first activation.</summary>
    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    /// <summary>Once, before the component's first per-frame call.</summary>
    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnPhysicsStep() { }

    /// <summary>After every component's per-frame work and the scheduler.</summary>
    protected internal virtual void OnAfterFrame() { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnDestroyed() { }

    protected internal virtual void OnTriggerEntered(Collider other) { }

    protected internal virtual void OnGui() { }

    /// <summary>Called on a copy after every field was copied and remapped; deep-copy private state here.</summary>
    protected internal virtual void OnCopied(TemplateCopyContext context) { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    /// <summary>Runs the named method of this component after a delay of scaled game time.</summary>
    public void Invoke(string method, float delaySeconds) => Runtime.Scheduler.ScheduleCall(this, method, delaySeconds);

    public void CancelInvoke(string method) => Runtime.Scheduler.CancelCalls(this, method);

    public void CancelInvoke() => Runtime.Scheduler.CancelCalls(this, null);

    public bool IsInvoking(string method) => Runtime.Scheduler.HasPendingCall(this, method);

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine) => Runtime.Scheduler.StartSequence(this, routine, null);

    /// <summary>Starts the sequence returned by the named method (no arguments) of this component.</summary>
    public Sequence? StartSequence(string method) => Runtime.Scheduler.StartSequenceByName(this, method);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopSequence(string method) => Runtime.Scheduler.StopSequences(this, method);

    public void StopAllSequences() => Runtime.Scheduler.StopSequences(this, null);

    public SceneObject Instantiate(SceneObject template) => Runtime.Instantiate(template);

    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);

    public void Destroy(SceneObject target, float delaySeconds = 0f) => Runtime.Destroy(target, delaySeconds);

    public void Destroy(Component target) => Runtime.DestroyComponent(target);

    public override string ToString() => _object == null ? GetType().Name : $"{_object.Path} ({GetType().Name})";

    public static bool operator ==(Component? a, Component? b)
    {
        var aNull = a is null || a.IsDestroyed || (a._object?.IsDestroyed ?? false);
        var bNull = b is null || b.IsDestroyed || (b._object?.IsDestroyed ?? false);
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);

    public override bool Equals(object? obj) => obj is Component c ? this == c : obj is null && this == null;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
