namespace Ridgeline.Engine.Physics;

public enum ForceMode
{
    /// <summary>Continuous force in newtons, applied over the next physics step and divided by the mass.</summary>
    Force,

    /// <summary>Instant change of momentum, divided by the mass.</summary>
    Impulse,

    /// <summary>Instant change of velocity, whatever the mass.</summary>
    VelocityChange,

    /// <summary>Continuous acceleration over the next physics step, whatever the mass.</summary>
    Acceleration,
}
