/*
 * Tests Gypsy's two-deck rules by laying out a few piles and asking the shared rules object about
 * them. Empty gives each test its own position, and Put fills piles from card names, bottom first,
 * with a question mark for a face-down card. Accepts answers for one source index and target,
 * where the index is the lowest card of the run being moved; MovesOf lists what is offered to the
 * player, which is narrower than what is accepted. StockClick only reports steps, so the stock
 * tests compare lists and not a changed table.
 */
using Solitaire.Games.Gypsy;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Gypsy;

/// <summary>Gypsy's rules as plain facts over small positions: the deal, what a column and a foundation take, runs, the stock, points, the play-out and the win.</summary>
public sealed class GypsyRulesTests
{
    private static readonly GypsyRules Rules = GypsyRules.Instance;
    /// <summary>
    /// F0 and F1 are simply the first two foundations. Neither belongs to a suit: the tests start
    /// F0 with hearts in one place and clubs in another.
    /// </summary>
    private const int C0 = 0, C1 = 1, C2 = 2, F0 = GypsyRules.FIRST_FOUNDATION, F1 = F0 + 1, STOCK = GypsyRules.STOCK;

    private static TablePosition Empty() => new([.. Rules.PileKinds]);

    [Fact]
    public void The_deal_lays_eight_columns_of_two_down_and_one_up_and_the_other_eighty_in_the_stock()
    {
        var order = DealNumber.Order(7, Rules.CardCount);
        // Deal works with card numbers; Position turns them into faces through IdentityOf, which
        // the checks below need to compare ranks and suits.
        var position = Rules.Deal(order).Position(Rules.PileKinds, Rules.IdentityOf);
        Assert.Equal(104, Rules.CardCount);
        for (int c = 0; c < GypsyRules.COLUMNS; c++)
            Assert.Equal("--+", string.Concat(position.Pile(c).Select(card => card.FaceUp ? "+" : "-")));
        // Eight columns of three use 24 of the 104 cards, leaving 80.
        Assert.Equal(80, position.CountOf(STOCK));
        Assert.All(position.Pile(STOCK), card => Assert.False(card.FaceUp));
        for (int f = F0; f < F0 + GypsyRules.FOUNDATIONS; f++) Assert.Equal(0, position.CountOf(f));
        // Both decks whole: each card twice.
        var all = Enumerable.Range(0, position.PileCount).SelectMany(p => position.Pile(p)).GroupBy(c => c.StandardNumber);
        // Both copies of a card share one StandardNumber, so 104 cards fall into 52 groups.
        Assert.Equal(52, all.Count());
        Assert.All(all, g => Assert.Equal(2, g.Count()));
        // Dealt a row at a time: the top of the order lies at the foot of the first column, the next at the second's.
        Assert.Equal(Rules.IdentityOf(order[^1]) with { FaceUp = false }, position.CardAt(C0, 0));
        // The face-up state is part of the comparison, so it is set to face down to match the foot
        // of a column.
        Assert.Equal(Rules.IdentityOf(order[^2]) with { FaceUp = false }, position.CardAt(C1, 0));
    }

    [Theory]
    // column top, moving card, taken
    [InlineData("7s", "6h", true)]
    [InlineData("7s", "6d", true)]
    [InlineData("7s", "6c", false)]    // same colour
    [InlineData("7h", "6h", false)]
    [InlineData("7s", "5h", false)]    // not the next rank
    [InlineData("7s", "8h", false)]
    [InlineData("", "9c", true)]       // an empty column takes any card
    [InlineData("", "Kh", true)]
    [InlineData("7s?", "6h", false)]   // a face-down card takes nothing
    public void A_column_takes_the_next_lower_card_of_the_other_colour_and_an_empty_one_any_card(string top, string moving, bool taken)
    {
        // The 2c keeps the moving card at index 1; an empty string leaves column C1 without cards.
        var position = Empty().Put(C0, "2c " + moving).Put(C1, top);
        Assert.Equal(taken, Rules.Accepts(position, C0, 1, C1));
    }

    [Theory]
    [InlineData("", "Ah", true)]
    [InlineData("", "2h", false)]
    [InlineData("Ah", "2h", true)]
    [InlineData("Ah", "2d", false)]
    [InlineData("Ah 2h", "2h", false)]
    public void A_foundation_builds_its_suit_up_from_the_ace_one_card_at_a_time(string foundation, string moving, bool taken)
    {
        // On an empty foundation only the Ace is taken; after that the top card sets both the suit
        // and the next rank, so a second 2h is refused on a 2h.
        var position = Empty().Put(C0, moving).Put(F0, foundation);
        Assert.Equal(taken, Rules.Accepts(position, C0, 0, F0));
    }

    [Fact]
    public void Both_foundations_of_a_suit_take_its_cards_and_a_run_goes_home_only_by_its_top_card()
    {
        // Two decks mean two club foundations can stand at the 6 together, and the 7c at index 2
        // fits either.
        var position = Empty().Put(C0, "9s 8h 7c").Put(F0, "Ac 2c 3c 4c 5c 6c").Put(F1, "Ac 2c 3c 4c 5c 6c");
        Assert.True(Rules.Accepts(position, C0, 2, F0));
        Assert.True(Rules.Accepts(position, C0, 2, F1));
        Assert.False(Rules.Accepts(position, C0, 1, F0));
    }

    [Fact]
    public void An_ordered_run_moves_together_and_a_broken_one_only_from_where_the_order_starts()
    {
        var position = Empty().Put(C0, "Kd? 5d 9s 8h 7c").Put(C1, "10h").Put(C2, "");
        // Counting down from the 7c, the order holds through 8h and 9s and breaks at the 5d, so
        // the run starts at index 2.
        Assert.Equal(2, Rules.PickUpStart(position, C0));
        Assert.True(Rules.Accepts(position, C0, 2, C1));    // 9 8 7 onto the 10
        Assert.True(Rules.Accepts(position, C0, 3, C2));    // 8 7 into the empty column
        Assert.False(Rules.Accepts(position, C0, 1, C2));   // the 5 lies under a card out of order
        Assert.False(Rules.Accepts(position, C0, 0, C2));   // face down
        // A start equal to the card count means nothing can be picked up; the stock is empty here,
        // so both are 0.
        Assert.Equal(position.CountOf(STOCK), Rules.PickUpStart(position, STOCK));
    }

    [Fact]
    public void The_moves_of_a_card_offer_one_of_two_like_foundations_and_one_of_several_empty_columns()
    {
        var position = Empty().Put(C0, "5s Ah");
        var moves = new List<PileMove>();
        Rules.MovesOf(position, C0, 1, false, moves);
        // Eight foundations and seven columns are empty, yet only the first of each is listed, the
        // foundation ahead of the column.
        Assert.Equal([new PileMove(C0, 1, F0, true), new PileMove(C0, 1, C1, false)], moves);
        moves.Clear();
        Rules.MovesOf(position, C0, 1, isAutoComplete: true, moves);
        // In auto-complete the column move is left out, so only the move home remains.
        Assert.Equal([new PileMove(C0, 1, F0, true)], moves);
        // A card alone in its column is not offered another empty one.
        moves.Clear();
        // Moving the 9c to another empty column would change nothing, and no foundation takes it
        // without the cards below it.
        Rules.MovesOf(Empty().Put(C0, "9c"), C0, 0, false, moves);
        Assert.Empty(moves);
    }

    [Theory]
    [InlineData(80, 8)]
    [InlineData(8, 8)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void The_stock_deals_one_card_face_up_onto_each_column_and_is_never_turned_over(int stock, int dealt)
    {
        var position = Empty();
        // The modulo keeps card numbers within one deck, so a stock of 80 repeats some cards.
        for (int i = 0; i < stock; i++) position.Push(STOCK, CardFace.FromNumber(i % 52, faceUp: false));
        var steps = new List<CardStep>();
        Rules.StockClick(position, steps);
        // The steps fill columns from the left: a stock of 3 reaches columns 0, 1 and 2 only, and
        // an empty stock gives no steps.
        Assert.Equal(Enumerable.Range(0, dealt).Select(c => new CardStep(STOCK, c)), steps);
    }

    /// <summary>
    /// Taking a card back and sending it home again nets -15 + 10 = -5, so points cannot be gained
    /// by moving it to and fro.
    /// </summary>
    [Theory]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, DeckType.DECK_TYPE_ACE, 10)]
    [InlineData(DeckType.DECK_TYPE_ACE, DeckType.DECK_TYPE_BOTTOM, -15)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, DeckType.DECK_TYPE_BOTTOM, 0)]
    [InlineData(DeckType.DECK_TYPE_ACE, DeckType.DECK_TYPE_ACE, 0)]
    public void A_card_home_scores_ten_and_one_taken_back_costs_fifteen(DeckType from, DeckType to, int points) =>
        Assert.Equal(points, Rules.ScoreOf(from, to));

    [Fact]
    public void A_foundation_card_may_come_back_onto_a_column_that_takes_it()
    {
        // The red 3 fits the black 4; the 2h at index 1 lies under the 3h and is not the next rank
        // down either.
        var position = Empty().Put(F0, "Ah 2h 3h").Put(C0, "4s");
        Assert.True(Rules.Accepts(position, F0, 2, C0));
        Assert.False(Rules.Accepts(position, F0, 1, C0));
    }

    [Theory]
    [InlineData("", "Kh Qs Jh", "", true)]
    [InlineData("", "Kh Qs Jh", "5d", false)]         // cards left in the stock
    [InlineData("", "Kh? Qs Jh", "", false)]          // a card face down
    [InlineData("", "Kh Jh", "", true)]               // descending with a gap still gives up its cards lowest first
    [InlineData("", "Jh Kh", "", false)]
    public void The_rest_plays_itself_once_the_stock_is_dealt_every_card_is_up_and_every_column_descends(string foundation, string column, string stock, bool ready)
    {
        // The foundation is empty in each row, so readiness turns on the stock, the faces and the
        // column's order, not on whether a card could go home now. The seven empty columns do not
        // stand in the way.
        var position = Empty().Put(F0, foundation).Put(C0, column).Put(STOCK, stock);
        Assert.Equal(ready, Rules.IsReadyToPlayOut(position));
    }

    [Fact]
    public void Won_only_with_all_eight_foundations_full()
    {
        var position = Empty();
        // The suit is f modulo 4, so foundations 0 and 4 share one, and 8 times 13 places all 104
        // cards.
        for (int f = 0; f < GypsyRules.FOUNDATIONS; f++)
            for (int rank = 1; rank <= 13; rank++) position.Push(F0 + f, new CardFace(f % 4, rank));
        Assert.True(Rules.IsWon(position));
        // Removing one King leaves 103 cards home; columns and stock are still empty, so the win
        // must come from the foundations alone.
        position.Pop(F0 + 7);
        Assert.False(Rules.IsWon(position));
    }
}
