/*
 * Pins the scene order that loading by position depends on, and checks that the hunt gets an
 * AutoHunter only after a request made on the same runtime.
 */
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Launch;

[Collection(GameCollection.Name)]
public sealed class SceneListTests : GameTest
{
    [Fact]
    public void The_game_loads_by_fixed_positions_with_developer_scenes_after_it()
    {
        GameBootstrap.RegisterScenes(Runtime);
        // Registering twice must not add entries: the count at the end is still 3 fixed scenes
        // plus 5 developer scenes, 8 in all.
        GameBootstrap.RegisterScenes(Runtime);
        var scenes = Runtime.Scenes;
        // 0 the launch scene, where a plain start begins; 1 the menu; 2 the hunt.
        Assert.Equal(SceneNames.Launch, scenes.NameAt(0));
        Assert.Equal(SceneNames.MainMenu, scenes.NameAt(1));
        Assert.Equal(SceneNames.MainGamePlay, scenes.NameAt(2));
        Assert.Equal(SceneNames.Launch, GameBootstrap.DefaultScene);
        string[] developer = [SceneNames.Demo, SceneNames.HuntViewer, SceneNames.ModelViewer, SceneNames.AdPreview, SceneNames.MenuRifles];
        // Being above 2 also rules out a scene that is not in the list, should its index come back
        // negative.
        Assert.All(developer, name => Assert.True(scenes.IndexOf(name) > 2, name));
        Assert.Equal(3 + developer.Length, scenes.SceneCount);
    }

    [Fact]
    public void The_hunt_gains_the_autoplay_only_when_the_run_asked_for_it()
    {
        GameBootstrap.RegisterScenes(Runtime);
        Host.LoadScene(SceneNames.MainGamePlay);
        Assert.Null(Runtime.FindObjectOfType<AutoHunter>());

        AutoplayRequest.Of(Runtime).Request(AutoplayZone.Heart, quitAtEnd: false);
        // The request alone changes nothing in a loaded hunt; the scene has to be built again to
        // gain the AutoHunter.
        Runtime.Scenes.Reload();
        Host.Step();
        Assert.NotNull(Runtime.FindObjectOfType<AutoHunter>());
    }
}
