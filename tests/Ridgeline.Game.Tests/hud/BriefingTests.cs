/*
 * Checks the objective text in two stages: first the sentence that TypingText.Briefing makes from
 * level, kill count and seconds, then the component that types it onto the objective panel. The
 * text tests call the static method directly and need no scene. The typing tests set the level
 * index and the time scale first and then load the HUD-only fixture, because the typing begins
 * with that load. A level with a briefing sets the time scale to 1, and one without leaves it
 * alone.
 */
using Ridgeline.Game.Hud;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;
using static Ridgeline.Game.Tests.Hud.HudFixture;

namespace Ridgeline.Game.Tests.Hud;

/// <summary>The typed objective of every level, exactly as the players read it.</summary>
[Collection(GameCollection.Name)]
public sealed class BriefingTests : GameTest
{
    // The texts as players read them: single spaces, "within", and a counted noun in the singular for one animal.
    public static TheoryData<int, int, float, string> Briefings => new()
    {
        { 0, 3, 120f, "Hunt down 3 Stags that are showing on your map within 120 Seconds" },
        { 0, 1, 120f, "Hunt down 1 Stag that are showing on your map within 120 Seconds" },
        { 1, 1, 180f, "Hunt down 1 Bear that are showing on your map within 180 Seconds" },
        { 1, 2, 180f, "Hunt down 2 Bears that are showing on your map within 180 Seconds" },
        { 2, 2, 90.5f, "Hunt down 2 Rhinos that are showing on your map within 90.5 Seconds" },
        { 3, 2, 210f, "Hunt down 2 Deers that are showing on your map within 210 Seconds" },
        { 3, 1, 210f, "Hunt down 1 Deer that are showing on your map within 210 Seconds" },
        { 4, 2, 90f, "Hunt down 2 Elephants that are showing on your map within 90 Seconds" },
        { 4, 1, 90f, "Hunt down 1 Elephant that are showing on your map within 90 Seconds" },
        { 5, 3, 240f, "Hunt down 3 Hippo that are showing on your map within 240 Seconds" },
        { 6, 3, 240f, "Hunt down 3 Dino that are showing on your map within 240 Seconds" },
        { 7, 3, 240f, "Hunt down 3 Wolf that are showing on your map within 240 Seconds" },
        { 8, 3, 240f, "Hunt down 3 Hyena that are showing on your map within 240 Seconds" },
        { 9, 4, 270f, "Hunt down 4 Zebra that are showing on your map within 270 Seconds" },
        { 10, 4, 270f, "Hunt down 4 Cheeta that are showing on your map within 270 Seconds" },
        { 11, 4, 270f, "Hunt down 4 Hippo that are showing on your map within 270 Seconds" },
        { 12, 5, 300f, "Hunt down 5 Lion that are showing on your map within 300 Seconds" },
        { 13, 2, 180f, "Hunt down 2 Stags that are showing on your map within 180 Seconds With A BRAIN SHOT by using Infrared Button." },
        { 13, 1, 180f, "Hunt down 1 Stag that are showing on your map within 180 Seconds With A BRAIN SHOT by using Infrared Button." },
        { 14, 2, 180f, "Hunt down 2 Bear that are showing on your map within 180 Seconds With A HEART SHOT by using Infrared Button." },
        { 15, 3, 300f, "Hunt down 1 Stag, 1 Bear and 1 Zebra that are showing on your map within 300 Seconds" },
        { 16, 4, 300f, "Hunt down 2 Pigs, 1 Deer and 1 Boar that are showing on your map within 300 Seconds" },
        { 26, 4, 300f, "Hunt down 2 Pigs, 1 Deer and 1 Boar that are showing on your map within 300 Seconds" },
        { 17, 5, 300f, "Hunt down 1 Elephant, 2 Fox, 1 Lion and 1 Wolf that are showing on your map within 300 Seconds" },
        { 23, 5, 300f, "Hunt down 1 Elephant, 2 Fox, 1 Lion and 1 Wolf that are showing on your map within 300 Seconds" },
        { 18, 6, 300f, "Hunt down 2 Rhinoceros, 2 Elephants and 2 Hippopotamus that are showing on your map within 300 Seconds" },
        { 28, 6, 300f, "Hunt down 2 Rhinoceros, 2 Elephants and 2 Hippopotamus that are showing on your map within 300 Seconds" },
        { 19, 7, 300f, "Hunt down 2 Lion, 2 Stag, 1 Wolf and 2 Boar that are showing on your map within 300 Seconds" },
        { 25, 7, 300f, "Hunt down 2 Lion, 2 Stag, 1 Wolf and 2 Boar that are showing on your map within 300 Seconds" },
        { 20, 8, 300f, "Hunt down 1 Deer, 2 Elephant, 2 Fox, 2 Zebra and 1 Lion that are showing on your map within 300 Seconds" },
        { 24, 8, 300f, "Hunt down 1 Deer, 2 Elephant, 2 Fox, 2 Zebra and 1 Lion that are showing on your map within 300 Seconds" },
        { 21, 9, 300f, "Hunt down 2 Bear, 2 Boar, 1 Fox, 2 Wolf, 1 Zebra and 1 Lion that are showing on your map within 300 Seconds" },
        { 27, 9, 300f, "Hunt down 2 Bear, 2 Boar, 1 Fox, 2 Wolf, 1 Zebra and 1 Lion that are showing on your map within 300 Seconds" },
        { 22, 10, 300f, "Hunt down 2 Elephant, 1 Hippo, 1 Pig, 1 Rhino, 1 Wolf, 2 Lion, 1 Boar and 1 Deer that are showing on your map within 300 Seconds" },
        { 29, 10, 300f, "Hunt down 2 Elephant, 1 Hippo, 1 Pig, 1 Rhino, 1 Wolf, 2 Lion, 1 Boar and 1 Deer that are showing on your map within 300 Seconds" },
    };

    /// <summary>
    /// The whole string is compared, so capitals, commas and spacing count. On the single-animal
    /// levels the kill count is written into the text and may change the noun: level 0 gives "3
    /// Stags" for 3 and "1 Stag" for 1. On the mixed levels the counts in the sentence add up to
    /// the kills, as 1 + 2 + 1 + 1 = 5 on level 17. Seconds keep a fraction only when they have
    /// one: 90.5 against 120.
    /// </summary>
    [Theory]
    [MemberData(nameof(Briefings))]
    public void Every_level_has_its_exact_briefing(int level, int kills, float seconds, string expected) =>
        Assert.Equal(expected, TypingText.Briefing(level, kills, seconds));

    // Guards the whole table, not just the rows above: a slip typed into any row later shows here.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void No_briefing_carries_a_typing_slip(int kills)
    {
        // Runs to the table's own count, so a level added later is checked without a new row. One
        // kill tries the singular wording and three the plural.
        for (var level = 0; level < Ridgeline.Game.Text.BriefingTexts.Count; level++)
        {
            var text = TypingText.Briefing(level, kills, 120f)!;
            Assert.DoesNotContain("  ", text);
            Assert.DoesNotContain("With In", text);
            // Catches a digit touching a letter ("3Stags"), a comma with no space after it
            // ("Stag,1") and brackets, braces or bars left over from a template.
            Assert.DoesNotMatch(@"\d[A-Za-z]|[A-Za-z]\d|,\S|[\[\]|{}]", text);
            // The word boundary keeps a count such as 11 from matching on its last digit. Mixed
            // levels carry their own counts of one, so the check matters for them at either kill
            // count.
            Assert.DoesNotMatch(@"\b1 (Stags|Bears|Rhinos|Deers|Elephants|Pigs)\b", text);
        }
    }

    /// <summary>
    /// The table covers levels 0 to 29, so these are the nearest indices on either side. The answer
    /// is null, not an exception.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(-1)]
    public void Indices_outside_the_table_have_no_briefing(int level) => Assert.Null(TypingText.Briefing(level, 1, 60f));

    [Fact]
    public void The_briefing_is_typed_one_character_per_pause_and_releases_the_standstill()
    {
        GlobalScripts.CurrLevelIndex = 9;
        // Nearly stopped time has to be in place before the load, so that the check for 1 below
        // proves the briefing released it.
        Runtime.Time.TimeScale = 0.0000001f;
        var ui = Load(Host);
        var typing = Runtime.FindObjectOfType<TypingText>()!;
        Assert.Equal(1f, Runtime.Time.TimeScale);
        var full = new string(typing.CharText);
        Assert.StartsWith("Hunt down " + ui.kills[9] + " Zebra", full);

        var label = ui.ObjectiveText!;
        var shown = label.Text.Length;
        // Load has already stepped a frame, so the typing has begun, but only just.
        Assert.InRange(shown, 1, 3);
        Host.StepRealSeconds(1f);
        // One character per pause, rounded up to whole frames.
        var expected = 60f / MathF.Ceiling(typing.TimePause * 60f - 1e-3f);
        // With a pause of 0.05 s, 0.05 * 60 is 3 frames per character and 60 / 3 gives 20
        // characters in the second. The small subtraction keeps a product a hair above 3 from
        // being rounded up to 4. The margin of two allows for where in a pause the second starts
        // and ends.
        Assert.InRange(label.Text.Length - shown, expected - 2, expected + 2);
        Assert.StartsWith(label.Text, full, StringComparison.Ordinal);

        // Dismissing the panel does not stop the typing.
        Assert.True(Runtime.Ui.Click(ui.ObjectiveOkButton));
        // Allows time for the full text although part of it is already typed, which leaves slack
        // for pauses rounded up to whole frames.
        Host.StepRealSeconds(full.Length * typing.TimePause + 0.5f);
        Assert.Equal(full, label.Text);
        Assert.False(Shown(ui.ObjectivePanel));
    }

    [Fact]
    public void A_level_without_a_briefing_types_nothing_and_keeps_the_time_scale()
    {
        // Past the end of the table, so there is no briefing to type.
        GlobalScripts.CurrLevelIndex = 31;
        // Half speed differs from both the standstill and the 1 that a briefing sets, so a change
        // to either would show.
        Runtime.Time.TimeScale = 0.5f;
        var ui = Load(Host);
        Host.Step(10);
        Assert.Equal("", ui.ObjectiveText!.Text);
        Assert.Equal(0.5f, Runtime.Time.TimeScale);
    }
}
