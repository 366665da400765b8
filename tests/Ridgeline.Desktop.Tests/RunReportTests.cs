/*
 * Tests the run report from both ends. Some tests start the game through Launcher.Run with
 * captured writers and read the exit code and the JSON, as a caller of the command line would. The
 * others register small scenes on a HeadlessHost and call RunReport.Collect on its runtime, which
 * lets them choose the objects, readers and log lines the report is made from.
 */
using System.Text.Json;
using Ridgeline.Desktop.Launch;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Launch;
using Ridgeline.Game.State;

namespace Ridgeline.Desktop.Tests;

// The game's class-wide fields are shared by every run in the process, so these tests never run side by side.
[Collection("Game")]
public sealed class RunReportTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's data
    /// folder.
    /// </summary>
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>A scene component that tells the report what a hunt would.</summary>
    private sealed class FakeHunt : Component
    {
        /// <summary>
        /// Runs as the scene's factory adds the component, so the readers are in place before the
        /// report is collected.
        /// </summary>
        protected override void OnCreated()
        {
            var source = RunReportSource.Install(this);
            source.Killed = () => 4;
            source.Target = () => 5;
            source.AnimalsAlive = () => 1;
            source.TimeLeft = () => 12.5f;
            source.Outcome = () => "won";
            // Throws on purpose: the report must survive one failing reader and still carry the
            // values of the others.
            source.Mode = () => throw new InvalidOperationException("no mode yet");
        }
    }

    /// <summary>
    /// Runs the launcher in this process with the report sent to stdout by "-". The report is
    /// parsed only on exit code 0; otherwise it is a default JsonElement whose properties cannot be
    /// read, so check Code first.
    /// </summary>
    private (int Code, JsonElement Report, string Stderr) RunHeadless(params string[] extra)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        string[] args = ["--headless", "--data-dir", _dir.Path, "--report", "-", .. extra];
        var code = Launcher.Run(args, stdout, stderr);
        var text = stdout.ToString().Trim();
        // Clone detaches the element from its JsonDocument, which is not kept.
        return (code, code == 0 ? JsonDocument.Parse(text).RootElement.Clone() : default, stderr.ToString());
    }

    [Fact]
    public void HeadlessRunReportsTheSceneAndEveryField()
    {
        // Level, mode, frames and scene are passed here so that the report can be checked to echo
        // them.
        var (code, report, _) = RunHeadless("--scene", "Demo", "--frames", "45", "--level", "3", "--mode", "desert", "--seed", "9");
        Assert.Equal(0, code);
        Assert.Equal("Demo", report.GetProperty("scene").GetString());
        Assert.Equal(45, report.GetProperty("frames").GetInt32());
        Assert.Equal(3, report.GetProperty("level").GetInt32());
        Assert.Equal("desert", report.GetProperty("mode").GetString());
        Assert.Equal(1f, report.GetProperty("timeScale").GetSingle());
        // Nothing in the demo hunts: the hunt's values say "unknown" rather than pretending.
        Assert.Equal(0, report.GetProperty("killed").GetInt32());
        Assert.Equal(-1, report.GetProperty("target").GetInt32());
        Assert.Equal(-1, report.GetProperty("animalsAlive").GetInt32());
        Assert.Equal(-1f, report.GetProperty("timeLeft").GetSingle());
        Assert.Equal(0, report.GetProperty("coins").GetInt32());
        Assert.Equal(0, report.GetProperty("shotsFired").GetInt32());
        // GetProperty throws on a missing key, so outcome must be written as an explicit null.
        Assert.Equal(JsonValueKind.Null, report.GetProperty("outcome").ValueKind);
        Assert.Equal(JsonValueKind.Array, report.GetProperty("panels").ValueKind);
        Assert.Empty(report.GetProperty("errors").EnumerateArray());
    }

    [Fact]
    public void TheRunningScenesReadersFeedTheReportAndAFailingOneBecomesAnErrorLine()
    {
        using var host = new HeadlessHost(new RuntimeOptions());
        var rt = host.Runtime;
        // Gives the report a mode to fall back on: FakeHunt's Mode reader throws, and "snow" is
        // still expected below.
        GameBootstrap.ApplyLaunchOptions(rt, new LaunchSettings(Mode: "snow"));
        rt.Scenes.Register("Hunt", r => r.CreateObject("GameController").AddComponent<FakeHunt>());
        rt.Scenes.Register("Menu", r => r.CreateObject("Menu"));
        host.LoadScene("Hunt");

        var report = RunReport.Collect(rt);
        Assert.Equal((4, 5, 1, 12.5f, "won"), (report.Killed, report.Target, report.AnimalsAlive, report.TimeLeft, report.Outcome));
        Assert.Equal("snow", report.Mode);
        Assert.Contains(report.Errors, e => e.Contains("no mode yet"));

        // Once the hunt's scene is replaced its readers are no longer asked.
        host.LoadScene("Menu");
        report = RunReport.Collect(rt);
        // The same values as a scene that never had a hunt, so nothing of FakeHunt's 4, 5, 1 and
        // 12.5 lingers.
        Assert.Equal((0, -1, -1, -1f, null), (report.Killed, report.Target, report.AnimalsAlive, report.TimeLeft, report.Outcome));
    }

    [Fact]
    public void ReportGoesToAFileAndUnknownScenesAreBadArguments()
    {
        // The "out" folder does not exist yet, so the run has to create it.
        var file = Path.Combine(_dir.Path, "out", "report.json");
        var code = Launcher.Run(["--headless", "--frames", "3", "--data-dir", _dir.Path, "--report", file], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        using (var doc = JsonDocument.Parse(File.ReadAllText(file))) Assert.Equal(3, doc.RootElement.GetProperty("frames").GetInt32());

        var stderr = new StringWriter();
        code = Launcher.Run(["--headless", "--frames", "3", "--data-dir", _dir.Path, "--scene", "Nowhere"], new StringWriter(), stderr);
        // Bad arguments exit with 2, and the message goes to the error writer.
        Assert.Equal(2, code);
        Assert.Contains("Unknown scene 'Nowhere'", stderr.ToString());
    }

    [Fact]
    public void PanelsAreActiveObjectsNamedPanelOrMarkedAndErrorsAreLogLines()
    {
        using var host = new HeadlessHost(new RuntimeOptions());
        var rt = host.Runtime;
        rt.Scenes.Register("Panels", r =>
        {
            // Neither named as a panel nor marked, so it must not be listed.
            r.CreateObject("Canvas");
            var pause = r.CreateObject("PausePanel");
            // A marker's DisplayName replaces the object's own name: "Inner" is reported as
            // "Briefing".
            r.CreateObject("Inner", pause.Transform).AddComponent<RunReportPanel>().DisplayName = "Briefing";
            // The lower-case "panel" shows that the name match ignores case.
            r.CreateObject("Levelfailed_panel");
            r.CreateObject("HiddenPanel").SetActive(false);
            var hiddenParent = r.CreateObject("Menu");
            hiddenParent.SetActive(false);
            // Active itself but under an inactive parent, so it is left out: the whole chain of
            // parents counts.
            r.CreateObject("ShopPanel", hiddenParent.Transform);
            // Marked without a DisplayName, so the object's own name is reported.
            r.CreateObject("Splash").AddComponent<RunReportPanel>();
        });
        host.LoadScene("Panels");
        rt.Log.Error("something broke");
        var report = RunReport.Collect(rt);
        // The comparison is ordered, and the panels come in the order they were created above.
        Assert.Equal(["PausePanel", "Briefing", "Levelfailed_panel", "Splash"], report.Panels);
        Assert.Equal(["something broke"], report.Errors);
        Assert.Equal("Panels", report.Scene);

        using var doc = JsonDocument.Parse(report.ToJson());
        Assert.Equal(4, doc.RootElement.GetProperty("panels").GetArrayLength());
    }
}
