using System.Numerics;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Level;
using Ridgeline.Game.Rifle;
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
}
