/*
 * Drives the rifle locker through the menu's own buttons and checks its coins, sales, comparison
 * cards and turning stand. Apart from the price-label check, the tests enter by OpenLocker, which
 * walks from the menu to the locker with the preferences a test has set. The static g_no holds the
 * rifle being browsed and also decides, as the locker opens, which rifle counts as in hand. A test
 * that needs a certain rifle in hand must therefore set g_no, and any ownership key, before
 * OpenLocker. Results are read both from the stored preferences and from the texts on show.
 */
using Ridgeline.Game.Contract;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Settings;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>The rifle locker: the first-visit coins, buying at the price labels, browsing.</summary>
[Collection(GameCollection.Name)]
public sealed class LockerTests : MenuTest
{
    /// <summary>
    /// The progress callback writes preferences as the menu opens, ahead of the locker's first
    /// showing, which may itself change coins. The route needs only the forest's first level, so it
    /// works without any saved progress.
    /// </summary>
    private MenuHunter_GunSelection OpenLocker(Action<Ridgeline.Engine.Storage.PreferenceStore>? progress = null)
    {
        OpenMenu(progress);
        OpenList(HuntMode.Forest);
        Click("Level1");
        Click("StartButton");
        Host.Step();
        return Refs.Locker!;
    }

    /// <summary>
    /// Reward marks whether the starting coins were given. At 0 the locker adds 1000 to what is
    /// there, so 650 becomes 1650, and sets the mark; at 1 the 650 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1000)]
    [InlineData(0, 650, 1650)]
    [InlineData(1, 650, 650)]
    public void The_first_showing_adds_the_starting_coins_to_what_was_earned(int reward, int earned, int expected)
    {
        var locker = OpenLocker(p =>
        {
            p.SetInt(PrefKeys.Reward, reward);
            p.SetInt(PrefKeys.Coins, earned);
        });
        Assert.Equal(expected, Runtime.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(1, Runtime.Prefs.GetInt(PrefKeys.Reward));
        Assert.Equal(UiNumbers.Money(expected), locker.cash!.Text);
    }

    /// <summary>
    /// Rifles 1, 5 and 7 are tried one coin short and at the exact price, so a sale needs coins
    /// equal to or above the price: 14999 is refused and 15000 leaves nothing over.
    /// </summary>
    [Theory]
    [InlineData(1, 14999, false)]
    [InlineData(1, 15000, true)]
    [InlineData(5, 49999, false)]
    [InlineData(5, 50000, true)]
    [InlineData(7, 1499, false)]
    [InlineData(7, 1500, true)]
    [InlineData(6, 4500, true)]
    [InlineData(8, 5000, true)]
    [InlineData(9, 6000, true)]
    public void A_rifle_is_sold_at_its_label(int rifle, int coins, bool bought)
    {
        var locker = OpenLocker(p =>
        {
            // With the starting coins marked as given, the balance is exactly the row's figure;
            // another 1000 would turn the refusals into sales.
            p.SetInt(PrefKeys.Reward, 1);
            p.SetInt(PrefKeys.Coins, coins);
        });
        // Each press moves on by one rifle, so the count of presses equals the rifle's number only
        // when the locker opens on rifle 0.
        for (var i = 0; i < rifle; i++)
        {
            Click("NextButton");
            Host.Step();
        }
        Assert.Equal(rifle, MenuHunter_GunSelection.g_no);
        Assert.True(Shown(locker.GunsBuy));
        Assert.False(Shown(locker.Selectbtn));
        Assert.Equal(RiflePrices.Label(rifle), locker.CashRequired!.Text);
        Click("BuyButton");
        var key = PrefKeys.Gun(rifle)!;
        Assert.Equal(bought ? 1 : 0, Runtime.Prefs.GetInt(key));
        // A refused sale must leave the coins untouched as well as the ownership key.
        Assert.Equal(bought ? coins - RiflePrices.Coins(rifle) : coins, Runtime.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(bought, Shown(locker.PurchasedText));
        Assert.Equal(!bought, Shown(locker.LowCashText));
        Assert.Equal(bought, Shown(locker.Selectbtn));
        Assert.Equal(UiNumbers.Money(Runtime.Prefs.GetInt(PrefKeys.Coins)), locker.cash!.Text);
        // The message goes after three seconds.
        Host.StepRealSeconds(3.1f);
        Assert.False(Shown(locker.PurchasedText) || Shown(locker.LowCashText));
    }

    [Fact]
    public void Every_shown_price_label_matches_what_the_rifle_costs()
    {
        // Starts at 1 because rifle 0 is owned from the start. Stripping the signs turns a label
        // such as "$15,000" into 15000, so the text and the amount charged cannot drift apart.
        for (var rifle = 1; rifle <= 9; rifle++)
        {
            var digits = RiflePrices.Label(rifle)!.Replace("$", "").Replace(",", "");
            Assert.Equal(RiflePrices.Coins(rifle), int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void Browsing_wraps_forward_to_rifle_zero_and_back_from_zero_to_rifle_four()
    {
        var locker = OpenLocker();
        // Nine presses reach rifle 9 and the tenth comes round to 0.
        for (var i = 0; i < 10; i++)
        {
            Click("NextButton");
            Host.Step();
        }
        Assert.Equal(0, MenuHunter_GunSelection.g_no);
        Assert.True(locker.Gun_Model[0]!.ActiveSelf);
        Assert.Single(locker.Gun_Model, m => m!.ActiveSelf);
        Click("PreviousButton");
        Host.Step();
        Assert.Equal(4, MenuHunter_GunSelection.g_no);
        Assert.Single(locker.Gun_Model, m => m!.ActiveSelf);
        Assert.True(locker.Gun_Specification[4]!.ActiveSelf);
        // A second press while a step waits cannot run g_no off the arrays.
        locker.NextModleBtn();
        locker.NextModleBtn();
        // Both presses came before a frame ran and count as one, so rifle 4 leads to 5 and not 6.
        Host.Step(2);
        Assert.Equal(5, MenuHunter_GunSelection.g_no);
    }
    /// <summary>
    /// Reads a text from the given rifle's own card, found by name at any depth. It does not check
    /// that the card is on show, so a caller browses there first if that matters.
    /// </summary>
    private static string Row(MenuHunter_GunSelection locker, int rifle, string name) =>
        locker.Gun_Specification[rifle]!.Transform.FindDeep(name)!.Object.GetComponent<Ridgeline.Engine.UI.UiText>()!.Text;

    private static Ridgeline.Engine.Rendering.Color RowColor(MenuHunter_GunSelection locker, int rifle, string name) =>
        locker.Gun_Specification[rifle]!.Transform.FindDeep(name)!.Object.GetComponent<Ridgeline.Engine.UI.UiText>()!.Color;

    [Fact]
    public void A_locked_card_shows_its_figures_its_gains_on_the_rifle_in_hand_and_the_coins_to_go()
    {
        // Rifle 0 is made the rifle in hand, the one later cards are measured against. Its own
        // card has nothing to compare and so leaves its differences empty.
        MenuHunter_GunSelection.g_no = 0;
        var locker = OpenLocker(p =>
        {
            p.SetInt(PrefKeys.Reward, 1);
            p.SetInt(PrefKeys.Coins, 1150);
        });
        Assert.Equal("IN HAND", Row(locker, 0, "Standing"));
        Assert.Equal("", Row(locker, 0, "Difference0"));
        Assert.Equal("", locker.ToGo!.Text);
        for (var i = 0; i < 7; i++) Click("NextButton");
        Assert.Equal(7, MenuHunter_GunSelection.g_no);
        var card = Ridgeline.Game.Rifle.RifleTable.For(7);
        Assert.Equal(UiNumbers.Fixed(card.Damage, 0), Row(locker, 7, "Figure0"));
        // Browsing to rifle 7 does not change the rifle in hand: the +8 is its damage over rifle
        // 0's.
        Assert.Equal("+8", Row(locker, 7, "Difference0"));
        Assert.Equal(CuePalettes.Standard.Better, RowColor(locker, 7, "Difference0"));
        // Same scope as the rifle in hand: nothing written, rather than a "+0".
        Assert.Equal("", Row(locker, 7, "Difference2"));
        Assert.Equal("LOCKED", Row(locker, 7, "Standing"));
        // Rifle 7 costs 1500, and 1500 less the 1150 held leaves 350.
        Assert.Equal("$350 to go", locker.ToGo.Text);
    }

    [Fact]
    public void Browsing_down_from_a_better_rifle_in_hand_marks_the_losses_with_a_minus_in_red()
    {
        MenuHunter_GunSelection.g_no = 5;
        var locker = OpenLocker(p =>
        {
            p.SetInt(PrefKeys.Reward, 1);
            p.SetInt(PrefKeys.Gun(5)!, 1);
        });
        Assert.Equal("IN HAND", Row(locker, 5, "Standing"));
        // Back from a hunt with rifle 5, rifle 5 alone is on the stand and on the card.
        Assert.Single(locker.Gun_Specification, s => s!.ActiveSelf);
        Assert.Single(locker.Gun_Model, m => m!.ActiveSelf);
        Assert.True(locker.Gun_Model[5]!.ActiveSelf);
        // Five presses from rifle 5 pass 6, 7, 8 and 9 and wrap to 0.
        for (var i = 0; i < 5; i++) Click("NextButton");
        Assert.Equal(0, MenuHunter_GunSelection.g_no);
        Assert.Equal("-20", Row(locker, 0, "Difference0"));
        Assert.Equal(CuePalettes.Standard.Worse, RowColor(locker, 0, "Difference0"));
        // Sway: less is better, so the starting rifle's larger sway is a loss too.
        Assert.StartsWith("-", Row(locker, 0, "Difference3"));
        // No ownership key was set for rifle 0, yet its card reads as owned.
        Assert.Equal("OWNED", Row(locker, 0, "Standing"));
        Assert.Equal("", locker.ToGo!.Text);
    }
    /// <summary>The gains and losses take the chosen colour palette's better and worse colours, and keep their signs.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_gains_and_losses_follow_the_colour_palette_and_keep_their_signs(int setting)
    {
        MenuHunter_GunSelection.g_no = 2;
        var locker = OpenLocker(p =>
        {
            p.SetInt(PrefKeys.Reward, 1);
            p.SetInt(PrefKeys.Gun(2)!, 1);
            p.SetInt(PlayerSettings.ColourPalette.Key, setting);
        });
        var palette = CuePalettes.Of(setting);
        // If the chosen palette shared the standard's better colour, the checks below could not
        // tell whether the setting was followed.
        Assert.NotEqual(CuePalettes.Standard.Better, palette.Better);
        var signs = new HashSet<char>();
        // Nine presses from rifle 2 visit 3 to 9, then 0 and 1, which is every rifle but the one
        // in hand.
        for (var i = 0; i < 9; i++)
        {
            Click("NextButton");
            signs.UnionWith(AssertDifferenceColours(locker, palette));
        }
        // Both signs must have turned up, or one of the two colours would have gone unchecked. In
        // character order '+' comes before '-'.
        Assert.Equal(['+', '-'], signs.Order());

        // Chosen again while the locker is up: the next card shown takes the new colours.
        PlayerSettings.Of(Runtime).Set(PlayerSettings.ColourPalette, 0);
        // The browsing stands on rifle 1. The first press shows rifle 2, the one in hand, with no
        // differences to colour; the second reaches rifle 3, which has some.
        Click("NextButton");
        Click("NextButton");
        Assert.NotEmpty(AssertDifferenceColours(locker, CuePalettes.Standard));
    }

    /// <summary>Checks the shown card's differences against a palette; returns the signs they carry.</summary>
    private static IEnumerable<char> AssertDifferenceColours(MenuHunter_GunSelection locker, CuePalette palette)
    {
        var rifle = MenuHunter_GunSelection.g_no;
        // A filled list rather than a lazy sequence, so the checks run at the call itself, whether
        // or not the caller walks the result.
        var signs = new List<char>();
        for (var k = 0; k < RifleFigures.All.Count; k++)
        {
            var text = Row(locker, rifle, "Difference" + k);
            // A figure equal to that of the rifle in hand is left blank and has no colour to
            // check.
            if (text.Length == 0) continue;
            Assert.True(text[0] is '+' or '-', $"rifle {rifle} figure {k} reads '{text}' without a sign");
            // The sign tells better from worse, not larger from smaller: more sway is written with
            // a minus and takes the worse colour.
            Assert.Equal(text[0] == '+' ? palette.Better : palette.Worse, RowColor(locker, rifle, "Difference" + k));
            signs.Add(text[0]);
        }
        return signs;
    }

    [Fact]
    public void Every_rifle_on_the_stand_stays_whole_level_and_centred_in_its_view_through_a_whole_swing()
    {
        var locker = OpenLocker();
        var camera = Host.Find("RifleCamera")!.GetComponent<Ridgeline.Engine.Rendering.Camera>()!;
        // The viewport's width and height are shares of a 16:9 window, so a full one gives 16/9
        // and one of half the width gives 8/9.
        var aspect = camera.Viewport.Z * 16f / (camera.Viewport.W * 9f);
        for (var rifle = 0; rifle < locker.Gun_Model.Length; rifle++)
        {
            if (rifle > 0) Click("NextButton");
            Host.Step();
            var model = locker.Gun_Model[rifle]!;
            Assert.True(model.ActiveSelf);
            // The ranges start inside out, lows at 1 and highs at 0, so the first point measured
            // replaces them. These outer ones gather the whole swing, since a rifle turned end on
            // looks narrow and only its widest view shows how well it fills the frame.
            float left = 1f, right = 0f, top = 1f, bottom = 0f;
            // One swing there and back, a look every half second.
            for (var look = 0; look < 30; look++)
            {
                // Thirty looks of 30 frames each make 900 frames for every rifle.
                Host.Step(30);
                var (l, r, t, b) = (1f, 0f, 1f, 0f);
                foreach (var part in model.GetComponentsInChildren<Ridgeline.Engine.Rendering.MeshRenderer>())
                {
                    var box = part.Mesh!.Bounds;
                    for (var c = 0; c < 8; c++)
                    {
                        // The three bits of c pick the sides of the box, so 0 to 7 give all eight
                        // corners: c = 5 is binary 101, which means +x, -y, +z.
                        var corner = box.Center + box.Extents * new System.Numerics.Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
                        var v = camera.WorldToViewport(System.Numerics.Vector3.Transform(corner, part.Transform.LocalToWorld), aspect);
                        (l, r, t, b) = (MathF.Min(l, v.X), MathF.Max(r, v.X), MathF.Min(t, v.Y), MathF.Max(b, v.Y));
                    }
                }
                // Checked at each look, so one bad angle fails the rifle. It must keep a margin of
                // 4% of the view on every side.
                Assert.True(l > 0.04f && r < 0.96f && t > 0.04f && b < 0.96f, $"rifle {rifle} leaves its view: {l:0.00}..{r:0.00} x {t:0.00}..{b:0.00}");
                // Centred: the middle of what shows stays near the middle of the view.
                Assert.InRange((l + r) * 0.5f, 0.4f, 0.6f);
                Assert.InRange((t + b) * 0.5f, 0.35f, 0.65f);
                (left, right, top, bottom) = (MathF.Min(left, l), MathF.Max(right, r), MathF.Min(top, t), MathF.Max(bottom, b));
            }
            // Framed: side on, it takes most of the view's width, whatever its length.
            Assert.True(right - left > 0.6f, $"rifle {rifle} takes only {right - left:0.00} of the width");
        }
        // Level: the plate turns about the upright only.
        var plate = Host.Find("Turntable")!.Transform.LocalEulerAngles;
        // The Y angle is left out because that is the turn itself; any tilt would show in X or Z.
        Assert.True(MathF.Abs(plate.X) < 0.01f && MathF.Abs(plate.Z) < 0.01f);
    }
}
