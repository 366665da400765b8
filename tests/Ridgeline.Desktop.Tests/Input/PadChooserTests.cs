using Ridgeline.Desktop.Hosting;

namespace Ridgeline.Desktop.Tests.Input;

/// <summary>Which connected pad drives the game, frame by frame, as the window's poll reports the slots.</summary>
public sealed class PadChooserTests
{
    [Fact]
    public void The_last_pad_used_drives_the_game_and_a_pad_pulled_out_hands_over()
    {
        var chooser = new PadChooser();
        Assert.Equal(-1, chooser.Choose([false, false, false, false], [false, false, false, false]));
        // Plugged in alone: it drives even before it is touched.
        Assert.Equal(2, chooser.Choose([false, false, true, false], [false, false, false, false]));
        Assert.Equal(2, chooser.Choose([true, false, true, false], [false, false, false, false]));
        // The other pad is used: it takes over, and keeps it while both sit still.
        Assert.Equal(0, chooser.Choose([true, false, true, false], [true, false, false, false]));
        Assert.Equal(0, chooser.Choose([true, false, true, false], [false, false, false, false]));
        // Both used in one frame: the one not driving takes over, as the one just picked up.
        Assert.Equal(2, chooser.Choose([true, false, true, false], [true, false, true, false]));
        // Pulled out: the pad left connected drives.
        Assert.Equal(0, chooser.Choose([true, false, false, false], [false, false, false, false]));
        Assert.Equal(-1, chooser.Choose([false, false, false, false], [false, false, false, false]));
    }
}
