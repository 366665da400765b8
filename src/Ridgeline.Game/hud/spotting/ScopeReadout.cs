using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Hud.Spotting;

/// <summary>
/// The scope's read-out beside the reticle: the magnification ("4.0x", the open view's angle against the scope's,
/// as it eases), on a dark plate that also carries the range finder's distance and zone, so they read over bright
/// snow and sand alike. Shown while the scope is up.
/// </summary>
public sealed class ScopeReadout : Component
{
    public SceneObject? Plate;

    public UiText? Magnification;

    /// <summary>"1.0x" to "40.0x" in tenths, made once.</summary>
    public static readonly NumberTexts Tenths = new(401, static t => UiNumbers.Fixed(t / 10.0, 1) + "x");

    /// <summary>The magnification shown, for tests and the spotting aids.</summary>
    public float Power { get; private set; } = 1f;

    protected override void OnAfterFrame()
    {
        var gun = Gun.instance;
        var up = gun.IsAlive() && gun.Zooming && !gun.BulletCameraActive && gun.SelectedOverlay is { } overlay && overlay.Object.ActiveInHierarchy;
        if (Plate != null && Plate.ActiveSelf != up) Plate.SetActive(up);
        if (!up || gun!.NormalCamera is not { } camera) return;
        Power = MagnificationOf(gun.fovTemp, camera.FieldOfView);
        if (Magnification != null) Magnification.Text = Tenths[(int)MathF.Round(Power * 10f)];
    }

    /// <summary>How much larger a far object looks at one field of view than at the open one.</summary>
    public static float MagnificationOf(float openDegrees, float degrees)
    {
        var narrow = MathF.Tan(Math.Clamp(degrees, 0.1f, 179f) * 0.5f * MathF.PI / 180f);
        return MathF.Tan(Math.Clamp(openDegrees, 0.1f, 179f) * 0.5f * MathF.PI / 180f) / narrow;
    }
}
