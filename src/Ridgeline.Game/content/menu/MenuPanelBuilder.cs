/*
 * Builds the menu's interface once, piece by piece, and hands the pieces to the objects that run
 * it. BuildCanvas goes first, because each panel method hangs its widgets on the canvas it
 * returns. The panel methods store what must be reached later in MenuRefs or on Menu_Manager, and
 * wire their buttons to Menu_Manager's handlers or to small local ones. Overlays are built whole
 * and then switched off, so opening one only means activating its object. Texts are looked up
 * while building, so a change of language needs the menu built again.
 */
using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Text;
using static Ridgeline.Game.Content.Menu.MenuWidgets;

namespace Ridgeline.Game.Content.Menu;

/// <summary>
/// The menu's canvas and its small panels: the title, the main panel, the settings, the exit confirmation, the
/// privacy statement, the new-game confirmation and the loading bar. The level selection and the rifle panel have
/// builders of their own. Later children of the canvas draw on top and take the keyboard first, so overlays come last.
/// </summary>
public static class MenuPanelBuilder
{
    /// <summary>
    /// Looked up on each read, not stored, so a rebuilt menu gets the title in the language then in
    /// force.
    /// </summary>
    public static string Title => GameTexts.Get("Menu.Ridgeline");

    public static Canvas BuildCanvas(GameRuntime runtime, MenuRefs refs)
    {
        var canvas = UiFactory.Canvas(runtime, "MenuCanvas", 10);
        refs.Canvas = canvas;
        var title = UiFactory.Text(canvas, "GameTitle", UiLayout.At(UiAnchor.Top, 0, 40, 1400, 170), Title, MenuStyle.TitleSize, MenuStyle.Text);
        // Hangs from the title's bottom edge, pulled 6 units up into its box. The title spans 40
        // to 210 from the top, so the subtitle spans 204 to 254 and moves with it.
        UiFactory.Text(title, "Subtitle", new UiLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(0, -6), new Vector2(0, 50)),
            GameTexts.Get("Menu.HuntingFromTheStand"), MenuStyle.BodySize, MenuStyle.Text);
        return canvas;
    }

    /// <summary>
    /// RatePage and MorePage must be set on the manager before this runs: they decide the card's
    /// height and which rows take space, and are not read again here.
    /// </summary>
    public static void BuildMain(Canvas canvas, Menu_Manager m, MenuRefs refs)
    {
        var panel = UiFactory.Group(canvas, "MainMenuPanel", UiLayout.Fill);
        m.MainMenuPanel = panel.Object;
        // The buttons of pages this build does not have are hidden by the controller; they take no row here.
        var rows = 7 + (string.IsNullOrWhiteSpace(m.RatePage) ? 0 : 1) + (string.IsNullOrWhiteSpace(m.MorePage) ? 0 : 1);
        // The seven fixed rows give 60 + 7 * 96 = 732. The last button then starts at 40 + 6 * 96
        // = 616 and ends at 698, leaving 34 units of foot. Adding a row below means raising the 7
        // as well.
        var card = Card(panel, "MainCard", UiLayout.At(UiAnchor.Left, 120, 80, 560, 60 + rows * 96));
        var y = 40f;
        // Places a button at the shared y and then moves y down, so the order of the calls is the
        // order on screen. With taken false y stays put, and the next button lands on the same
        // spot; that works only while the untaken one is hidden.
        UiButton Row(string name, string label, Action act, bool primary = false, bool taken = true)
        {
            var b = Button(card, name, UiLayout.At(UiAnchor.Top, 0, y, 460, 82), label, act, primary);
            if (taken) y += 96;
            return b;
        }
        refs.PlayButton = Row("PlayButton", GameTexts.Get("Menu.Play"), m.OnPlayButtonClicked, primary: true);
        Row("ContinueButton", GameTexts.Get("Menu.Continue"), m.OnClickContinue);
        Row("NewGameButton", GameTexts.Get("Menu.NewGame"), m.OnClickNewGame);
        Row("SettingsButton", GameTexts.Get("Menu.Settings"), () =>
        {
            MenuClick.Play(m.Runtime);
            // Read at the click, not when the button is made, so the settings may be built after
            // this panel; while there are none, the click only sounds.
            refs.SettingsPanel?.SetActive(true);
        });
        Row("JournalButton", GameTexts.Get("Menu.Journal"), () =>
        {
            MenuClick.Play(m.Runtime);
            refs.JournalPanel?.SetActive(true);
        });
        Row("PrivacyButton", GameTexts.Get("Menu.Privacy"), m.OnClickPrivacy);
        // The button is made even without a page, because the manager is handed its object either
        // way.
        m.RateButton = Row("RateButton", GameTexts.Get("Menu.Rate"), m.OnRateButtonClicked, taken: !string.IsNullOrWhiteSpace(m.RatePage)).Object;
        m.MoreButton = Row("MoreGamesButton", GameTexts.Get("Menu.MoreGames"), m.OnMoreButtonClicked, taken: !string.IsNullOrWhiteSpace(m.MorePage)).Object;
        Row("ExitButton", GameTexts.Get("Menu.Exit"), m.OnExit);
        // Players quote it when they report a fault.
        UiFactory.Text(panel, "VersionText", UiLayout.At(UiAnchor.BottomRight, -24, -12, 400, 40), "v" + Launch.GameVersion.Text, MenuStyle.SmallSize,
            MenuStyle.Caption, TextAlignment.LowerRight);
    }

    /// <summary>
    /// The card's top lies at 540 + 60 - 300 = 300 on the 1080-high canvas, below the subtitle's
    /// foot at 254. The panel is hidden only as the last step.
    /// </summary>
    public static void BuildSettings(Canvas canvas, MenuRefs refs)
    {
        var screen = Screen(canvas, "SettingsPanel", MenuStyle.Veil);
        refs.SettingsPanel = screen.Object;
        var settings = screen.Object.AddComponent<SettingPanel>();
        refs.Settings = settings;
        // Below the title and its subtitle, which stay readable over the veil.
        var card = Card(screen, "SettingsCard", UiLayout.Centered(1100, 600, 0, 60), MenuStyle.DialogCard);
        Heading(card, GameTexts.Get("Menu.Settings"));

        UiFactory.Text(card, "QualityCaption", UiLayout.At(UiAnchor.TopLeft, 80, 150, 400, 60), GameTexts.Get("Menu.GraphicsQuality"), MenuStyle.BodySize, MenuStyle.Text, TextAlignment.MiddleLeft);
        var levels = GraphicsQuality.Levels;
        // An index into levels, used both as the slider's start and for the first name shown, so
        // the two agree from the outset.
        var current = GraphicsQuality.Current(screen.Runtime.Render.Quality);
        var qualityName = UiFactory.Text(card, "QualityName", UiLayout.At(UiAnchor.TopRight, -80, 150, 300, 60), "", MenuStyle.BodySize, MenuStyle.Accent,
            TextAlignment.MiddleRight);
        var slider = UiFactory.Slider(card, "QualitySlider", UiLayout.At(UiAnchor.Top, 0, 230, 940, 44), 0, levels.Count - 1,
            current, wholeNumbers: true);
        qualityName.Text = levels[current].Name;
        slider.OnValueChanged = v =>
        {
            // Apply first, then read the name back from the renderer's quality: the label tells
            // the level in force, not the slider's raw value. Swapped, it would show the previous
            // level.
            settings.QualityFun();
            qualityName.Text = levels[GraphicsQuality.Current(screen.Runtime.Render.Quality)].Name;
        };
        settings.MySLider = slider;

        // The toggles read as "on" while their sound plays.
        var music = UiFactory.Toggle(card, "MusicToggle", UiLayout.At(UiAnchor.TopLeft, 80, 320, 420, 64), GameTexts.Get("Menu.Music"), !SettingPanel.ismusic, _ => settings.Musicfun());
        // The static flags mean "silenced", hence the negation. The callbacks drop the toggle's
        // new value, so Musicfun and Soundfun get no state from it.
        var sound = UiFactory.Toggle(card, "SoundToggle", UiLayout.At(UiAnchor.TopLeft, 560, 320, 420, 64), GameTexts.Get("Menu.Sound"), !SettingPanel.issound, _ => settings.Soundfun());
        _ = music;
        _ = sound;
        // Every other setting (look, view, volumes, window, HUD) is on the settings page, the same one the pause panel opens.
        var page = Settings.SettingsPageBuilder.Build(canvas, screen.Object, languages: true);
        // The menu was built in the language it had; built again, it reads the new one.
        page.LanguageLeft = () => screen.Runtime.Scenes.Load(Contract.SceneNames.MainMenu);
        refs.SettingsPage = page;
        // Two foot buttons of 320 with a gap of 36 make a row of 676, so slots 0 and 1 are centred
        // at -178 and +178.
        FootButton(card, "AllSettingsButton", 0, 2, GameTexts.Get("Menu.AllSettings"), () =>
        {
            MenuClick.Play(screen.Runtime);
            page.Open();
        });
        FootButton(card, "CloseSettingsButton", 1, 2, GameTexts.Get("Menu.Close"), () =>
        {
            MenuClick.Play(screen.Runtime);
            screen.Object.SetActive(false);
        }, primary: true);
        screen.Object.SetActive(false);
    }

    public static void BuildExit(Canvas canvas, Menu_Manager m)
    {
        var screen = Screen(canvas, "ExitPanel", MenuStyle.Veil);
        var card = Card(screen, "ExitCard", UiLayout.Centered(1000, 420), MenuStyle.DialogCard);
        Heading(card, GameTexts.Get("Menu.LeaveRidgeline"));
        // The insets keep the body clear of its neighbours: the heading ends near 113 from the
        // top, and the foot buttons reach 136 up from the bottom.
        UiFactory.Text(card, "Body", UiLayout.Inset(60, 140, 60, 150), GameTexts.Get("Menu.YourCoinsRiflesAndOpen"), MenuStyle.BodySize, MenuStyle.Text);
        // Staying wears the primary colour here, so the emphasis is on the choice that does not
        // leave.
        FootButton(card, "NoButton", 0, 2, GameTexts.Get("Menu.Stay"), m.OnClickNo, primary: true);
        FootButton(card, "YesButton", 1, 2, GameTexts.Get("Menu.Leave"), m.OnClickYes);
        screen.Object.SetActive(false);
        m.ExitPanel = screen.Object;
    }

    /// <summary>
    /// The statement comes from the caller and gets a fixed area of 1160 by 460; the card does not
    /// grow with a longer text.
    /// </summary>
    public static void BuildPrivacy(Canvas canvas, Menu_Manager m, string statement)
    {
        var screen = Screen(canvas, "PrivacySubPanel", MenuStyle.Veil);
        var card = Card(screen, "PrivacyCard", UiLayout.Centered(1300, 760), MenuStyle.DialogCard);
        Heading(card, GameTexts.Get("Menu.Privacy"));
        UiFactory.Text(card, "Statement", UiLayout.Inset(70, 140, 70, 160), statement, MenuStyle.BodySize, MenuStyle.Text, TextAlignment.UpperLeft);
        FootButton(card, "CloseButton", 0, 2, GameTexts.Get("Menu.Close"), m.OnClickCross, primary: true);
        m.PrivacyPageButton = FootButton(card, "ReadOnlineButton", 1, 2, GameTexts.Get("Menu.ReadOnline"), m.OnPrivacyClicked).Object;
        screen.Object.SetActive(false);
        m.PrivacySubPanel = screen.Object;
    }

    public static void BuildNewGame(Canvas canvas, Menu_Manager m)
    {
        var screen = Screen(canvas, "NewGamePanel", MenuStyle.Veil);
        var card = Card(screen, "NewGameCard", UiLayout.Centered(1100, 460), MenuStyle.DialogCard);
        Heading(card, GameTexts.Get("Menu.NewGame"));
        UiFactory.Text(card, "Body", UiLayout.Inset(60, 140, 60, 150),
            GameTexts.Get("Menu.StartTheFirstForestHunt"), MenuStyle.BodySize, MenuStyle.Text);
        FootButton(card, "StartNewButton", 0, 2, GameTexts.Get("Menu.Start"), m.OnConfirmNewGame, primary: true);
        FootButton(card, "CancelNewButton", 1, 2, GameTexts.Get("Menu.Cancel"), m.OnCancelNewGame);
        screen.Object.SetActive(false);
        m.NewGamePanel = screen.Object;
    }

    public static void BuildLoading(Canvas canvas, Menu_Manager m)
    {
        // A copy of the shared veil with a higher alpha, so the menu is dimmed more while loading;
        // MenuStyle.Veil itself is unchanged.
        var screen = Screen(canvas, "LoadingPanel", MenuStyle.Veil with { A = 0.7f });
        var card = Card(screen, "LoadingCard", UiLayout.Centered(1100, 340), MenuStyle.DialogCard);
        Heading(card, GameTexts.Get("Menu.LoadingTheHunt"));
        // Runs from 0 to 1, so progress is a fraction. Without a handle or interaction it serves
        // purely as a bar.
        var slider = UiFactory.Slider(card, "LoadingSlider", UiLayout.At(UiAnchor.Top, 0, 170, 900, 46), 0f, 1f, 0f, handleWidth: 0);
        slider.Interactable = false;
        m.loadingSlider = slider;
        m.loadingBar = slider.Object;
        // Starts through the manager's own formatter, so the first text has the same form as any
        // other it writes with PercentText.
        m.loadingText = UiFactory.Text(card, "LoadingText", UiLayout.At(UiAnchor.Top, 0, 236, 400, 70), Menu_Manager.PercentText(0f), 24, MenuStyle.Text);
        screen.Object.SetActive(false);
        m.loading = screen.Object;
    }

    /// <summary>The click every button plays, and the menu's music loop.</summary>
    public static void BuildSounds(GameRuntime runtime)
    {
        // The source is not handed to anyone here, and MenuClick.Play takes only the runtime, so
        // keep the name taken from MenuClick.
        var click = runtime.CreateObject(MenuClick.ObjectName);
        var source = click.AddComponent<AudioSource>();
        source.Clip = Sounds.GameSounds.ButtonClick;
        source.Volume = 0.8f;

        var music = runtime.CreateObject("MenuMusic");
        var loop = music.AddComponent<AudioSource>();
        loop.Clip = Sounds.MenuMusicClip.Clip;
        loop.Volume = 0.35f;
        // Unlike the click's source, this one is passed on directly: MenuMusic holds it, and only
        // clip and volume are set here.
        music.AddComponent<MenuMusic>().Source = loop;
    }
}
