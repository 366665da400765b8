using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Rifle;

/// <summary>
/// The small bar under the scope's view: the breath left to hold, shown while the scope is up. It is pale at rest,
/// light blue while the breath is held and all red once holding on makes the sway grow.
/// </summary>
public sealed class BreathBar : Component
{
    public static readonly Color Rest = new(0.85f, 0.88f, 0.85f, 0.75f);
    public static readonly Color Held = new(0.55f, 0.85f, 1f, 0.95f);
    public static readonly Color Strain = new(1f, 0.35f, 0.3f, 0.95f);

    /// <summary>The bar with its caption; shown with the scope.</summary>
    public SceneObject? Frame;

    public UiImage? Fill;

    protected override void OnFrame()
    {
        var gun = Gun.instance;
        var shown = gun.IsAlive() && gun!.Zooming && !gun.BulletCameraActive;
        if (Frame != null && Frame.ActiveSelf != shown) Frame.SetActive(shown);
        if (!shown || Fill == null) return;
        // Straining, the whole bar turns red: the cue to let the breath go.
        var straining = gun!.SwayShare > 1.02f;
        Fill.FillAmount = straining ? 1f : gun.BreathLeft;
        Fill.Color = straining ? Strain : gun.BreathHeld ? Held : Rest;
    }
}
