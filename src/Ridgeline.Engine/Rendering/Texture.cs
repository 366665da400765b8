namespace Ridgeline.Engine.Rendering;

/// <summary>
/// A procedural texture: a kind and a tint the renderer knows how to draw (a scope reflection map, a reticle,
/// a sky). Pixel images, where a texture needs them, are carried as RGBA bytes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, Color tint, TextureKind kind = TextureKind.Solid)
    {
        Name = name;
        Tint = tint;
        Kind = kind;
    }

    public string Name { get; }

    public Color Tint { get; set; }

    public TextureKind Kind { get; }

    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>RGBA8 pixels, row by row from the top; null for purely procedural kinds.</summary>
    public byte[]? Pixels { get; init; }

    public override string ToString() => Name;
}

public enum TextureKind
{
    Solid,
    Reflection,
    Image,
}
