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
}
