using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Level;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Content.Hud;

/// <summary>
/// Builds the hunt's HUD and its panels. Two canvases: the HUD (kill counter, countdown, health, zone pop-ups, the
/// rifle's buttons) and above it the panels (briefing, congratulation, success, failure, pause, loading). Each panel
/// is a full-screen backdrop that catches the mouse, so nothing behind it can be pressed while it is up, with a card
/// in the middle; its main button is the first the keyboard reaches.
/// </summary>
public static class HudBuilder
{
    /// <summary>The congratulation typed before the success panel.</summary>
    public static string Story => GameTexts.Get("Hud.WellDoneHunterTheHunt");

    public static void Build(GameplaySceneContext context)
    {
        var runtime = context.Runtime;
        var refs = context.Hud;

        var controller = runtime.CreateObject(SceneContract.GameControllerName);
        controller.Tag = SceneContract.GameControllerTag;
        refs.GameController = controller;
        var ui = controller.AddComponent<UI_Manager>();
        controller.AddComponent<HuntOutcomeRecorder>();
        refs.Manager = ui;
        ui.story = Story;
        var controls = controller.AddComponent<HuntControls>();
        controls.Manager = ui;
        controls.BlockingPanels = context.BlockingPanels;
        refs.Controls = controls;

        var hud = UiFactory.Canvas(runtime, "UICanvas", HudStyle.HudSortOrder);
        refs.HudCanvas = hud;
        // The buttons over play are the mouse's: every one has its key, and Enter or Space in play must press none.
        hud.KeyboardFocus = false;
        ui.UICanvas = hud.Object;
        BuildHud(hud, ui, refs);

        var panels = UiFactory.Canvas(runtime, "PanelCanvas", HudStyle.PanelSortOrder);
        refs.PanelCanvas = panels;
        BuildPanels(panels, ui, refs);
        BuildTimeUp(panels, ui, refs);
        // The settings page, over the pause panel it opens from.
        var page = Settings.SettingsPageBuilder.Build(panels, ui.pausedPanel!);
        var opener = ui.pausedPanel!.GetComponentsInChildren<UiButton>(includeInactive: true).Find(b => b.Name == "SettingsButton");
        if (opener != null) opener.OnClick = page.Open;
        refs.Controls!.SettingsPage = page;
        context.BlockingPanels.Add(page.Object);
        if (page.Keys != null) context.BlockingPanels.Add(page.Keys.Object);

        // Every panel of the HUD takes play's input while it is up.
        foreach (var panel in new[] { ui.ObjectivePanel, ui.successPanel, ui.failedPanel, ui.pausedPanel, ui.loadingPanel, ui.GoodJobPanel })
            if (panel != null) context.BlockingPanels.Add(panel);

        var briefing = controller.AddComponent<TypingText>();
        briefing.DlgBar_Text = ui.ObjectiveText;
        refs.Briefing = briefing;

        var overlay = runtime.CreateObject("FrameRateOverlay");
        var fps = overlay.AddComponent<fpsDisplay>();
        fps.Enabled = false;
        overlay.AddComponent<FrameRateToggle>().Overlay = fps;
        refs.FrameRate = fps;

    }

    /// <summary>Runs after every builder has built; wires HUD components to the world and the player.</summary>
    public static void Finish(GameplaySceneContext context)
    {
        var ui = context.Hud.Manager!;
        var player = context.Player;
        ui.GunsModel = player.GunsModel;
        ui.DummyGuns = player.DummyGuns;
        ui.GunsBolt = player.GunsBolt;
        // One table of level sizes is shared with the level setup, so the targets match the animals placed.
        ui.kills = LevelTable.KillTargets();
        var refs = context.Hud;
        TutorialBuilder.Build(context);
        var ride = refs.GameController!.AddComponent<RideHud>();
        ride.Items =
        [
            refs.KillCounter, refs.Countdown, refs.PauseButton?.Object, refs.FireButton?.Object, refs.ReloadButton?.Object,
            refs.ZoomButton?.Object, refs.UnzoomButton?.Object, refs.InfraredButtonObject, refs.HealthBar?.Transform.Parent?.Object,
            player.ZoomSlider?.Object, refs.HuntStatus, refs.FreeCursorHint,
        ];
    }

    // ---- The HUD ----

    private static void BuildHud(Canvas hud, UI_Manager ui, HudRefs refs)
    {
        // Blood first, so everything else draws over it; it never catches the mouse.
        var blood = UiFactory.Image(hud, "BloodImage", UiLayout.Fill, HudStyle.Blood);
        blood.Object.SetActive(false);
        ui.BloodImage = blood.Object;
        refs.BloodImage = blood.Object;

        // Kill counter, top left.
        var counter = Plate(hud, "KillCounter", UiLayout.At(UiAnchor.TopLeft, 32, 32, 280, 132));
        refs.KillCounter = counter.Object;
        UiFactory.Text(counter, "Caption", new UiLayout(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(0, 36)),
            GameTexts.Get("Hud.Kills"), HudStyle.CaptionSize, HudStyle.Caption);
        ui.HuntedAnimal = UiFactory.Text(counter, "HuntedAnimal", new UiLayout(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(0, -48)),
            "0/0", HudStyle.ValueSize, HudStyle.Text);

        // Countdown, top centre, with the time-up marker below it.
        var clock = Plate(hud, "Countdown", UiLayout.At(UiAnchor.Top, 0, 32, 300, 132));
        refs.Countdown = clock.Object;
        UiFactory.Text(clock, "Caption", new UiLayout(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(0, 36)),
            GameTexts.Get("Hud.TimeLeft"), HudStyle.CaptionSize, HudStyle.Caption);
        refs.TimerText = UiFactory.Text(clock, "TimerText", new UiLayout(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(0, -48)),
            "", HudStyle.ValueSize, HudStyle.Text);

        // Pause, top right.
        var pause = ActionButton(hud, "PauseButton", UiLayout.At(UiAnchor.TopRight, -32, 32, 150, 132), GameTexts.Get("Hud.Pause"), GameControls.Pause, HudStyle.SecondaryButton, HudStyle.Text);
        pause.Target = ui;
        pause.Method = nameof(UI_Manager.OnTapPause);
        refs.PauseButton = pause;

        // Health, left of the pause button; shown when the player is struck.
        var health = Plate(hud, "HealthBarContainer", UiLayout.At(UiAnchor.TopRight, -214, 32, 420, 100));
        UiFactory.Text(health, "Caption", new UiLayout(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(0, 34)),
            GameTexts.Get("Hud.Health"), HudStyle.CaptionSize, HudStyle.Caption);
        // The fill's parent is the container itself: the damage handling shows the bar's parent when the hunter is struck.
        var barLayout = new UiLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(-40, 34));
        UiFactory.Image(health, "HealthBack", barLayout, HudStyle.HealthBack);
        var fill = UiFactory.Image(health, "HealthBar", barLayout, HudStyle.Health);
        fill.FillMethod = FillMethod.Horizontal;
        refs.HealthBar = fill;
        health.Object.SetActive(false);

        // Zone pop-up above the centre of the view: the zone label and the money it paid, on a dark plate so it reads
        // on bright snow and orange sand alike.
        var popupBack = UiFactory.Image(hud, "PopupBacking", UiLayout.Centered(760, 220, 0, -255), HudStyle.Plate);
        popupBack.Object.SetActive(false);
        var hitText = UiFactory.Text(hud, "hitText", UiLayout.Centered(1000, 110, 0, -300), "", HudStyle.PopupSize, HudStyle.Accent);
        string[] zones = [GameTexts.Get("Hud.BodyShot"), GameTexts.Get("Hud.HeadShot"), GameTexts.Get("Hud.BrainShot"), GameTexts.Get("Hud.HeartShot"), GameTexts.Get("Hud.LungsShot")];
        string[] names = ["Body", "Head", "Brain", "Heart", "Lungs"];
        for (var z = 0; z < zones.Length; z++)
            UiFactory.Text(hitText, names[z], UiLayout.Fill, zones[z], HudStyle.PopupSize, HudStyle.Accent).Object.SetActive(false);
        hitText.Object.SetActive(false);
        ui.hitText = hitText.Object;
        var score = UiFactory.Text(hud, "ScoreText", UiLayout.Centered(600, 90, 0, -205), "", HudStyle.ValueSize, HudStyle.Money);
        score.Object.SetActive(false);
        ui.ScoreText = score.Object;
        var backing = ui.Object.AddComponent<ShownWith>();
        backing.Backing = popupBack.Object;
        backing.Items = [hitText.Object, score.Object];
        ShotNotesBuilder.Build(hud, ui);

        // Rounds and coins, bottom left, small: where a shooter glances between shots.
        var status = Plate(hud, "HuntStatus", UiLayout.At(UiAnchor.BottomLeft, 32, -32, 280, 150));
        refs.HuntStatus = status.Object;
        UiFactory.Text(status, "Caption", new UiLayout(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(0, 32)),
            GameTexts.Get("Hud.Rounds"), HudStyle.CaptionSize, HudStyle.Caption);
        var rounds = UiFactory.Text(status, "Rounds", new UiLayout(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(0, 60)),
            "", HudStyle.ValueSize * 0.75f, HudStyle.Text);
        var coins = UiFactory.Text(status, "Coins", new UiLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(0, 36)),
            "", HudStyle.CaptionSize, HudStyle.Money);
        var readout = ui.Object.AddComponent<HuntStatus>();
        readout.Rounds = rounds;
        readout.Coins = coins;

        // The rifle's controls, bottom right, where the thumb of a mouse hand rests: fire largest.
        var fire = ActionButton(hud, "FireButton", UiLayout.At(UiAnchor.BottomRight, -40, -40, 230, 230), GameTexts.Get("Hud.Fire"), GameControls.Fire, HudStyle.Fire, HudStyle.Text);
        fire.OnClick = static () => WithGun(static g => g.Shoot());
        refs.FireButton = fire;
        var reload = ActionButton(hud, "ReloadButton", UiLayout.At(UiAnchor.BottomRight, -290, -40, 200, 105), GameTexts.Get("Hud.Reload"), GameControls.Reload, HudStyle.SecondaryButton, HudStyle.Text);
        reload.OnClick = static () => WithGun(static g => g.Reload());
        refs.ReloadButton = reload;
        var zoom = ActionButton(hud, "ZoomButton", UiLayout.At(UiAnchor.BottomRight, -290, -165, 200, 105), GameTexts.Get("Hud.Zoom"), GameControls.Scope, HudStyle.SecondaryButton, HudStyle.Text);
        zoom.OnClick = static () => WithGun(static g => g.ZoomButton());
        refs.ZoomButton = zoom;
        var unzoom = ActionButton(hud, "UnzoomButton", UiLayout.At(UiAnchor.BottomRight, -510, -40, 200, 105), GameTexts.Get("Hud.Unzoom"), GameControls.Scope, HudStyle.SecondaryButton, HudStyle.Text);
        unzoom.OnClick = static () => WithGun(static g => g.ZoomButton1());
        refs.UnzoomButton = unzoom;

        // How to reach these buttons with the mouse while the cursor is captured for aiming.
        var altHint = UiFactory.Text(hud, "FreeCursorHint", UiLayout.At(UiAnchor.BottomRight, -290, -280, 720, 34),
            GameTexts.Format("Hud.FreeCursorHint", ("key", GameControls.FreeCursor.Label(hud.Runtime))), HudStyle.HintSize, HudStyle.Caption, TextAlignment.MiddleRight);
        altHint.RaycastTarget = false;
        refs.FreeCursorHint = altHint.Object;
        var buttonsShown = ui.Object.AddComponent<HudButtonsShown>();
        buttonsShown.Buttons = [pause, fire, reload, zoom, unzoom];
        buttonsShown.Hints = [altHint];

        // Infrared, above the rifle's controls; only the two infrared levels show it.
        var infra = ActionButton(hud, "InfraredBtn", UiLayout.At(UiAnchor.BottomRight, -40, -290, 230, 105), GameTexts.Get("Hud.Infrared"), GameControls.Infrared, HudStyle.SecondaryButton, HudStyle.Text);
        var infraFill = UiFactory.Image(infra, "InfraFill", new UiLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 10)),
            HudStyle.Infrared);
        infraFill.FillAmount = 0f;
        // It pulses until pressed: the two levels that show it cannot be won without it.
        var pulse = infra.Object.AddComponent<ButtonPulse>();
        pulse.Button = infra;
        pulse.Glow = HudStyle.Infrared;
        infra.Object.SetActive(false);
        refs.InfraredButtonObject = infra.Object;
        refs.InfraredButton = infra;
        ui.InfraredButton = infra;
        refs.InfraredFill = infraFill;
    }

    private static void WithGun(Action<Gun> act)
    {
        if (Gun.instance.IsAlive()) act(Gun.instance);
    }

    // ---- The time-up marker ----

    // Over the panels, not under them: it comes up together with the failure panel, whose backdrop would dim it.
    // Between the clock and the failure card's top edge. Light text on a near-solid dark plate: red letters alone
    // vanish against the pale snow sky and the orange desert one.
    private static void BuildTimeUp(Canvas canvas, UI_Manager ui, HudRefs refs)
    {
        var timeUp = UiFactory.Image(canvas, "Timeup", UiLayout.At(UiAnchor.Top, 0, 172, 620, 100), HudStyle.AlarmPlate);
        timeUp.RaycastTarget = false;
        UiFactory.Image(timeUp, "Edge", new UiLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 6)), HudStyle.Failure);
        UiFactory.Text(timeUp, "Text", UiLayout.Fill, GameTexts.Get("Hud.TimeUp"), 80, HudStyle.AlarmText);
        timeUp.Object.SetActive(false);
        refs.Timeup = timeUp.Object;
        ui.timeUpText = timeUp.Object;
    }

    // ---- The panels ----

    private static void BuildPanels(Canvas canvas, UI_Manager ui, HudRefs refs)
    {
        // Briefing.
        // Raised a little, so its card ends above the zoom button in the corner.
        var objective = Modal(canvas, "ObjectivePanel", 1240, 600, out var objectiveCard, y: -80);
        Title(objectiveCard, GameTexts.Get("Hud.Objective"), HudStyle.Accent);
        ui.ObjectiveText = UiFactory.Text(objectiveCard, "ObjectiveText", UiLayout.Inset(70, 150, 70, 230), "", HudStyle.BodySize, HudStyle.Text, TextAlignment.UpperLeft);
        // What to press, on the device in use, under the objective.
        KeysText.Follow(UiFactory.Text(objectiveCard, "BriefingKeys", UiLayout.Inset(70, 380, 70, 165), "", HudStyle.HintSize, HudStyle.Caption), GameControls.BriefingKeys);
        var ok = PanelButton(objectiveCard, "OkButton", 0, 1, GameTexts.Get("Hud.StartHunt"), primary: true);
        ok.Target = ui;
        ok.Method = nameof(UI_Manager.OnObjectiveOk);
        ui.ObjectiveOkButton = ok;
        refs.ObjectiveOkButton = ok;
        objective.SetActive(false);
        ui.ObjectivePanel = objective;

        // The congratulation typed after the winning kill; no backdrop, the hunt stays visible behind it. It sits in
        // the lower third, clear of the struck animal in the middle and of the zone pop-up above.
        var goodJob = UiFactory.Panel(canvas, "GoodJobPanel", UiLayout.Centered(1200, 180, 0, 360), HudStyle.Card);
        goodJob.RaycastTarget = false;
        ui.GoodJobText = UiFactory.Text(goodJob, "GoodJobText", UiLayout.Inset(40, 20, 40, 20), "", HudStyle.TitleSize * 0.8f, HudStyle.Success);
        ui.GoodJobText.Object.SetActive(false);
        goodJob.Object.SetActive(false);
        ui.GoodJobPanel = goodJob.Object;

        // Success: Next first, then a plain restart, then home.
        // The card holds the hunt's figures between its title and its buttons.
        var success = Modal(canvas, "successPanel", 1240, 360 + ResultsBoardBuilder.Height, out var successCard);
        Title(successCard, GameTexts.Get("Hud.LevelComplete"), HudStyle.Success);
        ResultsBoardBuilder.Build(successCard, ui);
        var next = PanelButton(successCard, "NextButton", 0, 3, GameTexts.Get("Hud.Next"), primary: true);
        next.Target = ui;
        next.Method = nameof(UI_Manager.OnTapNext);
        var again = PanelButton(successCard, "RestartButton", 1, 3, GameTexts.Get("Hud.Restart"));
        again.Target = ui;
        again.Method = nameof(UI_Manager.OnTapRestart_Success);
        var home = PanelButton(successCard, "HomeButton", 2, 3, GameTexts.Get("Hud.Home"));
        home.Target = ui;
        home.Method = nameof(UI_Manager.OnTapHome);
        success.SetActive(false);
        ui.successPanel = success;
        ui.SuccessMainButton = next;
        (refs.NextButton, refs.SuccessRestartButton, refs.SuccessHomeButton) = (next, again, home);

        // Failure: try again behind the loading bar, or go home.
        // The cause, and under it a hint drawn from the run.
        var failed = Modal(canvas, "failedPanel", 1240, 520, out var failedCard);
        Title(failedCard, GameTexts.Get("Hud.LevelFailed"), HudStyle.Failure);
        ui.failedText = UiFactory.Text(failedCard, "Body", UiLayout.Inset(70, 140, 70, 270), GameTexts.Get("Hud.TheHuntIsOverTry"), HudStyle.BodySize, HudStyle.Text);
        var hint = ui.Object.AddComponent<FailureHint>();
        hint.Text = UiFactory.Text(failedCard, "Hint", UiLayout.Inset(70, 255, 70, 205), "", HudStyle.CaptionSize + 4, HudStyle.Accent);
        var retry = PanelButton(failedCard, "RestartButton", 0, 2, GameTexts.Get("Hud.Restart"), primary: true);
        retry.Target = ui;
        retry.Method = nameof(UI_Manager.OnTapRestart);
        var failedHome = PanelButton(failedCard, "HomeButton", 1, 2, GameTexts.Get("Hud.Home"));
        failedHome.Target = ui;
        failedHome.Method = nameof(UI_Manager.OnTapHome);
        failed.SetActive(false);
        ui.failedPanel = failed;
        ui.FailedMainButton = retry;
        (refs.FailedRestartButton, refs.FailedHomeButton) = (retry, failedHome);

        // Pause.
        var paused = Modal(canvas, "pausedPanel", 1240, 800, out var pausedCard);
        Title(pausedCard, GameTexts.Get("Hud.Paused"), HudStyle.Accent);
        // The line sits under the title, the controls below it.
        KeysText.Follow(UiFactory.Text(pausedCard, "Body", new UiLayout(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(-140, 70)),
            "", HudStyle.BodySize, HudStyle.Text), r => GameTexts.Format("Hud.TheHuntHoldsStillPress", ("key", GameControls.Pause.Label(r))));
        ControlsHelp(pausedCard);
        var resume = PanelButton(pausedCard, "ResumeButton", 0, 3, GameTexts.Get("Hud.Resume"), primary: true);
        resume.Target = ui;
        resume.Method = nameof(UI_Manager.OnTapResume);
        var pausedRestart = PanelButton(pausedCard, "RestartButton", 1, 3, GameTexts.Get("Hud.Restart"));
        pausedRestart.Target = ui;
        pausedRestart.Method = nameof(UI_Manager.OnTapRestart);
        var pausedHome = PanelButton(pausedCard, "HomeButton", 2, 3, GameTexts.Get("Hud.Home"));
        pausedHome.Target = ui;
        pausedHome.Method = nameof(UI_Manager.OnTapHome);
        var pageButton = UiFactory.Button(pausedCard, "SettingsButton", UiLayout.At(UiAnchor.TopRight, -40, 40, 260, 80), GameTexts.Get("Hud.Settings"), null, HudStyle.CaptionSize + 4,
            HudStyle.SecondaryButton);
        if (pageButton.Label != null) pageButton.Label.Color = HudStyle.Text;
        paused.SetActive(false);
        ui.pausedPanel = paused;
        ui.PausedMainButton = resume;
        (refs.ResumeButton, refs.PausedRestartButton, refs.PausedHomeButton) = (resume, pausedRestart, pausedHome);

        // Loading bar of a restart.
        var loading = Modal(canvas, "loadingPanel", 1000, 320, out var loadingCard);
        Title(loadingCard, GameTexts.Get("Hud.Loading"), HudStyle.Accent);
        var track = UiFactory.Image(loadingCard, "LoadingTrack", new UiLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(-140, 44)),
            HudStyle.HealthBack with { R = 0.12f, G = 0.13f, B = 0.12f });
        var loadingFill = UiFactory.Image(track, "LoadingBar", UiLayout.Fill, HudStyle.Accent);
        loadingFill.FillAmount = 0f;
        loading.SetActive(false);
        ui.loadingPanel = loading;
        ui.loadingimage = loadingFill;
    }

    // ---- Widgets ----

    internal static UiImage Plate(Component parent, string name, UiLayout layout)
    {
        var plate = UiFactory.Image(parent, name, layout, HudStyle.Plate);
        UiFactory.Image(plate, "Edge", new UiLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 5)), HudStyle.PlateEdge);
        return plate;
    }

    /// <summary>
    /// A HUD button with its label and, at its foot, the key or mouse button that does the same; it shows pressed
    /// while that key is held.
    /// </summary>
    internal static UiButton ActionButton(Component parent, string name, UiLayout layout, string label, ControlRow control, Color color, Color textColor)
    {
        var button = UiFactory.Button(parent, name, layout, null, null, HudStyle.ButtonSize, color);
        button.Label = UiFactory.Text(button, "Text", UiLayout.Inset(8, 8, 8, 36), label, HudStyle.ButtonSize, textColor);
        var hint = UiFactory.Text(button, "Hint", new UiLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(-8, 32)),
            control.Label(parent.Runtime), HudStyle.HintSize, HudStyle.Caption);
        var light = button.Object.AddComponent<KeyLight>();
        light.Hint = hint;
        light.Control = control;
        light.Button = button;
        return button;
    }

    /// <summary>A full-screen backdrop named as the panel, with a centred card; returns the panel object.</summary>
    private static SceneObject Modal(Canvas canvas, string name, float width, float height, out UiImage card, float y = 0f)
    {
        var backdrop = UiFactory.Panel(canvas, name, UiLayout.Fill, HudStyle.Backdrop);
        card = UiFactory.Panel(backdrop, "Card", UiLayout.Centered(width, height, 0f, y), HudStyle.Card);
        UiFactory.Image(card, "Edge", new UiLayout(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 8)), HudStyle.PlateEdge);
        return backdrop.Object;
    }

    private static void Title(Component card, string text, Color color) =>
        UiFactory.Text(card, "Title", new UiLayout(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(-80, 96)),
            text, HudStyle.TitleSize, color);

    private static UiText Body(Component card, string text) =>
        UiFactory.Text(card, "Body", UiLayout.Inset(70, 160, 70, 170), text, HudStyle.BodySize, HudStyle.Text);

    /// <summary>The controls, in two columns under the pause panel's text, written from the bindings table.</summary>
    private static void ControlsHelp(Component card)
    {
        var half = (GameControls.Table.Count + 1) / 2;
        // Written for the device in use, and again when the player switches.
        KeysText.Follow(UiFactory.Text(card, "ControlsHelp", UiLayout.Inset(90, 260, 640, 180), "", HudStyle.HintSize, HudStyle.Caption, TextAlignment.UpperLeft),
            r => GameControls.HelpText(r, 0, half));
        KeysText.Follow(UiFactory.Text(card, "ControlsHelp2", UiLayout.Inset(640, 260, 70, 180), "", HudStyle.HintSize, HudStyle.Caption, TextAlignment.UpperLeft),
            r => GameControls.HelpText(r, half));
    }

    /// <summary>One of a row of buttons along the card's foot, the main one in the accent colour.</summary>
    private static UiButton PanelButton(Component card, string name, int slot, int count, string label, bool primary = false)
    {
        const float width = 320;
        const float gap = 40;
        var rowWidth = count * width + (count - 1) * gap;
        var x = -rowWidth / 2 + width / 2 + slot * (width + gap);
        var button = UiFactory.Button(card, name, UiLayout.At(UiAnchor.Bottom, x, -50, width, 100), label, null, HudStyle.ButtonSize,
            primary ? HudStyle.Button : HudStyle.SecondaryButton);
        if (!primary && button.Label != null) button.Label.Color = HudStyle.Text;
        else if (button.Label != null) button.Label.Color = HudStyle.ButtonText;
        // The button under the mouse lights up; keyboard focus is the UI's ring round it. No colour stands for focus,
        // so the main button's accent never reads as focus on another.
        button.SetHoverColor(primary ? HudStyle.Button : HudStyle.SecondaryButton, primary ? HudStyle.ButtonLit : HudStyle.SecondaryButtonLit);
        return button;
    }
}
