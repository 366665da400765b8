namespace Ridgeline.Desktop.Tests.Play;

/// <summary>
/// What a player does with the device in hand, whichever it is: look at the screen, press the button seen on it,
/// open the map and the binoculars, turn the view and fire. Turns are in the mouse's pixels; other devices turn as far
/// for them as the mouse would.
/// </summary>
internal interface IHunterHands
{
    int Shots { get; }

    /// <summary>What the next look is for, in the kept file's name.</summary>
    string Label { get; set; }

    Frame Look();

    /// <summary>Makes the window the one the device reaches.</summary>
    void Reach();

    /// <summary>Presses the on-screen button seen at a window point (the one with the focus, for a device without a pointer).</summary>
    void Choose(float x, float y);

    void Map();

    void Binoculars();

    void Turn(float dx, float dy);

    void Fire();

    /// <summary>Opens the pause panel in the hunt.</summary>
    void Pause();

    /// <summary>Presses the pause panel's RESUME, seen at x,y, and is back to looking round.</summary>
    void Resume(float x, float y);

    /// <summary>
    /// Presses the button a given number of places right of the focused one (seen at x,y) on a panel's row of
    /// buttons a fixed step apart: the arrow keys or the D-pad and then Enter or A, or a click.
    /// </summary>
    void ChooseRightOf(float x, float y, int places, float step);
}
