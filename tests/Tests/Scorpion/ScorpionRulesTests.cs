/*
 * Checks Scorpion's rules, move list, stock deal and solver on bare table positions, with no scene
 * or undo involved. Most tests lay out a few piles from short card texts, run one rule or move,
 * and compare the piles as text afterwards. The last tests turn to the solver: a line it finds is
 * replayed move by move against the same rules, and positions without a win must get that verdict.
 * A position is changed in place by a move or a stock deal, so the order of steps within a test
 * matters.
 */
using Solitaire.Games.Scorpion;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Scorpion;

public sealed class ScorpionRulesTests
{
    /// <summary>
    /// Pile numbers: F is the first foundation, C the first column and S the stock. The tests add
    /// an offset to reach a neighbour, so C + 3 is the fourth column and F + 1 the second
    /// foundation.
    /// </summary>
    private const int F = 0, C = ScorpionRules.FIRST_COLUMN, S = ScorpionRules.STOCK;

    /// <summary>
    /// Piles not named stay empty. Cards are written bottom first, and a trailing "?" lays a card
    /// face down, as in "3d? Ks".
    /// </summary>
    private static TablePosition Table(params (int Pile, string Cards)[] piles)
    {
        var position = new TablePosition(ScorpionRules.PileKinds());
        foreach (var (pile, cards) in piles) position.Put(pile, cards);
        return position;
    }

    /// <summary>
    /// Gives each move as the lifted card and its target column counted from 0, so "9♥&gt;C1" drops
    /// the nine on the second column. The order is the generator's own, and the tests compare it
    /// exactly.
    /// </summary>
    private static string[] Moves(TablePosition position, bool autoMode = false)
    {
        var moves = new List<PileMove>();
        ScorpionMoves.All(position, autoMode, moves);
        return moves.Select(m => $"{position.CardAt(m.FromPile, m.FromIndex)}>C{m.ToPile - C}").ToArray();
    }

    private static string Pile(TablePosition position, int pile) => string.Join(' ', position.Pile(pile));

    [Fact]
    public void The_deal_lays_seven_columns_of_seven_with_three_down_in_the_first_four_and_three_cards_in_the_stock()
    {
        var position = ScorpionRules.Deal(DealNumber.Order(1, 52)).Position();

        for (int c = 0; c < 7; c++)
        {
            var column = position.Pile(C + c);
            Assert.Equal(7, column.Count);
            // Columns 0 to 3 hide indexes 0 to 2: column 3 at index 2 is down, while column 4 at
            // index 0 is up.
            for (int i = 0; i < 7; i++) Assert.Equal(c >= 4 || i >= 3, column[i].FaceUp);
        }
        Assert.Equal(3, position.CountOf(S));
        Assert.All(position.Pile(S), card => Assert.False(card.FaceUp));
        var all = Enumerable.Range(0, position.PileCount).SelectMany(p => position.Pile(p)).Select(c => c.StandardNumber).Order();
        // Comparing the sorted numbers with 0 to 51 catches a missing card and a doubled one
        // alike.
        Assert.Equal(Enumerable.Range(0, 52), all);
        // Deal 1 on every machine, bottom card first.
        Assert.Equal("7♦(down) 9♣(down) 2♦(down) 3♣ 10♠ 8♠ 2♣", Pile(position, C));
        Assert.Equal("7♥(down) 9♠(down) 4♥(down)", Pile(position, S));
    }

    /// <summary>
    /// A null top stands for an empty column. A face-down card fails on either side, even where
    /// suit and rank fit.
    /// </summary>
    [Theory]
    [InlineData("8s", "7s", true)]
    [InlineData("8s", "7h", false)]
    [InlineData("8s", "6s", false)]
    [InlineData("8s?", "7s", false)]
    [InlineData(null, "Kh", true)]
    [InlineData(null, "Qh", false)]
    [InlineData("8s", "7s?", false)]
    public void A_column_takes_the_next_lower_card_of_its_suit_and_an_empty_one_a_king(string? top, string moving, bool accepted) =>
        Assert.Equal(accepted, ScorpionRules.Accepts(DeckType.DECK_TYPE_BOTTOM, top == null ? null : CardFace.Parse(top), CardFace.Parse(moving)));

    [Fact]
    public void A_foundation_takes_no_card_from_the_player() =>
        Assert.False(ScorpionRules.Accepts(DeckType.DECK_TYPE_ACE, null, CardFace.Parse("Ks")));

    [Fact]
    public void Any_face_up_card_moves_with_everything_on_it_and_the_card_it_bares_turns_up()
    {
        var position = Table((C, "Qd? 9h 3c Jd"), (C + 1, "10h"), (C + 2, "Ks 4c"), (C + 3, "Jh"));

        // J♦ gets no move, as Q♦ is face down. K♠ already starts its column, so it is not offered
        // the empty columns 4 to 6 although it carries 4♣.
        Assert.Equal(["9♥>C1", "3♣>C2", "10♥>C3"], Moves(position));
        ScorpionMoves.Play(position, new PileMove(C, 1, C + 1));

        Assert.Equal("Q♦", Pile(position, C));
        Assert.Equal("10♥ 9♥ 3♣ J♦", Pile(position, C + 1));
    }

    [Fact]
    public void A_king_goes_to_an_empty_column_only_when_it_brings_cards_or_bares_one()
    {
        var position = Table((C, "Kh"), (C + 1, "5s Kc 4d"), (C + 3, "2d? Ks"));

        // Columns 2, 4, 5 and 6 are empty, giving each king four targets. K♣ bares 5♠ and K♠ bares
        // 2♦, but K♥ lies alone and would gain nothing.
        Assert.Equal(["K♣>C2", "K♣>C4", "K♣>C5", "K♣>C6", "K♠>C2", "K♠>C4", "K♠>C5", "K♠>C6"], Moves(position));
        Assert.Empty(Moves(position, autoMode: true));
    }

    [Fact]
    public void The_stock_deals_its_three_cards_face_up_onto_the_first_three_columns_whatever_lies_there()
    {
        var position = Table((C + 1, "9c"), (C + 3, "Kd"), (S, "5h? 2s? Qc?"));

        Assert.True(ScorpionMoves.DealStock(position));

        // The stock is dealt from its top, the last card written: Q♣ goes to column 0, 2♠ to
        // column 1 and 5♥ to column 2.
        Assert.Equal("Q♣", Pile(position, C));
        Assert.Equal("9♣ 2♠", Pile(position, C + 1));
        Assert.Equal("5♥", Pile(position, C + 2));
        Assert.Equal("K♦", Pile(position, C + 3));
        Assert.Equal(0, position.CountOf(S));
        Assert.False(ScorpionMoves.DealStock(position));
    }

    [Fact]
    public void A_finished_suit_leaves_for_the_first_empty_foundation_from_either_column_of_a_move()
    {
        const string spades = "Ks Qs Js 10s 9s 8s 7s 6s 5s 4s 3s 2s";
        // The ace lands on its run; elsewhere a card lifted off a finished suit bares it.
        var landing = Table((F, "Kh Qh Jh 10h 9h 8h 7h 6h 5h 4h 3h 2h Ah"), (C, "3d? " + spades), (C + 1, "Ac As"), (C + 2, "2c"));
        // Index 1 lifts A♠ alone. Play itself then sends the thirteen spades away, past the
        // foundation filled with hearts to F + 1, and turns up 3♦.
        ScorpionMoves.Play(landing, new PileMove(C + 1, 1, C));
        Assert.Equal(13, landing.CountOf(F + 1));
        Assert.Equal("3♦", Pile(landing, C));

        var baring = Table((C, "Kc Qc Jc 10c 9c 8c 7c 6c 5c 4c 3c 2c Ac 7d"), (C + 1, "8d"));
        // Index 13 is 7♦, the card above the thirteen clubs; here the suit leaves from the source
        // column, which ends empty.
        ScorpionMoves.Play(baring, new PileMove(C, 13, C + 1));
        Assert.Equal(13, baring.CountOf(F));
        Assert.Equal(0, baring.CountOf(C));
    }

    [Fact]
    public void The_rest_plays_itself_once_the_stock_is_dealt_every_card_is_up_and_every_column_is_one_suit_in_sequence()
    {
        // Spades split over two columns still count as ready, since each column is judged by
        // itself. Each refused table below breaks one condition: a mixed suit, a card face down, a
        // card left in the stock.
        var ready = Table((C, "Ks Qs Js"), (C + 1, "10s 9s"), (C + 2, "Kh"));
        Assert.True(ScorpionRules.PlaysItselfOut(ready));
        Assert.False(ScorpionRules.PlaysItselfOut(Table((C, "Ks Qs Js"), (C + 1, "10s 9h"))));
        Assert.False(ScorpionRules.PlaysItselfOut(Table((C, "Ks? Qs Js"))));
        Assert.False(ScorpionRules.PlaysItselfOut(Table((C, "Ks Qs Js"), (S, "2h?"))));
    }

    [Fact]
    public void A_deal_the_solver_wins_is_won_by_legal_moves_and_stock_deals_only()
    {
        int deal = 1;
        var position = ScorpionRules.Deal(DealNumber.Order(deal, 52)).Position();

        var result = ScorpionSolver.ForDeal(deal).Solve(SolveBudget.Seconds(20));

        Assert.Equal(SolveVerdict.Winnable, result.Verdict);
        var legal = new List<PileMove>();
        foreach (var move in result.Moves)
        {
            if (move.IsStock)
            {
                Assert.True(ScorpionMoves.DealStock(position));
                continue;
            }
            var card = position.CardAt(move.FromPile, move.FromIndex);
            // Asked before the move is played, because playing it changes the target's top card.
            Assert.True(ScorpionRules.Accepts(position.KindOf(move.ToPile), position.TopOf(move.ToPile), card));
            ScorpionMoves.Play(position, move.Drop);
        }
        Assert.True(ScorpionRules.IsWon(position));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(2)]
    public void A_deal_searched_out_is_not_winnable(int deal)
    {
        var result = ScorpionSolver.ForDeal(deal).Solve(SolveBudget.Seconds(20));

        Assert.Equal(SolveVerdict.NotWinnable, result.Verdict);
    }

    [Fact]
    public void A_table_with_no_move_and_cards_face_down_is_not_winnable()
    {
        // Each four lies face down under the five of another suit; nothing fits on a five and no king is open.
        var position = Table((C, "4s? 5h"), (C + 1, "4h? 5d"), (C + 2, "4d? 5c"), (C + 3, "4c? 5s"));
        // Confirms the premise first: with no king to fill the three empty columns and no stock to
        // deal, the position is stuck.
        Assert.Empty(Moves(position));

        Assert.Equal(SolveVerdict.NotWinnable, new ScorpionSolver(position).Solve(SolveBudget.Seconds(20)).Verdict);
    }
}
