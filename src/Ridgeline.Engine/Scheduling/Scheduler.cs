using System.Collections;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Engine.Scheduling;

/// <summary>
/// Delayed calls by name and timed sequences. Scaled waits and delayed calls share one queue ordered by due time,
/// then by scheduling order; real-time waits have their own queue on the real clock. Nothing here divides by the
/// time scale, so the near-zero scale of a level's start-up standstill is safe.
/// </summary>
public sealed class Scheduler
{
    private readonly GameRuntime _runtime;
    private readonly PriorityQueue<Entry, (double Due, long Seq)> _scaled = new();
    private readonly PriorityQueue<Entry, (double Due, long Seq)> _real = new();
    // Next-frame waits carry the frame they were made in, so a sequence started during this frame's hooks
    // waits for the following frame instead of resuming in this frame's scheduler pass.
    private List<(Sequence Seq, int Frame)> _nextFrame = new();
    private List<(Sequence Seq, int Frame)> _nextFrameRunning = new();
    private readonly List<Entry> _pendingCalls = new();
    private long _seq;

    internal Scheduler(GameRuntime runtime) => _runtime = runtime;

    private sealed class Entry
    {
        public Component Owner = null!;
        public string? Method;
        public MethodBinding? Binding;
        public Sequence? Sequence;
        public bool Cancelled;
    }

    public int PendingCallCount => _pendingCalls.Count;

    internal void ScheduleCall(Component owner, string method, float delay)
    {
        var binding = owner.TypeInfo?.FindMethod(method) ?? ComponentTypeInfo.For(owner.GetType()).FindMethod(method);
        if (binding == null)
        {
            _runtime.Log.Error($"{owner}: no method '{method}' to call later");
            return;
        }
        var e = new Entry { Owner = owner, Method = method, Binding = binding };
        _pendingCalls.Add(e);
        _scaled.Enqueue(e, (_runtime.Time.ScaledClock + Math.Max(0f, delay), _seq++));
    }

    internal void CancelCalls(Component owner, string? method)
    {
        for (var i = _pendingCalls.Count - 1; i >= 0; i--)
        {
            var e = _pendingCalls[i];
            if (e.Owner != (object)owner || (method != null && e.Method != method)) continue;
            e.Cancelled = true;
            _pendingCalls.RemoveAt(i);
        }
    }

    internal bool HasPendingCall(Component owner, string method)
    {
        foreach (var e in _pendingCalls)
            if (ReferenceEquals(e.Owner, owner) && e.Method == method) return true;
        return false;
    }

    internal Sequence? StartSequenceByName(Component owner, string method)
    {
        var binding = ComponentTypeInfo.For(owner.GetType()).FindMethod(method);
        if (binding == null || !binding.ReturnsSequence)
        {
            _runtime.Log.Error($"{owner}: no sequence method '{method}'");
            return null;
        }
        IEnumerator? routine;
        try
        {
            routine = (IEnumerator?)binding.Call(owner, null);
        }
        catch (Exception ex)
        {
            _runtime.ReportFault(owner, "sequence " + method, ex);
            return null;
        }
        return routine == null ? null : StartSequence(owner, routine, method);
    }

    internal Sequence StartSequence(Component owner, IEnumerator routine, string? name)
    {
        var s = new Sequence(owner, routine, name, owner.Object.ActivationEpoch);
        if (!owner.Object.ActiveInHierarchy)
        {
            _runtime.Log.Error($"{owner}: sequence {name ?? "(unnamed)"} not started, the object is inactive");
            s.Stop();
            return s;
        }
        _active.Add(s);
        Advance(s);
        return s;
    }

    private readonly List<Sequence> _active = new();

    internal void StopSequences(Component owner, string? name)
    {
        foreach (var s in _active)
            if (ReferenceEquals(s.Owner, owner) && (name == null || s.Name == name)) s.Stop();
    }

    /// <summary>Runs everything due this frame: delayed calls and scaled waits, real waits, then next-frame waits.</summary>
    internal void RunDue()
    {
        var limit = _seq;
        var now = _runtime.Time.ScaledClock;
        while (_scaled.TryPeek(out var e, out var key) && key.Due <= now && key.Seq < limit)
        {
            _scaled.Dequeue();
            Fire(e);
        }
        var realNow = _runtime.Time.RealClock;
        while (_real.TryPeek(out var e, out var key) && key.Due <= realNow && key.Seq < limit)
        {
            _real.Dequeue();
            Fire(e);
        }
        (_nextFrame, _nextFrameRunning) = (_nextFrameRunning, _nextFrame);
        var frame = _runtime.Time.FrameCount;
        foreach (var (s, madeIn) in _nextFrameRunning)
        {
            if (madeIn >= frame) _nextFrame.Add((s, madeIn));
            else Advance(s);
        }
        _nextFrameRunning.Clear();
        _active.RemoveAll(s => s.IsFinished);
    }

    private void Fire(Entry e)
    {
        if (e.Sequence != null)
        {
            Advance(e.Sequence);
            return;
        }
        if (e.Cancelled) return;
        _pendingCalls.Remove(e);
        // A delayed call survives deactivation but not destruction.
        if (e.Owner.IsDestroyed || e.Owner.Object.IsDestroyed) return;
        try
        {
            e.Binding!.Call(e.Owner, null);
        }
        catch (Exception ex)
        {
            _runtime.ReportFault(e.Owner, "call " + e.Method, ex);
        }
    }

    // A sequence waits on one thing at a time, so its queue entry is made once and reused for every wait.
    private static Entry WaitEntry(Sequence s) => (Entry)(s.WaitEntry ??= new Entry { Owner = s.Owner, Sequence = s });

    private void Advance(Sequence s)
    {
        while (true)
        {
            if (s.IsStopped || !s.OwnerAllows || s.Frames.Count == 0)
            {
                s.Stop();
                return;
            }
            var top = s.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                _runtime.ReportFault(s.Owner, "sequence " + (s.Name ?? "(unnamed)"), ex);
                s.Stop();
                return;
            }
            if (!moved)
            {
                s.Frames.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                case WaitNextFrame:
                    _nextFrame.Add((s, _runtime.Time.FrameCount));
                    return;
                case WaitSeconds w:
                    _scaled.Enqueue(WaitEntry(s), (_runtime.Time.ScaledClock + Math.Max(0f, w.Seconds), _seq++));
                    return;
                case WaitRealSeconds w:
                    _real.Enqueue(WaitEntry(s), (_runtime.Time.RealClock + Math.Max(0f, w.Seconds), _seq++));
                    return;
                case IEnumerator nested:
                    s.Frames.Push(nested);
                    continue;
                case Sequence other:
                    // Waiting on another sequence: poll it each frame.
                    s.Frames.Push(WaitFor(other));
                    continue;
                default:
                    _nextFrame.Add((s, _runtime.Time.FrameCount));
                    return;
            }
        }
    }

    private static IEnumerator WaitFor(Sequence other)
    {
        while (!other.IsFinished) yield return null;
    }

    /// <summary>Drops everything owned by destroyed components (after a scene switch).</summary>
    internal void Prune()
    {
        _pendingCalls.RemoveAll(e => e.Owner.IsDestroyed);
        _active.RemoveAll(s => s.Owner.IsDestroyed);
    }
}
