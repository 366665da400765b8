using Ridgeline.Game.Text;
namespace Ridgeline.Game.Menu;

/// <summary>
/// The outside pages the menu can open, set per build in this one place. An empty address means the build has no
/// such page, and the menu hides the button that would open it. Only http and https addresses are ever opened.
/// </summary>
public static class MenuPages
{
    /// <summary>The store page of a companion title. This build has none.</summary>
    public const string RatePage = "";

    /// <summary>The developer's page of further games. This build has none.</summary>
    public const string MorePage = "";

    /// <summary>
    /// The privacy statement online. The statement itself ships with the game (<see cref="PrivacyStatementFile"/>)
    /// and is shown in the menu, so no online copy is needed.
    /// </summary>
    public const string PrivacyPage = "";

    /// <summary>The privacy statement shipped in the game's read-only data folder.</summary>
    public const string PrivacyStatementFile = "privacy.txt";

    /// <summary>Shown when the shipped statement cannot be read, so the panel never stands empty.</summary>
    public static string PrivacyFallback =>
        GameTexts.Get("Menu.PrivacyStatement");
}
