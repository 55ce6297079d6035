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
        // The heart queen lies over its jack and both black kings, so it can never leave.
        { 10, "Kc? Ks? Jh? Qh", "Kh", "Js? Qs? Jc? Qc?", false },
        // One black king free to take it.
        { 10, "Kc? Jh? Qh", "Ks", "Kh? Js? Qs? Jc? Qc?", true },
        // On a face-up king it rides off with it to an empty column.
        { 10, "Jh? Ks Qh", "Kc", "Kh? Js? Qs? Jc? Qc?", true },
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

    /// <summary>
    /// Spades home, clubs to the four, hearts and diamonds to the six; the club five lies face down under the
    /// heart seven, whose club six can only go onto the diamond seven; the other clubs wait under a seven.
    /// </summary>
    private static TablePosition KlondikeClubFive(string diamondSeven, string stock) =>
        new TablePosition(KlondikeRules.PileKinds())
            .Put(0, "Ah 2h 3h 4h 5h 6h").Put(1, "Ad 2d 3d 4d 5d 6d")
            .Put(2, "As 2s 3s 4s 5s 6s 7s 8s 9s 10s Js Qs Ks").Put(3, "Ac 2c 3c 4c")
            .Put(4, "5c? 7h 6c").Put(5, diamondSeven)
            .Put(6, "8c? Kc? Qc? Jc? 10c? 9c? 7c")
            .Put(7, "Kh? Qh? Jh? 10h? 9h? 8h").Put(8, "Kd? Qd? Jd? 10d? 9d? 8d").Put(12, stock);

    public static TheoryData<string, string, bool> KlondikeShuffleTables => new()
    {
        // The six goes onto the diamond seven, so the heart seven goes home and frees the five.
        { "7d", "", true },
        // The same seven turned up from the stock first.
        { "", "7d?", true },
    };

    // The one way on moves a run from one card to another of the same rank and colour.
    [Theory]
    [MemberData(nameof(KlondikeShuffleTables))]
    public void A_klondike_run_moved_between_equal_cards_is_searched(string diamondSeven, string stock, bool winnable)
    {
        var position = KlondikeClubFive(diamondSeven, stock);

        Assert.Equal(winnable, PlainSearchWins(position, p => KlondikeMoves.All(p, false, _moves), p => KlondikeMoves.ClickStock(p, DeckRule.ONE_RULE), KlondikeRules.IsWon));
        Assert.Equal(winnable ? SolveVerdict.Winnable : SolveVerdict.NotWinnable, Solvers.Solve(new KlondikeSolver(position, DeckRule.ONE_RULE)).Verdict);
    }

    /// <summary>
    /// A Klondike end game drawn from <paramref name="seed"/>: each suit home to a random rank, the cards left
    /// dealt at random into the columns (face down but the top) and a short stock.
    /// </summary>
    private static TablePosition KlondikeEndGame(int seed)
    {
        var random = new Random(seed);
        var position = new TablePosition(KlondikeRules.PileKinds());
        var left = new List<CardFace>();
        for (int suit = 0; suit < 4; suit++)
        {
            int home = 13 - random.Next(0, 7);
            for (int rank = 1; rank <= 13; rank++)
                if (rank <= home) position.Push(suit, new CardFace(suit, rank));
                else left.Add(new CardFace(suit, rank, false));
        }
        random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(left));
        int stock = Math.Min(left.Count, random.Next(0, 4));
        foreach (var card in left[..stock]) position.Push(12, card);
        foreach (var card in left[stock..]) position.Push(4 + random.Next(KlondikeRules.COLUMN_NUMS), card);
        for (int pile = 4; pile < 4 + KlondikeRules.COLUMN_NUMS; pile++)
            if (position.CountOf(pile) > 0) position.Push(pile, position.Pop(pile) with { FaceUp = true });
        // A few random moves between the columns build runs on face-up cards.
        var moves = new List<PileMove>();
        for (int i = random.Next(0, 8); i > 0; i--)
        {
            moves.Clear();
            KlondikeMoves.All(position, false, moves);
            moves.RemoveAll(m => position.KindOf(m.ToPile) != DeckType.DECK_TYPE_BOTTOM);
            if (moves.Count == 0) break;
            position.Apply(moves[random.Next(moves.Count)]);
        }
        return position;
    }

    // Many small tables where runs get built, moved between cards of one rank and colour, and cards go home
    // early: every verdict of the solver must be the plain search's, and both verdicts must occur.
    [Theory]
    [InlineData(DeckRule.ONE_RULE)]
    [InlineData(DeckRule.THREE_RULE)]
    public void Klondike_end_games_get_the_plain_searchs_verdict(DeckRule rule)
    {
        var verdicts = new HashSet<bool>();
        for (int seed = 1; seed <= 300; seed++)
        {
            var position = KlondikeEndGame(seed);
            // Tables too large to walk whole are left out.
            if (PlainSearch(position, p => KlondikeMoves.All(p, false, _moves), p => KlondikeMoves.ClickStock(p, rule), KlondikeRules.IsWon, 20_000) is not bool wins) continue;
            var result = Solvers.Solve(new KlondikeSolver(position, rule));
            Assert.True((wins ? SolveVerdict.Winnable : SolveVerdict.NotWinnable) == result.Verdict, $"seed {seed}: plain search wins = {wins}, solver {result.Verdict}");
            verdicts.Add(wins);
        }
        Assert.Equal(2, verdicts.Count);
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
        var wins = PlainSearch(start, listMoves, clickStock, isWon, 200_000);
        Assert.True(wins.HasValue, "The fixture is too large for a plain search.");
        return wins.Value;
    }

    /// <summary>As <see cref="PlainSearchWins"/>, or null once more than <paramref name="limit"/> tables were seen.</summary>
    private static bool? PlainSearch(TablePosition start, Action<TablePosition> listMoves, Func<TablePosition, bool>? clickStock, Func<ITablePosition, bool> isWon, int limit)
    {
        var seen = new HashSet<string> { start.Key() };
        var open = new Stack<TablePosition>();
        open.Push(start);
        while (open.Count > 0)
        {
            var position = open.Pop();
            if (isWon(position)) return true;
            if (seen.Count >= limit) return null;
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
