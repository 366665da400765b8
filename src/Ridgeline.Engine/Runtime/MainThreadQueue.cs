using System.Collections.Concurrent;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine.Runtime;

/// <summary>
/// Work handed to the main thread from other threads (an outside service's callbacks). Anything may post; the
/// runtime runs what was posted at the start of the next frame, in posting order, on the thread that steps frames.
/// Scene objects are only ever touched there.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly Log _log;
    private int _threadId = Environment.CurrentManagedThreadId;

    internal MainThreadQueue(Log log) => _log = log;

    /// <summary>True on the thread that builds scenes and steps frames.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _threadId;

    /// <summary>Actions posted and not yet run.</summary>
    public int Pending => _queue.Count;

    /// <summary>Queues an action for the start of the next frame; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Throws when called off the main thread: scene objects are not safe to touch from anywhere else.</summary>
    public void Check(string what)
    {
        if (!IsMainThread) throw new InvalidOperationException($"{what} was called from thread {Environment.CurrentManagedThreadId}, not the main thread; post it to the main thread instead.");
    }

    /// <summary>The stepping thread is the main thread; a host that steps on a new thread moves it there.</summary>
    internal void BeginFrame()
    {
        _threadId = Environment.CurrentManagedThreadId;
        // Only what was posted before this frame began: an action that posts again runs next frame.
        for (var n = _queue.Count; n > 0 && _queue.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                _log.Error($"Main-thread action failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
