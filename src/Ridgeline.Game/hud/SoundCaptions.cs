using System.Numerics;
using System.Text;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Settings;

namespace Ridgeline.Game.Hud;

/// <summary>
/// Captions for the sounds that carry information, at the screen's foot while the setting is on: each new sound the
/// audio system starts is looked up by its clip and written with where it came from ("Bear growls, behind you,
/// left"). A caption stays a few seconds of real time; the newest few are shown, newest last.
/// </summary>
public sealed class SoundCaptions : Component
{
    public const int MaxLines = 3;

    /// <summary>Real seconds a caption stays up.</summary>
    public const float Seconds = 3f;

    /// <summary>Metres within which a sound is simply close, with no side.</summary>
    public const float Near = 1.5f;

    public SceneObject? Plate;
    public UiText? Lines;

    private readonly string[] _texts = new string[MaxLines];
    private readonly float[] _until = new float[MaxLines];
    private readonly StringBuilder _shown = new();
    private int _count;
    private int _lastVoice;
    private bool _dirty;
    private PlayerSettings? _settings;

    /// <summary>The captions up now, oldest first.</summary>
    public IEnumerable<string> Shown => _texts.Take(_count);

    protected override void OnFirstFrame() => _lastVoice = NewestVoice();

    protected override void OnFrame()
    {
        var settings = _settings ??= PlayerSettings.Of(Runtime);
        if (!settings.ShowCaptions)
        {
            _lastVoice = NewestVoice();
            if (_count > 0) Clear();
            return;
        }
        var voices = Runtime.Audio.Voices;
        var newest = _lastVoice;
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Id <= _lastVoice) continue;
            newest = Math.Max(newest, v.Id);
            if (CaptionTexts.For(v.Clip.Name, KindOf(v.Source)) is { } caption) Add(Describe(caption, v.Source));
        }
        _lastVoice = newest;
        Expire();
        if (_dirty) Show();
    }

    private int NewestVoice()
    {
        var newest = _lastVoice;
        // Indexed, not foreach: the list's enumerator would be boxed every frame.
        var voices = Runtime.Audio.Voices;
        for (var i = 0; i < voices.Count; i++) newest = Math.Max(newest, voices[i].Id);
        return newest;
    }

    private static Contract.Species? KindOf(Engine.Audio.AudioSource? source) =>
        source != null && AnimalKind.Of(source.Object) is { } k ? k.Species : null;

    private string Describe(string text, Engine.Audio.AudioSource? source)
    {
        // The hunter's own rifle has no side; a sound in the world says where it is.
        if (source == null || source.SpatialBlend <= 0f || Runtime.Audio.Listener is not { } listener) return text;
        return Where(listener.Transform, source.Transform.Position) is { Length: > 0 } where ? CaptionTexts.From(text, where) : text;
    }

    /// <summary>Where a point is seen from the listener: ahead or behind and left or right, or "" when close by.</summary>
    public static string Where(Transform listener, Vector3 point)
    {
        var to = point - listener.Position;
        var flat = new Vector2(Vector3.Dot(to, listener.Right), Vector3.Dot(to, listener.Forward));
        if (flat.Length() < Near) return "";
        var angle = MathF.Atan2(flat.X, flat.Y) * 180f / MathF.PI;
        var side = angle < 0f ? CaptionTexts.Left : CaptionTexts.Right;
        var a = MathF.Abs(angle);
        if (a <= 30f) return CaptionTexts.Ahead;
        if (a >= 150f) return CaptionTexts.Behind;
        if (a < 60f) return CaptionTexts.Side(CaptionTexts.Ahead, side);
        if (a > 120f) return CaptionTexts.Side(CaptionTexts.Behind, side);
        return side;
    }

    private void Add(string text)
    {
        // The same sound again (a growl repeated) renews its caption rather than filling the lines.
        for (var i = 0; i < _count; i++)
            if (_texts[i] == text)
            {
                _until[i] = Time.RealTimeSinceStartup + Seconds;
                return;
            }
        if (_count == MaxLines) RemoveAt(0);
        _texts[_count] = text;
        _until[_count] = Time.RealTimeSinceStartup + Seconds;
        _count++;
        _dirty = true;
    }

    private void Expire()
    {
        for (var i = _count - 1; i >= 0; i--)
            if (Time.RealTimeSinceStartup >= _until[i]) RemoveAt(i);
    }

    private void RemoveAt(int i)
    {
        for (var j = i; j < _count - 1; j++)
        {
            _texts[j] = _texts[j + 1];
            _until[j] = _until[j + 1];
        }
        _count--;
        _texts[_count] = "";
        _dirty = true;
    }

    private void Clear()
    {
        while (_count > 0) RemoveAt(_count - 1);
        Show();
    }

    private void Show()
    {
        _dirty = false;
        _shown.Clear();
        for (var i = 0; i < _count; i++)
        {
            if (i > 0) _shown.Append('\n');
            _shown.Append(_texts[i]);
        }
        if (Lines != null) Lines.Text = _shown.ToString();
        Plate?.SetActive(_count > 0);
    }
}
