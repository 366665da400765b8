using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Settings;

namespace Ridgeline.Game.Hud.Spotting;

/// <summary>
/// Says by shape, not only by colour, that the aim rests on an animal: a ring closes round the centre while the
/// range finder marks one, small round the plain cross and wide round the scope's reticle, so it does not hide the
/// fine lines the shot is laid with. It reads the range finder's verdict after the range finder has looked.
/// </summary>
[RunAfter(typeof(camRAy))]
public sealed class OnAnimalMark : Component
{
    /// <summary>The plain aim mark the range finder colours with the palette's on-animal colour.</summary>
    public UiImage? Aim;

    public UiImage? Ring;

    public float OpenSize = 84f;

    public float ScopeSize = 190f;

    private PlayerSettings? _settings;

    public bool Showing => Ring != null && Ring.Object.ActiveSelf;

    protected override void OnFrame()
    {
        var gun = Gun.instance;
        var on = Aim != null && Aim.Color == (_settings ??= PlayerSettings.Of(Runtime)).Palette.OnAnimal && gun.IsAlive() && !gun.BulletCameraActive && Gun.LevelInPlay;
        if (Ring == null) return;
        if (Ring.Object.ActiveSelf != on) Ring.Object.SetActive(on);
        if (!on) return;
        var side = gun!.Zooming ? ScopeSize : OpenSize;
        if (Ring.GetComponent<UiRect>() is { } rect && rect.SizeDelta.X != side) rect.SizeDelta = new System.Numerics.Vector2(side, side);
    }
}
