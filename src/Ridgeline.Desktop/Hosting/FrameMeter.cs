using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// What the window benchmark reads of a run: over the frames it counted, the real time per frame (mean and
/// median), the CPU time of the main thread and of the whole process (software OpenGL shades pixels on threads of
/// its own, so the two tell submission from rasterisation), the bytes the main thread allocated in the whole frame
/// and in drawing alone, and what the last counted frame drew.
/// </summary>
internal sealed class FrameMeter
{
    private readonly double[] _frameMs;
    private readonly long[] _frameBytes;
    private int _count;
    private long _frameStart;
    private long _allocatedAtFrame;
    private long _allocatedAtDraw;
    private long _allocatedFrames;
    private long _allocatedDrawing;
    private double _mainCpuStart = double.NaN;
    private double _processCpuStart;
    private double _mainCpuEnd = double.NaN;
    private double _processCpuEnd;
    private bool _counting;

    public FrameMeter(int capacity)
    {
        _frameMs = new double[Math.Max(1, capacity)];
        _frameBytes = new long[_frameMs.Length];
    }

    public int Count => _count;

    public bool Full => _count >= _frameMs.Length;

    public int DrawCalls { get; private set; }

    public int StaticTriangles { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>This frame is one of those measured.</summary>
    public bool Counting => _counting;

    public void BeginFrame(bool counted)
    {
        _counting = counted && !Full;
        if (!_counting) return;
        if (_count == 0)
        {
            _mainCpuStart = ThreadCpuMilliseconds();
            _processCpuStart = Environment.CpuUsage.TotalTime.TotalMilliseconds;
        }
        _allocatedAtFrame = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void BeginDraw()
    {
        if (!_counting) return;
        _allocatedAtDraw = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndDraw(int drawCalls, int staticTriangles, int triangles)
    {
        if (!_counting) return;
        _allocatedDrawing += GC.GetAllocatedBytesForCurrentThread() - _allocatedAtDraw;
        DrawCalls = drawCalls;
        StaticTriangles = staticTriangles;
        Triangles = triangles;
    }

    public void EndFrame()
    {
        if (!_counting) return;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtFrame;
        _frameBytes[_count] = bytes;
        _frameMs[_count++] = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        _allocatedFrames += bytes;
        _mainCpuEnd = ThreadCpuMilliseconds();
        _processCpuEnd = Environment.CpuUsage.TotalTime.TotalMilliseconds;
        _counting = false;
    }

    public double MeanMilliseconds
    {
        get
        {
            double sum = 0;
            for (var i = 0; i < _count; i++) sum += _frameMs[i];
            return _count > 0 ? sum / _count : 0;
        }
    }

    public double MedianMilliseconds
    {
        get
        {
            if (_count == 0) return 0;
            var copy = _frameMs[.._count];
            Array.Sort(copy);
            return _count % 2 == 1 ? copy[_count / 2] : (copy[_count / 2 - 1] + copy[_count / 2]) * 0.5;
        }
    }

    /// <summary>Main-thread CPU per counted frame, from the first counted frame to the last; NaN where the clock is missing.</summary>
    public double MainCpuMilliseconds => _count > 0 ? (_mainCpuEnd - _mainCpuStart) / _count : double.NaN;

    public double ProcessCpuMilliseconds => _count > 0 ? (_processCpuEnd - _processCpuStart) / _count : double.NaN;

    /// <summary>Bytes the median frame allocated: a view's steady frames, whatever one-off work some frames did.</summary>
    public long MedianBytesPerFrame
    {
        get
        {
            if (_count == 0) return 0;
            var copy = _frameBytes[.._count];
            Array.Sort(copy);
            return copy[_count / 2];
        }
    }

    public double BytesPerFrame => _count > 0 ? (double)_allocatedFrames / _count : 0;

    public double DrawingBytesPerFrame => _count > 0 ? (double)_allocatedDrawing / _count : 0;

    // CLOCK_THREAD_CPUTIME_ID: the calling thread's CPU time, unaffected by what else the machine runs.
    private const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static double ThreadCpuMilliseconds()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        try
        {
            return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }
}
