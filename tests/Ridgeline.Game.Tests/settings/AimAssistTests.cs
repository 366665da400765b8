/*
 * Measures how far the view turns for one fixed mouse movement, then turns again under a chosen
 * mix of assist setting and target and compares the two. The free turn is taken before the setting
 * is written and before the aim is placed, because it is the yardstick for the second. The
 * expected result is that turn times the case's share.
 */
using System.Numerics;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Settings;

[Collection(GameCollection.Name)]
public sealed class AimAssistTests : HuntTest
{
    /// <summary>Degrees of turn one mouse movement gives, with the aim on an animal or off it.</summary>
    private float Turn()
    {
        var view = Gun.FPSmotor!;
        var yaw = view.Transform.EulerAngles.Y;
        Host.Input.MouseDelta = new Vector2(3, 0);
        Host.Step();
        Host.Input.MouseDelta = Vector2.Zero;
        // Wraps the yaw difference into -180 to 180, so a turn across the 0/360 seam stays small:
        // from 359 to 2 degrees gives (-357 + 540) % 360 - 180 = 3.
        var turned = (view.Transform.EulerAngles.Y - yaw + 540f) % 360f - 180f;
        Host.Step();
        return turned;
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, true, Gun.AimAssistShare)]
    public void Aim_assist_slows_the_look_only_over_an_animal_and_only_when_on(bool assist, bool onAnimal, float share)
    {
        StartHunt(0, "forest", settleFrames: 30);
        var stag = NearestAnimal();
        // With its movers off, the stag stays under the aim while frames are stepped.
        foreach (var mover in stag.GetComponentsInChildren<Enemy>()) mover.Enabled = false;
        var free = Turn();
        Assert.True(free > 0.01f, $"the look turned {free}");
        PlayerSettings.Of(Runtime).Set(PlayerSettings.AimAssist, assist ? 1 : 0);
        if (onAnimal) AimAt(stag, AutoplayZone.Body);
        else
        {
            // Up at the sky: nothing under the aim.
            Gun.FPSmotor!.Pitch = -60f;
            Host.Step(3);
        }
        Assert.Equal(onAnimal, Gun.simpleAim!.Color == PlayerSettings.Of(Runtime).Palette.OnAnimal);
        Assert.Equal(free * share, Turn(), 3);
    }
}
