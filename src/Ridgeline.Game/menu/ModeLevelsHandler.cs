using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Contract;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menu;

/// <summary>
/// What the three level lists share. Each time its list is shown, a handler reads its mode's progress key, opens the
/// levels from 0 up to the unlocked index and marks the newest; choosing a level writes its index into
/// <see cref="GlobalScripts.CurrLevelIndex"/> and shows the start button only for an open level. The members differ
/// in the small ways their own classes state.
/// </summary>
public abstract class ModeLevelsHandler : Component
{
    public SceneObject? GunSelectionPanel;
    public SceneObject? GunsModels;
    public SceneObject? LevelsSelectionPanel;

    /// <summary>One button per level, index = level index; each has its lock as first child.</summary>
    public SceneObject?[] Levels = [];

    /// <summary>One selection mark per level.</summary>
    public SceneObject?[] LevelSelectors = [];

    public SceneObject? BackMain;
    public UiButton? Start_button;

    /// <summary>The list's hint to pick an open level, up while no open level is chosen.</summary>
    public UiText? Obj_text;

    /// <summary>The mode this list belongs to.</summary>
    public abstract HuntMode Mode { get; }

    /// <summary>The preference key holding the mode's highest open level.</summary>
    public string ProgressKey => PrefKeys.Progress(Mode);

    /// <summary>The unlocked index as read when the list was last shown (each class names its own field).</summary>
    public abstract int CachedUnlocked { get; protected set; }

    /// <summary>Shown before the key is read (the list's scroll bar), if the list has one.</summary>
    protected virtual SceneObject? ScrollBar => null;

    /// <summary>Whether the newest open level's button is animated.</summary>
    protected virtual bool AnimatesNewest => true;

    /// <summary>Whether choosing a level shows its selection mark.</summary>
    protected virtual bool MarksSelection => true;

    protected void Click() => MenuClick.Play(Runtime);

    protected override void OnEnabled()
    {
        BackMain?.SetActive(true);
        Start_();
    }

    protected override void OnDisabled() => ShowStart(false);

    /// <summary>The opening routine, run each time the list is shown.</summary>
    public void Start_()
    {
        Gameplay_Forest(true);
        ScrollBar?.SetActive(true);
        var unlocked = Prefs.GetInt(ProgressKey, 0);
        OnKeyRead(unlocked);
        if (unlocked >= Levels.Length && Levels.Length > 0)
        {
            unlocked = Levels.Length - 1;
            Prefs.SetInt(ProgressKey, unlocked);
            OnKeyLowered(unlocked);
        }
        CachedUnlocked = unlocked;
        foreach (var level in Levels) level?.SetActive(true);
        for (var i = 0; i < Levels.Length; i++)
        {
            if (i > CachedUnlocked) continue;
            HideMarks();
            OnLevelOpened();
            if (Levels[i] is not { } button || button == null) continue;
            if (button.Transform.ChildCount > 0) button.Transform.GetChild(0).Object.SetActive(false);
            if (button.GetComponent<UiButton>() is { } b) b.Interactable = true;
        }
        if (AnimatesNewest && CachedUnlocked >= 0 && CachedUnlocked < Levels.Length && Levels[CachedUnlocked] is { } newest && newest.IsAlive()
            && newest.GetComponent<LevelPulse>() is { } pulse)
            pulse.Enabled = true;
        // The list opens on the rows that hold the newest open level.
        if (CachedUnlocked >= 0 && CachedUnlocked < Levels.Length && Levels[CachedUnlocked]?.GetComponent<UiRect>() is { } newestRect
            && GetComponentInChildren<UiScrollView>() is { } scroll)
            scroll.ScrollToShow(newestRect);
    }

    private static void Gameplay_Forest(bool value) => Level.Gameplay_Enviroment_Manager.Forest = value;

    /// <summary>Diagnostic hooks of the opening routine; only the desert list writes lines.</summary>
    protected virtual void OnKeyRead(int value) { }

    protected virtual void OnKeyLowered(int value) { }

    protected virtual void OnLevelOpened() { }

    /// <summary>Chooses a level: it becomes the level of the hunt, and the start button shows if it is open.</summary>
    public void SelectLevel(int index)
    {
        GlobalScripts.CurrLevelIndex = index;
        HideMarks();
        if (MarksSelection && index >= 0 && index < LevelSelectors.Length) LevelSelectors[index]?.SetActive(true);
        ShowStart(CachedUnlocked >= index);
        Click();
    }

    // The list's hint asks for an open level, so it gives way to the start button once one is chosen.
    private void ShowStart(bool shown)
    {
        if (Start_button != null) Start_button.Object.SetActive(shown);
        if (Obj_text != null) Obj_text.Object.SetActive(!shown);
    }

    /// <summary>Opens the rifle panel.</summary>
    public void Select_Env()
    {
        GunSelectionPanel?.SetActive(true);
        GunsModels?.SetActive(true);
        Click();
    }

    /// <summary>Starts the hunt through the menu controller: the click and the loading bar.</summary>
    public void Start_Game() => Menu_Manager.instance?.OnOK();

    public void Backtomain() => Click();

    public void backtoLevel() { }

    public void AllSelectorsOff() => HideMarks();

    public void AllLevelselectorsOff() => HideMarks();

    protected void HideMarks()
    {
        foreach (var mark in LevelSelectors) mark?.SetActive(false);
    }
}
