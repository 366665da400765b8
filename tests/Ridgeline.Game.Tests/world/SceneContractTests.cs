/*
 * Checks that the built hunt has the objects the game looks up by name, and that missing ones are
 * reported in the log. One test runs the real scene; the other registers a damaged build of it.
 */
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.World;

[Collection(GameCollection.Name)]
public sealed class SceneContractTests : HuntTest
{
    [Fact]
    public void The_real_hunt_keeps_the_contract()
    {
        LoadHunt(3, "snow");
        Host.Step(30);
        Assert.DoesNotContain(Runtime.Log.Errors, e => e.Contains("lacks what the game looks up"));
        Assert.Empty(Runtime.Log.Errors);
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
