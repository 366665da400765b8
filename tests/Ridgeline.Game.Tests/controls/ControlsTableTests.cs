/*
 * Checks that the pause panel's help text and the README's controls table both agree with
 * GameControls.Table, and that the table's default bindings do not clash. The panel is read from a
 * loaded HUD, while ReadmeTable cuts the README's block out for an exact comparison with
 * GameControls.MarkdownTable. A changed row must therefore show up in both places.
 */
using Ridgeline.Engine.UI;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Tests.Hud;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Controls;

[Collection(GameCollection.Name)]
public sealed class ControlsTableTests : GameTest
{
    [Fact]
    public void The_pause_panel_lists_every_control_of_the_bindings_table()
    {
        var ui = HudFixture.Load(Host);
        var help = string.Join("\n", new[] { "ControlsHelp", "ControlsHelp2" }
            .Select(n => ui.pausedPanel!.Transform.FindDeep(n)!.Object.GetComponent<UiText>()!.Text));
        foreach (var row in GameControls.Table) Assert.Contains(row.Input.ToUpperInvariant() + "  ", help);
        // A control listed twice passes the check above but raises this count. Lines that start
        // with no known input are not counted.
        Assert.Equal(GameControls.Table.Count, help.Split('\n').Count(l => GameControls.Table.Any(r => l.StartsWith(r.Input.ToUpperInvariant() + "  ", StringComparison.Ordinal))));
    }

    private static string ReadmeTable()
    {
        // Climbs from the test's output folder to the nearest parent holding a README.md; dir ends
        // up null if none does.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "README.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var lines = File.ReadAllLines(Path.Combine(dir!.FullName, "README.md"));
        var start = Array.IndexOf(lines, "| Input | Gamepad | Action |");
        Assert.True(start >= 0, "the README has no controls table");
        // The table ends at the first line without a leading bar. Each line gets a plain "\n",
        // whatever line endings the file has.
        return string.Concat(lines.Skip(start).TakeWhile(l => l.StartsWith('|')).Select(l => l + "\n"));
    }

    [Fact]
    public void The_readme_controls_table_is_the_bindings_table()
    {
        Assert.Equal(GameControls.MarkdownTable(), ReadmeTable());
    }

    [Fact]
    public void Every_control_but_the_look_has_a_binding_and_no_two_share_an_input()
    {
        // One set serves all devices: prefixes such as "Key:" and "Pad:" keep equal names apart,
        // and Add returns false on a repeat.
        var inputs = new HashSet<string>();
        foreach (var row in GameControls.Table)
        {
            // A pad button does one thing, as a key does.
            foreach (var b in row.Defaults)
                if (b.Pad != Engine.Input.GamepadButton.None) Assert.True(inputs.Add("Pad:" + b.Pad), $"{b.Pad} is bound twice");
            // Skipped only after the pad check, so this row's pad buttons must still be unique.
            if (row == GameControls.Look) continue;
            // The run key holds the breath while the scope is up and runs only while it is down: one key, two uses
            // that never meet.
            if (row == GameControls.HoldBreath)
            {
                Assert.Equal(GameControls.Run.Defaults[0].Key, row.Defaults[0].Key);
                continue;
            }
            Assert.NotEmpty(row.Defaults);
            foreach (var b in row.Defaults)
            {
                Assert.False(string.IsNullOrEmpty(b.Label), row.Input);
                if (b.IsMouse)
                {
                    var mouse = b.Source is Engine.Input.InputSource.WheelUp or Engine.Input.InputSource.WheelDown ? b.Source.ToString() : "Mouse:" + b.Button;
                    Assert.True(inputs.Add(mouse), $"{mouse} is bound twice");
                }
                // A mouse binding may carry a key for play without the mouse; that key is as unique as any other.
                if (b.Key != Engine.Input.Key.None) Assert.True(inputs.Add("Key:" + b.Key), $"{b.Key} is bound twice");
            }
        }
    }
}
