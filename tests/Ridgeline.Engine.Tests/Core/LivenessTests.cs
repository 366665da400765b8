/*
 * Checks that IsAlive tells a usable object or component from one whose scene was replaced, where
 * the C# reference itself is still not null. The Menu scene is empty and serves only to push out
 * the Hunt scene.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;

namespace Ridgeline.Engine.Tests.Core;

public sealed class LivenessTests
{
    private sealed class Probe : Component
    {
    }

    [Fact]
    public void A_reference_left_over_from_a_replaced_scene_reads_as_not_alive()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Hunt", rt => rt.CreateObject("hunt").AddComponent<Probe>());
        host.Runtime.Scenes.Register("Menu", _ => { });
        host.LoadScene("Hunt");
        var probe = host.FindComponent<Probe>();
        var owner = probe!.Object;
        Assert.True(probe.IsAlive());
        Assert.True(owner.IsAlive());

        host.LoadScene("Menu");
        // Still a non-null reference to the pattern and to ?., but gone from the game.
        Assert.True(probe is { });
        Assert.False(probe.IsAlive());
        Assert.False(owner.IsAlive());
        Probe? none = null;
        // IsAlive can be called on a null reference and answers false, so callers need no null
        // check first.
        Assert.False(none.IsAlive());
    }
}
