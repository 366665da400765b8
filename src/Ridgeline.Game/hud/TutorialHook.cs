using System.Reflection;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Game.Hud;

/// <summary>
/// Starts the first-hunt tutorial when the game has one. The tutorial overlay is built separately and may be absent
/// from a build; the results code must not depend on it, so the overlay is found by its class name and its
/// published instance ("instsnce"), and its sequence "Tutorialss" is started by name.
/// </summary>
internal static class TutorialHook
{
    private const string TypeName = "Ridgeline.Game.Level.Gameplay_Tutorial_Manager";
    private static FieldInfo? _instanceField;
    private static bool _looked;

    /// <summary>Starts the tutorial sequence on the live overlay; returns false when there is none.</summary>
    public static bool Start(Log log)
    {
        if (!_looked)
        {
            _looked = true;
            _instanceField = typeof(TutorialHook).Assembly.GetType(TypeName)?.GetField("instsnce", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
        }
        if (_instanceField?.GetValue(null) is not Component overlay || overlay == null) return false;
        if (overlay.StartSequence("Tutorialss") != null) return true;
        log.Error("The tutorial overlay could not start its sequence 'Tutorialss'");
        return false;
    }
}
