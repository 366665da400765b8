using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Platform;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Scenes;
using Ridgeline.Engine.Scheduling;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Runtime;

/// <summary>
/// Owns the scene tree and runs one frame at a time, in this order:
/// input and UI events, first-frame hooks, physics steps (physics-step hooks, then the physics world),
/// per-frame hooks, delayed calls and sequences, after-frame hooks, the GUI pass, then end-of-frame work
/// (destruction, saving preferences, scene switch). The renderer draws after <see cref="Step"/> returns.
/// Within one moment components run in <see cref="ExecutionOrder"/>, then in creation order.
/// </summary>
public sealed partial class GameRuntime : IDisposable
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly ExecutionOrder _order = new();
    private readonly List<Component> _pendingCreate = new();
    private readonly List<Component> _pendingFirstFrame = new();
    private readonly List<Component> _firstFrameBatch = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<(SceneObject Target, double Due)> _timedDestroy = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private Component[] _frameHooks = [];
    private Component[] _physicsHooks = [];
    private Component[] _afterHooks = [];
    private Component[] _guiHooks = [];
    private Component[] _triggerHooks = [];
    private bool _hooksDirty = true;
    private bool _objectsToCompact;
    private readonly DataFolderLock? _folderLock;
    private int _hooksOrderVersion = -1;
    private int _buildDepth;
    private long _componentSeq;

    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        Log = options.Log ?? new Log { WriteToConsole = options.LogToConsole };
        // Before anything reads or writes the folder: a second game on it must leave it as it found it.
        if (options.DataDirectory != null) _folderLock = DataFolderLock.Acquire(options.DataDirectory, Log);
        Time = new TimeState();
        MainThread = new MainThreadQueue(Log);
        Random = new RandomService(options.Seed);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Files = options.Files ?? OutsideFiles.System;
        Prefs = options.DataDirectory == null ? PreferenceStore.InMemory(Log) : PreferenceStore.Open(Path.Combine(options.DataDirectory, PreferenceStore.FileName), Log, Files);
        Platform = new PlatformServices(Log, options.DataDirectory, options.ReadOnlyDataDirectory) { QuitHandler = Quit };
        Audio = new AudioSystem(Log);
        Render = new RenderSettings();
        Ui = new UiSystem(this);
        Gui = new ImmediateGui();
    }

    public RuntimeOptions Options { get; }
    public Log Log { get; }
    public TimeState Time { get; }

    /// <summary>Work posted from other threads, run at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; }
    public RandomService Random { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public PreferenceStore Prefs { get; }

    /// <summary>The one way this run opens files outside its read-only data (see <see cref="OutsideFiles"/>).</summary>
    public OutsideFiles Files { get; }
    public PlatformServices Platform { get; }
    public AudioSystem Audio { get; }
    public RenderSettings Render { get; }
    public UiSystem Ui { get; }
    public ImmediateGui Gui { get; }

    /// <summary>What belongs to this run only: launch choices, the autoplay request, what the run report reads.</summary>
    public RunState RunState { get; } = new();

    private volatile bool _quitRequested;

    /// <summary>Set by the platform's quit service (or a stop signal, from any thread); hosts stop their loop.</summary>
    public bool QuitRequested
    {
        get => _quitRequested;
        internal set => _quitRequested = value;
    }

    /// <summary>Live objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    public IReadOnlyList<Component> AllComponents => _components;

    /// <summary>Creates an object in the live scene; a parent may be given.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => CreateObjectInternal(name, parent, isTemplate: false, activeSelf: true);

    public SceneObject CreateObject(string name, Vector3 position, Transform? parent = null)
    {
        var o = CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>Creates the root of a template: an inert tree that only <see cref="Instantiate(SceneObject)"/> brings to life.</summary>
    public SceneObject CreateTemplate(string name) => CreateObjectInternal(name, null, isTemplate: true, activeSelf: true);

    internal SceneObject CreateObjectInternal(string name, Transform? parent, bool isTemplate, bool activeSelf)
    {
        MainThread.Check("Creating a scene object");
        var o = new SceneObject(this, name, isTemplate);
        if (!activeSelf) o.SetActiveSilently(false);
        // Parenting lists a live object already; listing it here too would leave a second entry behind.
        if (parent != null) o.Transform.SetParent(parent, keepWorld: false);
        ListObject(o);
        return o;
    }

    private void ListObject(SceneObject o)
    {
        if (o.IsListed || o.IsDestroyed || o.IsTemplate) return;
        o.IsListed = true;
        _objects.Add(o);
    }

    /// <summary>Everything built inside the scope is created (created and enabled hooks) when the outermost scope ends, in build order.</summary>
    public BuildScope BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    public readonly struct BuildScope(GameRuntime runtime) : IDisposable
    {
        public void Dispose() => runtime.EndBuild();
    }

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Creation hooks may build more; keep draining until nothing new is queued.
        while (_pendingCreate.Count > 0)
        {
            var batch = _pendingCreate.ToArray();
            _pendingCreate.Clear();
            _buildDepth++;
            foreach (var c in batch)
                if (!c.IsDestroyed && c.Object.ActiveInHierarchy && !c.IsCreated) Create(c);
            _buildDepth--;
        }
    }

    public SceneObject Instantiate(SceneObject template) => Instantiate(template, null);

    public SceneObject Instantiate(SceneObject template, Transform? parent)
    {
        using (BeginBuild()) return TemplateCopier.Copy(this, template, parent);
    }

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (BeginBuild())
        {
            var copy = TemplateCopier.Copy(this, template, parent);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            return copy;
        }
    }

    /// <summary>Marks an object to survive scene loads (it must be a root).</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        if (o.Transform.Parent != null) o.Transform.SetParent(null);
        o.SurvivesSceneLoad = true;
    }

    /// <summary>Destroys at the end of this frame, or after a delay of scaled time.</summary>
    public void Destroy(SceneObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        if (delaySeconds > 0f)
        {
            _timedDestroy.Add((target, Time.ScaledClock + delaySeconds));
            return;
        }
        if (target.IsDestroyPending) return;
        target.IsDestroyPending = true;
        _destroyQueue.Add(target);
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        _componentDestroyQueue.Add(c);
    }

    // ---- Finding ----

    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
            if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed) list.Add(o);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Fills a caller's list instead of a new one, for lookups made every frame.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) into.Add(t);
    }

    public void Quit() => QuitRequested = true;

    public void Dispose()
    {
        Prefs.Flush();
        Audio.Dispose();
        Log.Dispose();
        _folderLock?.Dispose();
    }
}
