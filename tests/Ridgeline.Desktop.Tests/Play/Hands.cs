using System.Diagnostics;
using System.Globalization;

namespace Ridgeline.Desktop.Tests.Play;

/// <summary>
/// A player's hands and eyes on the real window: X mouse and keyboard through xdotool, and the screen through the
/// game's own screenshot key, whose file holds exactly the pixels the window showed. Every decision waits a human
/// beat before it acts.
/// </summary>
internal sealed class Hands(string window, string dataDir) : IHunterHands
{
    /// <summary>The least time between two decisions, as a person's reactions allow.</summary>
    public const int Beat = 260;

    /// <summary>How long a key is held: long enough to span a frame even on a slow, loaded machine.</summary>
    private const int HoldMs = 150;

    private readonly string _shots = Path.Combine(dataDir, "screenshots");
    private readonly HashSet<string> _seen = new();

    public int Shots { get; private set; }

    /// <summary>Looks read the window's pixels from the X server instead of pressing the screenshot key: no key is touched.</summary>
    public bool KeepOffKeys { get; init; }

    public string Window => window;

    /// <summary>A folder to keep every screenshot in (RIDGELINE_PLAY_SHOTS), or null.</summary>
    public string? KeepIn { get; init; }

    /// <summary>What the next look is for, in the kept file's name.</summary>
    public string Label { get; set; } = "look";

    /// <summary>Puts the pointer over the window so the keys reach it.</summary>
    public void Reach()
    {
        Xdo("mousemove", "--window", window, "640", "360");
        Thread.Sleep(100);
    }

    public Frame Look()
    {
        Thread.Sleep(Beat);
        if (KeepOffKeys)
        {
            Shots++;
            var grabbed = WindowPixels.Grab(window);
            if (KeepIn is { } folder) grabbed.SavePpm(Path.Combine(folder, $"{Shots:000}-{Label}.ppm"));
            return grabbed;
        }
        Xdo("keydown", "F12");
        Thread.Sleep(HoldMs);
        Xdo("keyup", "F12");
        Shots++;
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until)
        {
            if (Directory.Exists(_shots))
                foreach (var f in Directory.GetFiles(_shots))
                {
                    // The game writes beside the name and renames over it; read only a whole picture, once.
                    if (Path.GetExtension(f) != ".png" || !Path.GetFileName(f).StartsWith("ridgeline-", StringComparison.Ordinal) || f.Contains(".tmp", StringComparison.Ordinal) || _seen.Contains(f) || new FileInfo(f).Length == 0) continue;
                    Frame frame;
                    try
                    {
                        frame = Frame.Load(f);
                    }
                    catch (Exception e) when (e is InvalidOperationException or IOException)
                    {
                        continue;
                    }
                    _seen.Add(f);
                    // Kept for a person to look through when a folder is named; otherwise gone.
                    if (KeepIn is { } keep) File.Move(f, Path.Combine(keep, $"{Shots:000}-{Label}.png"), overwrite: true);
                    else File.Delete(f);
                    return frame;
                }
            Thread.Sleep(30);
        }
        throw new TimeoutException("the screenshot key saved nothing");
    }

    public void Choose(float x, float y) => Click(x, y);

    public void Map() => Key("m");

    public void Pause() => Key("Escape");

    public void Resume(float x, float y) => Click(x, y);

    public void ChooseRightOf(float x, float y, int places, float step) => Click(x + places * step, y);

    public void Binoculars() => Key("b");

    public void Fire() => Press(1);

    /// <summary>Holds a key down for a while (a look key's turn).</summary>
    public void Hold(string name, int ms)
    {
        Xdo("keydown", name);
        Thread.Sleep(ms);
        Xdo("keyup", name);
    }

    /// <summary>Presses and lets go of a key, held for a tenth of a second as a finger holds it.</summary>
    public void Key(string name)
    {
        Thread.Sleep(Beat);
        Xdo("keydown", name);
        Thread.Sleep(HoldMs);
        Xdo("keyup", name);
    }

    /// <summary>Clicks a window point with the cursor free (a panel's button).</summary>
    public void Click(float x, float y)
    {
        Thread.Sleep(Beat);
        Xdo("mousemove", "--window", window, ((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        Press(1);
    }

    /// <summary>Presses a mouse button where the pointer is, for a tenth of a second (fire, scope).</summary>
    public void Press(int button)
    {
        var b = button.ToString(CultureInfo.InvariantCulture);
        Xdo("mousedown", b);
        Thread.Sleep(HoldMs);
        Xdo("mouseup", b);
    }

    /// <summary>Turns the view by a mouse movement, in short strokes so the captured pointer never meets the screen's edge.</summary>
    public void Turn(float dx, float dy)
    {
        Thread.Sleep(Beat);
        var steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) / 120f);
        var (sx, sy) = (0, 0);
        for (var i = 1; i <= steps; i++)
        {
            var tx = (int)MathF.Round(dx * i / steps) - sx;
            var ty = (int)MathF.Round(dy * i / steps) - sy;
            sx += tx;
            sy += ty;
            Xdo("mousemove_relative", "--", tx.ToString(CultureInfo.InvariantCulture), ty.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(40);
        }
    }

    internal static void Xdo(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("xdotool " + string.Join(' ', args) + ": " + p.StandardError.ReadToEnd());
    }
}
