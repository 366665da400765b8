using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Kits.FirstPerson;

/// <summary>
/// Walks the hunter over the ground and turns the view. Mouse movement (while the cursor is captured) turns yaw on
/// the body and pitch on the view, as do the look keys and the right stick; W A S D walk, Shift runs. The rifle feeds it a view kick per shot, look
/// multipliers for the scope, scope sway and a camera roll for the bolt, and reads back the motion it sways with.
/// </summary>
public sealed class FirstPersonController : Component
{
    /// <summary>The object that pitches: the main camera's object, a child of the body.</summary>
    public Transform? View;

    /// <summary>Draws the rifle over the world view; shown and hidden by the rifle.</summary>
    public Camera? GunCamera;

    public float WalkSpeed = 3.5f;
    public float RunSpeed = 7f;

    /// <summary>Degrees a second of turn with the right stick fully over, before the multipliers.</summary>
    public float StickLookSpeed = 150f;

    /// <summary>Stick travel, 0..1, that counts as centred: a worn stick at rest does not drift the view.</summary>
    public float StickDeadZone = 0.15f;

    /// <summary>The player's stick tuning, read every frame so a change applies at once: the dead zone (0..1) and a
    /// multiple of <see cref="StickLookSpeed"/>. Null keeps the fields as set.</summary>
    public Func<float>? StickDeadZoneNow;
    public Func<float>? StickLookScaleNow;

    /// <summary>Degrees a second the look keys turn at first, and at most once held a while.</summary>
    public float KeyLookSpeed = 30f;
    public float KeyLookMaxSpeed = 150f;

    /// <summary>Degrees a second the look keys' turn gains each second they are held: a tap aims finely, a hold sweeps.</summary>
    public float KeyLookAcceleration = 180f;

    /// <summary>Degrees of turn per pixel of mouse movement, before the multipliers.</summary>
    public float LookSensitivity = 0.12f;

    public float MinPitch = -80f;
    public float MaxPitch = 80f;

    /// <summary>Degrees of view raise per unit of kick.</summary>
    public float KickScale = 0.3f;

    /// <summary>Degrees of drift of the scope sway.</summary>
    public float SwayAmount = 0.35f;

    /// <summary>How fast the camera roll offset settles back, per second of game time.</summary>
    public float OffsetReturnRate = 5f;

    /// <summary>Upward view kick; it decays by a twentieth every frame.</summary>
    public float Kick;

    /// <summary>Multipliers of the horizontal and vertical look speed (the scope lowers them).</summary>
    public float SensitivityXMult = 1f;
    public float SensitivityYMult = 1f;

    /// <summary>The scoped view drifts slowly, as a held rifle does.</summary>
    public bool ScopeSway;

    /// <summary>Extra Euler angles on the view; eased back to zero every physics step.</summary>
    public Vector3 CameraOffset;

    /// <summary>The run key runs; the weapon turns it off while the same key has another use (the scope up).</summary>
    public bool RunAllowed = true;

    /// <summary>The run key starts a run with one press and ends it with the next (true); otherwise the hunter runs while it is down.</summary>
    public Func<bool>? RunToggles;

    private bool _runLatched;

    /// <summary>The hunter moved at the run's speed this frame.</summary>
    public bool Running { get; private set; }

    /// <summary>Mouse look and walking; off while a panel wants the cursor.</summary>
    public bool InputEnabled = true;

    // The walk keys, as the scene binds them.
    public InputBinding Forward;
    public InputBinding Back;
    public InputBinding Left;
    public InputBinding Right;
    public InputBinding Run;

    // The look keys, as the scene binds them.
    public InputBinding LookUp;
    public InputBinding LookDown;
    public InputBinding LookLeft;
    public InputBinding LookRight;

    private float _keyLookHeld;

    private CharacterController? _body;
    private float _yaw;
    private float _pitch;
    private float _swayTime;

    /// <summary>Current view pitch in degrees (positive looks down), without kick, sway or offset.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, MinPitch, MaxPitch);
    }

    /// <summary>Current body yaw in degrees.</summary>
    public float Yaw
    {
        get => _yaw;
        set => _yaw = value;
    }

    /// <summary>The character's velocity from its last move.</summary>
    public Vector3 Velocity => _body != null ? _body.Velocity : Vector3.Zero;

    /// <summary>Latest change of look: x pitch, y yaw, in degrees.</summary>
    public Vector2 LookDelta { get; private set; }

    /// <summary>Movement input: x sideways (-1 left, 1 right), z forward.</summary>
    public Vector3 MoveDirection { get; private set; }

    public bool GunCameraVisible => GunCamera != null && GunCamera.Enabled;

    protected override void OnCreated()
    {
        _body = GetComponent<CharacterController>();
        _yaw = Transform.EulerAngles.Y;
        if (View != null) _pitch = MathUtil.WrapSigned(View.LocalEulerAngles.X);
    }

    /// <summary>Shows or hides the rifle's own camera.</summary>
    public void ShowGunCamera(bool visible)
    {
        if (GunCamera != null && GunCamera.Enabled != visible) GunCamera.Enabled = visible;
    }

    /// <summary>Points body and view at a world point at once (placing the hunter, aiming in tests).</summary>
    public void LookAt(Vector3 target)
    {
        var from = View != null ? View.Position : Transform.Position;
        var d = target - from;
        if (d.LengthSquared() < 1e-10f) return;
        _yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        Pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg;
        ApplyView();
    }

    /// <summary>The stick with its dead zone cut out and the rest stretched back to full travel.</summary>
    private static Vector2 DeadZone(Vector2 stick, float deadZone)
    {
        var length = stick.Length();
        if (!(length > deadZone)) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        return stick / length * scaled;
    }

    protected override void OnFrame()
    {
        var input = Input;
        var look = Vector2.Zero;
        var move = Vector3.Zero;
        // Kept below full travel, so a stick pushed all the way over always moves.
        var deadZone = Math.Clamp(StickDeadZoneNow?.Invoke() ?? StickDeadZone, 0f, 0.9f);
        if (InputEnabled && input.CursorCaptured)
        {
            var m = input.MouseDelta;
            look = new Vector2(m.Y * LookSensitivity * SensitivityYMult, m.X * LookSensitivity * SensitivityXMult);
            // The right stick turns at a rate, on real time like the mouse, through the same multipliers.
            var stick = DeadZone(input.RightStick, deadZone) * (StickLookSpeed * (StickLookScaleNow?.Invoke() ?? 1f) * Time.UnscaledDeltaTime);
            look += new Vector2(stick.Y * SensitivityYMult, stick.X * SensitivityXMult);
            look += KeyLook(input);
        }
        else _keyLookHeld = 0f;
        if (InputEnabled)
        {
            var walk = DeadZone(input.LeftStick, deadZone);
            move.X += walk.X;
            move.Z -= walk.Y;
            if (Right.IsDown(input)) move.X += 1f;
            if (Left.IsDown(input)) move.X -= 1f;
            if (Forward.IsDown(input)) move.Z += 1f;
            if (Back.IsDown(input)) move.Z -= 1f;
        }
        var before = _pitch;
        Pitch = _pitch + look.X;
        _yaw = MathUtil.Wrap360(_yaw + look.Y);
        LookDelta = new Vector2(_pitch - before, look.Y);
        MoveDirection = move;

        if (_body != null)
        {
            var run = RunAllowed && RunDown(input, move);
            Running = run && move != Vector3.Zero;
            var flat = move.LengthSquared() > 1f ? Vector3.Normalize(move) : move;
            var heading = MathUtil.FromEulerDegrees(0f, _yaw, 0f);
            _body.SimpleMove(Vector3.Transform(flat, heading) * (run ? RunSpeed : WalkSpeed));
        }

        if (ScopeSway) _swayTime += Time.DeltaTime;
        ApplyView();
        Kick -= Kick / 20f;
        if (MathF.Abs(Kick) < 1e-4f) Kick = 0f;
    }

    private bool RunDown(InputState input, Vector3 move)
    {
        if (RunToggles?.Invoke() != true)
        {
            _runLatched = false;
            return Run.IsDown(input);
        }
        // A latched run ends by another press or by standing still.
        if (Run.WasPressed(input)) _runLatched = !_runLatched;
        else if (move == Vector3.Zero) _runLatched = false;
        return _runLatched;
    }

    // The look keys turn at a rate that grows while any of them is held, on real time like the mouse.
    private Vector2 KeyLook(InputState input)
    {
        var turn = new Vector2(
            (LookDown.IsDown(input) ? 1f : 0f) - (LookUp.IsDown(input) ? 1f : 0f),
            (LookRight.IsDown(input) ? 1f : 0f) - (LookLeft.IsDown(input) ? 1f : 0f));
        if (turn == Vector2.Zero)
        {
            _keyLookHeld = 0f;
            return Vector2.Zero;
        }
        var dt = Time.UnscaledDeltaTime;
        var speed = MathF.Min(KeyLookMaxSpeed, KeyLookSpeed + KeyLookAcceleration * _keyLookHeld);
        _keyLookHeld += dt;
        return new Vector2(turn.X * SensitivityYMult, turn.Y * SensitivityXMult) * (speed * dt);
    }

    protected override void OnPhysicsStep()
    {
        var k = Math.Clamp(Time.DeltaTime * OffsetReturnRate, 0f, 1f);
        CameraOffset = Vector3.Lerp(CameraOffset, Vector3.Zero, k);
    }

    private void ApplyView()
    {
        Transform.Rotation = MathUtil.FromEulerDegrees(0f, _yaw, 0f);
        if (View == null) return;
        var sway = Vector2.Zero;
        if (ScopeSway)
            sway = new Vector2(MathF.Sin(_swayTime * 1.1f) * SwayAmount * 0.6f, MathF.Sin(_swayTime * 0.7f + 1.3f) * SwayAmount);
        var pitch = _pitch - Kick * KickScale + sway.X + CameraOffset.X;
        View.LocalEulerAngles = new Vector3(pitch, sway.Y + CameraOffset.Y, CameraOffset.Z);
    }
}
