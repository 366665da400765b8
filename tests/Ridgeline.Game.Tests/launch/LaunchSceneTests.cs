/*
 * Drives the launch scene in a headless host and checks what the player meets between the start
 * and the first real scene. Most tests set the stored prefs first, open the scene through Launch,
 * then step the host and read panels, scene name, log and game time. The stored consent decides
 * the path: without it the untick and tick panels wait for OK, with it the splash starts at once,
 * and both paths then share the same 8 s wait. Other tests cover a skipped splash, an advert that
 * holds the wait, a missing picture or menu, and how LaunchImages builds a picture's path from the
 * stored GameId.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Launch;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Ads;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Launch;

/// <summary>
/// The launch scene as the game opens it: the consent screen the first time, the splash after, the main menu
/// 8 s of game time later (the hunt while the menu is not in the scene list).
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LaunchSceneTests : GameTest
{
    /// <summary>
    /// Read when CreateHost runs, so a test has to set it before the host is built. Null hands the
    /// runtime no directory of the test's own.
    /// </summary>
    private string? _readOnlyData;

    protected override HeadlessHost CreateHost() =>
        new(new RuntimeOptions { DataDirectory = DataDirectory, Seed = Seed, ReadOnlyDataDirectory = _readOnlyData });

    /// <summary>
    /// Registers the game's scenes and picks the ads mode before the load, so the scene starts with
    /// both in place. Prefs that steer the launch must be written before this call.
    /// </summary>
    private AdsConsentFirstController Launch(AdsMode ads = AdsMode.Off)
    {
        GameBootstrap.RegisterScenes(Runtime);
        AdsFixture.ChooseAds(Runtime, ads);
        Host.LoadScene(SceneNames.Launch);
        return Runtime.FindObjectOfType<AdsConsentFirstController>()!;
    }

    /// <summary>
    /// An object that does not exist counts as not shown, so a negative check passes both for a
    /// hidden panel and for an absent one.
    /// </summary>
    private bool Shown(string name) => Host.Find(name) is { } o && o.ActiveInHierarchy;

    private UiImage Picture(string name) => Host.Find(name)!.GetComponent<UiImage>()!;

    /// <summary>Steps until the scene has switched, returning the game time it took.</summary>
    private float GameTimeUntilSceneLeaves(float startTime)
    {
        // The cap of 720 steps is 12 s at 60 steps a second: enough for the 8 s wait, while a
        // scene that is stuck fails the assert and does not hang the run.
        Assert.True(Host.StepUntil(() => Runtime.Scenes.ActiveSceneName != SceneNames.Launch, 60 * 12));
        return Runtime.Time.Time - startTime;
    }

    [Fact]
    public void First_launch_shows_the_unticked_consent_once_its_picture_loads_and_OK_leads_to_the_menu_8_s_later()
    {
        var controller = Launch();
        // The panel appears only when its picture has loaded, which takes no fixed number of
        // frames, so the test waits on the condition.
        Assert.True(AdsFixture.WaitFor(Host, () => Shown(LaunchScene.UntickPanelName)));
        Assert.False(Shown(LaunchScene.SplashName));
        Assert.False(Shown(LaunchScene.TickPanelName));
        var picture = Picture(LaunchScene.UntickPanelName);
        Assert.True(picture.Enabled);
        Assert.Equal(1280, picture.Texture!.Width);
        Assert.EndsWith("ridgeline_ConsentS1.jpg", controller.imagePath1, StringComparison.Ordinal);
        Assert.Equal("ridgeline_", Runtime.Prefs.GetString(PrefKeys.GameId, ""));

        // The tick controls switch between the two panels.
        Assert.True(Runtime.Ui.Click("TickButton"));
        Assert.True(Shown(LaunchScene.TickPanelName));
        Assert.False(Shown(LaunchScene.UntickPanelName));
        // The tick panel is shown before its own picture is there, hence a second wait, on the
        // texture this time.
        Assert.True(AdsFixture.WaitFor(Host, () => Picture(LaunchScene.TickPanelName).Texture != null));
        Assert.True(Runtime.Ui.Click("TickButton"));
        Assert.True(Shown(LaunchScene.UntickPanelName));
        // Two seconds without an answer must leave the scene where it is.
        Host.Step(120);
        Assert.Equal(SceneNames.Launch, Runtime.Scenes.ActiveSceneName);

        Assert.True(Runtime.Ui.Click("OkButton"));
        // The 8 s run from the press of OK and not from the load, so the start time is taken here.
        // The range of 7.95 to 8.05 allows about three frames either way.
        var pressed = Runtime.Time.Time;
        Assert.Equal(1, Runtime.Prefs.GetInt(PrefKeys.ConsentAd, 0));
        Assert.True(Shown(LaunchScene.SplashName));
        Assert.False(Shown(LaunchScene.UntickPanelName) || Shown(LaunchScene.TickPanelName));

        Assert.InRange(GameTimeUntilSceneLeaves(pressed), 7.95f, 8.05f);
        Assert.Equal(SceneNames.MainMenu, Runtime.Scenes.ActiveSceneName);
        Assert.Empty(Runtime.Log.Errors);
    }

    [Fact]
    public void Enter_on_the_consent_screen_presses_OK()
    {
        Launch();
        Assert.True(AdsFixture.WaitFor(Host, () => Shown(LaunchScene.UntickPanelName)));
        Host.Step(2);
        Host.PressKey(Key.Enter);
        Assert.Equal(1, Runtime.Prefs.GetInt(PrefKeys.ConsentAd, 0));
        Assert.True(Shown(LaunchScene.SplashName));
    }

    [Fact]
    public void A_later_launch_goes_straight_to_the_splash_and_the_menu_8_s_after_the_first_frame()
    {
        // Stored before the launch because the scene chooses between consent and splash from this
        // key.
        Runtime.Prefs.SetInt(PrefKeys.ConsentAd, 1);
        Launch();
        // Taken before the first step, so the time spent waiting for the splash picture counts
        // towards the 8 s and does not extend them.
        var firstFrame = Runtime.Time.Time;
        Host.Step();
        Assert.True(AdsFixture.WaitFor(Host, () => Picture(LaunchScene.SplashName).Texture != null));
        Assert.True(Shown(LaunchScene.SplashName));
        Assert.Equal(1280, Picture(LaunchScene.SplashName).Texture!.Width);
        Assert.InRange(GameTimeUntilSceneLeaves(firstFrame), 7.95f, 8.05f);
        Assert.False(Host.Find(LaunchScene.UntickPanelName) is { ActiveInHierarchy: true });
    }

    public enum Press { Key, Click, Pad }

    [Theory]
    [InlineData(Press.Key)]
    [InlineData(Press.Click)]
    [InlineData(Press.Pad)]
    public void Once_consent_is_given_any_press_skips_the_splash_but_the_consent_screen_waits_for_its_answer(Press press)
    {
        Launch();
        Runtime.Input.SetGamepadConnected(true);
        Assert.True(AdsFixture.WaitFor(Host, () => Shown(LaunchScene.UntickPanelName)));
        // Thirty presses with ten steps after each make 300 steps, about 5 s, so a press that acts
        // late is caught as well.
        for (var i = 0; i < 30; i++)
        {
            Tap(press);
            Host.Step(10);
        }
        Assert.True(Shown(LaunchScene.UntickPanelName), "a press that is no answer left the consent screen");
        Assert.Equal(SceneNames.Launch, Runtime.Scenes.ActiveSceneName);

        Assert.True(Runtime.Ui.Click("OkButton"));
        // Half a second after OK the launch scene is still active: the click that gives consent
        // does not also count as the press that skips the splash.
        Host.Step(30);
        Assert.Equal(SceneNames.Launch, Runtime.Scenes.ActiveSceneName);
        var pressed = Runtime.Time.Time;
        Tap(press);
        // About 7.5 s of the splash remain here, so reaching the menu within 120 steps can only
        // come from the press.
        Assert.True(Host.StepUntil(() => Runtime.Scenes.ActiveSceneName == SceneNames.MainMenu, 120));
        Assert.True(Runtime.Time.Time - pressed < 2f, "the menu waited for the splash to run out");
        Assert.Empty(Runtime.Log.Errors);
    }

    // Presses that answer nothing on the consent screen: a key of no control, a click beside the panel, the pad's Y.
    private void Tap(Press press)
    {
        var input = Runtime.Input;
        switch (press)
        {
            case Press.Key:
                input.TapKey(Key.X);
                break;
            case Press.Click:
                input.MousePosition = new System.Numerics.Vector2(4, 4);
                input.Click();
                break;
            default:
                // Pressed and released with no step between, so the test relies on the input
                // keeping the press for the next frame although the button is already up.
                input.SetGamepadButton(GamepadButton.North, true);
                input.SetGamepadButton(GamepadButton.North, false);
                break;
        }
    }

    [Fact]
    public void Withdrawing_keeps_this_launch_going_and_brings_the_consent_back_next_time()
    {
        Runtime.Prefs.SetInt(PrefKeys.ConsentAd, 1);
        var controller = Launch();
        Host.Step(30);
        controller.On_withdraw();
        // The fallback is 1, so a missing key would fail here: only a stored 0 passes.
        Assert.Equal(0, Runtime.Prefs.GetInt(PrefKeys.ConsentAd, 1));
        Host.Step(60);
        Assert.False(Shown(LaunchScene.UntickPanelName) || Shown(LaunchScene.TickPanelName));
        Assert.True(Shown(LaunchScene.SplashName));

        // The stored 0 has to outlive the host for the consent to return. From here Runtime
        // belongs to the new host, and the controller fetched above belongs to the old one.
        RestartHost();
        Launch();
        Assert.True(AdsFixture.WaitFor(Host, () => Shown(LaunchScene.UntickPanelName)));

        // On the consent screen the withdraw control only writes the key: the panel stays, nothing is left.
        Runtime.Prefs.SetInt(PrefKeys.ConsentAd, 1);
        Assert.True(Runtime.Ui.Click("WithdrawButton"));
        Assert.Equal(0, Runtime.Prefs.GetInt(PrefKeys.ConsentAd, 1));
        // 600 steps are 10 s, longer than the splash wait, so a countdown started by the
        // withdrawal would have left the scene by now.
        Host.Step(600);
        Assert.True(Shown(LaunchScene.UntickPanelName));
        Assert.Equal(SceneNames.Launch, Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_missing_picture_is_logged_and_the_consent_screen_still_works()
    {
        // Set before anything touches Runtime, so the host is built on this directory. It exists
        // but is empty, which makes each picture lookup miss.
        _readOnlyData = Path.Combine(DataDirectory, "empty-data");
        Directory.CreateDirectory(_readOnlyData);
        Launch();
        Assert.True(AdsFixture.WaitFor(Host, () => Shown(LaunchScene.UntickPanelName)));
        Assert.Contains(Runtime.Log.Errors, e => e.Contains("ridgeline_ConsentS1.jpg", StringComparison.Ordinal) && e.EndsWith(" filenotfound", StringComparison.Ordinal));
        // The picture still gets a texture, of the controller's own TextureSize, where the loaded
        // file would give 1280.
        Assert.Equal(AdsConsentFirstController.TextureSize, Picture(LaunchScene.UntickPanelName).Texture!.Width);
        Assert.True(Runtime.Ui.Click("OkButton"));
        Assert.True(Host.StepUntil(() => Runtime.Scenes.ActiveSceneName != SceneNames.Launch, 60 * 9));
    }

    /// <summary>
    /// The flag tells whether the stored id is used. "Abc-123_x" is kept and gives
    /// Abc-123_xUserSplash.jpg, while "sub/dir" is replaced by LaunchScene.GameIdentifier and
    /// logged once. An empty id is replaced and logged in the same way.
    /// </summary>
    [Theory]
    [InlineData("ridgeline_", true)]
    [InlineData("Abc-123_x", true)]
    [InlineData("../../etc/passwd", false)]
    [InlineData("..", false)]
    [InlineData("sub/dir", false)]
    [InlineData("sub\\dir", false)]
    [InlineData("/abs", false)]
    [InlineData("a\0b", false)]
    [InlineData("name with space", false)]
    [InlineData("fïle", false)]
    [InlineData("", false)]
    [InlineData("file:///x", false)]
    public void A_stored_GameId_reaches_the_file_system_only_as_a_plain_name(string stored, bool kept)
    {
        Runtime.Prefs.SetString(PrefKeys.GameId, stored);
        var path = LaunchImages.PathOf(Runtime, LaunchImages.Splash, LaunchScene.GameIdentifier);

        var expected = (kept ? stored : LaunchScene.GameIdentifier) + LaunchImages.Splash;
        Assert.Equal(Path.Join(Runtime.Platform.ReadOnlyDataDirectory, expected), path);
        // Compares full paths, so the picture has to lie directly in the data directory once any
        // ".." or separator is resolved.
        Assert.Equal(Path.GetFullPath(Runtime.Platform.ReadOnlyDataDirectory), Path.GetDirectoryName(Path.GetFullPath(path)));
        Assert.Equal(kept ? 0 : 1, Runtime.Log.Errors.Count(e => e.StartsWith("GameId \"", StringComparison.Ordinal)));
        // A refused id is quoted in the log, but its NUL character must not reach the message.
        Assert.DoesNotContain(Runtime.Log.Errors, e => e.Contains('\0'));
    }

    /// <summary>
    /// Pins the limit from both sides with a letter that is allowed, so length alone decides.
    /// </summary>
    [Theory]
    [InlineData(64, true)]
    [InlineData(65, false)]
    public void A_GameId_may_be_64_characters_long(int length, bool kept) =>
        Assert.Equal(kept, LaunchImages.IsSafeId(new string('a', length)));

    [Fact]
    public void The_file_address_form_is_the_path_behind_file_slashes()
    {
        Runtime.Prefs.SetString(PrefKeys.GameId, "abc");
        // "abc" is a valid id, so the fallback "x" must not show up in the path.
        var path = LaunchImages.PathOf(Runtime, LaunchImages.Splash, "x");
        Assert.EndsWith(Path.DirectorySeparatorChar + "abcUserSplash.jpg", path, StringComparison.Ordinal);
        var url = LaunchImages.ToFileUrl(path);
        Assert.StartsWith("file:///", url, StringComparison.Ordinal);
        // Parsing the address back has to give the same full path, which proves that the
        // conversion loses nothing.
        Assert.Equal(Path.GetFullPath(path), new Uri(url).LocalPath);
    }

    [Fact]
    public void With_house_ads_the_wait_shows_an_interstitial_and_the_menu_follows_once_it_is_closed()
    {
        Runtime.Prefs.SetInt(PrefKeys.ConsentAd, 1);
        // Must precede the launch, so that the adverts it loads take this short delay and are
        // ready early in the wait.
        Ridgeline.Game.Kits.Ads.HouseAds.For(Runtime).LoadDelayMs = (2, 12);
        Launch(AdsMode.House);
        Assert.True(AdsFixture.WaitFor(Host, () => AdsManager.Instance?.interstitialAd?.IsLoaded() == true));
        var screen = AdsFixture.Screen(Runtime);
        Assert.True(Host.StepUntil(() => screen.IsCovering, 60 * 4));
        // Time holds under the advert: the menu waits for it.
        Host.Step(60 * 8);
        Assert.Equal(SceneNames.Launch, Runtime.Scenes.ActiveSceneName);
        Assert.True(Runtime.Ui.Click(screen.Cover!.Close));
        var closed = Runtime.Time.Time;
        // Five seconds are left after the close: the advert comes up 3 s into the 8 s wait, and
        // the 480 steps under it add no game time.
        Assert.InRange(GameTimeUntilSceneLeaves(closed), 4.95f, 5.05f);
        Host.Step(2);
        // Inactive objects are counted too, so a second manager left behind by the scene change
        // would show up even if switched off.
        Assert.Single(Runtime.FindObjectsOfType<AdsManager>(includeInactive: true));
    }

    [Fact]
    public void Without_a_menu_at_position_1_the_wait_opens_the_hunt_instead_of_stranding_the_player()
    {
        // Registers by hand, because the Launch helper would put the menu in the list. Order gives
        // the positions: launch scene 0, the reserved gap 1, the hunt 2.
        Runtime.Scenes.Register(SceneNames.Launch, LaunchScene.Build);
        Runtime.Scenes.Reserve();
        Runtime.Scenes.Register(SceneNames.MainGamePlay, MainGamePlayScene.Build);
        Runtime.Prefs.SetInt(PrefKeys.ConsentAd, 1);
        AdsFixture.ChooseAds(Runtime, AdsMode.Off);
        Host.LoadScene(SceneNames.Launch);

        // The argument is evaluated before the call, so the clock is read before the first step.
        Assert.InRange(GameTimeUntilSceneLeaves(Runtime.Time.Time), 7.95f, 8.05f);
        Assert.Equal(SceneNames.MainGamePlay, Runtime.Scenes.ActiveSceneName);
        Assert.Contains("Scene list position 1 holds no main menu; opening the hunt instead", Runtime.Log.Errors);
    }
}
