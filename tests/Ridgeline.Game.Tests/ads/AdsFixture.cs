using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Ads;
using Ridgeline.Game.Kits.Ads;
using Ridgeline.Game.Launch;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Tests.Ads;

/// <summary>
/// Scenes and steps the ad tests share: a small scene holding the real ad manager (as the game's scenes wire it) and
/// an empty panel for triggers, and waits that step frames while the house networks answer. A headless run answers
/// each load on a worker thread within the frame it falls due, so every wait here is a count of frames.
/// </summary>
public static class AdsFixture
{
    public const string SceneA = "AdsTestA";
    public const string SceneB = "AdsTestB";

    /// <summary>Chooses the ad mode of the run, as `--ads house` or `--no-ads` would.</summary>
    public static void ChooseAds(GameRuntime runtime, AdsMode mode) =>
        GameBootstrap.ApplyLaunchOptions(runtime, new LaunchSettings(Ads: mode));

    /// <summary>Registers two scenes that each hold an ad manager and a hidden "TestPanel", and loads the first.</summary>
    public static AdsManager StartAdsScene(HeadlessHost host, AdsMode mode)
    {
        var runtime = host.Runtime;
        ChooseAds(runtime, mode);
        HouseAds.For(runtime).LoadDelayMs = (2, 12);
        foreach (var name in new[] { SceneA, SceneB })
            runtime.Scenes.Register(name, r =>
            {
                AdsSetup.Build(r);
                r.CreateObject("TestPanel").SetActive(false);
            });
        host.LoadScene(SceneA);
        host.Step();
        return AdsManager.Instance!;
    }

    /// <summary>Steps frames until the condition holds, at most the given number (three seconds of play by default).</summary>
    public static bool WaitFor(HeadlessHost host, Func<bool> condition, int frames = 180) => host.StepUntil(condition, frames);

    /// <summary>Waits until every load asked for so far has answered and its main-thread work has run.</summary>
    public static void Settle(HeadlessHost host)
    {
        Assert.True(WaitFor(host, () => Quiet(host.Runtime)), "the house networks did not answer");
        host.Step(2);
    }

    private static bool Quiet(GameRuntime runtime)
    {
        var house = HouseAds.For(runtime);
        return house.Answered >= house.Asked && runtime.MainThread.Pending == 0;
    }

    public static HouseAdScreen Screen(GameRuntime runtime) => runtime.FindObjectOfType<HouseAdScreen>(includeInactive: true)!;

    public static int Count(GameRuntime runtime, string line) => runtime.Log.Lines.Count(l => l.EndsWith("] " + line, StringComparison.Ordinal));

    public static T Trigger<T>(HeadlessHost host) where T : Component, new() => host.Find("TestPanel")!.AddComponent<T>();
}
