using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// Where animals and the hunter start. The hunter's stand looks north (+Z) over the valley; the animal spawn
/// points fan out in front of it from 70 to 340 m. The first four are the early levels' first draw, so they lie in
/// easy range, straight ahead.
/// </summary>
public static class SpawnLayout
{
    /// <summary>Distance from the stand (m) and bearing (degrees, 0 straight ahead, positive to the right).</summary>
    public static readonly (float Distance, float Bearing)[] AnimalPoints =
    [
        (70f, 0f), (85f, -15f), (95f, 12f), (110f, -5f),
        (140f, 25f), (150f, -28f), (170f, 5f), (190f, -12f), (200f, 18f), (220f, -30f),
        (240f, 30f), (260f, -8f), (280f, 12f), (300f, -20f), (320f, 22f), (340f, 0f),
        (180f, 38f), (230f, -40f),
    ];

    /// <summary>Animal spawn points under one parent, each on the ground and turned a different way.</summary>
    public static SceneObject AnimalSpawns(GameRuntime runtime, Vector3 stand, Func<float, float, float> groundHeight)
    {
        var root = runtime.CreateObject("AnimalSpawnPoints");
        for (var i = 0; i < AnimalPoints.Length; i++)
        {
            var (distance, bearing) = AnimalPoints[i];
            var rad = bearing * MathUtil.Deg2Rad;
            var x = stand.X + MathF.Sin(rad) * distance;
            var z = stand.Z + MathF.Cos(rad) * distance;
            var point = runtime.CreateObject("AnimalSpawn" + i, new Vector3(x, groundHeight(x, z), z), root.Transform);
            // Broadside-ish to the stand, alternating sides, so a first shot at a flank is possible.
            point.Transform.Rotation = MathUtil.FromEulerDegrees(0f, bearing + (i % 2 == 0 ? 90f : -90f) + i * 7f, 0f);
        }
        return root;
    }

    /// <summary>The hunter's spawn point on top of the stand, looking over the valley.</summary>
    public static SceneObject PlayerSpawns(GameRuntime runtime, Vector3 standTop)
    {
        var root = runtime.CreateObject("PlayerSpawnPoints");
        runtime.CreateObject("PlayerSpawn0", standTop, root.Transform);
        return root;
    }
}
