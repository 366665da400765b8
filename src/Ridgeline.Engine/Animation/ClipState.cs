namespace Ridgeline.Engine.Animation;

/// <summary>
/// The playing state of one clip on one <see cref="ClipPlayer"/>: its time, speed, blend weight and whether it
/// plays. Setting <see cref="Time"/> or <see cref="NormalizedTime"/> shows exactly that pose this frame (the
/// player does not advance it again in the same frame).
/// </summary>
public sealed class ClipState
{
    private float _time;
    private float _weight;
    private bool _enabled;

    internal ClipState(string name, AnimClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimClip Clip { get; }

    /// <summary>Seconds since the clip started; past the end for looping clips (the pose wraps, the time does not).</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = float.IsNaN(value) ? 0f : value;
            TimeSetThisFrame = true;
        }
    }

    /// <summary>Time as a fraction of the length: 0 at the start, 1 at the end of one play.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? _time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Playback rate; 1 is normal, negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    public float Length => Clip.Length;

    public AnimWrapMode WrapMode { get; set; }

    /// <summary>Blend weight 0..1 among the clips playing.</summary>
    public float Weight
    {
        get => _weight;
        set
        {
            _weight = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            Fading = false;
        }
    }

    /// <summary>Whether the clip plays; turning it on with weight 0 gives it full weight.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (value && _weight <= 0f) _weight = 1f;
            if (!value) Fading = false;
        }
    }

    internal bool TimeSetThisFrame { get; set; }

    internal bool Fading { get; set; }

    internal float FadeTarget { get; set; }

    internal float FadeSpeed { get; set; }

    internal bool StopWhenFaded { get; set; }

    internal bool EndedThisFrame { get; set; }

    /// <summary>Index of the bound part for every track of the clip (-1 when the path is missing); null until first applied.</summary>
    internal int[]? Bindings { get; set; }

    internal void SetWeightRaw(float w) => _weight = Math.Clamp(w, 0f, 1f);

    internal void SetTimeRaw(float t) => _time = t;

    /// <summary>Stops and rewinds.</summary>
    internal void Halt()
    {
        _enabled = false;
        _weight = 0f;
        _time = 0f;
        Fading = false;
        StopWhenFaded = false;
        EndedThisFrame = false;
    }

    internal ClipState CloneUnbound()
    {
        var c = new ClipState(Name, Clip)
        {
            Speed = Speed,
            WrapMode = WrapMode,
        };
        c._time = _time;
        c._weight = _weight;
        c._enabled = _enabled;
        c.Fading = Fading;
        c.FadeTarget = FadeTarget;
        c.FadeSpeed = FadeSpeed;
        c.StopWhenFaded = StopWhenFaded;
        c.TimeSetThisFrame = TimeSetThisFrame;
        return c;
    }

    public override string ToString() => $"{Name} t={_time:0.###} w={_weight:0.##}{(_enabled ? " playing" : "")}";
}
