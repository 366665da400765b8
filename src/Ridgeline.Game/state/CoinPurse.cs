using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.State;

/// <summary>
/// The player's coin balance in the saved progress. Pays saturate at the largest balance instead of wrapping round
/// to a negative one, and a negative stored balance (an edited or damaged file) reads as 0.
/// </summary>
public static class CoinPurse
{
    public static int Balance(PreferenceStore prefs) => Math.Max(0, prefs.GetInt(PrefKeys.Coins));

    /// <summary>Adds a pay to the balance, stopping at <see cref="int.MaxValue"/>.</summary>
    public static void Pay(PreferenceStore prefs, int coins)
    {
        var sum = (long)Balance(prefs) + coins;
        prefs.SetInt(PrefKeys.Coins, (int)Math.Clamp(sum, 0, int.MaxValue));
    }

    /// <summary>Before play: a negative saved balance, or one stored as text, is put right to 0, with one log line.</summary>
    public static void CheckSavedBalance(GameRuntime runtime)
    {
        if (runtime.Prefs.HoldsString(PrefKeys.Coins))
        {
            runtime.Log.Error($"Saved coin balance '{runtime.Prefs.GetString(PrefKeys.Coins)}' is not a number; it reads as 0.");
            runtime.Prefs.SetInt(PrefKeys.Coins, 0);
            return;
        }
        var stored = runtime.Prefs.GetInt(PrefKeys.Coins);
        if (stored >= 0) return;
        runtime.Log.Error($"Saved coin balance {stored} is negative; it reads as 0.");
        runtime.Prefs.SetInt(PrefKeys.Coins, 0);
    }
}
