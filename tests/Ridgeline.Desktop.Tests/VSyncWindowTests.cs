using Ridgeline.Desktop.Tests.Input;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Settings;

namespace Ridgeline.Desktop.Tests;

/// <summary>The VSync setting reaches the real window's swap interval as the game opens it.</summary>
[Collection(WindowCollection.Name)]
public sealed class VSyncWindowTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_saved_vsync_setting_is_the_windows(int stored, bool on)
    {
        Assert.SkipUnless(WindowSmokeTests.DisplayAvailable(out var why), why);
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, "prefs.txt"), $"ridgeline-prefs 1\nint\tSetting.VSync\t{stored}\nend\t1\n");

        var run = GameProcess.RunBuilt(new Dictionary<string, string?>(), "--frames", "20", "--data-dir", dir.Path, "--scene", "Game_MainMenu");

        var log = File.ReadAllText(Path.Combine(dir.Path, "ridgeline.log"));
        Assert.True(run.Code == 0, $"exit {run.Code}:\n{log}");
        Assert.Equal(on, log.Contains("VSync on", StringComparison.Ordinal));
    }

    [Fact]
    public void Vsync_switched_on_the_settings_page_reaches_the_window_at_once_and_is_saved()
    {
        var why = WindowGame.Unavailable();
        Assert.SkipWhen(why != null, why ?? "");
        using var dir = new TempDir();
        using var game = WindowGame.Start(dir.Path, "--scene", "Game_MainMenu", "--frames", "100000", "--seed", "4");
        // The menu builds its panels over a few frames after the first one shown.
        Thread.Sleep(2000);
        game.Tap(266, 415); // SETTINGS
        Thread.Sleep(800);
        game.Tap(521, 541); // ALL SETTINGS
        Thread.Sleep(800);
        var (x, y) = StepUpOf(PlayerSettings.VSync);
        game.Tap(x, y);
        var log = Path.Combine(dir.Path, "ridgeline.log");
        var until = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < until && !File.ReadAllText(log).Contains("VSync on", StringComparison.Ordinal)) Thread.Sleep(100);
        game.RequestStop();
        var (code, output) = game.Finish(TimeSpan.FromSeconds(30));

        Assert.True(File.ReadAllText(log).Contains("VSync on", StringComparison.Ordinal), $"the window never had VSync on (exit {code}):\n{output}");
        Assert.Contains("Setting.VSync\t1", File.ReadAllText(Path.Combine(dir.Path, "prefs.txt")));
    }

    /// <summary>
    /// Where a setting's step-up arrow is in the 1280 x 720 window: the same menu built headless at that size, its
    /// settings page opened. The page's rows depend on what the build holds (a language row when there are
    /// languages), so the place is asked of the page, not written here.
    /// </summary>
    private static (int X, int Y) StepUpOf(SettingRow row)
    {
        using var dir = new TempDir();
        using var host = new HeadlessHost(new RuntimeOptions { DataDirectory = dir.Path });
        host.Runtime.Input.WindowSize = new System.Numerics.Vector2(Hosting.WindowHost.Width, Hosting.WindowHost.Height);
        GameBootstrap.RegisterScenes(host.Runtime);
        host.LoadScene(SceneNames.MainMenu);
        host.Step(5);
        host.FindComponent<SettingsPage>()!.Open();
        host.Step(2);
        var rect = host.Runtime.FindObjectsOfType<UiButton>(includeInactive: true).Single(b => b.Name == row.Key + ".Up").GetComponent<UiRect>()!.WindowRect;
        return ((int)(rect.X + rect.Width / 2), (int)(rect.Y + rect.Height / 2));
    }
}
