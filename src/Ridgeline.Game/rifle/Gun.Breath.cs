namespace Ridgeline.Game.Rifle;

// The steadiness of the scope: the rifle's own sway, and the breath the hunter may hold to calm it for a while.
public sealed partial class Gun
{
    /// <summary>Share of the sway left while the breath is held.</summary>
    public const float HeldSwayShare = 0.12f;

    /// <summary>How much the sway grows per second of holding on after the breath has run out.</summary>
    public const float StrainGrowthPerSecond = 0.8f;

    /// <summary>The most the sway can grow to, as a multiple of the rifle's own.</summary>
    public const float MaxStrain = 3f;

    /// <summary>Seconds an empty breath takes to come back in full once let out.</summary>
    public const float BreathRecoverSeconds = 3f;

    private bool _holdHeld;
    private bool _holding;
    private float _breathUsed;
    private float _strainSeconds;
    private float _swayShare = 1f;

    /// <summary>The breath-hold control is down this frame (the weapon handler says so every frame).</summary>
    public void HoldBreath(bool held) => _holdHeld = held;

    /// <summary>The breath is being held: the control is down with the scope up.</summary>
    public bool BreathHeld => _holding;

    /// <summary>Breath left to hold, 0..1 of the rifle's hold time.</summary>
    public float BreathLeft => Stats.BreathHoldSeconds > 0f ? Math.Clamp(1f - _breathUsed / Stats.BreathHoldSeconds, 0f, 1f) : 0f;

    /// <summary>The scope's sway now, as a share of the rifle's own: below 1 while steadied, above it while straining.</summary>
    public float SwayShare => _swayShare;

    /// <summary>
    /// Per frame, on game time: holding the breath with the scope up eases the sway down to a small share at the
    /// rifle's settle rate, for its hold time; holding on past it makes the sway grow until the control is let go.
    /// Let go (or the scope down), the breath comes back and the sway settles to its own strength again.
    /// </summary>
    private void StepBreath(float dt)
    {
        _holding = _holdHeld && Zooming;
        float target;
        if (_holding && _breathUsed < Stats.BreathHoldSeconds)
        {
            _breathUsed = MathF.Min(Stats.BreathHoldSeconds, _breathUsed + dt);
            target = HeldSwayShare;
        }
        else if (_holding)
        {
            _strainSeconds += dt;
            target = MathF.Min(MaxStrain, 1f + _strainSeconds * StrainGrowthPerSecond);
        }
        else
        {
            _strainSeconds = 0f;
            _breathUsed = MathF.Max(0f, _breathUsed - dt * Stats.BreathHoldSeconds / BreathRecoverSeconds);
            target = 1f;
        }
        var k = 1f - MathF.Exp(-Stats.SwaySettleRate * dt);
        _swayShare += (target - _swayShare) * k;
    }
}
