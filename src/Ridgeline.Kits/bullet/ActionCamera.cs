using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Kits.BulletCam;

/// <summary>
/// The bullet camera's shared state: which preset handles bullets, whether the flying bullet has seen or struck a
/// target, and the animal to look at. The cinematic itself (cameras, time) is run by the game; this only keeps what
/// the bullet reported, so the game and its presets can read it.
/// </summary>
public sealed class ActionCamera : Component
{
    public ActionPreset? Preset;

    public bool Detected;

    public bool Hit;

    public Vector3 DetectedPoint;

    public Vector3 HitPoint;

    /// <summary>Root of the detected target, for a camera that wants to keep it in view.</summary>
    public SceneObject? LookAtRoot;

    /// <summary>Forget the last bullet's reports; called when a new bullet is launched.</summary>
    public void ResetShot()
    {
        Detected = false;
        Hit = false;
        LookAtRoot = null;
    }
}
