using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Animals;

/// <summary>Removes a dead body 5 s after it appears, its "deer_died" clip playing at <see cref="animationSpeed"/>.</summary>
public sealed class DestroyObject : Component
{
    public const string DeathClip = "deer_died";
    public const float Lifetime = 5f;

    public ClipPlayer? anim;
    public float animationSpeed = 1f;

    protected override void OnFirstFrame()
    {
        anim = GetComponent<ClipPlayer>();
        if (anim != null && anim.Find(DeathClip) is { } state) state.Speed = animationSpeed;
        Destroy(gameObject, Lifetime);
    }
}
