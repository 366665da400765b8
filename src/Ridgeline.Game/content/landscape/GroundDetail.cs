namespace Ridgeline.Game.Content.Landscape;

/// <summary>
/// How finely the hunting ground is drawn with distance. The ground is cut into 40 m tiles, grouped four by four
/// into 80 m blocks; each is drawn at one level of detail at a time, chosen by the eye's distance (brought nearer
/// by a scope's zoom): a tile with 4 m faces close by, as the height samples lie, or 8 m faces; further out its
/// block with 20 m, then 40 m faces. The scenery standing on the ground goes with it, with fewer faces on the same
/// levels, and is seated on the level's surface so nothing floats or sinks where a coarse face cuts a corner.
/// </summary>
/// <remarks>
/// The far levels are drawn per block to keep the number of pieces (each a draw) low where the view takes in the
/// most ground. A tile's middle level ends where its block's far level begins, both measured to the block, so
/// exactly one of them is drawn. The steps lie more than a tile's diagonal apart, so a fine tile never borders a
/// far block; the skirts under each piece's edges close the cracks between neighbours of different levels.
/// Through the widest scope step (24°) everything an animal can stand on (up to 350 m out) is drawn at 8 m or
/// finer, where the coarse surface stays within a few centimetres of the ground the animals walk on.
/// </remarks>
public static class GroundDetail
{
    /// <summary>Edge of a tile, metres: the ground's 800 m is twenty tiles.</summary>
    public const float TileSize = 40f;

    public const int TilesPerSide = (int)(HuntingGround.Size / TileSize);

    /// <summary>Edge of a block of four tiles, where the far levels are drawn.</summary>
    public const float BlockSize = 2f * TileSize;

    public const int BlocksPerSide = TilesPerSide / 2;

    /// <summary>Face size of each level, metres, finest first; each divides its piece and is a multiple of the height samples' spacing.</summary>
    public static readonly float[] CellSizes = [4f, 8f, 20f, 40f];

    /// <summary>Scaled distance, metres, from which each level is drawn; level i is drawn up to where level i + 1 starts.</summary>
    public static readonly float[] Starts = [0f, 60f, 150f, 300f];

    public static int Levels => CellSizes.Length;

    /// <summary>Levels drawn per block rather than per tile.</summary>
    public static bool IsBlockLevel(int level) => level >= 2;

    public static float PieceSize(int level) => IsBlockLevel(level) ? BlockSize : TileSize;

    public static float Near(int level) => level == 0 ? float.NegativeInfinity : Starts[level];

    public static float Far(int level) => level + 1 < Levels ? Starts[level + 1] : float.PositiveInfinity;

    /// <summary>The scenery model detail drawn with a ground level: full close by, then middle, then far.</summary>
    public static int PropDetail(int level) => Math.Min(level, SceneryMeshes.Details - 1);

    /// <summary>The levels a piece at a level can border (the steps keep a fine tile away from the far blocks).</summary>
    public static (int First, int Last) NeighbourLevels(int level) => level switch
    {
        0 => (0, 1),
        1 => (0, Levels - 1),
        _ => (1, Levels - 1),
    };

    /// <summary>Index of the piece of a given size holding a world X (or Z).</summary>
    public static int PieceOf(float worldCoordinate, float size) =>
        Math.Clamp((int)MathF.Floor((worldCoordinate - HuntingGround.Origin.X) / size), 0, (int)(HuntingGround.Size / size) - 1);
}
