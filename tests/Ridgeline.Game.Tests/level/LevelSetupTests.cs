/*
 * Checks how GamePlay_Levels_Manager prepares a level: the count and time set on creation, the
 * animals placed on the first frame, and the player. GlobalScripts.CurrLevelIndex has to be set
 * before LevelFixture.Build, because it picks the table entries and the template as the objects
 * are created. Most tests then step one frame and compare the animals' slots with the isallocated
 * marks. Some call EnemyGenerator or ActiveMainPlayer directly, and the last one compares the
 * level tables with each other and with the briefing texts.
 */
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class LevelSetupTests : GameTest
{
    /// <summary>A seed whose first draw from 0..range-1 is the wanted slot, so a test can choose the draw.</summary>
    private static int SeedDrawing(int range, int wanted)
    {
        // Tries seeds in order, so the same arguments give the same seed each time. The range has
        // to match the one the spawner draws from, or the same seed would lead it to a different
        // slot.
        for (var seed = 1; seed < 100_000; seed++)
            if (new RandomService(seed).Range(0, range) == wanted) return seed;
        throw new InvalidOperationException("no seed draws that slot");
    }

    [Fact]
    public void CreationSetsCountAndTimeAndTheFirstFrameSpawnsOnDistinctPoints()
    {
        GlobalScripts.CurrLevelIndex = 2;
        // Level index 2 picks the third entries: 3 animals and 80 s.
        var f = LevelFixture.Build(Runtime, spawnPoints: 8, targetCount: [1, 1, 3], timeCount: [60f, 70f, 80f]);

        Assert.Same(f.Levels, GamePlay_Levels_Manager.instance);
        Assert.Same(f.Countdown, Time_Manager.timemanager);
        Assert.Equal(3, f.Levels.Total_TargetCount);
        Assert.Equal(80f, f.Countdown.time);
        Assert.Equal(Time_Manager.HoldTimeScale, Runtime.Time.TimeScale);
        // Creation only sets the numbers; the list of animals does not exist until the first
        // frame.
        Assert.Null(f.Levels.Animals);

        Host.Step();
        var animals = f.Levels.Animals!;
        Assert.Equal(3, animals.Length);
        var slots = animals.Select(f.SlotOf).ToArray();
        Assert.Equal(3, slots.Distinct().Count());
        // On the early levels, up to index 4, the first animal is drawn from the first four points
        // only.
        Assert.InRange(slots[0], 0, 3);
        Assert.All(animals, a => Assert.Equal("T2", a.Name));
        Assert.All(animals, a => Assert.False(a.IsTemplate));
        Assert.Equal(8, f.Levels.RandomPostions.Length);
        // The marks have to match the slots in use exactly, with no point marked that stands
        // empty.
        Assert.Equal(slots.Order(), Enumerable.Range(0, 8).Where(i => f.Levels.isallocated[i] == 1));
        // Each copy stands where its spawn point stands, turned the same way.
        for (var i = 0; i < 3; i++)
            Assert.Equal(f.Levels.RandomPostions[slots[i]].Transform.Rotation, animals[i].Transform.Rotation);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12)]
    public void EveryLevelPlacesItsAnimalsOnDistinctPointsWhateverTheSeed(int level)
    {
        for (var seed = 1; seed <= 40; seed++)
        {
            // The order matters: the statics are cleared, then the level is set, and the restart
            // is told to leave the statics alone, or it would wipe the level again.
            GameStatics.ResetAll();
            GlobalScripts.CurrLevelIndex = level;
            Seed = seed;
            RestartHost(resetStatics: false);
            var f = LevelFixture.Build(Runtime, spawnPoints: 16);
            Host.Step();
            var slots = f.Levels.Animals!.Select(f.SlotOf).ToArray();
            Assert.Equal(LevelTable.TargetCounts()[level], slots.Length);
            Assert.Equal(slots.Length, slots.Distinct().Count());
            // Of the levels tried here this applies to level 1 only.
            if (level <= 4) Assert.InRange(slots[0], 0, 3);
        }
    }

    /// <summary>
    /// With 3 and 4 taken and 3 drawn, the search goes up past 4 and stops at 5. With 1 and 3 to 7
    /// taken and 4 drawn, nothing above is free, so it goes down past 3 to 2 and does not reach 0,
    /// which is free as well.
    /// </summary>
    [Theory]
    // level, taken slots, drawn slot, slot expected
    [InlineData(6, new int[] { }, 5, 5)]
    [InlineData(6, new[] { 3, 4 }, 3, 5)]
    [InlineData(6, new[] { 1, 3, 4, 5, 6, 7 }, 4, 2)]
    [InlineData(6, new[] { 0, 1, 2, 3, 4, 5, 6 }, 2, 7)]
    [InlineData(6, new[] { 1, 2, 3, 4, 5, 6, 7 }, 7, 0)]
    // An early level draws among the first four, but the search for a free point runs over all of them.
    [InlineData(1, new[] { 0, 1, 2, 3 }, 2, 4)]
    [InlineData(1, new[] { 2, 3, 4, 5, 6, 7 }, 3, 1)]
    public void ATakenDrawGivesWayToTheFirstFreePointAboveThenTheNearestBelow(int level, int[] taken, int drawn, int expected)
    {
        GlobalScripts.CurrLevelIndex = level;
        // Zero animals on every level keeps the first frame from placing any, so the only marks
        // are those the test sets.
        var f = LevelFixture.Build(Runtime, spawnPoints: 8, targetCount: Enumerable.Repeat(0, 15).ToArray());
        Host.Step();
        var levels = f.Levels;
        foreach (var t in taken) levels.isallocated[t] = 1;
        // The first frame left the list unset, so the test supplies one with room for index 0,
        // where EnemyGenerator stores its animal.
        levels.Animals = new Engine.Core.SceneObject[1];

        // Reseeded right before the call so that the spawner's next draw is the wanted slot. The
        // range is 4 up to level 4 and all 8 points above that.
        Runtime.Random.Reseed(SeedDrawing(level <= 4 ? 4 : 8, drawn));
        levels.EnemyGenerator(0);

        Assert.Equal(expected, f.SlotOf(levels.Animals[0]));
        Assert.Equal(1, levels.isallocated[expected]);
        // One mark more than before: the taken points stay taken and only the chosen one is added.
        Assert.Equal(taken.Length + 1, levels.isallocated.Sum());
    }

    [Fact]
    public void WhenEveryPointIsTakenTheAnimalIsLeftOutAndTheFaultLogged()
    {
        GlobalScripts.CurrLevelIndex = 9;
        // Five animals for three points, so two have to go without. The list keeps its length of
        // 5, with null in the entries that found no place.
        var f = LevelFixture.Build(Runtime, spawnPoints: 3, targetCount: Enumerable.Repeat(5, 15).ToArray());
        Host.Step();
        var animals = f.Levels.Animals!;
        Assert.Equal(5, animals.Length);
        Assert.Equal(3, animals.Count(a => a != null));
        Assert.Equal(3, animals.Where(a => a != null).Select(f.SlotOf).Distinct().Count());
        Assert.Equal(2, Runtime.Log.Errors.Count(e => e.Contains("no free spawn point", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Other levels use the template of their own number, as level 2 uses T2, but the templates end
    /// at T12. Levels 13 and 14 therefore start again at T0 and T1.
    /// </summary>
    [Theory]
    [InlineData(13, "T0")]
    [InlineData(14, "T1")]
    public void InfraredLevelsSpawnTheFirstTwoTemplates(int level, string template)
    {
        GlobalScripts.CurrLevelIndex = level;
        var f = LevelFixture.Build(Runtime, spawnPoints: 16);
        Host.Step();
        var animals = f.Levels.Animals!;
        Assert.Equal(LevelTable.TargetCounts()[level], animals.Length);
        Assert.All(animals, a => Assert.Equal(template, a.Name));
    }

    [Fact]
    public void AMissionLevelTakesItsCountFromTheMissionAndSpawnsNothing()
    {
        GlobalScripts.CurrLevelIndex = 15;
        MissionController? mission = null;
        var f = LevelFixture.Build(Runtime, spawnPoints: 8, extra: rt =>
        {
            var group = rt.CreateObject("Mission0");
            // The group is still inactive when the manager reads its mission, so the count has to
            // come from the component's field without the mission having run.
            group.SetActive(false);
            mission = group.AddComponent<MissionController>();
            mission.Total_TargetCount = 3;
            var handler = rt.CreateObject("Missions").AddComponent<Dummy_Level_Handler>();
            // Level 15 is the first mission and maps to entry 0 of this list.
            handler.levels = [group];
        });
        Assert.Equal(3, f.Levels.Total_TargetCount);
        Assert.Equal(LevelTable.TimeCounts()[15], f.Countdown.time);

        Host.Step();
        Assert.Equal(0, f.Levels.index);
        // The list exists here but holds only null entries, unlike a level with a count of zero,
        // where it stays null.
        Assert.All(f.Levels.Animals!, Assert.Null);
        // Copies carry their template's name, T0 to T12, which is at most three characters; longer
        // names that start with T are other objects.
        Assert.DoesNotContain(Runtime.Objects, o => o.Name.StartsWith('T') && o.Name.Length <= 3);
    }

    [Fact]
    public void ALevelWithoutAnimalsLeavesTheListUnset()
    {
        GlobalScripts.CurrLevelIndex = 3;
        var f = LevelFixture.Build(Runtime, spawnPoints: 8, targetCount: Enumerable.Repeat(0, 15).ToArray());
        Host.Step();
        Assert.Null(f.Levels.Animals);
        Assert.Empty(Runtime.Log.Errors);
    }

    [Fact]
    public void ActiveMainPlayerPlacesAndShowsThePlayer()
    {
        GlobalScripts.CurrLevelIndex = 0;
        var f = LevelFixture.Build(Runtime, spawnPoints: 4);
        Host.Step();
        var player = Runtime.CreateObject("Player");
        player.SetActive(false);
        f.Levels.ActiveMainPlayer(player);
        Assert.True(player.ActiveSelf);
        Assert.Same(player, f.Levels.MainPlayer);
        // The fixture has a single player point, so entry 0 is the only place the player can be
        // put.
        Assert.Equal(f.Levels.PlayerPostions[0].Position, player.Position);
    }

    [Fact]
    public void TheKillTargetsFollowTheAnimalsPlaced()
    {
        var animals = LevelTable.TargetCounts();
        var kills = LevelTable.KillTargets();
        Assert.Equal(LevelTable.HuntingLevels, animals.Length);
        Assert.Equal(LevelTable.KillEntries, kills.Length);
        Assert.Equal(LevelTable.KillEntries, LevelTable.TimeCounts().Length);
        // A hunting level must ask for at least one kill and for no more than the animals it
        // places, or it could not be won.
        for (var level = 0; level < LevelTable.HuntingLevels; level++) Assert.InRange(kills[level], 1, animals[level]);
        // A mission is won by taking every animal its briefing names.
        for (var level = LevelTable.HuntingLevels; level < LevelTable.KillEntries; level++)
        {
            // Picks each number that is followed by a space and a capital letter and adds them up,
            // so a text with "2 A" and "3 B" gives 5. Numbers in other positions are ignored.
            var named = System.Text.RegularExpressions.Regex.Matches(Ridgeline.Game.Hud.TypingText.Briefing(level, 0, 0f)!, @"(\d+) [A-Z]")
                .Sum(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(named == kills[level], $"level {level}: the briefing names {named} animals, the table wants {kills[level]} kills");
        }
        // Copies: scene data changed in one scene never leaks into the table.
        LevelTable.TargetCounts()[0] = 99;
        Assert.NotEqual(99, LevelTable.TargetCounts()[0]);
    }
}
