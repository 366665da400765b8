using System.Collections;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Scenes;
using Ridgeline.Engine.Scheduling;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Menu;

/// <summary>
/// The main menu's controller: switches the main panel and the level selection, opens and closes the exit
/// confirmation and the privacy statement, opens the outside pages, and starts a hunt by loading the gameplay scene
/// in the background behind a bar that fills in 10 s of game time.
/// </summary>
public sealed class Menu_Manager : Component
{
    /// <summary>The list position <see cref="startScene"/> loads. No game scene is registered there.</summary>
    public const int StartSceneIndex = 5;

    /// <summary>How much of the bar one second of game time fills.</summary>
    public const float BarPerSecond = 0.1f;

    public UiText? loadingText;
    public bool yesLoadLevel;
    public SceneObject? loadingBar;
    public static Menu_Manager? instance;
    public SceneObject? loading;
    public SceneObject? ExitPanel;
    public SceneObject? MainMenuPanel;
    public SceneObject? LevelSelection;
    public SceneObject? PrivacySubPanel;
    public static bool adsalternative = false;
    public static int index = 0;
    public UiSlider? loadingSlider;

    /// <summary>The confirmation New Game asks for (that progress is kept); optional.</summary>
    public SceneObject? NewGamePanel;

    /// <summary>The handler of the mode tabs: Continue reopens the list of the mode last chosen.</summary>
    public SnowMode_LevelsHandler? ModeTabs;

    /// <summary>Buttons of the outside pages; each is hidden when its page is not set.</summary>
    public SceneObject? RateButton;
    public SceneObject? MoreButton;
    public SceneObject? PrivacyPageButton;

    public string RatePage = MenuPages.RatePage;
    public string MorePage = MenuPages.MorePage;
    public string PrivacyPage = MenuPages.PrivacyPage;

    /// <summary>The background load the bar is running over, once <see cref="OnOK"/> started it.</summary>
    public SceneLoadOperation? Loading { get; private set; }

    protected override void OnCreated()
    {
        Time.TimeScale = 1f;
        instance = this;
    }

    protected override void OnFirstFrame()
    {
        HideUnset(RateButton, RatePage);
        HideUnset(MoreButton, MorePage);
        HideUnset(PrivacyPageButton, PrivacyPage);
    }

    private static void HideUnset(SceneObject? button, string page)
    {
        if (button != null && string.IsNullOrWhiteSpace(page)) button.SetActive(false);
    }

    private void Click() => MenuClick.Play(Runtime);

    /// <summary>Starts the hunt: the click, then the loading sequence.</summary>
    public void OnOK()
    {
        Click();
        StartSequence(nameof(LoadScene));
    }

    public void OnPlayButtonClicked()
    {
        Prefs.SetInt(PrefKeys.Selection, index);
        MainMenuPanel?.SetActive(false);
        LevelSelection?.SetActive(true);
        Click();
    }

    public void SelectBtton() => instance?.OnPlayButtonClicked();

    public void Back()
    {
        if (instance == null) return;
        instance.MainMenuPanel?.SetActive(true);
        instance.LevelSelection?.SetActive(false);
    }

    public void OnBackToMain()
    {
        MainMenuPanel?.SetActive(true);
        LevelSelection?.SetActive(false);
        Click();
    }

    public void OnOkay()
    {
        MainMenuPanel?.SetActive(true);
        Click();
    }

    public void ChangePlayer()
    {
        MainMenuPanel?.SetActive(false);
        Click();
    }

    public void OnExit()
    {
        ExitPanel?.SetActive(true);
        Click();
    }

    public void OnClickNo()
    {
        Click();
        ExitPanel?.SetActive(false);
    }

    /// <summary>Leaves the game. Nothing is written here: progress is saved as it is earned.</summary>
    public void OnClickYes()
    {
        Click();
        Runtime.Platform.Quit();
    }

    public void OnClickPrivacy()
    {
        Click();
        PrivacySubPanel?.SetActive(true);
    }

    public void OnClickCross()
    {
        Click();
        PrivacySubPanel?.SetActive(false);
    }

    public void OnRateButtonClicked()
    {
        Click();
        Open(RatePage);
    }

    public void OnMoreButtonClicked()
    {
        Click();
        Open(MorePage);
    }

    public void OnPrivacyClicked()
    {
        Click();
        Open(PrivacyPage);
    }

    // The platform opener takes http and https addresses only and never goes through a shell.
    private void Open(string page)
    {
        if (string.IsNullOrWhiteSpace(page)) return;
        Runtime.Platform.OpenUrl(page);
    }

    public void OnReset()
    {
        Prefs.SetInt(PrefKeys.CurrentMission, 0);
        GlobalScripts.CurrLevelIndex = 0;
        Click();
    }

    /// <summary>
    /// New Game asks first: its panel says that coins, rifles and open levels are kept. Without that panel it
    /// starts at once.
    /// </summary>
    public void OnClickNewGame()
    {
        Click();
        if (NewGamePanel != null)
        {
            NewGamePanel.SetActive(true);
            return;
        }
        OnConfirmNewGame();
    }

    /// <summary>
    /// A new game is the first forest level, started behind the bar; progress is kept. (The operation once asked for
    /// a delayed call that nothing provides, which would have left the loading overlay up for good.)
    /// </summary>
    public void OnConfirmNewGame()
    {
        NewGamePanel?.SetActive(false);
        Prefs.SetInt(PrefKeys.CurrentMission, 0);
        GlobalScripts.CurrLevelIndex = 0;
        ModeFlags.Set(HuntMode.Forest);
        ModeFlags.Remember(Prefs, HuntMode.Forest);
        loading?.SetActive(true);
        OnOK();
    }

    public void OnCancelNewGame()
    {
        Click();
        NewGamePanel?.SetActive(false);
    }

    /// <summary>
    /// Continue opens the level list of the mode last chosen in this run, or after a restart of the last hunt's mode
    /// (forest on a fresh start).
    /// </summary>
    public void OnClickContinue()
    {
        OnPlayButtonClicked();
        if (ModeTabs == null) return;
        switch (ModeFlags.AnySet ? ModeFlags.Current : ModeFlags.Remembered(Prefs))
        {
            case HuntMode.Snow: ModeTabs.Environmen_SelSnow(); break;
            case HuntMode.Desert: ModeTabs.Desert_Selection(); break;
            default: ModeTabs.Environmen_SelForest(); break;
        }
        ModeTabs.Modescrollview?.SetActive(false);
    }

    /// <summary>
    /// Loads list position 5 at once. The game's own scenes end at position 2 and developer tools follow them, so
    /// whatever stands at 5 is no game scene: the request is logged and the menu stays.
    /// </summary>
    public void startScene()
    {
        var name = StartSceneIndex < Scenes.SceneCount ? Scenes.NameAt(StartSceneIndex) : null;
        if (name is not (SceneNames.Launch or SceneNames.MainMenu or SceneNames.MainGamePlay))
        {
            Log.Error($"Scene list position {StartSceneIndex} holds no game scene; the menu stays");
            return;
        }
        Scenes.Load(StartSceneIndex);
    }

    /// <summary>
    /// Fills the bar at a fixed rate over the background load, and lets the gameplay scene in on the first frame the
    /// bar is full and the load has reached 0.9.
    /// </summary>
    public IEnumerator LoadScene()
    {
        yield return WaitNextFrame.Instance;
        var op = Scenes.LoadAsync(SceneNames.MainGamePlay);
        if (op == null) yield break;
        op.AllowSceneActivation = false;
        Loading = op;
        while (true)
        {
            if (op.IsDone) yield break;
            if (loadingSlider != null)
            {
                loadingSlider.Value += Time.DeltaTime * BarPerSecond;
                if (loadingText != null) loadingText.Text = PercentText(loadingSlider.Value);
                if (op.Progress >= 0.9f && loadingSlider.Value == 1f) op.AllowSceneActivation = true;
            }
            yield return WaitNextFrame.Instance;
        }
    }

    private static readonly string[] PercentTexts = BuildPercentTexts();

    /// <summary>"&lt;size=35&gt;N%&lt;/size&gt;" for a bar value, N the value times 100 with no decimals.</summary>
    public static string PercentText(float value)
    {
        // The number format rounds a float's halves to even (0.5 reads 0%, 1.5 reads 2%); the table does the same.
        float percent = value * 100f;
        var n = (int)Math.Round(percent, MidpointRounding.ToEven);
        // The hundred and one texts are built once; the bar writes one every frame.
        return n is >= 0 and <= 100 ? PercentTexts[n] : "<size=35>" + UiNumbers.Fixed(value * 100f, 0) + "%</size>";
    }

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = "<size=35>" + UiNumbers.Grouped(i) + "%</size>";
        return texts;
    }
}
