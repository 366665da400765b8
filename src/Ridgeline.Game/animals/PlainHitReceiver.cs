namespace Ridgeline.Game.Animals;

/// <summary>
/// Something a bullet strikes and passes without hurting anything (antlers, horns, tusks, a trunk): only the
/// impact effects of the base. Scenery that should stop a bullet carries no receiver at all.
/// </summary>
public sealed class PlainHitReceiver : Kits.BulletCam.HitReceiver
{
}
