/*
 * Pins down the pure rules of Spider without a scene: how card numbers become faces, what may be
 * lifted or dropped, when a run is complete, how the table is dealt and when a row may follow.
 * Positions are written as short card names, bottom card first, and parsed by the two helpers at
 * the top. Most tests are tables of cases around a limit, and the deal test uses an unshuffled
 * order so that a card's number also tells its place in the stock.
 */
using Solitaire.Games.Spider;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Spider;

public sealed class SpiderRulesTests
{
    /// <summary>
    /// A trailing question mark in a name means the card lies face down.
    /// </summary>
    private static CardFace C(string name) => CardFace.Parse(name);

    /// <summary>
    /// Dropping empty entries turns an empty string into an empty column instead of one nameless
    /// card.
    /// </summary>
    private static CardFace[] Column(string cards) => cards.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(CardFace.Parse).ToArray();

    /// <summary>King to ace of one suit, king first (the order it lies on a column).</summary>
    private static string KingToAce(char suit) => string.Join(' ', Enumerable.Range(0, 13).Select(i => CardFace.RankName(13 - i) + suit));

    /// <summary>
    /// These values are also the positions in the count array below: spades, hearts, clubs,
    /// diamonds.
    /// </summary>
    private const int S = 0, H = 1, C_ = 2, D = 3;

    /// <summary>
    /// The rank is the number modulo 13, plus one; the suit is the number divided by 13, wrapped at
    /// the suits in play. With four suits, 66 gives 5, which wraps to 1 (hearts), and remainder 1,
    /// so rank 2.
    /// </summary>
    [Theory]
    [InlineData(0, SpiderSuitsType.OneSuit, S, 1)]
    [InlineData(13, SpiderSuitsType.OneSuit, S, 1)]
    [InlineData(103, SpiderSuitsType.OneSuit, S, 13)]
    [InlineData(12, SpiderSuitsType.TwoSuits, S, 13)]
    [InlineData(13, SpiderSuitsType.TwoSuits, H, 1)]
    [InlineData(26, SpiderSuitsType.TwoSuits, S, 1)]
    [InlineData(103, SpiderSuitsType.TwoSuits, H, 13)]
    [InlineData(26, SpiderSuitsType.FourSuits, C_, 1)]
    [InlineData(51, SpiderSuitsType.FourSuits, D, 13)]
    [InlineData(52, SpiderSuitsType.FourSuits, S, 1)]
    [InlineData(66, SpiderSuitsType.FourSuits, H, 2)]
    public void Card_numbers_take_the_suits_in_play(int number, SpiderSuitsType suits, int suit, int rank)
    {
        var face = SpiderRules.Face(number, suits);
        Assert.Equal((suit, rank), (face.Suit, face.Rank));
    }

    /// <summary>
    /// The 104 cards make eight runs of 13, shared equally: eight of one suit, four each of two, or
    /// two each of four.
    /// </summary>
    [Theory]
    [InlineData(SpiderSuitsType.OneSuit, 104, 0, 0, 0)]
    [InlineData(SpiderSuitsType.TwoSuits, 52, 52, 0, 0)]
    [InlineData(SpiderSuitsType.FourSuits, 26, 26, 26, 26)]
    public void Every_suit_in_play_has_whole_runs(SpiderSuitsType suits, int spades, int hearts, int clubs, int diamonds)
    {
        var counts = new int[4];
        for (int n = 0; n < SpiderRules.CARD_NUMS; n++) counts[SpiderRules.Suit(n, suits)]++;
        Assert.Equal(new[] { spades, hearts, clubs, diamonds }, counts);
    }

    /// <summary>
    /// A cast to an enum accepts any integer, so a stored value has to be checked on both sides of
    /// the range.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(-1, false)]
    public void Only_the_three_suit_counts_are_known(int stored, bool known) =>
        Assert.Equal(known, SpiderRules.IsKnown((SpiderSuitsType)stored));

    /// <summary>
    /// The result is the index of the lowest card that can be lifted. In the first case 5s, 6s and
    /// 7s join from the top and 8h stops the run, leaving index 3. An empty column and a single
    /// card both give 0, so a caller must look at the column's length to tell them apart.
    /// </summary>
    [Theory]
    [InlineData("3d? 9s 8h 7s 6s 5s", 3)] // built in mixed suits, picked up only in one
    [InlineData("3d? 9s 8s 7s 6s 5s", 1)]
    [InlineData("3d? 8s? 7s 6s", 2)]      // a face-down card never joins the run
    [InlineData("Kh Qh Jh 9h", 3)]        // a gap in the ranks ends the run
    [InlineData("5s", 0)]
    [InlineData("", 0)]
    public void Only_the_top_run_of_one_suit_is_picked_up(string column, int start) =>
        Assert.Equal(start, SpiderRules.PickUpStart(Column(column)));

    /// <summary>
    /// A null top stands for an empty pile. An empty column takes any card, here a nine, while a
    /// foundation refuses both a king on an empty pile and a two on its ace.
    /// </summary>
    [Theory]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "6s", "5s", true)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "6s", "5h", true)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "6s", "4s", false)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "6s", "7s", false)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, null, "9d", true)]
    [InlineData(DeckType.DECK_TYPE_ACE, null, "Ks", false)]
    [InlineData(DeckType.DECK_TYPE_ACE, "As", "2s", false)]
    [InlineData(DeckType.DECK_TYPE_PACK, "6s", "5s", false)]
    public void Columns_take_one_rank_lower_in_any_suit_and_nothing_else_takes_a_drop(DeckType pile, string? top, string moving, bool takes) =>
        Assert.Equal(takes, SpiderRules.Accepts(pile, top == null ? null : C(top), C(moving)));

    /// <summary>
    /// The result is the king's index, or -1. Fifteen cards with two face down below the king give
    /// 15 - 13 = 2. Twelve cards, one heart among the spades, or a further card on the ace all give
    /// -1.
    /// </summary>
    [Theory]
    [InlineData("5d? 2s? Ks Qs Js 10s 9s 8s 7s 6s 5s 4s 3s 2s As", 2)]
    [InlineData("Ks Qs Js 10s 9s 8s 7s 6s 5s 4s 3s 2s As", 0)]
    [InlineData("Ks Qs Js 10s 9s 8s 7s 6s 5s 4s 3s 2s", -1)]
    [InlineData("Ks Qs Js 10s 9s 8s 7s 6h 5s 4s 3s 2s As", -1)]
    [InlineData("Ks Qs Js 10s 9s 8s 7s 6s 5s 4s 3s 2s As 5d", -1)]
    public void A_king_to_ace_run_of_one_suit_on_top_is_complete(string column, int start) =>
        Assert.Equal(start, SpiderRules.CompletedRunStart(Column(column)));

    /// <summary>
    /// The second case has a gap before the full pile: the search starts at index 0 and doesn't
    /// continue after the last full one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 13, 0, 0, 0, 0, 0, 0, 0 }, 1)]
    [InlineData(new[] { 0, 13, 0, 0, 0, 0, 0, 0 }, 0)]
    [InlineData(new[] { 13, 13, 13, 13, 13, 13, 13, 13 }, -1)]
    public void A_completed_run_goes_to_the_first_empty_foundation(int[] counts, int free) =>
        Assert.Equal(free, SpiderRules.FirstFreeFoundation(counts));

    /// <summary>
    /// Four full foundations alone are not a win, so the number of piles matters as well as their
    /// being full.
    /// </summary>
    [Theory]
    [InlineData(new[] { 13, 13, 13, 13, 13, 13, 13, 13 }, true)]
    [InlineData(new[] { 13, 13, 13, 13, 13, 13, 13, 0 }, false)]
    [InlineData(new[] { 13, 13, 13, 13 }, false)]
    public void The_game_is_won_with_all_eight_runs_home(int[] counts, bool won) =>
        Assert.Equal(won, SpiderRules.IsWon(Tests.Table.TableArrangement.Foundations(counts)));

    [Fact]
    public void The_deal_lays_54_cards_on_ten_columns_from_the_stock_top_and_leaves_50()
    {
        // The end of the array is the top of the stock, so dealing starts at 103 and counts down.
        var order = Enumerable.Range(0, SpiderRules.CARD_NUMS).ToArray();
        var deal = SpiderRules.Deal(order);

        Assert.Equal(new[] { 6, 6, 6, 6, 5, 5, 5, 5, 5, 5 }, deal.Columns.Select(c => c.Length));
        Assert.Equal(Enumerable.Range(0, 50), deal.Stock);
        // The first column takes the stock's top cards, one by one.
        Assert.Equal(new[] { 103, 102, 101, 100, 99, 98 }, deal.Columns[0]);
        // The nine columns before this one take 4 × 6 + 5 × 5 = 49 cards, so it starts at 103 - 49
        // = 54.
        Assert.Equal(new[] { 54, 53, 52, 51, 50 }, deal.Columns[9]);
        // Sorting columns and stock together proves that no card is lost or dealt twice.
        Assert.Equal(order, deal.Columns.SelectMany(c => c).Concat(deal.Stock).Order());

        // Column 4 is the first with five cards; its last card alone is face up.
        var faces = deal.ColumnFaces(4, SpiderSuitsType.FourSuits);
        Assert.Equal(new[] { false, false, false, false, true }, faces.Select(f => f.FaceUp));
        Assert.Equal(SpiderRules.Face(deal.Columns[4][^1], SpiderSuitsType.FourSuits), faces[^1]);
        Assert.Throws<ArgumentException>(() => SpiderRules.Deal(new int[52]));
    }

    [Theory]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 50, true)]
    [InlineData(new[] { 1, 1, 1, 1, 1, 0, 1, 1, 1, 1 }, 50, false)]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 0, false)]
    public void A_row_is_dealt_only_with_no_column_empty(int[] counts, int stock, bool deals) =>
        Assert.Equal(deals, SpiderRules.CanDealRow(counts, stock));

    /// <summary>
    /// Card 0 shows, then the last card of each ten: 50 cards hold five rows and show six cards.
    /// </summary>
    [Theory]
    [InlineData(50, new[] { 0, 9, 19, 29, 39, 49 })]
    [InlineData(40, new[] { 0, 9, 19, 29, 39 })]
    [InlineData(10, new[] { 0, 9 })]
    public void The_stock_shows_one_card_per_row_left(int cards, int[] shown)
    {
        var seen = new List<int>();
        // The number of cards already shown is fed back into the rule, so indexes must be visited
        // in rising order.
        for (int i = 0; i < cards; i++)
            if (SpiderRules.IsStockCardShown(i, seen.Count)) seen.Add(i);
        Assert.Equal(shown, seen);
    }
}
