using System.Diagnostics;
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;

namespace Ridgeline.Bench;

/// <summary>
/// The hunting ground's logic cost per frame, headless: the gameplay scene in play (countdown ticking, every
/// animal wandering over the terrain through its controller), for the level with the most animals and for a
/// one-animal level, against a 1 ms target and the 16.7 ms frame budget. Also the scene's build time, and the
/// wolves' level with five wolves chasing and biting a hunter on the ground through their navigation agents.
/// </summary>
public sealed class WorldBench : IBench
{
    public string Name => "world";

    private const int Settle = 120;
    private const int Frames = 1200;

    /// <summary>The wolves' level, and how many wolves chase the hunter in its chase case.</summary>
    private const int WolfLevel = 7;
    private const int Chasers = 5;

    public void Run(TextWriter output)
    {
        var counts = LevelTable.TargetCounts();
        var heaviest = 0;
        for (var i = 1; i < counts.Length; i++)
            if (counts[i] > counts[heaviest]) heaviest = i;

        // Unmeasured passes over every mode, so every figure is taken with the code already compiled at full speed.
        foreach (var mode in new[] { "forest", "snow", "desert" }) Measure(heaviest, mode);
        output.WriteLine("level  mode    animals   build ms   ms/frame   p99 ms   bytes/frame");
        foreach (var (level, mode) in new[] { (heaviest, "forest"), (heaviest, "snow"), (heaviest, "desert"), (0, "forest") })
        {
            var r = Measure(level, mode);
            output.WriteLine($"{level,5}  {mode,-6}  {counts[level],7}   {r.BuildMs,8:F1}   {r.Mean,8:F3}   {r.P99,6:F3}   {r.Bytes,11:F1}");
        }
        var chase = Measure(WolfLevel, "forest", Chasers);
        output.WriteLine($"{WolfLevel,5}  {"forest",-6}  {Chasers,7}   {chase.BuildMs,8:F1}   {chase.Mean,8:F3}   {chase.P99,6:F3}   {chase.Bytes,11:F1}   (chasing)");
        var heavy = Measure(heaviest, "forest");
        output.WriteLine($"heaviest level ({heaviest}, {counts[heaviest]} animals): {heavy.Mean:F3} ms of logic per frame " +
            $"({heavy.Mean / 1.0 * 100:F0} % of the 1 ms target, {heavy.Mean / 16.7 * 100:F1} % of the 16.7 ms frame)");
        output.WriteLine($"five wolves chasing on their agents: {chase.Mean:F3} ms of logic per frame ({chase.Mean / 1.0 * 100:F0} % of the 1 ms target)");
    }

    private static (double BuildMs, double Mean, double P99, double Bytes) Measure(int level, string mode, int chasers = 0)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 7 });
        var rt = host.Runtime;
        GameBootstrap.RegisterScenes(rt);
        GameBootstrap.ApplyLaunchOptions(rt, new LaunchSettings(level, mode, 0));
        var build = Stopwatch.StartNew();
        host.LoadScene(SceneNames.MainGamePlay);
        build.Stop();
        // In play, as after the briefing: full speed and the countdown running.
        rt.Time.TimeScale = 1f;
        GlobalScripts.GameStarted = true;
        GlobalScripts.timeOver = false;
        if (chasers > 0)
        {
            // The animals are placed on the scene's first frame.
            host.Step();
            StartChase(rt, chasers);
        }
        host.Step(Settle);

        var samples = new double[Frames];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (var i = 0; i < Frames; i++)
        {
            sw.Restart();
            rt.Step(HeadlessHost.DefaultFrameTime);
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        GlobalScripts.GameStarted = false;
        var mean = samples.Average();
        Array.Sort(samples);
        return (build.Elapsed.TotalMilliseconds, mean, samples[(int)(Frames * 0.99)], (double)allocated / Frames);
    }

    /// <summary>
    /// The hunter down in the valley with health to spare, and the level's wolves, made up to the given number, in a
    /// ring 15 to 24 m round him: each frame they run, turn, bite through their attack windows and bark.
    /// </summary>
    private static void StartChase(GameRuntime rt, int chasers)
    {
        var levels = GamePlay_Levels_Manager.instance!;
        var wolf = levels.TargetsObject!.Transform.GetChild(WolfLevel).Object;
        var pack = new List<SceneObject>(levels.Animals!);
        while (pack.Count < chasers) pack.Add(rt.Instantiate(wolf));
        var player = rt.FindWithTag(DamageCharacter.PlayerTag)!;
        var health = player.GetComponent<DamageCharacter>()!;
        health.TotalHealth = health.currentHealth = 1e9f;
        player.Transform.Position = OnGround(rt, new Vector3(0f, 0f, -150f));
        for (var i = 0; i < pack.Count; i++)
        {
            var a = MathF.Tau * i / pack.Count;
            var d = 15f + 9f * i / pack.Count;
            pack[i].Transform.Position = OnGround(rt, new Vector3(MathF.Sin(a) * d, 0f, -150f + MathF.Cos(a) * d));
        }
    }

    private static Vector3 OnGround(GameRuntime rt, Vector3 p) =>
        rt.Physics.TryGetTerrainHeight(p, out var h, out _) ? p with { Y = h } : p;
}
