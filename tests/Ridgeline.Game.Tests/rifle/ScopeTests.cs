/*
 * Checks the rifle's scope: raising and lowering it, choosing a zoom step, and what changes with
 * it, namely the slider, aim mark, overlay, look sensitivity, gun camera and field of view. Each
 * test builds a rig, usually with its own list of zoom steps, then drives the gun by its methods,
 * the slider or simulated mouse input. Some effects are there as soon as the call returns and
 * others only after a frame, so the Host.Step calls between assertions are part of what is tested.
 * The last test covers the audio listener instead.
 */
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Rifle;

[Collection(GameCollection.Name)]
public sealed class ScopeTests
{
    /// <summary>
    /// Meant for the rig's configure callback, which runs before FitSliderToSteps; a list set later
    /// would not be reflected in the slider's range.
    /// </summary>
    private static void Steps(Gun g, params float[] fovs) => g.ZoomFOVLists = [.. fovs];

    [Fact]
    public void ZoomButtonAndSliderPickStepsAndTheSensitivityFollowsTheNextFrame()
    {
        using var f = new RifleRigFixture(g => Steps(g, 40, 20, 10));
        var gun = f.Gun;
        // Slider values are step indexes, so three steps give a range of 0 to 2.
        Assert.Equal(2f, f.Slider.MaxValue);
        gun.ZoomButton();
        Assert.True(gun.Zooming);
        Assert.Equal(0, gun.IndexZoom);
        Assert.True(f.Slider.Object.ActiveSelf);
        Assert.False(f.SimpleAim.Object.ActiveSelf);
        Assert.True(f.Overlays[0].Object.ActiveSelf);
        f.Host.Step(200);
        Assert.Equal(40f, f.MainCamera.FieldOfView, 1);

        // The fraction is dropped, not rounded: 1.7 picks step 1, and only 2.0 reaches step 2. The
        // 5 further down is held to the last step.
        f.Slider.Value = 1.7f;
        Assert.Equal(1, gun.IndexZoom);
        f.Slider.Value = 2.0f;
        Assert.Equal(2, gun.IndexZoom);
        f.Slider.Value = 5f;
        Assert.Equal(2, gun.IndexZoom);

        // One frame is enough for the gun's own value to follow the step; the controller's
        // multipliers are checked after a second one.
        f.Host.Step();
        Assert.Equal(0.16f, gun.MouseSensitiveZoom, 5);
        f.Host.Step();
        Assert.Equal(0.16f, f.Controller.SensitivityXMult, 5);
        Assert.Equal(0.16f, f.Controller.SensitivityYMult, 5);
        Assert.True(f.Controller.ScopeSway);
        Assert.False(f.GunCamera.Enabled);

        // Lowering the scope resets the slider, mark and overlay within the call, while the
        // sensitivity and the gun camera are given two frames to come back.
        gun.ZoomButton1();
        Assert.False(gun.Zooming);
        Assert.Equal(0f, f.Slider.Value);
        Assert.False(f.Slider.Object.ActiveSelf);
        Assert.True(f.SimpleAim.Object.ActiveSelf);
        Assert.False(f.Overlays[0].Object.ActiveSelf);
        f.Host.Step(2);
        Assert.Equal(1f, f.Controller.SensitivityXMult);
        Assert.True(f.GunCamera.Enabled);
    }

    [Fact]
    public void AReloadPutsTheScopeDownAndTakesTheSliderWithIt()
    {
        using var f = new RifleRigFixture(g => Steps(g, 40, 20, 10));
        var gun = f.Gun;
        f.Host.Step();
        gun.ZoomButton();
        // Picks step 1, so the zeros checked after the reload show a real reset.
        f.Slider.Value = 1.5f;
        f.Host.Step(5);
        gun.Reload();
        // The scope need not be down when Reload returns; it has ten steps to get there.
        Assert.True(f.Host.StepUntil(() => !gun.Zooming, 10));
        f.Host.Step();
        Assert.False(f.Slider.Object.ActiveSelf);
        Assert.Equal(0f, f.Slider.Value);
        Assert.Equal(0, gun.IndexZoom);
        Assert.True(f.SimpleAim.Object.ActiveSelf);
        Assert.False(f.Overlays[0].Object.ActiveSelf);

        // Raised again, the scope brings its slider back.
        Assert.True(f.Host.StepUntil(() => gun.gunState == Gun.GunState.Ready && gun.AmmoIn == 1, 600));
        gun.ZoomButton();
        f.Host.Step();
        Assert.True(gun.Zooming);
        Assert.True(f.Slider.Object.ActiveSelf);
    }

    [Fact]
    public void AShotThroughTheScopeLeavesOnlyTheReticleAndTheMarkReturnsWithTheScopeDown()
    {
        using var f = new RifleRigFixture(g => Steps(g, 40, 20, 10));
        var gun = f.Gun;
        f.StepGameSeconds(0.3f);
        gun.ZoomButton();
        f.Host.Step(3);
        gun.Shoot();
        Assert.True(f.Host.StepUntil(() => gun.CurrentBullet == null, 2000));
        // One more frame after the bullet's end, so that a mark wrongly brought back by the
        // per-frame code would show.
        f.Host.Step();
        Assert.True(f.Overlays[0].Object.ActiveSelf);
        Assert.False(f.SimpleAim.Object.ActiveSelf);

        gun.ZoomButton1();
        // No frame is stepped in between: the call itself brings the mark back.
        Assert.True(f.SimpleAim.Object.ActiveSelf);
        f.StepGameSeconds(2f);
        gun.Shoot();
        Assert.True(f.Host.StepUntil(() => gun.CurrentBullet == null, 2000));
        Assert.True(f.SimpleAim.Object.ActiveSelf);
    }

    [Fact]
    public void TheFieldOfViewEasesATenthOfTheWayEachFrameWhateverTheTimeScale()
    {
        using var f = new RifleRigFixture(g => Steps(g, 20), inPlay: false);
        var thermal = f.Runtime.CreateObject("ThermalCamera");
        var thermalCamera = thermal.AddComponent<Camera>();
        thermal.AddComponent<ThermalCamView>().NormalCam = f.MainCamera;
        // At this scale an easing tied to game time would hardly move in one frame.
        f.Runtime.Time.TimeScale = 0.01f;
        f.Gun.Zoom();
        f.Host.Step();
        // From 60 towards 20, a tenth of the gap goes each frame: 60 - 4 = 56, then 56 - 3.6 =
        // 52.4. The thermal camera has to match within the same frame.
        Assert.Equal(56f, f.MainCamera.FieldOfView, 3);
        Assert.Equal(f.MainCamera.FieldOfView, thermalCamera.FieldOfView);
        f.Host.Step();
        Assert.Equal(52.4f, f.MainCamera.FieldOfView, 3);
        Assert.Equal(f.MainCamera.FieldOfView, thermalCamera.FieldOfView);
        f.Host.Step(300);
        // Each frame removes only a part of what is left, so the value comes very near 20 without
        // landing on it.
        Assert.True(f.MainCamera.FieldOfView > 20f);
        Assert.Equal(20f, f.MainCamera.FieldOfView, 2);
    }

    [Fact]
    public void ZoomToggleCyclesAndZoomDeltaStopsAtTheEnds()
    {
        using var f = new RifleRigFixture(g => Steps(g, 40, 20, 10));
        var gun = f.Gun;
        var seen = new List<(bool, int)>();
        for (var i = 0; i < 3; i++)
        {
            gun.ZoomToggle();
            seen.Add((gun.Zooming, gun.IndexZoom));
        }
        // From a lowered scope the first toggle goes straight to step 1, unlike ZoomButton, which
        // starts at step 0. Past the last step the scope goes down and the index returns to 0.
        Assert.Equal([(true, 1), (true, 2), (false, 0)], seen);

        // The scope is down here, and ZoomDelta moves the index all the same, held between 0 and
        // 2.
        gun.ZoomDelta(-1);
        Assert.Equal(0, gun.IndexZoom);
        gun.ZoomDelta(1);
        gun.ZoomDelta(1);
        gun.ZoomDelta(1);
        Assert.Equal(2, gun.IndexZoom);
        // An inactive gun ignores the call; otherwise the index would drop to 1.
        gun.Active = false;
        gun.ZoomDelta(-1);
        Assert.Equal(2, gun.IndexZoom);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 1)]
    [InlineData(14, 2)]
    [InlineData(15, 0)]
    public void TheOverlayIsChosenByTheLevelIndex(int level, int overlay)
    {
        using var f = new RifleRigFixture();
        // Set after the rig is built, because its constructor puts the level back to 0, and before
        // the scope is raised.
        GlobalScripts.CurrLevelIndex = level;
        f.Gun.ZoomButton();
        for (var i = 0; i < 3; i++) Assert.Equal(i == overlay, f.Overlays[i].Object.ActiveSelf);
    }

    [Fact]
    public void AnEmptyStepListLeavesTheFieldOfViewWhereItIs()
    {
        using var f = new RifleRigFixture(g => g.ZoomFOVLists = []);
        // A value set by hand, so any easing during the ten frames would show; with no steps there
        // is no target to ease towards.
        f.MainCamera.FieldOfView = 45f;
        f.Gun.Zoom();
        f.Host.Step(10);
        Assert.Equal(45f, f.MainCamera.FieldOfView);
    }

    [Fact]
    public void RightMouseRaisesAndLowersTheScopeAndTheWheelMovesTheSliderOneStepOnlyInPlay()
    {
        using var f = new RifleRigFixture(g => Steps(g, 40, 20, 10, 5));
        var gun = f.Gun;
        f.Host.Step();
        Assert.True(f.Runtime.Input.WantsCursorCaptured);

        f.Host.Input.Click(MouseButton.Right);
        f.Host.Step();
        Assert.True(gun.Zooming);
        Assert.Equal(0, gun.IndexZoom);
        // Five notches for four steps: the index climbs from 0 to 3 and the last two notches
        // change nothing.
        for (var i = 0; i < 5; i++)
        {
            f.Host.Input.MouseWheel = 1;
            f.Host.Step();
        }
        Assert.Equal(3, gun.IndexZoom);
        Assert.Equal(3f, f.Slider.Value);
        f.Host.Input.MouseWheel = -1;
        f.Host.Step();
        Assert.Equal(2, gun.IndexZoom);
        Assert.True(gun.Zooming);

        // Paused: the buttons do nothing and the cursor is let go.
        GlobalScripts.GameStarted = false;
        f.Host.Input.Click(MouseButton.Right);
        f.Host.Input.MouseWheel = 1;
        f.Host.Step();
        Assert.True(gun.Zooming);
        Assert.Equal(2, gun.IndexZoom);
        Assert.False(f.Runtime.Input.WantsCursorCaptured);

        // Back in play the cursor is captured again from the next frame, as in the window; then the button works.
        GlobalScripts.GameStarted = true;
        f.Host.Step();
        Assert.True(f.Runtime.Input.WantsCursorCaptured);
        f.Host.Input.Click(MouseButton.Right);
        f.Host.Step();
        Assert.False(gun.Zooming);
        Assert.Equal(0f, f.Slider.Value);
    }

    [Fact]
    public void AnExtraCameraSilencesTheFirstPersonListenerOnlyWhileItIsOn()
    {
        using var f = new RifleRigFixture();
        var listener = f.MainCamera.GetComponent<AudioListener>()!;
        var extra = f.Runtime.CreateObject("ExtraCamera");
        extra.AddComponent<onenabledisablecamera>();
        // No frame is stepped first: adding the component already silences the listener, and
        // switching its object off gives the listener back just as directly.
        Assert.False(listener.Enabled);
        Assert.Contains(f.Runtime.Log.Lines, l => l.Contains("Is working?"));
        extra.SetActive(false);
        Assert.True(listener.Enabled);
    }
}
