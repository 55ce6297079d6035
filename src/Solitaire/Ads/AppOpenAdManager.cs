using Engine;
using Platform.Ads;

namespace Solitaire.Ads;

/// <summary>
/// The advertisement shown while the game opens. Loading races a timer: whichever answers first decides, and
/// the answer is given at most once (a load that finishes after the timeout keeps its ad, but nobody shows
/// it). The first network's ad expires four hours after it loaded. A plain object, one per running game.
/// </summary>
public sealed class AppOpenAdManager
{
    public const string TAG = "appdebug-> AppOpenAdManager ->  ";
    public static readonly TimeSpan EXPIRY = TimeSpan.FromHours(4);

    [ThreadStatic] private static AppOpenAdManager? instance;

    public IFullScreenAd? appOpenAdAdmob;
    public IFullScreenAd? appOpenAdYandex;
    /// <summary>The second network's load in progress.</summary>
    public object? appOpenAdLoaderYandex;

    private DateTime _expireTime;
    private Action<bool>? _loadCallback;
    private readonly AdPlatform _platform;

    private AppOpenAdManager(AdPlatform platform) => _platform = platform;

    /// <summary>The clock the expiry is measured on (tests move it on).</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.UtcNow;

    public static AppOpenAdManager GetInstance
    {
        get
        {
            var platform = AdPlatform.Current;
            if (instance == null || instance._platform != platform) instance = new AppOpenAdManager(platform);
            return instance;
        }
    }

    private static bool isAdmob => AdManager.Instance?.isAdmob ?? Application.SystemLanguage is not (SystemLanguage.Russian or SystemLanguage.Belarusian);

    public DateTime ExpireTime => _expireTime;

    /// <summary>Starts loading; <paramref name="OpenAppAdDoneLoadingWith"/> learns at most once whether an ad arrived in time.</summary>
    public void LoadAppOpenAd(Action<bool> OpenAppAdDoneLoadingWith, double withTimeoutInSeconds)
    {
        Volatile.Write(ref _loadCallback, OpenAppAdDoneLoadingWith);
        // The timer's answer is given on a background thread, as a timer's would be.
        _platform.Simulation.Schedule(withTimeoutInSeconds, () => _platform.Simulation.OnWorker(() =>
        {
            Log.Info(TAG + string.Format(System.Globalization.CultureInfo.InvariantCulture, "withTimeoutInSeconds {0} executed, stop loading!",
                withTimeoutInSeconds));
            Deliver(false);
        }));
        var request = new AdRequest(_platform.Consent.Personalised);
        bool test = Application.IsDevelopmentBuild;
        if (isAdmob)
        {
            appOpenAdAdmob?.Destroy();
            appOpenAdAdmob = null;
            Log.Info(TAG + "Loading the ADMOB app open ad.");
            _platform.First.LoadAppOpen(test ? AdUnits.ADMOB_APP_OPEN_TEST : AdUnits.ADMOB_APP_OPEN_LIVE, request, (ad, error) =>
            {
                if (ad == null)
                {
                    Log.Error(TAG + "app open ad failed to load an ad with error : " + error);
                    Deliver(false);
                    return;
                }
                Log.Info(TAG + "App open ad loaded with response : " + ad.ResponseInfo);
                _expireTime = Now() + EXPIRY;
                appOpenAdAdmob = ad;
                ad.Closed += () => Log.Info(TAG + "App open ad full screen content closed.");
                ad.FailedToShow += e => Log.Error(TAG + "App open ad failed to open full screen content with error : " + e);
                Deliver(true);
            });
            return;
        }
        appOpenAdYandex?.Destroy();
        appOpenAdYandex = null;
        Log.Info(TAG + "Loading the YANDEX app open ad.");
        var loader = new object();
        appOpenAdLoaderYandex = loader;
        _platform.Second.LoadAppOpen(test ? AdUnits.YANDEX_APP_OPEN_TEST : AdUnits.YANDEX_APP_OPEN_LIVE, request, (ad, error) =>
        {
            if (appOpenAdLoaderYandex == loader) appOpenAdLoaderYandex = null;
            if (ad == null)
            {
                Log.Error(TAG + "app open ad failed to load an ad with error : " + error);
                Deliver(false);
                return;
            }
            appOpenAdYandex = ad;
            Deliver(true);
        });
    }

    /// <summary>Takes the callback and clears it in one step, so the timer and the load cannot both answer.</summary>
    private void Deliver(bool loaded) => Interlocked.Exchange(ref _loadCallback, null)?.Invoke(loaded);

    public bool IsOpenAppAdAvailable => isAdmob
        ? appOpenAdAdmob != null && appOpenAdAdmob.CanShowAd() && Now() < _expireTime
        : appOpenAdYandex != null;

    public void ShowAdIfAvailable(Action<bool> HandleOnAdFullScreenContentFinished)
    {
        if (!IsOpenAppAdAvailable)
        {
            Log.Warning(TAG + (isAdmob ? "OpenAppAdAdmob" : "OpenAppAdYandex") + " in sot available, can not show, returning");
            HandleOnAdFullScreenContentFinished(false);
            return;
        }
        var ad = (isAdmob ? appOpenAdAdmob : appOpenAdYandex)!;
        int answered = 0;
        void Finish(bool shown)
        {
            if (Interlocked.Exchange(ref answered, 1) == 0) HandleOnAdFullScreenContentFinished(shown);
        }
        ad.Closed += () => Finish(true);
        ad.FailedToShow += _ => Finish(false);
        ad.Show();
    }
}
