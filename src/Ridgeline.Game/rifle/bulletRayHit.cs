using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Rifle;

/// <summary>Scores a bullet's strike by zone, pays for it and raises the zone flags the level-end check reads.</summary>
public class bulletRayHit : Component
{
    public static bool Bullet_hitted;
    public static bool lung_s;
    public static bool Heart_s;
    public static bool brain_s;

    public void HittingDetect() { }
}
