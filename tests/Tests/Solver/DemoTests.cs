using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Solitaire.UI;
using Tests.Table;

namespace Tests.Solver;

/// <summary>
/// "Play for me" on a running Klondike table: the solver's line played move by move through the table, stopped
/// by the first key or click with the table left playable, and nothing played where the solver has no win.
/// The solver runs on its own threads, so each check waits for it in real time.
/// </summary>
public sealed class DemoTests : IDisposable
{
    private readonly HeadlessHost _host;

    public DemoTests()
    {
        Log.EchoToStderr = false;
        _host = new HeadlessHost(seed: 5);
        SceneRegistry.RegisterAll();
        _host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        _host.LoadScene(KlondikeGameScene.NAME);
        _host.RunFrames(3);
    }

    public void Dispose() => _host.Dispose();

    private GameManager Manager => GameManager.Instance!;
    private KlondikeCardLogic Table => _host.Find<KlondikeCardLogic>()!;
    private string Message => MessageController.Instance!.PanelText!.Value;

    private void Deal(int deal)
    {
        DealRequest.Ask(deal);
        Table.Shuffle(false);
        _host.RunFrames(2);
    }

    /// <summary>Frames of <paramref name="seconds"/> each until <paramref name="done"/> holds, in real time too.</summary>
    private void WaitFor(Func<bool> done, string what, double seconds = HeadlessHost.FRAME)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, $"Waited in vain for {what}.");
            _host.Advance(seconds, Math.Min(seconds, 0.05));
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void P_plays_the_rest_one_move_at_a_time_and_a_game_the_demo_won_counts_as_played_not_won()
    {
        Deal(1);
        int won = StatisticsController.Instance!.WonGamesAmount;
        int moves = Solvers.Solve(Table.CreateSolver()!, SolveBudget.Seconds(30)).Moves.Count;

        _host.PressKey(Key.P);
        WaitFor(() => Manager.StepCount > 0, "the demo's first move", 0.02);
        // One move per step of the demo, not the whole line at once.
        Assert.InRange(Manager.StepCount, 1, 2);
        Assert.True(Manager.IsDemoPlaying);
        WaitFor(() => _host.FindObject("WinLayer")?.ActiveSelf == true, "the win");

        Assert.InRange(Manager.StepCount, moves / 2, moves);
        _host.Advance(1);
        Assert.False(Manager.IsDemoPlaying);
        Assert.Equal(won, StatisticsController.Instance!.WonGamesAmount);
    }

    [Fact]
    public void On_a_table_the_solver_has_answered_the_first_move_comes_with_the_frame_after_the_key()
    {
        Deal(1);
        Manager.OnClickSolverStatusSwitch();
        WaitFor(() => Manager.SolverStatusText == GameText.Translate(GameManager.WINNABLE_TEXT), "the status line's verdict");

        // PressKey holds the key for one frame and lets go in the next: the move is played by then.
        _host.PressKey(Key.P);

        Assert.Equal(1, Manager.StepCount);
    }

    [Fact]
    public void A_key_stops_the_demo_and_the_table_stays_the_players()
    {
        Deal(1);
        _host.PressKey(Key.P);
        WaitFor(() => Manager.StepCount >= 3, "three of the demo's moves");

        _host.PressKey(Key.Space);
        int stoppedAt = Manager.StepCount;
        string table = TablePosition.Copy(Table).Key();
        _host.Advance(3);

        Assert.False(Manager.IsDemoPlaying);
        Assert.Equal(stoppedAt, Manager.StepCount);
        Assert.Equal(table, TablePosition.Copy(Table).Key());
        Assert.Equal(GameText.Translate(GameManager.DEMO_STOPPED_TEXT), Message);
        // The key stopped the demo and did nothing else: the keyboard holds no cards and shows no focus.
        Assert.False(Table.Keyboard!.ConsumesBack);
        Assert.False(Table.Keyboard.IsFocusShown);
        // Still a game in play, with a winning line from where the demo left it.
        Assert.True(Table.IsGameStarted);
        Assert.True(Solvers.Solve(Table.CreateSolver()!, SolveBudget.Seconds(30)).IsWinnable);
    }

    [Fact]
    public void With_no_win_left_the_demo_says_so_and_moves_nothing()
    {
        // Each black queen lies on the jack the other needs, and no king can make room: no win.
        TableArrangement.ClearTable(Table);
        TableArrangement.Arrange(Table, Table.AceDeckArray[0], "Ah 2h 3h 4h 5h 6h 7h 8h 9h 10h Jh Qh Kh");
        TableArrangement.Arrange(Table, Table.AceDeckArray[1], "Ad 2d 3d 4d 5d 6d 7d 8d 9d 10d Jd Qd Kd");
        TableArrangement.Arrange(Table, Table.AceDeckArray[2], "As 2s 3s 4s 5s 6s 7s 8s 9s 10s");
        TableArrangement.Arrange(Table, Table.AceDeckArray[3], "Ac 2c 3c 4c 5c 6c 7c 8c 9c 10c");
        TableArrangement.Arrange(Table, Table.BottomDeckArray[0], "Js? Qc");
        TableArrangement.Arrange(Table, Table.BottomDeckArray[1], "Jc? Qs");
        TableArrangement.Arrange(Table, Table.PackDeck!, "Ks? Kc?");
        _host.RunFrames(1);
        string table = TablePosition.Copy(Table).Key();

        _host.PressKey(Key.P);
        WaitFor(() => !Manager.IsDemoPlaying, "the solver's answer");
        _host.Advance(2);

        Assert.Equal(GameText.Translate(GameManager.DEMO_NOT_WINNABLE_TEXT), Message);
        Assert.Equal(table, TablePosition.Copy(Table).Key());
        Assert.Equal(0, Manager.StepCount);
    }

    [Fact]
    public void Play_for_me_is_in_the_settings_window()
    {
        Deal(1);
        Manager.OnClickSettingBtn();
        _host.Advance(1);

        _host.ClickObject("PlayForMeButton");
        _host.Advance(1);
        WaitFor(() => Manager.StepCount > 0, "the demo's first move");

        Assert.False(_host.FindObject("SettingLayer")!.ActiveSelf);
        Assert.True(Manager.IsDemoPlaying);
    }

    [Fact]
    public void The_settings_windows_buttons_and_switches_lie_apart_inside_it()
    {
        Manager.OnClickSettingBtn();
        _host.Advance(1);
        var window = _host.FindObject("SettingLayer")!;
        var panel = window.GetComponentsInChildren<Button>(true).Select(b => b.GameObject).ToList();
        Assert.Contains(panel, b => b.Name == "PlayForMeButton");

        var rects = panel.Select(b => (b.Name, Rect: b.Transform.WorldRect)).ToList();
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].Rect.Intersect(rects[j].Rect) is { Width: > 0.5f, Height: > 0.5f },
                    $"{rects[i].Name} and {rects[j].Name} overlap.");
    }
}

/// <summary>"Play for me" plays every game with a solver to its end through that game's own table.</summary>
public sealed class DemoEveryGameTests
{
    public static TheoryData<string, int> Deals => new()
    {
        { KlondikeGameScene.NAME, 1 },
        { Solitaire.Games.FreeCell.FreecellGameScene.NAME, 164 },
        { Solitaire.Games.Spider.SpiderGameScene.NAME, 2 },
        { Solitaire.Games.Tripeaks.TripeaksGameScene.NAME, 7 },
    };

    [Theory]
    [MemberData(nameof(Deals))]
    public void The_demo_plays_a_winnable_deal_to_the_win_window(string scene, int deal)
    {
        Log.EchoToStderr = false;
        using var host = new HeadlessHost(seed: 3);
        SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(scene);
        host.RunFrames(3);
        var table = host.Find<CardLogic>()!;
        DealRequest.Ask(deal);
        table.Shuffle(false);
        host.RunFrames(2);

        host.PressKey(Key.P);
        var until = DateTime.UtcNow.AddSeconds(60);
        while (host.FindObject("WinLayer")?.ActiveSelf != true)
        {
            Assert.True(DateTime.UtcNow < until, $"{scene} deal {deal}: no win after {GameManager.Instance!.StepCount} of the demo's moves.");
            host.Advance(0.2, 0.05);
            Thread.Sleep(1);
        }
        Assert.DoesNotContain(host.Runtime.LogEntries, e => e.Message.StartsWith("The demo's move", StringComparison.Ordinal));
        // Played by the demo, move by move: a game of this deal takes dozens.
        Assert.True(GameManager.Instance!.StepCount >= 20, $"Only {GameManager.Instance.StepCount} moves were counted.");
    }
}
