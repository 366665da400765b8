using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Level;

/// <summary>Dresses the one gameplay scene as forest, desert or snow from the mode flags.</summary>
public sealed class Gameplay_Enviroment_Manager : Component
{
    public static bool Forest;
    public static bool Desert;
    public static bool Snow;
    public static Gameplay_Enviroment_Manager? instance;
}
