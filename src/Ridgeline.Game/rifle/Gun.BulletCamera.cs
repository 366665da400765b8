using System.Collections;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Scheduling;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Kits.Cameras;

namespace Ridgeline.Game.Rifle;

// The slow-motion bullet-camera shot: side view on the stand-alone rifle, the muzzle glow, the ride on the bullet,
// and the way back to the first-person view.
public sealed partial class Gun
{
    public const string AnimalCameraName = SceneContract.AnimalCameraName;

    /// <summary>The bullet-camera shot is under way (from the trigger until the view is back).</summary>
    public bool BulletCameraActive => NormalCamera != null && !NormalCamera.Enabled;

    private void BeginBulletCamera()
    {
        if (followCam != null)
        {
            // The side view takes the whole pose of its start: from the follow camera's rest place, behind the eye,
            // it would look at the stand's roof and posts instead of the rifle.
            if (followInitialPosition != null) followCam.Transform.SetPositionAndRotation(followInitialPosition.Position, followInitialPosition.Rotation);
            followCam.Enabled = true;
        }
        Log.Info("Totalclip");
        if (!StillView) fireGlow?.Play();
        if (Framing is { } framing)
        {
            // Reduced motion keeps the ride short: a briefer rest on the struck animal.
            if (_fullHold < 0f) _fullHold = framing.HoldSeconds;
            framing.HoldSeconds = StillView ? MathF.Min(_fullHold, ReducedHoldSeconds) : _fullHold;
        }
        var camera = NormalCamera!;
        camera.Enabled = false;
        if (gunCam != null) gunCam.Enabled = false;
        firstGun?.SetActive(true);
        foreach (var part in gunHideParts) part?.SetActive(false);
        var animalCamera = Runtime.Find(AnimalCameraName) ?? Runtime.FindIncludingInactive(AnimalCameraName);
        var infrared = animalCamera?.GetComponent<Camera>();
        if (infrared != null) infrared.Enabled = false;
        time?.DoSlowotion(Slowed(0.01f), 300f);
        SelectedOverlay?.Object.SetActive(false);
        simpleAim?.Object.SetActive(false);
        StartSequence(nameof(GunParts));
    }

    // The shot's waits, made once: a wait is only read, and the slow motion spreads them over the strike's view.
    /// <summary>Real seconds the view rests on the struck animal with reduced motion on.</summary>
    public const float ReducedHoldSeconds = 0.6f;

    /// <summary>How much faster each stage of the slow-motion shot runs with reduced motion on, so the whole shot is a third as long.</summary>
    public const float ReducedSlowMotion = 3f;

    private float Slowed(float scale) => StillView ? MathF.Min(1f, scale * ReducedSlowMotion) : scale;

    private float _fullHold = -1f;

    private static readonly WaitSeconds ToBulletView = new(0.0455f), ToBulletOn = new(0.0001f), ToFollow = new(0.008f), ToRifleBack = new(0.004f);

    private IEnumerator GunParts()
    {
        yield return ToBulletView;
        if (followCam != null && BulletExists) followCam.Transform.SetParent(bullet!.Transform, keepWorld: true);
        yield return ToBulletOn;
        bulletOn();
        if (bulletDetector.instance.IsAlive()) bulletDetector.instance.time?.DoSlowotion(Slowed(0.004f), 400f);
        yield return ToFollow;
        if (BulletExists && Enabled)
        {
            var root = bullet!.Transform;
            if (root.ChildCount > 0) root.GetChild(0).Object.SetActive(false);
            if (root.ChildCount > 1) root.GetChild(1).Object.SetActive(false);
            if (followCam != null)
            {
                var smooth = followCam.GetComponent<SmoothFollow>();
                if (smooth != null) smooth.Enabled = true;
                var blur = followCam.GetComponent<FocusBlurFilter>();
                if (blur != null) blur.Enabled = true;
            }
            var trail = bullet!.GetComponent<TrailRenderer>();
            if (trail != null) trail.Enabled = true;
        }
        if (bulletDetector.instance.IsAlive()) bulletDetector.instance.time?.DoSlowotion(Slowed(0.3f), 400f);
        yield return ToRifleBack;
        fireGlow?.Stop();
        firstGun?.SetActive(false);
        foreach (var part in gunHideParts) part?.SetActive(true);
    }

    protected override void OnAfterFrame()
    {
        if (BulletExists && camDetachChk)
        {
            followCam?.Transform.SetParent(null, keepWorld: true);
            camDetachChk = false;
        }
        if (follow.followChk && BulletExists) return;
        // A view framing the struck animal rests on it for the fall, whether the bullet ended or flew on out of
        // the body; then the follow camera goes back to its rest pose.
        if (Framing is { Framing: true } framing)
        {
            framing.BeginHold();
            if (!framing.HoldEnded()) return;
            RestFollowCamera();
        }
        if (NormalCamera != null && !NormalCamera.Enabled)
        {
            NormalCamera.Enabled = true;
            if (gunCam != null) gunCam.Enabled = true;
            // Infrared stays on for the rest of the level: its animal view comes back with the first-person one.
            if (Level.GamePlay_Levels_Manager.instance is { } levels && levels.IsAlive() && levels.isInfrared) levels.Infrared();
        }
        if (followCam != null) followCam.Enabled = false;
    }

    private StrikeFraming? Framing => followCam?.GetComponent<StrikeFraming>();

    /// <summary>Parents the follow camera under the main camera again, at its rest pose.</summary>
    private void RestFollowCamera()
    {
        if (followCam == null) return;
        Framing?.Release();
        if (NormalCamera != null) followCam.Transform.SetParent(NormalCamera.Transform, keepWorld: true);
        var smooth = followCam.GetComponent<SmoothFollow>();
        if (smooth != null) smooth.Enabled = false;
        followCam.Transform.LocalPosition = FollowRestPosition;
        followCam.Transform.LocalEulerAngles = FollowRestEuler;
    }

    /// <summary>The bullet has ended: the follow camera goes back to its rest pose and normal speed returns.</summary>
    public void CamReset()
    {
        Bullet_hitted = false;
        // Normal speed returns from the slow motion; a pause, result or death hold set meanwhile stays.
        if (time == null || time.OwnsTimeScale) Runtime.Time.TimeScale = 1f;
        // A camera framing the struck animal keeps that view for the fall; it is put back when the hold ends.
        if (Framing is not { Framing: true }) RestFollowCamera();
        // The aiming mark comes back. With the scope still raised that is the scope's own reticle, which the
        // slow-motion shot took away: the plain mark over it would be a second crosshair, and a zoomed view without
        // its reticle looks like no scope at all (the scope is then put away after a kill as usual).
        var reticle = SelectedOverlay;
        if (Zooming && reticle != null) reticle.Object.SetActive(true);
        else simpleAim?.Object.SetActive(true);
    }
}
