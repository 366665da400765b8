namespace Ridgeline.Engine.Animation;

public enum AnimParamKind
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that stays set until a transition that tests it fires (or it is reset).</summary>
    Trigger,
}

public enum AnimConditionMode
{
    Greater,
    Less,
    Equals,
    NotEqual,

    /// <summary>A bool is true or a trigger is set.</summary>
    If,

    /// <summary>A bool is false or a trigger is clear.</summary>
    IfNot,
}

public sealed class AnimParam(string name, AnimParamKind kind, float defaultValue)
{
    public string Name { get; } = name;

    public AnimParamKind Kind { get; } = kind;

    /// <summary>Start value; bools and triggers use 0 and 1.</summary>
    public float DefaultValue { get; } = defaultValue;
}

public sealed class AnimCondition(string parameter, AnimConditionMode mode, float threshold = 0f)
{
    public string Parameter { get; } = parameter;

    public AnimConditionMode Mode { get; } = mode;

    public float Threshold { get; } = threshold;

    internal int ParamIndex { get; set; } = -1;

    public static AnimCondition Greater(string parameter, float value) => new(parameter, AnimConditionMode.Greater, value);

    public static AnimCondition Less(string parameter, float value) => new(parameter, AnimConditionMode.Less, value);

    public static AnimCondition EqualTo(string parameter, float value) => new(parameter, AnimConditionMode.Equals, value);

    public static AnimCondition NotEqualTo(string parameter, float value) => new(parameter, AnimConditionMode.NotEqual, value);

    /// <summary>A bool is true, or a trigger is set.</summary>
    public static AnimCondition If(string parameter) => new(parameter, AnimConditionMode.If);

    public static AnimCondition IfNot(string parameter) => new(parameter, AnimConditionMode.IfNot);
}

/// <summary>A move to another state when every condition holds (and, with an exit time, once the current clip has played that far).</summary>
public sealed class AnimTransition(string to, float duration, AnimCondition[] conditions)
{
    public string To { get; } = to;

    /// <summary>Cross-fade length in seconds of game time; 0 switches at once.</summary>
    public float Duration { get; } = duration;

    public IReadOnlyList<AnimCondition> Conditions { get; } = conditions;

    /// <summary>When set, the transition waits until the current clip's normalized time reaches it (a clip that ended counts as 1).</summary>
    public float? ExitTime { get; init; }

    /// <summary>Only for any-state transitions: may fire while already in the target state (restarting it).</summary>
    public bool CanTransitionToSelf { get; init; }

    internal int ToIndex { get; set; } = -1;
}

public sealed class AnimGraphState(string name, string clip, float speed)
{
    private readonly List<AnimTransition> _transitions = new();

    public string Name { get; } = name;

    /// <summary>Name of the clip in the clip player on the same object.</summary>
    public string Clip { get; } = clip;

    public float Speed { get; } = speed;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; init; }

    internal int SpeedParamIndex { get; set; } = -1;

    public IReadOnlyList<AnimTransition> Transitions => _transitions;

    internal void Add(AnimTransition t) => _transitions.Add(t);
}

/// <summary>
/// A small state machine as data, shared by every animal of a kind: parameters, states that each play a clip, and
/// transitions with conditions. The first state added is the start state. Names are resolved to indices once,
/// the first time a controller runs it after a change; a name that matches nothing is an error at that point.
/// </summary>
public sealed class AnimGraph
{
    private readonly List<AnimParam> _parameters = new();
    private readonly List<AnimGraphState> _states = new();
    private readonly List<AnimTransition> _anyState = new();
    private int _version;
    private int _compiledVersion = -1;

    public IReadOnlyList<AnimParam> Parameters => _parameters;

    public IReadOnlyList<AnimGraphState> States => _states;

    public IReadOnlyList<AnimTransition> AnyStateTransitions => _anyState;

    public AnimGraph Float(string name, float defaultValue = 0f) => AddParam(new AnimParam(name, AnimParamKind.Float, defaultValue));

    public AnimGraph Int(string name, int defaultValue = 0) => AddParam(new AnimParam(name, AnimParamKind.Int, defaultValue));

    public AnimGraph Bool(string name, bool defaultValue = false) => AddParam(new AnimParam(name, AnimParamKind.Bool, defaultValue ? 1f : 0f));

    public AnimGraph Trigger(string name) => AddParam(new AnimParam(name, AnimParamKind.Trigger, 0f));

    public AnimGraph State(string name, string clip, float speed = 1f, string? speedParameter = null)
    {
        if (IndexOfState(name) >= 0) throw new ArgumentException($"State '{name}' is already in the graph.", nameof(name));
        _states.Add(new AnimGraphState(name, clip, speed) { SpeedParameter = speedParameter });
        _version++;
        return this;
    }

    public AnimGraph Transition(string from, string to, float duration, params AnimCondition[] conditions) =>
        Transition(from, new AnimTransition(to, duration, conditions));

    public AnimGraph Transition(string from, AnimTransition transition)
    {
        var i = IndexOfState(from);
        if (i < 0) throw new ArgumentException($"No state '{from}' in the graph.", nameof(from));
        _states[i].Add(transition);
        _version++;
        return this;
    }

    /// <summary>A transition checked from every state before the state's own ones.</summary>
    public AnimGraph AnyState(string to, float duration, params AnimCondition[] conditions) => AnyState(new AnimTransition(to, duration, conditions));

    public AnimGraph AnyState(AnimTransition transition)
    {
        _anyState.Add(transition);
        _version++;
        return this;
    }

    public int IndexOfParam(string name)
    {
        for (var i = 0; i < _parameters.Count; i++)
            if (_parameters[i].Name == name) return i;
        return -1;
    }

    public int IndexOfState(string name)
    {
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return i;
        return -1;
    }

    private AnimGraph AddParam(AnimParam p)
    {
        if (IndexOfParam(p.Name) >= 0) throw new ArgumentException($"Parameter '{p.Name}' is already in the graph.", nameof(p));
        _parameters.Add(p);
        _version++;
        return this;
    }

    internal void EnsureCompiled()
    {
        if (_compiledVersion == _version) return;
        foreach (var s in _states)
        {
            s.SpeedParamIndex = s.SpeedParameter == null ? -1 : RequireParam(s.SpeedParameter);
            foreach (var t in s.Transitions) Compile(t);
        }
        foreach (var t in _anyState) Compile(t);
        _compiledVersion = _version;
    }

    private void Compile(AnimTransition t)
    {
        t.ToIndex = IndexOfState(t.To);
        if (t.ToIndex < 0) throw new InvalidOperationException($"A transition leads to '{t.To}', which is not a state of the graph.");
        foreach (var c in t.Conditions) c.ParamIndex = RequireParam(c.Parameter);
    }

    private int RequireParam(string name)
    {
        var i = IndexOfParam(name);
        if (i < 0) throw new InvalidOperationException($"The graph has no parameter '{name}'.");
        return i;
    }
}
