using System.Numerics;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Kits.Cameras;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Level;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Rifle;

/// <summary>
/// The hunt's logic in play makes no garbage: with the scope up, the range finder reads distance and zone as the
/// aim goes from one animal to another, the countdown ticks and the briefing types on, and none of it allocates.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PlayAllocationTests : HuntTest
{
    [Theory]
    [InlineData("forest")]
    [InlineData("snow")]
    [InlineData("desert")]
    public void Frames_of_play_through_the_scope_allocate_nothing(string mode)
    {
        StartHunt(2, mode);
        Gun.ZoomToggle();
        var eye = Gun.NormalCamera!.Transform.Position;
        var animals = Runtime.FindObjectsOfType<Ridgeline.Game.Animals.DamageManager>().OrderBy(a => Vector3.Distance(a.Transform.Position, eye)).Take(2).ToArray();
        Assert.Equal(2, animals.Length);
        var range = Runtime.FindObjectsOfType<camRAy>().Single();
        var shownDistances = new HashSet<string>();
        var shownTimes = new HashSet<string>();
        long bytes = 0;
        for (var turn = 0; turn < 10; turn++)
        {
            // Turning onto the other animal is not measured; holding on it is, after two turns that warm what play
            // first touches.
            var animal = animals[turn % 2];
            AimAt(animal, AutoplayZone.Heart);
            for (var frame = 0; frame < 15; frame++)
            {
                AimAt(animal, AutoplayZone.Heart, maxFrames: 1);
                var before = GC.GetAllocatedBytesForCurrentThread();
                Host.Step();
                if (turn < 2) continue;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                shownDistances.Add(range.showDistance!.Text);
                shownTimes.Add(Time_Manager.timemanager!.timerText!.Text);
            }
        }
        // The read-outs changed while they were measured, so nothing was simply left alone.
        Assert.True(shownTimes.Count >= 3, $"the countdown showed {string.Join(", ", shownTimes)}");
        Assert.True(shownDistances.Count >= 2, $"the range finder showed {string.Join(", ", shownDistances)}");
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// The killing shot's framed view without the x-ray, from the moment the camera frames the animal through the
    /// hold on its fall: once the strike itself is over (damage, the dead body), its frames make no garbage.
    /// </summary>
    [Fact]
    public void Frames_of_the_framed_strike_allocate_nothing()
    {
        LoadHunt(2, "forest");
        GameBootstrap.ApplyLaunchOptions(Runtime, new LaunchSettings(2, "forest", 0, NoXRay: true));
        BeginPlay(30);
        Gun.ZoomToggle();
        var animal = NearestAnimal();
        AimAt(animal, AutoplayZone.Heart);
        // The shot that can end the level, as the strike view is kept for; the win's typed message is the result's
        // own text, a new string a letter, and is left out.
        DamageManager.KilledAnimal = Math.Max(0, Hud.kills[GlobalScripts.CurrLevelIndex] - 1);
        Hud.story = "";
        Gun.Shoot();
        var framing = Gun.followCam!.GetComponent<StrikeFraming>()!;
        Assert.True(Host.StepUntil(() => framing.Holding, 3000), "the camera never held the strike");
        // The rifle chambers its next round as the hold begins, which its counter and its sound show once.
        Host.Step(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(20);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(framing.Holding, "the hold ended while it was measured");
        Assert.True(animal.isDead);
        Assert.Equal(0, bytes);
    }
}
