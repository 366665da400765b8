using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Hud;
using Ridgeline.Game.Content.Player;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Kits.FirstPerson;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Rifle;

/// <summary>
/// The hunter and the HUD as the hunt's own builders build them, standing at the origin on a bare ground instead
/// of the hunting ground: targets are added per test. The chosen rifle is rifle 0; <c>configure</c> changes it
/// before its zoom slider is fitted, and the play state is set as the briefing's button would leave it.
/// </summary>
internal sealed class RifleRigFixture : IDisposable
{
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

    /// <summary>Length of the live rifle's bolt clip, in seconds of game time.</summary>
    public float BoltLength => Gun.Animation!.GetClip(SceneContract.BoltClip)!.Length;

    public RifleRigFixture(Action<Gun>? configure = null, bool inPlay = true, int killsNeeded = 5)
    {
        GameStatics.ResetAll();
        GlobalScripts.GameStarted = inPlay;
        GlobalScripts.timeOver = false;
        GlobalScripts.CurrLevelIndex = 0;
        Host = new HeadlessHost(new RuntimeOptions { Seed = 7 });
        using (Runtime.BeginBuild()) Build(configure, killsNeeded);
        Host.Step();
        // The briefing gives way as its button would; the level's play state is the test's.
        Hud.ObjectivePanel?.SetActive(false);
        Host.Step();
    }

    private void Build(Action<Gun>? configure, int killsNeeded)
    {
        var rt = Runtime;
        var ground = rt.CreateObject("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000, 1, 4000);

        var context = new GameplaySceneContext(rt);
        HudBuilder.Build(context);
        PlayerRigBuilder.Build(context);
        HudBuilder.Finish(context);
        PlayerRigBuilder.Finish(context);

        var player = context.Player;
        Player = player.Player!;
        Player.Transform.Position = Vector3.Zero;
        Controller = player.Controller!;
        MainCamera = player.MainCamera!;
        GunCamera = player.GunCamera!;
        FollowCamera = player.FollowCamera!;
        Gun = player.LiveGun!;
        TimeManager = player.TimeManager!;
        Detector = player.Detector!;
        Hud = context.Hud.Manager!;
        Hud.kills = Enumerable.Repeat(killsNeeded, 30).ToArray();
        BulletTemplate = Gun.Bullets!;
        ShellTemplate = Gun.Shell!;
        FirstGun = Gun.firstGun!;
        GunHidePart = Gun.gunHideParts[0]!;
        SimpleAim = player.SimpleAim!;
        Slider = player.ZoomSlider!;
        Overlays = player.ScopeOverlays;
        Distance = player.DistanceText!;
        Zone = player.ZoneText!;
        RangeFinder = player.RangeFinder!;
        Handler = player.Weapons!;
        configure?.Invoke(Gun);
        Gun.FitSliderToSteps();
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
