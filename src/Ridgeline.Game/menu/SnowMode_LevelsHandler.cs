/*
 * Switches the level selection between forest, snow and desert, and holds the snow list's unlock
 * count for its base class. Each tab method sets the three static mode flags, hides all three
 * lists, then calls ShowTab, which moves the highlight and shows one list. The flags outlast the
 * component, so the last tab chosen stays in force.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Menu;

/// <summary>
/// The snow level list (progress key "Unlocked1"), which also carries the level selection's mode tabs: each sets the
/// mode flags, hides the other lists and borders and shows its own.
/// </summary>
public sealed class SnowMode_LevelsHandler : ModeLevelsHandler
{
    /// <summary>Highlight borders of the mode tabs: forest, snow, desert.</summary>
    public SceneObject?[] borders = [];
    /// <summary>
    /// Lists 1, 2 and 3 belong to forest, snow and desert, matching border entries 0, 1 and 2.
    /// </summary>
    public SceneObject? Mission1Levels;
    public SceneObject? Mission2Levels;
    public SceneObject? Mission3Levels;
    public SceneObject? Modescrollview;
    public bool unlocklevel;
    public int UnlockedLevelss;
    /// <summary>
    /// Static, so it is shared by all instances and keeps the last name passed in.
    /// </summary>
    public static string? AnimalName;

    public override HuntMode Mode => HuntMode.Snow;


    public override int CachedUnlocked
    {
        get => UnlockedLevelss;
        protected set => UnlockedLevelss = value;
    }

    public void SelectLevelAnimal(string animalname) => AnimalName = animalname;

    public void LevelSelected() { }

    public void Environmen_SelForest()
    {
        Click();
        SetFlags(forest: true, desert: false, snow: false);
        MissionsSliderOff();
        Gameplay_Enviroment_Manager.Forest = true;
        ShowTab(0, Mission1Levels);
    }

    public void Environmen_SelSnow()
    {
        Click();
        SetFlags(forest: false, desert: false, snow: true);
        MissionsSliderOff();
        Gameplay_Enviroment_Manager.Forest = false;
        ShowTab(1, Mission2Levels);
    }

    public void Desert_Selection()
    {
        SetFlags(forest: false, desert: true, snow: false);
        MissionsSliderOff();
        Gameplay_Enviroment_Manager.Desert = true;
        ShowTab(2, Mission3Levels);
    }

    public void MissionsSliderOff()
    {
        Mission1Levels?.SetActive(false);
        Mission2Levels?.SetActive(false);
        Mission3Levels?.SetActive(false);
    }

    public void AllBordersoff()
    {
        foreach (var border in borders) border?.SetActive(false);
    }

    public void OnBackButton()
    {
        // Only the lists are hidden; the mode flags and the tab highlight stay as they were.
        MissionsSliderOff();
        Modescrollview?.SetActive(true);
    }

    /// <summary>
    /// Leaves the other lists alone, so callers run MissionsSliderOff first or two lists would show
    /// together.
    /// </summary>
    private void ShowTab(int entry, SceneObject? list)
    {
        AllBordersoff();
        // With two borders, entry 2 (desert) lights none, yet its list still opens.
        if (entry < borders.Length) borders[entry]?.SetActive(true);
        list?.SetActive(true);
    }

    private static void SetFlags(bool forest, bool desert, bool snow)
    {
        Gameplay_Enviroment_Manager.Forest = forest;
        Gameplay_Enviroment_Manager.Desert = desert;
        Gameplay_Enviroment_Manager.Snow = snow;
    }
}
