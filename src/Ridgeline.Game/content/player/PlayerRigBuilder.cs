using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Content.Sounds;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Kits.Cameras;
using Ridgeline.Game.Kits.FirstPerson;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Settings;

namespace Ridgeline.Game.Content.Player;

/// <summary>
/// Builds the player: the hunter's body and view, the ten first-person rifles (the chosen one live), the gun-view
/// and infrared cameras, the slow-motion shot rig (follow camera, side-view rifles, time manager), the bullet and
/// the scope's screen parts.
/// </summary>
public static class PlayerRigBuilder
{
    /// <summary>Eye height above the feet.</summary>
    public const float EyeHeight = 1.7f;

    /// <summary>Where the hunter stands until the world puts it on its stand.</summary>
    public static readonly Vector3 DefaultStand = new(0f, 0f, -240f);

    /// <summary>
    /// The first-person rifle's place under the gun camera (the grip; the bore runs forward from it): shouldered,
    /// the butt at the bottom edge of the view and the barrel running along the view toward the middle, low and
    /// a little right of it, so the scope on its rings and the bolt side show, and the rifle keeps left of the fire,
    /// zoom and reload buttons in the bottom right corner.
    /// </summary>
    public static readonly Vector3 RifleHold = new(0.17f, -0.19f, 0.42f);

    /// <summary>The rifle's rest turn there (degrees): canted a little toward the middle, so its bolt side shows.</summary>
    public static readonly Vector3 RifleHoldEuler = new(0f, -4.5f, 6f);

    /// <summary>
    /// Where the slow-motion shot's side view stands, under the eye: left of the muzzle and a little ahead of it,
    /// clear of the stand's posts and roof, looking back along the barrel so the rifle, the muzzle flash and the
    /// bullet leaving it are all in frame.
    /// </summary>
    public static readonly Vector3 SideCameraPosition = new(-0.42f, 0.04f, 0.34f);

    /// <summary>The point the side view looks at: a little behind the muzzle, on the barrel.</summary>
    public static readonly Vector3 SideCameraLook = new(0f, -0.03f, -0.26f);

    /// <summary>The world's layer for objects no ray should meet (spent cases, the bullet).</summary>
    private const int NoRays = LayerMasks.IgnoreRaycastLayer;

    public static void Build(GameplaySceneContext context)
    {
        var runtime = context.Runtime;
        var refs = context.Player;
        var chosen = Math.Clamp(MenuHunter_GunSelection.g_no, 0, RifleModels.Count - 1);

        var player = runtime.CreateObject(SceneContract.PlayerTag);
        player.Tag = SceneContract.PlayerTag;
        player.Transform.Position = DefaultStand;
        var body = player.AddComponent<CharacterController>();
        body.Height = 1.8f;
        body.Radius = 0.4f;
        body.Center = new Vector3(0f, 0.9f, 0f);

        var view = runtime.CreateObject(SceneContract.FirstPersonCameraName, new Vector3(0f, EyeHeight, 0f), player.Transform);
        view.Tag = SceneContract.MainCameraTag;
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.1f;
        camera.FarClip = 1200f;
        camera.CullingMask = ~(1 << RifleModels.RifleLayer);
        view.AddComponent<AudioListener>();
        // The infrared look: the whole view by its brightness alone, in dark cold blues, so the warm animals the
        // animal camera draws over it stand out as on a thermal sight.
        var tint = view.AddComponent<ColorTintFilter>();
        tint.Tint = InfraredTint;
        tint.Monochrome = 1f;
        tint.Enabled = false;

        var gunView = runtime.CreateObject("GunCamera", view.Transform);
        gunView.Layer = RifleModels.RifleLayer;
        var gunCamera = gunView.AddComponent<Camera>();
        gunCamera.FieldOfView = 55f;
        gunCamera.NearClip = 0.01f;
        gunCamera.FarClip = 5f;
        gunCamera.Depth = 2f;
        gunCamera.ClearMode = CameraClear.DepthOnly;
        gunCamera.CullingMask = 1 << RifleModels.RifleLayer;

        var controller = player.AddComponent<FirstPersonController>();
        controller.View = view.Transform;
        controller.GunCamera = gunCamera;
        ControlWiring.Bind(controller);
        SettingsWiring.Bind(controller);
        var handler = player.AddComponent<WeaponHandler>();
        handler.Controller = controller;
        ControlWiring.Bind(handler);
        SettingsWiring.Bind(handler);
        player.AddComponent<ScoreDisplay>();

        refs.Player = player;
        refs.Controller = controller;
        refs.Weapons = handler;
        refs.MainCamera = camera;
        refs.GunCamera = gunCamera;
        refs.ScopeMaterial = new Material("ScopeLens", new Color(0.1f, 0.16f, 0.22f, 0.9f)) { Emission = new Color(0.02f, 0.04f, 0.06f) };
        refs.AnimalCamera = BuildAnimalCamera(runtime, view, camera);

        // The slow-motion rig: the time manager, the detector holding the follow preset, the action camera's state.
        var slowMotion = runtime.CreateObject("BulletTime");
        var time = slowMotion.AddComponent<TimeManager>();
        var preset = slowMotion.AddComponent<follow>();
        var detector = slowMotion.AddComponent<bulletDetector>();
        detector.time = time;
        detector.ActionPresets = preset;
        refs.TimeManager = time;
        refs.Detector = detector;

        var followCam = BuildFollowCamera(runtime, view);
        refs.FollowCamera = followCam;
        var followStart = runtime.CreateObject("FollowStart", view.Transform);
        followStart.Transform.LocalPosition = SideCameraPosition;
        followStart.Transform.LocalRotation = MathUtil.LookRotation(SideCameraLook - SideCameraPosition, Vector3.UnitY);

        var bullets = BulletTemplateBuilder.Build(runtime);
        var shell = RifleModels.CreateCaseTemplate(runtime);

        ScopeOverlayBuilder.Build(runtime, refs);
        BreathBarBuilder.Build(runtime);
        MarksmanHudBuilder.Build(runtime);
        var finder = runtime.CreateObject("RangeFinder", view.Transform);
        var range = finder.AddComponent<camRAy>();
        range.simpleAim = refs.SimpleAim;
        range.showDistance = refs.DistanceText;
        range.BodyDetectiontext = refs.ZoneText;
        refs.RangeFinder = range;

        var side = BuildSideView(runtime, view, chosen, refs);
        var glow = BuildMuzzleGlow(runtime, side.Glow);

        var weaponRoot = runtime.CreateObject("Weapons", gunView.Transform);
        weaponRoot.Layer = RifleModels.RifleLayer;
        var models = new SceneObject[RifleModels.Count];
        var bolts = new SceneObject[RifleModels.Count];
        var guns = new Gun[RifleModels.Count];
        for (var i = 0; i < RifleModels.Count; i++)
        {
            var rig = RifleModels.Create(runtime, i, weaponRoot.Transform, refs.ScopeMaterial);
            rig.Root.Transform.LocalPosition = RifleHold;
            rig.Root.Transform.LocalEulerAngles = RifleHoldEuler;
            var audio = rig.Root.AddComponent<AudioSource>();
            audio.Volume = 0.9f;
            var flash = BuildMuzzleFlash(runtime, rig.Muzzle);
            var gun = rig.Root.AddComponent<Gun>();
            gun.Bullets = bullets;
            gun.Shell = shell;
            gun.ShellSpawn = rig.CaseEject.Transform;
            gun.NormalCamera = camera;
            gun.Equip(RifleTable.For(i));
            gun.SoundGunFire = GameSounds.RifleShot;
            gun.SoundBoltStart = GameSounds.BoltStart;
            gun.SoundBoltEnd = GameSounds.BoltEnd;
            gun.SoundReloadStart = GameSounds.Reload;
            gun.SoundReloadEnd = GameSounds.ReloadEnd;
            gun.crossHairOwnUse = refs.ScopeOverlays;
            gun.simpleAim = refs.SimpleAim;
            gun.mainSlider = refs.ZoomSlider;
            gun.followCam = followCam;
            gun.gunCam = gunCamera;
            gun.firstGun = side.Root;
            gun.gunHideParts = [rig.Model];
            gun.time = time;
            gun.followInitialPosition = followStart.Transform;
            gun.fireGlow = glow;
            gun.DummyBulleteffectgun = flash;
            models[i] = rig.Root;
            bolts[i] = rig.Bolt;
            guns[i] = gun;
            // Only the chosen rifle is live; the HUD shows the same one when it starts.
            if (i != chosen) rig.Root.SetActive(false);
        }
        guns[chosen].FitSliderToSteps();
        handler.Weapons = [.. guns];
        refs.GunsModel = models;
        refs.GunsBolt = bolts;
        refs.Guns = guns;
        refs.LiveGun = guns[chosen];
    }

    /// <summary>Runs after every builder has built; wires player components to the world and the HUD.</summary>
    public static void Finish(GameplaySceneContext context)
    {
        var refs = context.Player;
        if (refs.Player == null || refs.Weapons == null) return;
        // Play's input is open when the hunt's owner of input says so; a scene without the HUD has no panels.
        if (context.Hud.Controls is { } controls) refs.Weapons.InputAllowed = () => controls.IsAlive() && controls.PlayOpen;
        else refs.Weapons.InputAllowed = static () => Gun.LevelInPlay;
    }

    /// <summary>The cold colour the infrared view turns the land into: dark enough that warm bodies read at a glance, light enough that the lie of the land still shows.</summary>
    public static readonly Color InfraredTint = new(0.36f, 0.5f, 0.82f);

    /// <summary>
    /// "AnimalCamera": draws the animals over the view for infrared, and through its "OrganCamera" the glowing organ
    /// markers over the animals, so the organ a shot rule asks for shows inside the body; off until then.
    /// </summary>
    private static Camera BuildAnimalCamera(GameRuntime runtime, SceneObject view, Camera main)
    {
        var cam = OverlayCamera(runtime, SceneContract.AnimalCameraName, view, main, 1f, AnimalModels.AnimalLayer);
        var organs = OverlayCamera(runtime, "OrganCamera", cam.Object, main, 1.5f, AnimalModels.MarkerLayer);
        organs.Object.AddComponent<CameraFollowsEnabled>().Source = cam;
        return cam;
    }

    /// <summary>A camera that draws one layer over the main view with the main view's lens, off until infrared.</summary>
    private static Camera OverlayCamera(GameRuntime runtime, string name, SceneObject parent, Camera main, float depth, int layer)
    {
        var o = runtime.CreateObject(name, parent.Transform);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = main.FieldOfView;
        cam.NearClip = main.NearClip;
        cam.FarClip = main.FarClip;
        cam.Depth = depth;
        cam.ClearMode = CameraClear.DepthOnly;
        cam.CullingMask = 1 << layer;
        cam.Enabled = false;
        o.AddComponent<ThermalCamView>().NormalCam = main;
        return cam;
    }

    private static Camera BuildFollowCamera(GameRuntime runtime, SceneObject view)
    {
        var o = runtime.CreateObject("FollowCamera", view.Transform);
        o.Transform.LocalPosition = Gun.FollowRestPosition;
        o.Transform.LocalEulerAngles = Gun.FollowRestEuler;
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.NearClip = 0.02f;
        cam.FarClip = 1200f;
        cam.Depth = 3f;
        cam.CullingMask = ~(1 << RifleModels.RifleLayer);
        cam.Enabled = false;
        var smooth = o.AddComponent<SmoothFollow>();
        // Close behind and a little beside the bullet, so its pointed copper profile fills a good part of the picture.
        smooth.Distance = 0.3f;
        smooth.Height = 0.06f;
        smooth.Side = 0.12f;
        smooth.HeightDamping = 2.5f;
        smooth.RotationDamping = 3f;
        smooth.Enabled = false;
        var blur = o.AddComponent<FocusBlurFilter>();
        blur.Aperture = 0.35f;
        blur.Strength = 0.8f;
        blur.Enabled = false;
        o.AddComponent<FocusOnTarget>();
        var action = o.AddComponent<ActionCamera>();
        o.AddComponent<StrikeFraming>().ActionCam = action;
        return cam;
    }

    private readonly record struct SideView(SceneObject Root, Transform Glow);

    /// <summary>
    /// The stand-alone rifles of the side view, one per rifle number (the HUD shows the chosen one). The chosen
    /// rifle's muzzle sits at the eye, where the bullet leaves from, so the follow camera sees it leave the barrel.
    /// </summary>
    private static SideView BuildSideView(GameRuntime runtime, SceneObject view, int chosen, PlayerRefs refs)
    {
        var root = runtime.CreateObject("SideViewRifle", view.Transform);
        var dummies = new SceneObject[RifleModels.Count];
        Transform? glow = null;
        for (var i = 0; i < RifleModels.Count; i++)
        {
            var rig = RifleModels.Create(runtime, i, root.Transform, refs.ScopeMaterial);
            rig.Clips.Enabled = false;
            foreach (var r in rig.Renderers) r.Object.Layer = 0;
            rig.Root.Layer = 0;
            rig.Model.Layer = 0;
            var muzzle = rig.Muzzle.Transform.LocalPosition;
            rig.Root.Transform.LocalPosition = new Vector3(0f, -0.01f, -muzzle.Z - 0.02f);
            dummies[i] = rig.Root;
            if (i == chosen) glow = rig.Muzzle.Transform;
            else rig.Root.SetActive(false);
        }
        refs.DummyGuns = dummies;
        root.SetActive(false);
        return new SideView(root, glow!);
    }

    /// <summary>The slow, hot glow at the side view's muzzle while time nearly stands still.</summary>
    private static ParticleEmitter BuildMuzzleGlow(GameRuntime runtime, Transform muzzle)
    {
        var o = runtime.CreateObject("FireGlow", muzzle);
        var e = o.AddComponent<ParticleEmitter>();
        e.PlayOnStart = false;
        e.Loop = true;
        e.Duration = 0.05f;
        e.EmissionRate = 900f;
        e.StartLifetimeMin = 0.004f;
        e.StartLifetimeMax = 0.012f;
        e.StartSpeedMin = 4f;
        e.StartSpeedMax = 14f;
        e.StartSizeMin = 0.03f;
        e.StartSizeMax = 0.09f;
        e.EndSizeFactor = 2.2f;
        e.StartColor = new Color(1f, 0.82f, 0.4f, 1f);
        e.EndColor = new Color(1f, 0.35f, 0.05f, 0f);
        e.ConeAngle = 14f;
        e.Additive = true;
        e.MaxParticles = 300;
        return e;
    }

    /// <summary>The first-person muzzle flash, shown at each shot and hidden again by itself.</summary>
    private static SceneObject BuildMuzzleFlash(GameRuntime runtime, SceneObject muzzle)
    {
        var o = runtime.CreateObject("MuzzleFlash", muzzle.Transform);
        o.Layer = RifleModels.RifleLayer;
        var e = o.AddComponent<ParticleEmitter>();
        e.PlayOnStart = false;
        e.Loop = false;
        e.EmissionRate = 0f;
        e.StartLifetimeMin = 0.03f;
        e.StartLifetimeMax = 0.07f;
        e.StartSpeedMin = 2f;
        e.StartSpeedMax = 6f;
        e.StartSizeMin = 0.03f;
        e.StartSizeMax = 0.07f;
        e.StartColor = new Color(1f, 0.85f, 0.45f, 1f);
        e.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        e.ConeAngle = 18f;
        e.Additive = true;
        e.MaxParticles = 40;
        // The flash rides with the muzzle: in world space the rifle's kick and the view's jump would leave it
        // hanging beside the barrel.
        e.SimulationSpace = ParticleSpace.Local;
        o.AddComponent<MuzzleFlash>();
        o.SetActive(false);
        return o;
    }
}
