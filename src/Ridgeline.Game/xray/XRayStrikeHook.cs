using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Rifle;

namespace Ridgeline.Game.XRay;

/// <summary>
/// On the bullet template: hands a strike that has just killed its animal to the scene's x-ray view. It runs after
/// the strike has been scored, so the view can never change what the strike paid or counted.
/// </summary>
public sealed class XRayStrikeHook : Component, IBulletStrikeListener
{
    private XRayStrikeView? _view;
    private bulletRayHit? _scoring;

    public void OnBulletStruck(Bullet bullet, RaycastHit hit, HitReceiver receiver)
    {
        if (receiver is not ZoneReceiver { damageManage: { isDead: true } animal }) return;
        // A bullet's zone is paid once, at the first strike that scores, and the pop-up names that zone. The strike
        // that kills may be a later one (into the heart through the body, or out through the far flank after the
        // heart): the view names the zone that was scored, with its pay, so it never contradicts the pop-up.
        _scoring ??= GetComponent<bulletRayHit>();
        if (_view is not { IsDestroyed: false }) _view = Runtime.FindObjectOfType<XRayStrikeView>();
        _view?.OnKillingStrike(bullet, hit, animal, _scoring?.ScoredTag);
    }
}
