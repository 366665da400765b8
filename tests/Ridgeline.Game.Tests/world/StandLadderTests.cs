using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Content.Landscape;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.World;

/// <summary>Down from the stand through the gap in the back rail, and up again by the ladder.</summary>
[Collection(GameCollection.Name)]
public sealed class StandLadderTests : HuntTest
{
    private Transform Stand => Runtime.FindIncludingInactive("HuntersStand")!.Transform;

    private Vector3 Local => Stand.InverseTransformPoint(Runtime.FindWithTag("Player")!.Transform.Position);

    /// <summary>Holds a key until the condition holds, at most a few seconds; the key is let go either way.</summary>
    private bool Hold(Key key, Func<bool> until, float seconds = 4f)
    {
        Host.Input.SetKey(key, true);
        var met = Host.StepUntil(until, (int)(seconds * 60));
        Host.Input.SetKey(key, false);
        Host.Step();
        return met;
    }

    [Fact]
    public void TheHunterStepsOffThroughTheBackRailAndClimbsTheLadderBackUp()
    {
        StartHunt(1, "forest");
        var body = Runtime.FindWithTag("Player")!.GetComponent<CharacterController>()!;
        var ladder = Stand.Object.GetComponent<StandLadder>()!;
        var top = HuntingGround.StandPlatformHeight;

        // Across to the gap, then backwards through it: down to the ground.
        Assert.True(Hold(Key.D, () => Local.X >= ladder.LadderX));
        Assert.True(Hold(Key.S, () => Local.Y < top - 0.3f), $"still at {Local}");
        Assert.True(Host.StepUntil(() => Local.Y < 0.3f && body.IsGrounded, 180), $"still falling at {Local}");
        Assert.InRange(Local.Z, -2.9f, -1.5f);

        // Walking on toward the valley from where he landed goes under the stand, not up the ladder.
        var landed = Local;
        Assert.True(Hold(Key.W, () => Local.Z > landed.Z + 0.8f, 2f), $"stopped at {Local}");
        Assert.False(ladder.Climbing);
        Assert.True(Local.Y < 0.3f);

        // Round the ladder to its back, then into it, facing the stand: up and onto the platform.
        Assert.True(Hold(Key.D, () => Local.X > 2.5f), $"stopped at {Local}");
        Assert.True(Hold(Key.S, () => Local.Z < ladder.FootZ - 0.7f), $"stopped at {Local}");
        Assert.True(Hold(Key.A, () => Local.X < ladder.LadderX), $"stopped at {Local}");
        Assert.False(ladder.Climbing);
        Assert.True(Hold(Key.W, () => !ladder.Climbing && Local.Y > top - 0.05f && body.IsGrounded, 8f), $"at {Local}");
        Host.Step(30);
        var on = Local;
        Assert.Equal(top, on.Y, 1);
        Assert.InRange(on.X, -1.5f, 1.5f);
        Assert.InRange(on.Z, -1.5f, 1.5f);
        Assert.True(body.IsGrounded);
    }
}
