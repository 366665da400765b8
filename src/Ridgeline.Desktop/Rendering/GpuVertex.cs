using System.Numerics;
using System.Runtime.InteropServices;

namespace Ridgeline.Desktop.Rendering;

/// <summary>The one vertex layout of the world shader: position, normal and an RGBA8 colour (28 bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct GpuVertex
{
    public const int Stride = 28;
    public Vector3 Position;
    public Vector3 Normal;
    public uint Color;

    public GpuVertex(Vector3 position, Vector3 normal, uint color)
    {
        Position = position;
        Normal = normal;
        Color = color;
    }

    public static uint Pack(Engine.Rendering.Color c) =>
        Byte(c.R) | (uint)Byte(c.G) << 8 | (uint)Byte(c.B) << 16 | (uint)Byte(c.A) << 24;

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
