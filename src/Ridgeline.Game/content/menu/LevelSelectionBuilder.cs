using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Text;
using static Ridgeline.Game.Content.Menu.MenuWidgets;

namespace Ridgeline.Game.Content.Menu;

/// <summary>
/// The level selection: the three hunting grounds as cards (snow and desert locked until enough forest levels are
/// won), and for each ground a list of its fifteen levels, locked above the newest open one, with a start button that
/// leads to the rifle panel.
/// </summary>
public static class LevelSelectionBuilder
{
    /// <summary>
    /// With 5 columns this makes three rows, starting at 140, 286 and 432 in a card 760 high. A
    /// fourth row would run from 578 to 698, into the height the foot buttons need.
    /// </summary>
    public const int LevelsPerMode = 15;
    public const int Columns = 5;

    /// <summary>Rows of levels the list shows at once; the rest are scrolled to.</summary>
    public const int VisibleRows = 2;

    // Each ground's name, line and what opens it, by their names in the text table.
    private static readonly (HuntMode Mode, string Name, string Blurb, string? Requirement)[] Grounds =
    [
        (HuntMode.Forest, "Menu.Forest", "Menu.DeerBoarAndBearUnder", null),
        (HuntMode.Snow, "Menu.Snow", "Menu.WolvesAndStagsOnWhite", "Menu.Win6ForestLevels"),
        (HuntMode.Desert, "Menu.Desert", "Menu.LionsAndRhinosInThe", "Menu.Win10ForestLevels"),
    ];

    public static void Build(Canvas canvas, Menu_Manager m, MenuRefs refs)
    {
        var panel = UiFactory.Group(canvas, "LevelSelectionPanel", UiLayout.Fill);
        m.LevelSelection = panel.Object;

        // The choice of ground.
        var view = UiFactory.Group(panel, "Modescrollview", UiLayout.Fill);
        refs.ModeView = view.Object;
        UiFactory.Text(view, "ModeHeading", UiLayout.At(UiAnchor.Top, 0, 262, 1200, 80), GameTexts.Get("Menu.ChooseAHuntingGround"), MenuStyle.HeadingSize, MenuStyle.Accent);
        // On the controller, so the grounds are opened as the menu starts, before the panel is first shown.
        var modes = m.Object.AddComponent<Menu_Enviroment_Selection>();
        refs.Modes = modes;
        var content = new SceneObject?[Grounds.Length];
        var borders = new SceneObject?[Grounds.Length];
        var buttons = new UiButton[Grounds.Length];
        for (var g = 0; g < Grounds.Length; g++)
        {
            var (mode, nameKey, blurbKey, requirementKey) = Grounds[g];
            var (name, blurb) = (GameTexts.Get(nameKey), GameTexts.Get(blurbKey));
            var requirement = requirementKey == null ? "" : GameTexts.Get(requirementKey);
            var b = UiFactory.Button(view, name[..1] + name[1..].ToLowerInvariant() + "Mode", UiLayout.Centered(500, 440, (g - 1) * 560, 110), null, null, 0,
                MenuStyle.Secondary);
            // Children in the order the mode check relies on: the lock first, the requirement third.
            var veil = UiFactory.Image(b, "Lock", UiLayout.Fill, MenuStyle.Lock);
            UiFactory.Text(veil, "LockText", UiLayout.At(UiAnchor.Top, 0, 40, 400, 60), GameTexts.Get("Menu.Locked"), MenuStyle.BodySize, MenuStyle.Warning);
            var label = UiFactory.Text(b, "Text", UiLayout.Inset(20, 120, 20, 150), name, MenuStyle.HeadingSize, MenuStyle.Text);
            UiFactory.Text(label, "Blurb", new UiLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(0, 90)),
                blurb, MenuStyle.SmallSize, MenuStyle.Caption);
            var note = UiFactory.Text(b, "Requirement", UiLayout.At(UiAnchor.Bottom, 0, -30, 460, 60), requirement, MenuStyle.BodySize, MenuStyle.Accent);
            var border = UiFactory.Image(b, "Border", new UiLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 10)),
                MenuStyle.Edge);
            border.Object.SetActive(false);
            b.Label = label;
            LightUp(b, MenuStyle.Secondary, MenuStyle.SecondaryLit);
            if (mode == HuntMode.Forest)
            {
                veil.Object.SetActive(false);
                note.Object.SetActive(false);
            }
            else b.Interactable = false;
            content[g] = b.Object;
            borders[g] = border.Object;
            buttons[g] = b;
        }
        modes.levelsContent = content;
        MenuWidgets.Button(view, "BackButton", UiLayout.At(UiAnchor.BottomLeft, 80, -60, 300, 96), GameTexts.Get("Menu.Back"), m.OnBackToMain);

        // The three lists; the snow handler carries the ground tabs.
        var forestList = List(panel, "ForestLevels", GameTexts.Get("Menu.Forest"));
        var snowList = List(panel, "SnowLevels", GameTexts.Get("Menu.Snow"));
        var desertList = List(panel, "DesertLevels", GameTexts.Get("Menu.Desert"));
        var snow = snowList.Object.AddComponent<SnowMode_LevelsHandler>();
        var forest = forestList.Object.AddComponent<JungleMode_LevelsHandler>();
        var desert = desertList.Object.AddComponent<DesertMode_LevelsHandler>();
        snow.Mission1Levels = forestList.Object;
        snow.Mission2Levels = snowList.Object;
        snow.Mission3Levels = desertList.Object;
        snow.Modescrollview = view.Object;
        snow.borders = borders;
        refs.Forest = forest;
        refs.Snow = snow;
        refs.Desert = desert;
        m.ModeTabs = snow;

        buttons[0].OnClick = () => Choose(snow.Environmen_SelForest, view.Object);
        buttons[1].OnClick = () => Choose(snow.Environmen_SelSnow, view.Object);
        buttons[2].OnClick = () => Choose(snow.Desert_Selection, view.Object);

        foreach (var (handler, list) in new (ModeLevelsHandler, UiImage)[] { (forest, forestList), (snow, snowList), (desert, desertList) })
            FillList(handler, list, snow);
        forest.firstscrollbar = forestList.Transform.Find("ScrollBar")?.Object;
        desert.firstscrollbar = desertList.Transform.Find("ScrollBar")?.Object;
        // The snow list has no scroll bar field to show it when opened; its bar is up from the start.
        snowList.Transform.Find("ScrollBar")?.Object.SetActive(true);

        forestList.Object.SetActive(false);
        snowList.Object.SetActive(false);
        desertList.Object.SetActive(false);
        panel.Object.SetActive(false);
    }

    /// <summary>
    /// Runs the tab first and hides the cards last. The snow handler also holds this view as
    /// Modescrollview, so the order ensures the view ends up hidden whatever the tab did to it.
    /// </summary>
    private static void Choose(Action tab, SceneObject modeView)
    {
        tab();
        modeView.SetActive(false);
    }

    private static UiImage List(Component panel, string name, string heading)
    {
        var card = Card(panel, name, UiLayout.Centered(1400, 760, 0, 110));
        Heading(card, GameTexts.Format("Menu.Levels", ("mode", heading)));
        return card;
    }

    private static void FillList(ModeLevelsHandler handler, UiImage card, SnowMode_LevelsHandler tabs)
    {
        var levels = new SceneObject?[LevelsPerMode];
        var marks = new SceneObject?[LevelsPerMode];
        const float w = 230, h = 160, gapX = 30, gapY = 30;
        var rowWidth = Columns * w + (Columns - 1) * gapX;
        var rows = (LevelsPerMode + Columns - 1) / Columns;
        // The rows scroll in a viewport that shows two of them; the bar at the card's right edge shows and moves
        // the place.
        var viewport = UiFactory.Group(card, "LevelsView", UiLayout.At(UiAnchor.Top, 0, 120, rowWidth, VisibleRows * (h + gapY) - gapY));
        var scroll = viewport.Object.AddComponent<UiScrollView>();
        var content = UiFactory.Group(viewport, "LevelsContent", new UiLayout(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero,
            new Vector2(0, rows * (h + gapY) - gapY)));
        scroll.Content = content;
        scroll.Step = h + gapY;
        scroll.MaxOffset = Math.Max(0, rows - VisibleRows);
        var bar = UiFactory.Slider(card, "ScrollBar", UiLayout.At(UiAnchor.TopRight, -24, 120, 24, VisibleRows * (h + gapY) - gapY), 0, 1, 0,
            wholeNumbers: true, handleWidth: 120, direction: SliderDirection.TopToBottom);
        bar.Object.SetActive(false);
        scroll.Bar = bar;
        scroll.Connect();
        for (var i = 0; i < LevelsPerMode; i++)
        {
            var col = i % Columns;
            var row = i / Columns;
            var level = i;
            var x = -rowWidth / 2 + w / 2 + col * (w + gapX);
            var b = UiFactory.Button(content, "Level" + (i + 1), UiLayout.At(UiAnchor.Top, x, row * (h + gapY), w, h), null, () => handler.SelectLevel(level), 0,
                MenuStyle.Secondary);
            // The lock is the button's first child.
            var veil = UiFactory.Image(b, "Lock", UiLayout.Fill, MenuStyle.Lock);
            UiFactory.Text(veil, "LockText", UiLayout.At(UiAnchor.Bottom, 0, -6, w, 34), GameTexts.Get("Menu.Locked"), MenuStyle.SmallSize * 0.8f, MenuStyle.Warning);
            b.Label = UiFactory.Text(b, "Text", UiLayout.Inset(8, 6, 8, 30), UiNumbers.Grouped(i + 1),
                MenuStyle.HeadingSize, MenuStyle.Text);
            // The chosen level is framed in amber; the one under the mouse is lit and the focused one ringed.
            var mark = Frame(b, "Selected", MenuStyle.MarkThickness, MenuStyle.Edge);
            mark.Object.SetActive(false);
            LightUp(b, MenuStyle.Secondary, MenuStyle.SecondaryLit);
            b.Interactable = false;
            var pulse = b.Object.AddComponent<LevelPulse>();
            pulse.Enabled = false;
            levels[i] = b.Object;
            marks[i] = mark.Object;
        }
        handler.Levels = levels;
        handler.LevelSelectors = marks;

        var start = MenuWidgets.Button(card, "StartButton", UiLayout.At(UiAnchor.BottomRight, -60, -40, 340, 96), GameTexts.Get("Menu.ChooseRifle"), static () => { }, primary: true);
        start.Object.SetActive(false);
        handler.Start_button = start;
        var back = MenuWidgets.Button(card, "BackButton", UiLayout.At(UiAnchor.BottomLeft, 60, -40, 300, 96), GameTexts.Get("Menu.Back"), () =>
        {
            tabs.OnBackButton();
            handler.Backtomain();
        });
        handler.BackMain = back.Object;
        handler.Obj_text = UiFactory.Text(card, "Hint", UiLayout.At(UiAnchor.Bottom, 0, -60, 560, 60), GameTexts.Get("Menu.PickAnOpenLevel"), MenuStyle.SmallSize, MenuStyle.Caption);
    }
}
