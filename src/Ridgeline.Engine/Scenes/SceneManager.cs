using Ridgeline.Engine.Runtime;

namespace Ridgeline.Engine.Scenes;

/// <summary>
/// Scenes are registered by name; their list position is the order of registration, and a position may be reserved
/// for a scene that is not built yet (it holds no name, and loading it logs and stays). A load replaces every object
/// not marked to survive loads, at the end of the frame it was asked for.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly List<(string? Name, Action<GameRuntime>? Build)> _scenes = new();
    private SceneLoadOperation? _background;
    private int? _pending;
    private const float BackgroundStepPerSecond = 3f;

    internal SceneManager(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Name of the scene now shown; empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    public int ActiveSceneIndex { get; private set; } = -1;

    public int SceneCount => _scenes.Count;

    /// <summary>Counts completed loads; a reload of the same scene bumps it too.</summary>
    public int LoadCount { get; private set; }

    /// <summary>The registered scenes' names in list order; reserved positions are left out.</summary>
    public IEnumerable<string> SceneNames => _scenes.Where(s => s.Name != null).Select(s => s.Name!);

    /// <summary>Adds a scene at the next list position.</summary>
    public void Register(string name, Action<GameRuntime> build)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"Scene '{name}' is already registered.");
        _scenes.Add((name, build));
    }

    /// <summary>Keeps the next list position free for a scene registered later with <see cref="RegisterAt"/>.</summary>
    public void Reserve() => _scenes.Add((null, null));

    /// <summary>Puts a scene at a reserved position, or at the next one.</summary>
    public void RegisterAt(int position, string name, Action<GameRuntime> build)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"Scene '{name}' is already registered.");
        if (position < 0 || position > _scenes.Count || (position < _scenes.Count && _scenes[position].Name != null))
            throw new InvalidOperationException($"Scene list position {position} is not free for '{name}'.");
        if (position == _scenes.Count) _scenes.Add((name, build));
        else _scenes[position] = (name, build);
    }

    /// <summary>The name at a list position; null when the position is reserved or out of the list.</summary>
    public string? NameAt(int position) => position >= 0 && position < _scenes.Count ? _scenes[position].Name : null;

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name != null && s.Name == name);

    public bool Exists(string name) => IndexOf(name) >= 0;

    /// <summary>Loads by name at the end of this frame. An unknown name is logged and changes nothing.</summary>
    public bool Load(string name)
    {
        var i = IndexOf(name);
        if (i < 0)
        {
            _runtime.Log.Error($"Scene '{name}' is not in the scene list; staying in '{ActiveSceneName}'");
            return false;
        }
        _pending = i;
        return true;
    }

    /// <summary>Loads by list position at the end of this frame. A position with no scene is logged and changes nothing.</summary>
    public bool Load(int index)
    {
        if (NameAt(index) == null)
        {
            _runtime.Log.Error($"Scene list position {index} holds no scene; staying in '{ActiveSceneName}'");
            return false;
        }
        _pending = index;
        return true;
    }

    /// <summary>Starts a background load; null (and a log line) when the scene does not exist.</summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (IndexOf(name) < 0)
        {
            _runtime.Log.Error($"Scene '{name}' is not in the scene list; staying in '{ActiveSceneName}'");
            return null;
        }
        _background = new SceneLoadOperation(name);
        return _background;
    }

    public SceneLoadOperation? LoadAsync(int index) =>
        NameAt(index) is { } name ? LoadAsync(name) : LoadAsyncMissing(index);

    private SceneLoadOperation? LoadAsyncMissing(int index)
    {
        _runtime.Log.Error($"Scene list position {index} holds no scene; staying in '{ActiveSceneName}'");
        return null;
    }

    /// <summary>Builds the active scene again from scratch at the end of this frame.</summary>
    public void Reload()
    {
        if (ActiveSceneIndex >= 0) _pending = ActiveSceneIndex;
    }

    // Kept apart from ApplyPending: a closure there would be allocated on every frame, switch or not.
    private void Switch(int index) =>
        _runtime.ReplaceScene(() =>
        {
            ActiveSceneName = _scenes[index].Name!;
            ActiveSceneIndex = index;
            _scenes[index].Build!(_runtime);
        });

    /// <summary>Called once per frame after the per-frame hooks: advances a background load.</summary>
    internal void AdvanceBackground(float realDelta)
    {
        if (_background == null) return;
        _background.Progress = Math.Min(0.9f, _background.Progress + BackgroundStepPerSecond * Math.Max(realDelta, 1f / 60f));
        if (_background.Progress >= 0.9f && _background.AllowSceneActivation) _pending = IndexOf(_background.SceneName);
    }

    /// <summary>End of frame: performs a pending switch. Returns true when a scene was built.</summary>
    internal bool ApplyPending()
    {
        if (_pending is not int index) return false;
        _pending = null;
        var op = _background;
        if (op != null && op.SceneName == _scenes[index].Name) _background = null;
        else op = null;
        Switch(index);
        LoadCount++;
        if (op != null)
        {
            op.Progress = 1f;
            op.IsDone = true;
        }
        return true;
    }
}
