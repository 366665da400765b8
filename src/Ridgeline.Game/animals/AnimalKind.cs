using Ridgeline.Engine.Core;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Animals;

/// <summary>What kind of animal an object is, for the read-outs that name it (the binoculars, the map).</summary>
public sealed class AnimalKind : Component
{
    public Species Species;

    private static readonly string[] Names = Enum.GetValues<Species>().Select(s => s.ToString().ToUpperInvariant()).ToArray();

    /// <summary>The kind as the HUD writes it ("STAG"), made once.</summary>
    public string DisplayName => NameOf(Species);

    public static string NameOf(Species species) => (uint)species < (uint)Names.Length ? Names[(int)species] : species.ToString().ToUpperInvariant();

    /// <summary>The kind of the animal a zone collider or any of its parts belongs to, or null.</summary>
    public static AnimalKind? Of(SceneObject part) => part.GetComponentInParent<AnimalKind>();
}
