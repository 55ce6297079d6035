/*
 * Checks that a deal number yields a repeatable, complete card order and that the table lays it
 * out in known rows. FreecellDealNumbers supplies the card numbers, Columns sends them through the
 * game's own FreecellRules.Opening, and Row reads across the columns so that the outcome can be
 * compared as text.
 */
using Solitaire.Games.FreeCell;
using Solitaire.Table.Rules;

namespace Tests.FreeCell;

public sealed class FreecellDealNumberTests
{
    // The columns of the opening the table deals, each bottom first, as card numbers.
    private static int[][] Columns(int[] deal)
    {
        var opening = FreecellRules.Opening(deal, 4);
        return [.. Enumerable.Range(0, FreecellRules.COLUMN_COUNT)
            .Select(c => opening.Pile(FreecellRules.FIRST_COLUMN + c).Select(f => f.StandardNumber).ToArray())];
    }

    /// <summary>
    /// A column too short for the row is skipped, so row 6 of deal 1 names four cards, from the
    /// seven-card columns alone.
    /// </summary>
    private static string Row(int[][] columns, int row) =>
        string.Join(" ", columns.Where(c => c.Length > row).Select(c => CardFace.FromNumber(c[row]).ToString()));

    [Theory]
    [InlineData(1, 0, "J♦ 2♦ 9♥ J♣ 5♦ 7♥ 7♣ 5♥")]
    [InlineData(1, 6, "6♠ 9♣ 2♥ 6♥")]
    [InlineData(617, 0, "7♦ A♦ 5♣ 3♠ 5♠ 8♣ 2♦ A♥")]
    public void A_numbered_deal_lays_out_the_published_rows(int deal, int row, string cards) =>
        Assert.Equal(cards, Row(Columns(FreecellDealNumbers.CardNumbers(deal)), row));

    [Theory]
    [InlineData(1)]
    [InlineData(11982)]
    [InlineData(1_000_000)]
    public void Every_numbered_deal_is_a_whole_deck(int deal) =>
        Assert.Equal(Enumerable.Range(0, 52), FreecellDealNumbers.CardNumbers(deal).Order());

    [Fact]
    public void Different_numbers_give_different_deals() =>
        Assert.NotEqual(FreecellDealNumbers.CardNumbers(2), FreecellDealNumbers.CardNumbers(3));

    /// <summary>
    /// 0 and 1,000,001 lie just outside the range, whose ends 1 and 1,000,000 are dealt above.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(1_000_001)]
    public void A_number_out_of_range_is_refused(int deal)
    {
        Assert.False(FreecellDealNumbers.IsValid(deal));
        Assert.Throws<ArgumentOutOfRangeException>(() => FreecellDealNumbers.CardNumbers(deal));
    }
}
