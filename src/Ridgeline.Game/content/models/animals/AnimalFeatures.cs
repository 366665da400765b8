/*
 * Adds species-specific geometry to a part mesh and picks coat colours for single faces. The
 * geometry methods write into a MeshBuilder that the caller owns, in the space of the body, neck
 * or head being built, and they match the extras hooks that AnimalMeshes invokes with the builder
 * and the shape. Those that call PushUpright must Pop before returning, or later geometry lands in
 * the wrong frame. The coat methods add nothing: from a part, a face position, a normal and the
 * current colour they return the colour to use, and returning the current one leaves the face
 * unchanged.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Content.Models;

/// <summary>
/// The species marks a hunter reads through the scope: antlers, horns, tusks, manes, stripes and spots.
/// Head features are written in an upright frame (world up, world forward) and turned into head space here, so an
/// antler points up whatever the head's tilt.
/// </summary>
internal static class AnimalFeatures
{
    /// <summary>Pushes a frame at a head-space point whose axes are the animal's upright axes.</summary>
    public static void PushUpright(MeshBuilder b, AnimalShape s, Vector3 headPoint) =>
        b.Push(Matrix4x4.CreateRotationX(-s.HeadDown * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(headPoint));

    /// <summary>
    /// Only the root scales with the head; the beam and tine offsets are fixed lengths, so a larger
    /// head moves the antlers apart without enlarging them. Multiplying X by side mirrors the pair.
    /// </summary>
    public static void Antlers(MeshBuilder b, AnimalShape s)
    {
        var bone = Color.FromHex("#C9B58F");
        var tip = Color.FromHex("#EFE6CF");
        var h = s.HeadHeight * 0.5f;
        foreach (var side in AnimalMeshes.Sides)
        {
            PushUpright(b, s, new Vector3(side * s.HeadWidth * 0.28f, h * 0.8f, s.HeadLength * 0.06f));
            Vector3[] beam =
            [
                new(0f, 0f, 0f), new(side * 0.12f, 0.22f, -0.06f), new(side * 0.27f, 0.45f, -0.16f),
                new(side * 0.38f, 0.68f, -0.22f), new(side * 0.40f, 0.88f, -0.20f),
            ];
            // Each segment ends at the radius the next one starts with, 0.032 to 0.027, then 0.027
            // to 0.022, down to 0.012 at the crown. Changing one of the two base radii alone
            // leaves a step at each joint.
            for (var i = 0; i + 1 < beam.Length; i++)
                b.Limb(beam[i], beam[i + 1], 0.032f - i * 0.005f, 0.027f - i * 0.005f, 4, bone, caps: false, 0.05f);
            // Brow, bez and trez tines reach forward; the crown forks at the top.
            Tine(b, beam[1] + new Vector3(0f, -0.08f, 0.02f), new Vector3(side * 0.05f, 0.08f, 0.26f), bone, tip);
            Tine(b, beam[2], new Vector3(side * 0.02f, 0.1f, 0.22f), bone, tip);
            Tine(b, beam[3], new Vector3(side * -0.04f, 0.14f, 0.16f), bone, tip);
            Tine(b, beam[4], new Vector3(side * 0.1f, 0.16f, -0.06f), bone, tip);
            Tine(b, beam[4], new Vector3(side * -0.06f, 0.18f, 0.08f), bone, tip);
            b.Pop();
        }
    }

    /// <summary>
    /// Splits the tine at 60 percent of its length: the lower piece narrows from 0.02 to 0.015 in
    /// the bone colour, and the rest runs to a point in the tip colour. The along vector carries
    /// both direction and length, so it must not be normalised.
    /// </summary>
    private static void Tine(MeshBuilder b, Vector3 from, Vector3 along, Color bone, Color tip)
    {
        var mid = from + along * 0.6f;
        b.Limb(from, mid, 0.02f, 0.015f, 4, bone, caps: false);
        b.Limb(mid, from + along, 0.015f, 0f, 4, tip, caps: false);
    }

    public static void RhinoHorns(MeshBuilder b, AnimalShape s)
    {
        var horn = Color.FromHex("#B7AA94");
        var h = s.HeadHeight * 0.5f;
        var hl = s.HeadLength;
        // The big front horn on the nose, a smaller one behind it: the rhino's silhouette.
        PushUpright(b, s, new Vector3(0f, h * s.SnoutScale * 0.55f - 0.22f * h, hl * 0.9f));
        // The horn starts 0.04 below its anchor so the base is sunk into the skull and no gap
        // shows under it.
        b.Limb(new Vector3(0f, -0.04f, 0f), new Vector3(0f, 0.5f, 0.14f), 0.1f, 0f, 6, horn, caps: true, 0.04f);
        b.Pop();
        PushUpright(b, s, new Vector3(0f, h * 0.72f, hl * 0.58f));
        b.Limb(new Vector3(0f, -0.04f, 0f), new Vector3(0f, 0.24f, 0.03f), 0.08f, 0f, 5, horn, caps: true, 0.04f);
        b.Pop();
    }

    public static void ElephantTusks(MeshBuilder b, AnimalShape s)
    {
        var ivory = Color.FromHex("#EFE8D4");
        var h = s.HeadHeight * 0.5f;
        foreach (var side in AnimalMeshes.Sides)
        {
            PushUpright(b, s, new Vector3(side * s.HeadWidth * 0.22f, -h * 0.45f, s.HeadLength * 0.78f));
            // The first point lies 0.1 behind the anchor, which roots the tusk in the head. The
            // curve then drops, runs forward and rises again at the end.
            Vector3[] p = [new(0f, 0f, -0.1f), new(side * 0.05f, -0.55f, 0.35f), new(side * 0.02f, -0.75f, 0.85f), new(side * -0.04f, -0.6f, 1.2f)];
            // Runs parallel to p, one radius per point; the final zero closes the tusk to a point,
            // so no cap is needed.
            float[] r = [0.09f, 0.08f, 0.06f, 0f];
            for (var i = 0; i + 1 < p.Length; i++) b.Limb(p[i], p[i + 1], r[i], r[i + 1], 5, ivory, caps: false);
            b.Pop();
        }
    }

    public static void BoarHead(MeshBuilder b, AnimalShape s)
    {
        var ivory = Color.FromHex("#F2ECDC");
        var h = s.HeadHeight * 0.5f;
        var hl = s.HeadLength;
        foreach (var side in AnimalMeshes.Sides)
        {
            PushUpright(b, s, new Vector3(side * s.HeadWidth * 0.22f, -h * 0.25f, hl * 0.82f));
            // The tusk is two pieces sharing a joint and the radius 0.014: the first leans out and
            // forward, the second rises and bends back to a point.
            b.Limb(Vector3.Zero, new Vector3(side * 0.05f, 0.06f, 0.03f), 0.018f, 0.014f, 4, ivory, caps: false);
            b.Limb(new Vector3(side * 0.05f, 0.06f, 0.03f), new Vector3(side * 0.06f, 0.12f, -0.04f), 0.014f, 0f, 4, ivory, caps: false);
            b.Pop();
        }
        Snout(b, s, Color.FromHex("#3E2E26"));
    }

    public static void PigHead(MeshBuilder b, AnimalShape s) => Snout(b, s, Color.FromHex("#E7928E"));

    /// <summary>
    /// The disc is centred 0.24 of the half height below the head axis, the same drop as the last
    /// section of the head loft in BuildHead. Move both together or the disc slides off the muzzle.
    /// </summary>
    private static void Snout(MeshBuilder b, AnimalShape s, Color color)
    {
        var h = s.HeadHeight * 0.5f;
        var r = s.HeadHeight * 0.5f * s.SnoutScale * 0.8f;
        // The quarter turn about X lays the cylinder's axis along the head instead of upright.
        b.Cylinder(new Vector3(0f, -0.24f * h, s.HeadLength * 0.96f), r, r * 0.95f, s.HeadLength * 0.1f, 7, color, MeshBuilder.Euler(90f, 0f, 0f));
    }

    /// <summary>
    /// Placed in torso space, above the centre and towards the front. As a body extra it counts
    /// towards the hit core, because BuildBody measures the core after its extras have run.
    /// </summary>
    public static void BearHump(MeshBuilder b, AnimalShape s) =>
        b.Ellipsoid(new Vector3(0f, s.BodyHeight * 0.32f, s.BodyLength * 0.28f), new Vector3(s.BodyWidth * 0.38f, s.BodyHeight * 0.28f, s.BodyLength * 0.22f),
            7, 3, s.Coat, null, s.Jitter);

    /// <summary>
    /// Six prisms step from 0.3 of the body length behind the centre to 0.45 ahead of it, rising
    /// and growing taller towards the shoulders. The step is 0.15 of the length against a prism
    /// length of 0.14, which leaves a sliver between neighbours.
    /// </summary>
    public static void BristleRidge(MeshBuilder b, AnimalShape s)
    {
        var dark = Color.FromHex("#1C1612");
        for (var i = 0; i < 6; i++)
        {
            var t = i / 5f;
            var z = -s.BodyLength * 0.3f + t * s.BodyLength * 0.75f;
            var y = s.BodyHeight * (0.43f + 0.08f * t);
            b.Prism(new Vector3(0f, y, z), new Vector3(0.06f, 0.08f + 0.05f * t, s.BodyLength * 0.14f), dark, null, 0.1f);
        }
    }

    /// <summary>
    /// Works in neck space, where +Z runs along the neck. Run as a neck extra, it is added after
    /// the core is measured, so the mane does not widen the hit zone.
    /// </summary>
    public static void LionNeckMane(MeshBuilder b, AnimalShape s)
    {
        var mane = Color.FromHex("#5C3A1C");
        b.Ellipsoid(new Vector3(0f, s.NeckRadius * 0.35f, s.NeckLength * 0.45f), new Vector3(s.NeckRadius * 1.7f, s.NeckRadius * 2.0f, s.NeckLength * 0.85f),
            8, 4, mane, null, 0.12f);
    }

    public static void LionHeadMane(MeshBuilder b, AnimalShape s)
    {
        var mane = Color.FromHex("#65401E");
        var h = s.HeadHeight * 0.5f;
        // A ruff that frames the face: seen head-on the lion is all mane.
        PushUpright(b, s, new Vector3(0f, h * 0.1f, s.HeadLength * 0.12f));
        b.Ellipsoid(new Vector3(0f, 0f, -0.05f), new Vector3(s.HeadWidth * 1.05f, s.HeadHeight * 1.05f, s.HeadLength * 0.42f), 9, 4, mane, null, 0.14f);
        b.Pop();
    }

    /// <summary>
    /// Block centres run from 0.05 to 0.95 of the neck length in steps of 0.18. Each block is 0.19
    /// long, so neighbours overlap slightly and the mane shows no gaps. BuildNeck keeps its painter
    /// set while extras run, so a coat pattern can still recolour these blocks.
    /// </summary>
    public static void ZebraMane(MeshBuilder b, AnimalShape s)
    {
        for (var i = 0; i < 6; i++)
        {
            var z = s.NeckLength * (0.05f + i * 0.18f);
            var col = i % 2 == 0 ? Color.FromHex("#161616") : Color.FromHex("#E8E8E2");
            b.Box(new Vector3(0f, s.NeckRadius * 0.95f, z), new Vector3(0.035f, 0.14f, s.NeckLength * 0.19f), col);
        }
    }

    public static void CheetahFace(MeshBuilder b, AnimalShape s)
    {
        var black = Color.FromHex("#15110D");
        var w = s.HeadWidth * 0.5f;
        var h = s.HeadHeight * 0.5f;
        foreach (var side in AnimalMeshes.Sides)
            b.Box(new Vector3(side * w * 0.62f, h * 0.02f, s.HeadLength * 0.55f), new Vector3(0.012f, h * 0.7f, 0.02f), black, MeshBuilder.Euler(-35f, 0f, 0f));
    }

    /// <summary>
    /// Built directly in head space without PushUpright, so teeth, brows and jaw tilt with the
    /// head.
    /// </summary>
    public static void DinosaurHead(MeshBuilder b, AnimalShape s)
    {
        var teeth = Color.FromHex("#EEE8D2");
        var w = s.HeadWidth * 0.5f;
        var h = s.HeadHeight * 0.5f;
        // A gaping jaw line with teeth along it, and heavy brows.
        foreach (var side in AnimalMeshes.Sides)
        {
            // Five teeth a side run from 0.45 to 0.93 of the head length while X shrinks from 0.72
            // to 0.40 of the half width, following the narrowing muzzle. The half turn about X
            // points them down.
            for (var i = 0; i < 5; i++)
            {
                var z = s.HeadLength * (0.45f + i * 0.12f);
                var x = side * w * (0.72f - i * 0.08f);
                b.Cylinder(new Vector3(x, -h * 0.35f, z), 0.035f, 0f, 0.12f, 3, teeth, MeshBuilder.Euler(180f, 0f, 0f));
            }
            b.Ellipsoid(new Vector3(side * w * 0.6f, h * 0.75f, s.HeadLength * 0.3f), new Vector3(w * 0.3f, h * 0.2f, s.HeadLength * 0.16f), 5, 2, s.Coat, null, s.Jitter);
        }
        b.Box(new Vector3(0f, -h * 0.55f, s.HeadLength * 0.5f), new Vector3(s.HeadWidth * 0.8f, h * 0.35f, s.HeadLength * 0.75f), s.Belly, null, s.Jitter);
    }

    /// <summary>
    /// Shoulders scale with the torso, but the arm segments have fixed lengths, so the arms stay
    /// small on a large body. Each joint reuses the previous end point and radius.
    /// </summary>
    public static void DinosaurArms(MeshBuilder b, AnimalShape s)
    {
        foreach (var side in AnimalMeshes.Sides)
        {
            var shoulder = new Vector3(side * s.BodyWidth * 0.38f, -s.BodyHeight * 0.05f, s.BodyLength * 0.38f);
            var elbow = shoulder + new Vector3(side * 0.06f, -0.35f, 0.12f);
            var hand = elbow + new Vector3(0f, -0.05f, 0.3f);
            b.Limb(shoulder, elbow, 0.1f, 0.07f, 5, s.Coat, caps: true, s.Jitter);
            b.Limb(elbow, hand, 0.07f, 0.04f, 5, s.Coat, caps: true, s.Jitter);
            b.Limb(hand, hand + new Vector3(0f, -0.1f, 0.08f), 0.03f, 0f, 3, Color.FromHex("#E4DEC8"), caps: false);
        }
    }

    // ---- Coat patterns ----

    public static Color ZebraStripe(AnimalPart part, Vector3 c, Vector3 n, Color col)
    {
        var black = Color.FromHex("#161616");
        // The phase counts stripe cycles along the part, so body stripes repeat about every 0.28
        // units of Z and leg stripes are bands in Y. Parts not listed, such as the tail, get the
        // constant 0.25, which is below 0.45 and so comes out wholly black.
        var phase = part switch
        {
            AnimalPart.Body => c.Z * 3.6f + c.Y * 1.2f,
            AnimalPart.Neck => c.Z * 5.5f - c.Y * 1.5f,
            AnimalPart.Head => c.Z * 8f,
            AnimalPart.Leg => c.Y * 7.5f,
            _ => 0.25f,
        };
        // Returning col rather than a fixed colour keeps what the inner painter chose: the belly
        // here, the muzzle on the next line.
        if (part == AnimalPart.Body && n.Y < -0.6f) return col;
        if (part == AnimalPart.Head && c.Z > 0.3f) return col;
        // Floor keeps the fraction in 0 to 1 for negative positions too. A body face at Z -0.1 and
        // Y 0 has phase -0.36 and fraction 0.64, so it keeps its coat; plain truncation would give
        // -0.36 and paint it black.
        var f = phase - MathF.Floor(phase);
        return f < 0.45f ? black : col;
    }

    /// <summary>
    /// An upward normal component above 0.55 means the face is tilted less than about 57 degrees
    /// from level, which limits the saddle to the back and top of the neck.
    /// </summary>
    public static Color WolfSaddle(AnimalPart part, Vector3 c, Vector3 n, Color col) =>
        (part is AnimalPart.Body or AnimalPart.Neck) && n.Y > 0.55f ? Color.FromHex("#55534F") : col;

    /// <summary>
    /// The torso runs from -0.5 to 0.5 of its length, so the position test keeps the last 12
    /// percent and the normal test drops flank faces there. The two extra arguments must be bound
    /// by a lambda before this fits the pattern delegate.
    /// </summary>
    public static Color DeerRump(AnimalPart part, Vector3 c, Vector3 n, Color col, float bodyLength, Color patch) =>
        part == AnimalPart.Body && c.Z < -bodyLength * 0.38f && n.Z < -0.35f ? patch : col;

    /// <summary>
    /// The three tests cover the chest, the throat and the underside of the jaw. White replaces the
    /// belly or muzzle colour, since the pattern runs after the inner painter.
    /// </summary>
    public static Color FoxBib(AnimalPart part, Vector3 c, Vector3 n, Color col, float bodyLength)
    {
        var white = Color.FromHex("#F0EBE2");
        if (part == AnimalPart.Body && c.Z > bodyLength * 0.2f && n.Y < 0.1f && n.Z > 0.1f) return white;
        if (part == AnimalPart.Neck && n.Y < -0.2f) return white;
        if (part == AnimalPart.Head && n.Y < -0.35f && c.Z > 0.02f) return white;
        return col;
    }

    /// <summary>
    /// Bands cover 40 percent of a cycle about 0.71 units long, on upward faces only. Z is local to
    /// each part, so the bands start afresh on the neck and tail.
    /// </summary>
    public static Color DinosaurBack(AnimalPart part, Vector3 c, Vector3 n, Color col)
    {
        if (part is not (AnimalPart.Body or AnimalPart.Tail or AnimalPart.Neck) || n.Y < 0.45f) return col;
        var phase = c.Z * 1.4f;
        return phase - MathF.Floor(phase) < 0.4f ? Color.FromHex("#3A4E22") : col;
    }
}
