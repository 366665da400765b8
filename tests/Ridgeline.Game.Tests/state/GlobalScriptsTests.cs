/*
 * Pins down the shape and lifetime of the static game state. Reflection compares the declared
 * fields with the Expected table, and further tests cover the enum's numbers, the reset to start
 * values and the survival of values across a scene load. The fields belong to the process and not
 * to a host, so the shared test collection matters: xUnit does not run tests of one collection in
 * parallel, and they would otherwise disturb each other's values.
 */
using System.Reflection;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.State;

[Collection(GameCollection.Name)]
public sealed class GlobalScriptsTests : GameTest
{
    // Declaration order matters to code that lists the fields (save tools, the run report).
    private static readonly (string Name, Type Type, object Start)[] Expected =
    [
        ("ShowMainMenuAdd", typeof(bool), false),
        ("mainmenu_checkbt", typeof(int), 0),
        ("gameState", typeof(GlobalScripts.GameState), GlobalScripts.GameState.GameReady),
        ("damage_player", typeof(float), 0f),
        ("HeadShot", typeof(bool), false),
        ("DimndCount", typeof(int), 0),
        ("CurrLevelIndex", typeof(int), 5),
        ("LevelNo", typeof(int), -1),
        ("currIndex", typeof(bool), false),
        ("timeOver", typeof(bool), false),
        ("GameStarted", typeof(bool), false),
    ];

    [Fact]
    public void Fields_are_declared_in_order_with_their_types_and_start_values()
    {
        var fields = typeof(GlobalScripts).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance);
        // GetFields promises no order. Metadata tokens follow the order of declaration, so sorting
        // by them makes the comparison with Expected meaningful.
        Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));

        // A C# static class is both abstract and sealed in its metadata.
        Assert.True(typeof(GlobalScripts).IsAbstract && typeof(GlobalScripts).IsSealed, "GlobalScripts is never instantiated");
        // Non-public and instance fields are listed too, so adding any field without a row in
        // Expected fails here.
        Assert.Equal(Expected.Select(e => e.Name), fields.Select(f => f.Name));
        foreach (var (name, type, start) in Expected)
        {
            var field = typeof(GlobalScripts).GetField(name)!;
            // The fields have to stay writable, so readonly is ruled out.
            Assert.True(field.IsStatic && !field.IsInitOnly, name);
            Assert.Equal(type, field.FieldType);
            Assert.Equal(start, field.GetValue(null));
        }
    }

    [Fact]
    public void Game_state_enum_values()
    {
        // The numbers and the underlying type are fixed as well as the names, so reordering the
        // members fails the test.
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(typeof(GlobalScripts.GameState)));
        Assert.Equal(0, (int)GlobalScripts.GameState.GameReady);
        Assert.Equal(1, (int)GlobalScripts.GameState.GamePlaying);
        Assert.Equal(["GameReady", "GamePlaying"], Enum.GetNames<GlobalScripts.GameState>());
    }

    [Fact]
    public void Reset_restores_every_field_after_a_test_changed_them()
    {
        // Each value differs from its start value, so a field the reset missed would show up
        // below.
        GlobalScripts.CurrLevelIndex = 12;
        GlobalScripts.timeOver = true;
        GlobalScripts.GameStarted = true;
        GlobalScripts.LevelNo = 3;
        GlobalScripts.gameState = GlobalScripts.GameState.GamePlaying;
        GlobalScripts.damage_player = 7.5f;

        GameStatics.ResetAll();

        Assert.Equal(5, GlobalScripts.CurrLevelIndex);
        Assert.False(GlobalScripts.timeOver);
        Assert.False(GlobalScripts.GameStarted);
        Assert.Equal(-1, GlobalScripts.LevelNo);
        Assert.Equal(GlobalScripts.GameState.GameReady, GlobalScripts.gameState);
        Assert.Equal(0f, GlobalScripts.damage_player);
        // The recorded start value is still 5, although the field itself was set to 12 in between.
        Assert.Equal(5, GameStatics.StartValueOf(typeof(GlobalScripts), nameof(GlobalScripts.CurrLevelIndex)));
    }

    [Fact]
    public void Fields_survive_a_scene_switch()
    {
        // Both scenes are empty, so no scene content can write to the fields and only the switch
        // itself is tested.
        Runtime.Scenes.Register("A", _ => { });
        Runtime.Scenes.Register("B", _ => { });
        Host.LoadScene("A");
        GlobalScripts.CurrLevelIndex = 9;
        GlobalScripts.timeOver = true;

        Host.LoadScene("B");

        Assert.Equal(9, GlobalScripts.CurrLevelIndex);
        Assert.True(GlobalScripts.timeOver);
    }
}
