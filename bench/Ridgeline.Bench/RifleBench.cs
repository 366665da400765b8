using System.Diagnostics;
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;

namespace Ridgeline.Bench;

/// <summary>
/// What a bullet in flight and the range finder add to a frame of the gameplay scene in play: blocks of frames
/// without either (range finder off, no bullet) alternate with blocks with both (range finder on, a bullet flying
/// over the valley), so drift in the machine falls on both alike. Time runs at full speed in both, so they step
/// the same physics. Target: the bullet frame costs at most 1.2x the plain one.
/// </summary>
public sealed class RifleBench : IBench
{
    public string Name => "rifle";

    private const int Settle = 120;
    private const int Block = 120;
    private const int Blocks = 12;

    public void Run(TextWriter output)
    {
        Measure(2);
        var (plain, shot, plainBytes, shotBytes) = Measure(Blocks);
        output.WriteLine("frame                                   ms/frame   bytes/frame");
        output.WriteLine($"no bullet, range finder off              {plain,8:F4}   {plainBytes,11:F1}");
        output.WriteLine($"bullet in flight, range finder on        {shot,8:F4}   {shotBytes,11:F1}");
        output.WriteLine($"ratio {shot / plain:F3} (target at most 1.2); extra {(shot - plain) * 1000:F1} us per frame");
    }

    private static (double Plain, double Shot, double PlainBytes, double ShotBytes) Measure(int blocks)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 7 });
        var rt = host.Runtime;
        GameBootstrap.RegisterScenes(rt);
        GameBootstrap.ApplyLaunchOptions(rt, new LaunchSettings(5, "forest", 0));
        host.LoadScene(SceneNames.MainGamePlay);
        GlobalScripts.GameStarted = true;
        GlobalScripts.timeOver = false;
        Hold(rt);
        host.Step(Settle);
        var gun = Gun.instance ?? throw new InvalidOperationException("The gameplay scene has no live rifle.");
        var finder = rt.FindObjectOfType<camRAy>(includeInactive: true) ?? throw new InvalidOperationException("No range finder.");

        var sw = new Stopwatch();
        double plain = 0, shot = 0;
        long plainBytes = 0, shotBytes = 0;
        for (var b = 0; b < blocks; b++)
        {
            var withShot = b % 2 == 1;
            finder.Enabled = withShot;
            Bullet? bullet = withShot ? Launch(rt, gun) : null;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (var i = 0; i < Block; i++)
            {
                Hold(rt);
                rt.Step(HeadlessHost.DefaultFrameTime);
            }
            var ms = sw.Elapsed.TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (withShot)
            {
                if (bullet == null || bullet.Ended || !bullet.Flying) throw new InvalidOperationException("The bullet ended inside its block.");
                shot += ms;
                shotBytes += bytes;
                bullet.End();
                host.Step();
            }
            else
            {
                plain += ms;
                plainBytes += bytes;
            }
        }
        GlobalScripts.GameStarted = false;
        var frames = blocks / 2 * Block;
        return (plain / frames, shot / frames, (double)plainBytes / frames, (double)shotBytes / frames);
    }

    /// <summary>Full speed in every frame, whatever the slow-motion creep did, so both kinds step the same physics.</summary>
    private static void Hold(GameRuntime rt)
    {
        rt.Time.TimeScale = 1f;
        rt.Time.FixedDeltaTime = 0.02f;
    }

    /// <summary>A bullet from the eye, a little above the horizon over the valley, that outlives its block.</summary>
    private static Bullet Launch(GameRuntime rt, Gun gun)
    {
        var view = gun.NormalCamera!.Transform;
        var direction = Vector3.Normalize(view.Forward with { Y = 0f } + new Vector3(0f, 0.03f, 0f));
        var o = rt.Instantiate(gun.Bullets!, view.Position, MathUtil.LookRotation(direction, Vector3.UnitY));
        var bullet = o.GetComponent<Bullet>()!;
        bullet.LifeTime = Block / 60f + 1f;
        bullet.MaxRange = 100000f;
        bullet.Speed = 250f;
        bullet.Enabled = true;
        return bullet;
    }
}
