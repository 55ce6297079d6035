/*
 * Runs headless game scenes against two simulated ad networks and checks what ads do to the game:
 * which network is asked, when ads appear, what a watched video grants and what happens when none
 * loads. A scene is started with an optional ad profile, consent value, language and data folder,
 * then its clock is moved on by Advance or RunFrames, because loads, windows and callbacks arrive
 * only as frames run. Tests then read request counts, shown objects, the log and the stored keys.
 * Further classes check on which thread a load is answered, and the undo budget that a rewarded
 * video refills.
 */
using System.Numerics;
using Engine;
using Platform.Ads;
using Platform.Consent;
using Solitaire.Ads;
using Solitaire.Appearance;
using Solitaire.Games.Klondike;

namespace Tests.Ads;

/// <summary>
/// Tests that need ads ready first advance 1.5 seconds, which is long enough for the default
/// profile's banner, interstitial and rewarded video to load. A test that needs a slow, failed or
/// doubled answer passes a JSON profile instead, and one that needs no ads at all passes consent 0.
/// </summary>
public sealed class AdManagerTests
{
    /// <summary>
    /// The object that the banner lifts. It rests at Y 0, so its Y is the lift itself.
    /// </summary>
    private static GameObject BarHolder(GameScene<KlondikeCardLogic> s) => s.Host.FindObject("BottomBarHolder")!;

    /// <summary>
    /// English and German go to the first network, Russian and Belarusian to the second. The chosen
    /// one must have been asked for a banner, an interstitial and a rewarded video, and the other
    /// must have a count of zero for each ad kind.
    /// </summary>
    [Theory]
    [InlineData("en", AdsProvider.ADMOB)]
    [InlineData("de", AdsProvider.ADMOB)]
    [InlineData("ru", AdsProvider.YANDEX)]
    [InlineData("be", AdsProvider.YANDEX)]
    public void The_system_language_picks_the_network_and_only_that_one_is_asked(string language, AdsProvider expected)
    {
        using var s = GameScene.WithAds(language: language);
        s.Host.Advance(1.5);

        Assert.Equal(expected, s.Ads.adsProvider);
        var used = expected == AdsProvider.ADMOB ? s.Platform.First : s.Platform.Second;
        var other = expected == AdsProvider.ADMOB ? s.Platform.Second : s.Platform.First;
        Assert.True(used.RequestCount(AdKind.Banner) >= 1);
        Assert.True(used.RequestCount(AdKind.Interstitial) >= 1);
        Assert.True(used.RequestCount(AdKind.Rewarded) >= 1);
        Assert.All(Enum.GetValues<AdKind>(), k => Assert.Equal(0, other.RequestCount(k)));
    }

    /// <summary>
    /// The Y of 0 is read before the clock moves, so the later lift can only come from the loaded
    /// banner. The lift is compared with the banner object's own height, which keeps the bar from
    /// overlapping it or leaving a gap.
    /// </summary>
    [Fact]
    public void The_banner_shows_after_it_loads_and_the_bottom_bar_rises_exactly_above_it()
    {
        using var s = GameScene.WithAds();
        Assert.Equal(0, BarHolder(s).Transform.AnchoredPosition.Y);

        s.Host.Advance(1.5);

        Assert.True(s.IsShown("HouseBanner"));
        Assert.Equal(AdManager.ADMOB_BANNER_HEIGHT, s.Ads.bannerHeight);
        var banner = s.Host.FindObject("HouseBanner")!;
        Assert.Equal(banner.Transform.Size.Y, BarHolder(s).Transform.AnchoredPosition.Y, 2);
        Assert.True(s.Host.Logged("appdebug -> AdManager Banner getHeightINPixels 50"));
    }

    /// <summary>
    /// The lift is height * dpi / 480: 50 at 480 dpi stays 50, and at 320 dpi it is 33.333. The
    /// Russian case expects a whole 33 from the same numbers, so the two networks differ in
    /// rounding and must not share one expected value.
    /// </summary>
    [Theory]
    [InlineData(480, "en", 50.0)]
    [InlineData(320, "en", 33.333)]
    [InlineData(320, "ru", 33.0)]
    public void The_bar_is_lifted_by_dpi_over_480_times_the_banner_height(float dpi, string language, double expected)
    {
        // Consent 0 keeps a real banner from loading, so only the direct calls below move the bar.
        using var s = GameScene.WithAds(consent: 0, language: language);
        var mover = BarHolder(s).GetComponent<SetPositionBasedOnBanner>()!;
        mover.Dpi = () => dpi;

        mover.MoveBottomPanel(50);
        Assert.Equal(expected, BarHolder(s).Transform.AnchoredPosition.Y, 3);
        mover.MoveBottomPanel(0);
        Assert.Equal(0, BarHolder(s).Transform.AnchoredPosition.Y);
    }

    /// <summary>
    /// Consent 0 stands for a question not yet answered, which differs from a refusal: no ad kind
    /// is requested at all. Asking for an unlock video in that state leaves the reward status Idle
    /// instead of starting a load.
    /// </summary>
    [Fact]
    public void Without_an_answer_to_the_consent_question_nothing_is_requested_and_the_game_goes_on()
    {
        using var s = GameScene.WithAds(consent: 0);
        s.Host.Advance(2);

        Assert.All(Enum.GetValues<AdKind>(), k => Assert.Equal(0, s.Platform.First.RequestCount(k)));
        Assert.False(s.IsShown("HouseBanner"));
        s.Ads.UnlockCardBackAction();
        Assert.Equal(RewardVideoStatus.Idle, s.Ads.rewardAdStatus);
    }

    [Fact]
    public void A_declined_consent_gets_only_non_personalised_house_ads()
    {
        using var s = GameScene.WithAds(consent: ConsentService.DECLINED);
        s.Host.Advance(1.5);

        Assert.True(s.IsShown("HouseBanner"));
        Assert.Contains(s.Host.LogEntries, e => e.Message.Contains("banner requested") && e.Message.Contains("(non-personalised)"));
        // The opening bracket matters: "(personalised)" does not occur inside
        // "(non-personalised)", so this finds only requests that were sent as personalised.
        Assert.DoesNotContain(s.Host.LogEntries, e => e.Message.Contains("requested") && e.Message.Contains("(personalised)"));
    }

    /// <summary>
    /// Two calls only raise the counter; the third shows the ad and sets it back to 0. The two
    /// frames run before the first check give a wrongly early ad time to appear.
    /// </summary>
    [Fact]
    public void Every_third_counted_request_shows_an_interstitial_and_the_count_starts_again()
    {
        using var s = GameScene.WithAds();
        s.Host.Advance(1.5);

        s.Ads.TryShowIntersitialByCounter();
        s.Ads.TryShowIntersitialByCounter();
        s.Host.RunFrames(2);
        Assert.False(s.IsShown("HouseAdInterstitial"));
        s.Ads.TryShowIntersitialByCounter();
        s.Host.RunFrames(2);

        Assert.True(s.IsShown("HouseAdInterstitial"));
        Assert.Equal(0, s.Ads.interstitialCallCounter);
    }

    [Fact]
    public void The_third_accepted_hint_press_asks_for_an_interstitial()
    {
        using var s = GameScene.WithAds();
        s.Host.Advance(1.5);
        var hints = s.Table.HintManagerComponent!;
        // A press counts only when it is accepted, so the table must have hints to show before the
        // loop begins.
        Assert.NotEmpty(hints.Hints);

        for (int press = 1; press <= 3; press++)
        {
            // Checked before each press, so the ad must still be absent after the first and the
            // second one and appear only after the third.
            Assert.False(s.IsShown("HouseAdInterstitial"), $"before press {press}");
            s.Host.ClickObject("HintButton");
            s.Host.Advance(2);
        }

        Assert.True(s.IsShown("HouseAdInterstitial"));
    }

    /// <summary>
    /// With fill "never" no interstitial is ever ready, yet the caller's callback must still run or
    /// the new game would not be dealt. It comes one frame later, not inside the call, and the
    /// frame after that sends one new request.
    /// </summary>
    [Fact]
    public void The_win_window_s_new_game_with_no_interstitial_loaded_deals_at_once_and_asks_for_a_new_one()
    {
        using var s = GameScene.WithAds("""{ "first": { "interstitial": { "fill": "never" } } }""");
        s.Host.Advance(1.5);
        int asked = s.Platform.First.RequestCount(AdKind.Interstitial);
        bool closed = false;

        s.Ads.ShowInterstitial(() => closed = true);
        Assert.False(closed);
        s.Host.RunFrames(1);

        Assert.True(closed);
        Assert.True(s.Host.Logged("appdebug -> AdManager Interstitial ADMOB is not ready yet."));
        s.Host.RunFrames(1);
        Assert.Equal(asked + 1, s.Platform.First.RequestCount(AdKind.Interstitial));
    }

    [Fact]
    public void The_win_window_s_new_game_waits_for_the_interstitial_to_close_once()
    {
        using var s = GameScene.WithAds();
        s.Host.Advance(1.5);
        // Counted rather than flagged, so a callback that ran twice, and would deal two games,
        // fails the test.
        int closes = 0;

        s.Ads.ShowInterstitial(() => closes++);
        s.Host.RunFrames(2);
        Assert.True(s.IsShown("HouseAdInterstitial"));
        Assert.False(s.IsShown("HouseAdClose"));
        Assert.Equal(0, closes);

        // The close button is hidden at first; after 3.2 seconds it can be clicked.
        s.Host.Advance(3.2);
        s.Host.ClickObject("HouseAdClose");
        s.Host.RunFrames(2);

        Assert.Equal(1, closes);
        Assert.False(s.IsShown("HouseAdInterstitial"));
    }

    [Fact]
    public void After_a_win_the_new_game_button_shows_the_interstitial_and_deals_when_it_closes()
    {
        using var s = GameScene.WithAds();
        s.Host.Advance(1.5);
        s.Manager.HasWinGame();
        s.Host.Advance(0.5);
        // Read after the win and before the button, so the rise of one at the end is the new deal
        // alone. While the ad is up the win window stays open, and it closes only once the ad has
        // been closed.
        int played = s.Statistics.PlayedGamesAmount;

        s.Host.ClickObject("WinNewGameButton");
        s.Host.Advance(1);
        Assert.True(s.IsShown("HouseAdInterstitial"));
        Assert.True(s.IsOpen("WinLayer"));

        s.Host.Advance(2.5);
        s.Host.ClickObject("HouseAdClose");
        s.Host.Advance(1);
        Assert.False(s.IsShown("HouseAdInterstitial"));
        Assert.False(s.IsOpen("WinLayer"));
        Assert.Equal(played + 1, s.Statistics.PlayedGamesAmount);
    }

    /// <summary>
    /// A latency of 30 seconds keeps the video in Loading for the whole test. A request in that
    /// state must neither raise RewardAction nor show a video later in the second that follows.
    /// </summary>
    [Fact]
    public void A_request_while_the_video_is_loading_does_nothing_at_all()
    {
        using var s = GameScene.WithAds("""{ "first": { "rewarded": { "latency": 30 } } }""");
        s.Host.Advance(1);
        Assert.Equal(RewardVideoStatus.Loading, s.Ads.rewardAdStatus);
        int results = 0;
        s.Ads.RewardAction += (_, _) => results++;

        s.Ads.UnlockCardBackAction();
        s.Host.Advance(1);

        Assert.Equal(0, results);
        Assert.False(s.IsShown("HouseAdRewarded"));
    }

    [Fact]
    public void With_no_video_ready_the_offer_window_reports_that_none_is_available()
    {
        using var s = GameScene.WithAds("""{ "first": { "rewarded": { "fill": "never" } } }""");
        s.Host.Advance(1.5);
        Assert.Equal(RewardVideoStatus.Failed, s.Ads.rewardAdStatus);
        var results = new List<(RewardVideoStatus, RewardAdsType)>();
        // Subscribed after the load has already failed, so the list holds only the answer to the
        // Watch press: exactly one Failed result, carrying the type of the offer that was opened.
        s.Ads.RewardAction += (status, type) => results.Add((status, type));

        s.Manager.OnClickGetUndoAdsBtn();
        s.Host.Advance(0.5);
        s.Host.ClickObject("WatchButton");
        s.Host.Advance(1);

        Assert.Equal([(RewardVideoStatus.Failed, RewardAdsType.GetUndo)], results);
        Assert.True(s.IsOpen("AdsDidNotLoadText"));
        Assert.False(s.IsOpen("WatchButton"));
    }

    /// <summary>Watches the rewarded video to its end (or not) and closes it.</summary>
    private static void Watch(GameScene<KlondikeCardLogic> s, bool toTheEnd = true)
    {
        // Two frames bring the video up before it is looked for. Staying 3.2 seconds earns the
        // reward and 1 second does not, and the two frames after the close let the result reach
        // the game before the caller checks it.
        s.Host.RunFrames(2);
        Assert.True(s.IsShown("HouseAdRewarded"));
        if (toTheEnd) s.Host.Advance(3.2);
        else s.Host.Advance(1);
        s.Host.ClickObject("HouseAdClose");
        s.Host.RunFrames(2);
    }

    [Fact]
    public void A_completed_undo_video_refills_the_undo_budget()
    {
        using var s = GameScene.WithAds();
        s.Host.Advance(1.5);
        var undo = s.Host.Find<Solitaire.Undo.UndoPerformer>()!;
        undo.IsCountable = true;
        // Starting from 0 makes the refill visible, as a budget that was already full would pass
        // without any grant.
        undo.AvailableUndoCounts = 0;

        s.Ads.ShowGetUndoAction();
        Watch(s);

        Assert.Equal(undo.DefaultUndoCounts, undo.AvailableUndoCounts);
        Assert.True(s.Host.Logged("OnUserRewardedAdmobHandler True"));
    }

    [Fact]
    public void A_completed_unlock_video_unlocks_exactly_the_item_whose_offer_was_opened()
    {
        using var s = GameScene.WithAds();
        s.Host.Advance(1.5);
        var shirts = CardShirtManager.Instance!;
        s.Manager.OnClickThemeBtn();
        s.Host.Advance(0.5);
        s.Host.ClickObject("lattice_green");
        s.Host.Advance(0.5);

        s.Host.ClickObject("WatchButton");
        Watch(s);

        Assert.False(shirts.CardBackVisual.Find("lattice_green")!.IsLocked);
        // The default of 1 means locked, so a 0 proves that the unlock was written to the store
        // and not only kept in memory.
        Assert.Equal(0, s.Host.Store!.GetInt("lattice_green_IsLocked", 1));
        // The names listed are left out of the check; all other card backs must still be locked,
        // so a grant that opened more than the chosen item fails here and reports that item's
        // name.
        Assert.All(shirts.CardBackVisual.Elements.Where(e => e.ElementName is not ("lattice_green" or "default_blue" or "default_red" or "Shirt9"
            or "default_black")), e => Assert.True(e.IsLocked, e.ElementName));
    }

    [Fact]
    public void A_video_closed_before_its_end_grants_nothing_and_says_so()
    {
        using var s = GameScene.WithAds();
        s.Host.Advance(1.5);
        var undo = s.Host.Find<Solitaire.Undo.UndoPerformer>()!;
        undo.IsCountable = true;
        undo.AvailableUndoCounts = 0;

        s.Ads.ShowGetUndoAction();
        Watch(s, toTheEnd: false);

        Assert.Equal(0, undo.AvailableUndoCounts);
        Assert.False(s.Host.Logged("OnUserRewardedAdmobHandler True"));
        var toast = Solitaire.UI.MessageController.Instance!;
        // The message does not have to be up when the video closes, so frames are run until it
        // shows before its text is compared.
        Eventually.Frames(s.Host, () => toast.IsShowing, "the toast's text");
        Assert.Equal("The video was closed before its end, so there is no reward.", Solitaire.UI.MessageController.Instance!.PanelText!.Value);
    }

    /// <summary>
    /// The profile makes the network report the reward twice for one showing. The handler's log
    /// line must appear once, and the repeat must leave a note that the reward is granted once.
    /// </summary>
    [Fact]
    public void A_reward_reported_twice_for_one_video_is_granted_once()
    {
        using var s = GameScene.WithAds("""{ "first": { "rewarded": { "duplicateReward": true } } }""");
        s.Host.Advance(1.5);
        var undo = s.Host.Find<Solitaire.Undo.UndoPerformer>()!;
        undo.IsCountable = true;
        undo.AvailableUndoCounts = 0;

        s.Ads.ShowGetUndoAction();
        Watch(s);

        Assert.Single(s.Host.LogEntries, e => e.Message == "OnUserRewardedAdmobHandler True");
        Assert.Contains(s.Host.LogEntries, e => e.Message.Contains("granted once"));
    }

    /// <summary>
    /// Two scenes run one after the other on the same data folder, the second standing for a
    /// restart. The first is disposed at the end of its block, before the second opens the folder.
    /// The NoAds key exists only during the first run: the second start clears it and the banner
    /// comes back.
    /// </summary>
    [Fact]
    public void A_completed_no_ads_video_removes_the_banner_and_every_ad_until_the_next_start()
    {
        string data = Path.Combine(Path.GetTempPath(), "solitaire-noads-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var s = GameScene.WithAds(dataDir: data))
            {
                s.Host.Advance(1.5);
                Assert.True(s.IsShown("HouseBanner"));

                s.Ads.NoAdsAction();
                Watch(s);

                Assert.True(s.Host.Store!.HasKey("NoAds"));
                Assert.False(s.IsShown("HouseBanner"));
                Assert.Equal(0, BarHolder(s).Transform.AnchoredPosition.Y);
                Assert.False(s.Host.FindObject("NoAdsButton")!.ActiveSelf);
                // Taken after the banner has gone, so any rise would come from the LoadBanner call
                // below. ShowInterstitial still runs its callback, which keeps a caller that waits
                // for it from hanging, while the callback of LoadInterstitial is not called.
                int banners = s.Platform.First.RequestCount(AdKind.Banner);
                bool closed = false;
                s.Ads.LoadBanner();
                s.Ads.ShowInterstitial(() => closed = true);
                bool loaded = false;
                s.Ads.LoadInterstitial(_ => loaded = true);
                s.Host.Advance(1.5);
                Assert.Equal(banners, s.Platform.First.RequestCount(AdKind.Banner));
                Assert.True(closed);
                Assert.False(loaded);
                Assert.False(s.IsShown("HouseAdInterstitial"));
            }

            using var again = GameScene.WithAds(dataDir: data);
            again.Host.Advance(1.5);
            Assert.False(again.Host.Store!.HasKey("NoAds"));
            Assert.True(again.IsShown("HouseBanner"));
        }
        finally
        {
            // The second scene is declared inside the try, so it is disposed before this runs and
            // no longer uses the folder.
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The cases are an unknown fill word, an unknown network name, a negative latency and a root
    /// that is not an object. Each must throw a FormatException whose message names the problem.
    /// </summary>
    [Theory]
    [InlineData("""{ "first": { "fill": "sometimes" } }""", "always, never or alternate")]
    [InlineData("""{ "third": {} }""", "unknown field")]
    [InlineData("""{ "first": { "latency": -1 } }""", "seconds")]
    [InlineData("""[1]""", "not a JSON object")]
    public void A_bad_profile_is_refused_with_what_is_wrong(string json, string reason)
    {
        var e = Assert.Throws<FormatException>(() => AdSimulationProfile.Parse(json));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// Settings are layered: the network's fill and latency reach each kind, and a kind's own block
    /// replaces only the fields it names. Here the banner gets latency 2, while app-open gets 12
    /// but keeps the Alternate fill. The first network is not mentioned and stays at the defaults.
    /// </summary>
    [Fact]
    public void A_profile_sets_each_kind_over_the_network_s_own_settings()
    {
        var p = AdSimulationProfile.Parse("""{ "second": { "fill": "alternate", "latency": 2, "appOpen": { "latency": 12 } } }""");

        Assert.Equal(new AdKindProfile { Fill = FillMode.Alternate, Latency = 2 }, p.Second[AdKind.Banner]);
        Assert.Equal(12, p.Second[AdKind.AppOpen].Latency);
        Assert.Equal(FillMode.Alternate, p.Second[AdKind.AppOpen].Fill);
        Assert.Equal(new AdKindProfile(), p.First[AdKind.Rewarded]);
    }
}

public sealed class SimulatedAdNetworkTests : IDisposable
{
    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own host and Dispose ends it.
    /// </summary>
    public SimulatedAdNetworkTests()
    {
        Log.EchoToStderr = false;
        _host = new HeadlessHost(withStore: false);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Loads one interstitial and returns the thread that its answer came on and whether an ad was
    /// delivered. The -1 marks "no answer yet", as real thread ids are positive.
    /// </summary>
    private (int Thread, bool Loaded) LoadOnce(bool mainThread)
    {
        var network = AdPlatform.Current.First;
        network.RaiseAdEventsOnMainThread = mainThread;
        int thread = -1;
        bool loaded = false;
        network.LoadInterstitial("unit", new AdRequest(false), (ad, _) =>
        {
            // Set before the thread id, whose volatile write publishes it: once the waiting side
            // sees an id of 0 or more, it also sees this value.
            loaded = ad != null;
            Volatile.Write(ref thread, Environment.CurrentManagedThreadId);
        });
        _host.Advance(0.6);
        // The answer may come from another thread, which moving the host's clock does not wait
        // for, so the result is polled.
        Eventually.True(() => Volatile.Read(ref thread) >= 0, "the load's answer");
        return (thread, loaded);
    }

    [Fact]
    public void The_first_network_answers_on_its_own_thread_unless_asked_for_the_main_thread()
    {
        int main = Environment.CurrentManagedThreadId;

        var (worker, loaded) = LoadOnce(mainThread: false);
        Assert.True(loaded);
        Assert.NotEqual(main, worker);

        Assert.Equal(main, LoadOnce(mainThread: true).Thread);
    }
}

public sealed class UndoBudgetTests
{
    /// <summary>
    /// Each of the three scenes must start with counting switched on and a full budget, both read
    /// from the scene as it is built and not set by the test.
    /// </summary>
    [Theory]
    [InlineData(Solitaire.Games.Klondike.KlondikeGameScene.NAME)]
    [InlineData(Solitaire.Games.Spider.SpiderGameScene.NAME)]
    [InlineData(Solitaire.Games.FreeCell.FreecellGameScene.NAME)]
    public void The_three_game_scenes_count_undo_from_a_budget_of_three(string scene)
    {
        Log.EchoToStderr = false;
        using var s = Tests.GameScene.Of(scene);
        var undo = s.Host.Find<Solitaire.Undo.UndoPerformer>()!;

        Assert.True(undo.IsCountable);
        Assert.Equal(3, undo.DefaultUndoCounts);
        Assert.Equal(3, undo.AvailableUndoCounts);
    }

    [Fact]
    public void With_the_budget_spent_undo_offers_a_video_and_a_completed_one_brings_three_new_uses()
    {
        using var s = GameScene.WithAds();
        s.Host.Advance(1.5);
        var undo = s.Host.Find<Solitaire.Undo.UndoPerformer>()!;
        // Four stock clicks against three undos leave one move that could still be undone. The
        // fourth press is therefore stopped by the spent budget and not by an empty history.
        for (int i = 0; i < 4; i++)
        {
            s.ClickStock();
            s.Host.Advance(0.3);
        }
        for (int i = 0; i < 3; i++)
        {
            s.Host.ClickObject("UndoButton");
            s.Host.Advance(0.3);
        }
        Assert.Equal(0, undo.AvailableUndoCounts);
        string table = Tests.Undo.TableSignature.Of(s.Table);

        s.Host.ClickObject("UndoButton");
        s.Host.Advance(0.5);
        Assert.True(s.IsOpen("AdsLayer"));
        // The refused press opens the offer and must leave the table as it was.
        Assert.Equal(table, Tests.Undo.TableSignature.Of(s.Table));

        s.Host.ClickObject("WatchButton");
        s.Host.RunFrames(2);
        s.Host.Advance(3.2);
        s.Host.ClickObject("HouseAdClose");
        s.Host.RunFrames(2);

        Assert.Equal(3, undo.AvailableUndoCounts);
        s.Host.ClickObject("UndoButton");
        // The same signature is used once more: after the video the press does change the table,
        // and it costs one of the three new uses, leaving 2.
        Assert.NotEqual(table, Tests.Undo.TableSignature.Of(s.Table));
        Assert.Equal(2, undo.AvailableUndoCounts);
    }
}
