using Ridgeline.Desktop.Launch;
using Ridgeline.Game.Autoplay;

namespace Ridgeline.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void EveryFlagIsReadIntoItsOption()
    {
        var r = LaunchOptions.Parse([
            "--scene", "MainGamePlay", "--level", "7", "--mode", "Snow", "--rifle", "3", "--data-dir", "/tmp/x",
            "--seed", "-42", "--frames", "90", "--screenshot", "a.png", "--report", "-",
        ]);
        Assert.Null(r.Error);
        var o = r.Options!;
        Assert.Equal("MainGamePlay", o.Scene);
        Assert.Equal(7, o.Level);
        Assert.Equal("snow", o.Mode);
        Assert.Equal(3, o.Rifle);
        Assert.Equal("/tmp/x", o.DataDirectory);
        Assert.Equal(-42, o.Seed);
        Assert.Equal(90, o.Frames);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.True(o.ReportToStdout);
        Assert.False(o.Headless);
    }

    [Theory]
    [InlineData("--autoplay", AutoplayZone.Default)]
    [InlineData("--autoplay brain", AutoplayZone.Brain)]
    [InlineData("--autoplay Heart --headless", AutoplayZone.Heart)]
    [InlineData("--autoplay --headless", AutoplayZone.Default)]
    public void AutoplayTakesAnOptionalZone(string line, AutoplayZone zone)
    {
        var r = LaunchOptions.Parse(line.Split(' '));
        Assert.Null(r.Error);
        Assert.Equal(zone, r.Options!.Autoplay);
    }

    [Fact]
    public void NoArgumentsLeaveEverythingUnset()
    {
        var o = LaunchOptions.Parse([]).Options!;
        Assert.Equal(new LaunchOptions(), o);
    }

    [Theory]
    [InlineData("--bogus", "Unknown argument '--bogus'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--level ten", "--level needs a whole number")]
    [InlineData("--level -1", "--level cannot be negative")]
    [InlineData("--rifle 2.5", "--rifle needs a whole number")]
    [InlineData("--frames -3", "--frames cannot be negative")]
    [InlineData("--frames 99999999999", "--frames needs a whole number")]
    [InlineData("--seed abc", "--seed needs a whole number")]
    [InlineData("--mode jungle", "--mode must be forest, snow or desert")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames")]
    [InlineData("--frames 0 --screenshot a.png", "--screenshot needs at least one frame")]
    [InlineData("--headless --frames 5 --screenshot a.png", "cannot be used with --headless")]
    [InlineData("--report", "--report needs a value")]
    [InlineData("scene", "Unknown argument 'scene'")]
    [InlineData("--autoplay spleen", "--autoplay takes head, brain, heart, lungs or body, not 'spleen'")]
    public void BadArgumentsAreRejectedWithTheReason(string args, string expected)
    {
        var r = LaunchOptions.Parse(args.Split(' '));
        Assert.Null(r.Options);
        Assert.Contains(expected, r.Error);
    }

    [Theory]
    [InlineData("--mode jungle")]
    [InlineData("--frames")]
    [InlineData("--wat")]
    public void BadArgumentsExitWithStatusTwoAndPrintTheUsage(string args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Launcher.Run(args.Split(' '), stdout, stderr);
        Assert.Equal(2, code);
        Assert.Contains("Usage: Ridgeline", stderr.ToString());
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void HelpAndVersionPrintAndExitZero()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, Launcher.Run(["--help"], stdout, new StringWriter()));
        Assert.Contains("--report FILE|-", stdout.ToString());

        stdout = new StringWriter();
        Assert.Equal(0, Launcher.Run(["--version"], stdout, new StringWriter()));
        Assert.Matches(@"^Ridgeline \d+\.\d+\.\d+", stdout.ToString());
    }
}
