using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Level;

/// <summary>
/// Dresses the one gameplay scene as forest, desert or snow from the mode flags the menu set: weather, ambient
/// sound, sky, the scope's reflection map and the materials of fixed sets of renderers. Several flags may be set
/// at once; they are applied in the order forest, desert, snow, each replacing what the earlier put on the same
/// renderers. With no flag set the scene keeps its own look.
/// </summary>
public sealed class Gameplay_Enviroment_Manager : Component
{
    public const int SnowEntry = 0;
    public const int ForestEntry = 1;
    public const int DesertEntry = 2;

    public static bool Forest;
    public static bool Desert;
    public static bool Snow;
    public static Gameplay_Enviroment_Manager? instance;

    // Weather.
    public SceneObject? Snowfalling;
    public SceneObject? Storm;
    public SceneObject? Raining;
    public SceneObject? water;

    // Snow materials.
    public Material? SnowCliff;
    public Material? SnowDirtEdge;
    public Material? SnowHutUpper;
    public Material? SnowHuttBottom;
    public Material? SnowTrees;
    public Material? SnowWallRoof;
    public Material? SnowPiper;
    public Material? SnowTerrain;
    public Material? SnowTexFased;

    // Forest materials.
    public Material? ForestCliff;
    public Material? ForestDirtEdge;
    public Material? ForestGroudBrush;
    public Material? ForestHutUpper;
    public Material? ForestHuttBottom;
    public Material? ForestTrees;
    public Material? ForestWallRoof;
    public Material? ForestPiper;
    public Material? ForestTerrain;
    public Material? ForestTexFased;

    // Desert materials.
    public Material? DesertCliff;
    public Material? DesertDirtEdge;
    public Material? DesertGroudBrush;
    public Material? DesertTrees;
    public Material? DesertHutUpper;
    public Material? DesertHuttBottom;
    public Material? DesertWallRoof;
    public Material? DesertPiper;
    public Material? DesertTerrain;
    public Material? DesertTexFased;

    // Renderer sets.
    public MeshRenderer[] CliffMesh = [];
    public MeshRenderer[] DirtEdgeMesh = [];
    public MeshRenderer[] GroundBrushHUtUpperMesh = [];
    public MeshRenderer[] GroundBrushHUtbottomMesh = [];
    public MeshRenderer[] TreeMesh = [];
    public MeshRenderer[] WallMesh = [];
    public MeshRenderer[] PipeMesh = [];
    public MeshRenderer[] TerrainMesh = [];
    public MeshRenderer[] TexFasedMesh = [];

    // Animals: kept for the scene's sake, no operation uses them.
    public SceneObject? AnimalsParent;
    public Material? StagMaterial;
    public Material? BearMaterial;
    public Material? DeerMaterial;
    public Material? ElephantMaterial;
    public Material? BoarMaterial;
    public Material? HippoMaterial;
    public Material? LionMaterial;
    public Material? RhinoMaterial;
    public Material? ZebraMaterial;
    public Material? WolfMaterial;
    public Material? StagTransparent;
    public Material? BearTransparent;
    public Material? DeerTransparent;
    public Material? ElephantTransparent;
    public Material? BoarTransparent;
    public Material? HippoTransparent;
    public Material? LionTransparent;
    public Material? RhinoTransparent;
    public Material? ZebraTransparent;
    public Material? WolfTransparent;

    // Sky and scope: entries 0 snow, 1 forest, 2 desert.
    public Material?[] skyboxes = [];
    public SceneObject? SnowSound;
    public SceneObject? ForestSound;
    public SceneObject? DesertSound;
    public Material? ScopeMaterial;
    public Texture?[] ScopeCupemap = [];

    public SceneObject? InfraredBtn;

    /// <summary>Fog, ambient light and sun of each mode, set with its sky; entries 0 snow, 1 forest, 2 desert.</summary>
    public EnvironmentLook?[] Looks = [];

    /// <summary>The scene's sun, tinted by the mode's look.</summary>
    public Light? Sun;

    protected override void OnCreated()
    {
        instance = this;
        // A restart pauses the game's audio while its loading bar runs.
        Runtime.Audio.Paused = false;

        if (Forest)
        {
            Switch(Raining, true);
            Switch(ForestSound, true);
            ApplySky(ForestEntry);
            Dress(CliffMesh, ForestCliff);
            Dress(TreeMesh, ForestTrees);
            Dress(TerrainMesh, ForestTerrain);
        }
        if (Desert)
        {
            Switch(Storm, true);
            Switch(DesertSound, true);
            Switch(Raining, false);
            ApplySky(DesertEntry);
            Dress(CliffMesh, DesertCliff);
            Dress(TreeMesh, DesertTrees);
            Dress(TerrainMesh, DesertTerrain);
        }
        if (Snow)
        {
            Switch(Snowfalling, true);
            Switch(SnowSound, true);
            ApplySky(SnowEntry);
            Dress(CliffMesh, SnowCliff);
            Dress(DirtEdgeMesh, SnowDirtEdge);
            Dress(GroundBrushHUtUpperMesh, SnowHutUpper);
            Dress(GroundBrushHUtbottomMesh, SnowHuttBottom);
            Dress(TreeMesh, SnowTrees);
            Dress(TerrainMesh, SnowTerrain);
        }
    }

    protected override void OnFirstFrame()
    {
        if (GlobalScripts.CurrLevelIndex is 13 or 14) InfraredBtn?.SetActive(true);
    }

    private static void Switch(SceneObject? target, bool on) => target?.SetActive(on);

    private static void Dress(MeshRenderer[] set, Material? material)
    {
        foreach (var renderer in set)
            if (renderer != null) renderer.sharedMaterial = material;
    }

    private void ApplySky(int entry)
    {
        if (entry < skyboxes.Length) Runtime.Render.Skybox = skyboxes[entry];
        if (ScopeMaterial != null && entry < ScopeCupemap.Length && ScopeCupemap[entry] is { } map) ScopeMaterial.SetTexture("_Cube", map);
        if (entry < Looks.Length && Looks[entry] is { } look) ApplyLook(look);
    }

    private void ApplyLook(EnvironmentLook look)
    {
        var render = Runtime.Render;
        render.Fog = true;
        render.FogColor = look.FogColor;
        render.FogStart = look.FogStart;
        render.FogEnd = look.FogEnd;
        render.AmbientLight = look.Ambient;
        if (Sun != null)
        {
            Sun.Color = look.SunColor;
            Sun.Intensity = look.SunIntensity;
            if (look.SunEuler is { } euler) Sun.Transform.Rotation = MathUtil.FromEulerDegrees(euler);
        }
    }
}
