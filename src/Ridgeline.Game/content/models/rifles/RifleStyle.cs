using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Content.Models;

internal enum StockKind
{
    /// <summary>A one-piece hunting stock with a curved wrist.</summary>
    Sporter,

    /// <summary>A vertical pistol grip and a straight, adjustable buttstock.</summary>
    Tactical,

    /// <summary>An open frame: top rail and bottom bar only.</summary>
    Skeleton,

    /// <summary>Action behind the grip; the whole rifle is short.</summary>
    Bullpup,

    /// <summary>A sporter with a hole through the wrist for the thumb.</summary>
    Thumbhole,
}

internal enum MuzzleKind
{
    Plain,
    Brake,
    Suppressor,
}

/// <summary>What sets one rifle apart: silhouette, barrel, optic and finish. Lengths in metres.</summary>
internal sealed class RifleStyle
{
    public required string Name { get; init; }

    public StockKind Stock { get; init; } = StockKind.Sporter;

    public Color StockColor { get; init; } = Color.FromHex("#6B4326");

    /// <summary>Second stock colour for camo blotches or laminate bands; null for a plain stock.</summary>
    public Color? StockPattern { get; init; }

    /// <summary>Blued steel by default: a dark blue-grey the light shows on the barrel and the action.</summary>
    public Color MetalColor { get; init; } = Color.FromHex("#303946");

    public Color ScopeColor { get; init; } = Color.FromHex("#252A31");

    public Color AccentColor { get; init; } = Color.FromHex("#1E1F21");

    public float BarrelLength { get; init; } = 0.56f;

    public float BarrelRadius { get; init; } = 0.011f;

    /// <summary>Thick match barrels are a straight cylinder; sporters taper toward the muzzle.</summary>
    public bool HeavyBarrel { get; init; }

    public MuzzleKind Muzzle { get; init; } = MuzzleKind.Plain;

    public float ScopeLength { get; init; } = 0.34f;

    public float ScopeRadius { get; init; } = 0.016f;

    /// <summary>Objective bell radius at the front of the scope.</summary>
    public float ScopeBell { get; init; } = 0.025f;

    public bool Bipod { get; init; }

    /// <summary>A box magazine under the action; false leaves a flush floor plate.</summary>
    public bool DetachableMagazine { get; init; }

    public Color LensTint { get; init; } = new(0.45f, 0.6f, 0.85f);

    public float Jitter { get; init; } = 0.04f;
}
