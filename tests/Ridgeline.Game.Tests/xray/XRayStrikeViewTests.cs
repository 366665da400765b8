using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Settings;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;
using Ridgeline.Game.XRay;

namespace Ridgeline.Game.Tests.XRay;

/// <summary>
/// The x-ray kill view in the real hunt: it comes up when the bullet camera's bullet kills, holds time all but still
/// for its real-time moment, shows the struck organ with the pop-up's own words, and gives time back as it was.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class XRayStrikeViewTests : HuntTest
{
    private XRayStrikeView View => Runtime.FindObjectOfType<XRayStrikeView>() ?? throw new InvalidOperationException("The hunt has no x-ray view.");

    /// <summary>Level 0's stag, broadside to the stand (or tail on) and standing still, with the level waiting for its last kill.</summary>
    private DamageManager StandingStag(bool noXRay = false, bool tailOn = false)
    {
        LoadHunt(0, "forest");
        if (noXRay) GameBootstrap.ApplyLaunchOptions(Runtime, new LaunchSettings(0, "forest", 0, NoXRay: true));
        BeginPlay(60);
        var stag = NearestAnimal();
        foreach (var mover in stag.GetComponentsInChildren<Enemy>()) mover.Enabled = false;
        var toEye = Gun.NormalCamera!.Transform.Position - stag.Transform.Position;
        var away = new Vector3(-toEye.X, 0f, -toEye.Z);
        stag.Transform.Rotation = MathUtil.LookRotation(tailOn ? away : Vector3.Cross(Vector3.UnitY, away * -1f), Vector3.UnitY);
        Host.Step(2);
        return stag;
    }

    [Fact]
    public void AKillOnTheRideShowsTheStruckOrganForItsMomentThenGivesTimeBackAsItWas()
    {
        var stag = StandingStag();
        AimAt(stag, AutoplayZone.Heart);
        var view = View;
        var time = bulletDetector.instance!.time!;
        // The win's message is typed a letter at a time in real time, and each letter is a new string; it is the
        // result's own text, not the x-ray's, so it is left out of the count.
        Hud.story = "";
        Gun.Shoot();
        Assert.True(Host.StepUntil(() => view.Showing, 3000), "the x-ray never came up");

        // Time all but stands still; the bullet waits where it went in.
        Assert.Equal(view.StillScale, Runtime.Time.TimeScale, 6);
        var bullet = Gun.CurrentBullet!.GetComponent<Bullet>()!;
        var heldAt = bullet.Transform.Position;
        Assert.True(stag.isDead);
        Assert.Equal("HEART SHOT", view.ZoneText);
        Assert.Equal("$150", view.PayText);
        Assert.True(view.Label!.Shown);
        Assert.True(view.XRayCamera!.Enabled);
        var figure = view.Figure!;
        Assert.Same(figure.Flash, figure.StruckPiece!.Material);
        Assert.Same(OrganMesh(stag, "AnimalHeart"), figure.StruckPiece.Mesh);
        // The body the world draws is hidden behind its see-through copy.
        var body = stag.DeadBody!;
        Assert.All(body.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));

        // Its frames make no garbage, and its moment is counted in real time.
        var started = Runtime.Time.RealTimeSinceStartup;
        Host.Step(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(view.Showing);
        // The world behind stands still, so the window may show its picture again; the blur waits meanwhile.
        Assert.True(view.ViewCamera!.StillWorld);
        Assert.False(view.WorldBlur!.Enabled);
        Assert.True(Host.StepUntil(() => !view.Showing, 600));
        Assert.False(view.ViewCamera.StillWorld);
        Assert.True(view.WorldBlur.Enabled);
        Assert.InRange(Runtime.Time.RealTimeSinceStartup - started, view.RealSeconds - 0.05f, view.RealSeconds + 0.05f);
        Assert.True(Vector3.Distance(heldAt, bullet.Transform.Position) < 0.1f, "the bullet flew on while time stood still");

        // What the strike's own slow motion had set is back to the last digit.
        Assert.Equal(0.015f, Runtime.Time.TimeScale, 4);
        Assert.Equal(Runtime.Time.TimeScale * TimeManager.NormalPhysicsStep, Runtime.Time.FixedDeltaTime, 6);
        Assert.Equal(0.015f, time.slowDownFactor);
        Assert.Equal(400f, time.slowDownLength);
        Assert.False(view.XRayCamera.Enabled);
        Assert.False(view.Label.Shown);
        Assert.All(body.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Enabled));

        // Then the ride ends as it always does.
        Assert.True(Host.StepUntil(() => Gun.NormalCamera!.Enabled, 1200), "the first-person view never came back");
        Assert.Equal(1, view.ShownCount);
        Assert.Empty(Runtime.Log.Errors);
    }

    public enum Through
    {
        /// <summary>From behind: the body is met and paid for first, the organ behind it kills.</summary>
        BodyIntoTheHeart,

        /// <summary>Broadside into a stag the heart alone does not put down: the heart is paid, a later strike kills.</summary>
        HeartThenOn,
    }

    /// <summary>
    /// A bullet that passes through several zones is paid for the first one it scores, and the pop-up names that
    /// zone. The kill may come from a later strike; the x-ray's label and the results still name the paid zone, with
    /// its pay, so the three never tell the shooter different stories.
    /// </summary>
    [Theory]
    [InlineData(Through.BodyIntoTheHeart)]
    [InlineData(Through.HeartThenOn)]
    public void TheViewAndTheResultsNameTheZoneThePopupNamed(Through through)
    {
        var stag = StandingStag(tailOn: through == Through.BodyIntoTheHeart);
        // The heart's strike leaves it a single hit point, so the bullet's next strike is the one that kills.
        if (through == Through.HeartThenOn) stag.hp = (int)(3f * Gun.Stats.Damage) + 1;
        AimAt(stag, AutoplayZone.Heart);
        var coinsBefore = Runtime.Prefs.GetInt(PrefKeys.Coins);
        Gun.Shoot();
        Assert.True(Host.StepUntil(() => View.Showing, 3000), "the x-ray never came up");
        var popup = ShownZonePopup();
        var paid = Runtime.Prefs.GetInt(PrefKeys.Coins) - coinsBefore - DamageManager.KillCoins;

        Assert.Equal(through == Through.BodyIntoTheHeart ? "BODY SHOT" : "HEART SHOT", popup);
        Assert.Equal(popup, View.ZoneText);
        Assert.Equal($"${paid}", View.PayText);
        Assert.True(Host.StepUntil(() => Hud.successPanel!.ActiveInHierarchy, 2400), "the success panel never came");
        var results = Hud.Object.GetComponent<Ridgeline.Game.Hud.ResultsBoard>()!.Values[Ridgeline.Game.Hud.ResultsBoard.Shot]!.Text;
        Assert.Contains(popup, results.ToUpperInvariant());
        Assert.Empty(Runtime.Log.Errors);
    }

    /// <summary>The words of the zone pop-up's shown line ("HEART SHOT").</summary>
    private string ShownZonePopup()
    {
        var popup = Hud.hitText!.Transform;
        for (var i = 0; i < popup.ChildCount; i++)
            if (popup.GetChild(i).Object.ActiveSelf) return popup.GetChild(i).Object.GetComponent<Ridgeline.Engine.UI.UiText>()!.Text;
        return "";
    }

    public enum Case
    {
        StrikeThatDoesNotKill,
        KillWithoutTheRide,
        SettingOff,
        NoXRayFlag,
    }

    /// <summary>Only a kill on the ride shows the view, and only while the setting and the command line allow it.</summary>
    [Theory]
    [InlineData(Case.StrikeThatDoesNotKill)]
    [InlineData(Case.KillWithoutTheRide)]
    [InlineData(Case.SettingOff)]
    [InlineData(Case.NoXRayFlag)]
    public void NoViewWithoutAKillOnTheRideOrWhenTurnedOff(Case c)
    {
        var stag = StandingStag(noXRay: c == Case.NoXRayFlag);
        if (c == Case.SettingOff) PlayerSettings.Of(Runtime).Set(PlayerSettings.XRayView, 0);
        if (c == Case.StrikeThatDoesNotKill) stag.hp = 100000;
        if (c == Case.KillWithoutTheRide) Hud.kills[0] = 2;
        AimAt(stag, AutoplayZone.Heart);
        var rode = false;
        Gun.Shoot();
        Assert.True(Host.StepUntil(() =>
        {
            rode |= Gun.BulletCameraActive;
            return Gun.CurrentBullet == null;
        }, 3000), "the bullet never ended");

        Assert.Equal(c != Case.KillWithoutTheRide, rode);
        Assert.Equal(c != Case.StrikeThatDoesNotKill, stag.isDead);
        // The heart was struck and paid for either way.
        Assert.True(Runtime.Prefs.GetInt(PrefKeys.Coins) >= 150);
        Assert.Equal(0, View.ShownCount);
        Assert.False(View.XRayCamera!.Enabled);
        Assert.Empty(Runtime.Log.Errors);
    }

    /// <summary>
    /// Every species is drawn see-through from its own shape: the shell of each visible part, a bone for each of
    /// its torso, neck, head, tail and legs inside the body, the three organs in their places, and the struck heart
    /// flashing on the bullet's line.
    /// </summary>
    [Fact]
    public void EverySpeciesShowsItsBonesAndOrgansInsideItsBody()
    {
        LoadHunt(0, "forest");
        BeginPlay(2);
        var figure = View.Figure!;
        var eye = Gun.NormalCamera!.Transform.Position;
        var failures = new List<string>();
        foreach (var species in Enum.GetValues<Species>())
        {
            var spot = eye + new Vector3(0f, -6f, 30f);
            var animal = Runtime.Instantiate(HuntingAnimals.BuildAnimal(Runtime, species), spot, MathUtil.FromEulerDegrees(0f, 90f, 0f));
            foreach (var mover in animal.GetComponentsInChildren<Enemy>()) mover.Enabled = false;
            Host.Step();
            var health = animal.GetComponent<DamageManager>()!;
            var heart = animal.GetComponentsInChildren<HitReceiver>().First(r => r.Object.Tag == "Heart").GetComponent<Collider>()!;
            var visible = animal.GetComponentsInChildren<MeshRenderer>().Where(r => r.Object.Layer == AnimalModels.AnimalLayer).ToList();
            var point = heart.WorldBounds.Center;
            var direction = Vector3.Normalize(point - eye);

            if (!figure.Show(health, heart, point, direction, eye))
            {
                failures.Add($"{species}: nothing shown");
                continue;
            }
            var pieces = figure.Pieces.Take(figure.PiecesUsed).ToList();
            var body = figure.BodyBounds;
            var room = new Bounds(body.Center, body.Extents * 1.05f);
            var shells = pieces.Count(p => ReferenceEquals(p.Material, figure.Shell) || (ReferenceEquals(p, figure.StruckPiece) && visible.Any(v => v.Mesh == p.Mesh)));
            var bones = pieces.Where(p => p.Mesh!.Name.Contains("Bones") || p.Mesh.Name.EndsWith("Skull")).ToList();
            var organs = pieces.Where(p => p.Mesh!.Name.EndsWith("Marker")).ToList();
            var legs = animal.Transform.FindDeep("Model")!.Object.GetComponentsInChildren<MeshRenderer>().Count(r => r.Object.Name.StartsWith("Leg"));
            if (shells != visible.Count) failures.Add($"{species}: {shells} shell pieces for {visible.Count} parts");
            if (bones.Count != 4 + legs) failures.Add($"{species}: {bones.Count} bones for {legs} legs");
            foreach (var bone in bones)
                if (!Inside(room, bone.Mesh!.Bounds.Transformed(bone.Transform.LocalToWorld))) failures.Add($"{species}: {bone.Mesh.Name} sticks out of the body");
            if (organs.Count != 3) failures.Add($"{species}: {organs.Count} organs");
            foreach (var organ in organs)
                if (!Inside(room, organ.Transform.Position)) failures.Add($"{species}: {organ.Mesh!.Name} outside the body");
            if (figure.StruckPiece is not { } struck || struck.Mesh != OrganMesh(health, "AnimalHeart") || !ReferenceEquals(struck.Material, figure.Flash))
                failures.Add($"{species}: the heart is not the piece that flashes");
            if (DistanceToLine(figure.StruckPoint, figure.PathFrom, figure.PathTo) > 0.05f) failures.Add($"{species}: the bullet's line misses the heart");
            if (visible.Any(r => r.Enabled)) failures.Add($"{species}: its own body still shows");
            figure.Hide();
            if (visible.Any(r => !r.Enabled)) failures.Add($"{species}: its body stays hidden after the view");
            Runtime.Destroy(animal);
            Host.Step();
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    private static bool Inside(in Bounds room, in Bounds b) => Inside(room, b.Min) && Inside(room, b.Max);

    private static bool Inside(in Bounds room, Vector3 p) =>
        p.X >= room.Min.X && p.Y >= room.Min.Y && p.Z >= room.Min.Z && p.X <= room.Max.X && p.Y <= room.Max.Y && p.Z <= room.Max.Z;

    private static float DistanceToLine(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    private static Mesh OrganMesh(DamageManager animal, string holder) =>
        animal.Transform.FindDeep(holder)!.GetChild(0).Object.GetComponent<MeshRenderer>()!.Mesh!;
}
