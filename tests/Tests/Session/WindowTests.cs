/*
 * Clicks through the game's windows in a headless host and checks which are open, what they say
 * and in what order they follow each other. Each test starts its own scene, triggers a button or a
 * GameManager handler, and advances the clock far enough for the animations before it looks. The
 * timing matters: some checks fall on purpose in the middle of a closing animation. Sounds are
 * read from the audio source's history.
 */
using Engine;
using Solitaire.Ads;
using Solitaire.Session;
using Solitaire.Games.Klondike;

namespace Tests.Session;

public sealed class WindowTests
{
    /// <summary>
    /// The history grows at its end, so [^1] in the tests is the latest sound.
    /// </summary>
    private static IReadOnlyList<string> Played(GameScene<KlondikeCardLogic> session) => session.Audio._mainSource!.History;

    [Fact]
    public void The_new_game_window_warns_that_a_played_game_counts_as_lost()
    {
        using var session = GameScene.Klondike();
        // ActiveInHierarchy also takes the parents into account, so a warning inside a closed
        // window does not count as shown.
        bool Warned() => session.Host.FindObject("NewGameLostWarning")!.ActiveInHierarchy;
        session.Host.ClickObject("NewGameButton");
        session.Advance(0.5);
        Assert.False(Warned());
        session.Host.ClickObject("NewGameCloseButton");
        session.Advance(0.6);

        // One stock click is a move, which is enough for the running game to count as played.
        session.ClickStock();
        session.Host.ClickObject("NewGameButton");
        session.Advance(0.5);
        Assert.True(Warned());
        Assert.Equal(GameManager.LOST_GAME_WARNING, session.TextOf("NewGameLostWarning"));

        // The next deal has no moves yet: nothing to lose.
        session.Host.ClickObject("NewGameRandomButton");
        session.Advance(1);
        session.Host.ClickObject("NewGameButton");
        session.Advance(0.5);
        Assert.False(Warned());
    }

    [Theory]
    [InlineData("GameScene_Spider(UndoCountable)", 1920, 1080)]
    [InlineData("GameScene_Klondike(UndoCountable)", 640, 480)]
    public void Long_rules_scroll_and_an_arrow_says_more_lies_below_until_the_end_is_reached(string scene, int width, int height)
    {
        Log.EchoToStderr = false;
        using var host = new HeadlessHost(screenSize: new System.Numerics.Vector2(width, height));
        Solitaire.Scenes.SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(scene);
        // Loading the scene has set the Instance; the handler is called directly, without going
        // through the settings window.
        GameManager.Instance!.OnRuleAppearing();
        host.Advance(0.6);
        var arrow = host.FindObject("RulesMoreArrow")!;
        var view = host.FindObject("RulesView")!.GetComponent<ScrollRect>()!;
        Assert.True(arrow.ActiveInHierarchy, "the text goes on below and nothing says so");

        // The limit of 40 turns a view that does not scroll, or an arrow that never goes away,
        // into a failed assertion and not an endless loop.
        for (int i = 0; i < 40 && arrow.ActiveInHierarchy; i++)
        {
            // The wheel is set again for each frame, and the pointer is put over the view so that
            // the scrolling goes to it.
            host.InputState.Wheel = -1;
            host.MoveTo(HeadlessHost.CenterOf(view.GameObject));
            host.RunFrames(1);
        }
        Assert.False(arrow.ActiveInHierarchy);
        // A normalized position of 0 is the bottom of the text, so the arrow must not vanish
        // before the end.
        Assert.Equal(0f, view.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void The_rules_open_only_after_the_settings_window_has_finished_closing()
    {
        using var session = GameScene.Klondike();
        session.Host.ClickObject("SettingsButton");
        session.Advance(0.5);

        session.Host.ClickObject("RulesButton");
        // After 0.2 the settings window is still closing: its sound has played, it is still
        // active, and the rules must wait.
        session.Advance(0.2);
        Assert.Equal("window_close", Played(session)[^1]);
        Assert.True(session.IsOpen("SettingLayer"));
        Assert.False(session.IsOpen("RuleLayer"));

        // At 0.6 in all the closing is over and the follow-up has opened the rules.
        session.Advance(0.4);
        Assert.Equal("window_open", Played(session)[^1]);
        Assert.False(session.IsOpen("SettingLayer"));
        Assert.True(session.IsOpen("RuleLayer"));
    }

    [Fact]
    public void Closing_the_statistics_window_brings_the_settings_window_back()
    {
        using var session = GameScene.Klondike();
        session.Host.ClickObject("SettingsButton");
        session.Advance(0.5);
        session.Host.ClickObject("StatisticsButton");
        // Longer than the other waits, as the settings window has to close before the statistics
        // window opens.
        session.Advance(0.8);
        Assert.True(session.IsOpen("StatisticLayer"));

        session.Host.ClickObject("StatisticsCloseButton");
        session.Advance(0.5);

        Assert.False(session.IsOpen("StatisticLayer"));
        Assert.True(session.IsOpen("SettingLayer"));
    }

    [Fact]
    public void A_window_without_an_animator_still_runs_its_follow_up()
    {
        using var session = GameScene.Klondike();
        session.Host.ClickObject("ThemesButton");
        session.Advance(0.5);
        var panel = session.Host.FindObject("ThemeLayer")!.Find("Window")!;
        // With the Animator gone no animation can signal its end, yet the layer must still be
        // switched off after the close.
        GameObject.Destroy(panel.GetComponent<Animator>());
        session.Advance(0.1);

        session.Manager.OnClickThemeLayerCloseBtn();
        session.Advance(0.5);

        Assert.False(session.IsOpen("ThemeLayer"));
    }

    [Fact]
    public void The_undo_offer_shows_its_text_and_after_a_failed_video_only_the_failure_text()
    {
        using var session = GameScene.Klondike();

        session.Manager.OnClickGetUndoAdsBtn();
        session.Advance(0.5);
        Assert.True(session.IsOpen("AdsLayer"));
        Assert.Equal(session.Manager.GetUndoAdsInfoText, session.TextOf("AdsInfoText"));
        Assert.True(session.IsOpen("WatchButton"));

        // The failed video is reported by calling the handler directly, so no advertisement has to
        // be loaded.
        session.Manager.OnRewardActionState(RewardVideoStatus.Failed, RewardAdsType.GetUndo);
        session.Advance(1);

        // The window itself stays open; only its contents change from the offer to the failure
        // text, and the watch button goes.
        Assert.True(session.IsOpen("AdsLayer"));
        Assert.False(session.IsOpen("AdsInfoText"));
        Assert.True(session.IsOpen("AdsDidNotLoadText"));
        Assert.False(session.IsOpen("WatchButton"));
        // Full opacity shows that the window was not left partly faded by the change.
        Assert.Equal(1f, session.Host.FindObject("AdsLayer")!.Find("Window")!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(session.Host.Logged("appdebug->Game Manager OnRewardActionState will be called."));
    }
}
