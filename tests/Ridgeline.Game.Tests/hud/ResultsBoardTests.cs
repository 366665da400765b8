using System.Numerics;
using System.Text.RegularExpressions;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Hud;

/// <summary>The success panel tells the story of the hunt that was just won, beside the level's bests.</summary>
[Collection(GameCollection.Name)]
public sealed class ResultsBoardTests : HuntTest
{
    private ResultsBoard Board => Hud.Object.GetComponent<ResultsBoard>()!;

    private string Value(int row) => Board.Values[row]!.Text;

    private UiText Best(int row) => Board.Bests[row]!;

    // One kill short of the target, then a heart shot at the nearest animal, and on to the success panel.
    private void WinWithAHeartShot(bool missFirst)
    {
        DamageManager.KilledAnimal = Hud.kills[0] - 1;
        var animal = NearestAnimal();
        if (missFirst)
        {
            var over = animal.Transform.Position + new Vector3(0f, 8f, 0f);
            ZoneAim.Steer(Gun.FPSmotor!, over);
            Host.Step();
            ZoneAim.Steer(Gun.FPSmotor!, over);
            FireAndWaitForBullet();
            Host.Step(90);
        }
        AimAt(animal, AutoplayZone.Heart);
        FireAndWaitForBullet();
        Assert.True(Host.StepUntil(() => Hud.successPanel!.ActiveInHierarchy, 2400), "the success panel never came");
    }

    [Fact]
    public void The_win_shows_its_figures_and_a_later_win_is_measured_against_them()
    {
        Gameplay_Enviroment_Manager.Forest = true;
        StartHunt(0, "forest", settleFrames: 30);
        var coinsBefore = CoinPurse.Balance(Runtime.Prefs);
        WinWithAHeartShot(missFirst: false);

        var shot = Regex.Match(Value(ResultsBoard.Shot), @"^(\d+) m   (Heart|Lungs|Body) shot   (\d\.\d\d) s flight$");
        Assert.True(shot.Success, Value(ResultsBoard.Shot));
        var metres = int.Parse(shot.Groups[1].Value);
        Assert.InRange(metres, 20, 400);
        // The bullet's flight at its speed over that distance, give or take the rounding.
        Assert.Equal(metres / 400f, float.Parse(shot.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture), 0.02f);
        var earned = CoinPurse.Balance(Runtime.Prefs) - coinsBefore;
        Assert.True(earned > 0);
        Assert.Equal($"${earned:#,0}   (kill ${earned:#,0})", Board.Values[ResultsBoard.Coins]!.DisplayText);
        var timeLeft = Value(ResultsBoard.TimeLeft);
        Assert.Equal(Time_Manager.Format(Time_Manager.timemanager!.time), timeLeft);
        Assert.Equal("1 hit of 1 shot, 100%", Value(ResultsBoard.Accuracy));
        foreach (var row in new[] { ResultsBoard.Shot, ResultsBoard.Coins, ResultsBoard.TimeLeft, ResultsBoard.Accuracy })
            Assert.Equal("NEW BEST", Best(row).Text);

        // Again, with a miss first: slower and less accurate, so those two bests stand and say what they are.
        Assert.True(ClickButton(Hud.successPanel!.GetComponentsInChildren<UiButton>().Single(b => b.Name == "RestartButton")));
        Host.Step(2);
        Assert.True(ClickButton(Hud.ObjectiveOkButton!));
        Host.Step(30);
        WinWithAHeartShot(missFirst: true);
        Assert.Equal("1 hit of 2 shots, 50%", Value(ResultsBoard.Accuracy));
        Assert.Equal("BEST 100%", Best(ResultsBoard.Accuracy).Text);
        Assert.NotEqual("NEW BEST", Best(ResultsBoard.TimeLeft).Text);
        Assert.Equal("BEST " + timeLeft, Best(ResultsBoard.TimeLeft).Text);
        Assert.Empty(Runtime.Log.Errors);
    }
}
