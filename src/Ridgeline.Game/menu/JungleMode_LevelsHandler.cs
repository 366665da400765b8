/*
 * Supplies the forest's mode, unlock count and scroll bar to the shared level list and turns its
 * selection marks off, while the animal and rifle panel choices are handled here.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Menu;

/// <summary>The forest level list: progress key "Unlocked"; it never shows a selection mark.</summary>
public sealed class JungleMode_LevelsHandler : ModeLevelsHandler
{
    public SceneObject?[] lookAtArray = [];
    public SceneObject? MainCamera;
    public int UnlockedLevels;
    public SceneObject? firstscrollbar;
    public static string? AnimalName;

    public override HuntMode Mode => HuntMode.Forest;


    /// <summary>
    /// Reads and writes the public UnlockedLevels field, so a change to either shows in both.
    /// </summary>
    public override int CachedUnlocked
    {
        get => UnlockedLevels;
        protected set => UnlockedLevels = value;
    }

    protected override SceneObject? ScrollBar => firstscrollbar;

    protected override bool MarksSelection => false;

    public void SelectLevelAnimal(string animalname) => AnimalName = animalname;

    public void LevelSelected() => GunSelectionPanel?.SetActive(true);

    /// <summary>
    /// Leaves the snow and desert flags as they are.
    /// </summary>
    public void Environmen_Sel(bool Forest)
    {
        Click();
        Gameplay_Enviroment_Manager.Forest = Forest;
    }
}
