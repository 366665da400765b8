namespace Ridgeline.Game.Rifle;

/// <summary>Everything the slow-motion manager decides about time at one moment, to be put back exactly later.</summary>
public readonly record struct TimeSnapshot(float TimeScale, float PhysicsStep, float SlowDownFactor, float SlowDownLength);
