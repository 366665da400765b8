using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Settings;

/// <summary>
/// The colours of the cues the game tells by colour: the aim mark on and off an animal, the marks of the animals
/// still to take (map, pointer, binoculars) and of those taken, the infrared view's ramp from cold to hot, and the
/// locker's better and worse figures. Every cue is told by shape or text as well (the figures carry their sign);
/// the palettes keep the colours apart for eyes that confuse some. <see cref="NameKey"/> names it in the text table.
/// </summary>
public sealed record CuePalette(string NameKey, Color OnAnimal, Color OffAnimal, Color Mark, Color Taken, Color InfraredCold, Color InfraredHot,
    Color Better, Color Worse)
{
    /// <summary>The palette's name as the settings page writes it.</summary>
    public string Name => GameTexts.Get(NameKey);

    /// <summary>The cue pairs that must stay apart, labelled for the simulation's figures (bench and tests, never drawn).</summary>
    public IEnumerable<(string Pair, Color A, Color B)> Pairs()
    {
        yield return ("aim", OnAnimal, OffAnimal);
        yield return ("marks", Mark, Taken);
        yield return ("infrared", InfraredCold, InfraredHot);
        yield return ("better/worse", Better, Worse);
    }
}

/// <summary>The palettes the colour setting chooses from, in the setting's order.</summary>
public static class CuePalettes
{
    /// <summary>The cold blue of the infrared view, shared by the standard and red-green palettes.</summary>
    private static readonly Color ColdBlue = new(0.36f, 0.5f, 0.82f);

    public static readonly CuePalette Standard = new("Settings.Standard", Color.Green, Color.Red, new Color(1f, 0.62f, 0.12f), new Color(0.9f, 0.12f, 0.08f),
        ColdBlue, new Color(0.95f, 0.82f, 0.5f), new Color(0.45f, 0.9f, 0.4f), new Color(1f, 0.42f, 0.34f));

    // Red and green fall together for protan and deutan eyes; blue against yellow stays apart for both.
    public static readonly CuePalette Protan = new("Settings.Protan", new Color(0.15f, 0.55f, 1f), new Color(1f, 0.85f, 0.1f), new Color(1f, 0.9f, 0.2f),
        new Color(0.25f, 0.35f, 0.95f), ColdBlue, new Color(1f, 0.95f, 0.6f), new Color(0.35f, 0.65f, 1f), new Color(1f, 0.8f, 0.2f));

    public static readonly CuePalette Deutan = new("Settings.Deutan", new Color(0.1f, 0.5f, 1f), new Color(1f, 0.72f, 0.05f), new Color(1f, 0.85f, 0.15f),
        new Color(0.3f, 0.3f, 0.9f), ColdBlue, new Color(1f, 0.95f, 0.6f), new Color(0.3f, 0.6f, 1f), new Color(1f, 0.75f, 0.15f));

    // Blue and yellow fall together for tritan eyes; red against cyan stays apart.
    public static readonly CuePalette Tritan = new("Settings.Tritan", new Color(0f, 0.85f, 0.9f), new Color(1f, 0.1f, 0.3f), new Color(1f, 0.25f, 0.35f),
        new Color(0.1f, 0.7f, 0.75f), new Color(0.1f, 0.6f, 0.65f), new Color(1f, 0.55f, 0.6f), new Color(0.2f, 0.9f, 0.95f), new Color(1f, 0.35f, 0.45f));

    public static IReadOnlyList<CuePalette> All { get; } = [Standard, Protan, Deutan, Tritan];

    public static CuePalette Of(int setting) => setting >= 0 && setting < All.Count ? All[setting] : Standard;
}
