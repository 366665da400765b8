using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Kits.BulletCam;

namespace Ridgeline.Game.XRay;

/// <summary>
/// On the bullet template: hands a strike that has just killed its animal to the scene's x-ray view. It runs after
/// the strike has been scored, so the view can never change what the strike paid or counted.
/// </summary>
public sealed class XRayStrikeHook : Component, IBulletStrikeListener
{
    private XRayStrikeView? _view;
    private string? _paidTag;

    public void OnBulletStruck(Bullet bullet, RaycastHit hit, HitReceiver receiver)
    {
        // A bullet's zone is paid once, at the first strike that scores: a later strike into another zone (through
        // the body into the heart) paid nothing for its own, one into the same kind of zone shows what was paid.
        var tag = hit.Collider?.Object.Tag;
        if (_paidTag == null && Rifle.bulletRayHit.Bullet_hitted) _paidTag = tag;
        var paidHere = _paidTag != null && _paidTag == tag;
        if (receiver is not ZoneReceiver { damageManage: { isDead: true } animal }) return;
        if (_view is not { IsDestroyed: false }) _view = Runtime.FindObjectOfType<XRayStrikeView>();
        _view?.OnKillingStrike(bullet, hit, animal, paidHere);
    }
}
