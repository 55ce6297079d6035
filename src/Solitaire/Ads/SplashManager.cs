using Engine;
using Platform.Consent;
using Solitaire.UI;

namespace Solitaire.Ads;

/// <summary>
/// The launch scene's controller: it plays the splash animation while it settles the advertising consent, starts
/// advertising, tries the app-open advertisement (at most <see cref="MAX_AD_LOADING_TIME"/> seconds of loading)
/// and opens "Menu". Consent and advertising answer on other threads; everything they lead to that touches the
/// scene goes through the main-thread dispatcher. The back key quits at any point.
/// </summary>
public sealed class SplashManager : Behaviour
{
    public const double MAX_AD_LOADING_TIME = 8.0;
    public const string TAG = "appdebug-> SplashManager ->  ";
    public const float RETRY_MENU_SECONDS = 3f;

    public Animator? videoPlayer;
    public string NextScene = "Menu";

    private ConsentService? _consent;
    private bool _started;

    public bool IsAnimationPlaying => videoPlayer is { Enabled: true };

    protected override void Start()
    {
        MainThreadDispatcher.Ensure();
        var platform = Platform.Ads.AdPlatform.Current;
        _consent = platform.Consent;
        if (Application.IsDevelopmentBuild) _consent.Reset();
        StartSplashAnimation();
        if (_consent.CanRequestAds()) InitializeAds();
        else _consent.Update(false, OnConsentInfoUpdated);
    }

    protected override void Update()
    {
        if (Input.BackKeyDown) Application.Quit();
    }

    public void StartSplashAnimation() => MainThreadDispatcher.RunOnMainThread(() =>
    {
        if (IsDestroyed || videoPlayer == null) return;
        videoPlayer.Enabled = true;
        videoPlayer.SetTrigger("Play");
    });

    public void PauseSplashAnimation() => MainThreadDispatcher.RunOnMainThread(() =>
    {
        if (!IsDestroyed && videoPlayer != null) videoPlayer.Enabled = false;
    });

    /// <summary>The consent update's answer, on the consent service's thread.</summary>
    public void OnConsentInfoUpdated(string? consentError)
    {
        if (consentError != null)
        {
            // Logged from the main thread, so the line sits in order with the scene's own.
            MainThreadDispatcher.RunOnMainThread(() => Log.Error(TAG + consentError));
            StartGameLater();
            return;
        }
        PauseSplashAnimation();
        _consent!.LoadAndShowConsentFormIfRequired(formError =>
        {
            StartSplashAnimation();
            if (formError != null)
            {
                MainThreadDispatcher.RunOnMainThread(() => Log.Error(TAG + "consent form: " + formError));
                StartGameLater();
            }
            else if (_consent.CanRequestAds()) InitializeAds();
            else StartGameLater();
        });
    }

    private void StartGameLater() => MainThreadDispatcher.RunOnMainThread(() =>
    {
        if (!IsDestroyed) Invoke(StartGame, RETRY_MENU_SECONDS);
    });

    public void InitializeAds() => MainThreadDispatcher.RunOnMainThread(() =>
    {
        if (IsDestroyed) return;
        var ads = AdManager.Instance;
        var platform = Platform.Ads.AdPlatform.Current;
        if (ads == null || ads.isAdmob)
        {
            Log.Info(TAG + " Initialize ADMOB Ads started");
            platform.First.RaiseAdEventsOnMainThread = true;
            platform.First.Initialize(status =>
            {
                Log.Info(TAG + "  Callback After Initialize Ads");
                foreach (var (adapter, state) in status)
                    Log.Info(state == 0 ? "Adapter: " + adapter + " not ready." : "Adapter: " + adapter + " is initialized.");
            });
        }
        // Consent is settled now, so the videos the ad manager could not ask for at its start can load.
        ads?.LoadRewardAd();
        AppOpenAdManager.GetInstance.LoadAppOpenAd(loaded =>
        {
            if (loaded) ShowOpenAppAd();
            else StartGame();
        }, MAX_AD_LOADING_TIME);
    });

    public void ShowOpenAppAd() => MainThreadDispatcher.RunOnMainThread(() =>
    {
        if (IsDestroyed) return;
        AppOpenAdManager.GetInstance.ShowAdIfAvailable(_ => StartGame());
    });

    public void StartGame() => MainThreadDispatcher.RunOnMainThread(() =>
    {
        if (IsDestroyed || _started) return;
        _started = true;
        Log.Info(TAG + "Menu Scene loaded");
        SceneManager.LoadScene(NextScene);
    });
}
