using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Rendering;

/// <summary>A view into the world. Enabled cameras draw in ascending <see cref="Depth"/>, later ones over earlier.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float NearClip = 0.1f;

    public float FarClip = 1000f;

    /// <summary>Draw order: lower first.</summary>
    public float Depth;

    /// <summary>Bit per layer; the camera draws objects whose layer bit is set.</summary>
    public int CullingMask = ~0;

    public CameraClear ClearMode = CameraClear.Sky;

    public Color BackgroundColor = new(0.2f, 0.25f, 0.3f);

    /// <summary>
    /// Set while nothing this camera sees can change (time all but stands still): as long as the camera itself has
    /// not moved, the renderer may show the picture of the world it drew last instead of drawing it again. Its image
    /// filters are still applied every frame, and cameras drawn over it draw as usual.
    /// </summary>
    public bool StillWorld;

    /// <summary>Normalized viewport: x, y, width, height in 0..1 from the top left.</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);

    /// <summary>The one camera tagged as main, if any.</summary>
    public static Camera? FindMain(Runtime.GameRuntime runtime)
    {
        foreach (var c in runtime.FindObjectsOfType<Camera>())
            if (c.Object.Tag == "MainCamera") return c;
        return null;
    }

    public float fieldOfView
    {
        get => FieldOfView;
        set => FieldOfView = value;
    }

    /// <summary>View matrix: world to camera, looking down +Z of the transform.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            var fwd = Transform.Forward;
            var up = Transform.Up;
            return Matrix4x4.CreateLookAt(pos, pos + fwd, up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 0.1f, 179f) * MathUtil.Deg2Rad, aspect, NearClip, FarClip);

    /// <summary>Ray through a viewport point (0..1, origin top left).</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportRay(Vector2 viewportPoint, float aspect)
    {
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var x = (viewportPoint.X * 2f - 1f) * tanHalf * aspect;
        var y = (1f - viewportPoint.Y * 2f) * tanHalf;
        var dir = Vector3.Normalize(Transform.Forward + Transform.Right * x + Transform.Up * y);
        return (Transform.Position, dir);
    }

    /// <summary>
    /// Where a world point falls in the view (0..1, origin top left), the inverse of <see cref="ViewportRay"/>;
    /// a point at or behind the eye gives the centre.
    /// </summary>
    public Vector2 WorldToViewport(Vector3 world, float aspect)
    {
        var d = world - Transform.Position;
        var depth = Vector3.Dot(d, Transform.Forward);
        if (depth < 1e-3f) return new Vector2(0.5f, 0.5f);
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var x = Vector3.Dot(d, Transform.Right) / (depth * tanHalf * aspect);
        var y = Vector3.Dot(d, Transform.Up) / (depth * tanHalf);
        return new Vector2((x + 1f) * 0.5f, (1f - y) * 0.5f);
    }
}

public enum CameraClear
{
    Sky,
    SolidColor,
    DepthOnly,
    Nothing,
}
