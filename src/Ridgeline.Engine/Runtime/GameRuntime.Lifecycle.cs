/*
 * Takes components from being added through creation, enabling and disabling, and keeps the sorted
 * hook arrays that the frame loop walks. A new component is registered, then created at once or
 * queued while a build scope is open; creation leads to enabling, and enabling queues the
 * component for its first frame. Changes to a component's enabled flag or an object's activity
 * come back through the same Enable and Disable steps. An exception thrown by a hook is logged
 * against its component, so the others still run.
 */
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Runtime;

public sealed partial class GameRuntime
{
    internal void OnComponentAdded(Component c)
    {
        // Components on templates get no TypeInfo or sequence number and join no list, which is
        // why CallByName and DispatchTriggerEntered allow for a null TypeInfo.
        if (c.Object.IsTemplate) return;
        c.TypeInfo = ComponentTypeInfo.For(c.GetType());
        c.Sequence = _componentSeq++;
        _order.Register(c.TypeInfo);
        c.OrderIndex = _order.OrderOf(c.TypeInfo);
        _components.Add(c);
        _hooksDirty = true;
        // On an inactive object outside a build nothing is created yet; OnActivationChanged does
        // it when the object first becomes active.
        if (_buildDepth > 0) _pendingCreate.Add(c);
        else if (c.Object.ActiveInHierarchy) Create(c);
    }

    private void Create(Component c)
    {
        // Set before the hook runs, so activating the object from inside OnCreated cannot create
        // the component a second time.
        c.IsCreated = true;
        try
        {
            c.OnCreated();
        }
        catch (Exception ex)
        {
            ReportFault(c, "created", ex);
        }
        // Tested after the hook, which may have destroyed, disabled or deactivated its own
        // component. A hook that threw still gets here.
        if (!c.IsDestroyed && c.Enabled && c.Object.ActiveInHierarchy) Enable(c);
    }

    private void Enable(Component c)
    {
        if (c.IsEnabledCalled) return;
        // Set before the hook so that a nested call returns early; Disable mirrors this, which
        // keeps OnEnabled and OnDisabled strictly alternating.
        c.IsEnabledCalled = true;
        try
        {
            c.OnEnabled();
        }
        catch (Exception ex)
        {
            ReportFault(c, "enabled", ex);
        }
        // RunFirstFrames leaves inactive components in the list, so one switched off and on again
        // before its first frame may still be waiting there.
        if (!c.FirstFrameDone && !_pendingFirstFrame.ContainsSame(c)) _pendingFirstFrame.Add(c);
    }

    private void Disable(Component c)
    {
        if (!c.IsEnabledCalled) return;
        c.IsEnabledCalled = false;
        try
        {
            c.OnDisabled();
        }
        catch (Exception ex)
        {
            ReportFault(c, "disabled", ex);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // A change made before creation is not lost, since Create reads Enabled at its end.
        if (c.Object.IsTemplate || !c.IsCreated || c.IsDestroyed) return;
        if (c.Enabled && c.Object.ActiveInHierarchy) Enable(c);
        else Disable(c);
    }

    internal void OnActivationChanged(SceneObject root, bool nowActive)
    {
        if (root.IsTemplate) return;
        Walk(root);

        void Walk(SceneObject o)
        {
            if (!nowActive) o.BumpEpoch();
            // Index loop: hooks may add components.
            for (var i = 0; i < o.ComponentList.Count; i++)
            {
                var c = o.ComponentList[i];
                if (c.IsDestroyed) continue;
                if (nowActive)
                {
                    if (!c.IsCreated)
                    {
                        // OnComponentAdded may already have queued this component during the same
                        // build.
                        if (_buildDepth > 0) { if (!_pendingCreate.ContainsSame(c)) _pendingCreate.Add(c); }
                        else Create(c);
                    }
                    else if (c.Enabled) Enable(c);
                }
                else Disable(c);
            }
            foreach (var child in o.Transform.ChildList.ToArray())
                if (child.Object.ActiveSelf) Walk(child.Object);
        }
    }

    internal void OnParentChanged(SceneObject o)
    {
        ListObject(o);
    }

    private void RefreshHooks()
    {
        if (!_hooksDirty && _hooksOrderVersion == _order.Version) return;
        _components.RemoveAll(static c => c.IsDestroyed);
        if (_hooksOrderVersion != _order.Version)
            foreach (var c in _components) c.OrderIndex = _order.OrderOf(c.TypeInfo);
        // List.Sort is not stable, so Sequence settles ties by order of adding: (order 0, sequence
        // 7), (0, 3), (-1, 9) becomes 9, 3, 7.
        _components.Sort(static (a, b) =>
        {
            var o = a.OrderIndex.CompareTo(b.OrderIndex);
            return o != 0 ? o : a.Sequence.CompareTo(b.Sequence);
        });
        // Fresh arrays replace the old ones, so a RunHooks loop already under way finishes
        // undisturbed on the array it was given.
        _frameHooks = _components.Where(static c => c.TypeInfo.HasFrame).ToArray();
        _physicsHooks = _components.Where(static c => c.TypeInfo.HasPhysicsStep).ToArray();
        _afterHooks = _components.Where(static c => c.TypeInfo.HasAfterFrame).ToArray();
        _guiHooks = _components.Where(static c => c.TypeInfo.HasGui).ToArray();
        _triggerHooks = _components.Where(static c => c.TypeInfo.HasTrigger).ToArray();
        _hooksDirty = false;
        _hooksOrderVersion = _order.Version;
    }

    /// <summary>Logs a fault in one hook with the object's path and the component; the frame goes on.</summary>
    internal void ReportFault(Component c, string hook, Exception ex)
    {
        var where = c.IsDestroyed || c.Object.IsDestroyed ? c.GetType().Name : $"{c.Object.Path} ({c.GetType().Name})";
        var frame = ex.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? "";
        Log.Error($"{where} {hook}: {ex.GetType().Name}: {ex.Message} {frame}");
    }

    /// <summary>Calls a method by name on a component; an unknown name is logged when a receiver is required.</summary>
    internal bool CallByName(Component c, string method, object? argument, bool requireReceiver)
    {
        var binding = (c.TypeInfo ?? ComponentTypeInfo.For(c.GetType())).FindMethod(method);
        if (binding == null)
        {
            if (requireReceiver) Log.Error($"{c}: no method '{method}'");
            return false;
        }
        try
        {
            binding.Call(c, argument);
        }
        catch (Exception ex)
        {
            ReportFault(c, method, ex);
        }
        // True means the method was found, even if it threw.
        return true;
    }

    /// <summary>Delivers a trigger entry to every component on the object that listens for it.</summary>
    internal void DispatchTriggerEntered(SceneObject target, Physics.Collider other)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        for (var i = 0; i < target.ComponentList.Count; i++)
        {
            var c = target.ComponentList[i];
            // A null TypeInfo makes the whole test true, so the component is skipped.
            if (!c.TypeInfo?.HasTrigger ?? true) continue;
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                c.OnTriggerEntered(other);
            }
            catch (Exception ex)
            {
                ReportFault(c, "trigger entered", ex);
            }
        }
    }
}
