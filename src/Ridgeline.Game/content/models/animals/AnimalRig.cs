using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.Models;

/// <summary>
/// A built animal: the template root plus the parts the game wires its components to. Part objects carry the
/// meshes; zone objects carry the hit-zone colliders (no game components: the game adds its receivers); the organ
/// markers are hidden until infrared vision shows them.
/// </summary>
public sealed class AnimalRig
{
    public required Species Species { get; init; }

    /// <summary>Pivot on the ground between the feet, facing +Z.</summary>
    public required SceneObject Root { get; init; }

    /// <summary>The root's first child; every visible part hangs below it.</summary>
    public required SceneObject Model { get; init; }

    public required SceneObject Body { get; init; }

    public required SceneObject Neck { get; init; }

    public required SceneObject Head { get; init; }

    public required SceneObject Tail { get; init; }

    /// <summary>Front left, front right, hind left, hind right; a biped has its left and right leg only.</summary>
    public required SceneObject[] Legs { get; init; }

    /// <summary>Elephant trunk and ears, when the species has them as moving parts.</summary>
    public SceneObject? Trunk { get; init; }

    public SceneObject[] Ears { get; init; } = [];

    /// <summary>Every renderer of the visible model; all share <see cref="Material"/>.</summary>
    public required MeshRenderer[] Renderers { get; init; }

    /// <summary>The coat material: white, so the painted vertex colours show as they are.</summary>
    public required Material Material { get; init; }

    /// <summary>Height of the back at the shoulders and length nose to tail, metres: for controllers and cameras.</summary>
    public float ShoulderHeight { get; init; }

    public float Length { get; init; }

    // Hit zones; null on a dead body.
    public SceneObject? HeadZone { get; init; }

    /// <summary>Named "Brain Prefeb".</summary>
    public SceneObject? BrainZone { get; init; }

    public SceneObject? NeckZone { get; init; }

    public SceneObject? BodyZone { get; init; }

    /// <summary>Named "Heart".</summary>
    public SceneObject? HeartZone { get; init; }

    /// <summary>Named "LungAnim".</summary>
    public SceneObject? LungsZone { get; init; }

    public SceneObject[] LegZones { get; init; } = [];

    /// <summary>Every zone object, vital ones included.</summary>
    public SceneObject[] Zones { get; init; } = [];

    // Organ markers: "AnimalBrain", "AnimalHeart", "AnimalLungs". Each holder's first child is the glowing
    // marker, hidden until infrared vision shows it.
    public SceneObject? BrainMarker { get; init; }

    public SceneObject? HeartMarker { get; init; }

    public SceneObject? LungsMarker { get; init; }

    /// <summary>On the root: "Idle" (default, looping), "Walk", "Run", "Attack", "Death". Null on a dead body.</summary>
    public ClipPlayer? Clips { get; init; }
}
