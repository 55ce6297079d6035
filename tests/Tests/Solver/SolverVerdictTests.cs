using Solitaire.Games.FreeCell;
using Solitaire.Games.Klondike;
using Solitaire.Games.Spider;
using Solitaire.Games.Tripeaks;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Tests.FreeCell;

namespace Tests.Solver;

/// <summary>
/// A "not winnable" must be a fact: on small tables a plain search over the game's own move list and stock,
/// with nothing left out and no cards sent home by themselves, must agree with the solver either way.
/// </summary>
public sealed class SolverVerdictTests
{
    /// <summary>Klondike near its end: diamonds home, spades and clubs to the ten, hearts to <paramref name="hearts"/>; two columns and a stock.</summary>
    private static TablePosition Klondike(int hearts, string c0, string c1, string stock) =>
        new TablePosition(KlondikeRules.PileKinds())
            .Put(0, string.Join(" ", Enumerable.Range(1, hearts).Select(r => CardFace.RankName(r) + "h")))
            .Put(1, "Ad 2d 3d 4d 5d 6d 7d 8d 9d 10d Jd Qd Kd")
            .Put(2, "As 2s 3s 4s 5s 6s 7s 8s 9s 10s").Put(3, "Ac 2c 3c 4c 5c 6c 7c 8c 9c 10c")
            .Put(4, c0).Put(5, c1).Put(12, stock);

    public static TheoryData<int, string, string, string, bool> KlondikeTables => new()
    {
        // Each queen waits for the jack of its suit, which lies under the other queen; black kings cannot take them.
        { 13, "Js? Qc", "Jc? Qs", "Ks? Kc?", false },
        { 13, "Qc? Jc", "Qs? Js", "Ks? Kc?", true },
        // The red king must go to an empty column, not home, for the spade queen to leave the club jack.
        { 12, "Jc? Qs", "Js? Qc", "Kh? Kc? Ks?", true },
    };

    [Theory]
    [MemberData(nameof(KlondikeTables))]
    public void A_klondike_table_is_called_winnable_exactly_when_a_plain_search_wins(int hearts, string c0, string c1, string stock, bool winnable)
    {
        var position = Klondike(hearts, c0, c1, stock);

        Assert.Equal(winnable, PlainSearchWins(position, p => KlondikeMoves.All(p, false, _moves), p => KlondikeMoves.ClickStock(p, DeckRule.ONE_RULE), KlondikeRules.IsWon));
        var result = Solvers.Solve(new KlondikeSolver(position, DeckRule.ONE_RULE));
        Assert.Equal(winnable ? SolveVerdict.Winnable : SolveVerdict.NotWinnable, result.Verdict);
    }

    /// <summary>
    /// Hearts home to the four, diamonds and clubs complete, spades to <paramref name="spades"/>; the three of
    /// spades face down under the four, the rest of spades and hearts in one column, in the order they go home.
    /// </summary>
    private static TablePosition KlondikeHeartFive(int spades) =>
        new TablePosition(KlondikeRules.PileKinds())
            .Put(0, "Ah 2h 3h 4h").Put(1, "Ad 2d 3d 4d 5d 6d 7d 8d 9d 10d Jd Qd Kd")
            .Put(2, string.Join(" ", Enumerable.Range(1, spades).Select(r => CardFace.RankName(r) + "s")))
            .Put(3, "Ac 2c 3c 4c 5c 6c 7c 8c 9c 10c Jc Qc Kc")
            .Put(4, spades < 3 ? "3s? 4s" : "4s").Put(5, "5h")
            .Put(6, "Ks Kh Qs Qh Js Jh 10s 10h 9s 9h 8s 8h 7s 7h 6s 6h 5s");

    // With spades at two the four of spades can only leave the three by going onto the five of hearts, so that
    // five must not be sent home first; with spades at three the four goes home itself and the five is safe.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_klondike_card_is_sent_home_early_only_when_no_win_needs_it_in_play(int spades)
    {
        var position = KlondikeHeartFive(spades);

        Assert.True(PlainSearchWins(position, p => KlondikeMoves.All(p, false, _moves), p => KlondikeMoves.ClickStock(p, DeckRule.ONE_RULE), KlondikeRules.IsWon));
        Assert.Equal(SolveVerdict.Winnable, Solvers.Solve(new KlondikeSolver(position, DeckRule.ONE_RULE)).Verdict);
    }

    public static TheoryData<int, bool> FreecellOneCellDeals => new()
    {
        { 14, false },
        { 1, false },
        { 2, true },
    };

    // With one free cell these numbered deals run out of moves within a few hundred tables, so the plain search ends.
    [Theory]
    [MemberData(nameof(FreecellOneCellDeals))]
    public void A_one_cell_freecell_deal_is_called_winnable_exactly_when_a_plain_search_wins(int deal, bool winnable)
    {
        var position = FreecellRules.Opening(FreecellDealNumbers.CardNumbers(deal), 1);

        if (!winnable) Assert.False(PlainSearchWins(position, p => FreecellMoves.All(p, false, _moves), null, FreecellRules.IsWon));
        var result = Solvers.SolveDeal(SolverGame.FreeCell, deal, new SolverOptions(FreeCells: 1), SolveBudget.Seconds(20));
        Assert.Equal(winnable ? SolveVerdict.Winnable : SolveVerdict.NotWinnable, result.Verdict);
    }

    [ThreadStatic] private static List<PileMove>? _movesStore;
    private static List<PileMove> _moves => _movesStore ??= new();

    /// <summary>Every table reachable by the move list and the stock, each once; true as soon as one is won.</summary>
    private static bool PlainSearchWins(TablePosition start, Action<TablePosition> listMoves, Func<TablePosition, bool>? clickStock, Func<ITablePosition, bool> isWon)
    {
        var seen = new HashSet<string> { start.Key() };
        var open = new Stack<TablePosition>();
        open.Push(start);
        while (open.Count > 0)
        {
            var position = open.Pop();
            if (isWon(position)) return true;
            Assert.True(seen.Count < 200_000, "The fixture is too large for a plain search.");
            _moves.Clear();
            listMoves(position);
            var next = new List<TablePosition>();
            foreach (var move in _moves.ToArray())
            {
                var after = position.Clone();
                after.Apply(move);
                next.Add(after);
            }
            if (clickStock != null)
            {
                var clicked = position.Clone();
                if (clickStock(clicked)) next.Add(clicked);
            }
            foreach (var after in next)
                if (seen.Add(after.Key())) open.Push(after);
        }
        return false;
    }

    [Fact]
    public void A_spent_budget_answers_unknown_with_no_moves()
    {
        var result = Solvers.SolveDeal(SolverGame.Spider, 5, new SolverOptions(Suits: 4), new SolveBudget(TimeSpan.FromMilliseconds(50), SolveBudget.DEFAULT_MEMORY_BYTES));

        Assert.Equal(SolveVerdict.Unknown, result.Verdict);
        Assert.Empty(result.Moves);
    }

    [Fact]
    public void A_small_memory_budget_answers_unknown_before_the_time_is_spent()
    {
        var result = Solvers.SolveDeal(SolverGame.Spider, 5, new SolverOptions(Suits: 4), new SolveBudget(TimeSpan.FromMinutes(5), 4L << 20));

        Assert.Equal(SolveVerdict.Unknown, result.Verdict);
        Assert.True(result.Elapsed < TimeSpan.FromMinutes(1));
    }

    public static TheoryData<SolverGame, int, SolverOptions> HardDeals => new()
    {
        { SolverGame.Spider, 5, new SolverOptions(Suits: 4) },
        { SolverGame.Klondike, 4, new SolverOptions(Draw: 1) },
        { SolverGame.Tripeaks, 3, new SolverOptions(Layout: 2) },
    };

    // A search with a day of budget, cancelled once it runs, hands back Unknown: only the cancellation can have
    // ended it. How soon it stops is a speed, measured outside the tests (the cancel benchmark).
    [Theory]
    [MemberData(nameof(HardDeals))]
    public async Task A_cancelled_search_stops_and_answers_unknown(SolverGame game, int deal, SolverOptions options)
    {
        using var cancel = new CancellationTokenSource();
        var task = Solvers.SolveDealAsync(game, deal, options, SolveBudget.Seconds(86400), cancel.Token);
        Eventually.True(() => task.Status != TaskStatus.WaitingToRun && task.Status != TaskStatus.Created, "the search to start");

        cancel.Cancel();
        var first = await Task.WhenAny(task, Task.Delay(Eventually.Patience));

        Assert.True(first == task, "The search went on after its cancellation.");
        Assert.Equal(SolveVerdict.Unknown, (await task).Verdict);
    }
}
