namespace Ridgeline.Engine.UI;

/// <summary>
/// A text label. <see cref="Text"/> may carry size tags (see <see cref="RichText"/>); the renderer reads
/// <see cref="DisplayText"/> and <see cref="Runs"/>, which are parsed again only when the text or the font size
/// changes, so reading them every frame costs nothing. Texts do not catch the mouse unless asked to.
/// </summary>
public sealed class UiText : UiGraphic
{
    private string _text = "";
    private string? _parsedText;
    private float _parsedSize = -1;
    private bool _parsedRich;
    private string _display = "";
    private readonly List<TextRun> _runs = new();

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font size in canvas units (the height of a line at the reference resolution).</summary>
    public float FontSize { get; set; } = 32;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>A solid box drawn behind the text's own lines (not its whole rectangle); clear draws none.</summary>
    public Ridgeline.Engine.Rendering.Color Backing { get; set; } = new(0, 0, 0, 0);

    /// <summary>Break lines at spaces to fit the width; otherwise lines run past the edge.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Whether size tags are read; when false the text is shown as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>The text without its tags.</summary>
    public string DisplayText
    {
        get
        {
            EnsureParsed();
            return _display;
        }
    }

    /// <summary>Stretches of <see cref="DisplayText"/> with their font sizes, in order.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return _runs;
        }
    }

    /// <summary>The largest font size used anywhere in the text.</summary>
    public float LargestFontSize
    {
        get
        {
            EnsureParsed();
            var max = _runs.Count == 0 ? FontSize : 0f;
            for (var i = 0; i < _runs.Count; i++) max = MathF.Max(max, _runs[i].FontSize);
            return max;
        }
    }

    private void EnsureParsed()
    {
        if (ReferenceEquals(_parsedText, _text) && _parsedSize == FontSize && _parsedRich == RichText) return;
        if (RichText) _display = UI.RichText.Parse(_text, FontSize, _runs);
        else
        {
            _runs.Clear();
            if (_text.Length > 0) _runs.Add(new TextRun(0, _text.Length, FontSize));
            _display = _text;
        }
        _parsedText = _text;
        _parsedSize = FontSize;
        _parsedRich = RichText;
    }
}
