using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Content.Models;

/// <summary>
/// A built first-person rifle. The root is placed by the game (under the view camera); the clips move "Model"
/// below it, so recoil and reload never fight the game's placement.
/// </summary>
public sealed class RifleRig
{
    public required int Index { get; init; }

    public required string Name { get; init; }

    public required SceneObject Root { get; init; }

    /// <summary>The animated pivot holding every part.</summary>
    public required SceneObject Model { get; init; }

    public required SceneObject Stock { get; init; }

    public required SceneObject Barrel { get; init; }

    public required SceneObject Scope { get; init; }

    /// <summary>The moving bolt: the part the game shows and hides with the rifle.</summary>
    public required SceneObject Bolt { get; init; }

    public required SceneObject Magazine { get; init; }

    /// <summary>Empty at the barrel's tip, facing +Z: muzzle effects start here.</summary>
    public required SceneObject Muzzle { get; init; }

    /// <summary>Empty at the ejection port; its right direction is the direction cases fly.</summary>
    public required SceneObject CaseEject { get; init; }

    /// <summary>The glass of the scope, with the rifle's own lens material.</summary>
    public required MeshRenderer ScopeLens { get; init; }

    public Material LensMaterial => ScopeLens.Material!;

    /// <summary>Shared by every part but the lens; white, so the painted finish shows.</summary>
    public required Material Material { get; init; }

    public required MeshRenderer[] Renderers { get; init; }

    /// <summary>On the root: "Idle" (default, looping), "Shoot", "Bolt", "Reload" (each once).</summary>
    public required ClipPlayer Clips { get; init; }

    /// <summary>Overall length, butt to muzzle, metres.</summary>
    public float Length { get; init; }
}
