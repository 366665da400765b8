using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Kits.FirstPerson;
using Ridgeline.Game.Rifle;

namespace Ridgeline.Game.Content.Shared;

/// <summary>The player, its cameras and its rifles, for the world and the HUD to wire to.</summary>
public sealed class PlayerRefs
{
    /// <summary>The hunter's body, tagged "Player": character controller, first-person controller, weapon handler.</summary>
    public SceneObject? Player;

    public FirstPersonController? Controller;

    public WeaponHandler? Weapons;

    /// <summary>The main first-person camera, on the object "FPSCamera" tagged "MainCamera".</summary>
    public Camera? MainCamera;

    /// <summary>The camera that draws the rifle over the world.</summary>
    public Camera? GunCamera;

    /// <summary>The bullet-follow camera of the slow-motion shot.</summary>
    public Camera? FollowCamera;

    /// <summary>The infrared view's camera, on "AnimalCamera": it draws the animals over the main view, off until infrared.</summary>
    public Camera? AnimalCamera;

    /// <summary>The lens glass shared by every rifle's scope; the environment tints its reflection per mode.</summary>
    public Material? ScopeMaterial;

    /// <summary>First-person rifle models, one per rifle number (0..9).</summary>
    public SceneObject[] GunsModel = [];

    /// <summary>Stand-alone rifle models of the slow-motion side view, one per rifle number.</summary>
    public SceneObject[] DummyGuns = [];

    /// <summary>The bolt parts of the first-person models, same numbering.</summary>
    public SceneObject[] GunsBolt = [];

    /// <summary>The rifle controller of each model, same numbering; the one the chosen rifle number names is live.</summary>
    public Gun[] Guns = [];

    /// <summary>The rifle the chosen rifle number names.</summary>
    public Gun? LiveGun;

    public TimeManager? TimeManager;

    public bulletDetector? Detector;

    public camRAy? RangeFinder;

    /// <summary>The scope overlays (one per level index modulo 3), the aim mark, the zoom slider and the range texts.</summary>
    public UiImage[] ScopeOverlays = [];

    public UiImage? SimpleAim;

    public UiSlider? ZoomSlider;

    public UiText? DistanceText;

    public UiText? ZoneText;

}
