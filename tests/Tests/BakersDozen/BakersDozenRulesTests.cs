/*
 * Tests the rules of Baker's Dozen on small hand-written tables and on numbered deals. Table lays
 * cards out from text, and Moves runs BakersDozenMoves.All over such a table and writes each move
 * as text, so a whole list can be compared in order. The first tests take the deal, the accepting
 * rule, the hints and the play-out check one by one. The last two set the solver against those
 * same rules: a winning line must be legal step by step, and a stuck table must be refused.
 */
using Solitaire.Games.BakersDozen;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.BakersDozen;

public sealed class BakersDozenRulesTests
{
    private const int F = 0, C = BakersDozenRules.FIRST_COLUMN;

    /// <summary>
    /// Cards are listed bottom first, so "Ks 9c Ad" leaves A♦ open. Piles that are not named stay
    /// empty.
    /// </summary>
    private static TablePosition Table(params (int Pile, string Cards)[] piles)
    {
        var position = new TablePosition(BakersDozenRules.PileKinds());
        foreach (var (pile, cards) in piles) position.Put(pile, cards);
        return position;
    }

    /// <summary>
    /// The generator's order is kept, so comparing whole arrays also pins which hint comes first.
    /// Card names are read from the same table, so it must not change between All and the Select. A
    /// move to pile C + 1 reads "C1".
    /// </summary>
    private static string[] Moves(TablePosition position, bool autoMode = false)
    {
        var moves = new List<PileMove>();
        BakersDozenMoves.All(position, autoMode, moves);
        return moves.Select(m => $"{position.CardAt(m.FromPile, m.FromIndex)}>{(m.ToPile < C ? "F" + m.ToPile : "C" + (m.ToPile - C))}").ToArray();
    }

    private static int N(string card) => CardFace.Parse(card).StandardNumber;

    [Theory]
    [InlineData("5s Kh 2c 9d", "Kh 5s 2c 9d")]
    [InlineData("Kh Ks 2c 9d", "Kh Ks 2c 9d")]
    [InlineData("2c Ks 9d Kh", "Ks Kh 2c 9d")]
    [InlineData("Kc Kd Kh Ks", "Kc Kd Kh Ks")]
    [InlineData("2c 3d 4h 5s", "2c 3d 4h 5s")]
    public void At_the_deal_kings_go_to_the_bottom_of_their_column_in_the_order_they_lay(string dealt, string laid)
    {
        var column = dealt.Split(' ').Select(N).ToArray();

        // Index 0 is the bottom. "2c Ks 9d Kh" becomes K♠ K♥ 2♣ 9♦: the kings keep their order
        // among themselves, and so do the other cards.
        var result = BakersDozenRules.KingsToBottom(column);

        Assert.Equal(laid.Split(' ').Select(N), result);
    }

    [Fact]
    public void The_deal_lays_thirteen_columns_of_four_face_up_with_no_king_over_another_card()
    {
        var position = BakersDozenRules.Opening(DealNumber.Order(1, 52));

        for (int f = 0; f < 4; f++) Assert.Equal(0, position.CountOf(F + f));
        for (int c = 0; c < 13; c++)
        {
            var column = position.Pile(C + c);
            Assert.Equal(4, column.Count);
            Assert.All(column, card => Assert.True(card.FaceUp));
            // If the first cards, as many as there are kings, are all kings, none lies over
            // another card. K♣ K♠ 10♣ 6♦ has two and both lead; a column without kings passes with
            // nothing to check.
            int kings = column.Count(card => card.Rank == CardFace.KING);
            Assert.All(column.Take(kings), card => Assert.Equal(CardFace.KING, card.Rank));
        }
        // Sorted numbers compared with 0 to 51 show a lost or doubled card, which the count of
        // four per column would miss.
        var all = Enumerable.Range(0, position.PileCount).SelectMany(p => position.Pile(p)).Select(c => c.StandardNumber).Order();
        Assert.Equal(Enumerable.Range(0, 52), all);
        // Deal 1 on every machine, bottom card first; the eighth column had K♣ and K♠ over other cards.
        Assert.Equal("7♦ 9♣ 2♦ 3♣", string.Join(' ', position.Pile(C)));
        Assert.Equal("K♣ K♠ 10♣ 6♦", string.Join(' ', position.Pile(C + 7)));
    }

    /// <summary>
    /// A null top is an empty pile: a column refuses even a king there, a foundation takes only an
    /// ace. With isTop false the 7♥ is refused on the 8♠ it would otherwise fit.
    /// </summary>
    [Theory]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "8s", "7h", true, true)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "8s", "7s", true, true)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "8s", "6s", true, false)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, null, "Kd", true, false)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, null, "5d", true, false)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "8s", "7h", false, false)]
    [InlineData(DeckType.DECK_TYPE_ACE, null, "Ah", true, true)]
    [InlineData(DeckType.DECK_TYPE_ACE, null, "2h", true, false)]
    [InlineData(DeckType.DECK_TYPE_ACE, "Ah", "2h", true, true)]
    [InlineData(DeckType.DECK_TYPE_ACE, "Ah", "2d", true, false)]
    public void Columns_build_down_in_any_suit_an_empty_column_stays_empty_and_foundations_build_up_by_suit(DeckType pile, string? top, string moving, bool isTop, bool accepted) =>
        Assert.Equal(accepted, BakersDozenRules.Accepts(pile, top == null ? null : CardFace.Parse(top), CardFace.Parse(moving), isTop));

    [Fact]
    public void A_top_card_is_hinted_home_first_then_onto_each_card_one_rank_higher_and_never_to_an_empty_column()
    {
        var position = Table((C, "Ks 9c Ad"), (C + 1, "2c"), (C + 2, "Qh 10d 2h"), (C + 3, "9h"), (C + 4, "Kd 10s"));

        // The 10♦ is no target for the 9♥ because the 2♥ covers it. Columns 5 to 12 are empty and
        // must not appear in the list.
        Assert.Equal(["A♦>F0", "A♦>C1", "A♦>C2", "9♥>C4"], Moves(position));
        Assert.Equal(["A♦>F0"], Moves(position, autoMode: true));
    }

    [Fact]
    public void The_rest_plays_itself_once_every_column_runs_down()
    {
        // Both tables hold the same cards. In the second the Q♥ lies over the lower 7♣, which
        // would have to go home first. Suits play no part in this check.
        Assert.True(BakersDozenRules.PlaysItselfOut(Table((C, "Ks Qh 7c"), (C + 1, "Jd 3d"))));
        Assert.False(BakersDozenRules.PlaysItselfOut(Table((C, "Ks 7c Qh"), (C + 1, "Jd 3d"))));
    }

    [Fact]
    public void A_deal_the_solver_wins_is_won_by_legal_moves_only()
    {
        int deal = 1;
        var position = BakersDozenRules.Opening(DealNumber.Order(deal, 52));

        // The solver builds its own table from the deal number, so the replay also shows that it
        // starts from the same layout as Opening.
        var result = BakersDozenSolver.ForDeal(deal).Solve(SolveBudget.Seconds(20));

        Assert.Equal(SolveVerdict.Winnable, result.Verdict);
        var legal = new List<PileMove>();
        foreach (var move in result.Moves)
        {
            // Cleared so that a match can only come from the table as it stands now, not from an
            // earlier step.
            legal.Clear();
            BakersDozenMoves.All(position, false, legal);
            Assert.Contains(legal, m => m.FromPile == move.FromPile && m.FromIndex == move.FromIndex && m.ToPile == move.ToPile);
            position.Apply(move.Drop);
        }
        Assert.True(BakersDozenRules.IsWon(position));
    }

    [Fact]
    public void A_table_whose_aces_lie_under_their_twos_is_not_winnable()
    {
        // Each ace lies under the two of its suit; a two fits only on a three, and every three lies under a queen with no king open.
        var position = Table((C, "Kc As 2s"), (C + 1, "Kd Ah 2h"), (C + 2, "Ks Ac 2c"), (C + 3, "Kh Ad 2d"),
            (C + 4, "3s Qs"), (C + 5, "3h Qh"), (C + 6, "3c Qc"), (C + 7, "3d Qd"));

        // Only twos and queens are open, every king is at the bottom of its column and an emptied
        // column takes nothing, so there is no first move at all.
        var result = new BakersDozenSolver(position).Solve(SolveBudget.Seconds(20));

        Assert.Equal(SolveVerdict.NotWinnable, result.Verdict);
    }
}
