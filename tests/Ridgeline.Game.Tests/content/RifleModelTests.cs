/*
 * Checks the rifles that RifleModels builds, inside a headless host that runs frames without a
 * window. One group of tests inspects a new rig: named parts, muzzle and case port, clip lengths,
 * and looks that differ between rifles. Another plays a clip, steps the host and compares local
 * transforms with the rest pose read beforehand. The last drops a spent case on a floor and lets
 * physics settle it.
 */
using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Content.Models;

namespace Ridgeline.Game.Tests.Content;

public sealed class RifleModelTests
{
    /// <summary>
    /// Indices come from RifleModels.Count, so a rifle added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> Rifles()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < RifleModels.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Rifles))]
    public void Rifle_has_its_parts_points_and_clips(int index)
    {
        using var host = new HeadlessHost();
        var camera = host.Runtime.CreateObject("Camera");
        var rig = RifleModels.Create(host.Runtime, index, camera.Transform);
        Assert.Same(camera.Transform, rig.Root.Transform.Parent);
        var model = rig.Root.Transform.Find("Model")!;
        foreach (var name in new[] { "Stock", "Barrel", "Scope", "Bolt", "Magazine", "Muzzle", "CaseEject" })
            Assert.NotNull(model.Find(name));
        // A missing renderer and a renderer without a mesh both end as null here, so either one
        // fails.
        foreach (var part in new[] { rig.Stock, rig.Barrel, rig.Scope, rig.Bolt, rig.Magazine })
            Assert.NotNull(part.GetComponent<MeshRenderer>()?.Mesh);
        Assert.Equal("ScopeLens", rig.ScopeLens.Object.Name);
        Assert.Same(rig.Scope.Transform, rig.ScopeLens.Transform.Parent);
        Assert.InRange(rig.Length, 0.8f, 1.4f);

        // The muzzle point is the front of everything; the case port is on the action, to the right.
        var front = rig.Renderers.Max(r => r.Transform.TransformPoint(r.Mesh!.Bounds.Max).Z);
        Assert.InRange(rig.Muzzle.Transform.Position.Z, front - 0.01f, front + 0.01f);
        Assert.True(rig.CaseEject.Transform.Position.X > 0f);
        // The port's right axis is the way the case is thrown, so it has to point mostly to the
        // right and somewhat up.
        Assert.True(rig.CaseEject.Transform.Right.X > 0.5f && rig.CaseEject.Transform.Right.Y > 0f);
        Assert.InRange(RifleModels.TriangleCount(index), 150, 1500);

        var clips = rig.Clips;
        Assert.Equal("Idle", clips.DefaultClip!.Name);
        Assert.Equal(AnimWrapMode.Loop, clips.GetClip("Idle")!.WrapMode);
        // Lengths may differ by a tenth: Shoot 0.27 to 0.33 s, Bolt 0.81 to 0.99 s, Reload 1.8 to
        // 2.2 s.
        foreach (var (name, length) in new[] { ("Shoot", 0.3f), ("Bolt", 0.9f), ("Reload", 2f) })
        {
            var clip = clips.GetClip(name)!;
            Assert.Equal(AnimWrapMode.Once, clip.WrapMode);
            Assert.InRange(clip.Length, length * 0.9f, length * 1.1f);
        }
    }

    [Fact]
    public void Bolt_and_reload_clips_move_the_bolt_and_the_magazine()
    {
        using var host = new HeadlessHost();
        var rig = RifleModels.Create(host.Runtime, 0, null);
        // The rest pose is read after one step, so anything the first frame does to the bolt is
        // already in it.
        host.Step();
        var bolt0 = rig.Bolt.Transform.LocalPosition;
        var boltRot0 = rig.Bolt.Transform.LocalRotation;
        rig.Clips.CrossFade("Bolt", 0.05f);
        float back = 0f, turn = 0f;
        // At 60 frames a second, 54 frames are the 0.9 s of the Bolt clip.
        for (var i = 0; i < 54; i++)
        {
            host.Step();
            // The bolt goes back and returns within the clip, so the largest distance is kept; the
            // final pose would show almost none.
            back = MathF.Max(back, bolt0.Z - rig.Bolt.Transform.LocalPosition.Z);
            // Turn is measured by how far the bolt's X axis swings from rest. A roll about the
            // barrel's Z axis shows in full, while a turn about X would not show.
            turn = MathF.Max(turn, MathUtil.Angle(Vector3.Transform(Vector3.UnitX, boltRot0), Vector3.Transform(Vector3.UnitX, rig.Bolt.Transform.LocalRotation)));
        }
        Assert.True(back > 0.06f, $"bolt travelled {back} m");
        Assert.True(turn > 45f, $"bolt turned {turn} degrees");
        // Once played, the bolt is home again.
        host.Step(10);
        Assert.True(Vector3.Distance(bolt0, rig.Bolt.Transform.LocalPosition) < 0.005f);

        var mag0 = rig.Magazine.Transform.LocalPosition;
        rig.Clips.Play("Reload");
        var drop = 0f;
        // 120 frames are the 2 s of the Reload clip; the lowest point is kept because the magazine
        // may be back in place by the end.
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            drop = MathF.Max(drop, mag0.Y - rig.Magazine.Transform.LocalPosition.Y);
        }
        Assert.True(drop > 0.1f, $"magazine dropped {drop} m");
    }

    [Fact]
    public void Recoil_kicks_the_model_up_and_back_and_leaves_the_root_alone()
    {
        using var host = new HeadlessHost();
        var rig = RifleModels.Create(host.Runtime, 3, null);
        // The root gets a place other than zero, so a clip that wrote to the root instead of the
        // model would be noticed below.
        rig.Root.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0.3f);
        host.Step();
        rig.Clips.Play("Shoot");
        // Three frames are 0.05 s into a clip of about 0.3 s, while the kick still shows.
        host.Step(3);
        Assert.True(rig.Model.Transform.LocalPosition.Z < -0.03f);
        Assert.True(rig.Model.Transform.Forward.Y > 0.05f, "muzzle should rise");
        Assert.Equal(new Vector3(0.2f, -0.2f, 0.3f), rig.Root.Transform.LocalPosition);
    }

    [Fact]
    public void Rifles_differ_and_lenses_get_their_own_material()
    {
        using var host = new HeadlessHost();
        // ToArray builds each rifle once. A lazy query would create them all again for every count
        // below.
        var rigs = Enumerable.Range(0, RifleModels.Count).Select(i => RifleModels.Create(host.Runtime, i, null)).ToArray();
        Assert.Equal(RifleModels.Count, rigs.Select(r => r.Name).Distinct().Count());
        // Silhouette and finish: no two rifles share stock size and colour.
        var looks = rigs.Select(r =>
        {
            var m = r.Stock.GetComponent<MeshRenderer>()!.Mesh!;
            // Rounding sizes to a centimetre and colours to one decimal means that rifles
            // differing by less count as the same look.
            return $"{m.Bounds.Size.X:F2}/{m.Bounds.Size.Y:F2}/{m.Bounds.Size.Z:F2}/{m.Colors[0].R:F1}{m.Colors[0].G:F1}/{r.Length:F2}";
        });
        Assert.Equal(RifleModels.Count, looks.Distinct().Count());
        Assert.Equal(RifleModels.Count, rigs.Select(r => r.LensMaterial).Distinct().Count());

        var shared = new Material("Scope", Color.White);
        var a = RifleModels.Create(host.Runtime, 1, null, shared);
        Assert.Same(shared, a.LensMaterial);
        Assert.Throws<ArgumentOutOfRangeException>(() => RifleModels.Create(host.Runtime, RifleModels.Count, null));
        Assert.Throws<ArgumentOutOfRangeException>(() => RifleModels.Create(host.Runtime, -1, null));
    }

    [Fact]
    public void Spent_case_falls_and_comes_to_rest_where_rays_never_meet_it()
    {
        using var host = new HeadlessHost();
        var floor = host.Runtime.CreateObject("Floor");
        // A box 1 high centred at Y = -0.5 has its top at 0, so the case's Y below reads as its
        // height above the floor.
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var template = RifleModels.CreateCaseTemplate(host.Runtime);
        Assert.NotNull(template.GetComponent<BoxCollider>());
        var shell = host.Runtime.Instantiate(template, new Vector3(0f, 1.2f, 0f), Quaternion.Identity);
        var body = shell.GetComponent<RigidBody>()!;
        // The push the rifle gives it: right times 2, for one physics step.
        body.AddForce(new Vector3(2f, 0f, 0f));
        // 240 frames give the case 4 s to fall 1.2 m and stop sliding.
        host.Step(240);
        Assert.InRange(shell.Transform.Position.Y, -0.01f, 0.08f);
        Assert.True(shell.Transform.Position.X > 0.05f, "the push should throw the case to the right");
        Assert.True(body.Velocity.Length() < 0.1f, $"still moving at {body.Velocity}");
        // The ray starts 1 above the case and stops 0.01 short of its centre. With the case at Y =
        // 0.02 it runs from 1.02 down to 0.03, so it ends before the floor and only the case could
        // be met.
        Assert.False(host.Runtime.Physics.Raycast(shell.Transform.Position + Vector3.UnitY, -Vector3.UnitY, out var hit, 0.99f), $"ray met {hit.Object}");
    }
}
