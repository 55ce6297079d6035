using Solitaire.Games.Klondike;
using Solitaire.Table;

namespace Tests.Klondike;

[Collection("SharedRandom")]
public sealed class KlondikeDealTests : GameScene<KlondikeCardLogic>
{
    public KlondikeDealTests() : base(KlondikeScenes.BareTable) { }

    private int[][] Piles() => Table.AllDeckArray.Select(d => d.CardsArray.Select(c => c.CardNumber).ToArray()).ToArray();

    [Fact]
    public void A_replay_deals_the_same_cards_to_the_same_places()
    {
        int[][] dealt = Piles();
        Table.OnClickPack();
        Host.Click(PositionOf(Column(6).GetTopCard()!));

        Table.Shuffle(true);

        Assert.Equal(dealt, Piles());
        Assert.Equal(0, Manager.StepCount);
    }

    [Fact]
    public void A_new_deal_is_a_new_permutation_of_the_deck()
    {
        int[] before = (int[])Table.CardNumberArray.Clone();

        Table.Shuffle(false);

        Assert.Equal(Enumerable.Range(0, 52), Table.CardNumberArray.Order());
        Assert.NotEqual(before, Table.CardNumberArray);
        Assert.Equal(Table.CardNumberArray.Reverse().Take(28).Order(),
            Table.BottomDeckArray.SelectMany(d => d.CardsArray).Select(c => c.CardNumber).Order());
    }

    // Identity order: the front of the stock gives up its low cards for the six high ones at the end,
    // until the budget of 16 runs out in the run of high cards at positions 5 to 12.
    [Fact]
    public void An_easy_deal_swaps_low_cards_from_the_front_of_the_stock_into_the_tableau_until_the_budget_runs_out()
    {
        int[] deal = Enumerable.Range(0, 52).ToArray();

        KlondikeRules.MakeDealEasier(deal, 16);

        int[] expected = Enumerable.Range(0, 52).ToArray();
        for (int k = 0; k < 6; k++) (expected[k], expected[51 - k]) = (51 - k, k);
        Assert.Equal(expected, deal);
    }

    // Position 0 is never part of the walk, so the high card there stays put.
    [Fact]
    public void An_easy_deal_leaves_a_tableau_of_low_cards_unchanged()
    {
        int[] deal = [12, .. Enumerable.Range(0, 24).Select(i => i / 6 * 13 + i % 6)];
        int[] before = (int[])deal.Clone();

        KlondikeRules.MakeDealEasier(deal, 16);

        Assert.Equal(before, deal);
    }

    [Fact]
    public void An_easy_deal_changes_only_the_tableau_positions_and_the_front_of_the_stock()
    {
        Table.CurrentDifficultyType = KlondikeDifficultyType.Random;
        for (int round = 0; round < 20; round++)
        {
            Table.GenerateRandomCardNums();
            int[] uniform = (int[])Table.CardNumberArray.Clone();
            int[] easy = (int[])uniform.Clone();

            KlondikeRules.MakeDealEasier(easy, 16);

            Assert.Equal(uniform.Order(), easy.Order());
            // In the stock only a front stretch changes, and inside it only high cards are passed over.
            int lastFrontChange = Enumerable.Range(0, 24).LastOrDefault(i => easy[i] != uniform[i], -1);
            for (int i = 0; i < lastFrontChange; i++) Assert.True(easy[i] != uniform[i] || uniform[i] % 13 >= 6);
            int gained = Low(easy) - Low(uniform);
            Assert.InRange(gained, 0, 8);
        }
    }

    private static int Low(int[] deal) => deal.Skip(24).Count(n => n % 13 < 6);
}
