using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menu;

/// <summary>
/// Decides which hunting modes can be chosen: the forest always, the snow once six forest levels are won
/// ("Unlocked" 6 or more), the desert once ten are. Also keeps "ModeOpen" within 1 to 3.
/// </summary>
public sealed class Menu_Enviroment_Selection : Component
{
    public const int SnowThreshold = 6;
    public const int DesertThreshold = 10;

    public static Menu_Enviroment_Selection? inst;
    public AudioClip? buttonSound;
    public int levelOpen;

    /// <summary>The mode buttons: forest, snow, desert. Each has its lock as first child and a locked note as third.</summary>
    public SceneObject?[] levelsContent = [];

    protected override void OnCreated() => inst = this;

    protected override void OnFirstFrame()
    {
        if (Prefs.GetInt(PrefKeys.Unlocked, 0) > SnowThreshold - 1) Open(1);
        if (Prefs.GetInt(PrefKeys.Unlocked, 0) > DesertThreshold - 1) Open(2);
        Time.TimeScale = 1f;
        if (Prefs.GetInt(PrefKeys.ModeOpen, 0) <= 0) Prefs.SetInt(PrefKeys.ModeOpen, 1);
        if (Prefs.GetInt(PrefKeys.ModeOpen, 0) >= 3) Prefs.SetInt(PrefKeys.ModeOpen, 3);
        levelOpen = Prefs.GetInt(PrefKeys.ModeOpen, 0);
        Prefs.Flush();
    }

    private void Open(int entry)
    {
        if (entry >= levelsContent.Length || levelsContent[entry] is not { } mode || mode == null) return;
        var t = mode.Transform;
        if (t.ChildCount > 0) t.GetChild(0).Object.SetActive(false);
        var button = mode.GetComponent<UiButton>();
        if (button != null) button.Interactable = true;
        if (t.ChildCount > 2) t.GetChild(2).Object.SetActive(false);
    }
}
