using System.Diagnostics;
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Bench;

/// <summary>
/// Engine frame cost with 10, 100 and 1000 moving objects that carry colliders and each cast a ray every frame,
/// the growth from 100 to 1000, and the bytes allocated per frame once the scene has settled.
/// </summary>
public sealed class EngineBench : IBench
{
    public string Name => "engine";

    private sealed class Mover : Component
    {
        public float Phase;
        public bool LastHit;

        protected override void OnFrame()
        {
            var t = Time.Time + Phase;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X + MathF.Sin(t) * 0.05f, p.Y, p.Z + MathF.Cos(t) * 0.05f);
            LastHit = Physics.Raycast(Transform.Position + Vector3.UnitY * 2f, new Vector3(MathF.Cos(t), -0.2f, MathF.Sin(t)), out _, 8f);
        }
    }

    public void Run(TextWriter output)
    {
        output.WriteLine("objects   ms/frame   us/object   bytes/frame");
        var results = new Dictionary<int, double>();
        // One unmeasured pass first, so every figure is taken with the code already compiled at full speed.
        Measure(1000);
        foreach (var n in new[] { 0, 10, 100, 1000 })
        {
            var (ms, bytes) = Measure(n);
            results[n] = ms;
            output.WriteLine($"{n,7}   {ms,8:F3}   {(n == 0 ? 0 : ms * 1000 / n),9:F3}   {bytes,11:F1}");
        }
        // Linear growth keeps the cost per object flat; the working set of 1000 objects outgrows the CPU caches,
        // which shows as a somewhat higher cost per object rather than as work that grows with the square.
        output.WriteLine($"growth 100 -> 1000: {results[1000] / results[100]:F1}x for 10x the objects (linear would be 10x)");
        output.WriteLine($"1000-object frame against the 16.7 ms budget: {results[1000] / 16.7 * 100:F1} %");
    }

    private static (double Ms, double BytesPerFrame) Measure(int count)
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        using (rt.BeginBuild())
        {
            for (var i = 0; i < count; i++)
            {
                var o = rt.CreateObject("mover" + i, new Vector3(i % side * 6f - side * 3f, 0, i / side * 6f - side * 3f));
                var box = o.AddComponent<BoxCollider>();
                box.Size = new Vector3(1, 2, 1);
                o.AddComponent<Mover>().Phase = i * 0.37f;
            }
        }
        host.Step(120);
        const int frames = 600;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        return (sw.Elapsed.TotalMilliseconds / frames, (double)allocated / frames);
    }
}
