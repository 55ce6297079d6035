using Solitaire.Games.RussianSolitaire;
using Solitaire.Games.Yukon;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Yukon;

/// <summary>
/// The loose-run search of Yukon and Russian Solitaire: its lines are legal moves to a won table, and where it
/// says a deal is lost the plain search over the rules, which leaves nothing out, never finds a win.
/// </summary>
public sealed class LooseRunSearchTests
{
    private const int F = TriangleColumnsRules.FIRST_FOUNDATION;

    private static TriangleColumnsRules RulesOf(bool russian) =>
        (TriangleColumnsRules)(russian ? RussianSolitaireGameScene.Description.RulesFor(GameOptions.None) : YukonGameScene.Description.RulesFor(GameOptions.None));

    private static TablePosition Dealt(TriangleColumnsRules rules, int deal) =>
        rules.Deal(DealNumber.Order(deal, 52)).Position(rules.PileKinds, rules.IdentityOf);

    private static void AssertPlaysToAWin(TriangleColumnsRules rules, TablePosition start, SolveResult result, string what)
    {
        var position = start.Clone();
        var scratch = new List<CardStep>();
        foreach (var move in result.Moves)
        {
            Assert.False(move.IsStock, what);
            Assert.True(rules.Accepts(position, move.FromPile, move.FromIndex, move.ToPile), $"{what}: {move} is not legal on\n{position}");
            rules.Play(position, new PileMove(move.FromPile, move.FromIndex, move.ToPile), scratch);
        }
        Assert.True(rules.IsWon(position), what);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_deal_the_search_wins_is_won_move_by_move_under_the_rules(bool russian)
    {
        var rules = RulesOf(russian);
        var game = russian ? RussianSolitaireGameScene.Description.Solver : YukonGameScene.Description.Solver;
        int won = 0;
        for (int deal = 1; deal <= 40; deal++)
        {
            var result = Solvers.SolveDeal(game, deal, SolverOptions.DEFAULT, SolveBudget.Positions(100_000));
            if (!result.IsWinnable) continue;
            won++;
            AssertPlaysToAWin(rules, Dealt(rules, deal), result, $"deal {deal}");
        }
        Assert.True(won >= 2, $"only {won} deals won");
    }

    [Theory]
    [InlineData(false, 1, 30)]
    [InlineData(true, 1, 30)]
    public void Where_both_searches_answer_they_give_the_same_answer(bool russian, int first, int last)
    {
        var rules = RulesOf(russian);
        int lost = 0;
        for (int deal = first; deal <= last; deal++)
        {
            var loose = new LooseRunSearch(rules, Dealt(rules, deal)).Solve(SolveBudget.Positions(200_000));
            var plain = new RulesSolver(rules, Dealt(rules, deal)).Solve(SolveBudget.Positions(200_000));
            if (loose.Verdict == SolveVerdict.Unknown || plain.Verdict == SolveVerdict.Unknown) continue;
            Assert.True(loose.Verdict == plain.Verdict, $"deal {deal}: loose-run search {loose.Verdict}, plain search {plain.Verdict}");
            if (loose.Verdict == SolveVerdict.NotWinnable) lost++;
        }
        Assert.True(lost >= 1, "no lost deal answered by both searches: the comparison proves nothing");
    }

    [Fact]
    public void A_card_is_taken_back_from_a_foundation_when_nothing_else_reaches_the_last_face_down_card()
    {
        // The 4h can only go on a black five, and both are home: the 5s must come back onto the 6h first.
        var position = new TablePosition([.. RulesOf(false).PileKinds]);
        position.Put(0, "3h? 4h");
        position.Put(1, "Ks Qs Js 10s 9s 8s 7s 6s");
        position.Put(2, "Kh Qh Jh 10h 9h 8h 7h 5h");
        position.Put(3, "6h");
        position.Put(F, "As 2s 3s 4s 5s");
        position.Put(F + 1, "Ah 2h");
        position.Put(F + 2, "Ac 2c 3c 4c 5c 6c 7c 8c 9c 10c Jc Qc Kc");
        position.Put(F + 3, "Ad 2d 3d 4d 5d 6d 7d 8d 9d 10d Jd Qd Kd");
        var rules = RulesOf(false);

        var result = new LooseRunSearch(rules, position).Solve(SolveBudget.Positions(100_000));

        Assert.Equal(SolveVerdict.Winnable, result.Verdict);
        Assert.Contains(result.Moves, m => m.FromPile >= F);
        AssertPlaysToAWin(rules, position, result, "the made-up table");
    }

    [Fact]
    public void Tables_with_columns_swapped_are_one_position_and_a_card_moved_makes_another()
    {
        var rules = RulesOf(false);
        TablePosition Table(string a, string b)
        {
            var position = new TablePosition([.. rules.PileKinds]);
            position.Put(0, a).Put(1, b).Put(F, "As");
            return position;
        }
        var search = new LooseRunSearch(rules, Table("Kh Qs", "5d? 9c"));

        Assert.Equal(search.Key(Table("Kh Qs", "5d? 9c")), search.Key(Table("5d? 9c", "Kh Qs")));
        Assert.NotEqual(search.Key(Table("Kh Qs", "5d? 9c")), search.Key(Table("Kh", "5d? 9c Qs")));
    }

    [Theory]
    // Every black three home under a four: the 4h lying on the 5c goes home in either pass.
    [InlineData(false, false, "5c 4h", "As 2s 3s 4s", true)]
    [InlineData(false, true, "5c 4h", "As 2s 3s 4s", true)]
    // The 3s could still come back onto it: only the narrow pass sends it.
    [InlineData(false, false, "5c 4h", "As 2s 3s", false)]
    [InlineData(false, true, "5c 4h", "As 2s 3s", true)]
    // Not on the card it builds on, or alone: it could not be taken back to where it lay.
    [InlineData(false, false, "9d 4h", "As 2s 3s 4s", false)]
    [InlineData(false, false, "4h", "As 2s 3s 4s", false)]
    [InlineData(false, true, "9d 4h", "As 2s 3s 4s", true)]
    // Nothing ever lies on an Ace.
    [InlineData(false, false, "9d Ah", "As 2s 3s", true)]
    // Built by suit, the 3h under it could come back onto it.
    [InlineData(true, false, "5h 4h", "As 2s 3s 4s", false)]
    [InlineData(true, true, "5h 4h", "As 2s 3s 4s", true)]
    public void A_card_goes_home_by_itself_only_where_nothing_is_lost(bool russian, bool narrow, string column, string spades, bool sent)
    {
        var rules = RulesOf(russian);
        var position = new TablePosition([.. rules.PileKinds]);
        position.Put(0, column).Put(1, "Kd");
        position.Put(F, spades).Put(F + 2, "Ac 2c 3c 4c");
        if (!column.Contains("Ah")) position.Put(F + 1, "Ah 2h 3h");
        var search = new LooseRunSearch(rules, position) { Narrow = narrow };

        var start = search.Start();

        Assert.Equal(sent, start.Moves.Any(m => m.FromPile == 0));
    }
}
