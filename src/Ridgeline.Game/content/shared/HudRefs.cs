using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud;

namespace Ridgeline.Game.Content.Shared;

/// <summary>The HUD widgets and components the world and the player are wired to.</summary>
public sealed class HudRefs
{
    /// <summary>The object tagged "GameController" that carries the results component.</summary>
    public SceneObject? GameController { get; set; }

    public UI_Manager? Manager { get; set; }

    /// <summary>The owner of the hunt's modal and input state (blocking panels, cursor capture, play's keys).</summary>
    public HuntControls? Controls { get; set; }

    public TypingText? Briefing { get; set; }

    /// <summary>The in-level HUD canvas (counter, countdown, buttons).</summary>
    public Canvas? HudCanvas { get; set; }

    /// <summary>The canvas of the briefing, result, pause and loading panels, drawn above everything else.</summary>
    public Canvas? PanelCanvas { get; set; }

    /// <summary>The countdown display.</summary>
    public UiText? TimerText { get; set; }

    /// <summary>The kill counter's plate, top left.</summary>
    public SceneObject? KillCounter { get; set; }

    /// <summary>The first hunt's tutorial.</summary>
    public Level.Gameplay_Tutorial_Manager? Tutorial { get; set; }

    /// <summary>The line saying how to click the HUD's buttons while aiming.</summary>
    public SceneObject? FreeCursorHint { get; set; }

    /// <summary>The rounds and coins read-out, bottom left.</summary>
    public SceneObject? HuntStatus { get; set; }

    /// <summary>The countdown's plate, top centre.</summary>
    public SceneObject? Countdown { get; set; }

    /// <summary>The time-up marker, hidden until the countdown runs out.</summary>
    public SceneObject? Timeup { get; set; }

    /// <summary>The player's health bar fill; its parent is the bar's container, hidden until the player is struck.</summary>
    public UiImage? HealthBar { get; set; }

    /// <summary>The infrared button's object, hidden except on the infrared levels (the environment shows it).</summary>
    public SceneObject? InfraredButtonObject { get; set; }

    public UiButton? InfraredButton { get; set; }

    /// <summary>The infrared button's fill, set full when it is pressed.</summary>
    public UiImage? InfraredFill { get; set; }

    /// <summary>The blood overlay shown while the player is struck.</summary>
    public SceneObject? BloodImage { get; set; }

    public UiButton? FireButton { get; set; }

    public UiButton? ReloadButton { get; set; }

    public UiButton? ZoomButton { get; set; }

    public UiButton? UnzoomButton { get; set; }

    public UiButton? PauseButton { get; set; }

    public UiButton? ObjectiveOkButton { get; set; }

    public UiButton? NextButton { get; set; }

    public UiButton? SuccessRestartButton { get; set; }

    public UiButton? SuccessHomeButton { get; set; }

    public UiButton? FailedRestartButton { get; set; }

    public UiButton? FailedHomeButton { get; set; }

    public UiButton? ResumeButton { get; set; }

    public UiButton? PausedRestartButton { get; set; }

    public UiButton? PausedHomeButton { get; set; }

    public fpsDisplay? FrameRate { get; set; }

    /// <summary>The map of the valley and its HUD button.</summary>
    public Ridgeline.Game.Hud.Spotting.HuntMap? Map { get; set; }

    public UiButton? MapButton { get; set; }

    public Ridgeline.Game.Hud.Spotting.Binoculars? Binoculars { get; set; }

    public UiButton? BinocularsButton { get; set; }
}
