/*
 * Tests the hunter's stand by geometry and by walking on it. The view test casts a grid of camera
 * rays against the stand's own mesh, using Nearest instead of the physics engine, so thin posts
 * count even if they have no collider. The walking test holds a direction key for many frames and
 * follows the player's height. Both measure positions from StandCentre, the middle of the platform
 * floor.
 */
using System.Numerics;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Content.Landscape;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.FirstPerson;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.World;

/// <summary>The hunter on the raised stand: where it starts, what it sees, and that walking keeps it up there.</summary>
[Collection(GameCollection.Name)]
public sealed class HunterStandTests : HuntTest
{
    private void Load() => LoadHunt(1, "forest");

    /// <summary>
    /// The stand's position is at its base, so the platform height is added to reach the floor the
    /// hunter stands on.
    /// </summary>
    private Vector3 StandCentre => HuntingGround.Default.StandPosition + new Vector3(0f, HuntingGround.StandPlatformHeight, 0f);

    /// <summary>Distance along the ray to the nearest triangle of the mesh, or infinity.</summary>
    private static float Nearest(Vector3 o, Vector3 d, Vector3[] world, int[] indices)
    {
        var best = float.PositiveInfinity;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = world[indices[i]];
            var e1 = world[indices[i + 1]] - a;
            var e2 = world[indices[i + 2]] - a;
            var p = Vector3.Cross(d, e2);
            var det = Vector3.Dot(e1, p);
            // A determinant near zero means the ray runs parallel to the triangle, and dividing by
            // it would give useless numbers.
            if (MathF.Abs(det) < 1e-9f) continue;
            var inv = 1f / det;
            var s = o - a;
            var u = Vector3.Dot(s, p) * inv;
            // The values u and v are the hit point's weights along the two edges; it lies inside
            // the triangle only if both are at least 0 and their sum is at most 1.
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            var v = Vector3.Dot(d, q) * inv;
            if (v < 0f || u + v > 1f) continue;
            var t = Vector3.Dot(e2, q) * inv;
            // Hits behind the ray's origin have a negative t and are ignored.
            if (t > 0f && t < best) best = t;
        }
        return best;
    }

    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(21f / 9f)]
    public void TheHunterStartsAtTheFrontRailWithTheStandOutOfTheView(float aspect)
    {
        Load();
        var player = Runtime.FindWithTag("Player")!;
        var feet = player.Transform.Position;
        Assert.Equal(StandCentre.X, feet.X, 2);
        Assert.Equal(StandCentre.Y, feet.Y, 2);
        // The front rail lies towards +Z, so the start is ahead of the centre.
        Assert.InRange(feet.Z - StandCentre.Z, 0.7f, 1.1f);

        var camera = Runtime.Find("FPSCamera")!.GetComponent<Camera>()!;
        Assert.InRange(camera.Transform.Position.Y - feet.Y, 1.5f, 1.8f);
        var stand = Runtime.FindIncludingInactive("HuntersStand")!;
        var mesh = stand.GetComponent<MeshRenderer>()!.Mesh!;
        // The camera rays are in world space, so the mesh's local vertices are transformed once
        // here, before the 627 rays are cast.
        var world = mesh.Vertices.Select(v => stand.Transform.TransformPoint(v)).ToArray();
        // Sweep the whole default view: no post, rail, floor or roof of the stand stands in it.
        var blocked = new List<string>();
        for (var j = 0; j <= 18; j++)
            for (var i = 0; i <= 32; i++)
            {
                var (o, d) = camera.ViewportRay(new Vector2(i / 32f, j / 18f), aspect);
                var t = Nearest(o, d, world, mesh.Indices);
                // A ray that misses the stand returns infinity and so passes. The blocked points
                // are collected instead of failing at the first, so that the message shows where
                // the view is obstructed.
                if (t < 30f) blocked.Add($"({i / 32f:0.00}, {j / 18f:0.00}) at {t:0.0} m");
            }
        Assert.True(blocked.Count == 0, "the stand blocks the view at " + string.Join(", ", blocked.Take(8)));

        // Looking up shows the roof overhead, so the stand does frame the view.
        var controller = player.GetComponent<FirstPersonController>()!;
        // The target is 2 up and 0.6 forward of the eye, so the centre ray points steeply at the
        // roof.
        controller.LookAt(camera.Transform.Position + new Vector3(0f, 2f, 0.6f));
        var (up, upDir) = camera.ViewportRay(new Vector2(0.5f, 0.5f), aspect);
        Assert.True(Nearest(up, upDir, world, mesh.Indices) < 3f);
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.A)]
    [InlineData(Key.D)]
    [InlineData(Key.S)]
    public void WalkingIntoAnyRailKeepsTheHunterOnThePlatform(Key key)
    {
        Load();
        UI_Manager.instance!.Object.SendMessage("OnObjectiveOk");
        Host.Step(5);
        var player = Runtime.FindWithTag("Player")!;
        var body = player.GetComponent<CharacterController>()!;
        var start = player.Transform.Position;
        Host.Input.SetKey(key, true);
        Host.Input.SetKey(Key.LeftShift, true);
        // The lowest height over the whole walk is kept, because a fall during the walk could go
        // unseen if only the final position were checked.
        var lowest = float.PositiveInfinity;
        for (var f = 0; f < 180; f++)
        {
            Host.Step();
            lowest = MathF.Min(lowest, player.Transform.Position.Y);
        }
        Host.Input.SetKey(key, false);
        Host.Input.SetKey(Key.LeftShift, false);
        // The keys are released and the body gets 30 more frames to come to rest before its
        // position and grounding are checked.
        Host.Step(30);

        var p = player.Transform.Position - StandCentre;
        Assert.True(lowest > -0.05f + StandCentre.Y, $"dropped to {lowest - StandCentre.Y} m below the floor");
        Assert.Equal(0f, p.Y, 1);
        Assert.InRange(p.X, -1.1f, 1.1f);
        Assert.InRange(p.Z, -1.1f, 1.1f);
        Assert.True(body.IsGrounded);
        // The hunter starts against the front rail; every other way it walks up to a rail.
        if (key != Key.W) Assert.True(Vector3.Distance(player.Transform.Position, start) > 0.8f);
    }
}
