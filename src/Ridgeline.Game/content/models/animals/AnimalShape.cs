using System.Numerics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.Models;

/// <summary>How a leg ends: the foot shape decides what reads at distance.</summary>
internal enum FootKind
{
    Hoof,
    Paw,
    Column,
    Claw,
}

/// <summary>Which part a coat pattern is painting: stripes run differently on a torso and on a leg.</summary>
internal enum AnimalPart
{
    Body,
    Neck,
    Head,
    Leg,
    Tail,
}

internal enum EarKind
{
    None,
    Pointed,
    Round,
    Floppy,
    Long,
}

/// <summary>
/// Proportions and colours of one species, in metres. The torso runs along +Z from the rump to the chest; the
/// root sits on the ground between the feet. One shape feeds the live template and the dead body alike, so the
/// two always have the same parts.
/// </summary>
internal sealed class AnimalShape
{
    public required Species Species { get; init; }

    public required string Name { get; init; }

    // Torso.
    public float BodyLength { get; init; } = 1.2f;
    public float BodyWidth { get; init; } = 0.4f;
    public float BodyHeight { get; init; } = 0.5f;

    /// <summary>Height of the torso's centre line above the ground.</summary>
    public float BodyY { get; init; } = 1f;

    /// <summary>Z of the torso centre relative to the root (bipeds carry the torso ahead of the hips).</summary>
    public float BodyZ { get; init; }

    /// <summary>Cross-sections from rump (t = 0) to chest (t = 1): width and height factors and a vertical shift in body heights.</summary>
    public (float T, float Width, float Height, float Lift)[] TorsoProfile { get; init; } = DefaultProfile;

    public int TorsoSides { get; init; } = 8;

    /// <summary>Sections the torso is resampled to; patterned coats need more faces along the body.</summary>
    public int TorsoRings { get; init; } = 7;

    // Legs.
    public bool Biped { get; init; }
    public float LegRadius { get; init; } = 0.06f;
    public float LegLowerRadius { get; init; } = 0.035f;

    /// <summary>Leg X as a fraction of half the body width.</summary>
    public float LegSpread { get; init; } = 0.55f;

    /// <summary>Front and hind leg Z as fractions of half the body length.</summary>
    public float FrontLegZ { get; init; } = 0.62f;
    public float HindLegZ { get; init; } = -0.62f;

    /// <summary>How far the hock of a hind leg sits behind the hip, in leg lengths.</summary>
    public float HockBend { get; init; } = 0.12f;

    /// <summary>Front shoulders higher than the hips (hyena): added to the front pivot height.</summary>
    public float FrontRaise { get; init; }
    public FootKind Foot { get; init; } = FootKind.Hoof;

    // Neck and head.
    public float NeckLength { get; init; } = 0.5f;
    public float NeckRadius { get; init; } = 0.12f;
    public float NeckTopRadius { get; init; } = 0.08f;

    /// <summary>Neck rise above horizontal, degrees.</summary>
    public float NeckAngle { get; init; } = 45f;

    /// <summary>Where the neck leaves the torso: fractions of half length (forward) and half height (up).</summary>
    public float NeckBaseZ { get; init; } = 0.8f;
    public float NeckBaseY { get; init; } = 0.35f;
    public float HeadLength { get; init; } = 0.4f;
    public float HeadWidth { get; init; } = 0.16f;
    public float HeadHeight { get; init; } = 0.18f;

    /// <summary>Width and height of the muzzle tip relative to the skull.</summary>
    public float SnoutScale { get; init; } = 0.5f;

    /// <summary>Head tilt below horizontal, degrees.</summary>
    public float HeadDown { get; init; } = 30f;
    public EarKind Ears { get; init; } = EarKind.Pointed;
    public float EarSize { get; init; } = 0.12f;

    // Tail.
    public float TailLength { get; init; } = 0.2f;
    public float TailRadius { get; init; } = 0.03f;

    /// <summary>Tail droop below horizontal, degrees (90 hangs straight down).</summary>
    public float TailDroop { get; init; } = 60f;
    public bool BushyTail { get; init; }

    /// <summary>Tip radius of a plain tail relative to its base (a dinosaur's tail runs out to a point).</summary>
    public float TailTaper { get; init; } = 0.55f;

    // Colours.
    public Color Coat { get; init; } = Color.Grey;
    public Color Belly { get; init; } = Color.Grey;
    public Color LegColor { get; init; } = Color.Grey;
    public Color Muzzle { get; init; } = Color.Grey;
    public Color FootColor { get; init; } = new(0.15f, 0.12f, 0.1f);
    public Color TailTip { get; init; } = Color.Grey;
    public Color EarInner { get; init; } = new(0.8f, 0.6f, 0.55f);
    public float Jitter { get; init; } = 0.06f;

    /// <summary>Coat pattern per part: (part, face centre, face normal, colour) → colour. Null for a plain coat.</summary>
    public Func<AnimalPart, Vector3, Vector3, Color, Color>? Pattern { get; init; }

    /// <summary>Spots laid on the torso and neck as small dark patches (cheetah, hyena); 0 for none.</summary>
    public int SpotCount { get; init; }

    public float SpotSize { get; init; } = 0.04f;

    public Color SpotColor { get; init; } = Color.Black;

    /// <summary>Extra geometry on the head (antlers, horns, tusks, mane), in head space.</summary>
    public Action<MeshBuilder, AnimalShape>? HeadExtras { get; init; }

    /// <summary>Extra geometry on the torso (hump, bristles, arms), in body space.</summary>
    public Action<MeshBuilder, AnimalShape>? BodyExtras { get; init; }

    /// <summary>Extra geometry on the neck (mane), in neck space: +Z runs up the neck.</summary>
    public Action<MeshBuilder, AnimalShape>? NeckExtras { get; init; }

    /// <summary>A trunk hangs from the muzzle as its own part so it can swing.</summary>
    public float TrunkLength { get; init; }

    /// <summary>Big flapping ears (elephant) are their own parts.</summary>
    public bool SeparateEars { get; init; }

    /// <summary>Stride of the walk and run clips, degrees of leg swing.</summary>
    public float Stride { get; init; } = 22f;

    /// <summary>Walk cycle length, seconds; runs take about half.</summary>
    public float WalkCycle { get; init; } = 1.1f;

    // Derived values.
    public float FrontPivotY => -BodyHeight * 0.2f + FrontRaise;
    public float HindPivotY => -BodyHeight * 0.2f;
    public float FrontLegLength => BodyY + FrontPivotY;
    public float HindLegLength => BodyY + HindPivotY;
    public Vector3 NeckBase => new(0f, BodyHeight * 0.5f * NeckBaseY, BodyLength * 0.5f * NeckBaseZ);

    public static readonly (float, float, float, float)[] DefaultProfile =
    [
        (0.00f, 0.55f, 0.55f, 0.05f),
        (0.08f, 0.85f, 0.85f, 0.03f),
        (0.30f, 1.00f, 0.95f, 0.00f),
        (0.55f, 0.95f, 0.92f, -0.02f),
        (0.80f, 1.00f, 1.00f, 0.00f),
        (0.94f, 0.85f, 0.88f, 0.04f),
        (1.00f, 0.55f, 0.60f, 0.08f),
    ];
}
