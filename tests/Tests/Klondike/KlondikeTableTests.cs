/*
 * Checks the table's geometry and numbering: the order of the piles, the fan of a column, the
 * mirrored layout for each hand, and the skipping of repeated sprite assignments. Most tests read
 * the opening deal that the scene makes, and the spacing tests clear it and lay out one column by
 * hand. Expected positions are computed from DeckHeight and the pile's own position, so they
 * follow the size of the table.
 */
using System.Numerics;
using Engine;
using Solitaire.Table;
using Solitaire.Games.Klondike;

namespace Tests.Klondike;

public sealed class KlondikeTableTests : GameScene<KlondikeCardLogic>
{
    public KlondikeTableTests() : base(KlondikeScenes.BareTable) { }

    [Fact]
    public void The_thirteen_piles_are_numbered_foundations_then_tableau_then_waste_then_stock()
    {
        Deck[] all = Table.AllDeckArray;

        Assert.Equal(13, all.Length);
        // A pile's number equals its index: foundations 0 to 3, columns 4 to 10, waste 11 and
        // stock 12. Range ends are exclusive, so 4..11 covers the seven columns.
        for (int i = 0; i < all.Length; i++) Assert.Equal(i, all[i].DeckNum);
        Assert.Equal(Table.AceDeckArray, all[0..4]);
        Assert.All(all[0..4], d => Assert.Equal(DeckType.DECK_TYPE_ACE, d.Type));
        Assert.Equal(Table.BottomDeckArray, all[4..11]);
        Assert.All(all[4..11], d => Assert.Equal(DeckType.DECK_TYPE_BOTTOM, d.Type));
        Assert.Same(Waste, all[11]);
        Assert.Equal(DeckType.DECK_TYPE_WASTE, Waste.Type);
        Assert.Same(Stock, all[12]);
        Assert.Equal(DeckType.DECK_TYPE_PACK, Stock.Type);
    }

    [Fact]
    public void A_deal_fans_each_column_with_only_its_top_card_face_up_and_draggable()
    {
        // Cards below a face-up card sit DeckHeight / 3.5 lower, those below a face-down card half
        // as much. For a DeckHeight of 196 that is 56 and 28; in a fresh deal only the top card is
        // open, so just the half step occurs.
        float closedStep = Table.DeckHeight / 3.5f * 0.5f;
        for (int i = 0; i < 7; i++)
        {
            List<Card> cards = Column(i).CardsArray;
            Assert.Equal(i + 1, cards.Count);
            for (int k = 0; k < cards.Count; k++)
            {
                bool top = k == cards.Count - 1;
                Assert.Equal(top ? 1 : 0, cards[k].CardStatus);
                Assert.Equal(top, cards[k].IsDraggable);
                Vector2 expected = PositionOf(Column(i)) - new Vector2(0, k * closedStep);
                Assert.Equal(expected, PositionOf(cards[k]));
            }
        }
        // The columns hold 1 + 2 + ... + 7 = 28 cards, which leaves 24 of the 52.
        Assert.Equal(24, Stock.CardsCount);
        Assert.All(Stock.CardsArray, c => Assert.Equal(0, c.CardStatus));
        Assert.False(Waste.HasCards);
    }

    [Fact]
    public void A_short_column_keeps_the_full_spacing()
    {
        ClearTable();
        // One closed card followed by two open ones gives one gap of each kind. The cards form no
        // valid run, as spacing depends only on which way up they lie.
        Arrange(Column(0), 1, N(2, 7), N(3, 9), N(2, 8));

        List<Card> cards = Column(0).CardsArray;
        Assert.Equal(Table.DeckHeight / 3.5f * 0.5f, PositionOf(cards[0]).Y - PositionOf(cards[1]).Y, 3);
        Assert.Equal(Table.DeckHeight / 3.5f, PositionOf(cards[1]).Y - PositionOf(cards[2]).Y, 3);
    }

    [Fact]
    public void A_column_that_would_run_off_the_table_is_squeezed_so_its_last_card_ends_on_the_bottom_edge()
    {
        ClearTable();
        // Six closed cards under a full run from king to ace make 19, the longest column the game
        // can produce. At full spacing and a DeckHeight of 196 the last card would lie 6 × 28 + 12
        // × 56 = 840 below the first.
        int[] faceDown = [N(2, 1), N(2, 2), N(2, 3), N(2, 4), N(2, 5), N(2, 6)];
        int[] run = [N(0, 13), N(1, 12), N(0, 11), N(1, 10), N(0, 9), N(1, 8), N(0, 7), N(1, 6), N(0, 5), N(1, 4), N(0, 3), N(1, 2), N(0, 1)];
        Arrange(Column(6), faceDown.Length, [.. faceDown, .. run]);

        List<Card> cards = Column(6).CardsArray;
        // A card's position is its centre, so half the height is taken off to reach its lower
        // edge.
        float bottomEdge = PositionOf(cards[^1]).Y - Table.DeckHeight / 2;
        Assert.Equal(Table.TableArea!.WorldRect.Y, bottomEdge, 2);
        float closedStep = PositionOf(cards[0]).Y - PositionOf(cards[1]).Y;
        // Indexes 0 to 5 are closed, so cards 10 and 11 are both open and show the open step.
        float openedStep = PositionOf(cards[10]).Y - PositionOf(cards[11]).Y;
        Assert.True(openedStep < Table.DeckHeight / 3.5f);
        // Squeezing scales both steps alike, so a closed step stays half an open one, and the
        // first card does not move.
        Assert.Equal(openedStep / 2, closedStep, 3);
        Assert.Equal(PositionOf(Column(6)), PositionOf(cards[0]));
    }

    [Theory]
    [InlineData(HandOrientation.RIGHT, true)]
    [InlineData(HandOrientation.LEFT, false)]
    public void Stock_and_waste_sit_on_the_side_of_the_playing_hand(HandOrientation hand, bool onTheRight)
    {
        Table.Orientation = hand;
        // Setting Orientation alone is not relied on to move anything; this call applies it.
        Table.SetHandOrientation();

        float stockX = PositionOf(Stock).X, wasteX = PositionOf(Waste).X;
        for (int i = 0; i < 4; i++)
        {
            float foundationX = PositionOf(Foundation(i)).X;
            Assert.Equal(onTheRight, stockX > foundationX);
            Assert.Equal(onTheRight, wasteX > foundationX);
        }
        // The cards have to travel with their pile, or clicks at the stock's position would miss
        // them.
        Assert.Equal(PositionOf(Stock), PositionOf(Stock.GetTopCard()!));
    }

    [Fact]
    public void Switching_hands_twice_returns_every_element_to_its_first_placement()
    {
        // ToList copies the values now; a lazy query would read the layout again at the comparison
        // and always match itself.
        var first = Table.DeckElements.Select(Placement).ToList();

        Table.Orientation = HandOrientation.LEFT;
        Table.SetHandOrientation();
        // Without this check the test would pass even if switching hands did nothing.
        Assert.NotEqual(first, Table.DeckElements.Select(Placement).ToList());
        Table.Orientation = HandOrientation.RIGHT;
        Table.SetHandOrientation();

        Assert.Equal(first, Table.DeckElements.Select(Placement).ToList());
        Assert.Equal(PositionOf(Stock), PositionOf(Stock.GetTopCard()!));
    }

    private static (Vector2, Vector2, Vector2, Vector2, Vector2, Vector2) Placement(HandOrientationElement e)
    {
        RectTransform r = e.RectRoot!;
        // Tuples compare by value, so two placements are equal only if all six layout values are
        // exactly the same.
        return (r.AnchorMin, r.AnchorMax, r.Pivot, r.LocalScale, r.AnchoredPosition, r.SizeDelta);
    }

    [Fact]
    public void A_sprite_path_assigned_twice_is_assigned_once()
    {
        Card card = Table.CardsArray[0];
        Image image = card.BackgroundImage!;
        card.SetBackgroundImg("Sprites/Cards/classic/spade1");
        Sprite? loaded = image.Sprite;

        // The sprite is removed without the card's knowledge. If it stays null after the same path
        // is set again, the card skipped the assignment because it remembers its last path.
        image.Sprite = null;
        card.SetBackgroundImg("Sprites/Cards/classic/spade1");
        Assert.Null(image.Sprite);

        // A different path in between replaces the remembered one, so the first path is assigned
        // again and yields the same sprite object as before.
        card.SetBackgroundImg("Sprites/Cards/classic/spade2");
        card.SetBackgroundImg("Sprites/Cards/classic/spade1");
        Assert.Same(loaded, image.Sprite);
    }
}
