/*
 * Pins down FreeCell's rules without running a scene: the layout of the deal, the easier deal,
 * what each pile takes or gives up, the limit on moving runs, and the win. Deal tests work on
 * arrays of card numbers 0 to 51, which Columns turns into piles through FreecellRules.Opening.
 * Rule tests name cards as text, which F and Top turn into faces, while the limit tests build
 * whole positions with the helpers of FreecellTable.
 */
using Solitaire.Games.FreeCell;
using Solitaire.Table;
using Solitaire.Table.Rules;
using static Tests.FreeCell.FreecellTable;

namespace Tests.FreeCell;

public sealed class FreecellRulesTests
{
    // The columns of the opening the table deals, each bottom first, as card numbers.
    private static int[][] Columns(int[] deal)
    {
        var opening = FreecellRules.Opening(deal, 4);
        return [.. Enumerable.Range(0, FreecellRules.COLUMN_COUNT)
            .Select(c => opening.Pile(FreecellRules.FIRST_COLUMN + c).Select(f => f.StandardNumber).ToArray())];
    }

    private static CardFace F(string name) => CardFace.FromNumber(Card(name));
    /// <summary>
    /// A null name stays null, which is how the rules are told that the pile is empty.
    /// </summary>
    private static CardFace? Top(string? name) => name == null ? null : F(name);

    [Fact]
    public void The_deal_puts_seven_cards_on_the_first_four_columns_and_six_on_the_others_with_entries_0_to_7_on_top()
    {
        // Reversed, so that entry i holds card 51 - i and a card's number is never its own index.
        int[] deal = Enumerable.Range(0, 52).Reverse().ToArray();

        var columns = Columns(deal);

        Assert.Equal([7, 7, 7, 7, 6, 6, 6, 6], columns.Select(c => c.Length));
        Assert.Equal(Enumerable.Range(0, 52), columns.SelectMany(c => c).Order());
        // The first eight entries are 51 down to 44, so the tops are sorted downwards to match;
        // which column holds which top is left to the checks below.
        Assert.Equal(deal[..8], columns.Select(c => c[^1]).Order().Reverse());
        // Round by round across the columns: the array's last entry lies deepest in the first column.
        Assert.Equal([deal[51], deal[43], deal[35], deal[27], deal[19], deal[11], deal[3]], columns[0]);
        // Entry 51 - k goes to column k % 8, so the last column starts at entry 44 and, one card
        // shorter, ends at entry 4.
        Assert.Equal([deal[44], deal[36], deal[28], deal[20], deal[12], deal[4]], columns[7]);
    }

    /// <summary>
    /// The remainder by 13 is the rank counted from the ace as 0, so 0 to 5 are ace to six: 24 low
    /// cards in the deck and 28 high ones.
    /// </summary>
    private static bool IsLow(int n) => n % 13 <= 5;
    private static readonly int[] Lows = Enumerable.Range(0, 52).Where(IsLow).ToArray();
    private static readonly int[] Highs = Enumerable.Range(0, 52).Where(n => !IsLow(n)).ToArray();

    [Fact]
    public void An_easy_deal_with_the_low_cards_already_first_is_unchanged_because_the_budget_is_spent_counting_them()
    {
        int[] deal = [.. Lows, .. Highs];
        // MakeDealEasier changes the array in place, so the comparison needs a copy taken
        // beforehand.
        int[] before = (int[])deal.Clone();

        FreecellRules.MakeDealEasier(deal, FreecellRules.DEFAULT_DIFFICULTY_REPLACE_AMOUNT);

        Assert.Equal(before, deal);
    }

    [Fact]
    public void An_easy_deal_of_28_high_cards_then_24_low_ones_swaps_twelve_low_cards_to_the_front()
    {
        int[] deal = [.. Highs, .. Lows];

        FreecellRules.MakeDealEasier(deal, FreecellRules.DEFAULT_DIFFICULTY_REPLACE_AMOUNT);

        int[] expected = [.. Highs, .. Lows];
        // Entry k trades places with entry 51 - k for k from 0 to 11: the low cards come from the
        // back, entry 51 first and entry 40 last, and the high cards they displace end up there.
        for (int k = 0; k < 12; k++) (expected[k], expected[51 - k]) = (expected[51 - k], expected[k]);
        Assert.Equal(expected, deal);
        Assert.Equal(12, deal.Take(12).Count(IsLow));
        // Entry 12 is still high, which shows that the swapping stopped at twelve although low
        // cards remained in entries 28 to 39.
        Assert.False(IsLow(deal[12]));
    }

    [Fact]
    public void Any_easy_deal_has_low_cards_in_entries_0_to_11_so_every_column_top_is_ace_to_six()
    {
        // The fixed seed repeats the same shuffles on each run, so a failure can be reproduced.
        var random = new Random(1234);
        for (int trial = 0; trial < 2000; trial++)
        {
            int[] deal = Enumerable.Range(0, 52).ToArray();
            random.Shuffle(deal);

            FreecellRules.MakeDealEasier(deal, FreecellRules.DEFAULT_DIFFICULTY_REPLACE_AMOUNT);

            // Sorting back to 0 to 51 proves that cards were only exchanged, none lost or doubled.
            Assert.Equal(Enumerable.Range(0, 52), deal.Order());
            Assert.True(deal.Take(12).All(IsLow), string.Join(",", deal));
            var columns = Columns(deal);
            // Column tops are entries 0 to 7, well inside the twelve that were made low.
            Assert.All(columns, c => Assert.True(IsLow(c[^1])));
        }
    }

    [Fact]
    public void A_budget_larger_than_the_low_cards_never_carries_a_low_card_away_from_the_front()
    {
        int[] deal = [.. Highs, .. Lows];

        FreecellRules.MakeDealEasier(deal, 500);

        // With only 24 low cards in the deck, a budget of 500 must leave them filling entries 0 to
        // 23 exactly; one swapped back out would put a high card among them.
        Assert.True(deal.Take(24).All(IsLow));
    }

    /// <summary>
    /// The isTop flag matters to foundations: the same ace is taken with it and refused without it,
    /// while a column takes a card either way.
    /// </summary>
    [Theory]
    // A column: one rank lower in the other colour; an empty column takes any card.
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "7s", "6h", true, true)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "7s", "6c", true, false)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "7s", "5h", true, false)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "7d", "6s", false, true)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, null, "9d", false, true)]
    // A foundation: the ace, then the next of the same suit, only as the top card of its pile.
    [InlineData(DeckType.DECK_TYPE_ACE, null, "Ah", true, true)]
    [InlineData(DeckType.DECK_TYPE_ACE, null, "Ah", false, false)]
    [InlineData(DeckType.DECK_TYPE_ACE, null, "2h", true, false)]
    [InlineData(DeckType.DECK_TYPE_ACE, "Ah", "2h", true, true)]
    [InlineData(DeckType.DECK_TYPE_ACE, "Ah", "2d", true, false)]
    // A free cell: anything while empty.
    [InlineData(DeckType.DECK_TYPE_FREECELL, null, "Kc", true, true)]
    [InlineData(DeckType.DECK_TYPE_FREECELL, "3c", "2h", true, false)]
    [InlineData(DeckType.DECK_TYPE_PACK, null, "Ac", true, false)]
    public void What_each_pile_takes(DeckType pile, string? top, string moving, bool isTop, bool takes) =>
        Assert.Equal(takes, FreecellRules.Accepts(pile, Top(top), F(moving), isTop));

    /// <summary>
    /// The result is the index of the lowest card that may be lifted. In "Ks Qh Jh 10s 9h" the red
    /// jack on the red queen breaks the run, so it starts at 2. For a foundation the index equals
    /// the card count, so nothing can be lifted.
    /// </summary>
    [Theory]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "Ks Qh Js 10d 9c", 0)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "Ks Qh Jh 10s 9h", 2)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "4s 7h", 1)]
    [InlineData(DeckType.DECK_TYPE_FREECELL, "4s", 0)]
    [InlineData(DeckType.DECK_TYPE_ACE, "As 2s", 2)]
    public void What_may_be_picked_up_with_the_top_card(DeckType pile, string cards, int start) =>
        Assert.Equal(start, FreecellRules.PickUpStart(pile, cards.Split(' ').Select(F).ToList()));

    /// <summary>
    /// The limit is (cells + 1) times 2 to the power of columns: 2 cells and 1 column give 3 * 2 =
    /// 6, and 4 cells and 8 columns give 5 * 256 = 1280.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 5)]
    [InlineData(2, 1, 6)]
    [InlineData(0, 2, 4)]
    [InlineData(0, 0, 1)]
    [InlineData(4, 8, 1280)]
    [InlineData(1, 3, 16)]
    public void The_super_move_limit_is_free_cells_plus_one_doubled_for_each_empty_column(int cells, int columns, int limit) =>
        Assert.Equal(limit, FreecellRules.SuperMovesAmount(cells, columns));

    [Fact]
    public void One_free_cell_full_and_no_empty_column_lets_only_single_cards_move()
    {
        // The one active cell holds the 5h, which leaves (0 + 1) * 1 = 1.
        var position = Make(1, WithOtherColumnsFull("X0: 5h"));

        Assert.Equal(1, FreecellRules.SuperMovesAmount(position));
    }

    [Fact]
    public void Only_the_active_free_cells_count_towards_the_limit()
    {
        Assert.Equal(2, FreecellRules.SuperMovesAmount(Make(1, WithOtherColumnsFull())));
        Assert.Equal(3, FreecellRules.SuperMovesAmount(Make(2, WithOtherColumnsFull())));
        Assert.Equal(5, FreecellRules.SuperMovesAmount(Make(4, WithOtherColumnsFull())));
    }

    // The empty destination counts itself: with two free cells and that column the only empty one the limit is 6.
    [Fact]
    public void A_six_card_run_lands_on_the_only_empty_column_with_two_free_cells_empty_but_not_a_seventh_card()
    {
        var six = Make(2, WithOtherColumnsFull("C0: 9s 8h 7s 6h 5s 4h", "C1:"));
        Assert.Equal(6, FreecellRules.SuperMovesAmount(six));
        Assert.True(FreecellRules.MayLand(DeckType.DECK_TYPE_BOTTOM, null, F("9s"), 6, FreecellRules.SuperMovesAmount(six)));
        // An empty column takes any card, so only the run's length, 7 against a limit of 6, can
        // refuse this drop.
        Assert.False(FreecellRules.MayLand(DeckType.DECK_TYPE_BOTTOM, null, F("10s"), 7, FreecellRules.SuperMovesAmount(six)));
    }

    /// <summary>
    /// The limit is 5 throughout and each card suits its pile, so the run length alone decides.
    /// Free cells and foundations refuse two cards even though the limit would allow them; only a
    /// column goes up to it.
    /// </summary>
    [Theory]
    [InlineData(DeckType.DECK_TYPE_FREECELL, null, "5h", 1, true)]
    [InlineData(DeckType.DECK_TYPE_FREECELL, null, "5h", 2, false)]
    [InlineData(DeckType.DECK_TYPE_ACE, "4h", "5h", 1, true)]
    [InlineData(DeckType.DECK_TYPE_ACE, "4h", "5h", 2, false)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "6s", "5h", 5, true)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "6s", "5h", 6, false)]
    public void A_drop_lands_only_within_its_limits(DeckType pile, string? top, string moving, int run, bool lands) =>
        Assert.Equal(lands, FreecellRules.MayLand(pile, Top(top), F(moving), run, 5));

    [Fact]
    public void The_game_is_won_when_every_foundation_holds_thirteen_cards()
    {
        // A single foundation at twelve, or only three full ones, is not yet a win.
        Assert.True(FreecellRules.IsWon(Tests.Table.TableArrangement.Foundations(13, 13, 13, 13)));
        Assert.False(FreecellRules.IsWon(Tests.Table.TableArrangement.Foundations(13, 13, 13, 12)));
        Assert.False(FreecellRules.IsWon(Tests.Table.TableArrangement.Foundations(13, 13, 13)));
    }
}
