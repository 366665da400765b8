/*
 * Tests the wandering of Enemy, which draws a plan made of a target, a state and a count of
 * frames, and follows it until the count runs out. Animal builds one creature, with or without a
 * controller and ground. The tests write timethink, state and targetPosition directly to force or
 * hold a plan, step the host, and then read position, heading and fall speed.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Animals;

[Collection(GameCollection.Name)]
public sealed class WanderTests : GameTest
{
    private const float Dt = 1f / 60f;

    private Enemy Animal(Vector3 at, bool controller = true, bool ground = true)
    {
        using (Runtime.BeginBuild())
        {
            // Nine samples 100 apart from -400 reach to 400, so the animal placed at 380 still has
            // ground under it.
            if (ground)
                Runtime.CreateObject("Ground").AddComponent<HeightFieldCollider>().Field =
                    new HeightField(9, 9, 100f, new Vector2(-400f, -400f));
            var o = Runtime.CreateObject("Deer", at);
            if (controller)
            {
                var cc = o.AddComponent<CharacterController>();
                cc.Height = 1.4f;
                cc.Radius = 0.4f;
                // Half the height of 1.4, which puts the bottom of the capsule at the object's own
                // position.
                cc.Center = new Vector3(0f, 0.7f, 0f);
            }
            var e = o.AddComponent<Enemy>();
            e.DistanceToGround = 0.8f;
            return e;
        }
    }

    [Fact]
    public void PlansAreDrawnInTheSquareAroundTheOriginAndLastACountOfFrames()
    {
        var e = Animal(Vector3.Zero);
        Host.Step();
        var targets = new List<Vector3>();
        for (var i = 0; i < 200; i++)
        {
            // A count of zero makes the next frame draw a new plan.
            e.timethink = 0;
            Host.Step();
            targets.Add(e.targetPosition);
            Assert.InRange(e.timethink, 100, 499);
            Assert.InRange(e.state, 0, 1);
        }
        Assert.All(targets, t =>
        {
            // Whole numbers from -200 up to but not including 200.
            Assert.InRange(t.X, -200f, 199f);
            Assert.InRange(t.Z, -200f, 199f);
            Assert.Equal(MathF.Floor(t.X), t.X);
        });
        // With even draws about a quarter of the targets pass each of these marks, so 200 draws
        // missing one would mean a skewed range.
        Assert.Contains(targets, t => t.X < -100f);
        Assert.Contains(targets, t => t.Z > 100f);

        // The think timer counts frames of game time: at full speed one a frame, in a game slowed to a quarter one
        // every four frames.
        e.timethink = 10;
        var plan = e.targetPosition;
        Host.Step(10);
        // Reaching zero keeps the old plan; the frame after it draws the new one.
        Assert.Equal(0, e.timethink);
        Assert.Equal(plan, e.targetPosition);
        Host.Step();
        Assert.NotEqual(plan, e.targetPosition);

        Runtime.Time.TimeScale = 0.25f;
        e.timethink = 10;
        plan = e.targetPosition;
        Host.Step(20);
        // 20 frames at a quarter speed count as 5, leaving 5 of the 10.
        Assert.Equal(5, e.timethink);
        Host.Step(20);
        Assert.Equal(0, e.timethink);
        Assert.Equal(plan, e.targetPosition);
    }

    [Fact]
    public void IdleStandsStillButKeepsTurningWhileRunningHeadsForTheTarget()
    {
        var e = Animal(new Vector3(0f, 0f, 0f));
        Host.Step(10);
        var start = e.Transform.Position;
        // State 1 idles and state 0 runs. The count of 1000 outlasts the 150 frames below, so no
        // new plan replaces these values.
        e.state = 1;
        e.timethink = 1000;
        e.targetPosition = new Vector3(150f, 0f, 0f);
        var before = MathUtil.Angle(e.Transform.Forward, Vector3.UnitX);
        Host.Step(30);
        Assert.Equal(start.X, e.Transform.Position.X, 3);
        Assert.Equal(start.Z, e.Transform.Position.Z, 3);
        Assert.Equal(Vector3.Zero with { Y = e.fallvelocity }, e.moveDirection);
        var after = MathUtil.Angle(e.Transform.Forward, Vector3.UnitX);
        Assert.True(after < before - 30f, $"turned from {before} to {after}");

        e.state = 0;
        Host.Step(120);
        var moved = e.Transform.Position - start;
        // Two seconds at 3 m/s give at most 6 m; the lower bound leaves room for running that
        // isn't yet pointed along X.
        Assert.True(moved.X > 4.5f && moved.X < 6.1f, $"ran {moved.X} m in two seconds at 3 m/s");
        Assert.True(MathF.Abs(moved.Z) < 1f);
    }

    [Fact]
    public void AnAnimalFarOutsideTheSquareHeadsBackTowardIt()
    {
        var e = Animal(new Vector3(380f, 0f, 380f));
        Host.Step();
        for (var plan = 0; plan < 5; plan++)
        {
            e.timethink = 0;
            e.state = 0;
            Host.Step();
            // The step above drew a random state along with the target, so running has to be set
            // again.
            e.state = 0;
            var before = new Vector2(e.Transform.Position.X, e.Transform.Position.Z).Length();
            Host.Step(60);
            var after = new Vector2(e.Transform.Position.X, e.Transform.Position.Z).Length();
            // Both coordinates start at 380 and no target exceeds 199, so whichever is drawn,
            // running to it shortens the distance to the origin.
            Assert.True(after < before, $"plan {plan}: {before} -> {after}");
        }
    }

    [Fact]
    public void WithoutAColliderTheAnimalIsNeverGroundedAndFallsFasterEveryFrame()
    {
        var e = Animal(new Vector3(0f, 50f, 0f), controller: false, ground: false);
        Host.Step();
        var v0 = e.fallvelocity;
        Host.Step(10);
        Assert.False(e.isGrounded);
        // Gravity of -90 adds -1.5 a frame, so -15 over ten frames.
        Assert.Equal(v0 + 10 * -90f * Dt, e.fallvelocity, 2);
        Assert.True(e.Transform.Position.Y < 50f);
    }

    [Fact]
    public void AfterAFallTheFallSpeedIsKeptWhileGrounded()
    {
        var e = Animal(new Vector3(0f, 3f, 0f));
        e.state = 1;
        e.timethink = 10_000;
        Assert.True(Host.StepUntil(() => e.isGrounded, 120));
        Host.Step();
        var kept = e.fallvelocity;
        Assert.True(kept < -5f);
        Host.Step(20);
        Assert.True(e.isGrounded);
        // Exact equality: on the ground the speed is neither reset nor increased, where 20 frames
        // in the air would have added -30.
        Assert.Equal(kept, e.fallvelocity);
        Assert.Equal(0f, e.Transform.Position.Y, 1);
    }
}
