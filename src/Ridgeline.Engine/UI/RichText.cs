using System.Globalization;
using System.Text;

namespace Ridgeline.Engine.UI;

/// <summary>
/// The one markup our texts use: "&lt;size=N&gt;...&lt;/size&gt;" sets the font size (canvas units) of what it
/// encloses; tags nest. Anything that is not a well-formed size tag (another tag, a size that is not a positive
/// number, a closing tag with nothing open) is shown as written. An opening tag that is never closed applies to
/// the end of the text.
/// </summary>
public static class RichText
{
    private const string OpenPrefix = "<size=";
    private const string Close = "</size>";
    private const int MaxDepth = 16;

    /// <summary>Fills <paramref name="runs"/> and returns the text with the tags removed.</summary>
    public static string Parse(string text, float baseSize, List<TextRun> runs)
    {
        runs.Clear();
        if (text.IndexOf('<') < 0)
        {
            if (text.Length > 0) runs.Add(new TextRun(0, text.Length, baseSize));
            return text;
        }
        var plain = new StringBuilder(text.Length);
        Span<float> stack = stackalloc float[MaxDepth];
        var depth = 0;
        var size = baseSize;
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (TryOpen(text, i, out var n, out var end) && depth < MaxDepth)
                {
                    Flush();
                    stack[depth++] = size;
                    size = n;
                    i = end;
                    continue;
                }
                if (depth > 0 && string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
                {
                    Flush();
                    size = stack[--depth];
                    i += Close.Length;
                    continue;
                }
            }
            plain.Append(text[i]);
            i++;
        }
        Flush();
        return plain.ToString();

        void Flush()
        {
            if (plain.Length > runStart) runs.Add(new TextRun(runStart, plain.Length - runStart, size));
            runStart = plain.Length;
        }
    }

    private static bool TryOpen(string text, int at, out float size, out int end)
    {
        size = 0;
        end = 0;
        if (string.CompareOrdinal(text, at, OpenPrefix, 0, OpenPrefix.Length) != 0) return false;
        var close = text.IndexOf('>', at + OpenPrefix.Length);
        if (close < 0) return false;
        var number = text.AsSpan(at + OpenPrefix.Length, close - at - OpenPrefix.Length);
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || !(size > 0) || float.IsInfinity(size)) return false;
        end = close + 1;
        return true;
    }
}
