using Ridgeline.Engine.Storage;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Boot;

/// <summary>The band across the window while progress cannot be saved, in the player's language.</summary>
public static class StoreNoticeTexts
{
    public static string? Of(StoreProblem problem) => problem switch
    {
        StoreProblem.DiskFull => GameTexts.Get("Notice.DiskFull"),
        StoreProblem.NoAccess => GameTexts.Get("Notice.NoAccess"),
        StoreProblem.WriteRefused => GameTexts.Get("Notice.WriteRefused"),
        _ => null,
    };
}
