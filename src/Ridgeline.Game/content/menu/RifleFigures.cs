using System.Globalization;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Content.Player;
using Ridgeline.Game.Rifle;

namespace Ridgeline.Game.Content.Menu;

/// <summary>
/// The figures a rifle has in the hunt, for its card in the locker: read from the same sources the hunt is built
/// from (the rifle's own defaults, the scope steps and bullet the player's rig gives it, the zones' multipliers),
/// so the card cannot drift from the rifle.
/// </summary>
public sealed record RifleFigures(int BodyDamage, int HeadDamage, int HeartDamage, int LungsDamage, int BrainDamage, int Magazine,
    IReadOnlyList<float> ZoomFieldsOfView, float CycleSeconds)
{
    /// <summary>The hunter's plain field of view, against which a scope step's magnification is told.</summary>
    public const float PlainFieldOfView = 60f;

    private static readonly Lazy<RifleFigures> Shared = new(Build);

    /// <summary>The figures of a rifle. Every rifle of the game shoots the same bullet through the same scope.</summary>
    public static RifleFigures For(int rifle) => Shared.Value;

    private static RifleFigures Build()
    {
        var gun = new Gun();
        var damage = BulletTemplateBuilder.Damage;
        int Zone(float multiplier) => (int)(multiplier * damage);
        return new RifleFigures(
            Zone(new BodyHitReceiver().DamageMult), Zone(new HeadHitReceiver().DamageMult), Zone(new Hit_Heart().DamageMult),
            Zone(new Hit_Lungs().DamageMult), Zone(new Hit_Brain().DamageMult), gun.ClipSize, PlayerRigBuilder.ScopeSteps, gun.CooldownTime);
    }

    /// <summary>How many times a scope step enlarges the plain view.</summary>
    public static float Magnification(float fieldOfView) =>
        MathF.Tan(PlainFieldOfView * 0.5f * MathF.PI / 180f) / MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);

    /// <summary>The card's lines: damage per zone, magazine, zoom steps, fire cycle.</summary>
    public string[] Lines()
    {
        var zoom = string.Join("  ", ZoomFieldsOfView.Select(f => Magnification(f).ToString("0.#", CultureInfo.InvariantCulture) + "x"));
        return
        [
            $"Damage  body {BodyDamage}  head {HeadDamage}",
            $"Vitals  heart {HeartDamage}  lungs {LungsDamage}  brain {BrainDamage}",
            $"Magazine  {Magazine} rounds, bolt action",
            $"Zoom  {zoom}",
            string.Create(CultureInfo.InvariantCulture, $"Fire cycle  {CycleSeconds:0.0#} s per shot"),
        ];
    }
}
