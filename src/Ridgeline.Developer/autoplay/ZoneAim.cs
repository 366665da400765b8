using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Kits.FirstPerson;

namespace Ridgeline.Game.Autoplay;

/// <summary>How the autoplay (and the hunt's tests) find an animal's zone and turn the hunter's view onto it.</summary>
public static class ZoneAim
{
    /// <summary>
    /// The collider of the wanted zone on an animal, the largest when several carry its tag (the body's box rather
    /// than a leg); the body when the animal has no such zone.
    /// </summary>
    public static Collider? ZoneOf(DamageManager animal, string zoneTag, List<Collider> scratch)
    {
        scratch.Clear();
        animal.Object.CollectInChildren(scratch);
        Collider? zone = null;
        Collider? body = null;
        float zoneSize = 0f, bodySize = 0f;
        foreach (var c in scratch)
        {
            if (!c.IsActiveAndEnabled || c.IsTrigger || c.GetComponent<HitReceiver>() == null) continue;
            var e = c.WorldBounds.Extents;
            var size = e.X * e.Y * e.Z;
            if (c.Object.Tag == zoneTag && size > zoneSize) (zone, zoneSize) = (c, size);
            if (c.Object.Tag == SceneContract.BodyTag && size > bodySize) (body, bodySize) = (c, size);
        }
        return zone ?? body;
    }

    /// <summary>Points the view at a world point, cancelling what the controller adds on top of its angles.</summary>
    public static void Steer(FirstPersonController controller, Vector3 point)
    {
        var view = controller.View!;
        var (wantYaw, wantPitch) = Angles(point - view.Position);
        // The controller's view adds sway, kick and roll to its yaw and pitch. Look once, measure what the view
        // actually shows, and look again with that difference taken off.
        controller.LookAt(point);
        var (gotYaw, gotPitch) = Angles(view.Forward);
        var yaw = wantYaw + MathUtil.WrapSigned(wantYaw - gotYaw);
        var pitch = wantPitch + (wantPitch - gotPitch);
        controller.LookAt(view.Position + Direction(yaw, pitch) * 100f);
    }

    private static Vector3 Direction(float yaw, float pitch)
    {
        var y = yaw * MathUtil.Deg2Rad;
        var p = pitch * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }

    private static (float Yaw, float Pitch) Angles(Vector3 d) =>
        (MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg);
}
