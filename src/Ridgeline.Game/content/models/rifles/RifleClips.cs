/*
 * Builds the idle, shoot, bolt and reload keyframe clips for each rifle style and hands them out
 * by style index. The first request for an index runs the builder on that rifle's meshes, and
 * later requests get the same clip array back, so callers share it. Timing and motion are
 * identical for all styles; only the rest positions of bolt and magazine come from the meshes.
 * Tracks find their objects by name path, so the paths here must match the names in the rifle's
 * hierarchy.
 */
using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.Models;

/// <summary>The rifle's four clips; they animate "Model" and its bolt and magazine, never the root.</summary>
internal static class RifleClips
{
    public const string IdleName = SceneContract.IdleClip;
    public const string ShootName = SceneContract.ShootClip;
    public const string BoltName = SceneContract.BoltClip;
    public const string ReloadName = SceneContract.ReloadClip;

    private const string Model = RifleModels.ModelName;
    private const string Bolt = Model + "/Bolt";
    private const string Magazine = Model + "/Magazine";

    private static readonly Lazy<AnimClip[]>[] Cache = CreateCache();

    private static Lazy<AnimClip[]>[] CreateCache()
    {
        var cache = new Lazy<AnimClip[]>[RifleStyles.All.Length];
        for (var i = 0; i < cache.Length; i++)
        {
            // Each lambda needs its own copy: capturing i would leave them all reading its final
            // value, cache.Length, which is past the last style.
            var index = i;
            // One thread builds while others wait. An exception from the build is cached too and
            // thrown again on later requests.
            cache[i] = new Lazy<AnimClip[]>(() => Build(RifleMeshes.For(index)), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return cache;
    }

    /// <summary>Idle, Shoot, Bolt, Reload for one rifle.</summary>
    public static AnimClip[] For(int index) => Cache[index].Value;

    private static Quaternion E(float x, float y, float z) => MathUtil.FromEulerDegrees(x, y, z);

    private static AnimClip[] Build(RifleMeshes m)
    {
        // Position keys replace the local position, so part offsets below are added to these rest
        // positions.
        var bolt0 = m.BoltPosition;
        var mag0 = m.MagazinePosition;

        // A slow breathing sway; the first and last keys match so the loop has no seam.
        var idle = new AnimClip(IdleName, AnimWrapMode.Loop) { Length = 3.2f };
        // Nine keys, 0.4 s apart. Height and pitch run at twice the sideways rate: at i = 1 height
        // peaks at 0.003, at i = 2 it is back to 0 while sideways peaks at 0.002.
        for (var i = 0; i <= 8; i++)
        {
            var t = 3.2f * i / 8f;
            var ph = MathF.PI * 2f * i / 8f;
            idle.Position(Model, t, new Vector3(0.002f * MathF.Sin(ph), 0.003f * MathF.Sin(ph * 2f), 0f));
            idle.Rotation(Model, t, E(0.6f * MathF.Sin(ph * 2f), 0.5f * MathF.Sin(ph), 0.4f * MathF.Sin(ph)));
        }
        idle.Position(Bolt, 0f, bolt0);
        idle.Rotation(Bolt, 0f, Quaternion.Identity);
        idle.Position(Magazine, 0f, mag0);

        // The kick: up and back at once, settling over the rest of the clip.
        var shoot = new AnimClip(ShootName, AnimWrapMode.Once);
        shoot.Position(Model, 0f, Vector3.Zero).Rotation(Model, 0f, Quaternion.Identity);
        shoot.Position(Model, 0.04f, new Vector3(0f, 0.012f, -0.07f)).Rotation(Model, 0.04f, E(-6f, 0.8f, 1.5f));
        shoot.Position(Model, 0.14f, new Vector3(0f, 0.006f, -0.03f)).Rotation(Model, 0.14f, E(-4f, 0.3f, 0.6f));
        shoot.Position(Model, 0.3f, Vector3.Zero).Rotation(Model, 0.3f, Quaternion.Identity);
        shoot.Position(Bolt, 0f, bolt0);

        // Lift the handle, draw it back, run it home, turn it down; the rifle cants a little toward the hand.
        var boltClip = new AnimClip(BoltName, AnimWrapMode.Once);
        const float lift = 60f;
        const float travel = -0.085f;
        (float T, float Turn, float Back)[] keys = [(0f, 0f, 0f), (0.15f, lift, 0f), (0.38f, lift, travel), (0.5f, lift, travel), (0.72f, lift, 0f), (0.86f, 0f, 0f), (0.9f, 0f, 0f)];
        // Turn and travel never change between the same two keys: the handle is fully up at 0.15 s
        // before the bolt slides, and turns down only after it is home at 0.72 s. Equal keys at
        // 0.38 and 0.5 hold it at the rear.
        foreach (var k in keys)
        {
            boltClip.Position(Bolt, k.T, bolt0 + new Vector3(0f, 0f, k.Back));
            boltClip.Rotation(Bolt, k.T, E(0f, 0f, k.Turn));
        }
        boltClip.Position(Model, 0f, Vector3.Zero).Rotation(Model, 0f, Quaternion.Identity);
        boltClip.Position(Model, 0.3f, new Vector3(-0.01f, -0.01f, 0f)).Rotation(Model, 0.3f, E(2f, -3f, 10f));
        boltClip.Position(Model, 0.65f, new Vector3(-0.01f, -0.01f, 0f)).Rotation(Model, 0.65f, E(2f, -3f, 10f));
        boltClip.Position(Model, 0.9f, Vector3.Zero).Rotation(Model, 0.9f, Quaternion.Identity);

        // Tip the rifle over, drop the magazine out, bring a full one up, swing back.
        var reload = new AnimClip(ReloadName, AnimWrapMode.Once);
        reload.Position(Model, 0f, Vector3.Zero).Rotation(Model, 0f, Quaternion.Identity);
        // The tilt holds from 0.35 to 1.65 s, enclosing the magazine's movement from 0.45 to 1.55
        // s.
        reload.Position(Model, 0.35f, new Vector3(-0.03f, -0.05f, 0.02f)).Rotation(Model, 0.35f, E(12f, -10f, 28f));
        reload.Position(Model, 1.65f, new Vector3(-0.03f, -0.05f, 0.02f)).Rotation(Model, 1.65f, E(12f, -10f, 28f));
        reload.Position(Model, 2.0f, Vector3.Zero).Rotation(Model, 2.0f, Quaternion.Identity);
        reload.Position(Magazine, 0f, mag0);
        // Repeats the rest position so the magazine stays seated until now instead of drifting
        // down from time 0.
        reload.Position(Magazine, 0.45f, mag0);
        reload.Position(Magazine, 0.7f, mag0 + new Vector3(0f, -0.22f, -0.02f));
        reload.Position(Magazine, 1.15f, mag0 + new Vector3(0f, -0.22f, -0.02f));
        // Pauses the rise 0.02 short of the seat, leaving a slower final push over the last 0.1 s.
        reload.Position(Magazine, 1.45f, mag0 + new Vector3(0f, -0.02f, 0f));
        reload.Position(Magazine, 1.55f, mag0);
        reload.Position(Bolt, 0f, bolt0);
        return [idle, shoot, boltClip, reload];
    }
}
