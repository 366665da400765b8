/*
 * Steps a headless host frame by frame and checks the poses a ClipPlayer gives to a small rig of
 * bolt and handle. The clips are simple enough to work out by hand: Slide makes the bolt's z equal
 * to the clip's normalized time, and Hold keeps x at one value, so x tells which clip is showing
 * and with what weight. A step is 1/60 s, so 30 steps are half a second before time scaling. Each
 * test builds its own host and rig, adds the clips, starts one and compares transforms and
 * playback state after a counted number of steps.
 */
using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;

namespace Ridgeline.Engine.Tests.Animation;

public sealed class ClipPlayerTests
{
    /// <summary>A rifle-like rig: the root with a "Bolt" child and a "Bolt/Handle" grandchild.</summary>
    private static (SceneObject Root, Transform Bolt, Transform Handle) Rig(HeadlessHost host, SceneObject? parent = null, bool template = false)
    {
        // A template is created without a parent, so the parent argument counts only for ordinary
        // objects.
        var rt = host.Runtime;
        var root = template ? rt.CreateTemplate("Rifle") : rt.CreateObject("Rifle", parent?.Transform);
        var bolt = rt.CreateObject("Bolt", root.Transform).Transform;
        var handle = rt.CreateObject("Handle", bolt).Transform;
        return (root, bolt, handle);
    }

    /// <summary>Slides the bolt from z 0 to z 1 over one second.</summary>
    private static AnimClip Slide(string name = "Bolt", AnimWrapMode mode = AnimWrapMode.Once) =>
        new AnimClip(name, mode).Position("Bolt", 0f, Vector3.Zero).Position("Bolt", 1f, Vector3.UnitZ);

    /// <summary>
    /// Both keys hold the same x, so the pose is the same at any time in the loop and a blend
    /// depends on the weights alone.
    /// </summary>
    private static AnimClip Hold(string name, float x) => new AnimClip(name, AnimWrapMode.Loop).Position("Bolt", 0f, new Vector3(x, 0, 0)).Position("Bolt", 1f, new Vector3(x, 0, 0));

    [Fact]
    public void NormalizedTimeFollowsScaledTimeAndASetTimeShowsAtOnce()
    {
        using var host = new HeadlessHost();
        var (root, bolt, _) = Rig(host);
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(Slide());
        Assert.True(player.Play("Bolt"));
        // Half speed: 30 frames are 0.5 s of real time but 0.25 s of clip time.
        host.Runtime.Time.TimeScale = 0.5f;
        host.Step(30);
        Assert.Equal(0.25f, player["Bolt"].NormalizedTime, 3);
        Assert.Equal(0.25f, bolt.LocalPosition.Z, 3);

        // Game code sets the time during the frame and the same frame shows that pose.
        var setter = root.AddComponent<TimeSetter>();
        setter.Player = player;
        setter.Value = 0.8f;
        host.Step();
        Assert.Equal(0.8f, bolt.LocalPosition.Z, 3);
        // A negative value makes the setter leave the clip alone. The clip then goes on from 0.8
        // by one half-speed frame, 0.5/60, to about 0.808, so the time that was set is kept.
        setter.Value = -1f;
        host.Step();
        Assert.Equal(0.8f + 0.5f / 60f, player["Bolt"].NormalizedTime, 3);
        Assert.Throws<KeyNotFoundException>(() => player["Missing"]);
        Assert.False(player.HasClip("Missing"));
        Assert.False(player.Play("Missing"));
    }

    /// <summary>
    /// The clip is 1 s long. PingPong at 1.25 s is on its way back, at 2 - 1.25 = 0.75, and at 2.25
    /// s it is going forward again, at 0.25. The time of a clip that keeps playing counts on past
    /// its length without wrapping, while a finished Once clip goes back to time 0 but leaves the
    /// end pose in place.
    /// </summary>
    [Theory]
    [InlineData(AnimWrapMode.Once, 1.25f, 1f, false, 0f)]
    [InlineData(AnimWrapMode.Loop, 1.25f, 0.25f, true, 1.25f)]
    [InlineData(AnimWrapMode.ClampForever, 1.25f, 1f, true, 1.25f)]
    [InlineData(AnimWrapMode.PingPong, 1.25f, 0.75f, true, 1.25f)]
    [InlineData(AnimWrapMode.PingPong, 2.25f, 0.25f, true, 2.25f)]
    public void WrapModesDecideThePosePastTheEnd(AnimWrapMode mode, float seconds, float z, bool playing, float time)
    {
        using var host = new HeadlessHost();
        var (root, bolt, _) = Rig(host);
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(Slide(mode: mode));
        player.Play("Bolt");
        host.Step((int)MathF.Round(seconds * 60));
        Assert.Equal(z, bolt.LocalPosition.Z, 3);
        Assert.Equal(playing, player.IsPlaying("Bolt"));
        Assert.Equal(playing, player.IsPlaying());
        Assert.Equal(time, player["Bolt"].Time, 3);
    }

    [Fact]
    public void AOnceClipShowsItsEndPoseThenStopsAndPlayStartsItAgain()
    {
        using var host = new HeadlessHost();
        var (root, bolt, _) = Rig(host);
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(Slide());
        player.Play("Bolt");
        // 59 of 60 frames put the clip at about 0.983, still playing. The next frame must both
        // show the end pose and stop the clip.
        host.Step(59);
        Assert.True(player.IsPlaying("Bolt"));
        Assert.True(player["Bolt"].NormalizedTime > 0.9f);
        host.Step();
        Assert.False(player.IsPlaying("Bolt"));
        Assert.Equal(1f, bolt.LocalPosition.Z, 4);
        // The stopped clip's time is 0 while the bolt stands at 1: a stopped clip no longer drives
        // the pose.
        Assert.Equal(0f, player["Bolt"].NormalizedTime);
        host.Step(5);
        Assert.Equal(1f, bolt.LocalPosition.Z, 4); // nothing plays: the pose stays
        player.Play("Bolt");
        // Six frames are 0.1 s, so z of 0.1 shows a start from the beginning, not from the end
        // pose.
        host.Step(6);
        Assert.Equal(0.1f, bolt.LocalPosition.Z, 3);
    }

    [Fact]
    public void PlayKeepsAPlayingClipsTimeAndStopsTheOthers()
    {
        using var host = new HeadlessHost();
        var (root, bolt, _) = Rig(host);
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(Slide());
        player.AddClip(Hold("Idle", 5f));
        player.DefaultClip = player.GetClip("Idle");
        // Automatic play is on and Idle is the default, yet the clip started by hand before the
        // first frame is the one that runs: its 36 frames below give 0.6.
        Assert.True(player.PlayAutomatically);
        player.Play("Bolt");
        host.Step(30);
        player.Play("Bolt"); // already playing: not rewound
        host.Step(6);
        Assert.Equal(0.6f, player["Bolt"].NormalizedTime, 3);
        player.Play(); // the default clip
        // Play stops the other clip and resets its time in the call itself, with no step in
        // between. The pose follows at the next step.
        Assert.False(player.IsPlaying("Bolt"));
        Assert.Equal(0f, player["Bolt"].Time);
        host.Step();
        Assert.Equal(5f, bolt.LocalPosition.X, 4);
        player.Rewind("Idle");
        player.Stop();
        Assert.False(player.IsPlaying());
    }

    [Fact]
    public void ACrossFadeMovesTheWeightsOverTheFadeAndThenStopsTheOldClip()
    {
        using var host = new HeadlessHost();
        var (root, bolt, _) = Rig(host);
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(Hold("Walk", 0f));
        player.AddClip(Hold("Run", 10f));
        player.Play("Walk");
        host.Step();
        Assert.True(player.CrossFade("Run", 0.5f));
        // 15 frames are 0.25 s, half of the 0.5 s fade, so the weights are equal and x is 0.5 * 0
        // + 0.5 * 10 = 5.
        host.Step(15);
        Assert.Equal(0.5f, player["Run"].Weight, 3);
        Assert.Equal(0.5f, player["Walk"].Weight, 3);
        Assert.Equal(5f, bolt.LocalPosition.X, 2);

        // Asking again every frame does not slow the fade down.
        for (var i = 0; i < 15; i++)
        {
            player.CrossFade("Run", 0.5f);
            host.Step();
        }
        // 30 frames since the first request complete the 0.5 s fade. Had each repeated call begun
        // a new fade, the weight would still be short of 1.
        Assert.Equal(1f, player["Run"].Weight, 3);
        Assert.Equal(10f, bolt.LocalPosition.X, 3);
        host.Step();
        Assert.False(player.IsPlaying("Walk"));
        Assert.True(player.IsPlaying("Run"));

        // A fade from nothing starts from the pose the part had before it was animated.
        var (root2, bolt2, _) = Rig(host);
        bolt2.LocalPosition = new Vector3(2, 0, 0);
        var second = root2.AddComponent<ClipPlayer>();
        second.AddClip(Hold("Run", 10f));
        second.CrossFade("Run", 1f);
        host.Step(15);
        // A quarter of the 1 s fade has passed. Run has weight 0.25 and the earlier pose fills the
        // remaining 0.75, so x is 0.75 * 2 + 0.25 * 10 = 4.
        Assert.Equal(2f + 8f * 0.25f, bolt2.LocalPosition.X, 2);
    }

    [Fact]
    public void PlayQueuedWaitsForThePlayingClipToEnd()
    {
        using var host = new HeadlessHost();
        var (root, bolt, _) = Rig(host);
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(Slide("Shoot"));
        player.AddClip(Hold("Idle", 3f));
        player.Play("Shoot");
        player.PlayQueued("Idle");
        // Shoot lasts 60 frames, so halfway through the queued clip must still be waiting. The
        // second 30 frames finish Shoot and start Idle.
        host.Step(30);
        Assert.False(player.IsPlaying("Idle"));
        host.Step(30);
        Assert.True(player.IsPlaying("Idle"));
        host.Step();
        Assert.Equal(3f, bolt.LocalPosition.X, 4);
    }

    [Fact]
    public void TemplateCopiesAnimateTheirOwnChildren()
    {
        using var host = new HeadlessHost();
        var (template, templateBolt, templateHandle) = Rig(host, template: true);
        var clip = Slide().Euler("Bolt/Handle", 0f, Vector3.Zero).Euler("Bolt/Handle", 1f, new Vector3(0, 0, 90));
        var player = template.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.DefaultClip = clip;

        var a = host.Runtime.Instantiate(template);
        host.Step(30);
        // The second copy starts 30 frames after the first, so after 15 more they stand at 0.75
        // and 0.25. The handles turn towards 90 degrees and reach 67.5 and 22.5. Copies that
        // shared targets or playback time could not differ like this.
        var b = host.Runtime.Instantiate(template);
        host.Step(15);
        var boltA = a.Transform.Find("Bolt")!;
        var boltB = b.Transform.Find("Bolt")!;
        Assert.Equal(0.75f, boltA.LocalPosition.Z, 3);
        Assert.Equal(0.25f, boltB.LocalPosition.Z, 3);
        Assert.Equal(67.5f, boltA.Find("Handle")!.LocalEulerAngles.Z, 1);
        Assert.Equal(22.5f, boltB.Find("Handle")!.LocalEulerAngles.Z, 1);
        // The template has a default clip too, but its own parts and clip time must not move while
        // the copies play.
        Assert.Equal(Vector3.Zero, templateBolt.LocalPosition);
        Assert.Equal(Quaternion.Identity, templateHandle.LocalRotation);
        Assert.Equal(0f, player["Bolt"].Time);
        Assert.NotSame(a.GetComponent<ClipPlayer>()!["Bolt"], b.GetComponent<ClipPlayer>()!["Bolt"]);
    }

    /// <summary>
    /// Writes the clip's time from OnFrame in every frame while Value is zero or more. It starts at
    /// -1, so adding the component changes nothing until a test sets a value.
    /// </summary>
    private sealed class TimeSetter : Component
    {
        public ClipPlayer Player = null!;
        public float Value = -1f;

        protected internal override void OnFrame()
        {
            if (Value >= 0f) Player["Bolt"].NormalizedTime = Value;
        }
    }
}
