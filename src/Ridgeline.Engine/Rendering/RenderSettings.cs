namespace Ridgeline.Engine.Rendering;

/// <summary>Scene-wide look: sky, fog and ambient light. Reset to neutral values whenever a scene is built.</summary>
public sealed class RenderSettings
{
    public RenderSettings() => ResetForScene();

    /// <summary>Sky dome material: <see cref="Material.Color"/> is the zenith, the "_Horizon" colour the horizon.</summary>
    public Material? Skybox { get; set; }

    public bool Fog { get; set; }

    public Color FogColor { get; set; }

    /// <summary>Linear fog: clear until start, fully fogged at end (metres).</summary>
    public float FogStart { get; set; }

    public float FogEnd { get; set; }

    public Color AmbientLight { get; set; }

    /// <summary>How much the renderer draws; kept over scene loads, unlike the rest of these settings.</summary>
    public RenderQuality Quality { get; } = new();

    /// <summary>Incremented on every scene build, so renderers rebuild merged static batches.</summary>
    public int SceneVersion { get; private set; }

    internal void ResetForScene()
    {
        Skybox = null;
        Fog = false;
        FogColor = new Color(0.7f, 0.75f, 0.8f);
        FogStart = 50f;
        FogEnd = 600f;
        AmbientLight = new Color(0.4f, 0.42f, 0.45f);
        SceneVersion++;
    }
}
