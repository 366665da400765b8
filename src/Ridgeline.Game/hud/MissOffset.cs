using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Hud;

/// <summary>
/// Where a missed bullet passed the animal it came closest to, as the shooter sees it: metres above (negative:
/// below) and to the right (negative: left) of the animal's middle, measured across the line of fire.
/// </summary>
public readonly record struct MissOffset(float High, float Right)
{
    /// <summary>Offsets that round to nothing at one decimal are left out of the note.</summary>
    private const float Shown = 0.05f;

    /// <summary>The offset of the path from origin along direction past a point (the path's nearest point, less the point).</summary>
    public static MissOffset Across(Vector3 origin, Vector3 direction, Vector3 point)
    {
        var d = Vector3.Normalize(direction);
        var closest = origin + d * Vector3.Dot(point - origin, d);
        var off = closest - point;
        // Screen right of a view along the path, kept level so "high" is always straight up.
        var right = Vector3.Cross(Vector3.UnitY, d);
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        return new MissOffset(off.Y, Vector3.Dot(off, right));
    }

    /// <summary>
    /// The offset from the live animal the bullet's path passed nearest, in front of where it was fired; null when
    /// no live animal stands ahead.
    /// </summary>
    public static MissOffset? Nearest(GameRuntime runtime, Bullet bullet)
    {
        MissOffset? best = null;
        var bestGap = float.MaxValue;
        var dir = bullet.Direction;
        foreach (var animal in runtime.FindObjectsOfType<DamageManager>())
        {
            if (animal.isDead || !animal.Object.ActiveInHierarchy) continue;
            var centre = Middle(animal);
            if (Vector3.Dot(centre - bullet.Origin, dir) <= 0f) continue;
            var off = Across(bullet.Origin, dir, centre);
            var gap = off.High * off.High + off.Right * off.Right;
            if (gap >= bestGap) continue;
            bestGap = gap;
            best = off;
        }
        return best;
    }

    // The middle of the animal's hit zones, which is where a hunter aims; its root stands at its feet.
    private static Vector3 Middle(DamageManager animal)
    {
        var any = false;
        var bounds = default(Bounds);
        foreach (var zone in animal.GetComponentsInChildren<HitReceiver>())
        {
            if (zone.GetComponent<Collider>() is not { } c || !c.IsActiveAndEnabled) continue;
            if (!any) bounds = c.WorldBounds;
            else bounds = bounds.Encapsulate(c.WorldBounds);
            any = true;
        }
        return any ? bounds.Center : animal.Transform.Position + Vector3.UnitY;
    }

    /// <summary>
    /// Where the miss went, as the HUD's note says under "MISS": "3.2 m high, 1.1 m left". A miss with no live animal
    /// ahead says so, and one whose line ran through the animal's middle says the bullet stopped short of it (cover
    /// or the ground in between), so the note never stands with an empty line.
    /// </summary>
    public static string Detail(MissOffset? offset)
    {
        if (offset is not { } o) return GameTexts.Get("Hud.MissNoAnimalAhead");
        var parts = new List<string>(2);
        if (MathF.Abs(o.High) >= Shown) parts.Add(GameTexts.Format(o.High > 0 ? "Hud.MetresHigh" : "Hud.MetresLow", ("metres", UiNumbers.Fixed(MathF.Abs(o.High), 1))));
        if (MathF.Abs(o.Right) >= Shown) parts.Add(GameTexts.Format(o.Right > 0 ? "Hud.MetresRight" : "Hud.MetresLeft", ("metres", UiNumbers.Fixed(MathF.Abs(o.Right), 1))));
        return parts.Count == 0 ? GameTexts.Get("Hud.MissStoppedShort") : string.Join(", ", parts);
    }

    /// <summary>The way this miss went most: "high", "low", "left" or "right".</summary>
    public string Mostly => MathF.Abs(High) >= MathF.Abs(Right) ? (High > 0 ? "high" : "low") : (Right > 0 ? "right" : "left");
}
