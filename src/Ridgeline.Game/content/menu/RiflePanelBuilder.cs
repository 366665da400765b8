using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Text;
using static Ridgeline.Game.Content.Menu.MenuWidgets;

namespace Ridgeline.Game.Content.Menu;

/// <summary>
/// The rifle panel: the rifle on show turns on its stand at the left (drawn by the stand's own camera), its card at
/// the right with its name and hunting figures, the lock, price and buy button of a rifle not yet owned, the hunt
/// button of an owned one, and the balance. The arrows under the stand browse.
/// </summary>
public static class RiflePanelBuilder
{
    private const float BrowseGap = 20;
    private const float BrowseHeight = 100;

    public static void Build(Canvas canvas, MenuRefs refs)
    {
        // Clear where the stand is drawn, but it still catches the mouse: nothing behind can be pressed.
        var screen = Screen(canvas, "GunSelectionPanel", MenuStyle.Clear);
        refs.RiflePanel = screen.Object;
        var locker = screen.Object.AddComponent<MenuHunter_GunSelection>();
        refs.Locker = locker;
        locker.GunsPrefebs = refs.RifleStand;
        locker.Gun_Model = refs.RifleModels;

        // Level with the stand, from its top to the foot of the buttons under it, so the card stays clear of the title.
        var v = RifleStandBuilder.Viewport;
        var top = v.Y * UiSystem.ReferenceSize.Y;
        var card = Card(screen, "RifleCard", UiLayout.At(UiAnchor.TopRight, -70, top, 760, v.W * UiSystem.ReferenceSize.Y + BrowseGap + BrowseHeight));
        var balance = UiFactory.Text(card, "Cash", UiLayout.At(UiAnchor.TopRight, -40, 30, 400, 60), UiNumbers.Money(0), MenuStyle.HeadingSize * 0.8f, MenuStyle.Money,
            TextAlignment.MiddleRight);
        locker.cash = balance;
        UiFactory.Text(card, "CashCaption", UiLayout.At(UiAnchor.TopLeft, 40, 30, 300, 60), GameTexts.Get("Rifles.Balance"), MenuStyle.SmallSize, MenuStyle.Caption, TextAlignment.MiddleLeft);

        var sheets = new SceneObject?[RifleModels.Count];
        for (var i = 0; i < RifleModels.Count; i++) sheets[i] = Sheet(card, i);
        locker.Gun_Specification = sheets;

        var lockImage = UiFactory.Image(card, "LockImage", UiLayout.At(UiAnchor.BottomLeft, 40, -150, 220, 70), MenuStyle.Lock);
        UiFactory.Text(lockImage, "LockText", UiLayout.Fill, GameTexts.Get("Rifles.Locked"), MenuStyle.BodySize, MenuStyle.Warning);
        lockImage.Object.SetActive(false);
        locker.LockImage = lockImage.Object;
        locker.CashRequired = UiFactory.Text(card, "CashRequired", UiLayout.At(UiAnchor.BottomRight, -40, -150, 400, 70), "", MenuStyle.HeadingSize * 0.8f,
            MenuStyle.Text, TextAlignment.MiddleRight);
        locker.ToGo = UiFactory.Text(card, "ToGo", UiLayout.At(UiAnchor.BottomRight, -40, -222, 400, 44), "", MenuStyle.SmallSize, MenuStyle.Caption,
            TextAlignment.MiddleRight);

        var buy = Button(card, "BuyButton", UiLayout.At(UiAnchor.Bottom, 0, -40, 680, 96), GameTexts.Get("Rifles.Buy"), locker.buy_Guns, primary: true);
        buy.Object.SetActive(false);
        locker.GunsBuy = buy.Object;
        var hunt = Button(card, "HuntButton", UiLayout.At(UiAnchor.Bottom, 0, -40, 680, 96), GameTexts.Get("Rifles.HuntWithThisRifle"), () => refs.HuntStart?.StartHunt(), primary: true);
        locker.Selectbtn = hunt.Object;

        var bought = UiFactory.Text(card, "PurchasedText", UiLayout.At(UiAnchor.BottomLeft, 40, -222, 300, 44), GameTexts.Get("Rifles.RifleBought"), MenuStyle.SmallSize, MenuStyle.Money,
            TextAlignment.MiddleLeft);
        bought.Object.SetActive(false);
        locker.PurchasedText = bought.Object;
        var low = UiFactory.Text(card, "LowCashText", UiLayout.At(UiAnchor.BottomLeft, 40, -222, 300, 44), GameTexts.Get("Rifles.NotEnoughCoins"), MenuStyle.SmallSize, MenuStyle.Warning,
            TextAlignment.MiddleLeft);
        low.Object.SetActive(false);
        locker.LowCashText = low.Object;

        // Under the stand: browse, and back to the level list.
        var under = new UiLayout(new Vector2(v.X, v.Y + v.W), new Vector2(v.X + v.Z, v.Y + v.W), new Vector2(0.5f, 0), new Vector2(0, BrowseGap),
            new Vector2(0, BrowseHeight));
        var row = UiFactory.Group(screen, "Browse", under);
        Button(row, "PreviousButton", UiLayout.At(UiAnchor.Left, 0, 0, 200, 96), "<", locker.PreviousModleBtn, size: MenuStyle.HeadingSize);
        Button(row, "NextButton", UiLayout.At(UiAnchor.Right, 0, 0, 200, 96), ">", locker.NextModleBtn, size: MenuStyle.HeadingSize);
        Button(row, "BackButton", UiLayout.Centered(300, 96), GameTexts.Get("Rifles.Back"), () => refs.HuntStart?.CloseRifles());
        screen.Object.SetActive(false);
    }

    private const float RowTop = 96;
    private const float RowHeight = 37;

    /// <summary>
    /// A rifle's card: its name and standing, then one line per figure: what it is, a bar for how it ranks among
    /// the rifles, the figure, and the difference to the rifle in hand (filled in when the card is shown).
    /// </summary>
    private static SceneObject Sheet(Component card, int rifle)
    {
        var sheet = UiFactory.Group(card, "RifleSheet" + rifle, UiLayout.Inset(40, 110, 40, 270));
        var view = sheet.Object.AddComponent<RifleCard>();
        view.Rifle = rifle;
        UiFactory.Text(sheet, "RifleName", UiLayout.At(UiAnchor.TopLeft, 0, 0, 500, 64), RifleModels.NameOf(rifle).ToUpperInvariant(), MenuStyle.HeadingSize * 0.7f,
            MenuStyle.Accent, TextAlignment.MiddleLeft);
        view.Standing = UiFactory.Text(sheet, "Standing", UiLayout.At(UiAnchor.TopRight, 0, 0, 180, 64), "", MenuStyle.SmallSize, MenuStyle.Caption, TextAlignment.MiddleRight);
        UiFactory.Text(sheet, "CompareCaption", UiLayout.At(UiAnchor.TopRight, 0, 62, 300, 30), GameTexts.Get("Rifles.VsInHandBetterWorse"), MenuStyle.SmallSize * 0.75f,
            MenuStyle.Caption, TextAlignment.MiddleRight);

        var stats = RifleTable.For(rifle);
        var differences = new UiText?[RifleFigures.All.Count];
        for (var k = 0; k < RifleFigures.All.Count; k++)
        {
            var figure = RifleFigures.All[k];
            var y = RowTop + k * RowHeight;
            UiFactory.Text(sheet, "Caption" + k, UiLayout.At(UiAnchor.TopLeft, 0, y, 170, RowHeight), GameTexts.Get(figure.CaptionKey), MenuStyle.SmallSize * 0.85f, MenuStyle.Caption,
                TextAlignment.MiddleLeft);
            var bar = UiFactory.Image(sheet, "Bar" + k, UiLayout.At(UiAnchor.TopLeft, 170, y + 12, 180, 14), new Color(1f, 1f, 1f, 0.12f));
            var fill = UiFactory.Image(bar, "Fill", UiLayout.Fill, MenuStyle.Accent);
            // Even the last of the table shows a sliver, so no bar reads as missing.
            fill.FillAmount = 0.12f + 0.88f * figure.Goodness(stats);
            UiFactory.Text(sheet, "Figure" + k, UiLayout.At(UiAnchor.TopLeft, 370, y, 190, RowHeight), figure.Write(figure.Read(stats)), MenuStyle.SmallSize,
                MenuStyle.Text, TextAlignment.MiddleLeft);
            differences[k] = UiFactory.Text(sheet, "Difference" + k, UiLayout.At(UiAnchor.TopRight, 0, y, 130, RowHeight), "", MenuStyle.SmallSize, Ridgeline.Game.Settings.CuePalettes.Standard.Better,
                TextAlignment.MiddleRight);
        }
        view.Differences = differences;
        sheet.Object.SetActive(rifle == 0);
        return sheet.Object;
    }
}
