/*
 * Pins the scene list and the conditions under which the developer tools join a run.
 * GameBootstrap.RegisterScenes fills positions 0 to 2, and DeveloperTools.Register adds its own
 * scenes behind them, so loads by position keep working. The autoplay needs both the tools and a
 * request, and the hunt picks it up when the scene is loaded.
 */
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Developer;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Launch;

[Collection(GameCollection.Name)]
public sealed class SceneListTests : GameTest
{
    [Fact]
    public void The_game_loads_by_fixed_positions_and_the_developer_scenes_come_only_with_the_tools()
    {
        GameBootstrap.RegisterScenes(Runtime);
        // Called twice on purpose: the count of 3 below proves that a repeated registration adds
        // nothing.
        GameBootstrap.RegisterScenes(Runtime);
        var scenes = Runtime.Scenes;
        // 0 the launch scene, where a plain start begins; 1 the menu; 2 the hunt.
        Assert.Equal(SceneNames.Launch, scenes.NameAt(0));
        Assert.Equal(SceneNames.MainMenu, scenes.NameAt(1));
        Assert.Equal(SceneNames.MainGamePlay, scenes.NameAt(2));
        Assert.Equal(SceneNames.Launch, GameBootstrap.DefaultScene);
        Assert.Equal(3, scenes.SceneCount);

        DeveloperTools.Register(Runtime);
        Assert.Equal(SceneNames.MainGamePlay, scenes.NameAt(2));
        Assert.All(DeveloperScenes.Names, name => Assert.True(scenes.IndexOf(name) > 2, name));
        Assert.Equal(3 + DeveloperScenes.Names.Count, scenes.SceneCount);
    }

    /// <summary>
    /// Either flag or the name of a developer scene is enough to ask. Names are matched by case, so
    /// "ModelViewer" asks and "modelviewer" does not.
    /// </summary>
    [Theory]
    [InlineData(false, false, null, false)]
    [InlineData(false, false, "MainGamePlay", false)]
    [InlineData(true, false, null, true)]
    [InlineData(false, true, "MainGamePlay", true)]
    [InlineData(false, false, "ModelViewer", true)]
    [InlineData(false, false, "modelviewer", false)]
    public void Only_a_run_that_asks_gets_the_developer_tools(bool dev, bool autoplay, string? scene, bool asked)
    {
        // The rows describe a process in which this variable is not set, so that is checked first.
        Assert.Null(Environment.GetEnvironmentVariable(RifleDemoScript.VariableName));
        Assert.Equal(asked, DeveloperTools.Asked(dev, autoplay, scene));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hunt_gains_the_autoplay_only_with_the_tools_and_when_the_run_asked_for_it(bool tools)
    {
        if (tools) DeveloperTools.Register(Runtime);
        else GameBootstrap.RegisterScenes(Runtime);
        Host.LoadScene(SceneNames.MainGamePlay);
        // Without a request there is no AutoHunter, even when the tools are registered.
        Assert.Null(Runtime.FindObjectOfType<AutoHunter>());

        AutoplayRequest.Of(Runtime).Request(AutoplayZone.Heart, quitAtEnd: false);
        // The request alone does not change a scene that is already loaded; the reload builds the
        // hunt again with it in place.
        Runtime.Scenes.Reload();
        Host.Step();
        Assert.Equal(tools, Runtime.FindObjectOfType<AutoHunter>() != null);
    }
}
