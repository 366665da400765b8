namespace Ridgeline.Game.Hud;

/// <summary>Why a level was lost: the countdown ran out, the player died, or the shot rule was broken.</summary>
public enum LevelFailure
{
    Time,
    Death,
    Rule,
}
