using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while object and renderer are active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;

    public Material? Material;

    /// <summary>Static scenery never moves after the scene is built; the renderer merges it into large batches.</summary>
    public bool IsStatic;

    /// <summary>Shorthand for material swaps by the game; the same shared material as <see cref="Material"/>.</summary>
    public Material? sharedMaterial
    {
        get => Material;
        set => Material = value;
    }
}
