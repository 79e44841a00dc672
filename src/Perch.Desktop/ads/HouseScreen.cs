namespace Perch.Desktop.Ads;

/// <summary>
/// Where the in-house network's ads and consent form appear, over the game, drawn by the host
/// from nodes of the game's own kinds. A full-screen ad or the consent form covers the game
/// (<see cref="GameHost.Covered"/>): game time stops, the countdown with it, and the player's
/// taps and keys reach only the cover; Escape closes what may be closed and never reaches the
/// level. Banners sit in the level screen's bottom band and take taps as any button does. Each
/// frame it steps the network's clock, the ad on screen and the banners' refresh.
/// </summary>
public sealed class HouseScreen : Behaviour
{
    /// <summary>Drawing order of the banner canvas and of the cover: above everything of the game.</summary>
    public const int BannerOrder = 1000, CoverOrder = 1100;

    /// <summary>Seconds a banner's opened page may keep the game waiting for the player to come back.</summary>
    public const double PageSeconds = 3;

    private readonly List<HouseBannerView> views = new();
    private HouseAdNetwork network = null!;
    private HouseFullScreenView fullScreen = null!;
    private HouseConsentView consentView = null!;
    private HouseBannerStrip banner = null!, rectangle = null!;
    private Canvas bannerCanvas = null!;
    private (HouseConsentForm Form, Action<AdError?> OnDismissed)? consent;
    private HouseBannerView? openedPage;
    private double pageOpenedAt;
    private bool pageLeftGame;

    /// <summary>Creates the screen on the persistent scene of <paramref name="host"/> for <paramref name="network"/>.</summary>
    public static HouseScreen Create(GameHost host, HouseAdNetwork network)
    {
        var node = host.Scenes.Persistent.CreateNode("HouseAds");
        node.KeepAcrossScenes = true;
        var screen = new HouseScreen { network = network };
        network.Screen = screen;
        node.Add(screen);
        return screen;
    }

    /// <summary>The headless bot's way of watching: a video to its end, every ad closed as soon as it may be.</summary>
    public bool AutoWatch { get; set; }

    /// <summary>When set, each frame ends once the network's thread is idle (see <see cref="HouseAds.Install"/>).</summary>
    public bool Lockstep { get; set; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public HouseShow? Showing { get; private set; }

    /// <summary>True while the consent form is on screen.</summary>
    public bool ConsentShown => consent != null;

    /// <summary>The banner views the network has made that are not destroyed.</summary>
    public IReadOnlyList<HouseBannerView> BannerViews => views;

    internal HouseFullScreenView FullScreenView => fullScreen;
    internal HouseConsentView ConsentView => consentView;
    internal HouseBannerStrip BannerStrip => banner;
    internal HouseBannerStrip RectangleStrip => rectangle;

    protected override void Awake()
    {
        var coverNode = Node.CreateChild("Cover");
        coverNode.Add(new Canvas { SortingOrder = CoverOrder, Cover = true });
        fullScreen = new HouseFullScreenView(coverNode, this, network.Settings.ClickUrl != null);
        consentView = new HouseConsentView(coverNode, this);
        var bannerNode = Node.CreateChild("Banners");
        bannerCanvas = bannerNode.Add(new Canvas { SortingOrder = BannerOrder });
        rectangle = new HouseBannerStrip(bannerNode, this, rectangle: true);
        banner = new HouseBannerStrip(bannerNode, this, rectangle: false);
    }

    protected override void Start()
    {
        if (Lockstep) StartRoutine(SettleEachFrame());
    }

    private System.Collections.IEnumerator SettleEachFrame()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            network.Callbacks.WaitIdle();
        }
    }

    protected override void Update()
    {
        var time = RequireHost.Time;
        network.Tick(time.RealtimeSinceStartup);
        // Escape on the consent form leaves it without a choice (it comes back); a choice takes a button.
        if (consent != null && RequireHost.CoverInput.BackPressed) DismissConsent();
        else StepShow(time);
        StepBanners(time.RealtimeSinceStartup);
        StepPage(time.RealtimeSinceStartup);
        RequireHost.Covered = Showing != null || consent != null;
    }

    /// <summary>A full-screen ad asks to be shown (from any thread; it comes on screen on the game's thread).</summary>
    internal void Request(HouseFullScreenAd ad, Action<AdReward>? onReward)
    {
        if (Environment.CurrentManagedThreadId == network.GameThread) Present(ad, onReward);
        else RequireHost.MainThread.Post(() => Present(ad, onReward));
    }

    private void Present(HouseFullScreenAd ad, Action<AdReward>? onReward)
    {
        if (Showing != null || consent != null)
        {
            ad.RaiseFailed(new AdError(3, "Another ad is on screen."));
            return;
        }
        Showing = new HouseShow(ad, onReward, network.Settings);
        fullScreen.Bind(Showing);
        RequireHost.Covered = true;
        Log.Info($"house ad on screen: {HouseUnits.Word(ad.Format)} of {ad.Creative.Id}{(ad.Test ? " (test ad)" : "")}");
        ad.RaiseOpened();
        ad.RaisePaid();
    }

    private void StepShow(GameTime time)
    {
        var show = Showing;
        if (show == null) return;
        var input = RequireHost.CoverInput;
        if (input.BackPressed) Back();
        else if (input.SubmitPressed) Submit();
        show = Showing;
        if (show == null) return;
        // The ad counts only while the player is there to see it.
        if (!RequireHost.Suspended && !show.Confirming) show.Watched += time.UnscaledDeltaTime;
        if (show.Rewarded && !show.Earned && show.Watched >= show.VideoSeconds)
        {
            show.Earned = true;
            Log.Info("house rewarded video watched to its end: the reward is paid");
            if (show.OnReward != null) show.Ad.RaiseReward(show.OnReward);
        }
        if (AutoWatch && show.Closable)
        {
            Finish();
            return;
        }
        fullScreen.Refresh(show, time.RealtimeSinceStartup);
    }

    /// <summary>The close button: an ad that may be closed goes; a video before its end asks first.</summary>
    public void Close()
    {
        var show = Showing;
        if (show == null) return;
        if (show.Closable) Finish();
        else if (show.Rewarded) show.Confirming = true;
    }

    /// <summary>The question's first answer: the video goes on.</summary>
    public void KeepWatching()
    {
        if (Showing is { } show) show.Confirming = false;
    }

    /// <summary>The question's second answer: the video closes and pays nothing.</summary>
    public void CloseWithoutReward()
    {
        if (Showing is not { Confirming: true } show) return;
        Log.Info($"house rewarded video closed after {show.Watched:0.0} s of {show.VideoSeconds:0} s: no reward");
        Finish();
    }

    // Escape: the question stays with the video; otherwise as the close button.
    private void Back()
    {
        if (Showing is { Confirming: true }) KeepWatching();
        else Close();
    }

    // Enter: the question's first answer; otherwise it closes what may be closed.
    private void Submit()
    {
        if (Showing is not { } show) return;
        if (show.Confirming) KeepWatching();
        else if (show.Closable) Finish();
    }

    /// <summary>The ad's own button: the click is reported, and an https address given in the settings opens.</summary>
    public void ClickAction()
    {
        if (Showing is not { } show) return;
        show.ActionClicked = true;
        show.Ad.RaiseClicked();
        if (network.Settings.ClickUrl is { } url) RequireHost.Device.OpenUrl(url);
    }

    private void Finish()
    {
        var show = Showing;
        if (show == null) return;
        Showing = null;
        fullScreen.Hide();
        RequireHost.Covered = consent != null;
        show.Ad.RaiseClosed();
    }

    /// <summary>The consent form asks to be shown (from any thread).</summary>
    internal void RequestConsent(HouseConsentForm form, Action<AdError?> onDismissed)
    {
        if (Environment.CurrentManagedThreadId == network.GameThread) PresentConsent(form, onDismissed);
        else RequireHost.MainThread.Post(() => PresentConsent(form, onDismissed));
    }

    private void PresentConsent(HouseConsentForm form, Action<AdError?> onDismissed)
    {
        if (consent != null)
        {
            form.Service.Dismissed(_ => onDismissed(new AdError(0, "The consent form is on screen already.")));
            return;
        }
        consent = (form, onDismissed);
        consentView.Show(true);
        RequireHost.Covered = true;
        Log.Info("the consent form is on screen");
        if (AutoWatch) DismissConsent();
    }

    /// <summary>The player's answer: consent or not, either is kept and the form goes.</summary>
    public void AnswerConsent(bool consented)
    {
        if (consent is not { } open) return;
        open.Form.Service.Record(consented);
        EndConsent(open);
    }

    /// <summary>The form goes without a choice: the library asks again.</summary>
    public void DismissConsent()
    {
        if (consent is not { } open) return;
        Log.Info("the consent form was closed without a choice");
        EndConsent(open);
    }

    private void EndConsent((HouseConsentForm Form, Action<AdError?> OnDismissed) open)
    {
        consent = null;
        consentView.Show(false);
        RequireHost.Covered = Showing != null;
        open.Form.Service.Dismissed(open.OnDismissed);
    }

    /// <summary>A banner view to draw once it loads (called as the network makes it).</summary>
    internal void Track(HouseBannerView view)
    {
        if (Environment.CurrentManagedThreadId == network.GameThread) views.Add(view);
        else RequireHost.MainThread.Post(() => views.Add(view));
    }

    private void StepBanners(double now)
    {
        for (int i = views.Count - 1; i >= 0; i--)
            if (views[i].IsDestroyed) views.RemoveAt(i);
        HouseBannerView? bottom = null, card = null;
        foreach (var v in views)
        {
            v.Step(now);
            if (!v.Visible) continue;
            if (v.Format == HouseFormat.MediumRectangle) card = v;
            else bottom = v;
        }
        float height = bottom == null ? 0 : bottom.HeightInPixels / bannerCanvas.ScaleFactor;
        banner.Show(bottom, height);
        rectangle.Show(card, 0);
    }

    /// <summary>A tap on a banner: the click is reported; with an https address set, the page opens (the banner's page is open until the player is back).</summary>
    public void ClickBanner(bool rectangleClicked)
    {
        HouseBannerView? view = null;
        foreach (var v in views)
            if (v.Visible && (v.Format == HouseFormat.MediumRectangle) == rectangleClicked) view = v;
        if (view == null) return;
        view.RaiseClicked();
        if (network.Settings.ClickUrl is not { } url || openedPage != null) return;
        view.RaiseOpened();
        openedPage = view;
        pageOpenedAt = RequireHost.Time.RealtimeSinceStartup;
        pageLeftGame = false;
        RequireHost.Device.OpenUrl(url);
    }

    // The page a banner opened counts as closed when the window has the focus back, or after a
    // few seconds when the browser never took it.
    private void StepPage(double now)
    {
        if (openedPage is not { } page) return;
        if (!RequireHost.HasFocus) pageLeftGame = true;
        bool back = pageLeftGame ? RequireHost.HasFocus : now - pageOpenedAt >= PageSeconds;
        if (!back) return;
        openedPage = null;
        page.RaiseClosed();
    }
}
