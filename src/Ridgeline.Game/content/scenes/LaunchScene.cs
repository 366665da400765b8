using System.Numerics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Ads;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>
/// Builds the launch scene, the first in the scene list: the game identifier, the ad manager, and the consent and
/// splash panels. Each panel is a full-screen picture from the read-only data folder (shown once loaded) over a plain
/// backing, with the controls drawn by the game on top, so a missing picture still leaves every control usable.
/// </summary>
public static class LaunchScene
{
    /// <summary>The identifier of this build; the launch pictures are named after it.</summary>
    public const string GameIdentifier = "ridgeline_";

    public const string UntickPanelName = "ConsentUntickPanel";
    public const string TickPanelName = "ConsentTickPanel";
    public const string SplashName = "UserSplash";

    private static readonly Color Backing = new(0.05f, 0.07f, 0.08f);
    private static readonly Color BoxColor = new(0.96f, 0.95f, 0.90f);
    private static readonly Color StatusColor = new(0.85f, 0.88f, 0.80f);

    public static void Build(GameRuntime runtime)
    {
        var id = runtime.CreateObject("GameId").AddComponent<GameId>();
        id.gameid = GameIdentifier;
        AdsSetup.Build(runtime);

        var canvas = UiFactory.Canvas(runtime, "LaunchCanvas", HudStyle.PanelSortOrder);
        UiFactory.Image(canvas, "Backing", UiLayout.Fill, Backing);
        var controller = runtime.CreateObject("LaunchController").AddComponent<AdsConsentFirstController>();
        controller.SceneGameId = GameIdentifier;
        controller.PrivacyLink = AdsSetup.PrivacyLink;
        controller.MoreGamesLink = AdsSetup.MoreGamesLink;

        var splash = Picture(canvas, SplashName);
        splash.Object.AddComponent<RunReportPanel>();
        controller.UserSplash = splash.Object;

        var untick = Picture(canvas, UntickPanelName);
        Controls(untick, controller, ticked: false);
        untick.Object.SetActive(false);
        controller.consentad_untickpanel = untick.Object;

        var tick = Picture(canvas, TickPanelName);
        Controls(tick, controller, ticked: true);
        tick.Object.SetActive(false);
        controller.consenttad_tickpanel = tick.Object;

        // Over both consent panels: what the last press did (a withdrawal has nothing else to show).
        controller.StatusText = UiFactory.Text(canvas, "StatusText",
            new UiLayout(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(-200, 56)), "", 34, StatusColor);
    }

    /// <summary>A full-screen panel whose picture component stays off until its file has loaded.</summary>
    private static UiImage Picture(Canvas canvas, string name)
    {
        var image = UiFactory.Image(canvas, name, UiLayout.Fill, Color.White, raycastTarget: true);
        image.Enabled = false;
        return image;
    }

    private static void Controls(UiImage panel, AdsConsentFirstController controller, bool ticked)
    {
        // Enter means OK: the keyboard starts there whenever the panel shows.
        panel.Object.AddComponent<FocusOnShow>().Target =
            Button(panel, "OkButton", 0, GameTexts.Get("Launch.Ok"), nameof(AdsConsentFirstController.Okbutton), controller, primary: true);
        Button(panel, "WithdrawButton", 1, GameTexts.Get("Launch.Withdraw"), nameof(AdsConsentFirstController.On_withdraw), controller);
        Button(panel, "PrivacyButton", 2, GameTexts.Get("Launch.Privacy"), nameof(AdsConsentFirstController.PrivacyOpen), controller);
        Button(panel, "MoreButton", 3, GameTexts.Get("Launch.MoreGames"), nameof(AdsConsentFirstController.OnMoreButtonClicked), controller);

        // The tick box and its label: one control that switches to the other panel.
        var box = UiFactory.Button(panel, "TickButton", UiLayout.At(UiAnchor.BottomLeft, 300, -250, 760, 84), null, null, 40, new Color(0, 0, 0, 0.01f));
        box.Target = controller;
        box.Method = ticked ? nameof(AdsConsentFirstController.On_Untickbutton) : nameof(AdsConsentFirstController.On_tickbutton);
        var square = UiFactory.Image(box, "Box", UiLayout.At(UiAnchor.Left, 0, 0, 72, 72), BoxColor);
        UiFactory.Image(square, "Inside", UiLayout.Inset(6), new Color(0.10f, 0.12f, 0.11f));
        if (ticked) UiFactory.Image(square, "Tick", UiLayout.Inset(16), HudStyle.Accent);
        UiFactory.Text(box, "Label", UiLayout.Inset(100, 0, 0, 0), GameTexts.Get("Launch.IAgreeToSeeAds"), 44, HudStyle.Text, TextAlignment.MiddleLeft);

        // Beside it, before the first hunt: less motion on screen (no view kick or flashes, shorter slow-motion views).
        var motion = UiFactory.Button(panel, "ReducedMotionButton", UiLayout.At(UiAnchor.BottomLeft, 1100, -250, 560, 84), null, null, 40, new Color(0, 0, 0, 0.01f));
        var tick = motion.Object.AddComponent<SettingTick>();
        tick.Row = PlayerSettings.ReducedMotion;
        motion.OnClick = tick.Flip;
        var motionBox = UiFactory.Image(motion, "Box", UiLayout.At(UiAnchor.Left, 0, 0, 72, 72), BoxColor);
        UiFactory.Image(motionBox, "Inside", UiLayout.Inset(6), new Color(0.10f, 0.12f, 0.11f));
        tick.Tick = UiFactory.Image(motionBox, "Tick", UiLayout.Inset(16), HudStyle.Accent).Object;
        UiFactory.Text(motion, "Label", UiLayout.Inset(100, 0, 0, 0), GameTexts.Get("Launch.ReducedMotion"), 44, HudStyle.Text, TextAlignment.MiddleLeft);
    }

    private static UiButton Button(UiImage panel, string name, int slot, string label, string method, AdsConsentFirstController controller, bool primary = false)
    {
        const float width = 340;
        const float gap = 36;
        const int count = 4;
        var rowWidth = count * width + (count - 1) * gap;
        var x = -rowWidth / 2 + width / 2 + slot * (width + gap);
        var button = UiFactory.Button(panel, name, UiLayout.At(UiAnchor.Bottom, x, -90, width, 100), label, null, HudStyle.ButtonSize,
            primary ? HudStyle.Button : HudStyle.SecondaryButton);
        button.Label!.Color = primary ? HudStyle.ButtonText : HudStyle.Text;
        button.Target = controller;
        button.Method = method;
        return button;
    }
}
