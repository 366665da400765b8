/*
 * Fires bullets through a headless world of unit boxes and checks what they strike, in what order,
 * and when they end. Fire launches a copy of a template bullet along positive Z. The receivers,
 * the damaged root, the bullet's listener and the preset all write into one shared event list, so
 * the order of its lines is the order of the calls. A box centred at z has its near face at z
 * minus 0.5, which explains the halves in the expected positions.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Kit;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which these need because
/// the game's statics are shared by the whole process.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BulletKitTests : IDisposable
{
    private readonly HeadlessHost _host = new(new RuntimeOptions { Seed = 3 });
    private readonly List<string> _events = new();

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the statics are
    /// reset.
    /// </summary>
    public BulletKitTests() => GameStatics.ResetAll();

    public void Dispose()
    {
        // The host goes first, so that anything its shutdown changes in the statics is wiped by
        // the reset after it.
        _host.Dispose();
        GameStatics.ResetAll();
    }

    private GameRuntime Rt => _host.Runtime;

    /// <summary>Logs strikes, damage messages and the strike message, with where the bullet was at each.</summary>
    private sealed class Recorder : HitReceiver
    {
        public List<string>? Events;

        public override void OnHit(RaycastHit hit, Bullet bullet)
        {
            // At the moment of the call the bullet must stand at the struck point, not where its
            // frame's travel would end, and a short ray onward from there must meet this same
            // object. Logging comes before the base call, which sends the damage, so the hit line
            // precedes the damage lines.
            var gap = Vector3.Distance(bullet.Transform.Position, hit.Point);
            var meets = Physics.Raycast(bullet.Transform.Position, bullet.Direction, out var ahead, 1f) && ahead.Collider.Object == Object;
            Events?.Add($"hit {Name} gap<{(gap < 0.02f ? "2cm" : "far")} meets={meets}");
            base.OnHit(hit, bullet);
        }

        /// <summary>
        /// Found by its name rather than through an override, so renaming it would drop the damage
        /// lines from the log.
        /// </summary>
        public void ApplyDamage(float damage) => Events?.Add($"damage {Name} {damage}");
    }

    /// <summary>
    /// Sits on the parent of the struck boxes to show that damage reaches the animal's root as well
    /// as the part. The preset test uses it only as a plain owner component.
    /// </summary>
    private sealed class Root : Component
    {
        public List<string>? Events;

        public void ApplyDamage(float damage) => Events?.Add($"damage root {damage}");
    }

    private sealed class StrikeListener : Component, IBulletEndListener
    {
        public List<string>? Events;

        public void Struck() => Events?.Add("strike message");

        /// <summary>
        /// Rounded to a whole number: a flight of 29.5 up to the rock's face is logged as 30.
        /// </summary>
        public void OnBulletEnded(Bullet bullet) => Events?.Add($"ended at {bullet.Travelled:0}");
    }

    private sealed class Preset : ActionPreset
    {
        public List<string>? Events;

        /// <summary>
        /// Both overrides log and then call the base, which still has to pass the target on to the
        /// action camera.
        /// </summary>
        public override void FirstDetected(Bullet bullet, HitReceiver target, Vector3 point)
        {
            Events?.Add("first detected " + target.Name);
            base.FirstDetected(bullet, target, point);
        }

        public override void TargetHited(Bullet bullet, HitReceiver target, Vector3 point)
        {
            Events?.Add("target hit " + target.Name);
            base.TargetHited(bullet, target, point);
        }
    }

    private SceneObject Box(string name, Vector3 at, bool receiver, Transform? parent = null)
    {
        var o = Rt.CreateObject(name, parent);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        if (receiver) o.AddComponent<Recorder>().Events = _events;
        return o;
    }

    private Bullet Fire(Vector3 from, float lifeTime = 1.5f, float range = 1000f)
    {
        var template = Rt.CreateTemplate("Bullet");
        var b = template.AddComponent<Bullet>();
        // Kept off on the template so that the copy does not fly before its listener has been
        // given the event list; enabling the copy is the last step and launches it.
        b.Enabled = false;
        b.HitMessage = nameof(StrikeListener.Struck);
        b.LifeTime = lifeTime;
        b.MaxRange = range;
        template.AddComponent<StrikeListener>();
        var shot = Rt.Instantiate(template, from, Quaternion.Identity);
        // Copies get their own lists; the copy's listener reports into this test's.
        shot.GetComponent<StrikeListener>()!.Events = _events;
        var bullet = shot.GetComponent<Bullet>()!;
        bullet.Enabled = true;
        return bullet;
    }

    [Fact]
    public void ABulletStrikesEveryReceiverOnItsPathInOrderAndStopsAtTheFirstColliderWithout()
    {
        var animal = Rt.CreateObject("Deer");
        animal.AddComponent<Root>().Events = _events;
        // The two parts do not overlap: their near faces lie at 19.5 and 21, so the order of
        // strikes is fixed. The rock has no receiver and stops the bullet at 29.5, so the box
        // beyond it must never appear in the log.
        Box("Body", new Vector3(0, 1, 20), receiver: true, animal.Transform);
        Box("Head", new Vector3(0, 1, 21.5f), receiver: true, animal.Transform);
        Box("Rock", new Vector3(0, 1, 30), receiver: false);
        Box("Beyond", new Vector3(0, 1, 40), receiver: true);
        var bullet = Fire(new Vector3(0, 1, 0));
        Assert.True(_host.StepUntil(() => bullet.Ended, 300));

        Assert.Equal(
        [
            "hit Body gap<2cm meets=True", "damage Body 50", "damage root 50", "strike message",
            "hit Head gap<2cm meets=True", "damage Head 50", "damage root 50", "strike message",
            "ended at 30",
        ], _events);
        Assert.Equal(29.5f, bullet.Transform.Position.Z, 2);
        Assert.Equal(new Vector3(0, 1, 0), bullet.Origin);
    }

    /// <summary>
    /// Half a second covers 200 units, or 400 a second. In 1.5 seconds the bullet would cover 600,
    /// so in the second row the range of 120 ends it first.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1000f, 200f)]
    [InlineData(1.5f, 120f, 120f)]
    public void AMissEndsAtItsLifetimeOrItsRangeWhicheverComesFirst(float lifeTime, float range, float expected)
    {
        var bullet = Fire(new Vector3(0, 1, 0), lifeTime, range);
        Assert.True(_host.StepUntil(() => bullet.Ended, 600));
        Assert.Equal(expected, bullet.Travelled, 0);
        // The single event is the end itself; a miss logs no strike or damage.
        Assert.Single(_events);
    }

    [Fact]
    public void AfterItsLastStrikeABulletFliesOnOnlyBriefly()
    {
        Box("Body", new Vector3(0, 1, 20), receiver: true);
        var bullet = Fire(new Vector3(0, 1, 0));
        Assert.True(_host.StepUntil(() => bullet.StrikeCount > 0, 300));
        var struckAt = bullet.Travelled;
        Assert.True(_host.StepUntil(() => bullet.Ended, 300));
        // The extra 0.02 seconds of flight allows for the end being noticed only on a step, after
        // the time has already run out.
        Assert.InRange(bullet.Travelled - struckAt, 0f, bullet.Speed * bullet.AfterHitLifeTime + bullet.Speed * 0.02f);
    }

    [Fact]
    public void ThePresetHearsTheFirstTargetAheadAndTheStrikeAndTheActionCameraKeepsThem()
    {
        var cameraObject = Rt.CreateObject("ActionCamera");
        var actionCamera = cameraObject.AddComponent<ActionCamera>();
        var owner = Rt.CreateObject("Detector").AddComponent<Root>();
        var preset = Rt.CreateObject("Preset").AddComponent<Preset>();
        preset.Events = _events;
        preset.Initialize(actionCamera, owner);
        var deer = Rt.CreateObject("Deer");
        Box("Body", new Vector3(0, 1, 50), receiver: true, deer.Transform);
        var bullet = Fire(new Vector3(0, 1, 0));
        // One step is enough for the target to be announced while the bullet is still on its way,
        // hence the first place in the log.
        _host.Step();
        Assert.Equal("first detected Body", _events[0]);
        Assert.True(actionCamera.Detected);
        // The camera keeps the deer, the root object, although the box detected is its child.
        Assert.Same(deer, actionCamera.LookAtRoot);
        Assert.True(_host.StepUntil(() => bullet.Ended, 300));
        Assert.Contains("target hit Body", _events);
        Assert.True(actionCamera.Hit);
        Assert.Equal(49.5f, actionCamera.HitPoint.Z, 2);
    }

    [Fact]
    public void ABulletRemovedFromOutsideStillTellsItsListenersOnce()
    {
        var bullet = Fire(new Vector3(0, 1, 0));
        _host.Step();
        // The listener sits on the very object being destroyed, so it has to be told before it
        // goes, and the further steps must not tell it again.
        Rt.Destroy(bullet.Object);
        _host.Step(3);
        Assert.Single(_events, e => e.StartsWith("ended"));
    }

    [Fact]
    public void EachStrikeSoundsOnceAtTheStruckPointAndItsSoundObjectGoesAway()
    {
        // A tenth of a second of silence; only the identity of the clip matters to the search
        // among the voices.
        var thud = Ridgeline.Engine.Audio.AudioClip.FromSamples("thud", new float[4410], 44100);
        var body = Box("Body", new Vector3(0, 1, 20), receiver: true);
        body.GetComponent<Recorder>()!.ImpactSounds = [thud];
        Box("Rock", new Vector3(0, 1, 30), receiver: false);
        var bullet = Fire(new Vector3(0, 1, 0));
        Assert.True(_host.StepUntil(() => bullet.Ended, 300));

        var voice = Assert.Single(Rt.Audio.Voices, v => ReferenceEquals(v.Clip, thud));
        Assert.Equal(19.5f, voice.Source!.Transform.Position.Z, 2);
        Assert.True(voice.Source.SpatialBlend is > 0f and < 1f);
        // The sound's object outlives the strike so the clip can play, and must be gone by 3.1
        // seconds.
        _host.StepRealSeconds(3.1f);
        Assert.Null(Rt.Find("ImpactSound"));
    }
}
