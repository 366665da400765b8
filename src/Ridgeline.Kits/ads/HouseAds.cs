using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Kits.Ads;

/// <summary>
/// The local stand-in for both ad networks, one per running game. It serves the game's own adverts
/// (<see cref="Cards"/>) and never contacts anything. A load answers after a short delay drawn from the run's seed and
/// measured on <see cref="Clock"/>, on a worker thread (<see cref="Dispatcher"/>) as an outside network's would; what it
/// shows goes through the main-thread queue to <see cref="HouseAdScreen"/>.
/// <para>
/// It fills requests only while <see cref="Serving"/> is set (the game's "house ads" choice). Otherwise it behaves as
/// a network whose server cannot be reached: every load fails with "no fill", so no advert ever appears.
/// </para>
/// </summary>
public sealed class HouseAds
{
    /// <summary>Ad units the house networks answer start with this; any other unit is refused.</summary>
    public const string UnitPrefix = "house-";

    private readonly Random _delays;

    private HouseAds(GameRuntime runtime)
    {
        Runtime = runtime;
        _delays = new Random(runtime.Options.Seed ^ 0x41d5);
        Executor = new MainThreadExecutor(runtime);
        Clock = () => runtime.Time.RealTimeSinceStartup;
        // A headless run steps frames faster than any thread answers; answering in step keeps its runs repeatable.
        Dispatcher = runtime.Options.Headless ? new SynchronousDispatcher() : new ThreadPoolDispatcher();
        Mobile = new HouseMobileAds(this);
        Video = new HouseVideoAds(this);
    }

    /// <summary>The house networks of this running game, made on first use.</summary>
    public static HouseAds For(GameRuntime runtime)
    {
        if (runtime.RunState.Find<HouseAds>() is { } made) return made;
        var house = new HouseAds(runtime);
        runtime.RunState.Set(house);
        return house;
    }

    public GameRuntime Runtime { get; }

    public IMainThreadExecutor Executor { get; }

    public HouseMobileAds Mobile { get; }

    public HouseVideoAds Video { get; }

    /// <summary>The seconds a load's delay is measured on: the game's real (unscaled) clock unless set.</summary>
    public Func<float> Clock { get; set; }

    /// <summary>Runs the networks' side of each call off the main thread.</summary>
    public IWorkerDispatcher Dispatcher { get; set; }

    /// <summary>Whether requests are filled. Off by default: the game then shows no adverts.</summary>
    public bool Serving { get; set; }

    /// <summary>Shortest and longest answer time of a load, in milliseconds.</summary>
    public (int Min, int Max) LoadDelayMs { get; set; } = (150, 600);

    /// <summary>Adverts to serve, in turn. Empty: a plain card with the game's name.</summary>
    public IReadOnlyList<HouseAdCard> Cards { get; set; } = [];

    /// <summary>The folder the pictures are read from; the runtime's read-only data folder unless set.</summary>
    public string? PictureFolder { get; set; }

    /// <summary>Loads answered so far (tests wait on it).</summary>
    public int Answered => Volatile.Read(ref _answered);

    /// <summary>Loads asked for so far.</summary>
    public int Asked => Volatile.Read(ref _asked);

    private int _answered;
    private int _asked;
    private int _nextCard;

    /// <summary>Why a load fails now, or null when it would be filled.</summary>
    internal string? RefusalFor(string unitId)
    {
        if (!Serving) return "No fill: the ad server cannot be reached";
        if (!unitId.StartsWith(UnitPrefix, StringComparison.Ordinal)) return $"Unknown ad unit '{unitId}'";
        return null;
    }

    /// <summary>The next advert to show, in turn (main thread).</summary>
    internal HouseAdCard? NextCard()
    {
        if (Cards.Count == 0) return null;
        var card = Cards[_nextCard % Cards.Count];
        _nextCard++;
        return card;
    }

    /// <summary>
    /// Answers a load on a worker thread once the seeded delay has passed on <see cref="Clock"/> (the game's real clock,
    /// which a headless run steps 1/60 s a frame, so a run without a window sees the same answers frame for frame).
    /// Call on the main thread.
    /// </summary>
    internal void AnswerLater(Action onWorker)
    {
        var (min, max) = LoadDelayMs;
        var delay = max > min ? _delays.Next(min, max + 1) : Math.Max(0, min);
        Interlocked.Increment(ref _asked);
        _due.Add((Clock() + delay / 1000f, onWorker));
        _ = Screen;
    }

    /// <summary>Loads handed to a worker thread so far.</summary>
    public int Started { get; private set; }

    private readonly List<(float Due, Action OnWorker)> _due = new();

    /// <summary>Each frame (main thread): hands every load whose delay has passed to a worker thread.</summary>
    internal void Tick()
    {
        var now = Clock();
        for (var i = 0; i < _due.Count; i++)
        {
            var (due, onWorker) = _due[i];
            if (due > now) continue;
            _due.RemoveAt(i--);
            Started++;
            Dispatcher.Dispatch(() =>
            {
                try
                {
                    onWorker();
                }
                catch (Exception ex)
                {
                    // A listener's fault must not vanish with the worker thread.
                    Runtime.Log.Error($"House ad callback failed: {ex.GetType().Name}: {ex.Message}");
                }
                finally
                {
                    Interlocked.Increment(ref _answered);
                }
            });
        }
    }

    /// <summary>Runs an SDK-side callback on a worker thread at once (rewards, dismissals), as outside networks do.</summary>
    internal void CallBackOnWorker(Action onWorker) =>
        Dispatcher.Dispatch(() =>
        {
            try
            {
                onWorker();
            }
            catch (Exception ex)
            {
                Runtime.Log.Error($"House ad callback failed: {ex.GetType().Name}: {ex.Message}");
            }
        });

    /// <summary>Display work: always on the main thread, at the next frame.</summary>
    internal void OnMain(Action action) => Runtime.MainThread.Post(action);

    /// <summary>The screen the adverts are drawn on (main thread only).</summary>
    internal HouseAdScreen Screen => HouseAdScreen.For(this);
}
