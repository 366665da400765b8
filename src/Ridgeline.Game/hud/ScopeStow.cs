using System.Collections;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Scheduling;
using Ridgeline.Game.Rifle;

namespace Ridgeline.Game.Hud;

/// <summary>Putting the rifle's scope away when a level's result comes up: its three overlays and its zoom slider.</summary>
internal static class ScopeStow
{
    /// <summary>Hides the scope's overlays and its slider at once (a lost level).</summary>
    public static void Now()
    {
        var gun = Gun.instance;
        if (gun == null) return;
        for (var k = 0; k < 3 && k < gun.crossHairOwnUse.Length; k++)
            if (gun.crossHairOwnUse[k] is { } overlay && overlay.IsAlive()) overlay.Object.SetActive(false);
        // The zoom slider belongs to the scope: with the reticle gone it would be an empty bar on screen.
        if (gun.mainSlider.IsAlive()) gun.mainSlider.Object.SetActive(false);
    }

    /// <summary>Three real seconds after a kill, zooms out and hides whichever scope overlay is up.</summary>
    public static IEnumerator AfterKill()
    {
        yield return new WaitRealSeconds(3f);
        var gun = Gun.instance;
        if (gun == null) yield break;
        for (var k = 0; k < 3 && k < gun.crossHairOwnUse.Length; k++)
        {
            var overlay = gun.crossHairOwnUse[k];
            if (overlay == null || !overlay.IsActiveAndEnabled) continue;
            if (gun.mainSlider != null)
            {
                gun.mainSlider.Value = 0f;
                gun.mainSlider.Object.SetActive(false);
            }
            overlay.Object.SetActive(false);
        }
    }
}
