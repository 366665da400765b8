/*
 * Builds the animal models without a window and checks what the hunt relies on: the part tree, the
 * tagged hit zones, the hidden organ markers, the animation clips and the matching dead bodies.
 * Each test makes its own headless host and builds a template in it; those that shoot at or pose
 * an animal work on an instance placed in the world. The ray tests compare the surface an
 * AnimalSurfaceProbe finds first with the collider the physics raycast meets first. Poses are
 * sampled directly where a fixed moment is needed, and played by stepping the host where motion
 * itself is under test.
 */
using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Content.Models;

namespace Ridgeline.Game.Tests.Content;

public sealed class AnimalModelTests(ITestOutputHelper output)
{
    /// <summary>
    /// Reads the enum itself, so a species added to it runs through the theories below without a
    /// change here.
    /// </summary>
    public static TheoryData<Species> AllSpecies()
    {
        var data = new TheoryData<Species>();
        foreach (var s in Enum.GetValues<Species>()) data.Add(s);
        return data;
    }

    /// <summary>
    /// Walks depth first and lazily, giving the object itself before its descendants, so the root
    /// is part of the result.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject o)
    {
        yield return o;
        foreach (var c in o.Transform.Children)
            foreach (var d in Tree(c.Object)) yield return d;
    }

    /// <summary>
    /// Climbs from the object to the root and puts each name in front, so a part B under A under
    /// the root gives "A/B". The root's own name is left out, which lets two trees with differently
    /// named roots be compared; the root itself gives an empty path.
    /// </summary>
    private static string PathBelow(SceneObject root, SceneObject o)
    {
        var parts = new List<string>();
        for (var t = o.Transform; t != null && t != root.Transform; t = t.Parent) parts.Insert(0, t.Object.Name);
        return string.Join("/", parts);
    }

    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void Template_has_parts_zones_markers_and_clips(Species species)
    {
        using var host = new HeadlessHost();
        var rig = AnimalModels.CreateTemplate(host.Runtime, species);
        var all = Tree(rig.Root).ToList();

        Assert.Equal(AnimalModels.ModelName, rig.Root.Transform.GetChild(0).Object.Name);
        Assert.Equal(species == Species.Dinosaur ? 2 : 4, rig.Legs.Length);
        foreach (var leg in rig.Legs)
        {
            Assert.Same(rig.Body.Transform, leg.Transform.Parent);
            Assert.NotNull(leg.GetComponent<MeshRenderer>());
            // The pivot is at the hip or shoulder: the whole leg hangs below it, reaching the ground.
            var bounds = leg.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            // The bounds are in the leg's own space, where the pivot is at zero. The mesh may rise
            // above it by less than a quarter of the shoulder height, for example under 0.3 for a
            // shoulder height of 1.2.
            Assert.True(bounds.Max.Y < 0.25f * rig.ShoulderHeight, $"{leg.Name} should hang below its pivot");
            // Takes the mesh's lowest height straight below the pivot into world space. The
            // template stands at height zero, so the foot must end within 2 cm of that.
            var foot = leg.Transform.TransformPoint(new Vector3(0f, bounds.Min.Y, 0f));
            Assert.InRange(foot.Y, -0.02f, 0.02f);
        }

        // Zones: solid boxes on the animal layer, tagged, carrying nothing but their collider.
        var zones = all.Where(o => o.GetComponent<Collider>() != null).ToList();
        // The zones were collected by searching the whole tree for colliders, so a collider the
        // rig does not list makes the counts differ.
        Assert.Equal(rig.Zones.Length, zones.Count);
        foreach (var z in zones)
        {
            var c = z.GetComponent<Collider>()!;
            Assert.False(c.IsTrigger, z.Name);
            Assert.Equal(AnimalModels.AnimalLayer, z.Layer);
            Assert.Single(z.Components);
        }
        var tags = zones.Select(z => z.Tag).Distinct().OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "Body", "Brain", "Head", "Heart", "Lungs" }, tags);
        // Assert.Single with a condition fails unless exactly one zone has the tag, then returns
        // it for the name check. The broadside test finds the vitals by these same names.
        Assert.Equal("Brain Prefeb", Assert.Single(zones, z => z.Tag == "Brain").Name);
        Assert.Equal("Heart", Assert.Single(zones, z => z.Tag == "Heart").Name);
        Assert.Equal("LungAnim", Assert.Single(zones, z => z.Tag == "Lungs").Name);
        // The parent decides what a vital moves with: the brain follows the head, the heart and
        // lungs follow the body.
        Assert.Same(rig.Head.Transform, rig.BrainZone!.Transform.Parent);
        Assert.Same(rig.Body.Transform, rig.HeartZone!.Transform.Parent);
        Assert.Same(rig.Body.Transform, rig.LungsZone!.Transform.Parent);

        // Organ markers: a holder each, its first child the glowing marker, hidden, on the layer rays never meet.
        foreach (var (name, holder, zone) in new[] { ("AnimalBrain", rig.BrainMarker, rig.BrainZone), ("AnimalHeart", rig.HeartMarker, rig.HeartZone), ("AnimalLungs", rig.LungsMarker, rig.LungsZone) })
        {
            Assert.NotNull(holder);
            Assert.Equal(name, holder!.Name);
            Assert.Equal(LayerMasks.IgnoreRaycastLayer, holder.Layer);
            var marker = holder.Transform.GetChild(0).Object;
            Assert.False(marker.ActiveSelf);
            Assert.Equal(LayerMasks.IgnoreRaycastLayer, marker.Layer);
            var r = marker.GetComponent<MeshRenderer>()!;
            Assert.True(r.Material!.Unlit);
            Assert.True(r.Material.Emission.R > 0.3f);
            // Inside its zone, so infrared shows the organ where the shot must go.
            var box = zone!.GetComponent<BoxCollider>()!;
            // In the zone's own space the holder must lie less than half the box size from the
            // centre on each axis, so a box 0.3 wide allows offsets below 0.15 either way. This
            // holds whatever the zone's rotation.
            var local = zone.Transform.InverseTransformPoint(holder.Transform.Position);
            Assert.True(MathF.Abs(local.X) < box.Size.X / 2 && MathF.Abs(local.Y) < box.Size.Y / 2 && MathF.Abs(local.Z) < box.Size.Z / 2, $"{name} outside its zone");
        }

        var player = rig.Root.GetComponent<ClipPlayer>()!;
        Assert.Same(player, rig.Clips);
        foreach (var clip in new[] { "Idle", "Walk", "Run" }) Assert.True(player.HasClip(clip), clip);
        Assert.Equal("Idle", player.DefaultClip!.Name);
        Assert.Equal(AnimWrapMode.Loop, player.DefaultClip.WrapMode);
        Assert.True(player.GetClip("Run")!.Length < player.GetClip("Walk")!.Length);

        // One shared white material: the painted colours show, and infrared can swap it in one place.
        Assert.All(rig.Renderers, r => Assert.Same(rig.Material, r.Material));
        Assert.InRange(AnimalModels.TriangleCount(species), 300, 1000);
    }

    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void Zones_tile_the_surface_the_hunter_sees(Species species)
    {
        using var host = new HeadlessHost();
        var rig = AnimalModels.CreateTemplate(host.Runtime, species);
        var animal = host.Runtime.Instantiate(rig.Root, new Vector3(20f, 3f, 40f), MathUtil.FromEulerDegrees(0f, 30f, 0f));
        var player = animal.GetComponent<ClipPlayer>()!;

        foreach (var (pose, time) in new[] { ("Idle", 0f), ("Walk", 0.3f) })
        {
            player.Play(pose);
            player[pose].NormalizedTime = time;
            // Sampling applies the chosen clip time to the parts at once, without stepping the
            // host. The probe is made afterwards, anew for each pose.
            player.Sample();
            var probe = new AnimalSurfaceProbe(rig, animal);
            var right = animal.Transform.Right;
            var fwd = animal.Transform.Forward;
            // Unit directions from the animal towards the eye: both flanks, front, rear, two
            // diagonals and two raised views. Unit length matters because they are scaled to 60 m
            // and compared with face normals.
            Vector3[] views =
            [
                right, -right, fwd, -fwd,
                Vector3.Normalize(right * 0.7f + fwd * 0.7f), Vector3.Normalize(-right * 0.7f - fwd * 0.7f),
                Vector3.Normalize(-right + Vector3.UnitY * 0.15f), Vector3.Normalize(right * 0.5f - fwd * 0.5f + Vector3.UnitY * 0.5f),
            ];
            // Each false vital is also counted as a wrong zone, so the two totals overlap.
            int checkedRays = 0, missed = 0, wrongZone = 0, falseVital = 0;
            var report = new List<string>();
            foreach (var toEye in views)
            {
                var dir = -toEye;
                foreach (var (centre, normal, _) in probe.CoreFaces(2))
                {
                    // Skips faces turned away or seen at a steep slant: a dot product of 0.25 is
                    // about 75 degrees between the normal and the eye.
                    if (Vector3.Dot(normal, toEye) < 0.25f) continue;
                    var origin = centre + toEye * 60f;
                    // Another part may cover the face aimed at, so the part judged is the one the
                    // ray meets first, and the ray counts only if that surface is core.
                    if (!probe.FirstSurface(origin, dir, out var surface, out var part, out var core) || !core) continue;
                    checkedRays++;
                    // A zone more than 2 cm behind the visible surface counts as a miss: with the
                    // surface at 59.80, a hit at 59.83 fails and one at 59.81 passes. A zone met
                    // early is not a miss; its tag is judged next.
                    if (!host.Runtime.Physics.Raycast(origin, dir, out var hit, 200f, AnimalSurfaceProbe.ZoneMask) || hit.Distance > surface + 0.02f)
                    {
                        missed++;
                        report.Add($"{pose}: miss on {part} from {toEye}");
                        continue;
                    }
                    if (!AnimalSurfaceProbe.AllowedTags(part).Contains(hit.Object.Tag))
                    {
                        wrongZone++;
                        if (hit.Object.Tag is "Brain" or "Heart" or "Lungs") falseVital++;
                        report.Add($"{pose}: {part} under the crosshair but {hit.Object.Name} ({hit.Object.Tag}) met first, {surface - hit.Distance:F2} m early");
                    }
                }
            }
            output.WriteLine($"{species} {pose}: {checkedRays} rays, {missed} missed, {wrongZone} wrong zone, {falseVital} false vital");
            foreach (var line in report.Take(12)) output.WriteLine(line);
            // Without this floor, a probe that found no surface would pass with zero misses.
            Assert.True(checkedRays > 200, "too few rays met the animal");
            Assert.Equal(0, missed);
            // Where two parts meet (jaw and throat, chest and a big head) a few shots may go to the neighbour's
            // zone, never a vital one that the crosshair is not on.
            Assert.True(wrongZone <= checkedRays / 40, $"{wrongZone} of {checkedRays} rays met another part's zone first");
            // Integer division rounds the allowance down: 399 rays allow no false vital, 400 allow
            // one and 1000 allow two, against 25 wrong zones for the same 1000.
            Assert.True(falseVital <= checkedRays / 400, $"{falseVital} of {checkedRays} rays met a vital zone the crosshair was not on");
        }
    }

    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void A_broadside_shot_at_a_vital_meets_that_vital_first(Species species)
    {
        using var host = new HeadlessHost();
        var rig = AnimalModels.CreateTemplate(host.Runtime, species);
        var animal = host.Runtime.Instantiate(rig.Root, new Vector3(-15f, 1f, 120f), MathUtil.FromEulerDegrees(0f, 90f, 0f));
        var right = animal.Transform.Right;
        foreach (var (name, tag) in new[] { ("Heart", "Heart"), ("LungAnim", "Lungs"), ("Brain Prefeb", "Brain") })
        {
            var target = animal.Transform.FindDeep(name)!.Position;
            // Level with the animal and from a raised stand a hundred metres off, from either flank.
            foreach (var from in new[] { right, -right, Vector3.Normalize(right * 100f + Vector3.UnitY * 8f), Vector3.Normalize(-right * 100f + Vector3.UnitY * 8f) })
            {
                // The ray starts 100 m out and is aimed through the zone's centre, so any other
                // zone in the way is met first and fails the tag check. The raised directions
                // slope down by about 4.6 degrees.
                Assert.True(host.Runtime.Physics.Raycast(target + from * 100f, -from, out var hit, 200f, AnimalSurfaceProbe.ZoneMask), $"{name} from {from}");
                Assert.Equal(tag, hit.Object.Tag);
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void Dead_body_matches_the_live_parts_and_takes_their_pose(Species species)
    {
        using var host = new HeadlessHost();
        var live = AnimalModels.CreateTemplate(host.Runtime, species);
        var dead = AnimalModels.CreateDeadBodyTemplate(host.Runtime, species);
        Assert.Empty(Tree(dead.Root).SelectMany(o => o.Components).OfType<Collider>());
        Assert.Null(dead.Root.GetComponent<ClipPlayer>());
        Assert.Null(dead.Clips);
        // Organ markers also have renderers but no counterpart in the dead body, so their layer is
        // left out. The paths are sorted before comparison, so sibling order does not matter.
        var livePaths = Tree(live.Root).Where(o => o.GetComponent<MeshRenderer>() != null && o.Layer != AnimalModels.MarkerLayer).Select(o => PathBelow(live.Root, o)).ToHashSet();
        var deadPaths = Tree(dead.Root).Where(o => o.GetComponent<MeshRenderer>() != null).Select(o => PathBelow(dead.Root, o)).ToHashSet();
        Assert.Equal(livePaths.Order(), deadPaths.Order());

        // A walking animal's pose, copied part by part by name, lands on the dead body's parts.
        var animal = host.Runtime.Instantiate(live.Root, new Vector3(5f, 0f, 60f), Quaternion.Identity);
        var player = animal.GetComponent<ClipPlayer>()!;
        player.Play("Run");
        player["Run"].NormalizedTime = 0.4f;
        player.Sample();
        var body = host.Runtime.Instantiate(dead.Root, animal.Transform.Position, animal.Transform.Rotation);
        CopyByName(animal.Transform, body.Transform);
        foreach (var leg in AnimalModels.QuadrupedLegNames.Concat(AnimalModels.BipedLegNames))
        {
            var a = animal.Transform.FindDeep(leg);
            // The list holds both four-legged and two-legged names, so those this species lacks
            // are skipped.
            if (a == null) continue;
            var b = body.Transform.FindDeep(leg)!;
            Assert.True(Vector3.Distance(a.Position, b.Position) < 1e-3f, leg);
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // limit allows a difference of about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 0.9999f, leg);
        }
    }

    /// <summary>
    /// Sets the parent before its children, because world positions are written and moving a parent
    /// later would drag the finished children along. A child without a namesake in the source keeps
    /// its local pose, and its whole branch is skipped.
    /// </summary>
    private static void CopyByName(Transform src, Transform dst)
    {
        dst.Position = src.Position;
        dst.Rotation = src.Rotation;
        foreach (var c in dst.Children)
            if (src.Find(c.Object.Name) is { } s) CopyByName(s, c);
    }

    [Fact]
    public void Clips_move_the_legs_and_the_zones_follow()
    {
        using var host = new HeadlessHost();
        var rig = AnimalModels.CreateTemplate(host.Runtime, Species.Stag);
        var animal = host.Runtime.Instantiate(rig.Root);
        host.Step();
        var leg = animal.Transform.FindDeep("LegFL")!;
        var zone = animal.Transform.FindDeep("LegZoneFL2")!;
        var restFoot = zone.Position;
        animal.GetComponent<ClipPlayer>()!.Play("Walk");
        var swing = 0f;
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            // Keeps the largest distance seen, since the walk cycle can bring the leg back near
            // its starting place by the last frame.
            swing = MathF.Max(swing, Vector3.Distance(zone.Position, restFoot));
        }
        Assert.True(swing > 0.1f, $"the leg zone moved only {swing} m");
        Assert.Same(leg, zone.Parent);
        // The run cycles faster than the walk and the idle loops forever.
        var p = animal.GetComponent<ClipPlayer>()!;
        p.Play("Idle");
        host.Step(400);
        Assert.True(p.IsPlaying("Idle"));
    }

    [Fact]
    public void Species_differ_in_size_the_way_the_real_animals_do()
    {
        using var host = new HeadlessHost();
        // Builds a fresh template on every call, all in the one host.
        float Shoulder(Species s) => AnimalModels.CreateTemplate(host.Runtime, s).ShoulderHeight;
        Assert.True(Shoulder(Species.Elephant) > 2.5f);
        Assert.True(Shoulder(Species.Fox) < 0.5f);
        Assert.True(Shoulder(Species.Deer) < Shoulder(Species.Stag) - 0.2f);
        Assert.True(Shoulder(Species.Pig) < Shoulder(Species.Boar));
        Assert.True(AnimalModels.CreateTemplate(host.Runtime, Species.Dinosaur).Length > 5f);
    }
}
