namespace Ridgeline.Desktop.Rendering;

/// <summary>What the last frame handed the driver, counted by every pass and read by the frame meter.</summary>
internal sealed class FrameStats
{
    public int DrawCalls;

    public int CamerasDrawn;

    /// <summary>Triangles of static scenery drawn (after culling).</summary>
    public int Triangles;

    /// <summary>Every triangle handed to the driver: scenery, moving meshes, sky, particles, trails.</summary>
    public int SubmittedTriangles;

    public void Reset() => DrawCalls = CamerasDrawn = Triangles = SubmittedTriangles = 0;
}
