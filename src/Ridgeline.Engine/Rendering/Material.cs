namespace Ridgeline.Engine.Rendering;

/// <summary>
/// Surface settings read by the world shader. Materials are shared assets: changing one changes every renderer
/// that uses it (environment dressing swaps whole materials this way). Named properties carry the odd extra,
/// such as a scope lens's reflection map under "_Cube".
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Texture> _textures = new();
    private readonly Dictionary<string, Color> _colors = new();

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    /// <summary>Multiplies the mesh's vertex colours.</summary>
    public Color Color { get; set; }

    /// <summary>Added after lighting; glows in fog and at night.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Ignores the sun and fog (HUD models, muzzle flash, sky).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn after opaque geometry, blended by alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// Adds its colour to what lies behind instead of covering it (glowing lines and sparks); drawn with the
    /// transparent meshes, so it never hides what is behind it and needs no order.
    /// </summary>
    public bool Additive { get; set; }

    /// <summary>
    /// Edge light, 0 for none: where the surface turns away from the eye it is brighter by this much of its emission
    /// and more opaque, so a faint see-through body keeps a clear outline.
    /// </summary>
    public float Rim { get; set; }

    /// <summary>
    /// How strongly, 0 to 1, the surface reads as a silhouette where it is small in the view: a body only a few pixels
    /// high is drawn darker and takes less of the fog, so it stands out of the ground behind it as a far animal does
    /// to the eye, while a view that makes it large (binoculars, a scope, a near animal) shows its own colours.
    /// </summary>
    public float Standout { get; set; }

    /// <summary>Drawn in the pass after the opaque world: blended by alpha or added.</summary>
    public bool SeeThrough => Transparent || Additive;

    /// <summary>Drawn with both faces (leaves, flat cards).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Bumped on every change so renderers can refresh cached uniforms.</summary>
    public int Version { get; private set; }

    public void SetTexture(string property, Texture texture)
    {
        _textures[property] = texture;
        Version++;
    }

    public Texture? GetTexture(string property) => _textures.TryGetValue(property, out var t) ? t : null;

    public void SetColor(string property, Color color)
    {
        _colors[property] = color;
        Version++;
    }

    public Color? GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : null;

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, Color) { Emission = Emission, Unlit = Unlit, Transparent = Transparent, Additive = Additive, Rim = Rim, Standout = Standout, DoubleSided = DoubleSided };
        foreach (var (k, v) in _textures) m._textures[k] = v;
        foreach (var (k, v) in _colors) m._colors[k] = v;
        return m;
    }

    public override string ToString() => Name;
}
