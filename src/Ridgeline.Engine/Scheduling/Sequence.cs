using System.Collections;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Scheduling;

/// <summary>A running timed sequence. It ends when its iterator ends, on Stop, or when its object is deactivated or destroyed.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Sequence(Component owner, IEnumerator routine, string? name, int epoch)
    {
        Owner = owner;
        Name = name;
        Epoch = epoch;
        Frames.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>The method name it was started by, if any.</summary>
    public string? Name { get; }

    internal int Epoch { get; }

    /// <summary>The scheduler's queue entry for this sequence's waits, kept so waiting allocates nothing.</summary>
    internal object? WaitEntry;

    public bool IsStopped { get; private set; }

    public bool IsFinished => IsStopped || Frames.Count == 0;

    public void Stop() => IsStopped = true;

    /// <summary>True while the owner still lets it run: alive, and not deactivated since it started.</summary>
    internal bool OwnerAllows => !Owner.IsDestroyed && !Owner.Object.IsDestroyed && Owner.Object.ActiveInHierarchy && Owner.Object.ActivationEpoch == Epoch;
}
