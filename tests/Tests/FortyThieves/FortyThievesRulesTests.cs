using Solitaire.Games.FortyThieves;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.FortyThieves;

/// <summary>Forty Thieves' rules as plain facts over small positions: the deal, building in suit, the run limit by empty columns, the stock and waste, points, the play-out and the win.</summary>
public sealed class FortyThievesRulesTests
{
    private static readonly FortyThievesRules Rules = FortyThievesRules.Instance;
    private const int C0 = 0, C1 = 1, F0 = FortyThievesRules.FIRST_FOUNDATION, F1 = F0 + 1;
    private const int WASTE = FortyThievesRules.WASTE, STOCK = FortyThievesRules.STOCK;

    /// <summary>Every column holds a card but those named empty, so the run limit is what the case says.</summary>
    private static TablePosition Table(params int[] emptyColumns)
    {
        var position = new TablePosition([.. Rules.PileKinds]);
        for (int c = 2; c < FortyThievesRules.COLUMNS; c++)
            if (!emptyColumns.Contains(c)) position.Put(c, "Kc");
        return position;
    }

    [Fact]
    public void The_deal_lays_ten_columns_of_four_face_up_and_the_other_sixty_four_in_the_stock()
    {
        var order = DealNumber.Order(3, Rules.CardCount);
        var position = Rules.Deal(order).Position(Rules.PileKinds, Rules.IdentityOf);
        for (int c = 0; c < FortyThievesRules.COLUMNS; c++)
        {
            Assert.Equal(4, position.CountOf(c));
            Assert.All(position.Pile(c), card => Assert.True(card.FaceUp));
        }
        Assert.Equal(64, position.CountOf(STOCK));
        Assert.Equal(0, position.CountOf(WASTE));
        var all = Enumerable.Range(0, position.PileCount).SelectMany(p => position.Pile(p)).GroupBy(c => c.StandardNumber);
        Assert.All(all, g => Assert.Equal(2, g.Count()));
        Assert.Equal(Rules.IdentityOf(order[^1]), position.CardAt(C0, 0));
        Assert.Equal(Rules.IdentityOf(order[^2]), position.CardAt(C1, 0));
    }

    [Theory]
    [InlineData("7h", "6h", true)]
    [InlineData("7h", "6d", false)]   // other suit, even of its colour
    [InlineData("7h", "6s", false)]
    [InlineData("7h", "5h", false)]
    [InlineData("", "9c", true)]      // an empty column takes any card
    public void A_column_takes_the_next_lower_card_of_its_suit_and_an_empty_one_any_card(string top, string moving, bool taken)
    {
        var position = Table().Put(C0, "Kd " + moving).Put(C1, top);
        Assert.Equal(taken, Rules.Accepts(position, C0, 1, C1));
    }

    [Theory]
    // run length, empty columns besides the run's own and the target, target empty, taken
    [InlineData(1, 0, false, true)]
    [InlineData(2, 0, false, false)]   // one card at a time, no room
    [InlineData(2, 1, false, true)]    // one empty column: two cards
    [InlineData(3, 1, false, false)]
    [InlineData(4, 2, false, true)]    // two: four
    [InlineData(5, 2, false, false)]
    [InlineData(8, 3, false, true)]    // three: eight
    [InlineData(2, 0, true, true)]     // the empty target counts, as FreeCell counts it
    [InlineData(3, 0, true, false)]
    [InlineData(4, 1, true, true)]
    public void A_run_in_suit_moves_only_as_far_as_empty_columns_allow(int run, int empty, bool targetEmpty, bool taken)
    {
        var position = Table(Enumerable.Range(3, empty).ToArray());
        // A run of spades from the Jack down, on a card it does not continue.
        position.Put(C0, "2d " + string.Join(' ', new[] { "Js", "10s", "9s", "8s", "7s", "6s", "5s", "4s", "3s" }.Take(run)));
        if (!targetEmpty) position.Put(C1, "Qs");
        Assert.Equal(taken, Rules.Accepts(position, C0, 1, C1));
    }

    [Fact]
    public void Only_a_run_in_suit_is_picked_up_and_a_foundation_takes_its_top_card_alone()
    {
        var position = Table().Put(C0, "9s 8h 7h 6h").Put(F0, "Ah 2h 3h 4h").Put(F1, "Ah 2h 3h 4h 5h");
        Assert.Equal(1, Rules.PickUpStart(position, C0));
        Assert.False(Rules.Accepts(position, C0, 3, F0));
        Assert.True(Rules.Accepts(position, C0, 3, F1));
        Assert.False(Rules.Accepts(position, C0, 2, F1));
    }

    [Fact]
    public void The_stock_turns_one_card_onto_the_waste_and_an_empty_stock_does_nothing()
    {
        var steps = new List<CardStep>();
        Rules.StockClick(Table().Put(STOCK, "5d? 6d?").Put(WASTE, "7c"), steps);
        Assert.Equal([new CardStep(STOCK, WASTE)], steps);
        steps.Clear();
        Rules.StockClick(Table().Put(WASTE, "7c 8c"), steps);
        Assert.Empty(steps);
    }

    [Fact]
    public void The_waste_top_plays_to_a_column_or_foundation_and_takes_no_drops()
    {
        var position = Table().Put(WASTE, "3c 6h").Put(C0, "7h").Put(F0, "Ah 2h 3h 4h 5h");
        Assert.True(Rules.Accepts(position, WASTE, 1, C0));
        Assert.True(Rules.Accepts(position, WASTE, 1, F0));
        Assert.False(Rules.Accepts(position, WASTE, 0, C0));
        Assert.False(Rules.TakesDrops(DeckType.DECK_TYPE_WASTE));
        Assert.False(Rules.Accepts(position, C0, 0, WASTE));
    }

    [Theory]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, DeckType.DECK_TYPE_ACE, 10)]
    [InlineData(DeckType.DECK_TYPE_WASTE, DeckType.DECK_TYPE_ACE, 10)]
    [InlineData(DeckType.DECK_TYPE_ACE, DeckType.DECK_TYPE_BOTTOM, -15)]
    [InlineData(DeckType.DECK_TYPE_WASTE, DeckType.DECK_TYPE_BOTTOM, 0)]
    public void A_card_home_scores_ten_and_one_taken_back_costs_fifteen(DeckType from, DeckType to, int points) =>
        Assert.Equal(points, Rules.ScoreOf(from, to));

    [Theory]
    [InlineData("Kh Qs Jh", "", "", true)]
    [InlineData("Kh Qs Jh", "4c?", "", false)]
    [InlineData("Kh Qs Jh", "", "4c", false)]
    [InlineData("Jh Kh", "", "", false)]
    public void The_rest_plays_itself_once_stock_and_waste_are_empty_and_every_column_descends(string column, string stock, string waste, bool ready)
    {
        var position = Table().Put(C0, column).Put(STOCK, stock).Put(WASTE, waste);
        Assert.Equal(ready, Rules.IsReadyToPlayOut(position));
    }
}
