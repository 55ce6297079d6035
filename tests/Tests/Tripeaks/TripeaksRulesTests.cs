/*
 * Tests the Tripeaks rules without a table or scene: what the waste takes, how a deck is split,
 * when covered cards open, which moves exist and when the game is won. The position tests share a
 * five-slot fixture, built by Position, and change it in place by applying moves. Play finds a
 * slot by its Id and applies the move even where the ranks do not neighbour, so covering and
 * winning can be tested with arbitrary cards.
 */
using Solitaire.Games.Tripeaks;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Tripeaks;

public sealed class TripeaksRulesTests
{
    private const int LAYOUT = TripeaksRules.LAYOUT_PILE, WASTE = TripeaksRules.WASTE_PILE, STOCK = TripeaksRules.STOCK_PILE;

    [Theory]
    [InlineData("Ks", "Ah", true)]
    [InlineData("Ks", "Qd", true)]
    [InlineData("Ks", "2c", false)]
    [InlineData("Ks", "Kh", false)]
    [InlineData("Ah", "2s", true)]
    [InlineData("Ah", "Kc", true)]
    [InlineData("Ah", "Qc", false)]
    [InlineData("7d", "6d", true)]
    [InlineData("7d", "8s", true)]
    [InlineData("7d", "9s", false)]
    [InlineData("7d", "7s", false)]
    public void The_waste_takes_a_neighbouring_rank_of_any_suit_king_and_ace_neighbouring(string top, string moving, bool accepted)
    {
        Assert.Equal(accepted, TripeaksRules.Accepts(DeckType.DECK_TYPE_WASTE, CardFace.Parse(top), CardFace.Parse(moving)));
    }

    [Theory]
    [InlineData(DeckType.DECK_TYPE_WASTE, true)]
    [InlineData(DeckType.DECK_TYPE_TRIPEAKS, false)]
    [InlineData(DeckType.DECK_TYPE_PACK, false)]
    public void Only_the_waste_takes_a_card_and_an_empty_waste_takes_any(DeckType pile, bool accepted)
    {
        // A null top card stands for an empty pile, and TakesDrops must agree with Accepts for
        // each of the three kinds.
        Assert.Equal(accepted, TripeaksRules.Accepts(pile, null, CardFace.Parse("5h")));
        Assert.Equal(accepted, TripeaksRules.TakesDrops(pile));
    }

    [Fact]
    public void A_deal_gives_the_top_card_to_the_waste_the_next_to_the_slots_and_keeps_the_rest_in_the_stock()
    {
        var deck = Enumerable.Range(0, 52).ToArray();
        // Cards are dealt from the end of the array: 51 to the waste, 50 down to 23 to the 28
        // slots, and 0 to 22 stay in the stock, so 1 + 28 + 23 = 52.
        var (waste, slots, stock) = TripeaksRules.Deal(deck, 28);
        Assert.Equal(51, waste);
        Assert.Equal(50, slots[0]);
        Assert.Equal(23, slots[27]);
        Assert.Equal(Enumerable.Range(0, 23), stock);
        // With 52 slots and one card for the waste the deal would need 53 cards.
        Assert.Throws<ArgumentOutOfRangeException>(() => TripeaksRules.Deal(deck, 52));
    }

    // Slot 3 lies under slots 1 and 2; slot 4 under slot 3; slot 5 is covered by an Id that no card has.
    private static TripeaksLayoutData CoverFixture() => new()
    {
        LayoutId = 1,
        Infos =
        [
            new TripeaksCardPositionInfo(4) { Layer = 2, OverlapsId = [3] },
            new TripeaksCardPositionInfo(5) { Layer = 2, OverlapsId = [9] },
            new TripeaksCardPositionInfo(3) { Layer = 1, OverlapsId = [1, 2] },
            new TripeaksCardPositionInfo(1) { Layer = 0 },
            new TripeaksCardPositionInfo(2) { Layer = 0, OverlapsId = [] },
        ],
    };

    /// <summary>
    /// The slot cards follow the fixture's list order, which is Ids 4, 5, 3, 1, 2. In "2c 3c 4d 5d
    /// 6d" slot 4 therefore gets 2c and slot 1 gets 5d.
    /// </summary>
    private static TripeaksPosition Position(string waste, string slots, string stock = "") =>
        new(CoverFixture(), CardFace.Parse(waste).StandardNumber,
            [.. slots.Split(' ').Select(n => CardFace.Parse(n).StandardNumber)],
            stock.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => CardFace.Parse(n).StandardNumber));

    /// <summary>
    /// Looks the slot up by Id at each call, so the tests need not know a card's index. A slot that
    /// has left the layout throws and is not mistaken for a covered one.
    /// </summary>
    private static bool IsOpen(TripeaksPosition position, int slotId)
    {
        for (int i = 0; i < position.CountOf(LAYOUT); i++)
            if (position.SlotAt(i).Id == slotId) return position.CardAt(LAYOUT, i).FaceUp;
        throw new InvalidOperationException($"slot {slotId} is not in the layout");
    }

    private static void Play(TripeaksPosition position, int slotId)
    {
        for (int i = 0; i < position.CountOf(LAYOUT); i++)
            if (position.SlotAt(i).Id == slotId)
            {
                // Apply changes the pile this loop walks, so the method returns at once.
                position.Apply(new PileMove(LAYOUT, i, WASTE));
                return;
            }
    }

    /// <summary>
    /// Either order must open slot 3 on the second play only. Slot 4 then waits for slot 3, and
    /// slot 5 stays shut because the Id covering it, 9, can never reach the waste.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void A_card_covered_by_two_opens_only_when_both_are_on_the_waste(int first, int second)
    {
        var position = Position("Ks", "2c 3c 4d 5d 6d");
        Assert.False(IsOpen(position, 3));
        Play(position, first);
        Assert.False(IsOpen(position, 3));
        Assert.False(IsOpen(position, 4));
        Play(position, second);
        Assert.True(IsOpen(position, 3));
        Assert.False(IsOpen(position, 4));
        Play(position, 3);
        Assert.True(IsOpen(position, 4));
        Assert.False(IsOpen(position, 5));
    }

    [Fact]
    public void Moves_are_the_open_cards_that_neighbour_the_waste_in_layout_order_and_the_stock_turn_only_when_asked()
    {
        // Open cards: slot 1 a Nine, slot 2 an Eight; slot 3, a Six, is still covered; the waste shows a Seven.
        var position = Position("7h", "2c 3c 6d 9s 8d", "Kd");
        var moves = new List<PileMove>();
        TripeaksMoves.All(position, moves);
        // Index 4 is slot 2 with the Eight. The Six would also neighbour the Seven but is covered,
        // and the Nine is open but two ranks away.
        Assert.Equal([new PileMove(LAYOUT, 4, WASTE, Useful: false)], moves);
        moves.Clear();
        TripeaksMoves.All(position, moves, withStockTurn: true);
        // The stock turn comes after the layout moves, so moves[1] below is the turn that puts the
        // King on the waste.
        Assert.Equal([new PileMove(LAYOUT, 4, WASTE, Useful: false), new PileMove(STOCK, 0, WASTE, Useful: false)], moves);
        position.Apply(moves[1]);
        moves.Clear();
        TripeaksMoves.All(position, moves, withStockTurn: true);
        Assert.Empty(moves); // nothing neighbours the King and the stock is empty
    }

    [Fact]
    public void The_game_is_won_when_the_last_layout_card_leaves_with_cards_still_in_the_stock()
    {
        var position = Position("Ks", "2c 3c 4d 5d 6d", "Qh Jh");
        // Slots 1 and 2 go before 3, and 3 before 4, so each of these cards is open when it is
        // played.
        foreach (int id in new[] { 1, 2, 3, 4 })
        {
            Play(position, id);
            Assert.False(position.IsWon);
        }
        Assert.Equal(1, position.CardsInLayout);
        // The King that began the waste came from no slot, so only the four cards played from
        // slots are counted.
        Assert.Equal(4, position.IdsInWaste.Count);
        Play(position, 5); // covered by an Id no card has, but played here to empty the layout
        Assert.True(position.IsWon);
        Assert.Equal(2, position.Stock.Count);
    }
}
