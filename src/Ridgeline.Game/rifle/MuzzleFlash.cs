using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Rifle;

/// <summary>
/// The rifle's muzzle effect: the rifle shows its object at every shot; it puffs once and hides itself again a
/// moment later (game time, but never longer than a fixed real time, so a slowed shot does not leave it hanging).
/// </summary>
public sealed class MuzzleFlash : Component
{
    public float Lifetime = 0.08f;

    public float MaxRealLifetime = 0.5f;

    public int Burst = 12;

    private ParticleEmitter? _emitter;
    private float _age;
    private float _realAge;

    protected override void OnEnabled()
    {
        _age = 0f;
        _realAge = 0f;
        _emitter ??= GetComponent<ParticleEmitter>();
        _emitter?.Emit(Burst);
    }

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        _realAge += Time.UnscaledDeltaTime;
        if (_age >= Lifetime || _realAge >= MaxRealLifetime) Object.SetActive(false);
    }
}
