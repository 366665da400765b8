using Ridgeline.Game.Contract;

namespace Ridgeline.Game.State;

/// <summary>
/// Every key of the saved progress. All integer keys read 0 when absent; "GameId" is the only string and reads
/// empty when absent. The bests of each level, one key per mode, level and figure, are named by
/// <see cref="Hud.LevelBests.Key"/>.
/// </summary>
public static class PrefKeys
{
    /// <summary>The player's money.</summary>
    public const string Coins = "Coins";

    /// <summary>1 once the one-time grant of 1000 starting coins was given.</summary>
    public const string Reward = "Reward";

    /// <summary>Highest playable forest level, 0-based.</summary>
    public const string Unlocked = "Unlocked";

    /// <summary>Highest playable snow level, 0-based.</summary>
    public const string Unlocked1 = "Unlocked1";

    /// <summary>Highest playable desert level, 0-based.</summary>
    public const string Unlocked2 = "Unlocked2";

    /// <summary>Number of open modes, clamped to 1..3 by the mode-selection panel.</summary>
    public const string ModeOpen = "ModeOpen";

    /// <summary>Owned flags of rifles 1..9 (rifle 0 is always owned and has no key).</summary>
    public const string Gun1 = "Gun1";
    public const string Gun2 = "Gun2";
    public const string Gun3 = "Gun3";
    public const string Gun4 = "Gun4";
    public const string Gun5 = "Gun5";
    public const string Gun6 = "Gun6";
    public const string Gun7 = "Gun7";
    public const string Gun8 = "Gun8";
    public const string Gun9 = "Gun9";

    /// <summary>The main menu's chosen entry.</summary>
    public const string Selection = "Selection";

    /// <summary>Reset marker of mission progress; nothing reads it.</summary>
    public const string CurrentMission = "CurrentMission";

    /// <summary>1 once the tutorial was seen.</summary>
    public const string Tutorial = "Tutorial";

    /// <summary>1 once a level was completed or infrared used.</summary>
    public const string Pressed = "Pressed";

    /// <summary>1 once the player confirmed the ad-consent screen.</summary>
    public const string ConsentAd = "ConsentAd";

    /// <summary>The mode of the last hunt started from the menu (0 forest, 1 snow, 2 desert), so Continue finds it after a restart.</summary>
    public const string LastMode = "Menu.LastMode";

    /// <summary>The saved ad setting, "house" or "off" (a string key).</summary>
    public const string AdsMode = "AdsMode";

    /// <summary>A moved key binding is saved under this and the binding's name.</summary>
    public const string KeyBindingPrefix = "Key.";

    /// <summary>A moved gamepad button is saved under this and the binding's name.</summary>
    public const string PadBindingPrefix = "Pad.";

    /// <summary>A player setting is saved under this and the setting's name.</summary>
    public const string SettingPrefix = "Setting.";

    /// <summary>A level's best figures are saved under this, the mode, the level and the figure.</summary>
    public const string BestPrefix = "Best.";

    /// <summary>The game identifier text (a string key).</summary>
    public const string GameId = "GameId";

    /// <summary>Every integer key, in the order of the save schema.</summary>
    public static IReadOnlyList<string> IntKeys { get; } =
    [
        Coins, Reward, Unlocked, Unlocked1, Unlocked2, ModeOpen,
        Gun1, Gun2, Gun3, Gun4, Gun5, Gun6, Gun7, Gun8, Gun9,
        Selection, CurrentMission, Tutorial, Pressed, ConsentAd,
    ];

    /// <summary>The key of a mode's highest playable level.</summary>
    public static string Progress(HuntMode mode) => mode switch
    {
        HuntMode.Snow => Unlocked1,
        HuntMode.Desert => Unlocked2,
        _ => Unlocked,
    };

    /// <summary>The owned-flag key of rifle 1..9 without building a string; null for rifle 0 and other numbers.</summary>
    public static string? Gun(int number) => number switch
    {
        1 => Gun1,
        2 => Gun2,
        3 => Gun3,
        4 => Gun4,
        5 => Gun5,
        6 => Gun6,
        7 => Gun7,
        8 => Gun8,
        9 => Gun9,
        _ => null,
    };
}
