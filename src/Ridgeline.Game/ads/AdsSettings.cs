using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Contract;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Ads;

/// <summary>
/// The ad choice of a run: the command line's (`--ads house`, `--no-ads`) when given, else the saved setting
/// "AdsMode" ("house" or "off"), else <see cref="AdsMode.Auto"/>.
/// </summary>
public static class AdsSettings
{
    public static AdsMode ModeFor(GameRuntime runtime)
    {
        if (LaunchSettings.Of(runtime).Ads is { } chosen) return chosen;
        return Parse(runtime.Prefs.GetString(PrefKeys.AdsMode, "")) ?? AdsMode.Auto;
    }

    /// <summary>"house", "off" or "auto" (any case); null for anything else.</summary>
    public static AdsMode? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "house" => AdsMode.House,
        "off" or "none" => AdsMode.Off,
        "auto" or "" => AdsMode.Auto,
        _ => null,
    };
}
