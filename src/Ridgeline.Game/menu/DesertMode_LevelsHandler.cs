/*
 * Plugs the desert's mode, unlock count, scroll bar and log hooks into the shared level list;
 * MenuHuntStart takes Mode from the list being shown to set and remember the hunt's flag.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Menu;

/// <summary>
/// The desert level list: progress key "Unlocked2"; no animation on the newest level, and diagnostic lines in the
/// log each time the list opens.
/// </summary>
public sealed class DesertMode_LevelsHandler : ModeLevelsHandler
{
    public SceneObject?[] lookAtArray = [];
    public SceneObject? MainCamera;
    public int UnlockedLevels;
    public SceneObject? firstscrollbar;
    /// <summary>
    /// Static, so the chosen name outlives this component and is shared by its instances.
    /// </summary>
    public static string? AnimalName;

    public override HuntMode Mode => HuntMode.Desert;


    public override int CachedUnlocked
    {
        get => UnlockedLevels;
        protected set => UnlockedLevels = value;
    }

    protected override SceneObject? ScrollBar => firstscrollbar;

    protected override bool AnimatesNewest => false;

    protected override void OnKeyRead(int value) => Log.Info("value ye?" + value);

    protected override void OnKeyLowered(int value)
    {
        Log.Info("desert runing??");
        Log.Info("valie" + value);
    }

    protected override void OnLevelOpened() => Log.Info("valie" + Prefs.GetInt(ProgressKey, 0));

    public void SelectLevelAnimal(string animalname) => AnimalName = animalname;

    public void LevelSelected() => GunSelectionPanel?.SetActive(true);

    public void AllLevelSelectorsOff() => HideMarks();

    /// <summary>
    /// Writes the forest flag alone; snow and desert keep their values here, and
    /// MenuHuntStart.StartHunt later overwrites all three from Mode.
    /// </summary>
    public void Environmen_Sel(bool Forest)
    {
        Click();
        Gameplay_Enviroment_Manager.Forest = Forest;
    }
}
