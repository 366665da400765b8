namespace Ridgeline.Game.Kits.Ads;

/// <summary>The video ad network: full-screen videos from named placements.</summary>
public interface IVideoAds
{
    void Initialize(string gameId, bool testMode);

    void Load(string placementId);

    /// <summary>Whether the default placement has a video ready.</summary>
    bool IsReady();

    bool IsReady(string placementId);

    /// <summary>Shows the default placement.</summary>
    void Show();

    /// <summary>Shows a named placement; the callback receives how it ended.</summary>
    void Show(string placementId, Action<ShowResult> resultCallback);
}
