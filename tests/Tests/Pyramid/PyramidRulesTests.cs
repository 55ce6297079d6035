/*
 * Checks the pyramid rules and their solver on plain card positions, without opening a scene. The
 * small tests lay out a few named cards, ask one rule about them, and in places play the resulting
 * steps to see the position that follows. The solver tests deal by number and replay the solver's
 * moves through those same rules, so a winning line is confirmed by the rules and not by the
 * solver's own verdict. The rules object is shared between tests, while the piles and the redeal
 * count live in the position, so tests that play moves build their own.
 */
using Solitaire.Games.Pyramid;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Pyramid;

public sealed class PyramidRulesTests
{
    /// <summary>
    /// Pile numbers, as a position and a move use them.
    /// </summary>
    private const int DISCARD = PyramidRules.DISCARD_PILE, WASTE = PyramidRules.WASTE_PILE, STOCK = PyramidRules.STOCK_PILE;
    /// <summary>
    /// The argument is how many times the stock may be gone through, so the waste can be taken back
    /// twice.
    /// </summary>
    private static readonly PyramidRules ThreePasses = new(3);

    /// <summary>
    /// SpotAt counts within the pyramid, and adding FIRST_SPOT turns that into a pile number. RowOf
    /// and CoversOf work on the count within the pyramid, while IsOpen, Accepts and moves need the
    /// pile number, so the two must not be mixed.
    /// </summary>
    private static int Spot(int row, int column) => PyramidRules.FIRST_SPOT + PyramidRules.SpotAt(row, column);

    /// <summary>A pyramid with only the cards named, by (row, column); every other spot empty.</summary>
    private static TablePosition Table(params (int Row, int Column, string Card)[] cards)
    {
        // Taking the kinds from the rules keeps the pile numbers here the same as the game's.
        var table = new TablePosition([.. ThreePasses.PileKinds]);
        foreach (var (row, column, card) in cards) table.Put(Spot(row, column), card);
        return table;
    }

    /// <summary>
    /// Ace counts 1, Jack 11, Queen 12 and King 13: Jack and 2 make 13, while King and Ace make 14
    /// and two 6s only 12. Both argument orders are asked because a pair must not depend on which
    /// card is moved.
    /// </summary>
    [Theory]
    [InlineData("6h", "7s", true)]
    [InlineData("Ah", "Qs", true)]
    [InlineData("Jd", "2c", true)]
    [InlineData("5d", "8c", true)]
    [InlineData("6h", "6s", false)]
    [InlineData("Kh", "As", false)]
    public void Two_cards_whose_ranks_add_up_to_13_make_a_pair(string a, string b, bool pairs)
    {
        Assert.Equal(pairs, PyramidRules.Pairs(CardFace.Parse(a), CardFace.Parse(b)));
        Assert.Equal(pairs, PyramidRules.Pairs(CardFace.Parse(b), CardFace.Parse(a)));
    }

    [Fact]
    public void The_pyramid_has_seven_rows_and_each_card_is_half_covered_by_the_two_below_it()
    {
        // 1 + 2 + ... + 7 = 28, so spots run from 0 at the apex to 27 at the end of the bottom
        // row.
        Assert.Equal(28, PyramidRules.SPOTS);
        Assert.Equal(0, PyramidRules.RowOf(0));
        Assert.Equal(1, PyramidRules.RowOf(2));
        Assert.Equal(6, PyramidRules.RowOf(27));
        Assert.Equal((1, 2), PyramidRules.CoversOf(0));
        // A card at (row, column) is covered by (row + 1, column) and (row + 1, column + 1); the
        // bottom row has nothing over it, hence the null for 27.
        Assert.Equal((PyramidRules.SpotAt(6, 3), PyramidRules.SpotAt(6, 4)), PyramidRules.CoversOf(PyramidRules.SpotAt(5, 3)));
        Assert.Null(PyramidRules.CoversOf(27));
    }

    [Fact]
    public void A_card_is_open_once_both_cards_covering_it_have_gone_and_the_waste_and_stock_tops_are_open()
    {
        // The 6 at (5,0) lies under both (6,0) and (6,1), so removing the 7 alone leaves it
        // closed. The 9 covers (5,0) and (5,1) alike, so its removal opens both at once.
        var table = Table((5, 0, "6h"), (6, 0, "7s"), (6, 1, "9c"), (5, 1, "4d"));
        Assert.False(PyramidRules.IsOpen(table, Spot(5, 0)));
        Assert.True(PyramidRules.IsOpen(table, Spot(6, 0)));
        // (5,1) lies under (6,1) and (6,2); (6,2) is empty but (6,1) still covers it.
        Assert.False(PyramidRules.IsOpen(table, Spot(5, 1)));
        table.SetPile(Spot(6, 0), []);
        Assert.False(PyramidRules.IsOpen(table, Spot(5, 0)));
        table.SetPile(Spot(6, 1), []);
        Assert.True(PyramidRules.IsOpen(table, Spot(5, 0)));
        Assert.True(PyramidRules.IsOpen(table, Spot(5, 1)));
        // A pile's text runs from bottom to top and "?" marks a card face down, so 3c and 5c are
        // the tops here.
        table.Put(WASTE, "2c? 3c").Put(STOCK, "4c? 5c");
        Assert.True(PyramidRules.IsOpen(table, WASTE));
        Assert.True(PyramidRules.IsOpen(table, STOCK));
        Assert.False(PyramidRules.IsOpen(table, DISCARD));
    }

    [Fact]
    public void A_6_and_a_7_leave_together_a_king_leaves_alone_and_a_covered_card_pairs_with_nothing()
    {
        // The 7 of spades has two 6s as possible partners, but it covers one of them itself,
        // together with the King.
        var table = Table((5, 0, "6h"), (6, 0, "7s"), (6, 1, "Kc"), (6, 2, "6d"));
        table.Put(WASTE, "7d");
        Assert.True(ThreePasses.Accepts(table, Spot(6, 0), 0, Spot(6, 2)));
        Assert.True(ThreePasses.Accepts(table, Spot(6, 2), 0, WASTE));
        Assert.True(ThreePasses.Accepts(table, WASTE, 0, Spot(6, 2)));
        // The 6 of hearts is still covered by the 7 and the King.
        Assert.False(ThreePasses.Accepts(table, Spot(6, 0), 0, Spot(5, 0)));
        Assert.False(ThreePasses.Accepts(table, Spot(5, 0), 0, Spot(6, 0)));
        // Only a King goes straight to the discards; the equally open 7 is refused because it
        // needs a partner.
        Assert.True(ThreePasses.Accepts(table, Spot(6, 1), 0, DISCARD));
        Assert.False(ThreePasses.Accepts(table, Spot(6, 0), 0, DISCARD));

        // Laid on its partner, the pair leaves by itself, and scores.
        table.Apply(new PileMove(Spot(6, 0), 0, Spot(6, 2)));
        // FollowUps only lists the steps, and Settle moves the cards. The two steps are equal
        // because each takes whatever card is then on top of the spot.
        var steps = new List<CardStep>();
        ThreePasses.FollowUps(table, steps);
        Assert.Equal([new CardStep(Spot(6, 2), DISCARD), new CardStep(Spot(6, 2), DISCARD)], steps);
        ThreePasses.Settle(table, steps);
        Assert.Equal(0, table.CountOf(Spot(6, 0)));
        Assert.Equal(0, table.CountOf(Spot(6, 2)));
        Assert.Equal(2, table.CountOf(DISCARD));
    }

    [Fact]
    public void Moves_are_a_king_to_the_discards_and_each_pair_both_ways_and_only_open_cards_move()
    {
        // The 6 of clubs would match both 7s, but it is covered, so it must appear in no move,
        // neither as the card moved nor as the target.
        var table = Table((5, 0, "6c"), (6, 0, "7s"), (6, 1, "Kc"), (6, 2, "6d"));
        table.Put(WASTE, "7d").Put(STOCK, "2c? 6h");
        var moves = new List<PileMove>();
        ThreePasses.AllMoves(table, false, moves);
        // The order counts too: moves go by source pile, then by target pile. A stock move has
        // index 1 because the open 6 of hearts lies on the face-down 2.
        Assert.Equal(
        [
            new PileMove(Spot(6, 0), 0, Spot(6, 2)),
            new PileMove(Spot(6, 0), 0, STOCK),
            new PileMove(Spot(6, 1), 0, DISCARD),
            new PileMove(Spot(6, 2), 0, Spot(6, 0)),
            new PileMove(Spot(6, 2), 0, WASTE),
            new PileMove(WASTE, 0, Spot(6, 2)),
            new PileMove(WASTE, 0, STOCK),
            new PileMove(STOCK, 1, Spot(6, 0)),
            new PileMove(STOCK, 1, WASTE),
        ], moves);
    }

    [Fact]
    public void The_stock_turns_one_card_over_the_waste_and_an_empty_stock_takes_the_waste_back_while_passes_are_left()
    {
        var table = new TablePosition([.. ThreePasses.PileKinds]).Put(WASTE, "2c? 3c").Put(STOCK, "4c? 5c");
        var steps = new List<CardStep>();
        ThreePasses.StockClick(table, steps);
        // The old waste top is turned down in place before the stock's card lands on it; in the
        // other order the step would reach the new card instead.
        Assert.Equal([new CardStep(WASTE, WASTE, FaceUp: false), new CardStep(STOCK, WASTE)], steps);
        var scratch = new List<CardStep>();
        ThreePasses.Play(table, steps, scratch);
        // Only the waste's top is open, and the stock's new next card turned up: a 5 on a 3 is no pair to take.
        Assert.Equal([CardFace.Parse("2c?"), CardFace.Parse("3c?"), CardFace.Parse("5c")], table.Pile(WASTE));
        Assert.True(table.CardAt(STOCK, 0).FaceUp);
        // The first pass starts with one card left in the stock, and later passes with all four.
        // Passes 1 and 2 end with the waste going back; after the third the click yields no steps.
        for (int pass = 1; pass <= 3; pass++)
        {
            while (table.CountOf(STOCK) > 0)
            {
                steps.Clear();
                ThreePasses.StockClick(table, steps);
                ThreePasses.Play(table, steps, scratch);
            }
            steps.Clear();
            ThreePasses.StockClick(table, steps);
            if (pass == 3)
            {
                Assert.Empty(steps);
                break;
            }
            // One step for each card in the waste: 2, 3, 5 and 4 of clubs.
            Assert.Equal(4, steps.Count);
            ThreePasses.Play(table, steps, scratch);
            Assert.Equal(pass, table.Redeals);
            // The first card turned is the first to come again.
            Assert.Equal(CardFace.Parse("2c"), table.TopOf(STOCK));
        }
        steps.Clear();
        // With a single pass the waste can't go back even once, though this position has had no
        // redeal yet.
        new PyramidRules(1).StockClick(new TablePosition([.. ThreePasses.PileKinds]).Put(WASTE, "3c"), steps);
        Assert.Empty(steps);
    }

    [Fact]
    public void A_pair_scores_5_and_each_row_it_clears_25_more_and_a_king_scores_as_a_pair()
    {
        // The apex and the last card of row 5 leave: both rows are clear now.
        var after = Table((6, 0, "7s"));
        // The position passed in is the one after the move. Leaving (5,0) empties row 5 and earns
        // 25; the apex row is also empty, but it is credited to the follow-ups that take the pair
        // from (0,0), so no row counts twice.
        Assert.Equal(25, ThreePasses.ScoreOfMove(after, Spot(5, 0), Spot(0, 0)));
        Assert.Equal(5 + 25, ThreePasses.ScoreOfFollowUps(after, [new CardStep(Spot(0, 0), DISCARD), new CardStep(Spot(0, 0), DISCARD)]));
        Assert.Equal(0, ThreePasses.ScoreOfMove(after, WASTE, Spot(6, 0)));
        // A King from the stock earns the 5 of a pair but clears no row; the one from (4,2) also
        // empties row 4.
        Assert.Equal(5, ThreePasses.ScoreOfMove(after, STOCK, DISCARD));
        Assert.Equal(5 + 25, ThreePasses.ScoreOfMove(after, Spot(4, 2), DISCARD));
    }

    [Fact]
    public void A_deal_fills_the_pyramid_apex_first_and_keeps_twenty_four_in_the_stock_the_next_one_face_up()
    {
        // Cards equal to their own index make the order visible: dealing runs from the end, so the
        // apex gets 51, the 28th spot gets 24, and 0 to 23 stay in the stock with 23 on top.
        var deck = Enumerable.Range(0, 52).ToArray();
        var deal = ThreePasses.Deal(deck);
        Assert.Equal(51, deal.Pile(Spot(0, 0)).Single().Card);
        Assert.Equal(24, deal.Pile(Spot(6, 6)).Single().Card);
        Assert.Equal(Enumerable.Range(0, 24), deal.Pile(STOCK).Select(c => c.Card));
        var dealt = PyramidRules.Dealt(deck);
        Assert.True(dealt.CardAt(STOCK, 23).FaceUp);
        Assert.False(dealt.CardAt(STOCK, 22).FaceUp);
        Assert.False(ThreePasses.IsWon(dealt));
        // A win needs only an empty pyramid; cards may remain in the stock.
        Assert.True(ThreePasses.IsWon(new TablePosition([.. ThreePasses.PileKinds]).Put(STOCK, "5c")));
    }

    /// <summary>Plays a solver's line on plain data, each move checked against the game's own rules, the follow-ups played as the table plays them.</summary>
    public static TablePosition Referee(PyramidRules rules, TablePosition table, IReadOnlyList<SolverMove> line)
    {
        // The position passed in is changed and returned, so a caller that needs the start must
        // build it again.
        var steps = new List<CardStep>();
        var scratch = new List<CardStep>();
        foreach (var move in line)
        {
            if (move.IsStock)
            {
                steps.Clear();
                rules.StockClick(table, steps);
                Assert.NotEmpty(steps);
                rules.Play(table, steps, scratch);
                continue;
            }
            // Checked before the move is applied, since Apply is given no rules to test it
            // against.
            Assert.True(rules.Accepts(table, move.FromPile, move.FromIndex, move.ToPile), $"{move} is not a move of\n{table}");
            table.Apply(move.Drop);
            rules.Settle(table, scratch);
        }
        return table;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(0)]
    public void The_solver_answers_deals_and_its_winning_lines_win_under_the_rules(int passes)
    {
        var rules = new PyramidRules(passes);
        int won = 0, answered = 0;
        for (int deal = 1; deal <= 40; deal++)
        {
            var result = PyramidSolver.ForDeal(deal, passes).Solve(SolveBudget.Seconds(5));
            // Running out of budget is no answer, so such a deal is left out here and limited by
            // the count below.
            if (result.Verdict == SolveVerdict.Unknown) continue;
            answered++;
            if (!result.IsWinnable) continue;
            won++;
            var end = Referee(rules, PyramidRules.Dealt(DealNumber.Order(deal, PyramidRules.CARD_NUMS)), result.Moves);
            Assert.True(rules.IsWon(end), $"deal {deal}");
        }
        // At most six of the forty deals may stay undecided, and at least one answered deal must
        // be unwinnable, so a solver that calls everything winnable fails.
        Assert.InRange(answered, 34, 40);
        Assert.InRange(won, 1, answered - 1);
    }

    /// <summary>
    /// A line that wins in one pass is still legal with three, so the larger allowance must win
    /// too. Deals not won in one pass prove nothing and are skipped.
    /// </summary>
    [Fact]
    public void More_passes_never_lose_a_deal_that_fewer_passes_win()
    {
        for (int deal = 1; deal <= 30; deal++)
        {
            var one = PyramidSolver.ForDeal(deal, 1).Solve(SolveBudget.Seconds(5));
            if (!one.IsWinnable) continue;
            Assert.True(PyramidSolver.ForDeal(deal, 3).Solve(SolveBudget.Seconds(5)).IsWinnable, $"deal {deal}");
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(11)]
    public void Every_open_cards_moves_are_exactly_the_piles_the_rules_accept_it_on_and_the_hints_listing_agrees(int deal)
    {
        // Along a winning line the table passes through pairs in the pyramid, with the waste and the stock, and Kings.
        var rules = ThreePasses;
        var line = PyramidSolver.ForDeal(deal, 3).Solve(SolveBudget.Seconds(5));
        Assert.True(line.IsWinnable, $"deal {deal}");
        var table = PyramidRules.Dealt(DealNumber.Order(deal, PyramidRules.CARD_NUMS));
        var moves = new List<PileMove>();
        var scratch = new List<CardStep>();
        var listed = new List<PileMove>();
        // Handed back to BeginListing at each position, so what an earlier position left in it
        // would show up as a difference.
        MoveListing? listing = null;
        int compared = 0;
        foreach (var step in line.Moves)
        {
            listing = rules.BeginListing(table, listing);
            Assert.NotNull(listing);
            for (int from = 0; from < table.PileCount; from++)
            {
                int count = table.CountOf(from);
                if (count == 0) continue;
                moves.Clear();
                // Only the top card is asked about. Its targets must match in pile order and
                // without repeats, because the accepted piles are gathered by ascending number.
                rules.MovesOf(table, from, count - 1, false, moves);
                var accepted = Enumerable.Range(0, table.PileCount).Where(to => rules.Accepts(table, from, count - 1, to));
                Assert.Equal(accepted, moves.Select(m => m.ToPile));
                // The hints' listing, filled again for each position, says the same card by card.
                listed.Clear();
                listing.MovesOf(from, count - 1, false, listed);
                Assert.Equal(moves, listed);
                compared += moves.Count;
            }
            if (step.IsStock)
            {
                var click = new List<CardStep>();
                rules.StockClick(table, click);
                rules.Play(table, click, scratch);
            }
            else
            {
                table.Apply(step.Drop);
                rules.Settle(table, scratch);
            }
        }
        // Guards against passing on empty lists, which would agree at every position.
        Assert.True(compared > 10, $"deal {deal}: only {compared} moves compared");
    }
}
