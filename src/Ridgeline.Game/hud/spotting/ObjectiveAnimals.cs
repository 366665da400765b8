using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Hud.Spotting;

/// <summary>One animal the hunt asks for, as the spotting aids see it: where it is (or fell), and whether it is taken.</summary>
public sealed class TrackedAnimal
{
    public DamageManager? Animal;

    /// <summary>Where it stands now, or where it fell.</summary>
    public Vector3 Position;

    public bool Dead;

    public string Kind = "";

    /// <summary>The hunter has had it in the binoculars or the scope: its tag stays over it from then on.</summary>
    public bool Spotted;

    public bool Live => !Dead && Animal.IsAlive() && Animal.Object.ActiveInHierarchy;
}

/// <summary>
/// The animals of the level's objective, for the map, the aim cue and the binoculars: every animal with health in
/// play, live or taken. The scene is searched now and then (an animal that turns aggressive is replaced by a copy);
/// positions are read every frame. A taken animal keeps its last place, so the map can cross it out.
/// </summary>
public sealed class ObjectiveAnimals : Component
{
    /// <summary>Frames between searches of the scene for animals placed or replaced since.</summary>
    public const int SearchEvery = 20;

    private readonly List<TrackedAnimal> _animals = new(16);
    private int _countdown;

    public IReadOnlyList<TrackedAnimal> Animals => _animals;

    protected override void OnFrame()
    {
        if (--_countdown <= 0)
        {
            _countdown = SearchEvery;
            Search();
        }
        for (var i = _animals.Count - 1; i >= 0; i--)
        {
            var t = _animals[i];
            if (t.Dead) continue;
            if (t.Animal.IsAlive() && t.Animal.isDead)
            {
                t.Dead = true;
                continue;
            }
            // Gone without dying: replaced by its aggressive copy, which the next search finds.
            if (!t.Animal.IsAlive())
            {
                _animals.RemoveAt(i);
                continue;
            }
            t.Position = t.Animal.Transform.Position;
        }
    }

    /// <summary>Looks for animals in play not yet tracked.</summary>
    public void Search()
    {
        var all = Runtime.AllComponents;
        for (var k = 0; k < all.Count; k++)
        {
            if (all[k] is not DamageManager animal || !animal.Object.ActiveInHierarchy || animal.isDead || animal.IsDestroyed || Tracks(animal)) continue;
            _animals.Add(new TrackedAnimal
            {
                Animal = animal,
                Position = animal.Transform.Position,
                Kind = animal.GetComponent<AnimalKind>()?.DisplayName ?? GameTexts.Get("Hud.Animal"),
            });
        }
    }

    private bool Tracks(DamageManager animal)
    {
        for (var i = 0; i < _animals.Count; i++)
            if (ReferenceEquals(_animals[i].Animal, animal)) return true;
        return false;
    }

    /// <summary>The live animal nearest a point, or null when none is left.</summary>
    public TrackedAnimal? NearestLive(Vector3 from)
    {
        TrackedAnimal? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _animals.Count; i++)
        {
            var t = _animals[i];
            if (!t.Live) continue;
            var d = Vector3.DistanceSquared(t.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }
        return best;
    }
}
