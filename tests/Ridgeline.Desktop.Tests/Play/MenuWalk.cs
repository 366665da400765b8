namespace Ridgeline.Desktop.Tests.Play;

/// <summary>
/// From the launch screen to a level's briefing with one device, as its player goes: past the splash, PLAY, the
/// mode's card, the first level of its list, CHOOSE RIFLE and HUNT WITH THIS RIFLE: the focus moves by the arrow
/// keys and Tab, or the D-pad, and Enter or A presses what has it. Each screen is waited for by its lit button
/// before the device acts on it.
/// </summary>
internal sealed class MenuWalk(PixelHunter hunter, IHunterHands held, Hands hands, PadHands? pad)
{
    public void ToBriefing(string device, string mode)
    {
        var card = mode switch { "snow" => 1, "desert" => 2, _ => 0 };
        held.Reach();
        // The splash gives way to any press once the adverts question is answered.
        Thread.Sleep(1500);
        Press(device, "Return", "RightFaceDown");
        var play = hunter.AccentButton("main menu", 0f, 0.1f, 0.35f, 0.5f, looks: 30, onPanel: false);
        Assert.True(play != null, "the main menu's PLAY did not come up after the splash");
        held.Choose(play.Value.X, play.Value.Y);
        Thread.Sleep(1500);

        switch (device)
        {
            case "keyboard":
                for (var i = 0; i < card; i++) hands.Key("Right");
                hands.Key("Return");
                break;
            default:
                for (var i = 0; i < card; i++) pad!.Button("LeftFaceRight");
                pad!.Button("RightFaceDown");
                break;
        }
        Thread.Sleep(1500);

        // The list of a mode with one level open has the focus on it.
        Press(device, "Return", "RightFaceDown");
        var choose = hunter.AccentButton("levels", 0.5f, 0.75f, 1f, 1f, onPanel: false);
        Assert.True(choose != null, $"choosing the {mode}'s first level showed no CHOOSE RIFLE");
        switch (device)
        {
            case "keyboard":
                // Reading order from the level: BACK, then CHOOSE RIFLE.
                hands.Key("Tab");
                hands.Key("Tab");
                hands.Key("Return");
                break;
            default:
                // Down off the list (the first press scrolls it), down to BACK, right to CHOOSE RIFLE.
                pad!.Button("LeftFaceDown");
                pad.Button("LeftFaceDown");
                pad.Button("LeftFaceRight");
                pad.Button("RightFaceDown");
                break;
        }
        var hunt = hunter.AccentButton("rifles", 0.5f, 0.7f, 1f, 1f, onPanel: false);
        Assert.True(hunt != null, "CHOOSE RIFLE did not lead to the rifles");
        held.Choose(hunt.Value.X, hunt.Value.Y);
    }

    private void Press(string device, string key, string button)
    {
        if (device == "keyboard") hands.Key(key);
        else pad!.Button(button);
    }
}
