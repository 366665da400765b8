using Raylib_cs;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// A short note at the left, below the kill counter, after F12, naming the file the screenshot went to. It is drawn after the
/// capture of its own frame, so it never shows in a screenshot.
/// </summary>
internal sealed class ScreenshotNote
{
    /// <summary>Seconds the note stays up.</summary>
    public const double ShowSeconds = 2.5;

    private string _text = "";
    private double _until = double.NegativeInfinity;

    /// <summary>The note shown now, or null.</summary>
    public string? Current(double now) => now < _until ? _text : null;

    public void Show(string savedPath, double now)
    {
        _text = Ridgeline.Game.Text.GameTexts.Format("Hud.ScreenshotSaved", ("file", Path.GetFileName(savedPath)));
        _until = now + ShowSeconds;
    }

    public void Draw(int width, int height, double now)
    {
        if (Current(now) is not { } text) return;
        var size = Math.Max(16, height / 36);
        var textWidth = Raylib.MeasureText(text, size);
        var pad = size / 2;
        var x = pad * 2;
        // Under the kill counter: the bottom left corner holds the rounds and coins.
        var y = height * 17 / 100;
        Raylib.DrawRectangle(x - pad, y - pad, textWidth + pad * 2, size + pad * 2, new Raylib_cs.Color(10, 14, 12, 200));
        Raylib.DrawText(text, x, y, size, new Raylib_cs.Color(245, 242, 230, 255));
    }
}
