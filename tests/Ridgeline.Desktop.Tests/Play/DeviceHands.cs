using System.Globalization;

namespace Ridgeline.Desktop.Tests.Play;

/// <summary>
/// The keyboard alone: Enter presses the focused button, M and B open the map and the binoculars, F fires, and the
/// arrow keys turn the view, held as long as the turn needs at their growing rate. The mouse is never touched.
/// </summary>
internal sealed class KeyboardHands(Hands hands) : IHunterHands
{
    // The look keys' rates in the game's defaults, degrees a second: what a player learns by feel.
    private const float StartRate = 30f;
    private const float Gain = 180f;
    private const float MaxRate = 150f;

    public int Shots => hands.Shots;

    public string Label { get => hands.Label; set => hands.Label = value; }

    public Frame Look() => hands.Look();

    /// <summary>Gives the window the keyboard without the pointer: the window manager's focus, as Alt+Tab gives it.</summary>
    public void Reach()
    {
        Hands.Xdo("windowfocus", "--sync", hands.Window);
        Thread.Sleep(100);
    }

    public void Choose(float x, float y) => hands.Key("Return");

    public void Map() => hands.Key("m");

    public void Binoculars() => hands.Key("b");

    public void Fire() => hands.Key("f");

    public void Pause() => hands.Key("Escape");

    public void Resume(float x, float y) => hands.Key("Return");

    public void ChooseRightOf(float x, float y, int places, float step)
    {
        for (var i = 0; i < places; i++) hands.Key("Right");
        hands.Key("Return");
    }

    public void Turn(float dx, float dy)
    {
        Thread.Sleep(Hands.Beat);
        if (MathF.Abs(dx) >= 0.5f) hands.Hold(dx > 0 ? "Right" : "Left", HoldFor(dx));
        if (MathF.Abs(dy) >= 0.5f) hands.Hold(dy > 0 ? "Down" : "Up", HoldFor(dy));
    }

    // How long to hold a look key to turn as far as the mouse would have: its rate grows while held.
    private static int HoldFor(float mouse)
    {
        var degrees = MathF.Abs(mouse) * DeviceHands.DegreesPerMouse;
        var toMax = (MaxRate - StartRate) / Gain;
        var atMax = StartRate * toMax + 0.5f * Gain * toMax * toMax;
        var seconds = degrees <= atMax
            ? (-StartRate + MathF.Sqrt(StartRate * StartRate + 2f * Gain * degrees)) / Gain
            : toMax + (degrees - atMax) / MaxRate;
        return Math.Max(20, (int)MathF.Round(seconds * 1000f));
    }
}

/// <summary>
/// The gamepad alone, through the game's virtual pad: A presses the focused button, Back opens the map, the right
/// stick's click the binoculars, the right stick turns and the right trigger fires. Looks read the window's pixels.
/// </summary>
internal sealed class PadHands(Hands hands, PadWriter pad) : IHunterHands
{
    // The game's defaults for the right stick: its dead zone and its rate fully over, degrees a second.
    private const float DeadZone = 0.15f;
    private const float FullRate = 150f;

    // The stick at most half over, and never held shorter than a few frames.
    private const float MostOver = 0.5f;
    private const float LeastSeconds = 0.08f;

    public int Shots => hands.Shots;

    public string Label { get => hands.Label; set => hands.Label = value; }

    public Frame Look() => hands.Look();

    public void Reach()
    {
    }

    public void Choose(float x, float y) => Button("RightFaceDown");

    public void Map() => Button("MiddleLeft");

    public void Pause() => Button("MiddleRight");

    public void Resume(float x, float y) => Button("RightFaceDown");

    public void ChooseRightOf(float x, float y, int places, float step)
    {
        for (var i = 0; i < places; i++) Button("LeftFaceRight");
        Button("RightFaceDown");
    }

    public void Binoculars() => Button("RightThumb");

    public void Fire()
    {
        Thread.Sleep(Hands.Beat);
        pad.Send("RightTrigger", 1f);
        Thread.Sleep(150);
        pad.Send("RightTrigger", -1f);
    }

    /// <summary>Presses and lets go of one of the pad's buttons, by the window library's name for it.</summary>
    public void Button(string name)
    {
        Thread.Sleep(Hands.Beat);
        pad.Send(name, 1f);
        Thread.Sleep(150);
        pad.Send(name, 0f);
    }

    public void Turn(float dx, float dy)
    {
        Thread.Sleep(Hands.Beat);
        Stick("RightX", dx);
        Stick("RightY", dy);
    }

    // Holds one axis over far enough and long enough to turn as far as the mouse would have.
    private void Stick(string axis, float mouse)
    {
        var degrees = MathF.Abs(mouse) * DeviceHands.DegreesPerMouse;
        if (degrees < 0.01f) return;
        var over = MostOver;
        var seconds = degrees / (FullRate * Travel(over));
        if (seconds < LeastSeconds)
        {
            // A small turn: the stick less far over, for a few frames.
            seconds = LeastSeconds;
            over = DeadZone + degrees / (FullRate * seconds) * (1f - DeadZone);
        }
        pad.Send(axis, MathF.Sign(mouse) * over);
        Thread.Sleep((int)MathF.Round(seconds * 1000f));
        pad.Send(axis, 0f);
        Thread.Sleep(50);
    }

    private static float Travel(float over) => (over - DeadZone) / (1f - DeadZone);
}

/// <summary>The turn the devices match to the mouse's, and the window's size.</summary>
internal static class DeviceHands
{
    /// <summary>Degrees of turn per mouse pixel in the game's defaults.</summary>
    public const float DegreesPerMouse = 0.12f;

    public static (int Width, int Height) WindowSize(string window)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in (string[])["getwindowgeometry", "--shell", window]) start.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(start)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        int Read(string key) => int.Parse(text.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
        return (Read("WIDTH"), Read("HEIGHT"));
    }
}

/// <summary>Writes the virtual pad's file the game follows: one button or axis a line.</summary>
internal sealed class PadWriter : IDisposable
{
    private readonly StreamWriter _writer;

    public PadWriter(string path)
    {
        Path = path;
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Send(string name, float value) => _writer.Write(FormattableString.Invariant($"{name} {value:0.###}\n"));

    public void Dispose() => _writer.Dispose();
}
