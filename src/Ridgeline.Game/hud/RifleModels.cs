using Ridgeline.Engine.Core;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Hud;

/// <summary>Shows the chosen rifle's first-person model, bolt and stand-in model, and hides every other rifle's.</summary>
internal static class RifleModels
{
    public static void ShowChosen(Log log, SceneObject?[] models, SceneObject?[] bolts, SceneObject?[] dummies)
    {
        var rifle = Chosen(log, models.Length);
        for (var k = 0; k < models.Length; k++)
        {
            models[k]?.SetActive(false);
            if (k < bolts.Length) bolts[k]?.SetActive(false);
        }
        if (rifle >= 0)
        {
            models[rifle]?.SetActive(true);
            if (rifle < bolts.Length) bolts[rifle]?.SetActive(true);
        }
        foreach (var dummy in dummies) dummy?.SetActive(false);
        var dummyRifle = Chosen(log, dummies.Length);
        if (dummyRifle >= 0) dummies[dummyRifle]?.SetActive(true);
    }

    // A rifle number the arrays do not cover (a stale menu choice, a bad command line) falls back to rifle 0 rather
    // than leaving the player without a rifle.
    private static int Chosen(Log log, int count)
    {
        if (count == 0) return -1;
        var chosen = MenuChoices.Rifle;
        if (chosen >= 0 && chosen < count) return chosen;
        log.Error($"Rifle number {chosen} does not exist (0..{count - 1}); showing rifle 0");
        return 0;
    }
}
