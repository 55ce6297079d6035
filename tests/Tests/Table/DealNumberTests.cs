/*
 * Checks that a deal number and a deck size give one fixed permutation of the card numbers from 0
 * up, that nearby numbers give different orders, and that numbers such as 0 are refused. The start
 * of two orders is compared with literal arrays, so a changed generator is noticed even when it
 * still yields a valid permutation.
 */
using Solitaire.Table.Rules;

namespace Tests.Table;

public sealed class DealNumberTests
{
    [Theory]
    [InlineData(1, 52)]
    [InlineData(12345, 104)]
    [InlineData(DealNumber.MAX, 52)]
    public void A_deal_number_gives_a_permutation_of_the_deck(int deal, int cards) =>
        Assert.Equal(Enumerable.Range(0, cards), DealNumber.Order(deal, cards).Order());

    // These orders are what players have noted down: the generator may never change them.
    [Fact]
    public void A_deal_number_gives_the_same_order_everywhere_for_good()
    {
        Assert.Equal(DealNumber.Order(12345, 52), DealNumber.Order(12345, 52));
        Assert.Equal(GOLDEN_12345_52, DealNumber.Order(12345, 52)[..10]);
        Assert.Equal(GOLDEN_7_104, DealNumber.Order(7, 104)[..10]);
    }

    private static readonly int[] GOLDEN_12345_52 = [31, 34, 44, 47, 39, 9, 25, 46, 19, 22];
    private static readonly int[] GOLDEN_7_104 = [60, 40, 52, 77, 94, 51, 98, 68, 48, 46];

    [Fact]
    public void Neighbouring_numbers_deal_different_games()
    {
        // A set would compare arrays by reference, so each order is joined into a string that
        // compares by content.
        var deals = Enumerable.Range(1, 200).Select(n => string.Join(',', DealNumber.Order(n, 52))).ToHashSet();
        Assert.Equal(200, deals.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(1_000_000_000)]
    public void Numbers_outside_the_range_are_refused(int deal)
    {
        Assert.False(DealNumber.IsValid(deal));
        Assert.Throws<ArgumentOutOfRangeException>(() => DealNumber.Order(deal, 52));
    }

    [Fact]
    public void A_drawn_number_is_in_range()
    {
        var random = new Random(3);
        for (int i = 0; i < 1000; i++) Assert.True(DealNumber.IsValid(DealNumber.Draw(random.Next)));
        // The delegate returns the largest value under the exclusive bound it is given, so the
        // highest draw must land exactly on MAX.
        Assert.Equal(DealNumber.MAX, DealNumber.Draw((_, max) => max - 1));
    }
}
