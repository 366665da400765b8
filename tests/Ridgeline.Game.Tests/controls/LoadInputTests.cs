using System.Numerics;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Hud;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Menu;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Controls;

/// <summary>
/// Presses made while the hunt loads, as the window delivers them: every frame of the loading bar and the frames read
/// before the built hunt's first picture is on screen. None may start the hunt before its briefing was shown.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LoadInputTests : MenuTest
{
    public enum Press { Enter, Space, PadSouth, Click, Escape }

    [Theory]
    [InlineData(Press.Enter)]
    [InlineData(Press.Space)]
    [InlineData(Press.PadSouth)]
    [InlineData(Press.Click)]
    [InlineData(Press.Escape)]
    public void Presses_while_the_hunt_loads_leave_its_briefing_up(Press press)
    {
        OpenMenu();
        // As the window reads input: a frame's presses are read after the frame before it was drawn.
        Runtime.Input.ReadLag = 1;
        Runtime.Input.SetGamepadConnected(true);
        Menu.OnOK();
        var briefingCentre = new Vector2(640, 520);
        // Pressed in every frame of the load and in both frames read before the hunt's first picture is shown.
        var afterLoad = 0;
        for (var frame = 0; frame < 1200 && afterLoad < 2; frame++)
        {
            if (Runtime.Scenes.ActiveSceneName == SceneNames.MainGamePlay) afterLoad++;
            if (UI_Manager.instance?.ObjectiveOkButton is { } ok) briefingCentre = Centre(ok);
            Tap(press, briefingCentre);
            Host.Step();
        }
        Assert.Equal(SceneNames.MainGamePlay, Runtime.Scenes.ActiveSceneName);
        Host.Step(30);
        var hud = UI_Manager.instance!;
        Assert.True(hud.ObjectivePanel!.ActiveInHierarchy, "the briefing was skipped by a press made while the hunt loaded");
        Assert.False(GlobalScripts.GameStarted);
        Assert.False(hud.IsPaused, "a press made while the hunt loaded paused it");
        if (press == Press.Escape) return;

        // Once it is up, the same press starts the hunt.
        Tap(press, Centre(hud.ObjectiveOkButton!));
        Host.Step(2);
        Assert.True(GlobalScripts.GameStarted);
    }

    private void Tap(Press press, Vector2 at)
    {
        var input = Runtime.Input;
        switch (press)
        {
            case Press.Enter: input.TapKey(Key.Enter); break;
            case Press.Space: input.TapKey(Key.Space); break;
            case Press.Escape: input.TapKey(Key.Escape); break;
            case Press.PadSouth:
                input.SetGamepadButton(GamepadButton.South, true);
                input.SetGamepadButton(GamepadButton.South, false);
                break;
            default:
                input.MousePosition = at;
                input.Click();
                break;
        }
    }

    private static Vector2 Centre(UiButton button)
    {
        var r = button.GetComponent<UiRect>()!.WindowRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }
}
