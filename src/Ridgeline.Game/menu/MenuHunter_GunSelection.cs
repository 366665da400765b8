using System.Collections;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Scheduling;
using Ridgeline.Engine.UI;
using Ridgeline.Game.State;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Menu;

/// <summary>
/// The rifle locker: browses the rifles one at a time (model and card), shows whether each is owned, and sells them
/// for coins. The rifle on show, <see cref="g_no"/>, is the rifle taken into the hunt.
/// </summary>
public sealed class MenuHunter_GunSelection : Component
{
    /// <summary>The coins a new player is given the first time the locker is shown.</summary>
    public const int FirstVisitReward = 1000;

    /// <summary>Browsing back from rifle 0 goes to this rifle.</summary>
    public const int PreviousFromFirst = 4;

    public SceneObject? GunsPrefebs;
    public SceneObject? GunsBuy;
    public SceneObject?[] Gun_Model = [];
    public SceneObject?[] Gun_Specification = [];

    /// <summary>The chosen rifle number, 0..9; not stored, so every launch starts at rifle 0. The hunt reads it as
    /// <see cref="MenuChoices.Rifle"/>.</summary>
    public static int g_no
    {
        get => MenuChoices.Rifle;
        set => MenuChoices.Rifle = value;
    }

    public SceneObject? Selectbtn;
    public SceneObject? PurchasedText;
    public SceneObject? LowCashText;
    public SceneObject? LockImage;
    public int ModleNum;
    public static bool isnextClick;
    public UiText? cash;
    public UiText? CashRequired;

    /// <summary>How far the balance is from the price of the rifle on show ("$13,850 to go"); empty for an owned rifle.</summary>
    public UiText? ToGo;

    /// <summary>The rifle the hunter came to the locker with: the cards compare with it.</summary>
    public int InHand { get; private set; }

    // A browsing step waits a frame; a second press meanwhile is ignored so g_no cannot leave the arrays.
    private bool _browsing;

    protected override void OnEnabled()
    {
        _browsing = false;
        GunsPrefebs?.SetActive(false);
        InHand = Owned(g_no) ? g_no : 0;
    }

    protected override void OnFirstFrame()
    {
        // The first showing adds the starting coins to whatever was earned before it (hunts may come first).
        if (Prefs.GetInt(PrefKeys.Reward, 0) == 0)
        {
            Prefs.SetInt(PrefKeys.Coins, Prefs.GetInt(PrefKeys.Coins, 0) + FirstVisitReward);
            Prefs.SetInt(PrefKeys.Reward, 1);
        }
        ShowBalance();
        // The menu is built with rifle 0 on show; a hunter back with another rifle sees that one alone.
        HideAll();
        Show(g_no, true);
        GunCheck();
    }

    private int Count => Math.Min(Gun_Model.Length, Gun_Specification.Length);

    private bool Owned(int rifle) => rifle == 0 || (PrefKeys.Gun(rifle) is { } key && Prefs.GetInt(key, 0) == 1);

    private void ShowBalance()
    {
        if (cash != null) cash.Text = UiNumbers.Money(CoinPurse.Balance(Prefs));
    }

    private void Click() => MenuClick.Play(Runtime);

    private void Show(int rifle, bool shown)
    {
        if (rifle >= 0 && rifle < Gun_Model.Length) Gun_Model[rifle]?.SetActive(shown);
        if (rifle >= 0 && rifle < Gun_Specification.Length) Gun_Specification[rifle]?.SetActive(shown);
    }

    private void HideAll()
    {
        foreach (var m in Gun_Model) m?.SetActive(false);
        foreach (var c in Gun_Specification) c?.SetActive(false);
    }

    private void OwnedState()
    {
        GunsBuy?.SetActive(false);
        Selectbtn?.SetActive(true);
        LockImage?.SetActive(false);
    }

    private void NotOwnedState()
    {
        GunsBuy?.SetActive(true);
        Selectbtn?.SetActive(false);
        LockImage?.SetActive(true);
    }

    private void SetPrice(string text)
    {
        if (CashRequired != null) CashRequired.Text = text;
        ShowStanding();
    }

    // The card of the rifle on show against the rifle in hand, and the coins still to earn for it.
    private void ShowStanding()
    {
        var owned = Owned(g_no);
        if (g_no >= 0 && g_no < Gun_Specification.Length && Gun_Specification[g_no]?.GetComponent<RifleCard>() is { } card) card.Show(InHand, owned);
        if (ToGo == null) return;
        var price = RiflePrices.Coins(g_no);
        var missing = price - CoinPurse.Balance(Prefs);
        ToGo.Text = owned || price <= 0 ? "" : missing > 0 ? GameTexts.Format("Rifles.ToGo", ("coins", UiNumbers.Money(missing))) : GameTexts.Get("Rifles.EnoughCoins");
    }

    /// <summary>Sets the display state and the price of the rifle on show.</summary>
    public void GunCheck()
    {
        if (Owned(g_no)) OwnedState();
        else
        {
            NotOwnedState();
            if (RiflePrices.Label(g_no) is { } label) SetPrice(label);
        }
        ShowStanding();
    }

    /// <summary>Shows the rifles and the state of the rifle on show.</summary>
    public void Guns_Selected()
    {
        GunsPrefebs?.SetActive(true);
        StateAndPrice(g_no);
        Click();
    }

    // Every rifle with a price label can be bought, so an unowned one shows its price and the buy button.
    private void StateAndPrice(int rifle)
    {
        if (rifle is >= 1 and <= 9 && !Owned(rifle))
        {
            NotOwnedState();
            SetPrice(RiflePrices.Label(rifle)!);
        }
        else
        {
            OwnedState();
            SetPrice("");
        }
    }

    /// <summary>Puts a rifle on show by number: its card and its state (the models are switched by browsing).</summary>
    public void Select_Gun(int Gun)
    {
        g_no = Gun;
        foreach (var c in Gun_Specification) c?.SetActive(false);
        if (Gun is >= 0 and <= 9)
        {
            StateAndPrice(Gun);
            if (Gun < Gun_Specification.Length) Gun_Specification[Gun]?.SetActive(true);
        }
        Click();
    }

    public void NextModleBtn()
    {
        if (PurchasedText is { } shown && shown.ActiveSelf) shown.SetActive(false);
        if (_browsing) return;
        if (g_no < Count - 1)
        {
            _browsing = true;
            StartSequence(nameof(NextGun));
            return;
        }
        HideAll();
        Show(0, true);
        g_no = 0;
        OwnedState();
        SetPrice("");
        GunCheck();
    }

    public void PreviousModleBtn()
    {
        if (PurchasedText is { } shown && shown.ActiveSelf) shown.SetActive(false);
        if (!_browsing)
        {
            if (g_no <= 0)
            {
                HideAll();
                var to = Math.Min(PreviousFromFirst, Count - 1);
                Show(to, true);
                g_no = to;
                GunCheck();
            }
            else
            {
                _browsing = true;
                StartSequence(nameof(PreviousGun));
            }
        }
        Click();
    }

    public IEnumerator NextGun()
    {
        yield return new WaitSeconds(0.001f);
        Show(g_no, false);
        g_no = Math.Min(g_no + 1, Count - 1);
        Show(g_no, true);
        GunCheck();
        _browsing = false;
    }

    public IEnumerator PreviousGun()
    {
        Show(g_no, false);
        yield return new WaitSeconds(0.001f);
        g_no = Math.Max(g_no - 1, 0);
        Show(g_no, true);
        GunCheck();
        if (g_no == 0)
        {
            OwnedState();
            SetPrice("");
        }
        _browsing = false;
    }

    /// <summary>Buys the rifle on show when the coins cover its price; otherwise says so for 3 s.</summary>
    public void buy_Guns()
    {
        var price = RiflePrices.Coins(g_no);
        var coins = Prefs.GetInt(PrefKeys.Coins, 0);
        if (price <= 0 || coins < price || PrefKeys.Gun(g_no) is not { } key)
        {
            LowCashText?.SetActive(true);
            Invoke(nameof(textoff), 3f);
            Click();
            return;
        }
        Prefs.SetInt(PrefKeys.Coins, coins - price);
        Prefs.SetInt(key, 1);
        ShowBalance();
        GunsBuy?.SetActive(false);
        PurchasedText?.SetActive(true);
        Selectbtn?.SetActive(true);
        LockImage?.SetActive(false);
        SetPrice("");
        Invoke(nameof(textoff), 3f);
        Click();
    }

    public void textoff()
    {
        PurchasedText?.SetActive(false);
        LowCashText?.SetActive(false);
    }
}
