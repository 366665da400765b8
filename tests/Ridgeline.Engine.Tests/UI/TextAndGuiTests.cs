/*
 * Covers two ways of putting text on screen. Rich text with size tags is parsed into a display
 * text and a list of runs, which a label keeps until its text or mode changes. Immediate labels
 * are issued again in each GUI pass by a component's OnGui and vanish when it stops.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

public sealed class TextAndGuiTests
{
    /// <summary>
    /// The base size is 20. A closing tag returns to the size around it, so nested tags give five
    /// runs; tags that cannot be used stay in the text as written.
    /// </summary>
    public static TheoryData<string, string, string> SizeTags => new()
    {
        // text, display text, runs as "size:text|..."
        { "plain", "plain", "20:plain" },
        { "<size=35>42%</size>", "42%", "35:42%" },
        { "a<size=10>b<size=5>c</size>d</size>e", "abcde", "20:a|10:b|5:c|10:d|20:e" },
        { "<size=12.5>x</size>", "x", "12.5:x" },
        { "open <size=30>to the end", "open to the end", "20:open |30:to the end" },
        { "stray </size> close", "stray </size> close", "20:stray </size> close" },
        { "<size=abc>x</size>", "<size=abc>x</size>", "20:<size=abc>x</size>" },
        { "<size=0>x</size> <b>bold</b>", "<size=0>x</size> <b>bold</b>", "20:<size=0>x</size> <b>bold</b>" },
        { "<size=40></size>", "", "" },
        { "", "", "" },
    };

    [Theory]
    [MemberData(nameof(SizeTags))]
    public void SizeTagsSplitTheTextIntoRuns(string text, string display, string runs)
    {
        var list = new List<TextRun>();
        var plain = RichText.Parse(text, 20, list);
        Assert.Equal(display, plain);
        // Run positions count in the display text, where the tags are already gone, not in the
        // source text.
        Assert.Equal(runs, string.Join("|", list.Select(r => $"{r.FontSize}:{plain.Substring(r.Start, r.Length)}")));
    }

    [Fact]
    public void ATextIsParsedOnlyWhenItChanges()
    {
        using var s = new UiTestScene();
        var label = UiFactory.Text(s.Canvas, "Loading", UiLayout.Centered(400, 100), "<size=35>10%</size>", 20);
        Assert.Equal("10%", label.DisplayText);
        var runs = label.Runs;
        Assert.Equal(35f, label.LargestFontSize);

        // The text has been parsed by now, so a hundred reads must cost no memory.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            _ = label.DisplayText;
            _ = label.Runs[0];
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        label.Text = "<size=35>55%</size>";
        Assert.Equal("55%", label.DisplayText);
        label.RichText = false;
        Assert.Equal("<size=35>55%</size>", label.DisplayText);
        // The list object itself is kept across both changes.
        Assert.Same(runs, label.Runs);
    }

    [Fact]
    public void ImmediateLabelsLastOneGuiPass()
    {
        using var s = new UiTestScene();
        var overlay = s.Host.Runtime.CreateObject("Fps").AddComponent<Overlay>();
        s.Host.Step();
        var label = Assert.Single(s.Host.Runtime.Gui.Labels);
        Assert.Equal(new RectF(0, 0, 1920, 21), label.Rect);
        Assert.Equal("frame 1", label.Text);
        overlay.Enabled = false;
        s.Host.Step();
        Assert.Empty(s.Host.Runtime.Gui.Labels);
    }

    private sealed class Overlay : Component
    {
        protected internal override void OnGui()
        {
            var size = Input.WindowSize;
            // The cast comes before the division, so it is whole-number division: a height of 1080
            // gives 2160 / 100 = 21, the height the test expects.
            Runtime.Gui.Label(new RectF(0, 0, size.X, (int)(2 * size.Y) / 100), "frame " + Time.FrameCount, (int)(2 * size.Y) / 20, Color.White);
        }
    }
}
