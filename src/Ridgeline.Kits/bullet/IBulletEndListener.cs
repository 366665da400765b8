namespace Ridgeline.Game.Kits.BulletCam;

/// <summary>
/// A component on the bullet template that wants to know when the bullet ends, before it is removed: the game puts
/// its camera back and restores normal speed there.
/// </summary>
public interface IBulletEndListener
{
    void OnBulletEnded(Bullet bullet);
}
