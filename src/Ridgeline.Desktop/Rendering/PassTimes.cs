using System.Diagnostics;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The benchmark's breakdown of a frame by pass. Off in play; switched on, each pass ends with glFinish so its time
/// holds the rasteriser's work as well as the main thread's, which slows the frame but gives each pass its share.
/// </summary>
internal static unsafe class PassTimes
{
    public enum Pass
    {
        Clear,
        Opaque,
        Sky,
        Transparent,
        Particles,
        Filters,
        Ui,
        Present,
    }

    public static readonly string[] Names = ["clear", "opaque", "sky", "transparent", "particles", "filters", "ui", "present"];

    private static readonly delegate* unmanaged<void> Finish = Find();
    private static long _mark;

    /// <summary>Probing is on (set by the benchmark before the window opens).</summary>
    public static bool On { get; set; }

    /// <summary>Whether this frame's passes are added up (the frames the benchmark measures).</summary>
    public static bool Counting { get; set; }

    /// <summary>Milliseconds per pass over the counted frames.</summary>
    public static readonly double[] Totals = new double[Names.Length];

    /// <summary>Starts timing from here: what came before belongs to no pass.</summary>
    public static void Mark()
    {
        if (!On) return;
        if (Finish != null) Finish();
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends a pass: the time since the last mark is its.</summary>
    public static void Lap(Pass pass)
    {
        if (!On) return;
        if (Finish != null) Finish();
        var now = Stopwatch.GetTimestamp();
        if (Counting) Totals[(int)pass] += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
    }

    private static delegate* unmanaged<void> Find() => (delegate* unmanaged<void>)GlFlush.Export("glFinish");
}
