using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Landscape;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Kits.Cameras;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Level;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Rifle;

/// <summary>The slow-motion shot in the real hunting scene: where its cameras stand and what the HUD does meanwhile.</summary>
[Collection(GameCollection.Name)]
public sealed class BulletCameraSceneTests : GameTest
{
    private void Load(int level, string mode)
    {
        GameBootstrap.RegisterScenes(Runtime);
        GameBootstrap.ApplyLaunchOptions(Runtime, new LaunchSettings(level, mode, 0));
        Host.LoadScene(SceneNames.MainGamePlay);
        Host.Step();
        GlobalScripts.GameStarted = true;
        GlobalScripts.timeOver = false;
        Runtime.Time.TimeScale = 1f;
        Host.Step(30);
    }

    private Transform SideViewMuzzle() => Runtime.FindIncludingInactive("FireGlow")!.Transform.Parent!;

    /// <summary>Whether anything but the hunter's own body (never drawn) lies between two points, seen from either end.</summary>
    private bool Blocked(Vector3 from, Vector3 to, out string what)
    {
        var d = to - from;
        var length = d.Length();
        var hits = new List<RaycastHit>();
        foreach (var (a, dir) in new[] { (from, d / length), (to, -d / length) })
        {
            Runtime.Physics.RaycastAll(a, dir, hits, length, LayerMasks.DefaultRaycastLayers, hitTriggers: false);
            foreach (var hit in hits)
            {
                if (hit.Collider!.Object.Transform.Root.Object.Tag == "Player") continue;
                what = hit.Collider.Object.Name;
                return true;
            }
        }
        what = "";
        return false;
    }

    /// <summary>The stand's thin corner posts carry no collider; the first one the segment passes within a hand of, if any.</summary>
    private int? PostBetween(Vector3 from, Vector3 to)
    {
        var stand = Runtime.Find("HuntersStand")!.Transform;
        var a = stand.InverseTransformPoint(from);
        var b = stand.InverseTransformPoint(to);
        var corners = new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) };
        for (var i = 0; i < corners.Length; i++)
        {
            var post = new Vector2(corners[i].Item1, corners[i].Item2) * HuntingGround.StandPostReach;
            var a2 = new Vector2(a.X, a.Z);
            var ab = new Vector2(b.X, b.Z) - a2;
            var t = Math.Clamp(Vector2.Dot(post - a2, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
            if (Vector2.Distance(a2 + ab * t, post) < HuntingGround.StandPostRadius + 0.1f) return i;
        }
        return null;
    }

    /// <summary>The hunting levels' stand and every mission level's own hunter's point.</summary>
    public static TheoryData<int> LevelsWithTheirOwnPlayerPoints()
    {
        var data = new TheoryData<int> { 0 };
        for (var level = HuntLevels.FirstMission; level <= HuntLevels.LastMission; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsWithTheirOwnPlayerPoints))]
    public void FromEveryPlayerPointAndTowardEveryAnimalSpotTheSideViewSeesTheMuzzle(int level)
    {
        Load(level, "forest");
        var gun = Gun.instance!;
        var controller = gun.FPSmotor!;
        var hunter = controller.Transform.Root;
        var start = gun.followInitialPosition!;
        var muzzle = SideViewMuzzle();
        // Every player point and spawn point of the level in play: level setup's for a hunting level, the
        // mission group's own for a mission.
        var levels = Runtime.FindObjectOfType<GamePlay_Levels_Manager>()!;
        var mission = Runtime.FindObjectsOfType<MissionController>().SingleOrDefault(m => m.Object.ActiveInHierarchy);
        Assert.Equal(HuntLevels.IsMission(level), mission != null);
        var points = (mission?.Player_Root ?? levels.Player_Root)!.Transform;
        var spots = (mission?.Targets_Root ?? levels.Targets_Root)!.Transform;
        Assert.True(points.ChildCount >= 1);
        Assert.True(spots.ChildCount >= 1);
        var failures = new List<string>();
        for (var p = 0; p < points.ChildCount; p++)
        {
            var point = points.GetChild(p);
            hunter.SetPositionAndRotation(point.Position, point.Rotation);
            for (var s = 0; s < spots.ChildCount; s++)
            {
                controller.LookAt(spots.GetChild(s).Position + Vector3.UnitY);
                Host.Step();
                var camera = start.Position;
                // The camera stands off the eye, beside and ahead of the muzzle.
                Assert.InRange(Vector3.Distance(camera, muzzle.Position), 0.3f, 1.2f);
                Assert.True(Vector3.Dot(camera - muzzle.Position, gun.NormalCamera!.Transform.Forward) > 0.1f);
                if (Blocked(camera, muzzle.Position, out var what)) failures.Add($"{point.Object.Name} toward spot {s}: {what}");
                if (PostBetween(camera, muzzle.Position) is { } post) failures.Add($"{point.Object.Name} toward spot {s}: corner post {post}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void TheClearViewCheckSeesTheStandsRoofAndPosts()
    {
        Load(0, "forest");
        var stand = Runtime.Find("HuntersStand")!.Transform;
        Assert.True(Blocked(stand.TransformPoint(new Vector3(0.5f, 7.7f, 0f)), stand.TransformPoint(new Vector3(0.5f, 12f, 0f)), out var roof));
        Assert.Equal("Roof", roof);
        // The posts are found by their place: a sight line from the middle of the platform through a corner meets one.
        Assert.Equal(2, PostBetween(stand.TransformPoint(new Vector3(0f, 7.5f, 0f)), stand.TransformPoint(new Vector3(1.6f, 7.5f, 1.6f))));
        Assert.Null(PostBetween(stand.TransformPoint(new Vector3(0f, 7.5f, 0f)), stand.TransformPoint(new Vector3(0f, 7.5f, 1.6f))));
    }

    [Fact]
    public void TheLastShotHidesTheHudFramesTheStruckAnimalAndBringsTheHudBack()
    {
        Load(0, "forest");
        var gun = Gun.instance!;
        var controller = gun.FPSmotor!;
        var fire = Runtime.Find("FireButton")!;
        var counter = Runtime.Find("KillCounter")!;
        var clock = Runtime.Find("Countdown")!;
        var altHint = Runtime.Find("FreeCursorHint")!;
        var eye = gun.NormalCamera!.Transform.Position;
        var target = Runtime.FindObjectsOfType<DamageManager>().OrderBy(a => Vector3.Distance(a.Transform.Position, eye)).First();
        var heart = target.GetComponentsInChildren<HitReceiver>().First(r => r.Object.Tag == "Heart").GetComponent<Collider>()!;
        Assert.True(Host.StepUntil(() =>
        {
            controller.LookAt(heart.WorldBounds.Center);
            return gun.simpleAim!.Color == Color.Green;
        }, 120));

        var hints = Runtime.Find("TutorialCanvas")!.GetComponent<Ridgeline.Engine.UI.Canvas>()!;
        Assert.True(hints.Enabled);
        gun.Shoot();
        var follow = gun.followCam!;
        var framing = follow.GetComponent<StrikeFraming>()!;
        // The side view takes its start's whole pose.
        Assert.True(Vector3.Distance(follow.Transform.Position, gun.followInitialPosition!.Position) < 1e-3f);
        Host.Step();
        Assert.False(fire.ActiveSelf);
        Assert.False(counter.ActiveSelf);
        Assert.False(clock.ActiveSelf);
        Assert.False(altHint.ActiveSelf);
        Assert.False(gun.mainSlider!.Object.ActiveSelf);
        Assert.False(hints.Enabled);
        Assert.True(hints.Object.ActiveSelf, "the hints' own object must run on");
        Assert.False(Runtime.FindObjectOfType<camRAy>()!.showDistance!.Enabled);
        Assert.False(Runtime.FindObjectOfType<camRAy>()!.BodyDetectiontext!.Enabled);

        // The last metres: the camera has let go of the bullet and frames the animal, large and in the middle.
        var bounds = default(Bounds);
        Assert.True(Host.StepUntil(() => framing.Framing, 3000), "the camera never framed the animal");
        foreach (var r in target.GetComponentsInChildren<MeshRenderer>())
            bounds = bounds.Size == Vector3.Zero ? r.Mesh!.Bounds.Transformed(r.Transform.LocalToWorld) : bounds.Encapsulate(r.Mesh!.Bounds.Transformed(r.Transform.LocalToWorld));
        Assert.Null(follow.Transform.Parent);
        var toAnimal = bounds.Center - follow.Transform.Position;
        var off = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toAnimal), follow.Transform.Forward), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.InRange(off, 0f, 8f);
        var angularSize = 2f * MathF.Atan(bounds.Size.Length() * 0.5f / toAnimal.Length()) * MathUtil.Rad2Deg;
        Assert.InRange(angularSize, follow.FieldOfView * 0.4f, follow.FieldOfView * 1.3f);
        Assert.False(Blocked(follow.Transform.Position, bounds.Center, out var between) && !between.Contains(target.Name), between);

        // The strike and the fall are held in that view after the bullet is gone; the HUD stays away meanwhile.
        Assert.True(Host.StepUntil(() => gun.CurrentBullet == null, 3000));
        Assert.True(framing.Holding);
        Assert.False(gun.NormalCamera.Enabled);
        Assert.False(fire.ActiveSelf);
        var heldFrom = Runtime.Time.RealTimeSinceStartup;
        Assert.True(Host.StepUntil(() => gun.NormalCamera.Enabled, 600), "the view never came back");
        Assert.InRange(Runtime.Time.RealTimeSinceStartup - heldFrom, 1f, 3f);
        Assert.Same(gun.NormalCamera.Transform, follow.Transform.Parent);
        Host.Step();
        Assert.True(fire.ActiveSelf);
        Assert.True(counter.ActiveSelf);
        Assert.True(clock.ActiveSelf);
        // That shot ended the hunt: the first hunt's hints do not come back over its results.
        Assert.False(hints.Enabled);
        Assert.Empty(Runtime.Log.Errors);
    }
}
