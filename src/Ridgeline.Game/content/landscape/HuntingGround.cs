using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.Landscape;

/// <summary>One piece of scenery: what, where, turned how far about Y (degrees), how large, and for which mode (null: every mode).</summary>
public readonly record struct Placement(SceneryKind Kind, int Variant, Vector3 Position, float Yaw, float Scale, HuntMode? Mode);

/// <summary>
/// The hunting ground: an 800 m square centred on the origin. A gentle valley holds the animals' square
/// (x and z in −200..200); hills and ridges close the view all round; the hunter's stand rises at the valley's
/// south edge, around (0, h, −230), looking north (+Z) over the valley. The layout is fixed, the same every
/// level, so players learn the ground; it is built from code, so nothing is loaded.
/// </summary>
public sealed class HuntingGround
{
    public const float Size = 800f;
    public const float CellSize = 4f;
    public const int SamplesPerSide = (int)(Size / CellSize) + 1;

    /// <summary>Height of the stand's platform floor above the ground it stands on.</summary>
    public const float StandPlatformHeight = 6f;

    /// <summary>Where the back rail is open, from X to Y across the stand: the top of the ladder, the way down.</summary>
    public static readonly Vector2 LadderGap = new(0.45f, 1.4f);

    /// <summary>The stand's corner posts rise above the platform at (±reach, ±reach) from its centre.</summary>
    public const float StandPostReach = 1.4f;

    /// <summary>Radius of a corner post.</summary>
    public const float StandPostRadius = 0.07f;

    /// <summary>Eye height of a standing hunter above the platform.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>The animals' square: the wander targets and every spawn point lie inside it.</summary>
    public const float SpawnHalfExtent = 200f;

    public static readonly Vector2 StandXZ = new(0f, -230f);

    private static readonly Lazy<HuntingGround> Shared = new(() => new HuntingGround(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Lazy<GroundPiece[]>[] _pieces = new Lazy<GroundPiece[]>[3];
    private readonly Lazy<GroundTile[]>[] _tiles = new Lazy<GroundTile[]>[3];

    private HuntingGround()
    {
        Heights = new float[SamplesPerSide * SamplesPerSide];
        for (var j = 0; j < SamplesPerSide; j++)
            for (var i = 0; i < SamplesPerSide; i++)
                Heights[j * SamplesPerSide + i] = Height(Origin.X + i * CellSize, Origin.Y + j * CellSize);

        var standGround = GroundHeight(StandXZ.X, StandXZ.Y);
        StandPosition = new Vector3(StandXZ.X, standGround, StandXZ.Y);
        StandEye = StandPosition + new Vector3(0f, StandPlatformHeight + EyeHeight, 0f);
        AnimalSpawnPoints = HuntingGroundLayout.SpawnPoints(this);
        PlayerSpawnPoints =
        [
            StandPosition + new Vector3(-0.6f, StandPlatformHeight, 0.3f),
            StandPosition + new Vector3(0.6f, StandPlatformHeight, 0.3f),
            StandPosition + new Vector3(0f, StandPlatformHeight, -0.5f),
        ];
        MissionSites = Landscape.MissionSites.Build(this);
        Placements = HuntingGroundLayout.Place(this);
        for (var m = 0; m < 3; m++)
        {
            var mode = (HuntMode)m;
            _pieces[m] = new Lazy<GroundPiece[]>(() => GroundTile.Layout(this, mode), LazyThreadSafetyMode.ExecutionAndPublication);
            _tiles[m] = new Lazy<GroundTile[]>(() => GroundTile.Build(this, mode, Pieces(mode)), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    /// <summary>The one hunting ground; its heights, layout and meshes are built once and shared by every load.</summary>
    public static HuntingGround Default => Shared.Value;

    /// <summary>World X and Z of sample (0, 0).</summary>
    public static Vector2 Origin => new(-Size / 2f, -Size / 2f);

    /// <summary>Height samples, row by row along X, rows stepping along Z: index j * <see cref="SamplesPerSide"/> + i.</summary>
    public float[] Heights { get; }

    public int Width => SamplesPerSide;

    public int Depth => SamplesPerSide;

    /// <summary>The ground under the stand's centre.</summary>
    public Vector3 StandPosition { get; }

    /// <summary>A standing hunter's eye on the platform.</summary>
    public Vector3 StandEye { get; }

    /// <summary>Where animals may be spawned, on the ground, nearest first; the first four lie 60-120 m from the stand.</summary>
    public IReadOnlyList<Vector3> AnimalSpawnPoints { get; }

    /// <summary>The mission places, one per mission group, each with its own spawn points.</summary>
    public IReadOnlyList<MissionSite> MissionSites { get; }

    /// <summary>Feet positions on the stand's platform.</summary>
    public IReadOnlyList<Vector3> PlayerSpawnPoints { get; }

    public IReadOnlyList<Placement> Placements { get; }

    /// <summary>Builds the ground into the scene: terrain collider, scenery of every mode (forest shown), spawn points.</summary>
    public HuntingGroundObjects Build(GameRuntime runtime, Transform? parent = null) => HuntingGroundObjects.Build(runtime, this, parent);

    /// <summary>A height field over the samples for the physics world (its own copy of the heights).</summary>
    public HeightField CreateHeightField() => new(Width, Depth, CellSize, Origin, (float[])Heights.Clone());

    /// <summary>A mode's ground in pieces, each at every level of detail: where they lie and when they are drawn.</summary>
    public IReadOnlyList<GroundPiece> Pieces(HuntMode mode) => _pieces[(int)mode].Value;

    /// <summary>
    /// The meshes of a mode's pieces, in the order of <see cref="Pieces"/>, with the mode's trees, rocks, brush and
    /// bare earth merged in; built once, when first asked for, and shared by every load.
    /// </summary>
    public IReadOnlyList<GroundTile> Tiles(HuntMode mode) => _tiles[(int)mode].Value;

    /// <summary>
    /// The shape of the ground. A valley floor that rolls a metre or two, so animals can walk anywhere in the
    /// square; a rim that climbs from about 235 m out (a rounded square, so the corners of the square stay
    /// low) to ridges 60-100 m high at the edge; a mound under the stand.
    /// </summary>
    public static float Height(float x, float z)
    {
        var floor = 1.2f * MathF.Sin(0.021f * x + 0.5f) * MathF.Cos(0.018f * z) + 0.8f * MathF.Sin(0.047f * x + 0.031f * z)
            + 0.4f * MathF.Sin(0.09f * x) * MathF.Sin(0.075f * z);
        var ax = MathF.Abs(x);
        var az = MathF.Abs(z);
        var d = MathF.Sqrt(MathF.Sqrt(ax * ax * ax * ax + az * az * az * az));
        var t = SmoothStep(235f, 395f, d);
        var ridges = 28f * (0.5f + 0.5f * MathF.Sin(x * 0.013f + 1.3f) * MathF.Cos(z * 0.011f - 0.4f)) + 10f * MathF.Sin(x * 0.031f + z * 0.027f)
            + 4f * MathF.Sin(x * 0.083f - z * 0.07f);
        var rim = t * t * (55f + ridges);
        var dx = x - StandXZ.X;
        var dz = z - StandXZ.Y - 4f;
        var mound = 5f * MathF.Exp(-(dx * dx + dz * dz) / (2f * 24f * 24f));
        return floor * (1f - t) + rim + mound;
    }

    private static float SmoothStep(float a, float b, float v)
    {
        var t = Math.Clamp((v - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Bilinear height of the samples, as the physics height field reads it.</summary>
    public float GroundHeight(float x, float z)
    {
        var fx = Math.Clamp((x - Origin.X) / CellSize, 0f, SamplesPerSide - 1.001f);
        var fz = Math.Clamp((z - Origin.Y) / CellSize, 0f, SamplesPerSide - 1.001f);
        var i = (int)fx;
        var j = (int)fz;
        var u = fx - i;
        var v = fz - j;
        var h00 = Heights[j * SamplesPerSide + i];
        var h10 = Heights[j * SamplesPerSide + i + 1];
        var h01 = Heights[(j + 1) * SamplesPerSide + i];
        var h11 = Heights[(j + 1) * SamplesPerSide + i + 1];
        return (h00 * (1 - u) + h10 * u) * (1 - v) + (h01 * (1 - u) + h11 * u) * v;
    }

    /// <summary>Upward normal of the sampled ground.</summary>
    public Vector3 GroundNormal(float x, float z)
    {
        const float e = 1f;
        var dx = GroundHeight(x + e, z) - GroundHeight(x - e, z);
        var dz = GroundHeight(x, z + e) - GroundHeight(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
    }
}
