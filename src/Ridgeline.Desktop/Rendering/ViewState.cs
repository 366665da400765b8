using System.Numerics;
using Ridgeline.Engine.Rendering;
using Camera = Ridgeline.Engine.Rendering.Camera;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Everything the passes need to know about the view being drawn: where the eye is, what it sees, how far detail
/// and fog reach, and the scene's light as this view's programs take it. Built once per camera and handed to every
/// pass by reference, so no pass keeps view state of its own.
/// </summary>
internal struct ViewState
{
    public Camera Camera;
    public Vector3 Eye;
    public Vector3 Forward;
    public Vector3 Right;
    public Vector3 Up;
    public float NearClip;
    public float FarClip;
    public Matrix4x4 ViewProjection;
    public Frustum Frustum;
    public int CullingMask;

    /// <summary>Squared distance past which nothing is drawn: the end of the fog or the draw distance.</summary>
    public float CullDistanceSquared;

    /// <summary>How many pixels one metre covers at one metre away; a scope's narrow view makes far detail count again.</summary>
    public float PixelsPerMetreAtOne;

    /// <summary>The zoom's scale on the distances that pick a level of detail (see <see cref="DetailBand"/>).</summary>
    public float DetailScale;

    /// <summary>Fine pieces whose mean triangle edge covers fewer pixels than this are left out.</summary>
    public float SubPixelEdge;

    public bool HasSun;
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public Vector3 FogColor;

    /// <summary>Fog start, fog end and 1 when fog is on (the world programs' "u_fogRange").</summary>
    public Vector3 FogRange;

    /// <summary>Numbers the views, so a world program knows whether it already holds this view's light and fog.</summary>
    public int Serial;

    /// <summary>Pieces whose mean triangle edge covers less than this many pixels are skipped at full density.</summary>
    public const float FullDensitySubPixelEdge = 0.75f;

    /// <summary>
    /// The view of a camera drawn into a viewport of this size. The cull rectangle (normalised device coordinates,
    /// left, right, bottom, top) is the part of the viewport the UI leaves visible. The sun may be null.
    /// </summary>
    public static ViewState For(Camera camera, int width, int height, Vector4 cullRect, RenderSettings settings, Light? sun, int serial)
    {
        var t = camera.Transform;
        var quality = settings.Quality;
        var view = new ViewState
        {
            Camera = camera,
            Eye = t.Position,
            Forward = t.Forward,
            Right = t.Right,
            Up = t.Up,
            NearClip = MathF.Max(camera.NearClip, 0.001f),
            FarClip = camera.FarClip,
            CullingMask = camera.CullingMask,
            Serial = serial,
        };
        var fov = Math.Clamp(camera.FieldOfView, 0.1f, 179f);
        var proj = ViewMath.Perspective(fov, (float)width / Math.Max(1, height), camera.NearClip, camera.FarClip);
        view.ViewProjection = ViewMath.View(view.Eye, view.Right, view.Up, view.Forward) * proj;
        view.Frustum = Frustum.FromViewProjection(view.ViewProjection, cullRect.X, cullRect.Y, cullRect.Z, cullRect.W);
        view.PixelsPerMetreAtOne = height / (2f * MathF.Tan(fov * MathF.PI / 360f));
        var zoom = DetailBand.DistanceScale(fov);
        view.DetailScale = zoom / Clamp(quality.FarTerrainDetail, 0.25f, 4f);
        view.SubPixelEdge = FullDensitySubPixelEdge / Clamp(quality.Density, 0.1f, 4f);

        var (fogStart, fogEnd) = HazeThrough(settings.FogStart, settings.FogEnd, zoom, camera.FarClip);
        // Past the end of the fog everything is fog colour: let the fog hide the far plane instead of drawing it.
        var reach = camera.FarClip * Clamp(quality.DrawDistance, 0.1f, 1f);
        if (settings.Fog && fogEnd > 0f) reach = MathF.Min(reach, fogEnd);
        view.CullDistanceSquared = reach < camera.FarClip ? reach * reach : float.MaxValue;

        view.HasSun = sun != null;
        view.SunDirection = sun != null ? Vector3.Normalize(sun.Transform.Forward) : -Vector3.UnitY;
        view.SunColor = sun != null ? ViewMath.Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        view.Ambient = ViewMath.Rgb(settings.AmbientLight);
        view.FogColor = ViewMath.Rgb(settings.FogColor);
        view.FogRange = new Vector3(fogStart, fogEnd, settings.Fog ? 1f : 0f);
        return view;
    }

    /// <summary>
    /// The fog a view sees. A narrow view is a telescope's: it magnifies what lies behind the haze rather than the
    /// haze, so the fog thins with the zoom (to about a fifth at a 3 degree view); its end stays inside the far plane,
    /// which it must still hide. A view as wide as the reference one or wider sees the scene's fog as it is.
    /// </summary>
    public static (float Start, float End) HazeThrough(float fogStart, float fogEnd, float zoom, float farClip)
    {
        if (!(zoom < 1f) || zoom <= 0f || fogEnd <= fogStart || fogEnd >= farClip * 0.95f) return (fogStart, fogEnd);
        var stretch = 1f / MathF.Sqrt(zoom);
        var end = MathF.Min(fogEnd * stretch, farClip * 0.95f);
        // The fade keeps at least half its length, so the haze never ends in a hard line.
        var start = Math.Clamp(fogStart * stretch, fogStart, end - (fogEnd - fogStart) * 0.5f);
        return (start, end);
    }

    private static float Clamp(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : 1f;

    /// <summary>True when a box lies in the view and nearer than the fog or the draw distance.</summary>
    public readonly bool Sees(in Bounds b)
    {
        if (!Frustum.Intersects(b)) return false;
        var nearest = Vector3.Clamp(Eye, b.Min, b.Max);
        return Vector3.DistanceSquared(nearest, Eye) <= CullDistanceSquared;
    }

    /// <summary>True when a sphere lies in the view and nearer than the fog or the draw distance.</summary>
    public readonly bool Sees(Vector3 centre, float radius)
    {
        if (!Frustum.Intersects(centre, radius)) return false;
        if (CullDistanceSquared == float.MaxValue) return true;
        var reach = MathF.Sqrt(CullDistanceSquared) + radius;
        return Vector3.DistanceSquared(centre, Eye) <= reach * reach;
    }

    /// <summary>
    /// True when a box may reach the near or far plane. The software rasteriser's clipper does not carry a face's
    /// flat colour over to the pieces it cuts at those planes (a far hill cut by the far plane came out unfogged),
    /// so such meshes take the general program.
    /// </summary>
    public readonly bool MayBeClipped(in Bounds b)
    {
        var centre = Vector3.Dot(b.Center - Eye, Forward);
        var reach = MathF.Abs(Forward.X) * b.Extents.X + MathF.Abs(Forward.Y) * b.Extents.Y + MathF.Abs(Forward.Z) * b.Extents.Z;
        return centre - reach <= NearClip * 1.01f || centre + reach >= FarClip * 0.99f;
    }
}
