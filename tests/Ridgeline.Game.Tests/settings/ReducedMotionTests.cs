/*
 * Plays the same scripted kill with reduced motion off and on and compares what was measured, then
 * checks the pulsing infrared button and the first-run choice. KillingShot carries the main
 * comparison: it sets the option before play begins, freezes and turns the nearest animal, fires
 * at the heart and waits through the x-ray until the first-person view returns. Its results come
 * back as one Shot record, and the host is restarted between the two runs so that the second
 * starts from a fresh hunt.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Level;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.Ads;
using Ridgeline.Game.Tests.Support;
using Ridgeline.Game.XRay;

namespace Ridgeline.Game.Tests.Settings;

/// <summary>Reduced motion through the real hunt: a killing shot's kick, flashes and slow-motion views, with the setting off and on.</summary>
[Collection(GameCollection.Name)]
public sealed class ReducedMotionTests : HuntTest
{
    /// <summary>
    /// Both durations are in real seconds; RideSeconds runs from the trigger to the return of the
    /// first-person view and so includes the x-ray.
    /// </summary>
    private sealed record Shot(float Kick, bool MuzzleFlash, float XRaySeconds, bool SteadyGlow, float RideSeconds);

    private Shot KillingShot(bool reduced)
    {
        LoadHunt(0, "forest");
        PlayerSettings.Of(Runtime).Set(PlayerSettings.ReducedMotion, reduced ? 1 : 0);
        BeginPlay(60);
        var stag = NearestAnimal();
        foreach (var mover in stag.GetComponentsInChildren<Enemy>()) mover.Enabled = false;
        var toEye = Gun.NormalCamera!.Transform.Position - stag.Transform.Position;
        // The cross product of up and the level direction to the eye is a level vector at right
        // angles to the line of sight, so the stag stands side-on to the shooter. Dropping Y keeps
        // it from tilting.
        stag.Transform.Rotation = MathUtil.LookRotation(Vector3.Cross(Vector3.UnitY, new Vector3(toEye.X, 0f, toEye.Z)), Vector3.UnitY);
        Host.Step(2);
        AimAt(stag, AutoplayZone.Heart);
        var view = Runtime.FindObjectOfType<XRayStrikeView>()!;

        // Real time is used because game time slows down during the slow-motion views.
        var shotAt = Runtime.Time.RealTimeSinceStartup;
        Gun.Shoot();
        // Kick and muzzle flash are read straight after the shot, before a frame can let them
        // fade.
        var kick = Gun.FPSmotor!.Kick;
        var flash = Gun.DummyBulleteffectgun!.ActiveSelf;
        Assert.True(Host.StepUntil(() => view.Showing, 3000), "the x-ray never came up");
        var xrayFrom = Runtime.Time.RealTimeSinceStartup;
        var glow = view.Figure!.Flash!.Emission;
        // The glow counts as steady when its emission nine frames later equals the one first seen.
        Host.Step(9);
        var steady = view.Figure.Flash.Emission == glow;
        Assert.True(Host.StepUntil(() => !view.Showing, 600));
        var xraySeconds = Runtime.Time.RealTimeSinceStartup - xrayFrom;
        Assert.True(Host.StepUntil(() => Gun.NormalCamera!.Enabled, 1200), "the first-person view never came back");
        Assert.Empty(Runtime.Log.Errors);
        return new Shot(kick, flash, xraySeconds, steady, Runtime.Time.RealTimeSinceStartup - shotAt);
    }

    [Fact]
    public void Reduced_motion_takes_the_kick_and_the_flashes_away_and_shortens_the_ride_and_the_x_ray()
    {
        var full = KillingShot(reduced: false);
        Assert.True(full.Kick > 0f && full.MuzzleFlash && !full.SteadyGlow, full.ToString());
        RestartHost();

        var still = KillingShot(reduced: true);
        Assert.Equal((0f, false, true), (still.Kick, still.MuzzleFlash, still.SteadyGlow));
        Assert.InRange(still.XRaySeconds, 0.5f, 0.7f);
        Assert.True(full.XRaySeconds > 1.3f, full.ToString());
        // The ride is judged against the full run, not a fixed time: if that took 10 s, this one
        // must take less than 7 s.
        Assert.True(still.RideSeconds < full.RideSeconds * 0.7f, $"the ride took {still.RideSeconds:0.00} s against {full.RideSeconds:0.00} s");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_infrared_button_s_pulse_holds_still_with_reduced_motion(bool reduced)
    {
        PlayerSettings.Of(Runtime).Set(PlayerSettings.ReducedMotion, reduced ? 1 : 0);
        StartHunt(13, "forest", settleFrames: 5);
        var button = GamePlay_Levels_Manager.instance!.infra_btn!;
        var pulse = button.GetComponent<ButtonPulse>()!;
        Assert.True(pulse.Enabled);
        // A set keeps distinct colours only, so a button that holds still leaves one entry after
        // 40 frames and a pulsing one leaves many.
        var seen = new HashSet<Engine.Rendering.Color>();
        for (var i = 0; i < 40; i++)
        {
            Host.Step();
            seen.Add(button.NormalColor);
        }
        if (reduced)
        {
            // One colour all along: the glow, lit.
            var lit = Assert.Single(seen);
            Assert.Equal(pulse.Glow.R, lit.R, 4);
            Assert.Equal(pulse.Glow.G, lit.G, 4);
            Assert.Equal(pulse.Glow.B, lit.B, 4);
        }
        else Assert.True(seen.Count > 10, $"{seen.Count} colours");
    }

    [Fact]
    public void The_first_run_offers_reduced_motion_beside_the_consent_and_the_choice_is_saved()
    {
        GameBootstrap.RegisterScenes(Runtime);
        AdsFixture.ChooseAds(Runtime, AdsMode.Off);
        Host.LoadScene(SceneNames.Launch);
        Assert.True(AdsFixture.WaitFor(Host, () => Host.Find(LaunchScene.UntickPanelName) is { ActiveInHierarchy: true }));
        // More than one panel has a button of this name, so the active one is picked; Single fails
        // if both were showing.
        var button = Runtime.FindObjectsOfType<UiButton>().Single(b => b.Name == "ReducedMotionButton" && b.Object.ActiveInHierarchy);
        var tick = button.GetComponent<SettingTick>()!.Tick!;
        Assert.False(tick.ActiveSelf);

        Assert.True(ClickButton(button));
        Host.Step();
        Assert.True(tick.ActiveSelf);
        Assert.Equal(1, Runtime.Prefs.GetInt(PlayerSettings.ReducedMotion.Key));

        // The other consent panel shows the same choice, and OK goes on as before.
        Assert.True(Runtime.Ui.Click("TickButton"));
        Host.Step();
        var other = Runtime.FindObjectsOfType<UiButton>().Single(b => b.Name == "ReducedMotionButton" && b.Object.ActiveInHierarchy);
        Assert.True(other.GetComponent<SettingTick>()!.Tick!.ActiveSelf);
        RestartHost();
        // Read after the restart, so the choice must have been stored and not merely held in
        // memory.
        Assert.True(PlayerSettings.Of(Runtime).ReducesMotion);
    }
}
