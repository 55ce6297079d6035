/*
 * Covers what outlives a session on disk, and the menu's view of the statistics. The Klondike
 * tests open two sessions in turn on one data folder: the first is disposed before the second
 * starts, so the second sees only what was stored. Start answers the continue window with No when
 * it appears, while the test of a continued game skips Start and answers Yes itself. The menu test
 * writes its figures straight into the store before loading the scene.
 */
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;

namespace Tests.Session;

/// <summary>The new-game window remembers the options last chosen; the menu shows every game's statistics and lets the player leave.</summary>
public sealed class RememberedOptionsTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so sessions within a test share
    /// data and separate tests do not.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-options-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Returns a session with no continue window in the way; after a No it waits half a second
    /// before handing the table over.
    /// </summary>
    private GameScene<KlondikeCardLogic> Start()
    {
        var session = GameScene.Klondike(dataDir: _dataDir);
        if (session.IsOpen("ContinueLayer"))
        {
            session.Host.ClickObject("ContinueNoButton");
            session.Advance(0.5);
        }
        return session;
    }

    [Fact]
    public void Draw_three_chosen_for_a_new_game_is_the_rule_of_the_next_start_and_its_window()
    {
        using (var first = Start())
        {
            first.Host.PressKey(Key.N);
            first.Advance(0.5);
            first.Host.ClickObject("NewGameDrawThreeToggle");
            first.Host.ClickObject("NewGameRandomButton");
            first.Advance(0.5);
        }
        using var session = Start();
        // Nothing in the second session picks a rule, so draw three can only come from what the
        // first one stored.
        Assert.Equal(DeckRule.THREE_RULE, session.Table.CurrentRule);
        Assert.Equal(DeckRule.THREE_RULE, session.Statistics.CurrentStatisticRule);
        session.Host.PressKey(Key.N);
        session.Advance(0.5);
        Assert.True(session.Host.FindObject("NewGameDrawThreeToggle")!.GetComponent<Toggle>()!.IsOn);
        Assert.False(session.Host.FindObject("NewGameDrawOneToggle")!.GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void A_continued_game_keeps_the_rule_it_was_saved_with()
    {
        using (var first = Start())
        {
            first.ClickStock();
            first.Host.SendFocus(false);
            first.Host.Find<Solitaire.Games.Klondike.KlondikeUndoPerformer>()!.FlushSaves();
            first.Host.SendFocus(true);
            // Sets the remembered rule for new games to draw three after a draw-one game was
            // saved. The two now disagree, so the later check can tell which one a continued game
            // follows.
            first.Host.Store!.SetInt(KlondikeCardLogic.NEW_GAME_RULE_KEY, (int)DeckRule.THREE_RULE);
        }
        using var session = GameScene.Klondike(dataDir: _dataDir);
        session.Host.ClickObject("ContinueYesButton");
        session.Advance(0.5);
        Assert.Equal(DeckRule.ONE_RULE, session.Table.CurrentRule);
        // One waste card shows that the single stock turn from the first session was restored
        // along with the rule.
        Assert.Equal(1, session.Table.WasteDeck!.CardsCount);
    }

    [Fact]
    public void The_menu_shows_each_games_statistics_and_quits()
    {
        using var host = new HeadlessHost(dataDir: _dataDir);
        // Seeds four games played (index 3), one won (index 4) and a time of 312 seconds (index
        // 8). The row then shows 1 / 4 = 25% and 312 = 5 x 60 + 12, which is 00:05:12.
        host.Store!.SetString(KlondikeCardLogic.STATISTICS_THREE_DECK_RULE, "0/0/0/4/1/0/0/0/312/0");
        SceneRegistry.RegisterAll();
        host.LoadScene(MenuScene.NAME);

        host.ClickObject("MenuStatisticsButton");
        Assert.True(host.FindObject("MenuStatisticsLayer")!.ActiveSelf);
        string Row(int set, int column) => host.FindObject($"Set{set}Value{column}")!.GetComponent<Text>()!.Value;
        Assert.Equal("Klondike, draw three", host.FindObject("Set1")!.GetComponent<Text>()!.Value);
        Assert.Equal(["4", "1", "25%", "00:05:12"], Enumerable.Range(0, 4).Select(c => Row(1, c)));
        // Draw one has nothing stored here: its counts read as zero, while the rate and the time
        // show the no-value mark instead of 0% or 00:00:00.
        Assert.Equal(["0", "0", StatisticsController.NO_VALUE, StatisticsController.NO_VALUE], Enumerable.Range(0, 4).Select(c => Row(0, c)));

        // The back key closes the window first and leaves the game only then.
        host.PressKey(Key.Escape);
        Assert.False(host.FindObject("MenuStatisticsLayer")!.ActiveSelf);
        Assert.False(host.Runtime.QuitRequested);

        host.ClickObject("MenuQuitButton");
        Assert.True(host.Runtime.QuitRequested);
    }

    public void Dispose()
    {
        // A folder that does not exist or is still in use raises an IOException, which must not
        // turn a passed test into a failed one.
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
