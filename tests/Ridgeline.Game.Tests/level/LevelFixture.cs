/*
 * Builds the few objects that level setup needs, so spawning can be tested without the gameplay
 * scene. Build makes them inside one build scope and fills in the manager's fields before that
 * scope closes; a test then steps a frame to have the animals placed and uses SlotOf to tell which
 * point each one took.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Tests.Level;

/// <summary>
/// A small stand-in for the gameplay scene's level data: a countdown, level setup, a row of spawn points 10 m
/// apart along X and one named template per hunting level ("T0".."T12").
/// </summary>
internal sealed class LevelFixture
{
    /// <summary>
    /// Build places point i at X = 10 * i, and SlotOf divides by the same value to get i back, so
    /// an animal at X = 30 stands on slot 3.
    /// </summary>
    public const float SpawnSpacing = 10f;

    public required Time_Manager Countdown { get; init; }

    public required GamePlay_Levels_Manager Levels { get; init; }

    public required SceneObject SpawnRoot { get; init; }

    public static LevelFixture Build(GameRuntime runtime, int spawnPoints, int[]? targetCount = null, float[]? timeCount = null, Action<GameRuntime>? extra = null)
    {
        using (runtime.BeginBuild())
        {
            // Runs first, so objects a test adds, such as a mission handler, exist before the
            // level setup is created.
            extra?.Invoke(runtime);
            var countdown = runtime.CreateObject("Countdown").AddComponent<Time_Manager>();

            var spawnRoot = runtime.CreateObject("AnimalSpawns");
            for (var i = 0; i < spawnPoints; i++)
            {
                var p = runtime.CreateObject("Spawn" + i, new Vector3(i * SpawnSpacing, 0f, 100f), spawnRoot.Transform);
                // Each point is turned 10 degrees further than the one before, so a test can tell
                // whether a copy took its own point's rotation.
                p.Transform.Rotation = MathUtil.FromEulerDegrees(0f, i * 10f, 0f);
            }
            var playerRoot = runtime.CreateObject("PlayerSpawns");
            runtime.CreateObject("PlayerSpawn0", new Vector3(0f, 12f, -300f), playerRoot.Transform);

            var templates = runtime.CreateTemplate("TargetsObject");
            for (var i = 0; i < 13; i++) runtime.CreateObject("T" + i, templates.Transform);

            var levels = runtime.CreateObject("LevelSetup").AddComponent<GamePlay_Levels_Manager>();
            // Null means the game's own table. A test that passes an array needs an entry for the
            // level index it sets.
            levels.TargetCount = targetCount ?? LevelTable.TargetCounts();
            levels.TimeCount = timeCount ?? LevelTable.TimeCounts();
            levels.Targets_Root = spawnRoot;
            levels.Player_Root = playerRoot;
            levels.TargetsObject = templates;
            return new LevelFixture { Countdown = countdown, Levels = levels, SpawnRoot = spawnRoot };
        }
    }

    /// <summary>The spawn point an animal stands on, by its position.</summary>
    public int SlotOf(SceneObject animal) => (int)MathF.Round(animal.Position.X / SpawnSpacing);
}
