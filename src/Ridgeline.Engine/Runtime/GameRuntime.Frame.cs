using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Runtime;

public sealed partial class GameRuntime
{
    /// <summary>Which moment of the frame is running; useful in tests and log lines.</summary>
    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    /// <summary>Runs one frame of the given real length (capped at <see cref="TimeState.MaxFrameTime"/>).</summary>
    public void Step(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        MainThread.BeginFrame();

        Phase = FramePhase.Input;
        Input.BeginFrame();
        // A game in the background keeps playing its sound, quietly.
        Audio.Ducked = !Input.Focused;
        Ui.ProcessInput();

        Phase = FramePhase.FirstFrame;
        RunFirstFrames();

        Phase = FramePhase.Physics;
        RunPhysics();

        Phase = FramePhase.Frame;
        RefreshHooks();
        RunHooks(_frameHooks, Hook.Frame);

        Phase = FramePhase.Scheduler;
        Scheduler.RunDue();

        Phase = FramePhase.AfterFrame;
        RefreshHooks();
        RunHooks(_afterHooks, Hook.AfterFrame);
        Audio.Advance(Time.UnscaledDeltaTime);

        Phase = FramePhase.Gui;
        Gui.BeginPass();
        RunHooks(_guiHooks, Hook.Gui);
        StorageNotice.Draw(this);

        Phase = FramePhase.EndOfFrame;
        Scenes.AdvanceBackground(Time.UnscaledDeltaTime);
        RunDestruction();
        Prefs.FlushIfDirty();
        if (Scenes.ApplyPending())
        {
            Prefs.FlushIfDirty();
            // What the player pressed while the scene was built belongs to the scene that was left.
            Input.IgnoreNextPresses();
        }
        Input.EndFrame();
        Phase = FramePhase.Idle;
    }

    private enum Hook
    {
        PhysicsStep,
        Frame,
        AfterFrame,
        Gui,
    }

    /// <summary>Calls one recurring hook on every started, active component of the list, each fault kept to its component.</summary>
    private void RunHooks(Component[] hooks, Hook hook)
    {
        foreach (var c in hooks)
        {
            if (!c.FirstFrameDone || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case Hook.PhysicsStep: c.OnPhysicsStep(); break;
                    case Hook.Frame: c.OnFrame(); break;
                    case Hook.AfterFrame: c.OnAfterFrame(); break;
                    default: c.OnGui(); break;
                }
            }
            catch (Exception ex)
            {
                ReportFault(c, HookName(hook), ex);
            }
        }
    }

    private static string HookName(Hook hook) => hook switch
    {
        Hook.PhysicsStep => "physics step",
        Hook.Frame => "frame",
        Hook.AfterFrame => "after frame",
        _ => "gui",
    };

    private void RunFirstFrames()
    {
        // Objects spawned by a first-frame hook get theirs in the same pass, before anyone's first per-frame call.
        for (var round = 0; round < 8 && _pendingFirstFrame.Count > 0; round++)
        {
            _firstFrameBatch.Clear();
            for (var i = _pendingFirstFrame.Count - 1; i >= 0; i--)
            {
                var c = _pendingFirstFrame[i];
                if (c.IsDestroyed || c.FirstFrameDone) { _pendingFirstFrame.RemoveAt(i); continue; }
                if (!c.IsActiveAndEnabled) continue;
                _firstFrameBatch.Add(c);
                _pendingFirstFrame.RemoveAt(i);
            }
            if (_firstFrameBatch.Count == 0) break;
            RefreshHooks();
            _firstFrameBatch.Sort(static (a, b) =>
            {
                var o = a.OrderIndex.CompareTo(b.OrderIndex);
                return o != 0 ? o : a.Sequence.CompareTo(b.Sequence);
            });
            foreach (var c in _firstFrameBatch)
            {
                if (c.IsDestroyed || !c.IsActiveAndEnabled) { _pendingFirstFrame.Add(c); continue; }
                c.FirstFrameDone = true;
                if (!c.TypeInfo.HasFirstFrame) continue;
                try
                {
                    c.OnFirstFrame();
                }
                catch (Exception ex)
                {
                    ReportFault(c, "first frame", ex);
                }
            }
        }
    }

    private void RunPhysics()
    {
        var steps = 0;
        while (Time.PhysicsAccumulator >= Time.FixedDeltaTime && steps < Time.MaxPhysicsStepsPerFrame)
        {
            var step = Time.FixedDeltaTime;
            Time.PhysicsAccumulator -= step;
            steps++;
            Time.InPhysicsStep = true;
            RefreshHooks();
            RunHooks(_physicsHooks, Hook.PhysicsStep);
            Physics.Step(step);
            Time.InPhysicsStep = false;
        }
        // A backlog beyond the cap is dropped rather than carried into later frames.
        if (steps == Time.MaxPhysicsStepsPerFrame && Time.PhysicsAccumulator > Time.FixedDeltaTime)
            Time.PhysicsAccumulator = 0;
    }

    private void RunDestruction()
    {
        for (var i = _timedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, due) = _timedDestroy[i];
            if (target.IsDestroyed) { _timedDestroy.RemoveAt(i); continue; }
            if (due > Time.ScaledClock) continue;
            _timedDestroy.RemoveAt(i);
            Destroy(target);
        }
        for (var i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        // Destroy hooks may destroy more; the index loop picks those up in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        CompactObjects();
    }

    private void CompactObjects()
    {
        if (!_objectsToCompact) return;
        _objectsToCompact = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsCreated)
        {
            Disable(c);
            try
            {
                c.OnDestroyed();
            }
            catch (Exception ex)
            {
                ReportFault(c, "destroyed", ex);
            }
        }
        c.IsDestroyed = true;
        c.Object.ComponentList.RemoveSame(c);
        _hooksDirty = true;
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        foreach (var child in o.Transform.ChildList.ToArray()) DestroyNow(child.Object);
        o.BumpEpoch();
        foreach (var c in o.ComponentList.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (c.IsCreated)
            {
                Disable(c);
                try
                {
                    c.OnDestroyed();
                }
                catch (Exception ex)
                {
                    ReportFault(c, "destroyed", ex);
                }
            }
            c.IsDestroyed = true;
        }
        o.SetDestroyedFlag();
        if (o.Transform.Parent is { } parent && !parent.Object.IsDestroyed) parent.ChildList.RemoveSame(o.Transform);
        // Unlisted in one pass by CompactObjects: removing one at a time costs a scan of the whole list each.
        _objectsToCompact = true;
        _hooksDirty = true;
    }

    /// <summary>Destroys every object not kept across loads, then builds the next scene inside one build scope.</summary>
    internal void ReplaceScene(Action build)
    {
        foreach (var o in _objects.ToArray())
            if (o.Transform.Parent == null && !o.SurvivesSceneLoad) DestroyNow(o);
        CompactObjects();
        _timedDestroy.RemoveAll(static d => d.Target.IsDestroyed);
        _pendingFirstFrame.RemoveAll(static c => c.IsDestroyed);
        Scheduler.Prune();
        Ui.OnSceneReplaced();
        Render.ResetForScene();
        // A new scene starts at the physics step of full speed and with a free cursor; a step a slowed shot left
        // behind, or the last scene's mouse look, must not carry over until the new scene asks for its own.
        Time.FixedDeltaTime = TimeState.DefaultFixedDeltaTime;
        Input.WantsCursorCaptured = false;
        using (BeginBuild())
        {
            try
            {
                build();
            }
            catch (Exception ex)
            {
                Log.Error($"Scene '{Scenes.ActiveSceneName}' failed to build: {ex}");
            }
        }
    }
}

public enum FramePhase
{
    Idle,
    Input,
    FirstFrame,
    Physics,
    Frame,
    Scheduler,
    AfterFrame,
    Gui,
    EndOfFrame,
}
