using Ridgeline.Engine.Core;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Animals;

/// <summary>What kind of animal an object is, for the read-outs that name it (the binoculars, the map).</summary>
public sealed class AnimalKind : Component
{
    public Species Species;

    /// <summary>The kind as the HUD writes it ("STAG"), made once a language.</summary>
    public string DisplayName => SpeciesTexts.UpperNameOf(Species);

    /// <summary>The kind of the animal a zone collider or any of its parts belongs to, or null.</summary>
    public static AnimalKind? Of(SceneObject part) => part.GetComponentInParent<AnimalKind>();
}
