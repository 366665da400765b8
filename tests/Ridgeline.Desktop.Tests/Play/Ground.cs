namespace Ridgeline.Desktop.Tests.Play;

/// <summary>What the valley floor looks like in a hunting mode: an animal is what stands out of it.</summary>
internal sealed record Ground(string Mode, Func<(int R, int G, int B), bool> Is)
{
    /// <summary>
    /// How far either side of the middle the binoculars' view is searched, as a share of the screen's height: the
    /// snow's bare ground hides nothing that could be taken for an animal, so it is searched wide.
    /// </summary>
    public float Reach { get; init; } = 0.14f;

    /// <summary>Grass and leaves: green above red and blue.</summary>
    public static readonly Ground Forest = new("forest", c => c.G > c.R + 6 && c.G > c.B + 4);

    /// <summary>Snow: bright and nearly grey, a little blue in the shade.</summary>
    public static readonly Ground Snow = new("snow", c => c.R + c.G + c.B > 420 && Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) < 45) { Reach = 0.4f };

    /// <summary>Sand and dust: light orange, red over green over blue.</summary>
    public static readonly Ground Desert = new("desert", c => c.R > 190 && c.R >= c.G + 15 && c.G >= c.B + 25 && c.G > 120);

    public static Ground Of(string mode) => mode switch
    {
        "snow" => Snow,
        "desert" => Desert,
        _ => Forest,
    };
}
