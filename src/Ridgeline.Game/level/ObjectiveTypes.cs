namespace Ridgeline.Game.Level;

/// <summary>What a mission objective asks of the hunter.</summary>
public enum ObjectiveTypes
{
    Secure = 0,
    Kill = 1,
    Rescue = 2,
}
