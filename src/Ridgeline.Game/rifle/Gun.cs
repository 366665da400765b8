using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Kits.FirstPerson;
using Ridgeline.Game.Settings;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Rifle;

/// <summary>
/// The player's rifle: the fire-rate gate, the chambered cartridge, magazine and reserve, the bolt cycle with its
/// spent case, the reload, the kick, sounds and clips, the sway while walking, the bullets it spawns, the scope, and
/// the slow-motion bullet-camera shot for the shot that can finish the level.
/// </summary>
public sealed partial class Gun : bulletRayHit, IFirstPersonWeapon
{
    /// <summary>Values of <see cref="gunState"/>.</summary>
    public static class GunState
    {
        public const int Ready = 0;
        public const int Cooldown = 1;
        public const int Bolting = 2;
        public const int ReloadStart = 3;
        public const int Reloading = 4;
    }

    public bool Active = true;
    public SceneObject? Bullets;
    public SceneObject? Shell;
    public Transform? ShellSpawn;
    public Camera? NormalCamera;
    public float FireRate = 0.2f;
    public float KickPower = 10f;
    public List<float> ZoomFOVLists = new();
    public int IndexZoom;
    public Vector2 Offset;
    public float CooldownTime = 0.8f;
    public float BoltTime = 0.35f;
    public bool HideGunWhileZooming = true;
    public AudioClip? SoundGunFire;
    public AudioClip? SoundBoltEnd;
    public AudioClip? SoundBoltStart;
    public AudioClip? SoundReloadStart;
    public AudioClip? SoundReloadEnd;
    public float MouseSensitive = 1f;
    public bool Zooming;
    public bool SemiAuto;
    public bool InfinityAmmo = true;
    public int BulletNum = 1;
    public int Spread;
    public int Clip = 30;
    public int ClipSize = 30;
    public int AmmoIn = 1;
    public int AmmoPack = 90;
    internal float MouseSensitiveZoom = 0.5f;
    private bool boltout;
    private float timefire;
    public int gunState;
    private AudioSource? audiosource;
    public float fovTemp;
    private float cooldowntime;
    private Quaternion rotationTemp = Quaternion.Identity;
    private Vector3 positionTemp;
    public string IdlePose = SceneContract.IdleClip;
    public string ShootPose = SceneContract.ShootClip;
    public string ReloadPose = SceneContract.ReloadClip;
    public string BoltPose = SceneContract.BoltClip;
    public FirstPersonController? FPSmotor;
    public UiImage?[] crossHairOwnUse = [];
    public UiImage? simpleAim;
    public UiSlider? mainSlider;
    public Camera? followCam;
    public Camera? gunCam;
    internal SceneObject? bullet;
    public SceneObject? firstGun;
    public SceneObject[] gunHideParts = [];
    public static Gun? instance;
    public TimeManager? time;
    public Transform? followInitialPosition;
    public static bool camDetachChk;
    public ParticleEmitter? fireGlow;
    public SceneObject? DummyBulleteffectgun;

    /// <summary>How this rifle handles: its scope, sway, bolt, magazine and bullet. Set with <see cref="Equip"/>.</summary>
    public RifleStats Stats { get; private set; } = RifleTable.Standard;

    /// <summary>
    /// Degrees (right, up) the shot leaves off the view's line: a hold-over given by a hand that does not move the
    /// view, as the autoplay's does in the marksman mode; zero for a player.
    /// </summary>
    public Vector2 AimHold;

    private Vector3 Held(Vector3 direction, Transform view) =>
        Vector3.Normalize(direction + view.Up * MathF.Tan(AimHold.Y * MathUtil.Deg2Rad) + view.Right * MathF.Tan(AimHold.X * MathUtil.Deg2Rad));

    /// <summary>Local pose of the follow camera under the main camera: a little left of and behind it, turned 27 degrees right.</summary>
    public static readonly Vector3 FollowRestPosition = new(-0.545f, 0.06999969f, -0.982f);

    public static readonly Vector3 FollowRestEuler = new(0f, 27.055f, 0f);


    private ClipPlayer? _anim;
    private PlayerSettings? _settings;

    /// <summary>Share of the look's speed left over an animal with aim assist on.</summary>
    public const float AimAssistShare = 0.65f;

    /// <summary>The player asked for reduced motion: the shot and the bolt leave the view where it is.</summary>
    private bool StillView => (_settings ??= PlayerSettings.Of(Runtime)).ReducesMotion;

    // The bolt or reload clip of the current cycle has been started.
    private bool _clipStarted;

    /// <summary>
    /// The level is in play: started and not over. Outside play a pause, a result panel or the hunter's death
    /// holds the time scale, and neither the rifle's restore nor the slow-motion creep may change it.
    /// </summary>
    public static bool LevelInPlay => GlobalScripts.GameStarted && !GlobalScripts.timeOver;

    /// <summary>The rifle's clip player, if it has one.</summary>
    public ClipPlayer? Animation => _anim;

    /// <summary>The most recently spawned bullet, absent once it has ended.</summary>
    public SceneObject? CurrentBullet => BulletExists ? bullet : null;

    // A bullet that has ended is removed at the end of its frame; it counts as gone at once.
    private bool BulletExists => bullet != null && !bullet.IsDestroyPending;

    protected override void OnCreated()
    {
        _anim = GetComponent<ClipPlayer>();
        rotationTemp = Transform.LocalRotation;
        positionTemp = Transform.LocalPosition;
        DropOutOfView();
    }

    /// <summary>
    /// Gives the rifle its handling: the scope's steps, a full magazine of its size, the pace of its bolt and reload
    /// clips. Its bullets take their speed and damage from it as they are fired, and the scope's sway from it while up.
    /// </summary>
    public void Equip(RifleStats stats)
    {
        Stats = stats;
        ZoomFOVLists = [.. stats.ZoomSteps()];
        ClipSize = stats.MagazineSize;
        Clip = stats.MagazineSize;
        var anim = _anim ?? GetComponent<ClipPlayer>();
        Pace(anim, BoltPose, stats.BoltSeconds);
        Pace(anim, ReloadPose, stats.ReloadSeconds);
    }

    // A clip played so that once through takes the given seconds.
    private static void Pace(ClipPlayer? anim, string clip, float seconds)
    {
        if (anim?.Find(clip) is { } state && seconds > 0f) state.Speed = state.Clip.Length / seconds;
    }

    /// <summary>Puts the rifle one unit below its rest place; the sway raises it back in.</summary>
    private void DropOutOfView()
    {
        Transform.LocalPosition = positionTemp;
        Transform.Position -= Vector3.UnitY;
    }

    protected override void OnFirstFrame()
    {
        instance = this;
        // The engine's clip players animate whether or not the rifle is on screen, so nothing to switch here.
        _anim ??= GetComponent<ClipPlayer>();
        FPSmotor = Transform.Root.Object.GetComponentInChildren<FirstPersonController>();
        Zooming = false;
        audiosource = GetComponent<AudioSource>();
        _settings = PlayerSettings.Of(Runtime);
        fovTemp = _settings.FieldOfViewDegrees;
        if (NormalCamera != null) NormalCamera.FieldOfView = fovTemp;
        if (AmmoIn > 1) AmmoIn = 1;
    }

    /// <summary>Shows or hides this rifle and puts the scope down.</summary>
    public void SetActive(bool active)
    {
        Active = active;
        Object.SetActive(active);
        Zooming = false;
        IndexZoom = 0;
        DropOutOfView();
        if (NormalCamera != null) NormalCamera.FieldOfView = fovTemp;
    }

    public void Shoot()
    {
        if (!Active || !(Time.Time > timefire + FireRate) || gunState != GunState.Ready) return;
        if (AmmoIn > 0)
        {
            if (FPSmotor != null && !StillView) FPSmotor.Kick = KickPower;
            if (SoundGunFire != null && audiosource != null) audiosource.PlayOneShot(SoundGunFire);
            for (var i = 0; i < BulletNum; i++)
                if (Bullets != null) SpawnBullet();
            boltout = false;
            if (_anim != null)
            {
                _anim.Stop();
                _anim.Play(ShootPose, PlayMode.StopAll);
            }
            timefire = Time.Time;
            cooldowntime = Time.Time;
            if (SemiAuto)
            {
                EjectShell();
                if (Clip < 1) gunState = GunState.ReloadStart;
                else
                {
                    Clip--;
                    AmmoIn = 1;
                    Log.Info("Totalclip");
                }
            }
            else
            {
                gunState = GunState.Cooldown;
                AmmoIn--;
            }
        }
        if (Clip <= 0) gunState = GunState.ReloadStart;
    }

    private void SpawnBullet()
    {
        if (!StillView) DummyBulleteffectgun?.SetActive(true);
        follow.followChk = simpleAim != null && simpleAim.Color == (_settings ??= PlayerSettings.Of(Runtime)).Palette.OnAnimal;
        var camera = NormalCamera!;
        var view = camera.Transform;
        // The centre of the screen at depth 0 is the camera's own position.
        var spawn = view.Position;
        var previous = bullet;
        bullet = Runtime.Instantiate(Bullets!, spawn, view.Rotation);
        if (bullet.GetComponent<Bullet>() is { } flight)
        {
            flight.Speed = Stats.BulletSpeed;
            flight.Damage = Stats.Damage;
        }
        var spread = new Vector3(Random.Range(-Spread, Spread), Random.Range(-Spread, Spread), Random.Range(-Spread, Spread));
        var direction = view.Forward + new Vector3((Offset.X + spread.X) * 0.001f, (Offset.Y + spread.Y) * 0.001f, spread.Z * 0.001f);
        if (AimHold != Vector2.Zero) direction = Held(direction, view);
        if (direction.LengthSquared() > 1e-12f) bullet.Transform.Rotation = MathUtil.LookRotation(direction, view.Up);
        if (bullet.GetComponent<Bullet>() is { } pulled) pulled.Acceleration = Ballistics.On(Runtime) ? Ballistics.Acceleration(HuntWind.Current) : Vector3.Zero;
        // Several bullets per shot: only the last is tracked, the earlier ones fly as ordinary shots.
        if (previous != null && !previous.IsDestroyPending && PendingLaunch(previous)) Launch(previous);

        var killsLeft = KillsLeft();
        if (follow.followChk && BulletExists && killsLeft == 1 && camera.Enabled) BeginBulletCamera();
        else Invoke(nameof(bulletOn), 0.01f);
    }

    private static bool PendingLaunch(SceneObject shot) => shot.GetComponent<Bullet>() is { Enabled: false, Ended: false };

    private static int KillsLeft()
    {
        var hud = UI_Manager.instance;
        var level = GlobalScripts.CurrLevelIndex;
        if (hud == null || level < 0 || level >= hud.kills.Length) return int.MaxValue;
        return hud.kills[level] - DamageManager.KilledAnimal;
    }

    /// <summary>Launches the bullet just spawned.</summary>
    public void bulletOn()
    {
        if (BulletExists) Launch(bullet!);
    }

    private static void Launch(SceneObject shot)
    {
        var b = shot.GetComponent<Bullet>();
        if (b != null) b.Enabled = true;
    }

    private void EjectShell()
    {
        if (Shell == null || ShellSpawn == null) return;
        var shell = Runtime.Instantiate(Shell, ShellSpawn.Position, ShellSpawn.Rotation);
        var body = shell.GetComponent<RigidBody>();
        if (body != null)
        {
            body.AddForce(ShellSpawn.Right * 2f);
            body.AddTorque(MathUtil.ToEulerDegrees(RandomRotation()) * 10f);
        }
        Runtime.Destroy(shell, 5f);
    }

    /// <summary>A uniformly random rotation: a random point of the 4-ball, pushed out to its surface.</summary>
    private Quaternion RandomRotation()
    {
        while (true)
        {
            var q = new Quaternion(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f));
            var l = q.LengthSquared();
            if (l is > 1e-6f and <= 1f) return Quaternion.Normalize(q);
        }
    }

    public void Reload()
    {
        if (gunState != GunState.Ready) return;
        AmmoIn = 0;
        Clip = 0;
        gunState = GunState.ReloadStart;
    }

    protected override void OnFrame()
    {
        // Normal speed between shots, but only in play: the pause, result and death holds are left alone.
        if (LevelInPlay && !BulletExists && Time.TimeScale != 1f) time?.DoSlowotion(1f, 1f);
        if (!Zooming && mainSlider != null)
        {
            mainSlider.Value = 0f;
            // The slider belongs to the raised scope: a reload or a level's end that puts the scope down leaves
            // no empty slider standing in the open view.
            if (mainSlider.Object.ActiveSelf) mainSlider.Object.SetActive(false);
        }
        if (HideGunWhileZooming && FPSmotor != null && NormalCamera != null && NormalCamera.Enabled) FPSmotor.ShowGunCamera(!Zooming);
        if (_anim == null || !Active) return;
        StepState();
        if (FPSmotor != null)
        {
            var player = _settings ??= PlayerSettings.Of(Runtime);
            var sensitivity = (Zooming ? MouseSensitiveZoom * player.ScopeScale : MouseSensitive) * player.MouseScale;
            // Aim assist: the look slows gently while the range finder has the aim on an animal.
            if (player.AssistsAim && simpleAim != null && simpleAim.Color == player.Palette.OnAnimal) sensitivity *= AimAssistShare;
            FPSmotor.SensitivityXMult = sensitivity;
            FPSmotor.SensitivityYMult = player.Inverted ? -sensitivity : sensitivity;
            FPSmotor.ScopeSway = Zooming;
            StepBreath(Time.DeltaTime);
            FPSmotor.SwayAmount = Stats.SwayAmplitude * _swayShare;
            // The run key holds the breath while the scope is up, so the hunter runs only with it down.
            FPSmotor.RunAllowed = !Zooming;
        }
        // The open view's angle is the player's; the scope's steps stay its own.
        fovTemp = (_settings ??= PlayerSettings.Of(Runtime)).FieldOfViewDegrees;
        EaseFieldOfView();
        if (audiosource != null) audiosource.Pitch = MathF.Max(Time.TimeScale, 0.5f);
    }

    private void StepState()
    {
        var anim = _anim!;
        switch (gunState)
        {
            case GunState.Ready:
                if (AmmoIn > 0) break;
                if (Clip < 1)
                {
                    gunState = GunState.ReloadStart;
                    break;
                }
                anim.DefaultClip = anim.GetClip(BoltPose);
                anim.CrossFade(BoltPose, 0.5f, PlayMode.StopAll);
                _clipStarted = true;
                gunState = GunState.Bolting;
                if (FPSmotor != null && Zooming && !StillView)
                {
                    FPSmotor.CameraOffset = new Vector3(0f, 0f, 20f);
                    FPSmotor.Kick = 0.2f;
                }
                PlaySound(SoundBoltStart);
                Clip--;
                break;
            case GunState.Cooldown:
                if (Time.Time >= cooldowntime + CooldownTime) gunState = GunState.Ready;
                break;
            case GunState.Bolting:
                {
                    var bolt = anim.Find(BoltPose);
                    // A clip that ran out between two frames has already rewound; it counts as played through.
                    var finished = bolt != null && !bolt.Enabled && _clipStarted;
                    anim.Play(PlayMode.StopAll);
                    _clipStarted = true;
                    var t = finished ? 1f : bolt?.NormalizedTime ?? 0f;
                    if (t > BoltTime && Shell != null && ShellSpawn != null && !boltout)
                    {
                        EjectShell();
                        boltout = true;
                        if (FPSmotor != null && Zooming && !StillView)
                        {
                            FPSmotor.CameraOffset = new Vector3(0f, 0f, -5f);
                            FPSmotor.Kick = 0.1f;
                        }
                    }
                    if (t > 0.9f)
                    {
                        gunState = GunState.Ready;
                        AmmoIn = 1;
                        anim.CrossFade(IdlePose);
                        PlaySound(SoundBoltEnd);
                    }
                    break;
                }
            case GunState.ReloadStart:
                if (anim.HasClip(ReloadPose) && (AmmoPack > 0 || InfinityAmmo))
                {
                    anim.DefaultClip = anim.GetClip(ReloadPose);
                    anim.CrossFade(ReloadPose, 0.5f, PlayMode.StopAll);
                    _clipStarted = true;
                    gunState = GunState.Reloading;
                    Zooming = false;
                    PlaySound(SoundReloadStart);
                }
                else gunState = GunState.Ready;
                break;
            case GunState.Reloading:
                {
                    var reload = anim.Find(ReloadPose);
                    if (reload == null)
                    {
                        gunState = GunState.Ready;
                        break;
                    }
                    var reloaded = !reload.Enabled && _clipStarted;
                    if (anim.DefaultClip?.Name != reload.Clip.Name)
                    {
                        anim.DefaultClip = reload.Clip;
                        anim.CrossFade(ReloadPose, 0.5f, PlayMode.StopAll);
                        _clipStarted = true;
                        reloaded = false;
                    }
                    if (reloaded || reload.NormalizedTime > 0.8f)
                    {
                        gunState = GunState.Ready;
                        if (InfinityAmmo) Clip = ClipSize;
                        else
                        {
                            Clip = Math.Min(AmmoPack, ClipSize);
                            AmmoPack = Math.Max(0, AmmoPack - Clip);
                        }
                        if (Clip >= 1)
                        {
                            anim.CrossFade(IdlePose);
                            PlaySound(SoundReloadEnd);
                        }
                    }
                    break;
                }
        }
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip != null && audiosource != null) audiosource.PlayOneShot(clip);
    }

    protected override void OnPhysicsStep()
    {
        if (FPSmotor == null || !Active) return;
        var speed = Math.Clamp(FPSmotor.Velocity.Length() * 0.5f, 0f, 10f);
        float amplitude, frequency;
        if (speed > 2f)
        {
            amplitude = 0.2f;
            frequency = 1.4f;
        }
        else if (speed < 1f)
        {
            amplitude = 0.05f;
            frequency = 0f;
        }
        else
        {
            amplitude = 0.1f;
            frequency = 1f;
        }
        var t = Time.Time;
        var bob = new Vector3(MathF.Sin(frequency * t * 5f) * 0.2f * amplitude, MathF.Cos(frequency * t * 10f) * 0.3f * amplitude, 0f);
        var step = Time.DeltaTime;
        var k = Math.Clamp(step * 4f, 0f, 1f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, positionTemp + bob, k);
        var rest = MathUtil.ToEulerDegrees(rotationTemp);
        var look = FPSmotor.LookDelta;
        var target = MathUtil.FromEulerDegrees(rest.X + look.X, rest.Y + look.Y, rest.Z + FPSmotor.MoveDirection.X * 7f);
        Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, target, Math.Clamp(step * 3f, 0f, 1f));
    }
}
