using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Animation;

/// <summary>
/// Drives the <see cref="ClipPlayer"/> on its object from parameters, through a shared <see cref="AnimGraph"/>.
/// Transitions are checked once per frame in the after-frame moment, before the clip player advances, so a
/// trigger set during the frame takes effect in the same frame. Entering a state cross-fades to its clip from
/// the start. Disabling the controller freezes the animation (it disables the clip player too); enabling it
/// again resumes. Setting a parameter the graph does not have is logged once per name.
/// </summary>
[ExecutionGroup(-110)]
public sealed class ParamController : Component
{
    private float[] _values = [];
    private int _state = -1;
    private HashSet<string>? _reported;
    private AnimGraph? _graph;

    public AnimGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            _state = -1;
            ResetValues();
        }
    }

    /// <summary>The clip player driven; by default the one on the same object.</summary>
    public ClipPlayer? Player { get; set; }

    /// <summary>Name of the current state, or null before the first one.</summary>
    public string? CurrentState => _graph != null && _state >= 0 && _state < _graph.States.Count ? _graph.States[_state].Name : null;

    public bool IsInState(string name) => CurrentState == name;

    public void SetFloat(string name, float value) => Set(name, value);

    public float GetFloat(string name) => Get(name);

    public void SetInteger(string name, int value) => Set(name, value);

    public int GetInteger(string name) => (int)Get(name);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name) != 0f;

    public void SetTrigger(string name) => Set(name, 1f);

    public void ResetTrigger(string name) => Set(name, 0f);

    public bool GetTrigger(string name) => Get(name) != 0f;

    /// <summary>Jumps to a state at once (with a cross-fade of the given length).</summary>
    public void Play(string stateName, float fade = 0f)
    {
        if (_graph == null) return;
        _graph.EnsureCompiled();
        var i = _graph.IndexOfState(stateName);
        if (i < 0)
        {
            Report(stateName);
            return;
        }
        Enter(i, fade);
    }

    protected internal override void OnEnabled()
    {
        if (ResolvePlayer() is { } p) p.Enabled = true;
    }

    protected internal override void OnDisabled()
    {
        if (ResolvePlayer() is { } p && !p.IsDestroyed) p.Enabled = false;
    }

    protected internal override void OnAfterFrame() => Evaluate();

    protected internal override void OnCopied(TemplateCopyContext context) => _reported = null;

    /// <summary>Runs the transitions once now (the after-frame moment does this every frame).</summary>
    public void Evaluate()
    {
        if (_graph == null || _graph.States.Count == 0 || ResolvePlayer() is not { } player) return;
        _graph.EnsureCompiled();
        if (_values.Length != _graph.Parameters.Count) ResetValues();
        if (_state < 0 || _state >= _graph.States.Count)
        {
            Enter(0, 0f);
            return;
        }
        var fired = false;
        var any = _graph.AnyStateTransitions;
        for (var i = 0; i < any.Count && !fired; i++)
        {
            var t = any[i];
            if (t.ToIndex == _state && !t.CanTransitionToSelf) continue;
            if (Holds(t, player)) fired = Fire(t);
        }
        var own = _graph.States[_state].Transitions;
        for (var i = 0; i < own.Count && !fired; i++)
            if (Holds(own[i], player)) fired = Fire(own[i]);
        ApplySpeed(player);
    }

    private bool Holds(AnimTransition t, ClipPlayer player)
    {
        if (t.ExitTime is { } exit)
        {
            var clip = player.Find(_graph!.States[_state].Clip);
            var n = clip == null ? 1f : clip.Enabled ? clip.NormalizedTime : 1f;
            if (n < exit) return false;
        }
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var v = _values[c.ParamIndex];
            var ok = c.Mode switch
            {
                AnimConditionMode.Greater => v > c.Threshold,
                AnimConditionMode.Less => v < c.Threshold,
                AnimConditionMode.Equals => v == c.Threshold,
                AnimConditionMode.NotEqual => v != c.Threshold,
                AnimConditionMode.If => v != 0f,
                _ => v == 0f,
            };
            if (!ok) return false;
        }
        return true;
    }

    private bool Fire(AnimTransition t)
    {
        // Triggers the transition tested are used up.
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (_graph!.Parameters[conditions[i].ParamIndex].Kind == AnimParamKind.Trigger) _values[conditions[i].ParamIndex] = 0f;
        Enter(t.ToIndex, t.Duration);
        return true;
    }

    private void Enter(int index, float fade)
    {
        _state = index;
        if (ResolvePlayer() is not { } player) return;
        var state = _graph!.States[index];
        if (player.Find(state.Clip) is not { } clip) return;
        clip.Time = 0f;
        if (fade > 0f) player.CrossFade(state.Clip, fade);
        else player.Play(state.Clip);
        ApplySpeed(player);
    }

    private void ApplySpeed(ClipPlayer player)
    {
        var state = _graph!.States[_state];
        if (player.Find(state.Clip) is not { } clip) return;
        var k = state.SpeedParamIndex >= 0 ? _values[state.SpeedParamIndex] : 1f;
        clip.Speed = state.Speed * k;
    }

    private ClipPlayer? ResolvePlayer()
    {
        if (Player is null || Player.IsDestroyed) Player = GetComponent<ClipPlayer>();
        return Player;
    }

    private void ResetValues()
    {
        var n = _graph?.Parameters.Count ?? 0;
        if (_values.Length != n) _values = new float[n];
        for (var i = 0; i < n; i++) _values[i] = _graph!.Parameters[i].DefaultValue;
    }

    private void Set(string name, float value)
    {
        var i = _graph?.IndexOfParam(name) ?? -1;
        if (i < 0)
        {
            Report(name);
            return;
        }
        if (_values.Length != _graph!.Parameters.Count) ResetValues();
        _values[i] = _graph.Parameters[i].Kind == AnimParamKind.Int ? MathF.Round(value) : value;
    }

    private float Get(string name)
    {
        var i = _graph?.IndexOfParam(name) ?? -1;
        if (i < 0)
        {
            Report(name);
            return 0f;
        }
        if (_values.Length != _graph!.Parameters.Count) ResetValues();
        return _values[i];
    }

    private void Report(string name)
    {
        _reported ??= new HashSet<string>();
        if (_reported.Add(name)) Log.Error($"{this}: the animation graph has no parameter or state '{name}'");
    }
}
