using System.Numerics;
using System.Text;
using Raylib_cs;
using Ridgeline.Engine.UI;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// A text broken into lines and same-size pieces, measured with the UI font, with each piece's UTF-8 bytes kept
/// ready for drawing. Built only when a text, its sizes or its box change, so drawing it every frame allocates
/// nothing; a rebuild reuses the pieces' byte buffers, so a text that changes as it is shown (a briefing typed out
/// letter by letter) allocates only when it outgrows them.
/// </summary>
internal sealed unsafe class TextLayout
{
    private const float LineSpacing = 1.12f;
    private readonly List<Piece> _pieces = new();
    private readonly List<Token> _tokens = new();
    private readonly List<int> _lineStarts = new();
    private readonly List<byte[]> _buffers = new();

    public struct Piece
    {
        public byte[] Utf8;
        public Vector2 Offset;
        public float Size;
        public float Width;
    }

    private struct Token
    {
        public int Start;
        public int Length;
        public float Size;
        public bool Space;
        public bool NewLine;
        public float Width;
    }

    // The inputs this layout was built from.
    public string? Text;
    public float Scale;
    public float BoxWidth;
    public bool Wrap;
    public float BaseSize;
    public int RunCount;

    public Vector2 Size { get; private set; }

    public IReadOnlyList<Piece> Pieces => _pieces;

    public bool Matches(string text, float scale, float boxWidth, bool wrap, float baseSize, int runCount) =>
        ReferenceEquals(Text, text) && Scale == scale && BoxWidth == boxWidth && Wrap == wrap && BaseSize == baseSize && RunCount == runCount;

    /// <summary>Lays out text whose runs give canvas-unit sizes; scale turns them into pixels.</summary>
    public void Build(Font font, string text, IReadOnlyList<TextRun> runs, float baseSize, float scale, float boxWidth, bool wrap)
    {
        Text = text;
        Scale = scale;
        BoxWidth = boxWidth;
        Wrap = wrap;
        BaseSize = baseSize;
        RunCount = runs.Count;
        _pieces.Clear();
        LineWidths.Clear();
        LinePieceStart.Clear();
        Tokenize(font, text, runs, baseSize, scale);

        // Break into lines: at new lines, and before a word that would overflow a wrapping box.
        _lineStarts.Clear();
        _lineStarts.Add(0);
        var lineWidth = 0f;
        for (var i = 0; i < _tokens.Count; i++)
        {
            var t = _tokens[i];
            if (t.NewLine)
            {
                _lineStarts.Add(i + 1);
                lineWidth = 0f;
                continue;
            }
            if (wrap && !t.Space && lineWidth > 0f && lineWidth + t.Width > boxWidth + 0.5f)
            {
                _lineStarts.Add(i);
                lineWidth = 0f;
            }
            lineWidth += t.Width;
        }

        var y = 0f;
        var maxWidth = 0f;
        for (var line = 0; line < _lineStarts.Count; line++)
        {
            var start = _lineStarts[line];
            var end = line + 1 < _lineStarts.Count ? _lineStarts[line + 1] : _tokens.Count;
            // Spaces at the ends of a wrapped line take no room.
            while (start < end && _tokens[start].Space) start++;
            var last = end;
            while (last > start && (_tokens[last - 1].Space || _tokens[last - 1].NewLine)) last--;
            var height = 0f;
            var width = 0f;
            for (var i = start; i < last; i++)
            {
                height = MathF.Max(height, _tokens[i].Size);
                width += _tokens[i].Width;
            }
            if (height == 0f) height = baseSize * scale;
            var x = 0f;
            var pieceStart = _pieces.Count;
            var i0 = start;
            while (i0 < last)
            {
                var size = _tokens[i0].Size;
                var i1 = i0;
                var w = 0f;
                while (i1 < last && _tokens[i1].Size == size)
                {
                    w += _tokens[i1].Width;
                    i1++;
                }
                var from = _tokens[i0].Start;
                var to = _tokens[i1 - 1].Start + _tokens[i1 - 1].Length;
                // Smaller pieces sit on the line's baseline, near enough for a line of one font.
                _pieces.Add(new Piece { Utf8 = PieceBytes(_pieces.Count, text, from, to - from), Offset = new Vector2(x, y + (height - size) * 0.8f), Size = size, Width = w });
                x += w;
                i0 = i1;
            }
            LineWidths.Add(width);
            LinePieceStart.Add(pieceStart);
            maxWidth = MathF.Max(maxWidth, width);
            y += height * (line + 1 < _lineStarts.Count ? LineSpacing : 1f);
        }
        Size = new Vector2(maxWidth, y);
    }

    /// <summary>Width of each line, and the first piece of each line, for horizontal alignment.</summary>
    public readonly List<float> LineWidths = new();

    public readonly List<int> LinePieceStart = new();

    private void Tokenize(Font font, string text, IReadOnlyList<TextRun> runs, float baseSize, float scale)
    {
        _tokens.Clear();
        if (runs.Count == 0 && text.Length > 0)
        {
            AddTokens(font, text, 0, text.Length, baseSize * scale);
            return;
        }
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var start = Math.Clamp(run.Start, 0, text.Length);
            var end = Math.Clamp(run.Start + run.Length, start, text.Length);
            AddTokens(font, text, start, end, run.FontSize * scale);
        }
    }

    private void AddTokens(Font font, string text, int start, int end, float size)
    {
        var i = start;
        while (i < end)
        {
            var c = text[i];
            if (c == '\n')
            {
                _tokens.Add(new Token { Start = i, Length = 1, Size = size, NewLine = true });
                i++;
                continue;
            }
            var space = c == ' ' || c == '\t' || c == '\r';
            var j = i + 1;
            while (j < end && text[j] != '\n' && (text[j] == ' ' || text[j] == '\t' || text[j] == '\r') == space) j++;
            _tokens.Add(new Token { Start = i, Length = j - i, Size = size, Space = space, Width = Measure(font, text, i, j - i, size) });
            i = j;
        }
    }

    /// <summary>Extra room between letters; the font's own advances are right as they are.</summary>
    public static float Spacing(float size) => 0f * size;

    private static float Measure(Font font, string text, int start, int length, float size)
    {
        var span = text.AsSpan(start, length);
        var count = Encoding.UTF8.GetByteCount(span) + 1;
        var bytes = count <= 512 ? stackalloc byte[count] : new byte[count];
        bytes[Encoding.UTF8.GetBytes(span, bytes)] = 0;
        fixed (byte* b = bytes) return Raylib.MeasureTextEx(font, (sbyte*)b, size, Spacing(size)).X;
    }

    // The piece's bytes, ended by a zero for raylib, in the buffer kept for that piece (grown when too small).
    private byte[] PieceBytes(int piece, string text, int start, int length)
    {
        var span = text.AsSpan(start, length);
        var count = Encoding.UTF8.GetByteCount(span) + 1;
        while (_buffers.Count <= piece) _buffers.Add([]);
        if (_buffers[piece].Length < count) _buffers[piece] = new byte[Math.Max(count, Math.Max(32, _buffers[piece].Length * 2))];
        var buffer = _buffers[piece];
        buffer[Encoding.UTF8.GetBytes(span, buffer)] = 0;
        return buffer;
    }
}
