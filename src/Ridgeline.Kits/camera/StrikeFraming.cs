using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Kits.BulletCam;

namespace Ridgeline.Game.Kits.Cameras;

/// <summary>
/// The last metres of a followed bullet: once it is close to the target it saw ahead, the camera lets go of the
/// bullet and stands off to the side of its path, near enough that the animal fills the middle of the picture, so
/// the bullet is seen flying in and entering it. After the bullet has ended the camera can hold that view a moment
/// longer for the fall, before whoever owns the camera takes it back.
/// </summary>
[RunAfter(typeof(SmoothFollow))]
public sealed class StrikeFraming : Component
{
    /// <summary>The action camera whose detections name the target.</summary>
    public ActionCamera? ActionCam;

    /// <summary>Metres before the detected point at which the camera lets go of the bullet.</summary>
    public float Approach = 14f;

    /// <summary>How much of the picture's height the target fills.</summary>
    public float Fill = 0.6f;

    /// <summary>Real seconds the view holds on the target after the bullet has ended.</summary>
    public float HoldSeconds = 1.8f;

    private Camera? _camera;
    private FocusBlurFilter? _blur;
    private Vector3 _look;
    private Vector3 _lookOffset;
    private SceneObject? _target;
    private float _holdUntil;

    /// <summary>The camera has let go of the bullet and frames the target.</summary>
    public bool Framing { get; private set; }

    /// <summary>The bullet is gone and the view still rests on the target.</summary>
    public bool Holding { get; private set; }

    /// <summary>Where the camera looks while it frames the target.</summary>
    public Vector3 LookPoint => _look;

    protected override void OnCreated()
    {
        _camera = GetComponent<Camera>();
        _blur = GetComponent<FocusBlurFilter>();
    }

    /// <summary>The follow view is over: keep the framed view <see cref="HoldSeconds"/> longer; false when there is none to keep.</summary>
    public bool BeginHold()
    {
        if (!Framing) return false;
        if (Holding) return true;
        Holding = true;
        _holdUntil = Time.RealTimeSinceStartup + HoldSeconds;
        return true;
    }

    /// <summary>True once a hold has run its time; the framing is then over.</summary>
    public bool HoldEnded()
    {
        if (!Holding || Time.RealTimeSinceStartup < _holdUntil) return false;
        Release();
        return true;
    }

    /// <summary>Forgets the framed target; the camera's owner puts the camera back.</summary>
    public void Release()
    {
        _target = null;
        Framing = false;
        Holding = false;
    }

    protected override void OnAfterFrame()
    {
        if (Framing)
        {
            // An animal the shot did not put down runs on: the view turns after it.
            if (_target.IsAlive() && _target.ActiveInHierarchy) _look = _target.Transform.Position + _lookOffset;
            Transform.LookAt(_look);
            // Focus on the animal now, not on the bullet the camera has let go of.
            if (_blur != null) _blur.FocusDistance = Vector3.Distance(Transform.Position, _look);
            return;
        }
        if (_camera == null || !_camera.Enabled || ActionCam is not { Detected: true, LookAtRoot: { } root } || root.IsDestroyed) return;
        var bullet = Transform.Parent?.Object.GetComponent<Bullet>();
        if (bullet is not { Flying: true }) return;
        var ahead = Vector3.Dot(ActionCam.DetectedPoint - bullet.Transform.Position, bullet.Direction);
        if (ahead > Approach) return;
        Frame(bullet, root, ActionCam.DetectedPoint);
    }

    private void Frame(Bullet bullet, SceneObject target, Vector3 point)
    {
        var bounds = BoundsOf(target);
        var size = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
        var fov = (_camera?.FieldOfView ?? 50f) * MathUtil.Deg2Rad;
        var distance = MathF.Max(1.2f, size / (2f * MathF.Tan(fov * 0.5f) * Fill));
        var direction = bullet.Direction;
        var side = Vector3.Cross(Vector3.UnitY, direction);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        // Back along the path and out to its side: the bullet crosses the picture toward the animal and goes in.
        var centre = bounds.Center;
        var position = centre - direction * (distance * 0.75f) + side * (distance * 0.65f);
        position.Y = MathF.Max(position.Y, centre.Y) + distance * 0.12f;
        _look = Vector3.Lerp(centre, point, 0.35f);
        _target = target;
        _lookOffset = _look - target.Transform.Position;
        Transform.SetParent(null, keepWorld: true);
        Transform.Position = position;
        Transform.LookAt(_look);
        var follow = GetComponent<SmoothFollow>();
        if (follow != null) follow.Enabled = false;
        Framing = true;
    }

    private static Bounds BoundsOf(SceneObject target)
    {
        Bounds? all = null;
        foreach (var r in target.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null || !r.Object.ActiveInHierarchy) continue;
            var b = r.Mesh.Bounds.Transformed(r.Transform.LocalToWorld);
            all = all is { } a ? a.Encapsulate(b) : b;
        }
        if (all is { } found) return found;
        foreach (var c in target.GetComponentsInChildren<Ridgeline.Engine.Physics.Collider>())
        {
            var b = c.WorldBounds;
            all = all is { } a ? a.Encapsulate(b) : b;
        }
        return all ?? new Bounds(target.Transform.Position + Vector3.UnitY, Vector3.One);
    }
}
