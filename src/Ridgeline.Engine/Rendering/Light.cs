using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Rendering;

/// <summary>The sun: a directional light shining along its object's forward direction.</summary>
public sealed class Light : Component
{
    public Color Color = new(1f, 0.96f, 0.88f);

    public float Intensity = 1f;
}
