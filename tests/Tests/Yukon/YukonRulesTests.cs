/*
 * Checks one shared rules class in two configurations, Yukon and Russian Solitaire, each fetched
 * once from its game's description. Most tests write a small table as text through Table, then ask
 * the rules whether a move is accepted, which moves they list, or what Play leaves behind. Moves
 * are named by source pile, index of the lowest card moved, and target pile, with index 0 at the
 * bottom of a pile. The last test joins solver and rules by replaying a solved deal move by move.
 */
using Solitaire.Games.Yukon;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Yukon;

/// <summary>Yukon's and Russian Solitaire's rules as plain facts of positions: the one rule set, the build its parameter.</summary>
public sealed class YukonRulesTests
{
    /// <summary>
    /// Foundations are the four piles F to F + 3. The foundation test below has spades at F and
    /// hearts at F + 1.
    /// </summary>
    private const int F = TriangleColumnsRules.FIRST_FOUNDATION;

    private static readonly TriangleColumnsRules Yukon = (TriangleColumnsRules)YukonGameScene.Description.RulesFor(GameOptions.None);
    private static readonly TriangleColumnsRules Russian =
        (TriangleColumnsRules)Solitaire.Games.RussianSolitaire.RussianSolitaireGameScene.Description.RulesFor(GameOptions.None);

    /// <summary>
    /// Cards are written bottom first, and a trailing "?" marks one lying face down. Piles left out
    /// stay empty, which several tests rely on for an empty column or foundation. The pile kinds
    /// come from Yukon even when the Russian rules judge the table, so both games must keep the
    /// same pile layout.
    /// </summary>
    private static TablePosition Table(params (int Pile, string Cards)[] piles)
    {
        var position = new TablePosition([.. Yukon.PileKinds]);
        foreach (var (pile, cards) in piles) position.Put(pile, cards);
        return position;
    }

    private static TriangleColumnsRules Of(bool russian) => russian ? Russian : Yukon;

    [Fact]
    public void The_deal_is_klondikes_triangle_then_four_face_up_cards_on_columns_two_to_seven_with_no_stock()
    {
        var rules = Yukon;
        var position = rules.Deal(DealNumber.Order(1, 52)).Position(rules.PileKinds, rules.IdentityOf);

        for (int c = 0; c < TriangleColumnsRules.COLUMNS; c++)
        {
            var pile = position.Pile(c);
            // Column 0 holds 1 card and columns 1 to 6 hold 6 to 11, which adds up to 1 + 51 = 52,
            // so nothing is left for a stock.
            Assert.Equal(c == 0 ? 1 : c + 1 + 4, pile.Count);
            // Column c has c face-down cards, and the next line skips exactly that many from the
            // bottom, so the hidden cards must lie under the open ones.
            Assert.Equal(c, pile.Count(card => !card.FaceUp));
            Assert.All(pile.Skip(c), card => Assert.True(card.FaceUp));
        }
        for (int f = F; f < F + 4; f++) Assert.Equal(0, position.CountOf(f));
        // Gathering every pile and sorting the numbers proves that no card is missing or dealt
        // twice, which the counts per column alone would not show.
        var all = Enumerable.Range(0, position.PileCount).SelectMany(p => position.Pile(p)).Select(c => c.StandardNumber).Order();
        Assert.Equal(Enumerable.Range(0, 52), all);
        // The same deal number deals the same table on every machine, and another number another table.
        var again = rules.Deal(DealNumber.Order(1, 52)).Position(rules.PileKinds, rules.IdentityOf);
        var other = rules.Deal(DealNumber.Order(2, 52)).Position(rules.PileKinds, rules.IdentityOf);
        Assert.Equal(position.Pile(6), again.Pile(6));
        Assert.NotEqual(position.Pile(6), other.Pile(6));
    }

    [Theory]
    // Yukon: the other colour, one rank lower; Russian Solitaire: the same suit, one rank lower.
    [InlineData(false, "8s", "7h", true)]
    [InlineData(false, "8s", "7d", true)]
    [InlineData(false, "8s", "7c", false)]
    [InlineData(false, "8s", "6h", false)]
    [InlineData(false, "8s", "9h", false)]
    [InlineData(false, "8s?", "7h", false)]
    [InlineData(true, "8s", "7s", true)]
    [InlineData(true, "8s", "7c", false)]
    [InlineData(true, "8s", "7h", false)]
    [InlineData(true, "8s", "6s", false)]
    public void A_column_takes_the_next_lower_card_of_the_other_colour_in_yukon_and_of_the_suit_in_russian(bool russian, string top, string moving, bool takes)
    {
        var position = Table((0, top), (1, moving));
        // Asks for the card at index 0 of column 1 to go onto column 0. The "8s?" row shows that a
        // face-down top card takes nothing, even when rank and colour would fit.
        Assert.Equal(takes, Of(russian).Accepts(position, 1, 0, 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Any_face_up_card_moves_with_every_card_on_it_in_order_or_not_but_no_face_down_one(bool russian)
    {
        var rules = Of(russian);
        // Column 1: a face-down card, then 6h and on it cards in no order at all.
        var position = Table((0, russian ? "7h" : "7s"), (1, "Kd? 6h 2c Qs 9d"), (2, "Kc? Jd"));

        // The pick-up starts at the lowest face-up card, index 1, although 6h 2c Qs 9d is no
        // sequence.
        Assert.Equal(1, rules.PickUpStart(position, 1));
        // Only the lowest moved card has to fit: 6h goes on 7s by colour in Yukon and on 7h by
        // suit in Russian Solitaire.
        Assert.True(rules.Accepts(position, 1, 1, 0));
        // The cards above it do not build on column 0's top, nor does the face-down card move.
        Assert.False(rules.Accepts(position, 1, 2, 0));
        Assert.False(rules.Accepts(position, 1, 0, 0));
        Assert.Equal(1, rules.PickUpStart(position, 2));

        var after = position.Clone();
        rules.Play(after, new PileMove(1, 1, 0), new List<CardStep>());
        // The 7h or 7s already there plus the four cards moved make 5.
        Assert.Equal(5, after.CountOf(0));
        // The face-down card left on top turns up.
        Assert.Equal([CardFace.Parse("Kd")], after.Pile(1));
    }

    [Theory]
    [InlineData("Kh 3c", true)]
    [InlineData("Qh", false)]
    public void An_empty_column_takes_a_king_with_whatever_lies_on_it_and_nothing_else(string cards, bool takes)
    {
        // The face-down 5s puts the tested card at index 1 and stays behind when it leaves, so
        // moving the king really gains something. Column 0 is not named and is therefore empty.
        var position = Table((1, "5s? " + cards));
        Assert.Equal(takes, Yukon.Accepts(position, 1, 1, 0));
        // A king already at a column's foot is not offered an empty one: that changes nothing.
        var moves = new List<PileMove>();
        Yukon.MovesOf(Table((1, "Kh 3c")), 1, 0, false, moves);
        Assert.DoesNotContain(moves, m => m.ToPile == 0);
    }

    [Fact]
    public void Foundations_take_the_top_card_alone_by_suit_from_the_ace_first_among_the_moves()
    {
        var rules = Yukon;
        var position = Table((0, "As 2h"), (1, "Ah"), (2, "3s"), (F, "As 2s"));
        // The ace of spades is refused here because it carries the 2h and because this foundation
        // is the hearts' one.
        Assert.False(rules.Accepts(position, 0, 0, F + 1));
        Assert.True(rules.Accepts(position, 1, 0, F + 1));
        Assert.True(rules.Accepts(position, 2, 0, F));
        // The 2h is a top card of the right suit, but the hearts foundation is still empty and has
        // to start with the ace.
        Assert.False(rules.Accepts(position, 0, 1, F + 1));

        var moves = new List<PileMove>();
        rules.MovesOf(position, 2, 0, false, moves);
        // The order of the list matters here: the foundation move has to be at index 0, not merely
        // present.
        Assert.Equal(new PileMove(2, 0, F, Useful: true), moves[0]);
        // Auto-complete plays only the foundation moves.
        moves.Clear();
        rules.AllMoves(position, true, moves);
        Assert.All(moves, m => Assert.True(m.ToPile >= F && m.Useful));
    }

    [Theory]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, DeckType.DECK_TYPE_ACE, 10)]
    [InlineData(DeckType.DECK_TYPE_ACE, DeckType.DECK_TYPE_BOTTOM, -15)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, DeckType.DECK_TYPE_BOTTOM, 0)]
    public void A_card_to_a_foundation_scores_ten_and_one_taken_back_costs_fifteen(DeckType from, DeckType to, int points) =>
        Assert.Equal(points, Yukon.ScoreOf(from, to));

    [Fact]
    public void A_card_may_be_taken_back_from_a_foundation_onto_a_column_and_the_hint_list_offers_it_last()
    {
        var rules = Yukon;
        var position = Table((0, "3c"), (1, "9d"), (F, "Ah 2h"));
        // Index 1 of the foundation is its top card, the 2h, a red two that fits on the black
        // three in column 0.
        Assert.True(rules.Accepts(position, F, 1, 0));
        var moves = new List<PileMove>();
        rules.AllMoves(position, false, moves);
        Assert.Equal(new PileMove(F, 1, 0, Useful: false), moves[^1]);
    }

    [Theory]
    [InlineData("Kh Qs 9d", "Jc 3h", true)]
    // Gaps are fine; a column with a higher card on a lower one holds a card back.
    [InlineData("Kh 9d Qs", "Jc", false)]
    [InlineData("Kh? Qs", "Jc", false)]
    public void The_rest_plays_itself_once_every_card_is_up_and_every_column_runs_down(string first, string second, bool ready)
    {
        var rules = Yukon;
        var position = Table((0, first), (1, second));
        Assert.Equal(ready, rules.IsReadyToPlayOut(position));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_solvers_winning_line_plays_to_a_won_table_under_the_rules(bool russian)
    {
        var rules = Of(russian);
        var game = russian ? Solitaire.Games.RussianSolitaire.RussianSolitaireGameScene.Description.Solver! : YukonGameScene.Description.Solver!;
        // Deals are tried in order until one is reported winnable. That one is replayed and ends
        // the test, so the later deals are not solved.
        for (int deal = 1; deal <= 20; deal++)
        {
            var result = Solvers.SolveDeal(game, deal, SolverOptions.DEFAULT, SolveBudget.Seconds(5));
            if (!result.IsWinnable) continue;
            // The table is dealt again from the same number the solver was given, because its
            // moves name piles and indices that only make sense on that layout.
            var position = rules.Deal(DealNumber.Order(deal, 52)).Position(rules.PileKinds, rules.IdentityOf);
            var scratch = new List<CardStep>();
            foreach (var move in result.Moves)
            {
                Assert.False(move.IsStock);
                // Each move is checked before it is played, since Play changes the position the
                // next move is judged against. A failure names the deal and the move.
                Assert.True(rules.Accepts(position, move.FromPile, move.FromIndex, move.ToPile), $"deal {deal}: {move} is not legal");
                rules.Play(position, new PileMove(move.FromPile, move.FromIndex, move.ToPile), scratch);
            }
            Assert.True(rules.IsWon(position));
            return;
        }
        // Without this the test would pass having replayed nothing when none of the deals is
        // reported winnable.
        Assert.Fail("No winnable deal among the first 20.");
    }
}
