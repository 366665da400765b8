using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;
using static Ridgeline.Game.Tests.Hud.HudFixture;

namespace Ridgeline.Game.Tests.Level;

/// <summary>Mission levels in the real gameplay scene: which group plays, what it places, and where the hunter stands.</summary>
[Collection(GameCollection.Name)]
public sealed class MissionTests : GameTest
{
    private void LoadHunt(int level, string mode = "forest")
    {
        GameBootstrap.RegisterScenes(Runtime);
        GameBootstrap.ApplyLaunchOptions(Runtime, new LaunchSettings(level, mode, 0));
        Host.LoadScene(SceneNames.MainGamePlay);
        Host.Step(3);
    }

    private static List<DamageManager> LiveAnimals(Engine.Runtime.GameRuntime rt) => rt.FindObjectsOfType<DamageManager>().ToList();

    [Theory]
    [InlineData(15)]
    [InlineData(18)]
    [InlineData(24)]
    [InlineData(25)]
    [InlineData(29)]
    public void A_mission_level_plays_its_own_group_and_places_its_briefings_animals(int level)
    {
        LoadHunt(level);
        var handler = Dummy_Level_Handler.instance!;
        var group = level - 15;
        Assert.Equal(group, handler.index);
        for (var g = 0; g < handler.levels.Length; g++) Assert.Equal(g == group, handler.levels[g].ActiveSelf);

        var mission = handler.levels[group].GetComponent<MissionController>()!;
        var expected = MissionAnimals.Total(group);
        Assert.Equal(expected, mission.Total_TargetCount);
        Assert.Equal(expected, GamePlay_Levels_Manager.instance!.Total_TargetCount);
        Assert.Equal(expected, UI_Manager.instance!.Target);
        Assert.All(GamePlay_Levels_Manager.instance.Animals!, Assert.Null);

        // The briefing's animals, species by species, each on its own spawn point of the group.
        var animals = LiveAnimals(Runtime);
        Assert.Equal(expected, animals.Count);
        var bySpecies = animals.GroupBy(a => a.Object.Name).ToDictionary(k => k.Key, v => v.Count());
        foreach (var (species, count) in MissionAnimals.Groups[group]) Assert.Equal(count, bySpecies[species.ToString()]);
        var points = mission.RandomPostions.Select(p => p.Position).ToArray();
        var slots = animals.Select(a => Array.FindIndex(points, p => Vector3.Distance(p, a.Transform.Position) < 0.5f)).ToArray();
        Assert.DoesNotContain(-1, slots);
        Assert.Equal(slots.Length, slots.Distinct().Count());

        // They roam the part of the valley round their spawn points, inside the animals' square, not all of it.
        var half = mission.WanderHalfWidth;
        Assert.InRange(half, 60, Enemy.WanderHalfExtent - 1);
        Assert.All(points, p => Assert.True(MathF.Abs(p.X - mission.WanderCentre.X) <= half && MathF.Abs(p.Z - mission.WanderCentre.Y) <= half, $"spawn point {p} outside"));
        Assert.True(MathF.Abs(mission.WanderCentre.X) + half <= Enemy.WanderHalfExtent && MathF.Abs(mission.WanderCentre.Y) + half <= Enemy.WanderHalfExtent);
        Assert.All(animals, a => Assert.Equal((mission.WanderCentre, half), (a.GetComponent<Enemy>()!.WanderCentre, a.GetComponent<Enemy>()!.WanderHalfWidth)));

        // The hunter stands on the mission's own point, and the place's extra objects are up.
        var player = GameObjectTagged("Player");
        Assert.True(Vector3.Distance(mission.PlayerPostions[0].Position, player.Position) < 0.2f, $"hunter at {player.Position}");
        Assert.All(mission.EnableObjects, o => Assert.True(o!.ActiveSelf));
        Assert.Empty(Runtime.Log.Errors);
    }

    private SceneObject GameObjectTagged(string tag) => Runtime.Objects.First(o => o.Tag == tag && o.ActiveInHierarchy);

    [Theory]
    [InlineData(12, "forest", "Raining")]
    [InlineData(18, "forest", "Raining")]
    [InlineData(22, "snow", "Snowfalling")]
    [InlineData(28, "desert", "Storm")]
    public void The_modes_weather_falls_round_the_hunter_wherever_the_level_puts_them(int level, string mode, string weather)
    {
        LoadHunt(level, mode);
        var player = GameObjectTagged("Player").Position;
        var box = Runtime.Find(weather)!.Transform.Find(WeatherBuilder.FallName)!.Position;
        var across = Vector2.Distance(new Vector2(box.X, box.Z), new Vector2(player.X, player.Z));
        // Rain and snow fall on a box over the hunter; the dust storm blows in from half a box upwind.
        Assert.True(across < WeatherBuilder.Span * 0.75f, $"{weather} {across:F0} m from the hunter at {player}");
        Assert.InRange(box.Y - player.Y, 0f, 25f);
    }

    [Theory]
    [InlineData("snow", "Snowfalling")]
    [InlineData("desert", "Storm")]
    public void A_mission_moves_the_weather_but_not_the_modes_scenery_hung_under_it(string mode, string weather)
    {
        Dictionary<string, Vector3> Scenery()
        {
            var places = new Dictionary<string, Vector3>();
            var root = Runtime.Find(weather)!.Transform;
            for (var i = 0; i < root.ChildCount; i++)
            {
                var child = root.GetChild(i);
                if (child.Object.Name != WeatherBuilder.FallName) places[child.Object.Name] = child.Position;
            }
            return places;
        }
        LoadHunt(12, mode);
        var atHome = Scenery();
        Assert.NotEmpty(atHome);
        LoadHunt(18, mode);
        Assert.Equal(atHome, Scenery());
    }

    [Fact]
    public void A_hunting_level_switches_no_group_on()
    {
        LoadHunt(12);
        Assert.All(Dummy_Level_Handler.instance!.levels, g => Assert.False(g.ActiveSelf));
        Assert.True(Runtime.Find(MissionGroups.StandCampName)!.ActiveSelf);
    }

    [Fact]
    public void A_camp_mission_takes_down_the_stands_camp_and_shows_its_own()
    {
        // Mission 18 makes camp on the south-east ridge.
        LoadHunt(18);
        Assert.False(Runtime.FindIncludingInactive(MissionGroups.StandCampName)!.ActiveSelf);
        Assert.Contains(Runtime.Objects, o => o.Name == "Tent" && o.ActiveInHierarchy);
    }

    // What stands still: the level's own animals wander through the lanes.
    private const int Scenery = LayerMasks.DefaultRaycastLayers & ~(1 << Game.Content.Models.AnimalModels.AnimalLayer);

    /// <summary>
    /// From every mission's player point the eye sees each of its spawn points: the line to an animal's chest meets
    /// no ground, tree, rock, hut or stand on the way, in every mode's scenery.
    /// </summary>
    [Theory]
    [InlineData("forest")]
    [InlineData("snow")]
    [InlineData("desert")]
    public void Every_mission_spawn_point_is_in_view_of_its_hunter(string mode)
    {
        LoadHunt(12, mode);
        var blocked = new List<string>();
        foreach (var group in Dummy_Level_Handler.instance!.levels)
        {
            var players = group.Transform.Find("Player_Root")!;
            var targets = group.Transform.Find("Targets_Root")!;
            var eye = players.GetChild(0).Position + new Vector3(0f, 1.6f, 0f);
            Assert.True(targets.ChildCount >= MissionAnimals.Total(int.Parse(group.Name[7..], System.Globalization.CultureInfo.InvariantCulture) - 15) + 1,
                $"{group.Name} has too few spawn points");
            for (var i = 0; i < targets.ChildCount; i++)
            {
                var chest = targets.GetChild(i).Position + new Vector3(0f, 0.8f, 0f);
                var d = chest - eye;
                // The mission's own stand stands at the eye: start the ray past its rail.
                var start = eye + Vector3.Normalize(d) * 2.5f;
                if (Runtime.Physics.Raycast(start, Vector3.Normalize(d), out var hit, d.Length() - 3f, Scenery, hitTriggers: false))
                    blocked.Add($"{group.Name} spawn {i}: {hit.Collider.Object.Name} at {hit.Distance:0} m of {d.Length():0}");
            }
        }
        Assert.Empty(blocked);
    }

    /// <summary>A small mission group in the HUD scene: three templates, a set number of spawn points and two extra objects.</summary>
    private (MissionController Mission, SceneObject On, SceneObject Off) BuildGroup(int spawnPoints, int[] counts)
    {
        MissionController? mission = null;
        SceneObject? on = null, off = null;
        Load(Host, context =>
        {
            var rt = context.Runtime;
            var handler = rt.CreateObject("Missions").AddComponent<Dummy_Level_Handler>();
            var groups = new SceneObject[6];
            for (var g = 0; g < groups.Length; g++)
            {
                groups[g] = rt.CreateObject("Mission" + (15 + g), handler.Transform);
                groups[g].SetActive(false);
            }
            handler.levels = groups;
            var group = groups[5];
            var targets = rt.CreateObject("Targets", group.Transform);
            for (var i = 0; i < spawnPoints; i++) rt.CreateObject("P" + i, new Vector3(i * 10f, 0f, 50f), targets.Transform);
            var templates = rt.CreateTemplate("Templates");
            mission = group.AddComponent<MissionController>();
            mission.Targets_Root = targets;
            mission.Player_Root = rt.CreateObject("Players", group.Transform);
            mission.TargetsObject = [.. Enumerable.Range(0, counts.Length).Select(t => rt.CreateObject("A" + t, templates.Transform))];
            mission.TargetCount = counts;
            mission.Total_TargetCount = counts.Sum();
            on = rt.CreateObject("Camp", group.Transform);
            on.SetActive(false);
            off = rt.CreateObject("Signpost");
            mission.EnableObjects = [on];
            mission.DisableObjects = [off];
        });
        return (mission!, on!, off!);
    }

    public static TheoryData<int, int[], int, int> Placements => new()
    {
        // Spawn points, counts per template, animals placed, spawn points short.
        { 8, [2, 0, 3], 5, 0 },
        { 3, [2, 0, 3], 3, 2 },
        { 4, [0, 0, 0], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_group_places_each_templates_count_on_distinct_points_and_lowers_the_target_to_what_it_placed(int spawnPoints, int[] counts, int placed, int shortBy)
    {
        GlobalScripts.CurrLevelIndex = 20;
        var (mission, on, off) = BuildGroup(spawnPoints, counts);
        var askedKills = UI_Manager.instance!.kills[20];
        Host.Step(2);

        var copies = Runtime.Objects.Where(o => o.Name.StartsWith('A') && !o.IsTemplate).ToList();
        Assert.Equal(placed, copies.Count);
        Assert.Equal(placed, mission.Placed);
        Assert.Equal(placed, copies.Select(c => c.Position).Distinct().Count());
        if (shortBy == 0)
            for (var t = 0; t < counts.Length; t++) Assert.Equal(counts[t], copies.Count(c => c.Name == "A" + t));
        Assert.Equal(shortBy, Runtime.Log.Errors.Count(e => e.Contains("no free spawn point", StringComparison.Ordinal)));

        // The target is what can be killed, and the counter says so from the start; a group meant to be empty is
        // scene data and leaves the target alone.
        var target = counts.Sum() == 0 ? askedKills : Math.Min(askedKills, placed);
        Assert.Equal(target, UI_Manager.instance.kills[20]);
        Assert.Equal("0/" + target, UI_Manager.instance.HuntedAnimal!.Text);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
    }

    [Fact]
    public void A_level_beyond_the_groups_is_logged_not_thrown()
    {
        GlobalScripts.CurrLevelIndex = 31;
        BuildGroup(4, [1]);
        Host.Step(2);
        Assert.Contains(Runtime.Log.Errors, e => e.Contains("no mission group 6", StringComparison.Ordinal));
    }
}
