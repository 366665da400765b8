namespace Ridgeline.Desktop.Tests.Input;

/// <summary>Mappings for pads the window library does not know, read as the game starts its window.</summary>
[Collection(WindowCollection.Name)]
public sealed class PadMappingTests
{
    // A mapping line of the community database's form, for a pad no built-in table names.
    private const string Mapping =
        "03000000ffff00000000000000000000,Ridgeline Test Pad,a:b0,b:b1,x:b2,y:b3,back:b6,start:b7,leftshoulder:b4,rightshoulder:b5,leftx:a0,lefty:a1,rightx:a3,righty:a4,lefttrigger:a2,righttrigger:a5,platform:Linux,";

    [Fact]
    public void The_mapping_variable_is_handed_to_the_window_library_when_the_window_opens()
    {
        var why = WindowGame.Unavailable();
        Assert.SkipWhen(why != null, why ?? "");
        using var dir = new TempDir();
        var result = GameProcess.RunBuilt(new Dictionary<string, string?> { ["SDL_GAMECONTROLLERCONFIG"] = "# a comment line\n\n" + Mapping },
            "--data-dir", dir.Path, "--scene", "Game_MainMenu", "--frames", "5");
        var log = File.ReadAllText(Path.Combine(dir.Path, "ridgeline.log"));
        Assert.True(result.Code == 0 && log.Contains("Gamepad mappings read from SDL_GAMECONTROLLERCONFIG", StringComparison.Ordinal), $"exit {result.Code}:\n{log}");
    }
}
