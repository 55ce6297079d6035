/*
 * Covers the cycle between stock and waste: drawing one or three cards, recycling the waste, and
 * the mark on the stock pile. Some tests call the table's methods, others click at the stock's
 * position, where the pointer meets the top card or, once the stock is empty, the pile itself.
 * Piles are compared bottom first, so a transfer that moves cards one at a time shows up as a
 * reversed list. Draw and recycle each count as one step, however many cards move.
 */
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Table;

namespace Tests.Klondike;

public sealed class KlondikeStockTests : GameScene<KlondikeCardLogic>
{
    public KlondikeStockTests() : base(KlondikeScenes.BareTable) { }

    private static readonly int[] Three = [N(0, 1), N(1, 1), N(2, 1)];

    /// <summary>
    /// Reads the image on the pile object itself, not on any card lying there.
    /// </summary>
    private string StockMark => Stock.GetComponent<Image>()!.Sprite!.Name;

    private int[] Numbers(Deck deck) => deck.CardsArray.Select(c => c.CardNumber).ToArray();

    [Fact]
    public void Draw_three_with_two_cards_in_the_stock_turns_both_and_the_next_click_takes_them_back()
    {
        Table.SetRuleImmediately(DeckRule.THREE_RULE);
        ClearTable();
        // Bottom first, so the six is on top and is turned first; it therefore ends up at the
        // bottom of the waste.
        Arrange(Stock, 0, N(0, 5), N(0, 6));

        Table.OnClickPack();

        Assert.False(Stock.HasCards);
        Assert.Equal([N(0, 6), N(0, 5)], Numbers(Waste));
        Assert.Equal(["move_to_waste"], Sounds);
        Assert.True(Waste.GetTopCard()!.IsDraggable);
        Assert.False(Waste.CardsArray[0].IsDraggable);

        Table.OnClickPack();

        // Recycling reverses the order a second time, which restores the stock exactly as it was
        // before the draw.
        Assert.Equal([N(0, 5), N(0, 6)], Numbers(Stock));
        Assert.False(Waste.HasCards);
        Assert.Equal(2, Manager.StepCount);
        Assert.Equal(["move_to_waste", "move_to_pack"], Sounds);
    }

    [Fact]
    public void Draw_three_fans_the_top_three_waste_cards_to_the_right()
    {
        Table.SetRuleImmediately(DeckRule.THREE_RULE);

        Table.OnClickPack();

        Assert.Equal(3, Waste.CardsCount);
        // For a DeckWidth of 140 the step is about 60.9, placing the cards at 0, 60.9 and 121.7
        // from the pile. All three are face up, but only the last can be dragged.
        float step = Table.DeckWidth / 2.3f;
        for (int i = 0; i < 3; i++)
        {
            Card card = Waste.CardsArray[i];
            Assert.Equal(PositionOf(Waste).X + i * step, PositionOf(card).X, 3);
            Assert.Equal(1, card.CardStatus);
            Assert.Equal(i == 2, card.IsDraggable);
        }
    }

    [Fact]
    public void Recycling_the_waste_puts_the_first_turned_card_back_on_top_of_the_stock()
    {
        ClearTable();
        Arrange(Waste, 0, Three);

        Table.MoveFromWasteToPack();

        // The card at the bottom of the waste was turned first, and ends on top of the stock to be
        // turned first again.
        Assert.Equal([Three[2], Three[1], Three[0]], Numbers(Stock));
        Assert.False(Waste.HasCards);
        Assert.All(Stock.CardsArray, c => Assert.Equal(0, c.CardStatus));
    }

    [Fact]
    public void Draw_one_turns_the_last_stock_card_and_a_click_on_the_empty_stock_pile_recycles()
    {
        ClearTable();
        Arrange(Waste, 0, Three[0], Three[1]);
        Arrange(Stock, 0, Three[2]);

        // This click meets the last stock card; the next one, at the same point, finds no card
        // there and reaches the pile.
        Host.Click(PositionOf(Stock));
        Assert.Equal(Three, Numbers(Waste));
        Assert.False(Stock.HasCards);

        Host.Click(PositionOf(Stock));
        Assert.Equal([Three[2], Three[1], Three[0]], Numbers(Stock));
        Assert.Equal(2, Manager.StepCount);
        Assert.Equal(2, SnapshotsTaken);
    }

    [Fact]
    public void A_click_on_an_empty_stock_with_an_empty_waste_is_no_move()
    {
        ClearTable();

        Table.OnClickPack();

        // A refused click must leave no trace in the step count or the undo history; the error
        // sound is its only effect.
        Assert.Equal(0, Manager.StepCount);
        Assert.Equal(0, SnapshotsTaken);
        Assert.False(Waste.HasCards);
        Assert.Equal(["error"], Sounds);
    }

    [Fact]
    public void While_auto_complete_runs_a_stock_card_ignores_taps_but_the_empty_stock_pile_does_not()
    {
        // The flag is set by hand, with the dealt stock still in place, so the first click lands
        // on a card.
        AutoComplete.IsAutoCompleteActive = true;

        Host.Click(PositionOf(Stock));
        Assert.False(Waste.HasCards);

        ClearTable();
        Arrange(Waste, 0, Three);
        Host.Click(PositionOf(Stock));
        Assert.Equal(3, Stock.CardsCount);
    }

    /// <summary>
    /// A card in either pile is enough for the rotate mark, since a waste card can still be
    /// recycled.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "pack_deck_none")]
    [InlineData(1, 0, "pack_deck_rotate")]
    [InlineData(0, 1, "pack_deck_rotate")]
    public void The_stock_mark_shows_whether_there_is_anything_left_to_turn(int inStock, int inWaste, string mark)
    {
        ClearTable();
        if (inStock > 0) Arrange(Stock, 0, N(3, 1));
        if (inWaste > 0) Arrange(Waste, 0, N(3, 2));

        Table.SetPackDeckBg();

        Assert.Equal(mark, StockMark);
    }

    [Fact]
    public void The_stock_mark_follows_the_stock_after_an_undo()
    {
        // The undo performer restores the piles through this reference.
        Undo._cardLogicComponent = Table;
        // Every card on the table: the stock empty, three cards on the waste, the rest in the columns.
        ClearTable();
        Arrange(Waste, 0, Three);
        var rest = Enumerable.Range(0, 52).Except(Three).ToArray();
        // 52 cards less the three on the waste leaves 49, which fills seven columns of seven, six
        // face down in each.
        for (int i = 0; i < 7; i++) Arrange(Column(i), 6, rest.Skip(i * 7).Take(7).ToArray());
        Table.SetPackDeckBg();
        // The snapshot is taken while the waste still holds its three cards, as this is the state
        // the undo has to bring back.
        Table.WriteUndoState(false);
        // A move that empties the waste too: nothing is left to turn.
        Arrange(Column(0), 0, Three);
        Table.SetPackDeckBg();
        Assert.Equal("pack_deck_none", StockMark);

        Undo.Undo(false);

        Assert.Equal(3, Waste.CardsCount);
        Assert.False(Stock.HasCards);
        // SetPackDeckBg is not called here after the undo, so the undo itself has to refresh the
        // mark.
        Assert.Equal("pack_deck_rotate", StockMark);
    }
}
