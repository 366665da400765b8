using Ridgeline.Desktop.Hosting;
using Ridgeline.Desktop.Launch;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// The software driver pays for every draw it is handed far more than for a small piece's triangles, so the
/// static scenery is drawn by material from shared buffers. Counted by the real renderer in a window, in this
/// process: the forest hunt from the stand as the level opens.
/// </summary>
[Collection(WindowCollection.Name)]
public class DrawSubmissionWindowTests
{
    [Fact]
    public void TheForestHuntIsDrawnInAtMostAHundredCalls()
    {
        Assert.SkipUnless(WindowSmokeTests.DisplayAvailable(out var why), why);
        using var dir = new TempDir();
        var errors = new StringWriter();
        int code;
        try
        {
            WindowHost.TargetFps = 0;
            WindowHost.MeasureFromFrame = 60;
            WindowHost.MeasureFrames = 20;
            code = Launcher.Run(["--frames", "80", "--data-dir", dir.Path, "--seed", "1", "--scene", "MainGamePlay", "--level", "2", "--mode", "forest"],
                TextWriter.Null, errors);
        }
        finally
        {
            WindowHost.TargetFps = null;
            WindowHost.MeasureFromFrame = 10;
            WindowHost.MeasureFrames = null;
        }

        Assert.True(code == 0, $"The game exited with {code}:\n{errors}");
        var meter = WindowHost.LastMeter;
        Assert.NotNull(meter);
        Assert.Equal(20, meter.Count);
        // The whole valley is in the picture, not an empty or half-built frame.
        Assert.True(meter.Triangles > 10_000, $"Only {meter.Triangles} triangles were drawn.");
        Assert.InRange(meter.DrawCalls, 1, 100);
    }
}
