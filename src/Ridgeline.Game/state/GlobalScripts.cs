namespace Ridgeline.Game.State;

/// <summary>
/// Process-wide game state that outlives scene loads: chiefly the chosen level and whether a level is running
/// or over. Never instantiated; every field starts at the value the game expects before any level was chosen.
/// Several fields are kept only because older code and saved scenes name them.
/// </summary>
public static class GlobalScripts
{
    public enum GameState
    {
        GameReady = 0,
        GamePlaying = 1,
    }

    public static bool ShowMainMenuAdd = false;
    public static int mainmenu_checkbt = 0;
    public static GameState gameState = GameState.GameReady;
    public static float damage_player = 0f;
    public static bool HeadShot = false;
    public static int DimndCount = 0;

    /// <summary>The level being played. 5, not 0, so a gameplay scene entered without a choice builds level 5.</summary>
    public static int CurrLevelIndex = 5;

    public static int LevelNo = -1;
    public static bool currIndex = false;

    /// <summary>True once the current level has ended (won or out of time); the countdown stops while it is set.</summary>
    public static bool timeOver = false;

    /// <summary>True while a level is in play; the countdown ticks only then.</summary>
    public static bool GameStarted = false;
}
