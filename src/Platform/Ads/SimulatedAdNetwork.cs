/*
 * Simulates an advertising network by deciding each request's outcome from a per-kind profile and
 * drawing its own panels with HousePanels. A full-screen load goes through Load, which settles the
 * fill at once, waits for the profile's latency and then hands a SimFullScreen or an error to the
 * callback. A banner is created first and makes its request only when SimBanner.Load is called,
 * using the network's Fills, Schedule and Raise itself. Both ad classes send their events back
 * through Raise, so one place decides the thread. Request counts and the served number belong to
 * the network and are shared by the ads it makes.
 */
using System.Numerics;
using Engine;

namespace Platform.Ads;

/// <summary>
/// An advertising network simulated in the process: no network access of any kind. Each request is answered
/// after the profile's latency with a house panel or with "No fill". Results and ad events are raised on the
/// network's own worker thread, or on the main thread when <see cref="RaiseAdEventsOnMainThread"/> is set or
/// when the network always does so (<paramref name="mainThreadEvents"/>).
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    public const string NO_FILL = "No fill";
    public const string SHOW_FAILED = "The advertisement could not be shown";

    /// <summary>
    /// Needs an entry for each kind that is requested or shown, because it is indexed directly.
    /// </summary>
    private readonly IReadOnlyDictionary<AdKind, AdKindProfile> _profile;
    private readonly AdSimulation _sim;
    private readonly bool _mainThreadEvents;
    /// <summary>
    /// A plain dictionary with no lock: requests have to come from one thread at a time.
    /// </summary>
    private readonly Dictionary<AdKind, int> _requests = new();
    private int _served;

    public SimulatedAdNetwork(string name, IReadOnlyDictionary<AdKind, AdKindProfile> profile, AdSimulation sim, bool mainThreadEvents)
    {
        Name = name;
        _profile = profile;
        _sim = sim;
        _mainThreadEvents = mainThreadEvents;
    }

    public string Name { get; }
    public bool RaiseAdEventsOnMainThread { get; set; }
    public bool IsInitialized { get; private set; }

    /// <summary>Requests made, by kind (tests read it: nothing may be asked for before consent).</summary>
    public int RequestCount(AdKind kind) => _requests.TryGetValue(kind, out int n) ? n : 0;

    internal AdKindProfile Profile(AdKind kind) => _profile[kind];

    /// <summary>Runs an event where this network raises its events.</summary>
    internal void Raise(Action raise)
    {
        // Both flags are read when the event is raised, not when the ad was requested, so a change
        // also affects loads still waiting. The direct branch runs the handler synchronously on
        // the thread that called Raise, before Raise returns; a caller of Show can therefore get
        // FailedToShow while still inside Show.
        if (RaiseAdEventsOnMainThread || _mainThreadEvents) raise();
        else _sim.OnWorker(raise);
    }

    public void Initialize(Action<IReadOnlyList<(string Adapter, int State)>> done)
    {
        Log.Info($"{Name}: initialising.");
        _sim.Schedule(0.1, () =>
        {
            // Set before the callback is raised, so code in the callback already sees the network
            // as initialised.
            IsInitialized = true;
            Raise(() => done([("HouseAds", 1)]));
        });
    }

    /// <summary>
    /// One unit is one pixel here. SimBanner relies on the same scale when it reports its height in
    /// dp as its height in pixels.
    /// </summary>
    public int PixelsToDp(int pixels) => pixels;

    public IBannerView CreateBanner(string unitId, int widthDp, int heightDp) => new SimBanner(this, unitId, widthDp, heightDp);

    public void LoadInterstitial(string unitId, AdRequest request, Action<IFullScreenAd?, string?> done) =>
        Load(AdKind.Interstitial, unitId, request, () => new SimFullScreen(this, AdKind.Interstitial, request), done);

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, string?> done) =>
        Load(AdKind.Rewarded, unitId, request, () => new SimFullScreen(this, AdKind.Rewarded, request), (ad, error) => done(ad, error));

    public void LoadAppOpen(string unitId, AdRequest request, Action<IFullScreenAd?, string?> done) =>
        Load(AdKind.AppOpen, unitId, request, () => new SimFullScreen(this, AdKind.AppOpen, request), done);

    private void Load(AdKind kind, string unitId, AdRequest request, Func<SimFullScreen> make, Action<SimFullScreen?, string?> done)
    {
        // Decided and counted at request time, so alternation follows the order of requests even
        // when latencies make the answers arrive in another order.
        bool fills = Fills(kind);
        Log.Info($"{Name}: {kind} requested for {unitId} ({request.Describe}).");
        _sim.Schedule(_profile[kind].Latency, () =>
        {
            // The ad is made only after the latency and only on a fill, so an unfilled request
            // uses up no response number. The callback gets either an ad and a null error, or a
            // null ad and NO_FILL.
            var ad = fills ? make() : null;
            Log.Info($"{Name}: {kind} {(fills ? "loaded" : "not filled")} ({request.Describe}).");
            Raise(() => done(ad, fills ? null : NO_FILL));
        });
    }

    /// <summary>Counts the request and decides its fill by the profile.</summary>
    internal bool Fills(AdKind kind)
    {
        _requests[kind] = RequestCount(kind) + 1;
        // The count already includes this request. Under Alternate, requests 1, 2 and 3 of a kind
        // give fill, no fill, fill; each kind alternates on its own. A mode not named here fills.
        return _profile[kind].Fill switch
        {
            FillMode.Never => false,
            FillMode.Alternate => RequestCount(kind) % 2 == 1,
            _ => true,
        };
    }

    /// <summary>
    /// The number runs across all kinds of this network: an interstitial ending in house-1 may be
    /// followed by a rewarded video ending in house-2. The increment is atomic, so two ads cannot
    /// get the same number.
    /// </summary>
    internal string NextResponse(AdKind kind) => $"{Name}/{kind}/house-{Interlocked.Increment(ref _served)}";

    internal void Schedule(double seconds, Action work) => _sim.Schedule(seconds, work);
}

/// <summary>
/// A banner passes from created to loaded but hidden, then shown or hidden at will, until Destroy
/// ends it.
/// </summary>
internal sealed class SimBanner : IBannerView
{
    private readonly SimulatedAdNetwork _network;
    private readonly string _unitId;
    private readonly int _widthDp, _heightDp;
    /// <summary>
    /// Null until a load has filled and again after Destroy; Show and Hide do nothing in those
    /// states, and a Show made before loading is not remembered.
    /// </summary>
    private GameObject? _panel;
    private bool _destroyed;

    public SimBanner(SimulatedAdNetwork network, string unitId, int widthDp, int heightDp)
    {
        _network = network;
        _unitId = unitId;
        _widthDp = widthDp;
        _heightDp = heightDp;
    }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public int HeightInPixels { get; private set; }

    public void Load(AdRequest request)
    {
        bool fills = _network.Fills(AdKind.Banner);
        Log.Info($"{_network.Name}: banner requested for {_unitId} ({request.Describe}).");
        _network.Schedule(_network.Profile(AdKind.Banner).Latency, () =>
        {
            // Destroy may come during the latency. The late answer is then dropped: no panel is
            // built and neither event is raised.
            if (_destroyed) return;
            if (!fills)
            {
                _network.Raise(() => FailedToLoad?.Invoke(SimulatedAdNetwork.NO_FILL));
                return;
            }
            // Has to be set before Build, which copies it to the HouseBanner component, and before
            // Loaded, whose handlers may read it.
            HeightInPixels = _heightDp;
            _panel = Build(request);
            // Stays hidden until the owner calls Show; loading alone puts nothing on screen.
            _panel.SetActive(false);
            Log.Info($"{_network.Name}: banner loaded, {HeightInPixels} px ({request.Describe}).");
            _network.Raise(() => Loaded?.Invoke());
        });
    }

    private GameObject Build(AdRequest request)
    {
        var root = new GameObject("HouseBanner");
        // Keeps the banner alive across scene changes, so it goes away through Destroy and not
        // with the scene it was loaded in.
        GameObject.DontDestroyOnLoad(root);
        // Anchors from (0, 0) to (1, 0) stretch the strip across the full width at the bottom
        // edge, and the pivot at its lower middle makes it grow upwards.
        root.Transform.AnchorMin = Vector2.Zero;
        root.Transform.AnchorMax = new Vector2(1, 0);
        root.Transform.Pivot = new Vector2(0.5f, 0);
        var banner = root.AddComponent<HouseBanner>();
        banner.HeightPixels = HeightInPixels;
        HousePanels.Box(root, HousePanels.Strip, hit: true);
        // The strip is so many pixels tall at any window size; so is what it shows, laid out here in pixels.
        var content = new GameObject("BannerContent", root.Transform);
        banner.Content = content.Transform;
        // Wide enough for the tag in a longer language.
        var tag = HousePanels.Node(content.Transform, "AdTag", new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(80, 22));
        HousePanels.Box(tag, HousePanels.Gold);
        HousePanels.Label(tag.Transform, "AdTagText", "AD", 14, HousePanels.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 20),
            FontStyle.Bold);
        var text = HousePanels.Label(content.Transform, "BannerText",
            HousePanels.Tr(BANNER_TEXT) + " · " + HousePanels.Tr(_network.Name) + (request.Personalised ? "" : " · " + HousePanels.Tr("non-personalised")),
            16, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
        // Between the tag and the strip's right end; two lines rather than letters too small to read.
        text.Transform.AnchorMin = new Vector2(0, 0);
        text.Transform.AnchorMax = new Vector2(1, 1);
        // With the anchors stretched over the whole content, the offsets are insets that replace
        // the size given to Label. In content 800 pixels wide the text runs from 96 to 792.
        text.Transform.OffsetMin = new Vector2(96, 2);
        text.Transform.OffsetMax = new Vector2(-8, -2);
        text.MinFontSize = HouseBanner.MIN_TEXT_PIXELS;
        return root;
    }

    public const string BANNER_TEXT = "Solitaire Collection: more card games, free to play";

    public void Show() => _panel?.SetActive(true);

    public void Hide() => _panel?.SetActive(false);

    public void Destroy()
    {
        // Set first, and never cleared, so that a load still waiting finds it and builds nothing.
        _destroyed = true;
        if (_panel != null && !_panel.IsDestroyed) GameObject.Destroy(_panel);
        _panel = null;
    }
}

/// <summary>
/// One loaded full-screen ad of any of the three kinds, good for a single Show. The panel's
/// HouseFullScreen component reports back through Finished and CloseClicked, which become the
/// reward callback and the Closed event.
/// </summary>
internal sealed class SimFullScreen : IRewardedAd
{
    private readonly SimulatedAdNetwork _network;
    private readonly AdKind _kind;
    private readonly AdRequest _request;
    private GameObject? _panel;
    private Action? _onReward;
    /// <summary>
    /// Both only ever go from false to true, so an ad that cannot be shown any more never becomes
    /// showable again.
    /// </summary>
    private bool _shown, _destroyed;

    public SimFullScreen(SimulatedAdNetwork network, AdKind kind, AdRequest request)
    {
        _network = network;
        _kind = kind;
        _request = request;
        ResponseInfo = network.NextResponse(kind);
    }

    public event Action? Closed;
    public event Action<string>? FailedToShow;
    public string ResponseInfo { get; }

    public bool CanShowAd() => !_shown && !_destroyed;

    /// <summary>
    /// Runs a rewarded video with an empty reward callback: it plays as usual but pays nobody.
    /// </summary>
    public void Show() => Show(() => { });

    public void Show(Action onUserEarnedReward)
    {
        if (!CanShowAd())
        {
            _network.Raise(() => FailedToShow?.Invoke(SHOW_FAILED_USED));
            return;
        }
        // Set before the ShowFails test, so a failed show uses the ad up as well. A second attempt
        // gets SHOW_FAILED_USED instead of SHOW_FAILED, and the caller needs a newly loaded ad.
        _shown = true;
        var profile = _network.Profile(_kind);
        if (profile.ShowFails)
        {
            _network.Raise(() => FailedToShow?.Invoke(SimulatedAdNetwork.SHOW_FAILED));
            return;
        }
        _onReward = onUserEarnedReward;
        _panel = Build(profile);
        Log.Info($"{_network.Name}: showing {_kind} {ResponseInfo} ({_request.Describe}).");
    }

    /// <summary>
    /// {0} takes the network's name and {1} the request's description, each passed through
    /// HousePanels.Tr first.
    /// </summary>
    public const string HOUSE_AD_LINE = "{0} · {1} house ad";

    private const string SHOW_FAILED_USED = "The advertisement was already shown or destroyed";

    private GameObject Build(AdKindProfile profile)
    {
        var root = HousePanels.Root("HouseAd" + _kind);
        HousePanels.Box(root, HousePanels.Backdrop, hit: true);
        var card = HousePanels.Node(root.Transform, "HouseAdCard", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 640));
        card.AddComponent<HouseReadableCard>();
        HousePanels.Box(card, Color.White, hit: true, sprite: HousePanels.PANEL_SPRITE);
        var c = card.Transform;
        string title = _kind switch
        {
            AdKind.Rewarded => "Rewarded video",
            // Shown at launch, the very first one too: a greeting that fits every run.
            AdKind.AppOpen => "Welcome",
            _ => "Advertisement",
        };
        HousePanels.Label(c, "HouseAdTitle", title, 54, HousePanels.Accent, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(1000, 80),
            FontStyle.Bold);
        HousePanels.Label(c, "HouseAdBody", "Solitaire Collection: the classic patience games on one table. Play every day, free.", 36, HousePanels.Ink,
            new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(960, 120));
        HousePanels.Label(c, "HouseAdNetwork", HousePanels.Format(HOUSE_AD_LINE, HousePanels.Tr(_network.Name), HousePanels.Tr(_request.Describe)), 28, HousePanels.Ink, new Vector2(0.5f, 0),
            new Vector2(0, 40), new Vector2(900, 36));
        var driver = root.AddComponent<HouseFullScreen>();
        driver.Kind = _kind;
        driver.Seconds = profile.Seconds;
        driver.Countdown = HousePanels.Label(c, "HouseAdCountdown", "", 30, HousePanels.Ink, new Vector2(0.5f, 0), new Vector2(0, 250),
            new Vector2(600, 44));
        if (_kind == AdKind.Rewarded)
        {
            var bar = HousePanels.Node(c, "HouseAdProgressBar", new Vector2(0.5f, 0), new Vector2(0, 310), new Vector2(900, 28));
            HousePanels.Box(bar, new Color(0, 0, 0, 0.15f));
            var fill = new GameObject("HouseAdProgress", bar.Transform);
            // Both anchors at x = 0 and a zero size give the fill no width at the start; its
            // transform goes to the driver as Progress.
            fill.Transform.AnchorMin = Vector2.Zero;
            fill.Transform.AnchorMax = new Vector2(0, 1);
            fill.Transform.SizeDelta = Vector2.Zero;
            HousePanels.Box(fill, HousePanels.Gold);
            driver.Progress = fill.Transform;
        }
        var close = HousePanels.Button(c, "HouseAdClose", _kind == AdKind.Rewarded ? "Skip" : "Close", new Vector2(0.5f, 0), new Vector2(0, 140),
            new Vector2(320, 90), driver.OnCloseClicked);
        driver.CloseButton = close.GameObject;
        driver.CloseLabel = close.GameObject.GetComponentInChildren<Text>();
        // An interstitial or app-open panel can be closed only after its countdown; a video can be skipped, unpaid.
        if (_kind != AdKind.Rewarded) close.GameObject.SetActive(false);
        driver.Finished = () =>
        {
            if (_kind != AdKind.Rewarded) return;
            Log.Info($"{_network.Name}: rewarded video {ResponseInfo} ran to its end.");
            // Kept in a local so that the raised actions use this callback even if they run later
            // on the worker.
            var reward = _onReward;
            _network.Raise(() => reward?.Invoke());
            // With DuplicateReward the same callback is raised twice for one video, so a receiver
            // that must pay once has to recognise the repeat.
            if (profile.DuplicateReward) _network.Raise(() => reward?.Invoke());
        };
        driver.CloseClicked = () =>
        {
            if (_kind == AdKind.Rewarded && !driver.IsFinished) Log.Info($"{_network.Name}: rewarded video {ResponseInfo} closed early.");
            // The panel is given up before Closed is raised. Closing neither pays nor cancels a
            // reward; only Finished raises one.
            ClosePanel();
            _network.Raise(() => Closed?.Invoke());
        };
        return root;
    }

    private void ClosePanel()
    {
        // Can be reached by the close button and then by Destroy; clearing the field makes the
        // second call do nothing.
        if (_panel != null && !_panel.IsDestroyed) GameObject.Destroy(_panel);
        _panel = null;
    }

    public void Destroy()
    {
        // Also takes down an ad that is on screen, without raising Closed: that event comes only
        // from the close button.
        _destroyed = true;
        ClosePanel();
    }
}
