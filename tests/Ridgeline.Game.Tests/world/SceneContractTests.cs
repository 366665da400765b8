using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Contract;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.World;

[Collection(GameCollection.Name)]
public sealed class SceneContractTests : HuntTest
{
    [Fact]
    public void Every_level_of_every_mode_keeps_the_contract()
    {
        // One runtime for all of them, as a player going from level to level has: each build runs the check, and a
        // few frames let every lookup of the level's setup happen.
        var broken = new List<string>();
        foreach (var mode in HuntModes.Names)
            for (var level = 0; level < HuntLevels.Count; level++)
            {
                var errorsBefore = Runtime.Log.Errors.Count;
                LoadHunt(level, mode, rifle: level % 10, frames: 5);
                Assert.Equal(level, GlobalScripts.CurrLevelIndex);
                broken.AddRange(Runtime.Log.Errors.Skip(errorsBefore).Select(e => $"{mode} {level}: {e}"));
            }
        Assert.Empty(broken);
    }

    [Fact]
    public void A_missing_heart_receiver_or_animal_camera_is_logged_once_at_build_time_by_name()
    {
        // The hunt's own build, with the pieces taken away between its builders and their finish passes.
        Runtime.Scenes.Register("Broken", rt => MainGamePlayScene.Build(rt, context =>
        {
            // Renaming is enough to make a piece missing, since lookups go by name. The heart is
            // taken from the first animal template.
            var template = context.World.Levels!.TargetsObject!.Transform.GetChild(0).Object;
            template.Transform.FindDeep(SceneContract.HeartName)!.Object.Name = "Pump";
            rt.FindIncludingInactive(SceneContract.AnimalCameraName)!.Name = "SomeCamera";
        }));
        Host.LoadScene("Broken");

        // Both missing pieces must share one error, and running frames must not repeat it.
        var error = Assert.Single(Runtime.Log.Errors);
        Assert.Contains("Hit_Heart receiver \"Heart\"", error);
        Assert.Contains("\"AnimalCamera\"", error);

        Host.Step(30);
        Assert.Single(Runtime.Log.Errors, e => e.Contains("lacks what the game looks up"));
    }
}
