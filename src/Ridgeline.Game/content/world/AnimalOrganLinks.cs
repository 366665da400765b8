using Ridgeline.Engine.Core;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// Hands level setup the organ markers of the animals it has just placed, slot by slot, for infrared vision.
/// The animals only exist from level setup's first frame, so this runs right after it.
/// </summary>
[RunAfter(typeof(GamePlay_Levels_Manager))]
public sealed class AnimalOrganLinks : Component
{
    public const string BrainMarker = "AnimalBrain";
    public const string HeartMarker = "AnimalHeart";
    public const string LungsMarker = "AnimalLungs";

    public GamePlay_Levels_Manager? Levels;

    protected override void OnFirstFrame()
    {
        var levels = Levels;
        if (levels == null || levels.Animals == null) return;
        var animals = levels.Animals;
        levels.AnimalBrain = new SceneObject?[animals.Length];
        levels.AnimalHeart = new SceneObject?[animals.Length];
        levels.AnimalLungs = new SceneObject?[animals.Length];
        for (var i = 0; i < animals.Length; i++)
        {
            var animal = animals[i];
            if (animal == null) continue;
            levels.AnimalBrain[i] = animal.Transform.FindDeep(BrainMarker)?.Object;
            levels.AnimalHeart[i] = animal.Transform.FindDeep(HeartMarker)?.Object;
            levels.AnimalLungs[i] = animal.Transform.FindDeep(LungsMarker)?.Object;
        }
    }
}
