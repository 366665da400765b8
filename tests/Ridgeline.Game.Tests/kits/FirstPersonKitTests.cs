/*
 * Drives the first-person controller, the score display and the weapon handler in a bare headless
 * world, without loading a hunt. The constructor builds ground, player, view and gun camera and
 * wires the controls; each test then sets input or state on the host, steps it, and reads the
 * result from the components. Input counts only once a step has run, so the order of set, step and
 * assert matters. Game statics are shared between tests, which is why they are reset before and
 * after each one.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Kits.FirstPerson;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Kit;

[Collection(GameCollection.Name)]
public sealed class FirstPersonKitTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FirstPersonController _controller;
    private readonly Transform _view;

    public FirstPersonKitTests()
    {
        GameStatics.ResetAll();
        var rt = _host.Runtime;
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, where the player
        // stands.
        rt.CreateObject("Ground", new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>().Size = new Vector3(500, 1, 500);
        var player = rt.CreateObject("Player");
        player.AddComponent<CharacterController>().Center = new Vector3(0, 1, 0);
        _view = rt.CreateObject("View", new Vector3(0, 1.7f, 0), player.Transform).Transform;
        _controller = player.AddComponent<FirstPersonController>();
        _controller.View = _view;
        _controller.GunCamera = rt.CreateObject("GunCamera", _view).AddComponent<Camera>();
        ControlWiring.Bind(_controller);
        // No owner of the cursor in this bare world: the tests capture it themselves.
        _host.CapturesCursor = false;
        // A few frames let the player come to rest before a test measures anything.
        _host.Step(10);
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.ResetAll();
    }

    [Fact]
    public void TheViewKickRaisesThePitchAndDecaysByATwentiethEachFrame()
    {
        _controller.Kick = 10f;
        _host.Step();
        Assert.Equal(9.5f, _controller.Kick, 4);
        // The view shows the kick as it was before this frame's decay: pitch uses 10 while Kick
        // already reads 9.5. Raising the view is a negative X angle.
        Assert.Equal(-10f * _controller.KickScale, MathUtil.WrapSigned(_view.LocalEulerAngles.X), 2);
        _host.Step();
        Assert.Equal(9.025f, _controller.Kick, 3);
        _host.Step(300);
        // Decay alone would leave about 0.000002 after 300 more frames, so the exact zero requires
        // the controller to cut off a tiny remainder.
        Assert.Equal(0f, _controller.Kick);
        Assert.Equal(0f, MathUtil.WrapSigned(_view.LocalEulerAngles.X), 3);
    }

    [Fact]
    public void TheCameraOffsetSettlesBackToZeroOverThePhysicsSteps()
    {
        _controller.CameraOffset = new Vector3(0, 0, 20);
        _host.Step();
        var roll = MathUtil.WrapSigned(_view.LocalEulerAngles.Z);
        // One frame may ease the offset of 20 only part of the way, at most by half.
        Assert.InRange(roll, 10f, 20f);
        _host.StepRealSeconds(2f);
        Assert.True(_controller.CameraOffset.Length() < 0.01f);
    }

    [Fact]
    public void MouseLookTurnsOnlyWhileTheCursorIsCapturedAndScalesWithTheMultipliers()
    {
        var input = _host.Input;
        input.MouseDelta = new Vector2(100, 0);
        _host.Step();
        Assert.Equal(0f, MathUtil.WrapSigned(_controller.Yaw), 3);

        input.CursorCaptured = true;
        input.MouseDelta = new Vector2(100, 50);
        _host.Step();
        // At the default multipliers a mouse unit turns 0.12 degrees: 100 gives 12 of yaw and 50
        // gives 6 of pitch. LookDelta holds pitch first, then yaw.
        Assert.Equal(12f, MathUtil.WrapSigned(_controller.Yaw), 3);
        Assert.Equal(6f, _controller.Pitch, 3);
        Assert.Equal(new Vector2(6f, 12f), _controller.LookDelta);

        _controller.SensitivityXMult = 0.5f;
        input.MouseDelta = new Vector2(100, 0);
        _host.Step();
        // Half the sensitivity turns 100 units into 6 degrees, added to the 12 already there.
        Assert.Equal(18f, MathUtil.WrapSigned(_controller.Yaw), 3);
        // With no new mouse movement the next frame must report no look delta, so an old one is
        // not applied twice.
        _host.Step();
        Assert.Equal(Vector2.Zero, _controller.LookDelta);
    }

    [Fact]
    public void WalkingFollowsTheFacingAndShiftRuns()
    {
        _controller.Yaw = 90f;
        var start = _controller.Transform.Position;
        _host.Input.SetKey(Key.W, true);
        _host.StepRealSeconds(1f);
        var walked = _controller.Transform.Position - start;
        // At a yaw of 90 degrees forward is +X, so W should move the player along X and hardly
        // along Z. The lower bound leaves room for getting up to speed.
        Assert.InRange(walked.X, _controller.WalkSpeed * 0.8f, _controller.WalkSpeed * 1.1f);
        Assert.InRange(MathF.Abs(walked.Z), 0f, 0.05f);
        Assert.InRange(_controller.Velocity.Length(), _controller.WalkSpeed * 0.9f, _controller.WalkSpeed * 1.1f);

        _host.Input.SetKey(Key.LeftShift, true);
        // W is still held, so this is a diagonal run; the speed must stay near RunSpeed and not
        // grow by the 1.41 that two added directions would give.
        _host.Input.SetKey(Key.D, true);
        _host.Step(5);
        Assert.Equal(1f, _controller.MoveDirection.X);
        Assert.InRange(_controller.Velocity.Length(), _controller.RunSpeed * 0.9f, _controller.RunSpeed * 1.1f);
    }

    [Fact]
    public void TheGunCameraIsShownAndHiddenOnRequest()
    {
        _controller.ShowGunCamera(false);
        Assert.False(_controller.GunCameraVisible);
        _controller.ShowGunCamera(true);
        Assert.True(_controller.GunCameraVisible);
    }

    [Fact]
    public void TheScoreDisplayAddsADistanceBonus()
    {
        var score = _host.Runtime.CreateObject("Score").AddComponent<ScoreDisplay>();
        score.AddScore(50, 237f);
        score.AddScore(10, float.NaN);
        // The bonus is a tenth of the distance with the fraction dropped, 237 giving 23; a NaN
        // distance adds none, so the total is 83.
        Assert.Equal(50 + 23 + 10, score.Score);
        Assert.Equal(10, score.LastAward);
    }

    /// <summary>
    /// Stands in for a rifle and logs the handler's calls in order. HoldBreath only stores its
    /// flag, so it never shows up in the exact lists the test compares.
    /// </summary>
    private sealed class Weapon : Component, IFirstPersonWeapon
    {
        public readonly List<string> Calls = new();

        public void Shoot() => Calls.Add("shoot");

        public void Reload() => Calls.Add("reload");

        public void ToggleAim() => Calls.Add("aim");

        public void ZoomStep(int direction) => Calls.Add("zoom " + direction);

        public bool BreathHeld;

        public void HoldBreath(bool held) => BreathHeld = held;

        public void SetActive(bool active) => Object.SetActive(active);
    }

    [Fact]
    public void TheWeaponHandlerMapsTheButtonsOnlyWhileItsGateIsOpen()
    {
        var weapon = _host.Runtime.CreateObject("Rifle").AddComponent<Weapon>();
        var handler = _controller.Object.AddComponent<WeaponHandler>();
        handler.Weapons = [weapon];
        handler.Controller = _controller;
        ControlWiring.Bind(handler);
        var open = true;
        // The lambda reads the local each time it is called, so setting open to false later closes
        // the gate without wiring anything again.
        handler.InputAllowed = () => open;
        var input = _host.Input;
        input.CursorCaptured = true;
        input.Click(MouseButton.Left);
        input.TapKey(Key.R);
        input.Click(MouseButton.Right);
        input.MouseWheel = -1;
        _host.Step();
        // The four inputs arrive in one frame, so this fixes the order in which the handler passes
        // them on as well as the mapping.
        Assert.Equal(["shoot", "reload", "aim", "zoom -1"], weapon.Calls);
        Assert.True(_controller.InputEnabled);

        // A free cursor belongs to the UI: the mouse does nothing to the rifle, the keys still do.
        input.CursorCaptured = false;
        input.Click(MouseButton.Left);
        input.Click(MouseButton.Right);
        input.MouseWheel = 1;
        input.TapKey(Key.R);
        _host.Step();
        Assert.Equal(["shoot", "reload", "aim", "zoom -1", "reload"], weapon.Calls);

        // A press the UI took never reaches the rifle.
        input.CursorCaptured = true;
        input.SetMouseButton(MouseButton.Left, true);
        // Taking the button after it goes down and before the step marks the press as used, so the
        // handler must not see it.
        input.Take(MouseButton.Left);
        _host.Step();
        // Released here so that the click further down is a fresh press and not a continued hold.
        input.SetMouseButton(MouseButton.Left, false);
        Assert.Equal(5, weapon.Calls.Count);

        open = false;
        input.Click(MouseButton.Left);
        _host.Step();
        Assert.Equal(5, weapon.Calls.Count);
        // The closed gate also switches off the controller's own input, not just the rifle's.
        Assert.False(_controller.InputEnabled);
    }
}
