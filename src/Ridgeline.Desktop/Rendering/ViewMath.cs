using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// View and projection matrices for OpenGL from the engine's cameras. The world is left-handed (+X right, +Y up,
/// +Z forward), OpenGL's eye space right-handed looking down -Z: the view maps the camera's right, up and forward to
/// +X, +Y and -Z, which keeps the image unmirrored and flips triangle winding (see <see cref="MeshChunker"/>).
/// </summary>
internal static class ViewMath
{
    public static Matrix4x4 View(Vector3 position, Vector3 right, Vector3 up, Vector3 forward) => new(
        right.X, up.X, -forward.X, 0f,
        right.Y, up.Y, -forward.Y, 0f,
        right.Z, up.Z, -forward.Z, 0f,
        -Vector3.Dot(right, position), -Vector3.Dot(up, position), Vector3.Dot(forward, position), 1f);

    /// <summary>OpenGL perspective (depth -1..1) in row-vector order.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 0.1f, 179f) * MathF.PI / 360f);
        near = MathF.Max(near, 0.001f);
        far = MathF.Max(far, near * 1.001f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(Color c) => new(c.R, c.G, c.B, c.A);
}
