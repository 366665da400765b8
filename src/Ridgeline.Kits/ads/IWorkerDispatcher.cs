namespace Ridgeline.Game.Kits.Ads;

/// <summary>
/// Where the house networks run their side of a call (a load's answer, a reward, a dismissal): off the main thread,
/// as an outside network's callbacks arrive. The window uses the thread pool; headless runs and tests use
/// <see cref="SynchronousDispatcher"/>, so every answer lands in the frame it is due, on every run.
/// </summary>
public interface IWorkerDispatcher
{
    /// <summary>Runs the work on a thread other than the caller's.</summary>
    void Dispatch(Action work);
}

/// <summary>Hands work to the thread pool and returns at once: the answer arrives whenever the pool runs it.</summary>
public sealed class ThreadPoolDispatcher : IWorkerDispatcher
{
    public void Dispatch(Action work) => _ = Task.Run(work);
}

/// <summary>
/// Runs each piece of work to its end on a worker thread of its own before returning. The work still cannot touch
/// the scene (it is not on the main thread), yet it is done by the time the frame goes on, so nothing depends on
/// how fast another thread happens to be.
/// </summary>
public sealed class SynchronousDispatcher : IWorkerDispatcher
{
    public void Dispatch(Action work)
    {
        var worker = new Thread(() => work()) { IsBackground = true, Name = "house ads" };
        worker.Start();
        worker.Join();
    }
}
