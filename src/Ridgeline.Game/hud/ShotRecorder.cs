using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Journal;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Hud;

/// <summary>
/// Writes the journal's line for the bullet it rides on when that bullet ends: the moment it was fired, the animal
/// aimed at, the zone it struck (or a miss), whether the strike killed, and the coins the flight earned.
/// </summary>
public sealed class ShotRecorder : Component, IBulletEndListener
{
    /// <summary>A miss counts as aimed at an animal the line of fire passes within this many metres of.</summary>
    public const float AimedAtReach = 3f;

    private int _coinsBefore;
    private int _killsBefore;
    private DateTimeOffset _firedAt;

    // The bullet is made as the trigger is pulled; its row carries that moment, so a shot that decides the hunt
    // sorts before the hunt's own row although its flight ends after it.
    protected override void OnCreated()
    {
        _firedAt = DateTimeOffset.UtcNow;
        _coinsBefore = CoinPurse.Balance(Prefs);
        _killsBefore = DamageManager.KilledAnimal;
    }

    public void OnBulletEnded(Bullet bullet)
    {
        // Only launched bullets are shots: a template or a bullet cleared away unfired records nothing.
        if (!bullet.Launched) return;
        HuntJournal.Of(Runtime).Append(Describe(bullet));
    }

    /// <summary>The journal's line for the bullet this recorder rides on, as the flight stands now.</summary>
    public JournalRecord Describe(Bullet bullet)
    {
        var struck = MostVital(bullet.Struck);
        var animal = struck != null ? ZoneDamage.Find(struck.Object.GetComponent<HitReceiver>()!) : null;
        var zone = struck != null ? ZoneName(struck.Object.Tag) : JournalRecord.Miss;
        // A strike's distance is the one the animal was scored with: from the muzzle to the point struck.
        var distance = animal != null ? animal.distancedamage : struck != null ? Vector3.Distance(bullet.Origin, struck.WorldBounds.Center) : bullet.Travelled;
        animal ??= AimedAt(bullet);
        var source = RunReportSource.Current(Runtime);
        return new JournalRecord
        {
            Kind = JournalRecord.ShotKind,
            Time = _firedAt,
            Mode = source?.Mode?.Invoke() ?? JournalRecord.None,
            Level = GlobalScripts.CurrLevelIndex,
            Rifle = MenuChoices.Rifle,
            Species = animal != null ? SpeciesName(animal.Object.Name) : JournalRecord.None,
            Distance = distance,
            Zone = zone,
            Killed = struck != null && animal is { isDead: true } && DamageManager.KilledAnimal > _killsBefore,
            Coins = Math.Max(0, CoinPurse.Balance(Prefs) - _coinsBefore),
        };
    }

    // One bullet can pass through several zones (the chest, then the lungs behind the heart): the line names the
    // most vital of them, the one that decides a kill.
    private static readonly string[] Vitality = [SceneContract.BrainTag, SceneContract.HeartTag, SceneContract.LungsTag, SceneContract.HeadTag];

    private static Collider? MostVital(IReadOnlyList<Collider> struck)
    {
        Collider? best = null;
        var rank = int.MaxValue;
        foreach (var c in struck)
        {
            if (!c.IsAlive() || c.Object.GetComponent<HitReceiver>() == null) continue;
            var r = Array.IndexOf(Vitality, c.Object.Tag);
            if (r < 0) r = Vitality.Length;
            if (r < rank)
            {
                rank = r;
                best = c;
            }
        }
        return best;
    }

    internal static string ZoneName(string tag) => tag.Length == 0 ? "body" : tag.ToLowerInvariant();

    // The animal's root is named after its species; an instance may carry a suffix after a space or bracket.
    public static string SpeciesName(string name)
    {
        var cut = name.IndexOfAny([' ', '(']);
        var head = cut < 0 ? name : name[..cut];
        return Enum.TryParse<Species>(head, out var s) ? s.ToString() : head;
    }

    private DamageManager? AimedAt(Bullet bullet)
    {
        DamageManager? best = null;
        var bestSide = AimedAtReach;
        var dir = bullet.Direction;
        foreach (var animal in Runtime.FindObjectsOfType<DamageManager>())
        {
            if (animal.isDead) continue;
            var to = animal.Transform.Position + Vector3.UnitY - bullet.Origin;
            var along = Vector3.Dot(to, dir);
            if (along <= 0f) continue;
            var side = (to - dir * along).Length();
            if (side < bestSide)
            {
                bestSide = side;
                best = animal;
            }
        }
        return best;
    }
}
