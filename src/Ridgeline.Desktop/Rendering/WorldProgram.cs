namespace Ridgeline.Desktop.Rendering;

/// <summary>A world program, its uniform locations and the view whose light and fog it holds.</summary>
internal sealed class WorldProgram(ShaderProgram program)
{
    public readonly ShaderProgram Program = program;
    public readonly int Mvp = program.Location("u_mvp");
    public readonly int Model = program.Location("u_model");
    public readonly int NormalMatrix = program.Location("u_normalMatrix");
    public readonly int Color = program.Location("u_color");
    public readonly int Emission = program.Location("u_emission");
    public readonly int SunDir = program.Location("u_sunDir");
    public readonly int SunColor = program.Location("u_sunColor");
    public readonly int Ambient = program.Location("u_ambient");
    public readonly int Eye = program.Location("u_eye");
    public readonly int FogColor = program.Location("u_fogColor");
    public readonly int FogRange = program.Location("u_fogRange");
    public readonly int Flags = program.Location("u_flags");
    public readonly int Reflection = program.Location("u_reflection");
    public readonly int Rim = program.Location("u_rim");
    public readonly int Standout = program.Location("u_standout");
    public readonly int PixelScale = program.Location("u_pixelScale");

    /// <summary>The <see cref="ViewState.Serial"/> of the view whose light and fog this program holds.</summary>
    public int ViewSerial = -1;
}
