using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Content.Sounds;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// Builds the hunting ground: terrain, scenery, weather, spawn points, animals and the level components. The
/// countdown is built before level setup, since level setup hands it the level's time as it is created.
/// </summary>
public static class WorldBuilder
{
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
        dressing.skyboxes = ModeAtmosphere.Skies();
        dressing.Looks = ModeAtmosphere.Looks();
        dressing.ScopeCupemap = ModeAtmosphere.ScopeReflections();

        HuntingGroundBuilder.Build(runtime, refs, dressing);

        var stand = refs.StandTop;
        dressing.Raining = WeatherBuilder.Rain(runtime, stand);
        dressing.Storm = WeatherBuilder.DustStorm(runtime, stand);
        dressing.Snowfalling = WeatherBuilder.Snow(runtime, stand);
        dressing.ForestSound = WeatherBuilder.ForestSound(runtime);
        dressing.DesertSound = WeatherBuilder.DesertSound(runtime);
        dressing.SnowSound = WeatherBuilder.SnowSound(runtime);
        HuntingGroundBuilder.BuildModeScenery(runtime, refs, dressing);

        var ground = refs.Ground!;
        refs.AnimalSpawnRoot = SpawnLayout.AnimalSpawns(runtime, stand, ground.SampleHeight);
        refs.PlayerSpawnRoot = SpawnLayout.PlayerSpawns(runtime, stand);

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
        levelObject.AddComponent<AnimalOrganLinks>().Levels = levels;
    }

    /// <summary>Runs after every builder has built; wires world components to the HUD and the player.</summary>
    public static void Finish(GameplaySceneContext context)
    {
        var runtime = context.Runtime;
        var world = context.World;
        var player = context.Player;

        if (world.Environment is { } dressing && player.ScopeMaterial is { } lens)
        {
            // The glass shows the scene's own sky until a mode puts its reflection there.
            if (lens.GetTexture("_Cube") == null) lens.SetTexture("_Cube", ModeAtmosphere.SceneScopeReflection());
            dressing.ScopeMaterial = lens;
        }

        if (player.Player is { } hunter)
        {
            // The scene gives the hunter the stand as its start; level setup's own placement is for scene wiring.
            hunter.Transform.SetPositionAndRotation(world.StandTop, world.StandFacing);
            var health = hunter.GetComponent<DamageCharacter>() ?? hunter.AddComponent<DamageCharacter>();
            health.TotalHealth = 100f;
            health.hitsound = GameSounds.BulletHit;
            health.deadSound = GameSounds.Heartbeat;
            health.audioSource = hunter.GetComponent<AudioSource>() ?? hunter.AddComponent<AudioSource>();
        }
        _ = runtime;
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
        // Afternoon sun from behind the hunter's left shoulder, so the valley ahead is lit.
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(40f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = ModeAtmosphere.SceneLook.SunColor;
        light.Intensity = ModeAtmosphere.SceneLook.SunIntensity;
        return light;
    }
}
