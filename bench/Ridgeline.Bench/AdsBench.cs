using System.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Kits.Ads;
using Ridgeline.Game.Launch;
using Ridgeline.Game.State;

namespace Ridgeline.Bench;

/// <summary>
/// A house interstitial over the launch splash, as a later launch with house ads meets it: the frames while the
/// advert covers the screen against the frames after it closed, with the bytes the main thread allocates per frame.
/// Target: 0 bytes per frame while it is shown.
/// </summary>
public sealed class AdsBench : IBench
{
    public string Name => "ads";

    private const int Measured = 600;

    public void Run(TextWriter output)
    {
        Measure();
        var (shown, shownBytes, closed, closedBytes) = Measure();
        output.WriteLine("frame                          ms/frame   bytes/frame");
        output.WriteLine($"interstitial shown             {shown,8:F4}   {shownBytes,11:F1}");
        output.WriteLine($"after it closed (splash)       {closed,8:F4}   {closedBytes,11:F1}");
    }

    private static (double Shown, double ShownBytes, double Closed, double ClosedBytes) Measure()
    {
        // The surviving manager is class-wide, as the game has it; each measured run is a new process in spirit.
        AdsManager.Instance = null;
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 });
        var rt = host.Runtime;
        GameBootstrap.RegisterScenes(rt);
        GameBootstrap.ApplyLaunchOptions(rt, new LaunchSettings(Ads: AdsMode.House));
        rt.Prefs.SetInt(PrefKeys.ConsentAd, 1);
        // Headless frames outrun the clock: the networks answer in a few milliseconds so the advert is ready in time.
        HouseAds.For(rt).LoadDelayMs = (2, 10);
        host.LoadScene(SceneNames.Launch);
        HouseAdScreen? screen = null;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 10 && screen is not { IsCovering: true })
        {
            host.Step();
            Thread.Sleep(1);
            screen = rt.FindObjectOfType<HouseAdScreen>();
        }
        if (screen is not { IsCovering: true }) throw new InvalidOperationException("No interstitial appeared.");
        var shown = Time(host, Measured);
        if (!rt.Ui.Click(screen.Cover!.Close)) throw new InvalidOperationException("The advert would not close.");
        host.Step(10);
        // Under 5 s of game time: the menu loads 5 s after the advert closes.
        var closed = Time(host, 240);
        return (shown.Ms, shown.Bytes, closed.Ms, closed.Bytes);
    }

    private static (double Ms, double Bytes) Time(HeadlessHost host, int frames)
    {
        host.Step(30);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.Step(frames);
        return (clock.Elapsed.TotalMilliseconds / frames, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames);
    }
}
