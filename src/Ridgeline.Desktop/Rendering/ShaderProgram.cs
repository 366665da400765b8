/*
 * Compiles a vertex and fragment shader pair through raylib and passes uniform values to it.
 * Callers look up locations once by name, then call Use before the setters, because a setter
 * writes to whichever program is bound at that moment, not necessarily this one.
 */
using System.Numerics;
using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>A compiled program and cached uniform locations; setters skip unknown uniforms (location -1).</summary>
internal sealed unsafe class ShaderProgram
{
    /// <summary>
    /// These numbers are rlgl's own uniform type codes and must match them, since they tell it how
    /// to read the pointer passed along.
    /// </summary>
    private const int UniformFloat = 0;
    private const int UniformVec2 = 1;
    private const int UniformVec3 = 2;
    private const int UniformVec4 = 3;
    private const int UniformInt = 4;
    private readonly Dictionary<string, int> _locations = new();

    public ShaderProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Ok = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
    }

    public Shader Shader { get; }

    /// <summary>False when the driver rejected the program (raylib then falls back to its default shader).</summary>
    public bool Ok { get; }

    public uint Id => Shader.Id;

    public int Location(string name)
    {
        if (_locations.TryGetValue(name, out var loc)) return loc;
        loc = Raylib.GetShaderLocation(Shader, name);
        // A missing name is cached too, as -1, so it is not looked up again.
        _locations[name] = loc;
        return loc;
    }

    public void Use() => Rlgl.EnableShader(Shader.Id);

    public void Set(int loc, Matrix4x4 m)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, m);
    }

    public void Set(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, UniformFloat, 1);
    }

    public void Set(int loc, Vector2 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, UniformVec2, 1);
    }

    public void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, UniformVec3, 1);
    }

    public void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, UniformVec4, 1);
    }

    /// <summary>
    /// Takes the texture unit's index, not a texture id.
    /// </summary>
    public void SetSampler(int loc, int unit)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &unit, UniformInt, 1);
    }

    public void Unload()
    {
        // After a failed load, Shader may be raylib's shared default, which is not ours to
        // release.
        if (Ok) Raylib.UnloadShader(Shader);
    }
}
