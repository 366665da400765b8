/*
 * Checks what the range finder shows for the thing under the aim: the mark's colour and pulse, the
 * distance and the zone name. Each test builds a Range, which adds a deer and a rock to the rifle
 * rig, then turns the view with Aim and reads the result after one frame. Several tests aim at the
 * heart first, because what the read-outs keep or lose from the previous target is part of what is
 * checked.
 */
using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Rifle;

[Collection(GameCollection.Name)]
public sealed class RangeFinderTests
{
    private static readonly Vector3 Eye = new(0, 1.7f, 0);

    private sealed class Range : IDisposable
    {
        public readonly RifleRigFixture F = new();
        public readonly ParamController Pulse;
        public readonly Vector3 Heart;

        public Range()
        {
            Pulse = F.SimpleAim.Object.GetComponent<ParamController>() ?? F.SimpleAim.Object.AddComponent<ParamController>();
            // Off from the start, so finding it on later proves that the range finder switched it
            // on.
            Pulse.Enabled = false;
            // A deer whose body object stands 237.4 m off; its heart collider is a child in front of it.
            var deer = F.Runtime.CreateObject("Deer");
            deer.Transform.Position = Eye + new Vector3(0, 0, 237.4f);
            // Kinematic, so that gravity does not move the deer and change its distance while
            // frames are stepped.
            deer.AddComponent<RigidBody>().IsKinematic = true;
            Heart = Eye + new Vector3(0, 0, 236.5f);
            // AddZone sets the world position after parenting, so Heart is a point in the world,
            // not an offset from the deer.
            F.AddZone("Heart", "Heart", Heart, new Vector3(0.6f, 0.6f, 0.6f), deer.Transform);
            F.AddZone("Rock", "Untagged", new Vector3(20, 1.7f, 50), new Vector3(4, 4, 4), receiver: false);
        }

        public void Aim(Vector3 at)
        {
            F.AimAt(at);
            F.Host.Step();
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void OnAnAnimalTheMarkTurnsGreenWithDistanceAndZoneAndOnARockRed()
    {
        using var r = new Range();
        r.Aim(r.Heart);
        Assert.Equal(Color.Green, r.F.SimpleAim.Color);
        Assert.True(r.Pulse.Enabled);
        Assert.True(r.F.Distance.Enabled);
        // Measured to the deer's own position, 237.4; the near face of the heart box is at 236.5 -
        // 0.3 = 236.2 and would read 236.
        Assert.Equal("237M", r.F.Distance.Text);
        Assert.True(r.F.Zone.Enabled);
        Assert.Equal("HEART", r.F.Zone.Text);
        Assert.True(follow.followChk);

        r.Aim(new Vector3(20, 1.7f, 50));
        Assert.Equal(Color.Red, r.F.SimpleAim.Color);
        Assert.False(r.Pulse.Enabled);
        Assert.False(r.F.Distance.Enabled);
        Assert.False(r.F.Zone.Enabled);
        Assert.True(follow.followChk);
    }

    [Fact]
    public void TheEmptySkyIsNotAnAnimal()
    {
        using var r = new Range();
        r.Aim(r.Heart);
        // The heart was aimed at just before, so the read-outs are on and have to be switched off
        // and the zone text emptied.
        r.Aim(Eye + new Vector3(0, 500, 100));
        Assert.Equal(Color.Red, r.F.SimpleAim.Color);
        Assert.False(r.Pulse.Enabled);
        Assert.False(r.F.Distance.Enabled);
        Assert.False(r.F.Zone.Enabled);
        Assert.Equal("", r.F.Zone.Text);
    }

    [Fact]
    public void AReceiverOnLayer26IsHiddenFromTheAimSoWhatLiesBehindDecides()
    {
        using var r = new Range();
        var ghost = r.F.AddZone("Ghost", "Body", new Vector3(20, 1.7f, 30), new Vector3(1, 1, 1));
        ghost.Layer = 26;
        r.Aim(new Vector3(20, 1.7f, 30));
        Assert.Equal(Color.Red, r.F.SimpleAim.Color);
        // All bits set but 2, 4, 26, 27 and 29: those five add up to 738197524, whose complement
        // is -738197525.
        Assert.Equal(-738197525, camRAy.ignoreWalkThru);
        foreach (var layer in new[] { 2, 4, 26, 27, 29 }) Assert.False(LayerMasks.Contains(camRAy.ignoreWalkThru, layer));
    }

    [Fact]
    public void AnUntaggedNearestColliderKeepsTheZoneTextButStillShowsTheDistance()
    {
        using var r = new Range();
        r.Aim(r.Heart);
        r.F.AddZone("Hoof", "Untagged", new Vector3(-20, 1.7f, 40), new Vector3(1, 1, 1));
        r.Aim(new Vector3(-20, 1.7f, 40));
        Assert.Equal(Color.Green, r.F.SimpleAim.Color);
        Assert.Equal("HEART", r.F.Zone.Text);
        Assert.True(r.F.Zone.Enabled);
        // The box's centre is sqrt(20² + 40²) = 44.72 away, rounded to the nearest metre; its near
        // face, at about 44.2, would read 44.
        Assert.Equal("45M", r.F.Distance.Text);
    }
}
