using Ridgeline.Game.Contract;
using Ridgeline.Game.Menu;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>The rifle locker: the first-visit coins, buying at the price labels, browsing.</summary>
[Collection(GameCollection.Name)]
public sealed class LockerTests : MenuTest
{
    private MenuHunter_GunSelection OpenLocker(Action<Ridgeline.Engine.Storage.PreferenceStore>? progress = null)
    {
        OpenMenu(progress);
        OpenList(HuntMode.Forest);
        Click("Level1");
        Click("StartButton");
        Host.Step();
        return Refs.Locker!;
    }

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
            p.SetInt(PrefKeys.Reward, 1);
            p.SetInt(PrefKeys.Coins, coins);
        });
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
        Host.Step(2);
        Assert.Equal(5, MenuHunter_GunSelection.g_no);
    }
    private static string Row(MenuHunter_GunSelection locker, int rifle, string name) =>
        locker.Gun_Specification[rifle]!.Transform.FindDeep(name)!.Object.GetComponent<Ridgeline.Engine.UI.UiText>()!.Text;

    private static Ridgeline.Engine.Rendering.Color RowColor(MenuHunter_GunSelection locker, int rifle, string name) =>
        locker.Gun_Specification[rifle]!.Transform.FindDeep(name)!.Object.GetComponent<Ridgeline.Engine.UI.UiText>()!.Color;

    [Fact]
    public void A_locked_card_shows_its_figures_its_gains_on_the_rifle_in_hand_and_the_coins_to_go()
    {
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
        Assert.Equal("+8", Row(locker, 7, "Difference0"));
        Assert.Equal(RifleCard.Better, RowColor(locker, 7, "Difference0"));
        // Same scope as the rifle in hand: nothing written, rather than a "+0".
        Assert.Equal("", Row(locker, 7, "Difference2"));
        Assert.Equal("LOCKED", Row(locker, 7, "Standing"));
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
        for (var i = 0; i < 5; i++) Click("NextButton");
        Assert.Equal(0, MenuHunter_GunSelection.g_no);
        Assert.Equal("-20", Row(locker, 0, "Difference0"));
        Assert.Equal(RifleCard.Worse, RowColor(locker, 0, "Difference0"));
        // Sway: less is better, so the starting rifle's larger sway is a loss too.
        Assert.StartsWith("-", Row(locker, 0, "Difference3"));
        Assert.Equal("OWNED", Row(locker, 0, "Standing"));
        Assert.Equal("", locker.ToGo!.Text);
    }
}
