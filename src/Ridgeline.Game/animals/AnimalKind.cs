using Ridgeline.Engine.Core;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Animals;

/// <summary>What kind of animal an object is, for the read-outs that name it (the binoculars, the map).</summary>
public sealed class AnimalKind : Component
{
    public Species Species;

    // The table's names of the kinds, "Animal.Stag" up, one a member of the species list.
    private static readonly string[] Keys = Enum.GetNames<Species>().Select(n => "Animal." + n).ToArray();

    private static string[] _upper = [];
    private static int _upperVersion = -1;

    /// <summary>The kind as the HUD writes it ("STAG"), made once a language.</summary>
    public string DisplayName => UpperNameOf(Species);

    /// <summary>The kind as a sentence writes it ("Stag"); "Animal" for a kind the list lacks.</summary>
    public static string NameOf(Species species) => GameTexts.Get((uint)species < (uint)Keys.Length ? Keys[(int)species] : "Caption.SomeAnimal");

    /// <summary>The kind in capitals, as the HUD's read-outs write it ("STAG").</summary>
    public static string UpperNameOf(Species species)
    {
        // Kept per language: the binoculars read it every frame.
        if (_upperVersion != GameTexts.Version)
        {
            _upper = Enum.GetValues<Species>().Select(s => NameOf(s).ToUpperInvariant()).ToArray();
            _upperVersion = GameTexts.Version;
        }
        return (uint)species < (uint)_upper.Length ? _upper[(int)species] : NameOf(species).ToUpperInvariant();
    }

    /// <summary>What killed the hunter, as a sentence names it ("a bear"); one text a kind, "Animal.Bear.Killer".</summary>
    public static string KillerOf(Species species) => GameTexts.Get((uint)species < (uint)Keys.Length ? Keys[(int)species] + ".Killer" : "Animal.Killer");

    /// <summary>The kind of the animal a zone collider or any of its parts belongs to, or null.</summary>
    public static AnimalKind? Of(SceneObject part) => part.GetComponentInParent<AnimalKind>();
}
