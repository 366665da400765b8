using Ridgeline.Engine.Runtime;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Launch;

/// <summary>
/// Where the launch screen's pictures are: the read-only data folder, then the stored "GameId" followed by the
/// picture's name. The stored text comes from the preference file, which anyone can edit, so only a plain name of
/// letters, digits, '_' and '-' (at most 64) is used; anything else is logged and the scene's own identifier used.
/// </summary>
public static class LaunchImages
{
    public const string Consent1 = "ConsentS1.jpg";
    public const string Consent2 = "ConsentS2.jpg";
    public const string Splash = "UserSplash.jpg";
    public const int MaxIdLength = 64;

    public static bool IsSafeId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxIdLength) return false;
        foreach (var c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-') return false;
        return true;
    }

    /// <summary>The file path of a launch picture; a stored identifier that is not safe gives way to <paramref name="sceneId"/>.</summary>
    public static string PathOf(GameRuntime runtime, string fileName, string sceneId)
    {
        var stored = runtime.Prefs.GetString(PrefKeys.GameId, "");
        var id = stored;
        if (!IsSafeId(stored))
        {
            runtime.Log.Error($"GameId \"{Printable(stored)}\" is not a plain name (letters, digits, '_' and '-', at most {MaxIdLength}); using \"{sceneId}\"");
            id = IsSafeId(sceneId) ? sceneId : "";
        }
        return Path.Join(runtime.Platform.ReadOnlyDataDirectory, id + fileName);
    }

    /// <summary>The same path as a "file:///" address, for loaders that take addresses rather than paths.</summary>
    public static string ToFileUrl(string path) => new Uri(Path.GetFullPath(path)).AbsoluteUri;

    private static string Printable(string text)
    {
        var cut = text.Length > 80 ? text[..80] + "..." : text;
        var chars = cut.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
