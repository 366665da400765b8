using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.Models;

/// <summary>The shared clips of one species; clips name parts by path, so every copy of the animal plays them.</summary>
public sealed class AnimalClipSet
{
    internal AnimalClipSet(AnimClip idle, AnimClip walk, AnimClip run, AnimClip attack, AnimClip death, AnimClip alert)
    {
        Alert = alert;
        Idle = idle;
        Walk = walk;
        Run = run;
        Attack = attack;
        Death = death;
    }

    /// <summary>"Idle": breathing, a look about, a swishing tail. Loops.</summary>
    public AnimClip Idle { get; }

    /// <summary>"Walk": a four-beat walk (two-beat for bipeds) with a nodding head. Loops.</summary>
    public AnimClip Walk { get; }

    /// <summary>"Run": a bounding gallop, about twice the walk's rate. Loops.</summary>
    public AnimClip Run { get; }

    /// <summary>"Attack": a lunge forward with the head low. Plays once.</summary>
    public AnimClip Attack { get; }

    /// <summary>"Death": the animal rolls onto its side and lies still. Plays once and holds.</summary>
    public AnimClip Death { get; }

    /// <summary>"Alert": the head comes up and the tail lifts, the animal stock-still as it sizes up the hunter. Plays once and holds.</summary>
    public AnimClip Alert { get; }

    public AnimClip[] All => [Idle, Walk, Run, Attack, Death, Alert];
}

/// <summary>Builds the keyframed clips from a species' proportions, so gait and sway scale with the animal.</summary>
internal static class AnimalClips
{
    public const string IdleName = "Idle";
    public const string WalkName = "Walk";
    public const string RunName = "Run";
    public const string AttackName = "Attack";
    public const string DeathName = "Death";
    public const string AlertName = "Alert";

    private const string Body = AnimalModels.ModelName + "/Body";
    private const string Neck = Body + "/Neck";
    private const string Head = Neck + "/Head";
    private const string Tail = Body + "/Tail";
    private const string Trunk = Head + "/Trunk";
    private const string EarL = Head + "/EarL";
    private const string EarR = Head + "/EarR";

    private static readonly Lazy<AnimalClipSet>[] Cache = CreateCache();

    private static Lazy<AnimalClipSet>[] CreateCache()
    {
        var values = Enum.GetValues<Species>();
        var cache = new Lazy<AnimalClipSet>[values.Length];
        foreach (var s in values) cache[(int)s] = new Lazy<AnimalClipSet>(() => Build(AnimalMeshes.For(s).Shape), LazyThreadSafetyMode.ExecutionAndPublication);
        return cache;
    }

    public static AnimalClipSet For(Species species) => Cache[(int)species].Value;

    private static AnimalClipSet Build(AnimalShape s) => new(Idle(s), Gait(s, WalkName, s.WalkCycle, 1f), Gait(s, RunName, s.WalkCycle * 0.5f, 1.6f), Attack(s), Death(s), Alert(s));

    private static Vector3 BodyRest(AnimalShape s) => new(0f, s.BodyY, s.BodyZ);

    private static Quaternion NeckRest(AnimalShape s, float nod = 0f) => AnimalModels.Pitch(-s.NeckAngle + nod);

    private static Quaternion HeadRest(AnimalShape s, float nod = 0f, float yaw = 0f) => MathUtil.FromEulerDegrees(s.HeadDown + s.NeckAngle + nod, yaw, 0f);

    private static Quaternion TailRest(AnimalShape s, float sway = 0f, float lift = 0f) => MathUtil.FromEulerDegrees(s.TailDroop - lift, 180f + sway, 0f);

    private static string[] LegPaths(AnimalShape s)
    {
        var names = s.Biped ? AnimalModels.BipedLegNames : AnimalModels.QuadrupedLegNames;
        var paths = new string[names.Length];
        for (var i = 0; i < names.Length; i++) paths[i] = Body + "/" + names[i];
        return paths;
    }

    private static AnimClip Idle(AnimalShape s)
    {
        const float length = 4f;
        const int keys = 16;
        var clip = new AnimClip(IdleName, AnimWrapMode.Loop) { Length = length };
        var breath = s.BodyHeight * 0.012f;
        for (var i = 0; i <= keys; i++)
        {
            var t = length * i / keys;
            var ph = 2f * MathF.PI * i / keys;
            clip.Position(Body, t, BodyRest(s) + new Vector3(0f, MathF.Sin(ph * 2f) * breath, 0f));
            // Lowers the head to graze or sniff, then looks up and about.
            var nod = 6f * MathF.Sin(ph) - 2f;
            clip.Rotation(Neck, t, NeckRest(s, nod));
            clip.Rotation(Head, t, HeadRest(s, 4f * MathF.Sin(ph * 2f), 14f * MathF.Sin(ph)));
            clip.Rotation(Tail, t, TailRest(s, 14f * MathF.Sin(ph * 3f)));
            clip.Rotation(Trunk, t, MathUtil.FromEulerDegrees(-s.HeadDown + 8f * MathF.Sin(ph * 2f), 6f * MathF.Sin(ph), 0f));
            var flap = 12f * MathF.Max(0f, MathF.Sin(ph * 3f));
            clip.Rotation(EarL, t, MathUtil.FromEulerDegrees(-s.HeadDown, flap, 0f));
            clip.Rotation(EarR, t, MathUtil.FromEulerDegrees(-s.HeadDown, -flap, 0f));
        }
        foreach (var leg in LegPaths(s)) clip.Rotation(leg, 0f, Quaternion.Identity);
        return clip;
    }

    /// <summary>
    /// Legs swing about their hip or shoulder. Walk: hind left, fore left, hind right, fore right a quarter cycle
    /// apart. Run: a gallop with the fore pair and the hind pair moving almost together, half a cycle apart.
    /// </summary>
    private static AnimClip Gait(AnimalShape s, string name, float cycle, float gain)
    {
        const int keys = 12;
        var clip = new AnimClip(name, AnimWrapMode.Loop) { Length = cycle };
        var run = gain > 1f;
        float[] phases = s.Biped
            ? [0f, 0.5f]
            : run ? [0.05f, 0.15f, 0.55f, 0.65f] : [0.25f, 0.75f, 0f, 0.5f];
        var legs = LegPaths(s);
        var stride = s.Stride * gain;
        var bob = s.BodyHeight * (run ? 0.06f : 0.02f);
        for (var i = 0; i <= keys; i++)
        {
            var t = cycle * i / keys;
            var u = (float)i / keys;
            var ph = 2f * MathF.PI * u;
            for (var k = 0; k < legs.Length; k++)
                clip.Rotation(legs[k], t, AnimalModels.Pitch(-stride * MathF.Sin(ph + 2f * MathF.PI * phases[k])));
            var lift = -MathF.Cos(ph * (run ? 1f : 2f)) * bob;
            clip.Position(Body, t, BodyRest(s) + new Vector3(0f, lift, 0f));
            var rock = run ? 4f * MathF.Sin(ph) : 0f;
            clip.Rotation(Body, t, AnimalModels.Pitch(rock));
            clip.Rotation(Neck, t, NeckRest(s, (run ? 6f : 3f) * MathF.Sin(ph * 2f) - (run ? 10f : 0f)));
            clip.Rotation(Head, t, HeadRest(s, (run ? -4f : 2f) * MathF.Sin(ph * 2f) - (run ? 8f : 0f)));
            clip.Rotation(Tail, t, TailRest(s, 8f * MathF.Sin(ph), run ? 20f : 0f));
            clip.Rotation(Trunk, t, MathUtil.FromEulerDegrees(-s.HeadDown + 10f * MathF.Sin(ph), 0f, 0f));
        }
        return clip;
    }

    private static AnimClip Attack(AnimalShape s)
    {
        var clip = new AnimClip(AttackName, AnimWrapMode.Once);
        var reach = s.BodyLength * 0.25f;
        (float T, float Forward, float Pitch, float Neck, float Legs)[] keys =
        [
            (0f, 0f, 0f, 0f, 0f),
            (0.25f, -reach * 0.3f, -4f, 12f, -10f),
            (0.45f, reach, 6f, -18f, 35f),
            (0.7f, reach * 0.6f, 2f, -8f, 15f),
            (1.0f, 0f, 0f, 0f, 0f),
        ];
        var legs = LegPaths(s);
        foreach (var k in keys)
        {
            clip.Position(Body, k.T, BodyRest(s) + new Vector3(0f, 0f, k.Forward));
            clip.Rotation(Body, k.T, AnimalModels.Pitch(k.Pitch));
            clip.Rotation(Neck, k.T, NeckRest(s, k.Neck));
            clip.Rotation(Head, k.T, HeadRest(s, -k.Neck * 0.5f));
            // Fore legs strike forward; bipeds kick with both.
            for (var i = 0; i < legs.Length; i++)
                clip.Rotation(legs[i], k.T, AnimalModels.Pitch(s.Biped || i < 2 ? -k.Legs : k.Legs * 0.3f));
        }
        return clip;
    }

    private static AnimClip Alert(AnimalShape s)
    {
        var clip = new AnimClip(AlertName, AnimWrapMode.ClampForever);
        (float T, float Neck, float Head, float Tail, float Ears)[] keys =
        [
            (0f, 0f, 0f, 0f, 0f),
            (0.2f, -16f, -10f, 18f, 14f),
            (0.6f, -20f, -12f, 24f, 18f),
        ];
        foreach (var k in keys)
        {
            clip.Position(Body, k.T, BodyRest(s));
            clip.Rotation(Neck, k.T, NeckRest(s, k.Neck));
            clip.Rotation(Head, k.T, HeadRest(s, k.Head));
            clip.Rotation(Tail, k.T, TailRest(s, 0f, k.Tail));
            clip.Rotation(Trunk, k.T, MathUtil.FromEulerDegrees(-s.HeadDown - k.Ears, 0f, 0f));
            clip.Rotation(EarL, k.T, MathUtil.FromEulerDegrees(-s.HeadDown - k.Ears, 0f, 0f));
            clip.Rotation(EarR, k.T, MathUtil.FromEulerDegrees(-s.HeadDown - k.Ears, 0f, 0f));
        }
        foreach (var leg in LegPaths(s)) clip.Rotation(leg, 0f, Quaternion.Identity);
        return clip;
    }

    private static AnimClip Death(AnimalShape s)
    {
        var clip = new AnimClip(DeathName, AnimWrapMode.ClampForever);
        // Rolls onto its right side: the body's centre comes down to half its width above the ground.
        var lying = new Vector3(s.BodyWidth * 0.15f, s.BodyWidth * 0.5f, s.BodyZ);
        var legs = LegPaths(s);
        clip.Position(Body, 0f, BodyRest(s));
        clip.Rotation(Body, 0f, Quaternion.Identity);
        clip.Position(Body, 0.35f, BodyRest(s) - new Vector3(0f, s.BodyY * 0.25f, 0f));
        clip.Rotation(Body, 0.35f, MathUtil.FromEulerDegrees(0f, 0f, -25f));
        clip.Position(Body, 0.9f, lying);
        clip.Rotation(Body, 0.9f, MathUtil.FromEulerDegrees(0f, 0f, -88f));
        clip.Position(Body, 1.1f, lying + new Vector3(0f, s.BodyWidth * 0.04f, 0f));
        clip.Position(Body, 1.3f, lying);
        clip.Rotation(Neck, 0f, NeckRest(s));
        clip.Rotation(Neck, 1.0f, NeckRest(s, s.NeckAngle * 0.9f));
        clip.Rotation(Head, 0f, HeadRest(s));
        clip.Rotation(Head, 1.1f, HeadRest(s, -s.HeadDown));
        clip.Rotation(Tail, 0f, TailRest(s));
        clip.Rotation(Tail, 1.2f, TailRest(s, 0f, s.TailDroop * 0.8f));
        for (var i = 0; i < legs.Length; i++)
        {
            clip.Rotation(legs[i], 0f, Quaternion.Identity);
            clip.Rotation(legs[i], 0.6f, AnimalModels.Pitch(i % 2 == 0 ? -15f : 10f));
            clip.Rotation(legs[i], 1.2f, AnimalModels.Pitch(i < 2 ? -25f : 20f));
        }
        return clip;
    }
}
