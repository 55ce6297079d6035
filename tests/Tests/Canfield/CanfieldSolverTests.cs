using Solitaire.Games.Canfield;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Canfield;

/// <summary>
/// Canfield's solver: its lines are legal moves and clicks to a won table; its steps reach every card the stock
/// can show; positions it takes for one play alike.
/// </summary>
public sealed class CanfieldSolverTests
{
    private const int F = CanfieldRules.FIRST_FOUNDATION, R = CanfieldRules.RESERVE, W = CanfieldRules.WASTE, S = CanfieldRules.STOCK;

    private static CanfieldRules RulesOf(int turn) => turn == 1 ? CanfieldRules.DrawOne : CanfieldRules.DrawThree;

    private static TablePosition Table(params (int Pile, string Cards)[] piles)
    {
        var position = new TablePosition([.. CanfieldRules.DrawThree.PileKinds]);
        foreach (var (pile, cards) in piles) position.Put(pile, cards);
        return position;
    }

    private static void Click(CanfieldRules rules, TablePosition position)
    {
        var steps = new List<CardStep>();
        rules.StockClick(position, steps);
        rules.Play(position, steps, new List<CardStep>());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void Every_deal_the_solver_wins_is_won_click_by_click_and_move_by_move(int turn)
    {
        var rules = RulesOf(turn);
        int won = 0;
        for (int deal = 1; deal <= 30; deal++)
        {
            var start = rules.Deal(DealNumber.Order(deal, 52)).Position(rules.PileKinds, rules.IdentityOf);
            var result = CanfieldSolver.ForDeal(rules, deal).Solve(SolveBudget.Positions(50_000));
            if (!result.IsWinnable) continue;
            won++;
            var position = start.Clone();
            var scratch = new List<CardStep>();
            foreach (var move in result.Moves)
            {
                if (move.IsStock)
                {
                    Click(rules, position);
                    continue;
                }
                Assert.True(rules.Accepts(position, move.FromPile, move.FromIndex, move.ToPile), $"deal {deal}: {move} is not legal on\n{position}");
                rules.Play(position, new PileMove(move.FromPile, move.FromIndex, move.ToPile), scratch);
            }
            Assert.True(rules.IsWon(position), $"deal {deal}");
        }
        Assert.True(won >= 5, $"only {won} deals won");
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(3, 7)]
    [InlineData(1, 0)]
    [InlineData(1, 4)]
    public void The_steps_play_every_card_the_stock_can_bring_to_the_waste(int turn, int waste)
    {
        // The reserve is out and a column is empty, so any card shown may go there.
        var rules = RulesOf(turn);
        var round = new[] { "2h", "3h", "4h", "5h", "6h", "7h", "8h", "9h", "10h", "Jh" };
        var position = Table((F, "Ks"), (0, "Qd"), (W, string.Join(' ', round[..waste])), (S, string.Join(' ', round[waste..].Reverse()).Replace(" ", "? ") + "?"));
        var shown = new HashSet<CardFace>();
        var clicked = position.Clone();
        for (int click = 0; click < 3 * (round.Length + 1); click++)
        {
            if (clicked.TopOf(W) is { } top) shown.Add(top);
            Click(rules, clicked);
        }

        var steps = new List<SearchStep<TablePosition>>();
        new CanfieldSolver(rules, position).Steps(position, steps);
        var played = steps.Select(s => s.Moves[^1]).Where(m => m.FromPile == W).Select(m => ReplayTop(rules, position, steps.First(s => s.Moves[^1] == m))).ToHashSet();

        Assert.Equal(shown.OrderBy(c => c.Rank), played.OrderBy(c => c.Rank));
    }

    // The waste card a step moves, read by playing the step's clicks on the table.
    private static CardFace ReplayTop(CanfieldRules rules, TablePosition start, SearchStep<TablePosition> step)
    {
        var position = start.Clone();
        foreach (var move in step.Moves[..^1])
        {
            Assert.True(move.IsStock);
            Click(rules, position);
        }
        return position.TopOf(W)!.Value with { FaceUp = true };
    }

    [Theory]
    // Turning three: a split after a multiple of three plays as a fresh pass, any other split is its own.
    [InlineData(3, 3, 6, true)]
    [InlineData(3, 0, 9, true)]
    [InlineData(3, 3, 10, true)]
    [InlineData(3, 3, 4, false)]
    [InlineData(3, 1, 4, false)]
    [InlineData(3, 2, 5, false)]
    // Turning one: every split shows every card.
    [InlineData(1, 0, 7, true)]
    [InlineData(1, 3, 4, true)]
    public void Stock_and_waste_splits_are_one_position_only_where_they_show_the_same_cards(int turn, int wasteA, int wasteB, bool same)
    {
        var rules = RulesOf(turn);
        var round = "2h 3h 4h 5h 6h 7h 8h 9h 10h Jh".Split(' ');
        TablePosition Split(int waste, int redeals)
        {
            var position = Table((F, "Ks"), (0, "Qd"), (R, "5c? 9s"), (W, string.Join(' ', round[..waste])));
            foreach (var card in round[waste..].Reverse()) position.Push(S, CardFace.Parse(card) with { FaceUp = false });
            position.Redeals = redeals;
            return position;
        }
        var solver = new CanfieldSolver(rules, Split(0, 0));

        Assert.Equal(same, solver.Key(Split(wasteA, 0)) == solver.Key(Split(wasteB, 0)));
        // Passes are unlimited: how many were used changes nothing.
        Assert.Equal(solver.Key(Split(wasteA, 0)), solver.Key(Split(wasteA, 5)));
    }

    [Fact]
    public void Tables_with_columns_swapped_are_one_position_and_a_card_moved_makes_another()
    {
        var solver = new CanfieldSolver(CanfieldRules.DrawThree, Table());
        var first = Table((F, "5s"), (0, "Kh Qs"), (1, "9c"), (R, "2d? 3d"));
        var swapped = Table((F, "5s"), (0, "9c"), (1, "Kh Qs"), (R, "2d? 3d"));
        var moved = Table((F, "5s"), (0, "Kh"), (1, "9c"), (R, "2d? 3d Qs"));

        Assert.Equal(solver.Key(first), solver.Key(swapped));
        Assert.NotEqual(solver.Key(first), solver.Key(moved));
    }

    [Theory]
    // Every black three home under a four: the 4h on the 5c goes home in either pass.
    [InlineData(false, "5c 4h", "As 2s 3s 4s", "9d", true)]
    [InlineData(true, "5c 4h", "As 2s 3s 4s", "9d", true)]
    // The 3s could still come back onto it: only the narrow pass sends it.
    [InlineData(false, "5c 4h", "As 2s 3s", "9d", false)]
    [InlineData(true, "5c 4h", "As 2s 3s", "9d", true)]
    // Alone, its column would take the reserve's card: it could not come back there.
    [InlineData(false, "4h", "As 2s 3s 4s", "9d", false)]
    [InlineData(true, "4h", "As 2s 3s 4s", "9d", true)]
    // With the reserve out an empty column could take the 3h back off the foundation.
    [InlineData(false, "5c 4h", "As 2s 3s 4s", "", false)]
    public void A_card_goes_home_by_itself_only_where_nothing_is_lost(bool narrow, string column, string spades, string reserve, bool sent)
    {
        var position = Table((F, spades), (F + 1, "Ah 2h 3h"), (F + 2, "Ac 2c 3c 4c"), (0, column), (1, "Kd"), (2, "Qs"), (R, reserve));
        if (reserve.Length > 0) position.Put(3, "Jh");
        var solver = new CanfieldSolver(CanfieldRules.DrawThree, position) { Narrow = narrow };

        var start = solver.Start();

        Assert.Equal(sent, start.Moves.Any(m => m.FromPile == 0));
    }
}
