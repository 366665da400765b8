using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Kits.Cameras;
using Ridgeline.Game.Kits.FirstPerson;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Rifle;

/// <summary>
/// A hunter with one rifle in a bare headless world: controller, main and gun cameras, the slow-motion rig, the
/// scope widgets, a HUD with the zone pop-ups and a bullet template. Clip lengths are fixed here (shoot 0.3 s,
/// bolt 1 s, reload 2 s) so the firing cycle's timings can be stepped exactly. Targets are added per test.
/// </summary>
internal sealed class RifleRigFixture : IDisposable
{
    public const float BoltLength = 1f;
    public const float ReloadLength = 2f;

    public HeadlessHost Host { get; }
    public GameRuntime Runtime => Host.Runtime;
    public SceneObject Player { get; private set; } = null!;
    public FirstPersonController Controller { get; private set; } = null!;
    public Camera MainCamera { get; private set; } = null!;
    public Camera GunCamera { get; private set; } = null!;
    public Camera FollowCamera { get; private set; } = null!;
    public Gun Gun { get; private set; } = null!;
    public TimeManager TimeManager { get; private set; } = null!;
    public bulletDetector Detector { get; private set; } = null!;
    public UI_Manager Hud { get; private set; } = null!;
    public SceneObject BulletTemplate { get; private set; } = null!;
    public SceneObject ShellTemplate { get; private set; } = null!;
    public SceneObject FirstGun { get; private set; } = null!;
    public SceneObject GunHidePart { get; private set; } = null!;
    public UiImage SimpleAim { get; private set; } = null!;
    public UiSlider Slider { get; private set; } = null!;
    public UiImage[] Overlays { get; private set; } = [];
    public UiText Distance { get; private set; } = null!;
    public UiText Zone { get; private set; } = null!;
    public camRAy RangeFinder { get; private set; } = null!;
    public WeaponHandler Handler { get; private set; } = null!;

    public RifleRigFixture(Action<Gun>? configure = null, bool inPlay = true, int killsNeeded = 5)
    {
        GameStatics.ResetAll();
        GlobalScripts.GameStarted = inPlay;
        GlobalScripts.timeOver = false;
        GlobalScripts.CurrLevelIndex = 0;
        Host = new HeadlessHost(new RuntimeOptions { Seed = 7 });
        using (Runtime.BeginBuild()) Build(configure, killsNeeded);
        UI_Manager.instance ??= Hud;
        Host.Step();
    }

    private void Build(Action<Gun>? configure, int killsNeeded)
    {
        var rt = Runtime;
        var canvas = UiFactory.Canvas(rt, "HUD");

        // The HUD's pop-ups: a zone label with five zone children, and the money label.
        var hudObject = rt.CreateObject("UI_Manager");
        hudObject.Tag = "GameController";
        Hud = hudObject.AddComponent<UI_Manager>();
        Hud.kills = Enumerable.Repeat(killsNeeded, 30).ToArray();
        var hitText = UiFactory.Text(canvas, "hitText", UiLayout.Centered(400, 60), "");
        foreach (var zone in new[] { "Body", "Head", "Brain", "Heart", "Lungs" })
            UiFactory.Text(hitText, zone, UiLayout.Fill, zone.ToUpperInvariant()).Object.SetActive(false);
        hitText.Object.SetActive(false);
        var scoreText = UiFactory.Text(canvas, "ScoreText", UiLayout.Centered(200, 60, 0, 60), "");
        scoreText.Object.SetActive(false);
        Hud.hitText = hitText.Object;
        Hud.ScoreText = scoreText.Object;

        var ground = rt.CreateObject("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000, 1, 4000);

        Player = rt.CreateObject("Player");
        Player.Tag = "Player";
        var body = Player.AddComponent<CharacterController>();
        body.Center = new Vector3(0, 0.9f, 0);
        body.Height = 1.8f;
        body.Radius = 0.4f;
        var view = rt.CreateObject("FPSCamera", new Vector3(0, 1.7f, 0), Player.Transform);
        view.Tag = "MainCamera";
        MainCamera = view.AddComponent<Camera>();
        MainCamera.FieldOfView = 60f;
        view.AddComponent<AudioListener>();
        GunCamera = rt.CreateObject("GunCamera", view.Transform).AddComponent<Camera>();
        Controller = Player.AddComponent<FirstPersonController>();
        Controller.View = view.Transform;
        Controller.GunCamera = GunCamera;

        var timeObject = rt.CreateObject("SlowMotion");
        TimeManager = timeObject.AddComponent<TimeManager>();
        Detector = timeObject.AddComponent<bulletDetector>();
        Detector.time = TimeManager;
        var preset = timeObject.AddComponent<follow>();
        Detector.ActionPresets = preset;
        rt.CreateObject("ActionCamera").AddComponent<ActionCamera>();

        var followObject = rt.CreateObject("FollowCamera", view.Transform);
        followObject.Transform.LocalPosition = Gun.FollowRestPosition;
        followObject.Transform.LocalEulerAngles = Gun.FollowRestEuler;
        FollowCamera = followObject.AddComponent<Camera>();
        FollowCamera.Enabled = false;
        followObject.AddComponent<SmoothFollow>().Enabled = false;
        followObject.AddComponent<FocusBlurFilter>().Enabled = false;
        var followStart = rt.CreateObject("FollowStart", view.Transform);
        followStart.Transform.LocalEulerAngles = Gun.FollowRestEuler;
        FirstGun = rt.CreateObject("SideRifle", new Vector3(0, 1.6f, 0.4f));
        FirstGun.SetActive(false);
        GunHidePart = rt.CreateObject("Arms", view.Transform);

        SimpleAim = UiFactory.Image(canvas, "simpleAim", UiLayout.Centered(24, 24), Color.Red, "dot");
        Overlays = new UiImage[3];
        for (var i = 0; i < 3; i++)
        {
            Overlays[i] = UiFactory.Image(canvas, "Scope" + i, UiLayout.Fill, Color.Black, "scope");
            Overlays[i].Object.SetActive(false);
        }
        Distance = UiFactory.Text(canvas, "Distance", UiLayout.Centered(200, 40, 300, 0), "");
        Zone = UiFactory.Text(canvas, "Zone", UiLayout.Centered(200, 40, 300, 40), "");

        ShellTemplate = rt.CreateTemplate("Case");
        ShellTemplate.AddComponent<RigidBody>();
        BulletTemplate = BuildBulletTemplate(rt);

        var rifle = rt.CreateObject("Rifle", new Vector3(0.2f, -0.2f, 0.5f), view.Transform);
        rt.CreateObject("BoltPart", rifle.Transform);
        var clips = rifle.AddComponent<ClipPlayer>();
        clips.AddClip(Clip("Idle", 1f, AnimWrapMode.Loop));
        clips.AddClip(Clip("Shoot", 0.3f, AnimWrapMode.Once));
        clips.AddClip(Clip("Bolt", BoltLength, AnimWrapMode.Once));
        clips.AddClip(Clip("Reload", ReloadLength, AnimWrapMode.Once));
        clips.DefaultClip = clips.GetClip("Idle");
        rifle.AddComponent<AudioSource>();
        var shellSpawn = rt.CreateObject("ShellSpawn", new Vector3(0.05f, 0.05f, 0.1f), rifle.Transform);
        Gun = rifle.AddComponent<Gun>();
        Gun.NormalCamera = MainCamera;
        Gun.gunCam = GunCamera;
        Gun.followCam = FollowCamera;
        Gun.followInitialPosition = followStart.Transform;
        Gun.firstGun = FirstGun;
        Gun.gunHideParts = [GunHidePart];
        Gun.time = TimeManager;
        Gun.Bullets = BulletTemplate;
        Gun.Shell = ShellTemplate;
        Gun.ShellSpawn = shellSpawn.Transform;
        Gun.simpleAim = SimpleAim;
        Gun.crossHairOwnUse = Overlays;
        Gun.ZoomFOVLists = [40f, 20f, 10f, 5f];
        Gun.SoundGunFire = AudioClip.FromSamples("shot", new float[64], 44100);
        var gun = Gun;
        Slider = UiFactory.Slider(canvas, "ZoomSlider", UiLayout.Centered(40, 400, 800, 0), 0f, 3f, 0f, onValueChanged: _ => gun.sliderValue());
        Slider.Object.SetActive(false);
        Gun.mainSlider = Slider;
        configure?.Invoke(Gun);
        Gun.FitSliderToSteps();

        var finder = rt.CreateObject("RangeFinder", view.Transform);
        RangeFinder = finder.AddComponent<camRAy>();
        RangeFinder.simpleAim = SimpleAim;
        RangeFinder.showDistance = Distance;
        RangeFinder.BodyDetectiontext = Zone;

        // The hunt's owner of input captures the cursor in play, as the window does, and gates the rifle.
        var controls = hudObject.AddComponent<HuntControls>();
        ControlWiring.Bind(Controller);
        Handler = Player.AddComponent<WeaponHandler>();
        Handler.Weapons = [Gun];
        Handler.Controller = Controller;
        ControlWiring.Bind(Handler);
        Handler.InputAllowed = () => controls.PlayOpen;
    }

    public static SceneObject BuildBulletTemplate(GameRuntime rt)
    {
        var template = rt.CreateTemplate("Bullet");
        var bullet = template.AddComponent<Bullet>();
        bullet.Enabled = false;
        bullet.HitMessage = nameof(bulletRayHit.HittingDetect);
        template.AddComponent<bulletRayHit>();
        template.AddComponent<BulletCameraHook>();
        template.AddComponent<TrailRenderer>().Enabled = false;
        rt.CreateObject("Slug", template.Transform);
        rt.CreateObject("Flash", template.Transform);
        return template;
    }

    private static AnimClip Clip(string name, float length, AnimWrapMode mode)
    {
        var clip = new AnimClip(name, mode);
        clip.Position("BoltPart", 0f, Vector3.Zero);
        clip.Position("BoltPart", length, new Vector3(0f, 0f, -0.05f));
        return clip;
    }

    /// <summary>Steps frames of 1/60 s until this much game time has passed (at the current time scale).</summary>
    public void StepGameSeconds(float seconds)
    {
        var until = Runtime.Time.Time + seconds;
        var guard = 0;
        while (Runtime.Time.Time < until - 1e-6f && guard++ < 100000) Host.Step();
    }

    public int CountObjects(string name) => Runtime.Objects.Count(o => o.Name == name && !o.IsDestroyed && !o.IsDestroyPending);

    /// <summary>A tagged box with a receiver, for shots and range finding.</summary>
    public SceneObject AddZone(string name, string tag, Vector3 position, Vector3 size, Transform? parent = null, bool receiver = true)
    {
        var zone = Runtime.CreateObject(name, parent);
        zone.Transform.Position = position;
        zone.Tag = tag;
        zone.AddComponent<BoxCollider>().Size = size;
        if (receiver) zone.AddComponent<TestReceiver>();
        return zone;
    }

    /// <summary>Aims the hunter's view at a world point.</summary>
    public void AimAt(Vector3 point) => Controller.LookAt(point);

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetAll();
        Runtime.Time.TimeScale = 1f;
    }
}

/// <summary>A receiver that records what struck it and what damage messages reached its object.</summary>
internal sealed class TestReceiver : HitReceiver
{
    public int Hits;
    public float DamageReceived;
    public Vector3 LastPoint;

    public override void OnHit(RaycastHit hit, Bullet bullet)
    {
        Hits++;
        LastPoint = hit.Point;
        base.OnHit(hit, bullet);
    }

    public void ApplyDamage(float damage) => DamageReceived += damage;
}
