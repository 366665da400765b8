/*
 * Checks registering, loading, reloading and reserving scenes, and the request to quit. A scene is
 * a name, a position and a build function, and loading runs that function against the runtime.
 * Load only accepts or refuses the request; the switch happens in a later step, so tests step the
 * host before they look at the result. Refused loads leave the active scene in place and log an
 * error.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;

namespace Ridgeline.Engine.Tests.Core;

public sealed class SceneTests
{
    private sealed class Counter : Component
    {
        public static int Built;

        protected internal override void OnCreated() => Built++;
    }

    /// <summary>
    /// Positions follow the order of registration: Menu is 0 and Hunt is 1. The caller owns the
    /// host and must dispose it.
    /// </summary>
    private static HeadlessHost TwoScenes()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Menu", rt => rt.CreateObject("menu").AddComponent<Counter>());
        host.Runtime.Scenes.Register("Hunt", rt => rt.CreateObject("hunt").AddComponent<Counter>());
        return host;
    }

    [Fact]
    public void LoadReplacesObjectsExceptSurvivorsAndReloadBuildsFresh()
    {
        using var host = TwoScenes();
        var rt = host.Runtime;
        host.LoadScene("Menu");
        var keeper = rt.CreateObject("ads");
        rt.KeepAcrossLoads(keeper);
        var menu = rt.Find("menu");
        Assert.Equal(1, rt.Scenes.IndexOf("Hunt"));
        Assert.True(rt.Scenes.Load(1));
        host.Step();
        Assert.Equal("Hunt", rt.Scenes.ActiveSceneName);
        // The old object is destroyed by the load, so comparing it with null gives true although
        // the variable still refers to it.
        Assert.True(menu == null);
        Assert.Same(keeper, rt.Find("ads"));
        var hunt = rt.Find("hunt");
        rt.Scenes.Reload();
        host.Step();
        // The old hunt reads as null while a search by name finds one, which proves that the
        // reload built a new object rather than keeping the old.
        Assert.True(hunt == null);
        Assert.NotNull(rt.Find("hunt"));
        // An unknown name is refused with false and one logged error, not with an exception.
        Assert.False(rt.Scenes.Load("Nowhere"));
        Assert.Single(rt.Log.Errors, e => e.Contains("Nowhere"));
    }

    [Fact]
    public void ReloadingASceneWithChildrenAndCopiesKeepsTheObjectListTheSameSize()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        rt.Scenes.Register("Nested", r =>
        {
            var root = r.CreateObject("root");
            var arm = r.CreateObject("arm", root.Transform);
            r.CreateObject("hand", arm.Transform).AddComponent<Counter>();
            var template = r.CreateTemplate("animal");
            r.CreateObject("leg", template.Transform);
            r.Instantiate(template, root.Transform);
            r.Instantiate(template);
            // Two objects destroyed in the same frame: each must leave the list, not "any destroyed one".
            r.Destroy(r.CreateObject("shell", root.Transform));
            r.Destroy(r.CreateObject("casing"));
        });
        host.LoadScene("Nested");
        host.Step();
        var count = rt.Objects.Count;
        // Root, arm and hand make three, and two copies of the animal with its leg make four more.
        // The template and its own leg are not in the list, and the shell and casing are already
        // destroyed.
        Assert.Equal(7, count);
        for (var i = 0; i < 5; i++)
        {
            rt.Scenes.Reload();
            host.Step(2);
            Assert.Equal(count, rt.Objects.Count);
            Assert.DoesNotContain(rt.Objects, o => o.IsDestroyed);
            // Compares by identity, so an object listed twice would lower the count.
            Assert.Equal(count, rt.Objects.Distinct(ReferenceEqualityComparer.Instance).Count());
        }
    }

    [Fact]
    public void ReservedPositionHoldsNoSceneUntilFilled()
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        // Takes position 0 without a scene, so Hunt lands on 1. NameAt gives null for the gap and
        // SceneNames leaves it out.
        scenes.Reserve();
        scenes.Register("Hunt", rt => rt.CreateObject("hunt"));
        host.LoadScene("Hunt");
        Assert.Equal(1, scenes.IndexOf("Hunt"));
        Assert.Null(scenes.NameAt(0));
        Assert.Equal(["Hunt"], scenes.SceneNames);

        // Loading the empty position, at once or in the background, logs and stays.
        Assert.False(scenes.Load(0));
        Assert.Null(scenes.LoadAsync(0));
        // Position 7 lies past the end and is refused like the empty one, which makes three
        // refused loads and three errors.
        Assert.False(scenes.Load(7));
        host.Step();
        Assert.Equal("Hunt", scenes.ActiveSceneName);
        Assert.Equal(3, host.Runtime.Log.Errors.Count(e => e.Contains("staying in 'Hunt'")));

        // Filling it keeps every other position; a taken position refuses a second scene.
        scenes.RegisterAt(0, "Launch", rt => rt.CreateObject("launch"));
        Assert.Throws<InvalidOperationException>(() => scenes.RegisterAt(1, "Other", _ => { }));
        Assert.Equal(1, scenes.IndexOf("Hunt"));
        Assert.True(scenes.Load(0));
        host.Step();
        Assert.Equal("Launch", scenes.ActiveSceneName);
        Assert.NotNull(host.Runtime.Find("launch"));
    }

    [Fact]
    public void BackgroundLoadHoldsAtNineTenthsUntilActivationIsAllowed()
    {
        using var host = TwoScenes();
        var rt = host.Runtime;
        host.LoadScene("Menu");
        var op = rt.Scenes.LoadAsync("Hunt")!;
        // Set before the first step, so that the load cannot switch scenes by itself. Two seconds
        // of steps then bring it no further than 0.9.
        op.AllowSceneActivation = false;
        host.Step(120);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("Menu", rt.Scenes.ActiveSceneName);
        op.AllowSceneActivation = true;
        // Once activation is allowed, a single step completes the load and switches the scene.
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Hunt", rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void QuittingThroughThePlatformStopsTheHost()
    {
        using var host = new HeadlessHost();
        Assert.False(host.Runtime.QuitRequested);
        host.Runtime.Platform.Quit();
        // The request shows on the runtime at once, without a step.
        Assert.True(host.Runtime.QuitRequested);
    }
}
