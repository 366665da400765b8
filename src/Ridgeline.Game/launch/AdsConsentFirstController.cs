using System.Collections;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Scheduling;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.State;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Launch;

/// <summary>
/// The launch screen. The first time, the ad-consent panels (consent not given, or given, switched by the tick
/// controls) until the player presses OK; every time after, the splash at once. Then 3 s, an interstitial request,
/// 5 s more, and the main menu. Once consent is given any key, click or pad button skips the rest of the splash;
/// the consent panels wait for their answer.
/// </summary>
public sealed class AdsConsentFirstController : Component
{
    /// <summary>Size of the texture each picture is loaded into.</summary>
    public const int TextureSize = 512;

    public SceneObject? consentad_untickpanel;
    public SceneObject? consenttad_tickpanel;
    public SceneObject? UserSplash;
    public string PrivacyLink = "";
    public static int firstcount = 0;
    public string imagePath1 = "";
    public string imagePath2 = "";

    /// <summary>The developer's store page that "More games" opens.</summary>
    public string MoreGamesLink = "";

    /// <summary>The identifier of this scene, used when the stored one is not a plain name.</summary>
    public string SceneGameId = "";

    /// <summary>A line under the consent controls that says what the last press did; optional.</summary>
    public UiText? StatusText;

    protected override void OnFirstFrame()
    {
        if (Prefs.GetInt(PrefKeys.ConsentAd, 0) != 0)
        {
            consentad_untickpanel?.SetActive(false);
            UserSplashScreen();
            StartSequence(nameof(WaitForMainMenu));
        }
        else
        {
            UserSplashScreen();
            Consent1Load();
            Consent2Load();
        }
        Time.TimeScale = 1f;
    }

    public void UserSplashScreen()
    {
        imagePath2 = LaunchImages.PathOf(Runtime, LaunchImages.Splash, SceneGameId);
        StartSequence(nameof(UserSplashScreen_Image));
    }

    public void Consent1Load()
    {
        UserSplash?.SetActive(false);
        imagePath1 = LaunchImages.PathOf(Runtime, LaunchImages.Consent1, SceneGameId);
        StartSequence(nameof(loadConsent1_Image));
    }

    public void Consent2Load()
    {
        imagePath2 = LaunchImages.PathOf(Runtime, LaunchImages.Consent2, SceneGameId);
        StartSequence(nameof(loadConsent2_Image));
    }

    public IEnumerator UserSplashScreen_Image() => LoadImage(imagePath2, UserSplash, isUntickPanel: false);

    public IEnumerator loadConsent1_Image() => LoadImage(imagePath1, consentad_untickpanel, isUntickPanel: true);

    public IEnumerator loadConsent2_Image() => LoadImage(imagePath2, consenttad_tickpanel, isUntickPanel: false);

    public void On_tickbutton()
    {
        consenttad_tickpanel?.SetActive(true);
        consentad_untickpanel?.SetActive(false);
    }

    public void On_Untickbutton()
    {
        consenttad_tickpanel?.SetActive(false);
        consentad_untickpanel?.SetActive(true);
    }

    public void Okbutton()
    {
        UserSplash?.SetActive(true);
        consentad_untickpanel?.SetActive(false);
        consenttad_tickpanel?.SetActive(false);
        Prefs.SetInt(PrefKeys.ConsentAd, 1);
        if (StatusText != null) StatusText.Text = "";
        StartSequence(nameof(WaitForMainMenu));
    }

    public void On_withdraw()
    {
        Prefs.SetInt(PrefKeys.ConsentAd, 0);
        if (StatusText != null) StatusText.Text = GameTexts.Get("Launch.ConsentWithdrawnYouWillBe");
    }

    public void On_consentokMainbutton()
    {
        Prefs.SetInt(PrefKeys.ConsentAd, 1);
        if (StatusText != null) StatusText.Text = GameTexts.Get("Launch.ConsentSaved");
    }

    // Frame in which the splash began its wait for the menu; a press in a later frame skips it (the press that
    // answered the consent is not one).
    private int _waitFrom = -1;

    protected override void OnFrame()
    {
        if (_waitFrom < 0 || Time.FrameCount <= _waitFrom || !Input.AnyPressed()) return;
        _waitFrom = -1;
        StopSequence(nameof(WaitForMainMenu));
        MainMenuLoad.Load(Runtime);
    }

    public void OnMoreButtonClicked() => Runtime.Platform.OpenUrl(MoreGamesLink);

    public void PrivacyOpen() => Runtime.Platform.OpenUrl(PrivacyLink);

    public IEnumerator WaitForMainMenu()
    {
        _waitFrom = Time.FrameCount;
        yield return new WaitSeconds(3f);
        if (AdsManager.Instance != null) AdsManager.Instance.ShowInterstitialAd();
        yield return new WaitSeconds(5f);
        _waitFrom = -1;
        MainMenuLoad.Load(Runtime);
    }

    private IEnumerator LoadImage(string path, SceneObject? panel, bool isUntickPanel)
    {
        // The path is taken now: a later change of the field does not touch a load already started.
        var load = TextureLoad.Start(path, finishNow: Runtime.Options.Headless);
        while (!load.IsDone) yield return null;
        if (load.Error != null) Log.Error(load.Error + " filenotfound");
        var texture = load.Texture ?? Unfilled();
        if (panel != null && panel.GetComponent<UiImage>() is { } image)
        {
            image.Enabled = true;
            image.Texture = texture;
        }
        if (isUntickPanel && Prefs.GetInt(PrefKeys.ConsentAd, 0) == 0) panel?.SetActive(true);
    }

    private static Texture Unfilled() =>
        new("unfilled", Color.White, TextureKind.Image) { Width = TextureSize, Height = TextureSize, Pixels = new byte[TextureSize * TextureSize * 4] };
}
