/*
 * Generates the hunting valley from a height formula and places a raised stand on its south side.
 * Build samples Height into one grid, and that same grid becomes the ground reference, the
 * collider and the drawn mesh, so what is seen and what is stood on agree. The stand is placed
 * after the grid exists because its foot takes its height from it. Results are handed over through
 * the refs and dressing objects the caller passes in.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// The terrain, the hunter's stand and the scenery, sorted into the renderer sets the environment dresses per mode.
/// </summary>
public static class HuntingGroundBuilder
{
    public const float Size = 800f;
    public const int Cells = 80;

    /// <summary>The stand's foot, at the valley's south edge.</summary>
    public static readonly Vector3 StandFoot = new(0f, 0f, -290f);

    public const float StandHeight = 6f;

    /// <summary>
    /// Sums three terms. At the stand foot (0, -290), r is 290, so the rim gives about 10.86, the
    /// swell is 0 because x is 0, and the knoll is at its full 5: about 15.86 in all.
    /// </summary>
    public static float Height(float x, float z)
    {
        // A broad valley floor that rises toward the rim of the map, with a knoll under the stand.
        var r = MathF.Sqrt(x * x + z * z);
        var rim = SmoothStep(230f, 400f, r) * 38f;
        var swell = MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f) * 2.2f;
        var dx = x - StandFoot.X;
        var dz = z - StandFoot.Z;
        var knoll = 5f * MathF.Exp(-(dx * dx + dz * dz) / (2f * 40f * 40f));
        return rim + swell + knoll;
    }

    private static float SmoothStep(float a, float b, float v)
    {
        // The clamp holds the rim at 0 inside radius 230 and at 38 beyond 400, corners included.
        // The edges a and b must differ, or this divides by zero.
        var t = Math.Clamp((v - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static void Build(GameRuntime runtime, WorldRefs refs, Gameplay_Enviroment_Manager dressing)
    {
        var half = Size / 2f;
        // 80 cells need 81 samples per side; at 10 apart they run from -400 to 400.
        var field = HeightField.FromFunction(Cells + 1, Cells + 1, Size / Cells, new Vector2(-half, -half), Height);
        refs.Ground = field;

        var terrainMaterial = new Material("TerrainScene", Color.White);
        var terrain = runtime.CreateObject("Terrain");
        var renderer = terrain.AddComponent<MeshRenderer>();
        renderer.Mesh = TerrainMesh(field);
        renderer.Material = terrainMaterial;
        renderer.IsStatic = true;
        terrain.AddComponent<HeightFieldCollider>().Field = field;
        dressing.TerrainMesh = [renderer];

        var footY = field.SampleHeight(StandFoot.X, StandFoot.Z);
        var stand = runtime.CreateObject("HunterStand", StandFoot with { Y = footY });
        // The deck is 0.3 thick and placed by its centre, so lowering it 0.15 puts its top exactly
        // at StandHeight, where StandTop is set.
        var deck = runtime.CreateObject("Deck", new Vector3(0f, StandHeight - 0.15f, 0f), stand.Transform);
        var deckBox = deck.AddComponent<BoxCollider>();
        deckBox.Size = new Vector3(4f, 0.3f, 4f);
        var wood = new Material("StandWood", Color.White);
        var deckRenderer = deck.AddComponent<MeshRenderer>();
        deckRenderer.Mesh = new MeshBuilder(5).Box(Vector3.Zero, new Vector3(4f, 0.3f, 4f), new Color(0.45f, 0.32f, 0.2f)).ToMesh("StandDeck");
        deckRenderer.Material = wood;
        refs.StandTop = stand.Position + new Vector3(0f, StandHeight, 0f);
        refs.StandFacing = Quaternion.Identity;

        dressing.ForestTerrain = new Material("TerrainForest", new Color(0.8f, 0.95f, 0.78f));
        dressing.DesertTerrain = new Material("TerrainDesert", new Color(1.6f, 1.25f, 0.75f));
        dressing.SnowTerrain = new Material("TerrainSnow", new Color(2.2f, 2.3f, 2.5f));
    }

    /// <summary>Scenery only one mode has, grouped under that mode's weather so it shows with it.</summary>
    public static void BuildModeScenery(GameRuntime runtime, WorldRefs refs, Gameplay_Enviroment_Manager dressing)
    {
        _ = runtime;
        _ = refs;
        _ = dressing;
    }

    private static Mesh TerrainMesh(HeightField f)
    {
        var b = new MeshBuilder(3, f.Width * f.Depth * 2);
        for (var j = 0; j < f.Depth - 1; j++)
            for (var i = 0; i < f.Width - 1; i++)
            {
                // Origin is a 2D vector, so its Y holds the world Z.
                Vector3 P(int a, int c) => new(f.Origin.X + a * f.CellSize, f.GetHeight(a, c), f.Origin.Y + c * f.CellSize);
                var p00 = P(i, j);
                var p10 = P(i + 1, j);
                var p01 = P(i, j + 1);
                var p11 = P(i + 1, j + 1);
                // The remainder is 0 to 4, giving a repeatable patchwork of shades from 0.36 to
                // 0.52.
                var shade = 0.36f + 0.04f * ((i * 7 + j * 13) % 5);
                // This corner order winds each face upward; reversing it would turn the ground
                // face down.
                b.Quad(p00, p01, p11, p10, new Color(shade, shade * 1.35f, shade * 0.7f));
            }
        return b.ToMesh("Terrain");
    }
}
