/*
 * Loads the developer model viewer once per view and checks that 30 frames pass without a logged
 * error, that a main camera exists and that the expected models stand in the scene. The launch
 * options choose the view through the level number, so they are applied before the scene is
 * loaded.
 */
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Developer;
using Ridgeline.Game.Developer.Viewers;
using Ridgeline.Game.Launch;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Developer;

[Collection(GameCollection.Name)]
public sealed class ModelViewerSceneTests : GameTest
{
    [Theory]
    [InlineData(0, "forest", 15)]
    [InlineData(1, "snow", 15)]
    [InlineData(2, null, 0)]
    [InlineData(3, "desert", 18)]
    public void Every_view_builds_and_runs_without_faults(int view, string? mode, int animals)
    {
        GameBootstrap.ApplyLaunchOptions(Runtime, new LaunchSettings(Level: view, Mode: mode));
        DeveloperTools.Register(Runtime);
        Host.LoadScene(DeveloperScenes.ModelViewer);
        Host.Step(30);
        Assert.Empty(Runtime.Log.Errors);
        Assert.NotNull(Camera.FindMain(Runtime));
        var roots = Runtime.Objects.Where(o => o.Transform.Parent == null && o.Transform.Find(AnimalModels.ModelName) != null).ToList();
        // Rifles hang under the same model child name as animals, so the name prefix tells them
        // apart; view 2 must show rifles only.
        var rifles = roots.Count(o => o.Name.StartsWith("Rifle", StringComparison.Ordinal));
        Assert.Equal(animals, roots.Count - rifles);
        Assert.Equal(view == 2 ? RifleModels.Count : 0, rifles);
    }
}
