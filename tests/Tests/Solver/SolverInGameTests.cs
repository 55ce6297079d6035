/*
 * Drives a Klondike scene on a headless host and checks what the solver's answers change in it:
 * the status text, the number dealt and the card a hint flies. Open stores a test's settings,
 * loads the scene and runs its first frames; LayEnding can then replace the deal with a known end
 * game. Answers arrive between frames, so the tests act, run a frame or two and let WaitFor step
 * the scene until the expected state shows. The last test needs no table and questions the deal
 * search directly.
 */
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
/// The solver in a running Klondike scene: the status line after moves and undo, the winnable-only deal and the
/// solver's hint. The searches run on real worker threads, so each check waits (in real time) for the answer.
/// </summary>
public sealed class SolverInGameTests : IDisposable
{
    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own host, and Dispose ends it.
    /// </summary>
    public SolverInGameTests()
    {
        Log.EchoToStderr = false;
        _host = new HeadlessHost(seed: 11);
        SceneRegistry.RegisterAll();
        _host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
    }

    public void Dispose() => _host.Dispose();

    private GameManager Manager => GameManager.Instance!;
    /// <summary>
    /// Looked up again at each use, so it belongs to the scene that is loaded now; use it only
    /// after Open.
    /// </summary>
    private KlondikeCardLogic Table => _host.Find<KlondikeCardLogic>()!;

    private void Open(Action<PreferenceStore>? prepare = null)
    {
        // Settings go into the store before the scene loads, so that they are there when it
        // starts.
        prepare?.Invoke(_host.Store!);
        _host.LoadScene(KlondikeGameScene.NAME);
        _host.RunFrames(3);
    }

    /// <summary>
    /// Near the end: diamonds home, hearts to the queen, spades and clubs to the ten; each black queen lies on the
    /// jack the other needs, so only a red king in an empty column frees them.
    /// </summary>
    private void LayEnding(string waste, string stock)
    {
        TableArrangement.ClearTable(Table);
        TableArrangement.Arrange(Table, Table.AceDeckArray[0], "Ah 2h 3h 4h 5h 6h 7h 8h 9h 10h Jh Qh");
        TableArrangement.Arrange(Table, Table.AceDeckArray[1], "Ad 2d 3d 4d 5d 6d 7d 8d 9d 10d Jd Qd Kd");
        TableArrangement.Arrange(Table, Table.AceDeckArray[2], "As 2s 3s 4s 5s 6s 7s 8s 9s 10s");
        TableArrangement.Arrange(Table, Table.AceDeckArray[3], "Ac 2c 3c 4c 5c 6c 7c 8c 9c 10c");
        // The last card named is the top one. With the heart king in an empty column, the spade
        // queen moves onto it and frees the club jack; clubs then go home through the queen, which
        // frees the spade jack in turn.
        TableArrangement.Arrange(Table, Table.BottomDeckArray[0], "Jc? Qs");
        TableArrangement.Arrange(Table, Table.BottomDeckArray[1], "Js? Qc");
        // An empty text leaves the pile as ClearTable left it.
        if (waste.Length > 0) TableArrangement.Arrange(Table, Table.WasteDeck!, waste);
        if (stock.Length > 0) TableArrangement.Arrange(Table, Table.PackDeck!, stock);
        // The cards were laid without a player's move, so the hint manager is told to look at the
        // table again.
        Table.HintManagerComponent?.UpdateAvailableForDragCards(false);
    }

    /// <summary>Frames until <paramref name="done"/> holds; the solver works on its own threads in real time meanwhile.</summary>
    private void WaitFor(Func<bool> done, string what)
    {
        var until = DateTime.UtcNow + Eventually.Patience;
        while (!done())
        {
            // The condition is asked before the clock, so an answer that comes in the last frame
            // still counts; a search that never answers fails here with its name instead of
            // hanging the run.
            Assert.True(DateTime.UtcNow < until, $"Waited in vain for {what}.");
            _host.RunFrames(1);
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Puts the card where the target's top card lies, or on the bare pile if it is empty, and ends
    /// the drag there, so the table's own drop handling decides what becomes of it.
    /// </summary>
    private void Drop(Card card, Deck target)
    {
        var onto = target.GetTopCard()?.Transform.Position ?? target.Transform.Position;
        card.Deck!.SetPositionFromCard(card, onto.X, onto.Y);
        Table.OnDragEnd(card);
        // Deck is read anew because the drop may have moved the card to another pile.
        card.Deck?.UpdateCardsPosition(false);
    }

    [Fact]
    public void The_status_line_is_off_until_the_setting_turns_it_on()
    {
        // Nothing is stored beforehand, so this checks the default.
        Open();
        LayEnding("Ks Kc Kh", "");
        _host.RunFrames(5);

        Assert.False(Manager.IsSolverStatusEnabled);
        Assert.False(_host.FindObject("SolverStatusLabel")!.ActiveSelf);
    }

    [Fact]
    public void The_status_line_thinks_after_a_move_and_follows_the_undo_back()
    {
        Open(store => store.SetInt(GameManager.SOLVER_STATUS_KEY, 1));
        LayEnding("Ks Kc Kh", "");
        // The first verdict must be in before the move; otherwise the thinking text seen after the
        // drop could still belong to the opening search.
        WaitFor(() => Manager.SolverStatusText == GameManager.WINNABLE_TEXT, "the first verdict");

        // The red king sent home leaves no card that can take a black queen.
        Drop(TableArrangement.CardOf(Table, "Kh"), Table.AceDeckArray[0]);
        // A single frame lets the scene notice the change; running more could let the answer
        // replace the thinking text before it is checked.
        _host.RunFrames(1);
        Assert.Equal(GameManager.THINKING_TEXT, Manager.SolverStatusText);
        WaitFor(() => Manager.SolverStatusText != GameManager.THINKING_TEXT, "the verdict after the move");
        Assert.Equal(GameManager.NOT_WINNABLE_TEXT, Manager.SolverStatusText);

        _host.Find<KlondikeUndoPerformer>()!.Undo(false);
        _host.RunFrames(1);
        Assert.Equal(GameManager.THINKING_TEXT, Manager.SolverStatusText);
        WaitFor(() => Manager.SolverStatusText != GameManager.THINKING_TEXT, "the verdict after the undo");
        Assert.Equal(GameManager.WINNABLE_TEXT, Manager.SolverStatusText);
    }

    [Fact]
    public void When_the_solver_gives_up_the_status_line_says_not_known_and_stays()
    {
        Open(store => store.SetInt(GameManager.SOLVER_STATUS_KEY, 1));
        // A fresh deal that takes more than a few steps to settle, searched with next to no room: no answer either way.
        Manager.TableSolveBudget = new SolveBudget(TimeSpan.FromMilliseconds(1), 1);
        // The tiny budget above must be set before this shuffle, since the new deal is what gets
        // searched with it.
        Table.NextDealNumber = 2;
        Table.Shuffle(false);
        _host.RunFrames(1);
        Assert.Equal(GameManager.THINKING_TEXT, Manager.SolverStatusText);

        WaitFor(() => Manager.SolverStatusText != GameManager.THINKING_TEXT, "the verdict");
        Assert.Equal(GameManager.NOT_KNOWN_TEXT, Manager.SolverStatusText);
        // More frames with an unchanged table show that the text does not fall back to thinking.
        _host.RunFrames(30);
        Assert.Equal(GameManager.NOT_KNOWN_TEXT, Manager.SolverStatusText);
        Assert.True(_host.FindObject("SolverStatusLabel")!.ActiveSelf);
    }

    [Fact]
    public void The_hint_key_with_no_ordinary_hint_flies_the_solvers_move_from_the_stock()
    {
        Open();
        LayEnding("", "Kc? Ks? Kh?");
        _host.RunFrames(2);
        // The black queens find no red king and the stock lies face down, so an ordinary hint has
        // nothing to show and the key must turn to the solver.
        Assert.Empty(Table.HintManagerComponent!.Hints);

        _host.PressKey(Key.H);
        // The key press only asks for the hint; the card flies once the search has answered.
        WaitFor(() => Table.HintManagerComponent!.IsHintProcess, "the solver's hint");

        Assert.Equal(TableArrangement.N("Kh"), Table.HintManagerComponent!.FlyingCard?.CardNumber);
    }

    [Fact]
    public void With_no_ordinary_hint_the_button_lights_up_once_the_solver_knows_a_move_and_flies_it()
    {
        Open(store => store.SetInt(GameManager.SOLVER_STATUS_KEY, 1));
        LayEnding("", "Kc? Ks? Kh?");
        var hints = Table.HintManagerComponent!;
        _host.RunFrames(1);
        Assert.Empty(hints.Hints);
        WaitFor(() => Manager.SolverStatusText == GameManager.WINNABLE_TEXT, "the verdict");
        // One more frame after the verdict gives the button its chance to light up.
        _host.RunFrames(1);
        Assert.True(hints._hintButton!.Interactable);

        hints.HintButtonAction();
        WaitFor(() => hints.IsHintProcess, "the solver's hint");

        Assert.Equal(TableArrangement.N("Kh"), hints.FlyingCard?.CardNumber);
    }

    [Fact]
    public void Winnable_deals_only_deals_a_number_the_solver_won_and_keeps_it()
    {
        Open(store => store.SetInt(string.Format(GameManager.WINNABLE_ONLY_KEY_FORMAT, SolverGame.Klondike), 1));
        Assert.True(Manager.IsWinnableOnly);

        Manager.OnClickModalRandom();
        _host.Advance(0.6);
        // Either state is right here: a slow search is still running, a quick one has already
        // dealt its number.
        Assert.True(Manager.IsLookingForWinnableDeal || Table.DealNumber != 0);
        WaitFor(() => !Manager.IsLookingForWinnableDeal, "the winnable deal");

        int deal = Table.DealNumber;
        Assert.NotEqual(0, deal);
        Assert.False(SpinnerController.Instance?.IsShown ?? false);
        // Solves the dealt number afresh with the table's own options, so the check does not rest
        // on the search that picked it.
        Assert.Equal(SolveVerdict.Winnable, Solvers.SolveDeal(SolverGame.Klondike, deal, Table.SolverOptions, SolveBudget.Seconds(30)).Verdict);
    }

    [Fact]
    public void A_deal_the_solver_leaves_unknown_is_never_taken_as_winnable()
    {
        // Deals 4 and 7 stay unknown for seconds; deal 1 is won at once.
        using var search = new WinnableDealSearch(SolverGame.Klondike, SolverOptions.DEFAULT, [4, 7, 1], SolveBudget.Seconds(0.3), TimeSpan.FromSeconds(20), workers: 1);
        Assert.Equal(1, search.Wait());

        // At 0.3 seconds a deal both unknowns are done long before the twenty seconds are up, so
        // the null comes from running out of numbers, not of time.
        using var none = new WinnableDealSearch(SolverGame.Klondike, SolverOptions.DEFAULT, [4, 7], SolveBudget.Seconds(0.3), TimeSpan.FromSeconds(20), workers: 2);
        Assert.Null(none.Wait());
    }
}
