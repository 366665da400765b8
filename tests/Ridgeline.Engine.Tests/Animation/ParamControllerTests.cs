/*
 * Drives a ParamController through a small animal graph and checks which state it is in and what
 * its ClipPlayer shows. Tests set parameters, step the headless host and read the state back; the
 * controller takes at most one transition a frame, so going from Idle to Run needs two. Each clip
 * holds the animal at its own x, from 0 for idle to 4 for die, so the position tells which clip is
 * showing once a fade is over. The graph is a single static object used by every controller here,
 * while parameter values and the current state belong to each controller.
 */
using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;

namespace Ridgeline.Engine.Tests.Animation;

public sealed class ParamControllerTests
{
    /// <summary>An animal's graph: idle, walk and run by speed; attack on a trigger, back after the clip; die from anywhere.</summary>
    private static readonly AnimGraph AnimalGraph = new AnimGraph()
        .Float("speed")
        .Trigger("Attack")
        .Bool("dead")
        .State("Idle", "idle")
        .State("Walk", "walk", speedParameter: "speed")
        .State("Run", "run")
        .State("Attack", "attack")
        .State("Die", "die")
        .Transition("Idle", "Walk", 0.2f, AnimCondition.Greater("speed", 0.1f))
        .Transition("Walk", "Idle", 0.2f, AnimCondition.Less("speed", 0.1f))
        .Transition("Walk", "Run", 0.2f, AnimCondition.Greater("speed", 0.6f))
        .Transition("Run", "Walk", 0.2f, AnimCondition.Less("speed", 0.6f))
        .Transition("Attack", new AnimTransition("Idle", 0.1f, []) { ExitTime = 0.95f })
        .AnyState("Attack", 0.1f, AnimCondition.If("Attack"), AnimCondition.IfNot("dead"))
        .AnyState("Die", 0f, AnimCondition.If("dead"));

    /// <summary>
    /// The empty path animates the object that carries the player, which is why the tests read the
    /// animal's own position. Equal keys at both ends keep x constant for the whole clip.
    /// </summary>
    private static AnimClip Pose(string name, float x, AnimWrapMode mode = AnimWrapMode.Loop, float length = 1f) =>
        new AnimClip(name, mode).Position("", 0f, new Vector3(x, 0, 0)).Position("", length, new Vector3(x, 0, 0));

    /// <summary>
    /// Adds the player, clips and controller to the given object, or to a new one when none is
    /// given. The clip names must match those in the graph's states.
    /// </summary>
    private static (SceneObject Animal, ParamController Controller, ClipPlayer Player) Animal(HeadlessHost host, SceneObject? template = null)
    {
        var o = template ?? host.Runtime.CreateObject("Wolf");
        var player = o.AddComponent<ClipPlayer>();
        player.AddClip(Pose("idle", 0));
        player.AddClip(Pose("walk", 1));
        player.AddClip(Pose("run", 2));
        player.AddClip(Pose("attack", 3, AnimWrapMode.Once, 0.5f));
        player.AddClip(Pose("die", 4, AnimWrapMode.ClampForever));
        var controller = o.AddComponent<ParamController>();
        controller.Graph = AnimalGraph;
        return (o, controller, player);
    }

    [Fact]
    public void SpeedMovesTheAnimalBetweenIdleWalkAndRun()
    {
        using var host = new HeadlessHost();
        var (animal, c, player) = Animal(host);
        host.Step();
        Assert.Equal("Idle", c.CurrentState);
        c.SetFloat("speed", 0.4f);
        host.Step();
        Assert.Equal("Walk", c.CurrentState);
        Assert.Equal(0.4f, player["walk"].Speed, 4); // the walk clip plays at the speed parameter
        c.SetFloat("speed", 0.9f);
        host.Step();
        Assert.Equal("Run", c.CurrentState);
        // 15 frames are 0.25 s, longer than the 0.2 s fade, so only the run clip's x of 2 is left.
        host.Step(15);
        Assert.Equal(2f, animal.Transform.LocalPosition.X, 3);
        c.SetFloat("speed", 0f);
        host.Step();
        host.Step();
        Assert.Equal("Idle", c.CurrentState); // run -> walk -> idle, one step a frame
        Assert.Equal(0f, c.GetFloat("speed"));
    }

    [Fact]
    public void ATriggerFiresOnceAndTheAttackReturnsAfterItsClip()
    {
        using var host = new HeadlessHost();
        var (animal, c, player) = Animal(host);
        host.Step();
        c.SetTrigger("Attack");
        Assert.True(c.GetTrigger("Attack"));
        host.Step();
        Assert.Equal("Attack", c.CurrentState);
        Assert.False(c.GetTrigger("Attack")); // used up
        host.Step(10);
        Assert.Equal("Attack", c.CurrentState);
        Assert.Equal(3f, animal.Transform.LocalPosition.X, 3);
        // The way back to Idle has no conditions, only an exit time: 0.95 of the 0.5 s clip is
        // 0.475 s, or 28.5 frames. With the frames before the attack, that lands in the range
        // checked below.
        Assert.True(host.StepUntil(() => c.CurrentState == "Idle", 40));
        Assert.InRange(host.Runtime.Time.FrameCount, 29, 33); // about the attack clip's half second

        // A trigger set again while attacking restarts nothing (no self transition) but is kept for later.
        c.SetTrigger("Attack");
        host.Step();
        Assert.Equal("Attack", c.CurrentState);
        c.SetTrigger("Attack");
        host.Step();
        Assert.Equal("Attack", c.CurrentState);
        Assert.True(c.GetTrigger("Attack"));
        // Clears the trigger still waiting, so that the death below starts with no attack pending.
        c.ResetTrigger("Attack");

        c.SetBool("dead", true);
        host.Step();
        Assert.Equal("Die", c.CurrentState);
        Assert.True(player.IsPlaying("die"));
        // The transition to Die has a fade of 0, so the attack clip is stopped in the same frame,
        // with no blend.
        Assert.False(player.IsPlaying("attack"));
        // The attack transition also needs "dead" to be false, so this trigger cannot leave Die.
        // The condition for Die stays true throughout, and x remains 4.
        c.SetTrigger("Attack");
        host.Step(5);
        Assert.Equal("Die", c.CurrentState);
        Assert.Equal(4f, animal.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void DisablingTheControllerFreezesTheAnimationAndUnknownNamesAreLoggedOnce()
    {
        using var host = new HeadlessHost();
        var (_, c, player) = Animal(host);
        c.SetFloat("speed", 0.4f);
        host.Step(10);
        var t = player["walk"].Time;
        c.Enabled = false;
        host.Step(10);
        // Compared without a tolerance: a disabled controller must hold the clip's time exactly.
        // Enabling it again carries on from that time, as the larger value below shows.
        Assert.Equal(t, player["walk"].Time);
        c.Enabled = true;
        host.Step();
        Assert.True(player["walk"].Time > t);

        // The graph declares "speed", and names are case-sensitive, so "Speed" is unknown. Two
        // calls must leave just one error in the log.
        c.SetFloat("Speed", 1f);
        c.SetFloat("Speed", 1f);
        Assert.Single(host.Runtime.Log.Errors, e => e.Contains("'Speed'"));
    }

    [Fact]
    public void CopiesOfATemplateKeepTheirOwnParameters()
    {
        using var host = new HeadlessHost();
        var template = host.Runtime.CreateTemplate("Wolf");
        Animal(host, template);
        var a = host.Runtime.Instantiate(template).GetComponent<ParamController>()!;
        var b = host.Runtime.Instantiate(template).GetComponent<ParamController>()!;
        a.SetFloat("speed", 0.9f);
        host.Step(3);
        Assert.Equal("Run", a.CurrentState);
        // The first copy needs these frames to finish its fade into Run. The second, stepped just
        // as long, must still be idle with its speed at 0.
        host.Step(15);
        Assert.Equal("Idle", b.CurrentState);
        Assert.Equal(0f, b.GetFloat("speed"));
        Assert.Equal(2f, a.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, b.Transform.LocalPosition.X, 3);
    }
}
