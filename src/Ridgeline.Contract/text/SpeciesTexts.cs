using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Text;

/// <summary>The kinds of animal as the player reads them, from the text table: "Animal.Stag" up, one a species.</summary>
public static class SpeciesTexts
{
    private static readonly string[] Keys = Enum.GetNames<Species>().Select(n => "Animal." + n).ToArray();

    private static string[] _upper = [];
    private static int _upperVersion = -1;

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
}
