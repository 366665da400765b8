using System.Globalization;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Hud;

/// <summary>The rounds read-out in the real hunt, read every frame as the player's eye would catch it.</summary>
[Collection(GameCollection.Name)]
public sealed class HuntStatusTests : HuntTest
{
    private UiText Rounds() => Hud.Object.GetComponent<HuntStatus>()!.Rounds!;

    private static (int Magazine, int Reserve) Parse(string text)
    {
        var parts = text.Split(" / ");
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    // Records every value the read-out shows, frame by frame, until the rifle is ready to fire again.
    private List<string> ShownUntilReady(int maxFrames = 600)
    {
        var shown = new List<string> { Rounds().Text };
        for (var f = 0; f < maxFrames; f++)
        {
            Host.Step();
            var text = Rounds().Text;
            if (shown[^1] != text) shown.Add(text);
            if (Gun.gunState == Gun.GunState.Ready && Gun.AmmoIn > 0 && f > 5) break;
        }
        return shown;
    }

    [Fact]
    public void Working_the_bolt_takes_one_round_off_and_never_shows_a_passing_value()
    {
        StartHunt(0, "forest", settleFrames: 30);
        var gun = Gun;
        // Up at the sky, so no shot ends the level.
        gun.FPSmotor!.LookAt(gun.NormalCamera!.Transform.Position + new System.Numerics.Vector3(0f, 100f, 10f));
        Host.Step(5);
        var before = Parse(Rounds().Text);
        for (var shot = 1; shot <= 3; shot++)
        {
            gun.Shoot();
            // Fired, cycled and chambered again: one step down, and nothing in between.
            Assert.Equal([$"{before.Magazine - shot + 1} / {before.Reserve}", $"{before.Magazine - shot} / {before.Reserve}"], ShownUntilReady());
        }

        // A reload empties the magazine, fills it from the reserve and chambers a round: the full magazine shows at
        // once and stays.
        var left = before.Magazine - 3;
        gun.Reload();
        var full = gun.InfinityAmmo ? gun.ClipSize : Math.Min(gun.ClipSize, before.Reserve);
        var reserve = gun.InfinityAmmo ? before.Reserve : before.Reserve - full;
        Assert.Equal([$"{left} / {before.Reserve}", $"0 / {before.Reserve}", $"{full} / {reserve}"], ShownUntilReady());
    }
}
