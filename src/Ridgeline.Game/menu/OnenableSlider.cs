using System.Collections;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Scheduling;

namespace Ridgeline.Game.Menu;

/// <summary>Makes its object disappear 5 s of game time after it is shown (short notes that need no close button).</summary>
public sealed class OnenableSlider : Component
{
    public const float ShowSeconds = 5f;

    protected override void OnEnabled() => StartSequence(nameof(off));

    public IEnumerator off()
    {
        Object.SetActive(true);
        yield return new WaitSeconds(ShowSeconds);
        Object.SetActive(false);
    }
}
