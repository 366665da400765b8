using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Content.Landscape;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Content.Sounds;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// Builds the hunting ground: terrain, scenery, weather, spawn points, animals and the level components. The
/// countdown is built before level setup, since level setup hands it the level's time as it is created.
/// </summary>
public static class WorldBuilder
{
    /// <summary>
    /// How far in front of the stand's centre the hunter stands: at the front rail, with a hand's width between the
    /// rail and the hunter's body. From there the corner posts lie far to either side, outside the view, and the
    /// roof is overhead, so the stand frames the valley without standing in it.
    /// </summary>
    public const float HunterFromStandCentre = 1.0f;

    /// <summary>Where the hunter's feet go on the stand's platform: its middle, at the front rail.</summary>
    public static Vector3 HunterPlace(HuntingGround ground) =>
        ground.StandPosition + new Vector3(0f, HuntingGround.StandPlatformHeight, HunterFromStandCentre);

    public static void Build(GameplaySceneContext context)
    {
        var runtime = context.Runtime;
        var refs = context.World;

        ApplySceneLook(runtime);
        refs.Sun = BuildSun(runtime);

        var env = runtime.CreateObject("Gameplay_Enviroment_Manager");
        var dressing = env.AddComponent<Gameplay_Enviroment_Manager>();
        refs.Environment = dressing;
        dressing.Sun = refs.Sun;

        var ground = HuntingGround.Default.Build(runtime);
        refs.Ground = ground.TerrainCollider.Field;
        refs.AnimalSpawnRoot = ground.AnimalSpawnRoot;
        refs.PlayerSpawnRoot = ground.PlayerSpawnRoot;
        var firstSpot = ground.PlayerSpawnRoot.Transform.GetChild(0);
        // The landscape's first spot is beside a corner post, which would fill the view; the hunter's start is the
        // middle of the front rail.
        firstSpot.Position = HunterPlace(HuntingGround.Default);
        refs.StandTop = firstSpot.Position;
        refs.StandFacing = firstSpot.Rotation;
        Dress(dressing, ground);

        var stand = refs.StandTop;
        dressing.Raining = WeatherBuilder.Rain(runtime, stand);
        dressing.Storm = WeatherBuilder.DustStorm(runtime, stand);
        dressing.Snowfalling = WeatherBuilder.Snow(runtime, stand);
        dressing.ForestSound = WeatherBuilder.ForestSound(runtime);
        dressing.DesertSound = WeatherBuilder.DesertSound(runtime);
        dressing.SnowSound = WeatherBuilder.SnowSound(runtime);
        GroupModeScenery(ground, dressing);

        // Created before level setup: it points level setup at the mission group that will play.
        var missions = MissionGroups.CreateHandler(runtime);
        refs.Missions = missions;
        var levelObject = runtime.CreateObject("GamePlay_Levels_Manager");
        // Created first: level setup writes the level's time into it as it is created.
        refs.Countdown = levelObject.AddComponent<Time_Manager>();
        var levels = levelObject.AddComponent<GamePlay_Levels_Manager>();
        refs.Levels = levels;
        levels.TargetCount = LevelTable.TargetCounts();
        levels.TimeCount = LevelTable.TimeCounts();
        levels.Targets_Root = refs.AnimalSpawnRoot;
        levels.Player_Root = refs.PlayerSpawnRoot;
        levels.TargetsObject = HuntingAnimals.BuildTargets(runtime);
        levels.PlayerPosNo = 0;
        InfraredLook.Dress(levels);
        MissionGroups.Build(runtime, missions, HuntingGround.Default, levels.TargetsObject);
        levelObject.AddComponent<AnimalOrganLinks>().Levels = levels;
    }

    /// <summary>The environment's materials, skies, reflections and renderer sets, from the landscape's looks.</summary>
    private static void Dress(Gameplay_Enviroment_Manager d, HuntingGroundObjects ground)
    {
        var forest = ground.Looks[HuntMode.Forest];
        var snow = ground.Looks[HuntMode.Snow];
        var desert = ground.Looks[HuntMode.Desert];

        d.SnowCliff = snow.Cliff;
        d.SnowDirtEdge = snow.DirtEdge;
        d.SnowHutUpper = snow.HutUpper;
        d.SnowHuttBottom = snow.HutBottom;
        d.SnowTrees = snow.Trees;
        d.SnowTerrain = snow.Terrain;

        d.ForestCliff = forest.Cliff;
        d.ForestDirtEdge = forest.DirtEdge;
        d.ForestGroudBrush = forest.GroundBrush;
        d.ForestHutUpper = forest.HutUpper;
        d.ForestHuttBottom = forest.HutBottom;
        d.ForestTrees = forest.Trees;
        d.ForestTerrain = forest.Terrain;

        d.DesertCliff = desert.Cliff;
        d.DesertDirtEdge = desert.DirtEdge;
        d.DesertGroudBrush = desert.GroundBrush;
        d.DesertTrees = desert.Trees;
        d.DesertHutUpper = desert.HutUpper;
        d.DesertHuttBottom = desert.HutBottom;
        d.DesertTerrain = desert.Terrain;

        d.CliffMesh = ground.CliffRenderers;
        d.DirtEdgeMesh = ground.DirtEdgeRenderers;
        d.GroundBrushHUtUpperMesh = ground.HutUpperRenderers;
        d.GroundBrushHUtbottomMesh = ground.HutBottomRenderers;
        d.TreeMesh = ground.TreeRenderers;
        d.TerrainMesh = ground.TerrainRenderers;

        var entries = ModeAtmosphere.Entries;
        d.skyboxes = new Material?[entries.Length];
        d.ScopeCupemap = new Texture?[entries.Length];
        d.Looks = new EnvironmentLook?[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var look = ground.Looks[entries[i]];
            d.skyboxes[i] = look.Sky;
            d.ScopeCupemap[i] = look.ScopeReflection;
            d.Looks[i] = ModeAtmosphere.From(look);
        }
    }

    /// <summary>
    /// The forest's scenery is the scene's own; the snow and desert scenery hang under their weather, so switching a
    /// mode's weather on shows its scenery, which then hides what it replaces.
    /// </summary>
    private static void GroupModeScenery(HuntingGroundObjects ground, Gameplay_Enviroment_Manager d)
    {
        var forest = ground.ModeProps[HuntMode.Forest];
        var snow = ground.ModeProps[HuntMode.Snow];
        var desert = ground.ModeProps[HuntMode.Desert];
        forest.SetActive(true);
        snow.SetActive(true);
        desert.SetActive(true);
        snow.Transform.SetParent(d.Snowfalling!.Transform, keepWorld: true);
        desert.Transform.SetParent(d.Storm!.Transform, keepWorld: true);
        snow.AddComponent<ModeSceneryCover>().Covers = [forest, desert];
        desert.AddComponent<ModeSceneryCover>().Covers = [forest];
    }

    /// <summary>Runs after every builder has built; wires world components to the HUD and the player.</summary>
    public static void Finish(GameplaySceneContext context)
    {
        var world = context.World;
        var player = context.Player;
        var hud = context.Hud;

        if (world.Countdown is { } countdown)
        {
            countdown.timerText = hud.TimerText;
            countdown.Timeup = hud.Timeup;
        }
        if (world.Environment is { } dressing)
        {
            dressing.InfraredBtn = hud.InfraredButtonObject;
            if (player.ScopeMaterial is { } lens)
            {
                // The glass shows the scene's own sky until a mode puts its reflection there.
                if (lens.GetTexture("_Cube") == null) lens.SetTexture("_Cube", ModeAtmosphere.SceneScopeReflection());
                dressing.ScopeMaterial = lens;
            }
        }
        if (world.Levels is { } levels)
        {
            levels.infra_btn = hud.InfraredButton;
            levels.infraimg = hud.InfraredFill;
            if (hud.InfraredButton is { } infrared) infrared.OnClick = () => levels.Infra_Active(infrared);
        }

        if (player.Player is { } hunter)
        {
            if (world.Missions is { } missions)
                foreach (var group in missions.levels)
                    if (group.GetComponent<MissionPlayerPlacement>() is { } placement) placement.Player = hunter;
            // The scene gives the hunter the stand as its start; level setup's own placement is for scene wiring.
            hunter.Transform.SetPositionAndRotation(world.StandTop, world.StandFacing);
            var health = hunter.GetComponent<DamageCharacter>() ?? hunter.AddComponent<DamageCharacter>();
            health.TotalHealth = 100f;
            health.HealthBar = hud.HealthBar;
            health.hitsound = GameSounds.BulletHit;
            health.deadSound = GameSounds.Heartbeat;
            health.audioSource = hunter.GetComponent<AudioSource>() ?? hunter.AddComponent<AudioSource>();
        }
    }

    private static void ApplySceneLook(GameRuntime runtime)
    {
        var render = runtime.Render;
        var look = ModeAtmosphere.SceneLook;
        render.Skybox = ModeAtmosphere.SceneSky();
        render.Fog = true;
        render.FogColor = look.FogColor;
        render.FogStart = look.FogStart;
        render.FogEnd = look.FogEnd;
        render.AmbientLight = look.Ambient;
    }

    private static Light BuildSun(GameRuntime runtime)
    {
        var sun = runtime.CreateObject("Sun");
        // Afternoon sun from behind the hunter, so the valley ahead is lit.
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(ModeAtmosphere.SceneLook.SunEuler!.Value);
        var light = sun.AddComponent<Light>();
        light.Color = ModeAtmosphere.SceneLook.SunColor;
        light.Intensity = ModeAtmosphere.SceneLook.SunIntensity;
        return light;
    }
}
