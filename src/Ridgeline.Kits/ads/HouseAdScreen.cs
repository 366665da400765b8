/*
 * Draws house adverts on a canvas kept for one HouseAds and runs the life of its single
 * full-screen advert. For finds or makes the screen, and Refresh brings a banner's object in line
 * with its view. Each full-screen request goes through Open, which asks the guard, fills the cover
 * and stops time and sound; OnFrame then counts real seconds until Close, reached from the button,
 * the guard or a video's end, gives them back and calls the stored callback. OnFrame also ticks
 * HouseAds, so waiting load answers depend on this component running. All of it belongs on the
 * main thread.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Kits.Ads;

/// <summary>
/// Where the house adverts appear: a canvas above everything that survives scene loads. Banners sit at their
/// positions; one full-screen advert (interstitial, rewarded, video) at a time covers the screen, catches every click
/// and holds the game's time and sound until it closes. A scene's <see cref="IAdScreenGuard"/> can refuse the cover
/// (a hunt in play), and an advert already up closes as soon as its guard stops allowing it.
/// </summary>
public sealed partial class HouseAdScreen : Component
{
    /// <summary>Above the game's panels and overlays.</summary>
    public const int SortOrder = 1000;

    /// <summary>Seconds a rewarded advert runs before its reward is earned, and before a video can be skipped.</summary>
    public const float CountdownSeconds = 5f;

    /// <summary>Length of a house video.</summary>
    public const float VideoSeconds = 10f;


    /// <summary>
    /// Keyed by reference, so two views that compare equal still get a banner each. An entry stays
    /// while its banner is hidden and goes when Refresh sees the view destroyed.
    /// </summary>
    private readonly Dictionary<HouseBannerView, SceneObject> _banners = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by file name, so cards that name the same picture share one load.
    /// </summary>
    private readonly Dictionary<string, TextureLoad> _pictures = new();
    private HouseAds _house = null!;
    private Canvas _canvas = null!;
    private FullScreenKind _kind;
    /// <summary>
    /// Unscaled seconds the current advert has been up; the countdown, the reward and the video's
    /// end are all judged from it.
    /// </summary>
    private float _shownFor;
    /// <summary>
    /// Null when the scene has no guard or it has gone; nothing then closes the advert early except
    /// its button.
    /// </summary>
    private IAdScreenGuard? _guard;
    /// <summary>
    /// This and the saved audio state mean something only while an advert covers the screen.
    /// </summary>
    private float _savedTimeScale;
    private bool _savedAudioPaused;
    private Action? _onInterstitialClosed;
    private Action<bool>? _onRewardedClosed;
    private Action<ShowResult>? _onVideoClosed;
    /// <summary>
    /// The whole second last written by UpdateCover, which does nothing while the count stays the
    /// same.
    /// </summary>
    private int _lastCountdown = -1;

    private enum FullScreenKind
    {
        None,
        Interstitial,
        Rewarded,
        Video,
    }

    /// <summary>Whether a full-screen advert covers the screen now.</summary>
    public bool IsCovering => _kind != FullScreenKind.None;

    /// <summary>Banners on screen now.</summary>
    public int VisibleBanners
    {
        get
        {
            // Hidden banners keep their entry, so active objects are counted rather than entries.
            var n = 0;
            foreach (var o in _banners.Values)
                if (o.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>The full-screen advert's parts, for the game's tests and its own layout.</summary>
    public FullScreenParts? Cover { get; private set; }

    internal static HouseAdScreen For(HouseAds house)
    {
        // Inactive screens are searched too, so a disabled one is found again instead of a second
        // canvas being made.
        foreach (var screen in house.Runtime.FindObjectsOfType<HouseAdScreen>(includeInactive: true))
            if (screen._house == house) return screen;
        var canvas = UiFactory.Canvas(house.Runtime, "HouseAdScreen", SortOrder);
        house.Runtime.KeepAcrossLoads(canvas.Object);
        var made = canvas.Object.AddComponent<HouseAdScreen>();
        made._house = house;
        made._canvas = canvas;
        // Must follow the assignment of _house, whose cards and picture folder it reads.
        made.PreloadPictures();
        return made;
    }

    // ---- Banners ----

    internal void Refresh(HouseBannerView view)
    {
        // Call after a view is shown, hidden or destroyed. Destruction is checked first, and a
        // view that was never shown passes through it harmlessly.
        _banners.TryGetValue(view, out var shown);
        if (view.IsDestroyed)
        {
            if (shown != null) Destroy(shown);
            _banners.Remove(view);
            return;
        }
        if (!view.IsVisible)
        {
            // Only hidden, not destroyed, so showing it again brings back the same object and
            // card.
            shown?.SetActive(false);
            return;
        }
        if (shown == null)
        {
            // A card is drawn from the rotation only if the view has none yet.
            view.Card ??= _house.NextCard();
            shown = BuildBanner(view);
            _banners[view] = shown;
        }
        shown.SetActive(true);
    }

    // ---- Full-screen adverts ----

    internal bool OpenInterstitial(Action opened, Action closed)
    {
        if (!Open(FullScreenKind.Interstitial)) return false;
        // Stored only after Open succeeds, so a refused request cannot replace the callback of the
        // advert already up, and before opened runs, so a close from inside it would still be
        // reported.
        _onInterstitialClosed = closed;
        opened();
        return true;
    }

    /// <summary>
    /// The closed callback gets true only when the advert ended as Finished, that is, closed by the
    /// button after the full countdown.
    /// </summary>
    internal bool OpenRewarded(Action presented, Action<bool> closed)
    {
        if (!Open(FullScreenKind.Rewarded)) return false;
        _onRewardedClosed = closed;
        presented();
        return true;
    }

    internal bool OpenVideo(Action<ShowResult> closed)
    {
        if (!Open(FullScreenKind.Video)) return false;
        _onVideoClosed = closed;
        return true;
    }

    /// <summary>
    /// Returns false, with nothing shown and no time or sound touched, when an advert is already up
    /// or the scene's guard refuses.
    /// </summary>
    private bool Open(FullScreenKind kind)
    {
        if (IsCovering) return false;
        // Looked up at each opening because this screen outlives scenes and the guard may not.
        _guard = Runtime.FindObjectOfType<IAdScreenGuard>();
        if (_guard is { AllowsFullScreenAd: false })
        {
            Log.Info("House advert held back: the game is in play");
            return false;
        }
        Cover ??= BuildCover();
        // Comes after the guard's check, so a refused opening does not use up a turn in the card
        // rotation.
        ShowCard(Cover, _house.NextCard());
        _kind = kind;
        _shownFor = 0f;
        // Without this reset, an advert closed in its first second would leave 5 here, and the
        // next one, also starting at 5, would keep the old kind's texts and button state.
        _lastCountdown = -1;
        Cover.Root.SetActive(true);
        // Writes the first texts before any frame runs; it needs the kind and clock set above.
        UpdateCover();
        // The game stands still and quiet under the advert, and gets back exactly what it had.
        _savedTimeScale = Time.TimeScale;
        _savedAudioPaused = Runtime.Audio.Paused;
        Time.TimeScale = 0f;
        Runtime.Audio.Paused = true;
        return true;
    }

    protected override void OnFrame()
    {
        // Ticked before the covering check, so load answers go out whether or not an advert is up.
        _house.Tick();
        if (!IsCovering) return;
        // A destroyed or disabled guard no longer speaks for the scene, so it is dropped and the
        // advert stays up.
        if (_guard is Component g && (g.IsDestroyed || !g.IsActiveAndEnabled)) _guard = null;
        if (_guard is { AllowsFullScreenAd: false })
        {
            // Ends as Skipped, so a rewarded advert closed by its guard reports no reward.
            Close(ShowResult.Skipped);
            return;
        }
        // Scaled time stands still while the cover is up, so the countdown must use the unscaled
        // step.
        _shownFor += Time.UnscaledDeltaTime;
        if (_kind == FullScreenKind.Video && _shownFor >= VideoSeconds)
        {
            Close(ShowResult.Finished);
            return;
        }
        UpdateCover();
    }

    /// <summary>The close (or skip) button; also what the keyboard's Enter presses.</summary>
    private void OnCloseClicked()
    {
        if (!IsCovering) return;
        switch (_kind)
        {
            // Refuses an early press even if it arrives while the button is not interactable: at
            // 4.2 s nothing happens, at 7 s the video is skipped. A video counts as Finished only
            // when OnFrame sees it run out.
            case FullScreenKind.Video when _shownFor < CountdownSeconds:
                return;
            case FullScreenKind.Video:
                Close(ShowResult.Skipped);
                return;
            default:
                // A rewarded advert closed at 3 s gives Skipped and no reward; at 5 s or later it
                // gives Finished. An interstitial's callback takes no result, so the difference is
                // lost there.
                Close(_shownFor >= CountdownSeconds ? ShowResult.Finished : ShowResult.Skipped);
                return;
        }
    }

    private void Close(ShowResult result)
    {
        // The kind, guard and callbacks are copied and cleared before anything is invoked, so a
        // callback can open the next advert at once without being refused or having its own
        // callback wiped.
        var kind = _kind;
        _kind = FullScreenKind.None;
        Cover?.Root.SetActive(false);
        // A scene that set its own time or sound meanwhile (a load, a resume) keeps what it set.
        if (Time.TimeScale == 0f) Time.TimeScale = _savedTimeScale;
        if (Runtime.Audio.Paused) Runtime.Audio.Paused = _savedAudioPaused;
        _guard = null;
        var interstitial = _onInterstitialClosed;
        var rewarded = _onRewardedClosed;
        var video = _onVideoClosed;
        _onInterstitialClosed = null;
        _onRewardedClosed = null;
        _onVideoClosed = null;
        switch (kind)
        {
            case FullScreenKind.Interstitial:
                interstitial?.Invoke();
                break;
            case FullScreenKind.Rewarded:
                rewarded?.Invoke(result == ShowResult.Finished);
                break;
            case FullScreenKind.Video:
                video?.Invoke(result);
                break;
        }
    }

    private void UpdateCover()
    {
        if (Cover == null) return;
        // Rounds up, so 0.1 s in still shows 5, 4.3 s shows 1, and exactly 5 s gives 0, which ends
        // the count. A longer stay goes negative, which also counts as ended.
        var left = (int)MathF.Ceiling(CountdownSeconds - _shownFor);
        if (left == _lastCountdown) return;
        _lastCountdown = left;
        var counting = left > 0;
        // Only a video locks its button during the count; a rewarded advert can be closed early,
        // at the cost of the reward.
        var (countdown, close, usable) = _kind switch
        {
            FullScreenKind.Rewarded => (counting ? Seconds("Ads.RewardIn", left) : GameTexts.Get("Ads.RewardEarned"), GameTexts.Get("Ads.Close"), true),
            FullScreenKind.Video => ("", counting ? Seconds("Ads.SkipIn", left) : GameTexts.Get("Ads.Skip"), !counting),
            _ => ("", GameTexts.Get("Ads.Close"), true),
        };
        // Texts are set only when they change: a label re-reads its markup on every new text.
        if (!ReferenceEquals(Cover.Countdown.Text, countdown)) Cover.Countdown.Text = countdown;
        if (!ReferenceEquals(Cover.Close.Label!.Text, close)) Cover.Close.Label.Text = close;
        Cover.Close.Interactable = usable;
        // The parent is the track, so hiding it takes the bar with it for the other kinds.
        Cover.Progress.Transform.Parent!.Object.SetActive(_kind == FullScreenKind.Video);
    }

    protected override void OnAfterFrame()
    {
        // Set each frame, outside UpdateCover's once-a-second check, so the bar moves smoothly:
        // 2.5 s of 10 fills a quarter.
        if (_kind == FullScreenKind.Video && Cover != null) Cover.Progress.FillAmount = _shownFor / VideoSeconds;
    }

    // Written once, so the countdown allocates nothing while it runs.
    // Written once a second as the count goes down, in the language in use.
    private static string Seconds(string key, int left) => GameTexts.Format(key, ("seconds", UiNumbers.Grouped(left)));

    // ---- Pictures ----

    private void PreloadPictures()
    {
        // The returned pictures are ignored; the call is made to start the loads and keep them in
        // _pictures. Cards set after the screen is made load at their first use.
        foreach (var card in _house.Cards) PictureOf(card);
    }

    /// <summary>
    /// Gives null for no card, no file name or a load still running; callers then paint a flat
    /// colour instead. It can be called repeatedly, as the load starts once per file.
    /// </summary>
    private Texture? PictureOf(HouseAdCard? card)
    {
        if (card == null || card.PictureFile.Length == 0) return null;
        if (!_pictures.TryGetValue(card.PictureFile, out var load))
        {
            // The folder is read when a file's load starts, so changing it later does not reload
            // pictures already cached.
            var folder = _house.PictureFolder ?? Runtime.Platform.ReadOnlyDataDirectory;
            load = TextureLoad.Start(Path.Join(folder, card.PictureFile), finishNow: Runtime.Options.Headless);
            _pictures[card.PictureFile] = load;
        }
        if (!load.IsDone) return null;
        // Add returns true only the first time, so a missing file is logged once however often its
        // card comes round.
        if (load.Error != null && _loggedMissing.Add(card.PictureFile)) Log.Info($"House advert picture {card.PictureFile} is missing ({load.Error}); drawing the card plain");
        return load.Texture;
    }

    private readonly HashSet<string> _loggedMissing = new();

    // ---- Layout ----

    /// <summary>The full-screen advert's widgets.</summary>
    public sealed record FullScreenParts(SceneObject Root, UiImage Picture, UiText Title, UiText Line, UiText Countdown, UiButton Close, UiImage Progress);

    private static readonly Color Backdrop = new(0.03f, 0.04f, 0.05f, 1f);
    private static readonly Color Band = new(0.02f, 0.03f, 0.03f, 0.82f);
    private static readonly Color Plate = new(0.05f, 0.07f, 0.06f, 0.96f);
    private static readonly Color Accent = new(0.93f, 0.68f, 0.24f);
    private static readonly Color Ink = new(0.96f, 0.95f, 0.90f);
    private static readonly Color Quiet = new(0.74f, 0.76f, 0.70f);
    private static readonly Color Dark = new(0.08f, 0.06f, 0.03f);

    /// <summary>
    /// Runs at the first opening; later adverts reuse these widgets. The root starts inactive, and
    /// Open shows it once it is filled.
    /// </summary>
    private FullScreenParts BuildCover()
    {
        var root = UiFactory.Panel(_canvas, CoverName, UiLayout.Fill, Backdrop);
        var picture = UiFactory.Image(root, "Picture", UiLayout.Fill, Color.White);
        var band = UiFactory.Image(root, "Band", UiLayout.BottomStrip(230), Band);
        var title = UiFactory.Text(band, "Title", UiLayout.Inset(90, 28, 560, 110), "", 84, Accent, TextAlignment.MiddleLeft);
        var line = UiFactory.Text(band, "Line", UiLayout.Inset(92, 124, 560, 30), "", 46, Ink, TextAlignment.MiddleLeft);
        var countdown = UiFactory.Text(band, "Countdown", UiLayout.At(UiAnchor.Right, -90, -40, 420, 70), "", 40, Quiet, TextAlignment.MiddleRight);
        var close = UiFactory.Button(root, "HouseAdClose", UiLayout.At(UiAnchor.TopRight, -50, 50, 300, 96), GameTexts.Get("Ads.Close"), null, 42, Accent);
        close.Label!.Color = Dark;
        close.OnClick = OnCloseClicked;
        var tag = UiFactory.Image(root, "AdTag", UiLayout.At(UiAnchor.TopLeft, 50, 50, 90, 56), Accent);
        UiFactory.Text(tag, "Text", UiLayout.Fill, GameTexts.Get("Ads.Ad"), 34, Dark);
        var track = UiFactory.Image(band, "ProgressTrack", new UiLayout(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 10)), new Color(1, 1, 1, 0.18f));
        var progress = UiFactory.Image(track, "Progress", UiLayout.Fill, Accent);
        progress.FillAmount = 0f;
        root.Object.SetActive(false);
        return new FullScreenParts(root.Object, picture, title, line, countdown, close, progress);
    }

    /// <summary>
    /// Sets each part anew because the widgets still hold the previous advert. With no cards to
    /// serve, the title and line fall back to the game's own texts.
    /// </summary>
    private void ShowCard(FullScreenParts parts, HouseAdCard? card)
    {
        var picture = PictureOf(card);
        parts.Picture.Texture = picture;
        parts.Picture.Color = picture != null ? Color.White : new Color(0.16f, 0.22f, 0.26f);
        parts.Title.Text = card?.Title ?? GameTexts.Get("Ads.Title");
        parts.Line.Text = card?.Line ?? GameTexts.Get("Ads.HuntingInTheForestThe");
    }

    private SceneObject BuildBanner(HouseBannerView view)
    {
        // The smart banner's width of 0 is never used, because its layout is replaced by a
        // full-width strip below.
        var (w, h) = view.Size switch
        {
            AdSize.MediumRectangle => (360f, 300f),
            AdSize.SmartBanner => (0f, 110f),
            _ => (640f, 100f),
        };
        var anchor = view.Position switch
        {
            AdPosition.Top => UiAnchor.Top,
            AdPosition.Bottom => UiAnchor.Bottom,
            AdPosition.TopLeft => UiAnchor.TopLeft,
            AdPosition.TopRight => UiAnchor.TopRight,
            AdPosition.BottomLeft => UiAnchor.BottomLeft,
            _ => UiAnchor.BottomRight,
        };
        var layout = UiLayout.At(anchor, 0, 0, w, h);
        // A strip has no left or right, so a corner position keeps only its top or bottom: TopLeft
        // becomes the top strip.
        if (view.Size == AdSize.SmartBanner)
            layout = view.Position is AdPosition.Bottom or AdPosition.BottomLeft or AdPosition.BottomRight ? UiLayout.BottomStrip(h) : UiLayout.TopStrip(h);
        var plate = UiFactory.Panel(_canvas, BannerName(view), layout, Plate);
        // The button sits on the plate itself, so the whole banner is the click target.
        var button = plate.Object.AddComponent<UiButton>();
        button.TargetGraphic = plate;
        button.OnClick = view.Clicked;
        var card = view.Card;
        var picture = PictureOf(card);
        if (view.Size == AdSize.MediumRectangle)
        {
            // The picture takes 202 of the 300 units of height, and the title and line insets
            // start at 206 and 250 to clear it.
            var pic = UiFactory.Image(plate, "Picture", new UiLayout(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 202)), Color.White);
            Fill(pic, picture);
            UiFactory.Text(plate, "Title", UiLayout.Inset(14, 206, 14, 50), card?.Title ?? GameTexts.Get("Ads.Title"), 34, Accent, TextAlignment.MiddleLeft);
            UiFactory.Text(plate, "Line", UiLayout.Inset(14, 250, 14, 8), card?.Line ?? "", 21, Ink, TextAlignment.MiddleLeft);
        }
        else
        {
            // Width of a 16:9 picture at full banner height: 100 gives about 178, and the texts
            // start 20 units after it.
            var side = h * 16f / 9f;
            // A smart banner spans the screen, so its contents are held in a centred group 1100
            // wide; the standard banner puts them straight on the plate.
            var content = view.Size == AdSize.SmartBanner ? UiFactory.Group(plate, "Content", UiLayout.Centered(1100, h)) : (Component)plate;
            var pic = UiFactory.Image(content, "Picture", UiLayout.At(UiAnchor.Left, 0, 0, side, h), Color.White);
            Fill(pic, picture);
            UiFactory.Text(content, "Title", UiLayout.Inset(side + 20, 6, 70, h * 0.5f), card?.Title ?? GameTexts.Get("Ads.Title"), h * 0.36f, Accent, TextAlignment.MiddleLeft);
            UiFactory.Text(content, "Line", UiLayout.Inset(side + 20, h * 0.5f, 70, 6), card?.Line ?? "", h * 0.26f, Ink, TextAlignment.MiddleLeft);
        }
        UiFactory.Text(plate, "AdTag", UiLayout.At(UiAnchor.TopRight, -6, 4, 54, 30), GameTexts.Get("Ads.Ad"), 22, Quiet);
        return plate.Object;
    }

    /// <summary>
    /// White shows the picture in its own colours; without one, the tint becomes the flat colour
    /// that ShowCard also uses.
    /// </summary>
    private static void Fill(UiImage image, Texture? picture)
    {
        image.Texture = picture;
        image.Color = picture != null ? Color.White : new Color(0.16f, 0.22f, 0.26f);
    }

    /// <summary>The full-screen advert's object; like every panel's name it ends in "Panel", so run reports list it.</summary>
    public const string CoverName = "HouseAdPanel";

    /// <summary>Object name of a banner on screen: "HouseAd" + size + position + "Panel", as tests and reports see it.</summary>
    public static string BannerName(IBannerView view) => "HouseAd" + view.Size + view.Position + "Panel";
}
