namespace Ridgeline.Desktop.Tests.Input;

/// <summary>Clicks whose press and release reach the window together must still press the button under them.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTapTests
{
    [Fact]
    public void Two_instant_clicks_leave_the_game_through_the_menus_exit_question()
    {
        var why = WindowGame.Unavailable();
        Assert.SkipWhen(why != null, why ?? "");
        using var dir = new TempDir();
        using var game = WindowGame.Start(dir.Path, "--scene", "Game_MainMenu", "--frames", "100000", "--seed", "4");
        // The menu builds its panels over a few frames after the first one shown.
        Thread.Sleep(2000);
        game.Tap(266, 607); // EXIT
        Thread.Sleep(1000);
        game.Tap(758, 441); // LEAVE on the question
        var (code, output) = game.Finish(TimeSpan.FromSeconds(30));
        Assert.True(code == 0, $"The two taps did not leave the game (exit {code}):\n{output}");
    }
}
