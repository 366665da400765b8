using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Menu;

/// <summary>
/// The animation of the newest open level's button: a slow swell and ease of its size, so the eye finds the level to
/// play next. Switched off until the list switches it on.
/// </summary>
public sealed class LevelPulse : Component
{
    public float Amount = 0.07f;
    public float Period = 1.2f;
    private float _t;

    protected override void OnFrame()
    {
        _t += Time.UnscaledDeltaTime;
        var s = 1f + Amount * (0.5f + 0.5f * MathF.Sin(_t * MathF.Tau / Period));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisabled() => Transform.LocalScale = Vector3.One;
}
