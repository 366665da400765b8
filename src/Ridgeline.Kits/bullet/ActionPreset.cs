using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Kits.BulletCam;

/// <summary>
/// How the action camera treats a bullet: the bullet reports its launch, the targets it sees ahead and the targets
/// it strikes, and the preset decides what the camera makes of them. The base records detections and strikes on
/// the linked action camera; game presets add their own flags and then call the base.
/// </summary>
public abstract class ActionPreset : Component
{
    /// <summary>The camera this preset drives; set by <see cref="Initialize"/>.</summary>
    public ActionCamera? ActionCam { get; private set; }

    /// <summary>The scene component that owns the preset; detections steer the camera only while it is set.</summary>
    public Component? Owner { get; private set; }

    /// <summary>Links the preset to the scene's action camera (found when not given) and to its owner.</summary>
    public void Initialize(ActionCamera? camera, Component? owner)
    {
        ActionCam = camera ?? Runtime.FindObjectOfType<ActionCamera>(includeInactive: true);
        Owner = owner;
        if (ActionCam != null) ActionCam.Preset = this;
    }

    /// <summary>The bullet has been launched.</summary>
    public virtual void Shoot(SceneObject bullet) => _ = bullet;

    /// <summary>The bullet saw its first target ahead.</summary>
    public virtual void FirstDetected(Bullet bullet, HitReceiver target, Vector3 point) => MarkDetected(target, point);

    /// <summary>The bullet saw another target ahead.</summary>
    public virtual void TargetDetected(Bullet bullet, HitReceiver target, Vector3 point) => MarkDetected(target, point);

    /// <summary>The bullet struck a target.</summary>
    public virtual void TargetHited(Bullet bullet, HitReceiver target, Vector3 point)
    {
        if (ActionCam == null) return;
        ActionCam.Hit = true;
        ActionCam.HitPoint = point;
    }

    private void MarkDetected(HitReceiver target, Vector3 point)
    {
        if (ActionCam == null || Owner == null) return;
        ActionCam.Detected = true;
        ActionCam.LookAtRoot = target.Root;
        ActionCam.DetectedPoint = point;
    }
}
