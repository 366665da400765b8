namespace Ridgeline.Game.Kits.Wildlife;

/// <summary>What an <see cref="AnimalAI"/> is doing, each with a look a hunter can read from afar.</summary>
public enum AnimalAIState
{
    /// <summary>Roaming its home ground at a walk, or standing idle.</summary>
    Wander,

    /// <summary>It has noticed the hunter: head up, stock-still, growling.</summary>
    Alert,

    /// <summary>Running at the hunter.</summary>
    Charge,

    /// <summary>Within reach: lunging at its attack rate.</summary>
    Attack,
}
