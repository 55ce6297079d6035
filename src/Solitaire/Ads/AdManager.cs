using Engine;
using Platform.Ads;
using Solitaire.Appearance;
using Solitaire.Session;
using Solitaire.UI;

namespace Solitaire.Ads;

/// <summary>
/// The one advertising controller of the running game, over the network the system language picks: the bottom
/// banner and its height, interstitials (after the win window's buttons and on every n-th counted request),
/// rewarded videos for three rewards, and the ad-free flag "NoAds". Nothing loads or shows before the player
/// has answered the consent question, or while the game is ad-free. Every load and show first checks the flag
/// through the main-thread dispatcher, so its work happens on a later frame. Network results may arrive on
/// another thread; they are brought to the main thread before they touch anything.
/// </summary>
public sealed class AdManager : Behaviour
{
    private const string TAG = "appdebug -> AdManager";
    public const int ADMOB_BANNER_WIDTH = 320;
    public const int ADMOB_BANNER_HEIGHT = 50;
    public const int YANDEX_BANNER_HEIGHT = 70;

    [ThreadStatic] private static AdManager? _instance;

    /// <summary>Raised with (Failed, kind) when a rewarded video was asked for and none was ready.</summary>
    public Action<RewardVideoStatus, RewardAdsType>? RewardAction;
    /// <summary>Raised with the banner's height when one shows, with 0 when it goes.</summary>
    public Action<int>? OnBannerVisibility;
    /// <summary>
    /// Raised with true when a full-screen advertisement (interstitial or rewarded video) comes over the table and
    /// with false when it has gone: the game pauses under it, as a phone pauses an app behind one.
    /// </summary>
    public Action<bool>? OnFullScreenAd;
    private int _fullScreenAds;

    /// <summary>True while a full-screen advertisement covers the game.</summary>
    public bool IsFullScreenAdShowing => _fullScreenAds > 0;

    private void FullScreenAdShown()
    {
        if (_fullScreenAds++ == 0) OnFullScreenAd?.Invoke(true);
    }

    private void FullScreenAdGone()
    {
        if (_fullScreenAds == 0) return;
        if (--_fullScreenAds == 0) OnFullScreenAd?.Invoke(false);
    }
    public int bannerHeight;

    /// <summary>The height in pixels of the banner on screen now, 0 while none shows (windows keep above it).</summary>
    public int VisibleBannerHeight { get; private set; }
    public int interstitialFrequency = 3;
    public int interstitialCallCounter;
    public string admobBannerAdID = "", admobInterstitialAdID = "", admobRewardAdID = "";
    public string yandexBannerAdID = "", yandexInterstitialAdID = "", yandexRewardAdID = "";
    public string NoAdsKey = GameManager.NO_ADS_KEY;
    public RewardVideoStatus rewardAdStatus = RewardVideoStatus.Idle;

    private RewardAdsType _lastShowingType;
    private IBannerView? _banner;
    private IFullScreenAd? _interstitial;
    private IRewardedAd? _rewarded;
    private MainThreadDispatcher? _dispatcher;
    private bool _rewardOwed;
    private bool _consentLogged;

    public static AdManager? Instance => _instance is { IsDestroyed: false } a ? a : null;

    public RewardAdsType LastShowingType => _lastShowingType;
    public bool HasBanner => _banner != null;
    public bool HasInterstitial => _interstitial != null;
    public bool HasRewardedVideo => _rewarded != null;

    /// <summary>The ad manager of the calling main thread's game, made if there is none.</summary>
    public static AdManager Ensure()
    {
        if (Instance is { } existing) return existing;
        var go = new GameObject("AdManager");
        var manager = go.AddComponent<AdManager>();
        manager.Claim();
        return manager;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Claim();
    }

    private void Claim()
    {
        if (_instance == this) return;
        _instance = this;
        _dispatcher = MainThreadDispatcher.Ensure();
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => InitializeAds();

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    // ---- network ----

    public AdsProvider adsProvider =>
        Application.SystemLanguage is SystemLanguage.Russian or SystemLanguage.Belarusian ? AdsProvider.YANDEX : AdsProvider.ADMOB;

    public bool isAdmob => adsProvider == AdsProvider.ADMOB;
    public bool isYandex => adsProvider == AdsProvider.YANDEX;

    private static AdPlatform Platform => AdPlatform.Current;

    public IAdNetwork Network => isAdmob ? Platform.First : Platform.Second;

    private string ProviderName => isAdmob ? "ADMOB" : "YANDEX";

    private AdRequest NewRequest() => new(Platform.Consent.Personalised);

    /// <summary>Runs a network's answer on the main thread: at once when it arrived there, else on the next frame.</summary>
    private void OnMain(Action action)
    {
        if (Runtime.Current != null) action();
        else if (_dispatcher != null) _dispatcher.Enqueue(action);
        else Log.Error($"{TAG} a network answer arrived with no way to the main thread.");
    }

    public void InitializeAds()
    {
        // Its handlers expect the main thread; the launch sequence asks the same, but a game opened directly skips it.
        Platform.First.RaiseAdEventsOnMainThread = true;
        bool test = Application.IsDevelopmentBuild;
        admobBannerAdID = test ? AdUnits.ADMOB_BANNER_TEST : AdUnits.ADMOB_BANNER_LIVE;
        admobInterstitialAdID = test ? AdUnits.ADMOB_INTERSTITIAL_TEST : AdUnits.ADMOB_INTERSTITIAL_LIVE;
        admobRewardAdID = test ? AdUnits.ADMOB_REWARD_TEST : AdUnits.ADMOB_REWARD_LIVE;
        yandexBannerAdID = test ? AdUnits.YANDEX_BANNER_TEST : AdUnits.YANDEX_BANNER_LIVE;
        yandexInterstitialAdID = test ? AdUnits.YANDEX_INTERSTITIAL_TEST : AdUnits.YANDEX_INTERSTITIAL_LIVE;
        yandexRewardAdID = test ? AdUnits.YANDEX_REWARD_TEST : AdUnits.YANDEX_REWARD_LIVE;
        // The ad-free period lasts until the next start.
        IsHasKeyNoAds(adFree =>
        {
            if (adFree) PlayerPrefs.DeleteKey(NoAdsKey);
        });
        LoadRewardAd();
    }

    // ---- the checks every load and show begins with ----

    /// <summary>Passes, on a later frame, whether the game is ad-free.</summary>
    public void IsHasKeyNoAds(Action<bool> continuation) =>
        MainThreadDispatcher.RunOnMainThread(() => continuation(PlayerPrefs.HasKey(NoAdsKey)));

    /// <summary>The ad-free check, and the consent check before it: without an answer nothing may be requested.</summary>
    private void WhenAdsAllowed(Action<bool> continuation) => IsHasKeyNoAds(adFree =>
    {
        if (adFree)
        {
            continuation(false);
            return;
        }
        bool consent = Platform.Consent.CanRequestAds();
        if (!consent && !_consentLogged)
        {
            _consentLogged = true;
            Log.Info($"{TAG} consent is not settled: no advertisement is requested.");
        }
        if (consent) _consentLogged = false;
        continuation(consent);
    });

    // ---- banner ----

    public void LoadBanner()
    {
        HideAndDestroyBanners();
        WhenAdsAllowed(allowed =>
        {
            if (!allowed) return;
            IBannerView banner;
            if (isAdmob)
            {
                banner = Network.CreateBanner(admobBannerAdID, ADMOB_BANNER_WIDTH, ADMOB_BANNER_HEIGHT);
            }
            else
            {
                int width = Network.PixelsToDp((int)Screen.SafeArea.Width);
                banner = Network.CreateBanner(yandexBannerAdID, width, YANDEX_BANNER_HEIGHT);
            }
            _banner?.Destroy();
            _banner = banner;
            banner.Loaded += () => OnMain(() => OnBannerLoaded(banner));
            banner.FailedToLoad += error => OnMain(() =>
            {
                if (_banner != banner) return;
                Log.Warning($"{TAG} banner failed to load: {error}");
                HideAndDestroyBanners();
            });
            banner.Load(NewRequest());
        });
    }

    private void OnBannerLoaded(IBannerView banner)
    {
        // A banner replaced or removed while it loaded is not shown.
        if (_banner != banner) return;
        if (isAdmob)
        {
            Log.Info($"{TAG} Admob OnBannerAdLoaded event received");
            banner.Show();
            bannerHeight = banner.HeightInPixels;
            Log.Info(TAG + string.Format(System.Globalization.CultureInfo.InvariantCulture, " Banner getHeightINPixels {0}", bannerHeight));
        }
        else
        {
            Log.Info($"{TAG} Yandex bannerAdLoaded event received");
            banner.Show();
            bannerHeight = YANDEX_BANNER_HEIGHT;
        }
        VisibleBannerHeight = bannerHeight;
        OnBannerVisibility?.Invoke(bannerHeight);
    }

    public void HideAndDestroyBanners()
    {
        VisibleBannerHeight = 0;
        OnBannerVisibility?.Invoke(0);
        if (_banner == null) return;
        _banner.Hide();
        _banner.Destroy();
        _banner = null;
    }

    // ---- interstitial ----

    public void LoadInterstitial(Action<bool>? OnInterstitialDoneLoading = null) => WhenAdsAllowed(allowed =>
    {
        if (!allowed) return;
        _interstitial?.Destroy();
        _interstitial = null;
        Network.LoadInterstitial(isAdmob ? admobInterstitialAdID : yandexInterstitialAdID, NewRequest(), (ad, error) => OnMain(() =>
        {
            if (ad != null)
            {
                _interstitial = ad;
                Log.Info($"{TAG} Interstitial interstitial loaded with response : {ad.ResponseInfo}");
                OnInterstitialDoneLoading?.Invoke(true);
            }
            else
            {
                Log.Warning($"{TAG} interstitial interstitial failed to load an interstitial with error : {error}");
                OnInterstitialDoneLoading?.Invoke(false);
            }
        }));
    });

    /// <summary>Shows the loaded interstitial; <paramref name="OnInterstitalClose"/> runs exactly once, when it is over or when none could show.</summary>
    public void ShowInterstitial(Action? OnInterstitalClose = null)
    {
        int calls = 0;
        void Close()
        {
            if (Interlocked.Exchange(ref calls, 1) == 0) OnInterstitalClose?.Invoke();
        }
        WhenAdsAllowed(allowed =>
        {
            if (!allowed)
            {
                Close();
                return;
            }
            var ad = _interstitial;
            if (ad != null && ad.CanShowAd())
            {
                Log.Info($"{TAG} Showing interstitial {ProviderName}.");
                _interstitial = null;
                void Over() => OnMain(() =>
                {
                    if (calls != 0) return;
                    // The game resumes before the caller goes on, so a game the caller deals starts from a still clock.
                    FullScreenAdGone();
                    Close();
                    ad.Destroy();
                    LoadInterstitial();
                });
                ad.Closed += Over;
                ad.FailedToShow += _ => Over();
                FullScreenAdShown();
                ad.Show();
                return;
            }
            Log.Warning($"{TAG} Interstitial {ProviderName} is not ready yet.");
            Close();
            LoadInterstitial();
        });
    }

    /// <summary>Counts one request; every <see cref="interstitialFrequency"/>-th shows an interstitial.</summary>
    public void TryShowIntersitialByCounter()
    {
        interstitialCallCounter++;
        if (interstitialCallCounter < interstitialFrequency) return;
        interstitialCallCounter = 0;
        ShowInterstitial();
    }

    // ---- rewarded video ----

    public void LoadRewardAd() => WhenAdsAllowed(allowed =>
    {
        if (!allowed) return;
        rewardAdStatus = RewardVideoStatus.Loading;
        if (_rewarded != null && (isYandex || _rewarded.CanShowAd()))
        {
            rewardAdStatus = RewardVideoStatus.Loaded;
            if (isAdmob) Log.Info($"{TAG}No NEED to load ADMOB reward Ad Video returning...");
            else Log.Warning($"{TAG}No NEED to load YANDEX reward Ad Video returning...");
            return;
        }
        Network.LoadRewarded(isAdmob ? admobRewardAdID : yandexRewardAdID, NewRequest(), (ad, error) => OnMain(() =>
        {
            if (ad == null)
            {
                if (isAdmob) Log.Warning($"{TAG} Rewarded rewardedAd failed to load with error : {error}");
                else
                {
                    _rewarded?.Destroy();
                    _rewarded = null;
                }
                rewardAdStatus = RewardVideoStatus.Failed;
                return;
            }
            _rewarded = ad;
            if (isAdmob) Log.Info($"{TAG} Rewarded interstitial loaded with response : {ad.ResponseInfo}");
            rewardAdStatus = RewardVideoStatus.Loaded;
            ad.Closed += () => OnMain(() => OnRewardedClosed(ad));
            ad.FailedToShow += e => OnMain(() => OnRewardedFailedToShow(ad, e));
        }));
    });

    private void OnRewardedClosed(IRewardedAd ad)
    {
        FullScreenAdGone();
        if (isAdmob) Log.Info($"{TAG} Rewarded Ad full screen content closed.");
        if (_rewardOwed)
        {
            // Closed before its end: nothing is granted, and the player is told.
            _rewardOwed = false;
            Log.Info($"{TAG} the rewarded video was closed before its end; no reward for {_lastShowingType}.");
            MessageController.Instance?.ShowMessageTranslated("toast_video_closed_early");
        }
        rewardAdStatus = RewardVideoStatus.Idle;
        ad.Destroy();
        if (_rewarded == ad) _rewarded = null;
        LoadRewardAd();
    }

    private void OnRewardedFailedToShow(IRewardedAd ad, string error)
    {
        FullScreenAdGone();
        _rewardOwed = false;
        ad.Destroy();
        if (_rewarded == ad) _rewarded = null;
        rewardAdStatus = RewardVideoStatus.Failed;
        if (isAdmob)
        {
            Log.Warning($"{TAG} Rewarded interstitial failed to open full screen content with error : {error}");
            LoadRewardAd();
        }
        RewardAction?.Invoke(RewardVideoStatus.Failed, _lastShowingType);
    }

    public void NoAdsAction() => Request(RewardAdsType.NoAds);

    public void ShowGetUndoAction() => Request(RewardAdsType.GetUndo);

    public void UnlockCardBackAction() => Request(RewardAdsType.UnlockVisualElement);

    private void Request(RewardAdsType type)
    {
        _lastShowingType = type;
        ShowRewardVideo(type);
    }

    private void ShowRewardVideo(RewardAdsType type)
    {
        LoadRewardAd();
        switch (rewardAdStatus)
        {
            case RewardVideoStatus.Loaded:
                Log.Info($"{TAG}Reward video status LOADED WILL SHOW AD!.");
                WhenAdsAllowed(allowed =>
                {
                    if (!allowed) return;
                    var ad = _rewarded;
                    if (ad == null)
                    {
                        if (isYandex) Log.Error($"{TAG} rewardAdYandex is null, cannot show the ad.");
                        return;
                    }
                    if (isAdmob && !ad.CanShowAd()) return;
                    _rewardOwed = true;
                    FullScreenAdShown();
                    ad.Show(() => OnMain(OnUserRewarded));
                });
                break;
            case RewardVideoStatus.Failed:
            case RewardVideoStatus.Idle:
                Log.Info(rewardAdStatus == RewardVideoStatus.Failed ? $"{TAG}Reward video status FAILED." : $"{TAG}Reward video status IDLE.");
                RewardAction?.Invoke(RewardVideoStatus.Failed, type);
                break;
        }
    }

    /// <summary>The video ran to its end: grant its reward, once however often the network reports it.</summary>
    public void OnUserRewarded()
    {
        if (!_rewardOwed)
        {
            Log.Warning($"{TAG} a reward was reported again for the same video; it is granted once.");
            return;
        }
        _rewardOwed = false;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "OnUserRewardedAdmobHandler {0}", true));
        switch (_lastShowingType)
        {
            case RewardAdsType.UnlockVisualElement:
                CardShirtManager.Instance?.OnUnlockVisualElementReward();
                MessageController.Instance?.ShowMessageTranslated("toast_item_unlocked");
                break;
            case RewardAdsType.GetUndo:
                GameManager.Instance?._undoPerformComponent?.UpdateUndoCounts();
                LoadRewardAd();
                break;
            case RewardAdsType.NoAds:
                PlayerPrefs.SetInt(NoAdsKey, 1);
                HideAndDestroyBanners();
                GameManager.Instance?.InitSettingBtns();
                MessageController.Instance?.ShowMessageTranslated("toast_ads_off");
                break;
        }
    }
}
