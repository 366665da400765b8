using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Animation;

/// <summary>
/// Plays named clips on an object and its parts, blending them by weight.
/// <para>
/// Timing: clips advance by scaled frame time in the after-frame moment, ahead of the game's own after-frame
/// hooks, and the pose is applied right away; so the pose drawn in a frame is the one of that frame's time, and a
/// time set by game code during the frame is shown exactly as set. A clip in <see cref="AnimWrapMode.Once"/>
/// shows its last pose at its end, then stops and rewinds.
/// </para>
/// <para>
/// Playing: <see cref="Play(string, PlayMode)"/> on a clip that already plays keeps its time; a stopped clip
/// starts from its time (0 unless set). <see cref="CrossFade"/> moves weights at a steady rate (the full range in
/// the fade length), so asking for the same fade every frame is the same as asking once. Where the weights of the
/// clips that touch a part add up to less than 1, the part blends toward its pose when first animated.
/// </para>
/// <para>
/// Parts are found by path below this object the first time a clip is applied, so a copy of a template binds to
/// its own children. Nothing is allocated per frame.
/// </para>
/// </summary>
[ExecutionGroup(-100)]
public sealed class ClipPlayer : Component
{
    private const float EndSlack = 1e-4f;
    private List<ClipState> _states = new();
    private List<BoundPart> _parts = new();
    private AnimClip? _defaultClip;
    private ClipState? _queued;

    /// <summary>Plays <see cref="DefaultClip"/> when enabled.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>The clip <see cref="Play()"/> plays; setting one that was not added adds it under its own name.</summary>
    public AnimClip? DefaultClip
    {
        get => _defaultClip;
        set
        {
            _defaultClip = value;
            if (value != null && StateOf(value) == null) AddClip(value);
        }
    }

    public IReadOnlyList<ClipState> States => _states;

    /// <summary>The state of a clip by name. A missing clip is a scene fault: it throws, stopping the caller's step.</summary>
    public ClipState this[string name] => Find(name) ?? throw new KeyNotFoundException($"{this}: no clip named '{name}'.");

    public ClipState? Find(string name)
    {
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }

    public bool HasClip(string name) => Find(name) != null;

    public AnimClip? GetClip(string name) => Find(name)?.Clip;

    /// <summary>Adds a clip under its own name or another one; a clip already under that name is replaced.</summary>
    public ClipState AddClip(AnimClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        var state = new ClipState(name, clip);
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name != name) continue;
            _states[i] = state;
            return state;
        }
        _states.Add(state);
        return state;
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play(PlayMode mode = PlayMode.StopAll) => _defaultClip != null && StateOf(_defaultClip) is { } s && Play(s, mode);

    /// <summary>Plays a clip at full weight at once; returns false when there is no such clip.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopAll) => Find(name) is { } s && Play(s, mode);

    private bool Play(ClipState s, PlayMode mode)
    {
        if (mode == PlayMode.StopAll)
            foreach (var other in _states)
                if (other != s) other.Halt();
        s.Enabled = true;
        s.Weight = 1f;
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds of game time, fading the others out and stopping them once silent.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopAll)
    {
        var s = Find(name);
        if (s == null) return false;
        if (!(fadeLength > 0f)) return Play(s, mode);
        var speed = 1f / fadeLength;
        if (!s.Enabled)
        {
            s.Enabled = true;
            s.SetWeightRaw(0f);
        }
        FadeTo(s, 1f, speed, stop: false);
        if (mode == PlayMode.StopAll)
            foreach (var other in _states)
                if (other != s && other.Enabled) FadeTo(other, 0f, speed, stop: true);
        return true;
    }

    /// <summary>Moves a clip's weight toward a target over a time, keeping the others as they are.</summary>
    public bool Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var s = Find(name);
        if (s == null) return false;
        if (!s.Enabled)
        {
            s.Enabled = true;
            s.SetWeightRaw(0f);
        }
        if (fadeLength > 0f) FadeTo(s, Math.Clamp(targetWeight, 0f, 1f), 1f / fadeLength, stop: false);
        else s.Weight = targetWeight;
        return true;
    }

    /// <summary>Plays the clip once every clip now playing has stopped (at once when none plays).</summary>
    public bool PlayQueued(string name)
    {
        var s = Find(name);
        if (s == null) return false;
        if (!IsPlaying()) return Play(s, PlayMode.StopAll);
        _queued = s;
        return true;
    }

    /// <summary>Stops and rewinds every clip.</summary>
    public void Stop()
    {
        foreach (var s in _states) s.Halt();
        _queued = null;
    }

    public void Stop(string name) => Find(name)?.Halt();

    public void Rewind()
    {
        foreach (var s in _states) s.Time = 0f;
    }

    public void Rewind(string name)
    {
        if (Find(name) is { } s) s.Time = 0f;
    }

    /// <summary>Whether any clip plays.</summary>
    public bool IsPlaying()
    {
        foreach (var s in _states)
            if (s.Enabled) return true;
        return false;
    }

    public bool IsPlaying(string name) => Find(name) is { Enabled: true };

    /// <summary>Applies the pose of the current times now, without advancing them.</summary>
    public void Sample() => Apply();

    protected internal override void OnEnabled()
    {
        if (PlayAutomatically && _defaultClip != null && !IsPlaying()) Play();
    }

    protected internal override void OnAfterFrame()
    {
        Advance(Time.FrameDeltaTime);
        Apply();
        FinishEnded();
    }

    protected internal override void OnCopied(TemplateCopyContext context)
    {
        // The copier shares the state objects; a copy needs its own times and its own parts.
        var states = new List<ClipState>(_states.Count);
        foreach (var s in _states) states.Add(s.CloneUnbound());
        if (_queued != null) _queued = states[_states.IndexOf(_queued)];
        _states = states;
        _parts = new List<BoundPart>();
    }

    private static void FadeTo(ClipState s, float target, float speed, bool stop)
    {
        s.Fading = true;
        s.FadeTarget = target;
        s.FadeSpeed = speed;
        s.StopWhenFaded = stop;
    }

    private ClipState? StateOf(AnimClip clip)
    {
        foreach (var s in _states)
            if (ReferenceEquals(s.Clip, clip)) return s;
        return null;
    }

    private void Advance(float dt)
    {
        foreach (var s in _states)
        {
            if (!s.Enabled) continue;
            if (s.Fading)
            {
                var w = s.Weight;
                var step = s.FadeSpeed * dt;
                w = w < s.FadeTarget ? MathF.Min(s.FadeTarget, w + step) : MathF.Max(s.FadeTarget, w - step);
                s.SetWeightRaw(w);
                if (w == s.FadeTarget)
                {
                    s.Fading = false;
                    if (s.StopWhenFaded && w <= 0f)
                    {
                        s.Halt();
                        continue;
                    }
                }
            }
            if (s.TimeSetThisFrame) s.TimeSetThisFrame = false;
            else s.SetTimeRaw(s.Time + dt * s.Speed);
            // A tenth of a millisecond of slack, so summed frame times that fall a rounding error short still end on the frame they should.
            if (s.WrapMode == AnimWrapMode.Once && (s.Speed >= 0f ? s.Time >= s.Length - EndSlack : s.Time <= EndSlack))
            {
                s.EndedThisFrame = true;
                s.SetTimeRaw(s.Speed >= 0f ? s.Length : 0f);
            }
        }
    }

    private void FinishEnded()
    {
        var any = false;
        foreach (var s in _states)
        {
            if (!s.EndedThisFrame) continue;
            s.Halt();
            any = true;
        }
        if (any && _queued != null && !IsPlaying())
        {
            var q = _queued;
            _queued = null;
            Play(q, PlayMode.StopAll);
        }
    }

    private void Apply()
    {
        for (var i = 0; i < _parts.Count; i++) _parts[i].Clear();
        var touched = false;
        foreach (var s in _states)
        {
            if (!s.Enabled || s.Weight <= 0f) continue;
            var bindings = s.Bindings ??= Bind(s.Clip);
            var tracks = s.Clip.Tracks;
            var t = AnimClip.WrapTime(s.Time, s.Length, s.WrapMode);
            var w = s.Weight;
            for (var k = 0; k < tracks.Count && k < bindings.Length; k++)
            {
                var index = bindings[k];
                if (index < 0) continue;
                var part = _parts[index];
                var track = tracks[k];
                if (track.HasPosition) part.AddPosition(track.SamplePosition(t), w);
                if (track.HasRotation) part.AddRotation(track.SampleRotation(t), w);
                if (track.HasScale) part.AddScale(track.SampleScale(t), w);
                touched = true;
            }
        }
        if (!touched) return;
        for (var i = 0; i < _parts.Count; i++) _parts[i].Write();
    }

    private int[] Bind(AnimClip clip)
    {
        var tracks = clip.Tracks;
        var result = new int[tracks.Count];
        for (var k = 0; k < tracks.Count; k++)
        {
            var target = Resolve(tracks[k].Path);
            if (target == null)
            {
                result[k] = -1;
                continue;
            }
            var index = -1;
            for (var i = 0; i < _parts.Count; i++)
                if (_parts[i].Transform == target) { index = i; break; }
            if (index < 0)
            {
                index = _parts.Count;
                _parts.Add(new BoundPart(target));
            }
            result[k] = index;
        }
        return result;
    }

    private Transform? Resolve(string path)
    {
        var t = Transform;
        if (string.IsNullOrEmpty(path)) return t;
        var start = 0;
        while (start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            if (end > start)
            {
                Transform? next = null;
                foreach (var c in t.ChildList)
                    if (string.CompareOrdinal(c.Object.Name, 0, path, start, end - start) == 0 && c.Object.Name.Length == end - start) { next = c; break; }
                if (next == null) return null;
                t = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    /// <summary>A part a clip moves, with its pose when first bound and this frame's weighted sums.</summary>
    private sealed class BoundPart(Transform transform)
    {
        public readonly Transform Transform = transform;
        private readonly Vector3 _restPosition = transform.LocalPosition;
        private readonly Quaternion _restRotation = transform.LocalRotation;
        private readonly Vector3 _restScale = transform.LocalScale;
        private Vector3 _position;
        private Vector4 _rotation;
        private Vector3 _scale;
        private float _wp, _wr, _ws;

        public void Clear()
        {
            _position = default;
            _rotation = default;
            _scale = default;
            _wp = _wr = _ws = 0f;
        }

        public void AddPosition(Vector3 p, float w)
        {
            _position += p * w;
            _wp += w;
        }

        public void AddRotation(Quaternion q, float w)
        {
            var v = new Vector4(q.X, q.Y, q.Z, q.W);
            var reference = _wr > 0f ? _rotation : new Vector4(_restRotation.X, _restRotation.Y, _restRotation.Z, _restRotation.W);
            if (Vector4.Dot(reference, v) < 0f) v = -v;
            _rotation += v * w;
            _wr += w;
        }

        public void AddScale(Vector3 s, float w)
        {
            _scale += s * w;
            _ws += w;
        }

        public void Write()
        {
            if (Transform.Object.IsDestroyed) return;
            if (_wp > 0f) Transform.LocalPosition = _wp >= 1f ? _position / _wp : _position + _restPosition * (1f - _wp);
            if (_ws > 0f) Transform.LocalScale = _ws >= 1f ? _scale / _ws : _scale + _restScale * (1f - _ws);
            if (_wr > 0f)
            {
                var r = _rotation;
                if (_wr < 1f)
                {
                    var rest = new Vector4(_restRotation.X, _restRotation.Y, _restRotation.Z, _restRotation.W);
                    if (Vector4.Dot(rest, r) < 0f) rest = -rest;
                    r += rest * (1f - _wr);
                }
                if (r.LengthSquared() > 1e-12f) Transform.LocalRotation = Quaternion.Normalize(new Quaternion(r.X, r.Y, r.Z, r.W));
            }
        }
    }
}
