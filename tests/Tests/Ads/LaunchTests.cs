/*
 * Runs the launch scene against simulated consent and advertising services and checks what the
 * player meets before the menu: the consent form, the app-open advertisement or neither. Launch
 * builds the host on a given profile and stored answer and loads the scene, so it comes before any
 * use of Host. Until and Run then move game time in small steps and call Settle in between, so
 * that answers from worker threads land at a repeatable game time. Dispose closes the host after
 * the test.
 */
using Engine;
using Platform.Ads;
using Platform.Consent;
using Solitaire.Ads;
using Solitaire.Scenes;

namespace Tests.Ads;

public sealed class LaunchTests : IDisposable
{
    private HeadlessHost? _host;

    private HeadlessHost Host => _host!;

    /// <summary>Starts the program's first scene on a profile, with or without an answer to the consent question stored.</summary>
    private void Launch(string profile = "{}", int consent = 0, bool development = false, string? dataDir = null)
    {
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        // The profile has to be in place before the host is made; the finally block clears it even
        // if the launch throws, so the next test on this thread does not inherit it.
        AdPlatform.ProfileForThisThread = AdSimulationProfile.Parse(profile);
        try
        {
            _host = new HeadlessHost(dataDir: dataDir, developmentBuild: development);
            // Stored before the scene loads, as if left by an earlier run; 0 writes nothing, which
            // is how a first run looks.
            if (consent != 0) _host.Store!.SetInt(ConsentService.STATUS_KEY, consent);
            _host.LoadScene(LaunchScene.NAME);
        }
        finally
        {
            AdPlatform.ProfileForThisThread = null;
        }
    }

    public void Dispose() => _host?.Dispose();

    private string Scene => SceneManager.ActiveScene?.Name ?? "";
    private bool Shown(string name) => Host.FindObject(name) is { IsDestroyed: false } o && o.ActiveInHierarchy;

    /// <summary>
    /// Runs the clock until the condition holds, at most <paramref name="seconds"/> of game time. The services answer
    /// on worker threads in real time, later on a busy machine; before each step of game time those answers are
    /// waited for, so every timer they start starts at the game time it would on an idle machine.
    /// </summary>
    private bool Until(Func<bool> condition, double seconds = 2)
    {
        // With the default 2 seconds a step is 5 ms. The condition is tested before time moves, so
        // one that already holds costs no game time.
        const int STEPS = 400;
        for (int i = 0; i < STEPS; i++)
        {
            Settle();
            if (condition()) return true;
            Host.RunFrames(1, seconds / STEPS);
        }
        // The loop ends with a frame, whose effect still has to be settled and tested.
        Settle();
        return condition();
    }

    /// <summary>Runs <paramref name="seconds"/> of game time a frame at a time, the services' answers settled before each frame.</summary>
    private void Run(double seconds)
    {
        // The small subtraction absorbs rounding in the division: a quotient of 60.0000000001
        // gives 60 frames, not 61, while 60.5 still rounds up to 61.
        int frames = (int)Math.Ceiling(seconds / HeadlessHost.FRAME - 1e-9);
        for (int i = 0; i < frames; i++)
        {
            Settle();
            Host.RunFrames(1);
        }
        Settle();
    }

    /// <summary>Every answer a service handed to a worker has come back and been run on the main thread.</summary>
    private void Settle() => Eventually.Frames(Host,
        () => AdSimulation.Current is not { WorkInFlight: > 0 } && Solitaire.UI.MainThreadDispatcher.instance is not { PendingCount: > 0 },
        "the simulated services' answers");

    [Fact]
    public void With_consent_given_on_an_earlier_run_the_app_open_ad_is_asked_for_at_once_shown_and_the_menu_follows_it()
    {
        Launch(consent: ConsentService.ACCEPTED);

        Assert.True(Until(() => Shown("HouseAdAppOpen")));
        Assert.False(Shown("ConsentForm"));
        Assert.Equal(1, AdPlatform.Current.First.RequestCount(AdKind.AppOpen));
        Assert.Equal(LaunchScene.NAME, Scene);

        Run(3.2);
        Host.ClickObject("HouseAdClose");
        Assert.True(Until(() => Scene == MenuScene.NAME));
        Assert.True(Host.Logged("appdebug-> SplashManager ->  Menu Scene loaded"));
    }

    [Theory]
    [InlineData("ConsentAccept", ConsentService.ACCEPTED, "(personalised)")]
    [InlineData("ConsentDecline", ConsentService.DECLINED, "(non-personalised)")]
    public void The_first_run_asks_for_consent_stores_the_answer_and_only_then_asks_for_ads(string button, int stored, string kind)
    {
        Launch();
        Assert.True(Until(() => Shown("ConsentForm")));
        // Requests of every kind must wait for the answer, because it decides whether they go out
        // as personalised.
        Assert.All(Enum.GetValues<AdKind>(), k => Assert.Equal(0, AdPlatform.Current.First.RequestCount(k)));
        Assert.False(Host.Find<SplashManager>()!.IsAnimationPlaying);

        Host.ClickObject(button);

        Assert.Equal(stored, Host.Store!.GetInt(ConsentService.STATUS_KEY));
        Assert.True(Until(() => AdPlatform.Current.First.RequestCount(AdKind.AppOpen) == 1));
        Assert.Contains(Host.LogEntries, e => e.Message.Contains("AppOpen requested") && e.Message.Contains(kind));
        Assert.True(Host.Find<SplashManager>()!.IsAnimationPlaying);
    }

    [Fact]
    public void A_slow_network_opens_the_menu_after_eight_seconds_and_the_late_ad_is_never_shown()
    {
        // The advertisement answers after 12 seconds. The launch scene must still be there at 7.5
        // and the menu must follow by 9; the 5 seconds after that reach at least 12.5, so the late
        // advertisement has loaded when the last checks run.
        Launch("""{ "first": { "appOpen": { "latency": 12 } } }""", consent: ConsentService.ACCEPTED);

        Run(7.5);
        Assert.Equal(LaunchScene.NAME, Scene);
        Assert.True(Until(() => Scene == MenuScene.NAME, seconds: 1.5));

        Run(5);
        Assert.NotNull(AppOpenAdManager.GetInstance.appOpenAdAdmob);
        Assert.False(Shown("HouseAdAppOpen"));
    }

    [Fact]
    public void An_app_open_ad_that_fails_to_load_opens_the_menu_at_once()
    {
        Launch("""{ "first": { "appOpen": { "fill": "never" } } }""", consent: ConsentService.ACCEPTED);

        // 1.5 seconds is far below the eight-second limit for a slow network, so the failure
        // itself must open the menu, not the timer.
        Assert.True(Until(() => Scene == MenuScene.NAME, seconds: 1.5));
        Assert.Contains(Host.LogEntries, e => e.Message.StartsWith("appdebug-> AppOpenAdManager ->  app open ad failed to load"));
    }

    [Fact]
    public void A_consent_update_error_opens_the_menu_three_seconds_later_without_advertising()
    {
        Launch("""{ "consent": { "updateError": "offline" } }""");

        // Still waiting at 1 second and in the menu by 4.5, which brackets the three-second delay.
        Run(1);
        Assert.Equal(LaunchScene.NAME, Scene);
        Assert.True(Until(() => Scene == MenuScene.NAME, seconds: 3.5));
        Assert.All(Enum.GetValues<AdKind>(), k => Assert.Equal(0, AdPlatform.Current.First.RequestCount(k)));
        Assert.True(Host.Logged("appdebug-> SplashManager ->  offline"));
    }

    [Fact]
    public void The_back_key_quits_from_the_splash()
    {
        Launch();
        Host.PressKey(Key.Escape);
        Assert.True(Host.Services.QuitCalled);
    }

    [Fact]
    public void A_development_build_asks_for_consent_again_at_every_launch()
    {
        Launch(consent: ConsentService.ACCEPTED, development: true);

        Assert.True(Until(() => Shown("ConsentForm")));
        Assert.False(Host.Store!.HasKey(ConsentService.STATUS_KEY));
    }

    [Fact]
    public void An_app_open_ad_held_for_more_than_four_hours_is_no_longer_available()
    {
        Launch("""{ "first": { "appOpen": { "latency": 20 } } }""", consent: ConsentService.ACCEPTED);
        // The timer's answer comes from a worker thread: let it open the menu before the late ad arrives.
        Run(7.9);
        Assert.True(Until(() => Scene == MenuScene.NAME, seconds: 1));
        // The menu opened no earlier than 7.9 seconds, so 13 more reach at least 20.9, past the
        // 20-second latency.
        Run(13);
        var manager = AppOpenAdManager.GetInstance;
        Assert.NotNull(manager.appOpenAdAdmob);
        // Works back from the expiry time to the moment of loading, so the hours below count from
        // there.
        var loaded = manager.ExpireTime - AppOpenAdManager.EXPIRY;

        // Replacing the manager's clock puts it on either side of the four-hour limit without
        // running game time.
        manager.Now = () => loaded + TimeSpan.FromHours(3.9);
        Assert.True(manager.IsOpenAppAdAvailable);
        manager.Now = () => loaded + TimeSpan.FromHours(4.01);
        Assert.False(manager.IsOpenAppAdAvailable);
        // Starts as null so that a callback that is not called fails the check too.
        bool? shown = null;
        manager.ShowAdIfAvailable(r => shown = r);
        Assert.False(shown);
    }

    [Fact]
    public void In_Russian_the_second_network_serves_the_app_open_ad()
    {
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        // Built by hand because Launch takes no language; no profile is set, so the default one
        // applies.
        _host = new HeadlessHost(language: "ru");
        _host.Store!.SetInt(ConsentService.STATUS_KEY, ConsentService.ACCEPTED);
        _host.LoadScene(LaunchScene.NAME);

        Assert.True(Until(() => Shown("HouseAdAppOpen")));
        Assert.Equal(1, AdPlatform.Current.Second.RequestCount(AdKind.AppOpen));
        Assert.Equal(0, AdPlatform.Current.First.RequestCount(AdKind.AppOpen));
    }
}
