using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Animals;

/// <summary>
/// Lets a dead body fall from the pose it was given. The body takes the live animal's pose as it is spawned, but
/// its death clip starts from the standing pose: played at once, the body would snap upright before it falls. So
/// the clip is faded in instead: the clip player blends each part from the pose it had when first animated (the
/// copied one) toward the clip, and the fall carries on from wherever the animal was caught.
/// </summary>
public sealed class DeadBodyFall : Component
{
    /// <summary>The clip the body falls with.</summary>
    public string FallPose = "Death";

    /// <summary>Seconds of game time over which the fall takes over from the copied pose.</summary>
    public float BlendIn = 0.3f;

    protected override void OnEnabled()
    {
        var clips = GetComponent<ClipPlayer>();
        if (clips == null || clips.IsPlaying(FallPose)) return;
        clips.CrossFade(FallPose, BlendIn);
    }
}
