namespace Ridgeline.Game.Kits.Ads;

/// <summary>
/// The video network of the house stand-in: full-screen videos with a countdown and a skip button. The default
/// placement is the game's own video identifier (given at initialise); it is ready once its load has answered, and a
/// showing spends it until the game loads it again. The rewarded placement refills itself after each showing.
/// </summary>
public sealed class HouseVideoAds : IVideoAds
{
    /// <summary>The placement of rewarded videos.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    private readonly HouseAds _house;
    private readonly HashSet<string> _ready = new();
    private readonly HashSet<string> _loading = new();

    internal HouseVideoAds(HouseAds house) => _house = house;

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public bool IsInitialized => GameId != null;

    /// <summary>The placement the plain show call shows.</summary>
    public string DefaultPlacement => GameId ?? "";

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        Load(RewardedPlacement);
    }

    public void Load(string placementId)
    {
        if (!IsInitialized || _ready.Contains(placementId) || !_loading.Add(placementId)) return;
        var refusal = _house.RefusalFor(GameId!);
        _house.AnswerLater(() => _house.OnMain(() =>
        {
            _loading.Remove(placementId);
            if (refusal == null) _ready.Add(placementId);
        }));
    }

    public bool IsReady() => IsReady(DefaultPlacement);

    public bool IsReady(string placementId) => IsInitialized && _ready.Contains(placementId);

    public void Show() => Show(DefaultPlacement, static _ => { });

    public void Show(string placementId, Action<ShowResult> resultCallback)
    {
        if (!IsReady(placementId) || !_house.Screen.OpenVideo(result =>
            {
                if (placementId == RewardedPlacement) Load(placementId);
                resultCallback(result);
            }))
        {
            resultCallback(ShowResult.Failed);
            return;
        }
        _ready.Remove(placementId);
    }
}
