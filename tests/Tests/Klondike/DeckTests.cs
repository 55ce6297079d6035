/*
 * Exercises the operations of a single pile: taking a run of cards off, finding the card below
 * another, pushing, showing only the top cards, and the overlap test for a dropped card. The
 * constructor replaces the opening deal with three cards on Column(0) and one on Column(1), and
 * the tests read or change that layout. Where an empty pile is needed, Column(2) or Column(3)
 * serves, because the constructor leaves both bare.
 */
using System.Numerics;
using Solitaire.Table;
using Solitaire.Games.Klondike;

namespace Tests.Klondike;

public sealed class DeckTests : GameScene<KlondikeCardLogic>
{
    // Three cards on the first column, bottom first; a fourth card lies on another pile.
    private static readonly int[] Pile = [N(0, 9), N(1, 8), N(0, 7)];
    private static readonly int Foreign = N(3, 1);

    public DeckTests()
        : base(KlondikeScenes.BareTable)
    {
        // The scene has already dealt a game, so the piles must be emptied before the small layout
        // is placed.
        ClearTable();
        Arrange(Column(0), 0, Pile);
        Arrange(Column(1), 0, Foreign);
    }

    /// <summary>
    /// The numbers are indexes into Pile, with -1 standing for the foreign card. Starting from
    /// index 1 takes cards 1 and 2 and leaves card 0; a card from another pile takes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1, 2 }, new int[0])]
    [InlineData(1, new[] { 1, 2 }, new[] { 0 })]
    [InlineData(2, new[] { 2 }, new[] { 0, 1 })]
    [InlineData(-1, new int[0], new[] { 0, 1, 2 })]
    public void PopFromCard_takes_the_card_and_everything_above_it_bottom_first(int from, int[] taken, int[] left)
    {
        Card card = from < 0 ? CardOf(Foreign) : CardOf(Pile[from]);

        Card[] popped = Column(0).PopFromCard(card);

        Assert.Equal(taken.Select(i => Pile[i]), popped.Select(c => c.CardNumber));
        // Popped cards belong to no pile until they are pushed onto one.
        Assert.All(popped, c => Assert.Null(c.Deck));
        Assert.Equal(left.Select(i => Pile[i]), Column(0).CardsArray.Select(c => c.CardNumber));
        // Asking the wrong pile for a card must not detach that card from the pile it really lies
        // on.
        Assert.Same(Column(1), CardOf(Foreign).Deck);
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(-1, -1)]
    public void GetPreviousFromCard_is_the_card_directly_below(int of, int expected)
    {
        Card card = of < 0 ? CardOf(Foreign) : CardOf(Pile[of]);

        Card? previous = Column(0).GetPreviousFromCard(card);

        // An expected -1 means null, which covers two cases: the bottom card, with nothing below
        // it, and a card that is not in this pile.
        Assert.Equal(expected < 0 ? null : CardOf(Pile[expected]), previous);
    }

    [Fact]
    public void Pop_on_an_empty_pile_gives_nothing_and_leaves_it_empty()
    {
        Assert.Null(Column(2).Pop());
        Assert.False(Column(2).HasCards);
    }

    [Fact]
    public void PushCard_turns_a_face_down_card_up_and_draggable_without_redrawing_it()
    {
        Card card = CardOf(Foreign);
        // The card is turned face down first, so that the push has a status to change. Its sprite
        // is kept to compare by reference afterwards.
        card.RestoreBackView();
        var backSprite = card.BackgroundImage!.Sprite;
        Column(1).RemoveCard(card);

        Column(2).PushCard(card);

        Assert.Equal(1, card.CardStatus);
        Assert.True(card.IsDraggable);
        Assert.Same(Column(2), card.Deck);
        // The push changes the status and draggability only; the picture is still the one from
        // before, so showing the face is a separate step.
        Assert.Same(backSprite, card.BackgroundImage!.Sprite);
    }

    /// <summary>
    /// Each row gives the pile size and how many cards stay active. For the stock, 24 cards with 2
    /// shown means 22 inactive cards followed by 2 active ones, as index 0 is the bottom.
    /// </summary>
    [Theory]
    [InlineData(DeckType.DECK_TYPE_PACK, 24, 2)]
    [InlineData(DeckType.DECK_TYPE_ACE, 13, 4)]
    [InlineData(DeckType.DECK_TYPE_WASTE, 3, 3)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, 13, 13)]
    public void Only_the_top_cards_of_deep_piles_are_shown(DeckType kind, int count, int shown)
    {
        Deck deck = Table.AllDeckArray.First(d => d.Type == kind);
        ClearTable();
        foreach (Card card in Table.CardsArray.Take(count)) deck.PushCard(card);

        deck.UpdateCardsActiveStatus();

        var active = deck.CardsArray.Select(c => c.GameObject.ActiveSelf).ToArray();
        Assert.Equal(Enumerable.Repeat(false, count - shown).Concat(Enumerable.Repeat(true, shown)), active);
    }

    // W − 10 = 130 across and H = 196 up and down, bounds included, measured from the top card.
    [Theory]
    [InlineData(130, 0, true)]
    [InlineData(131, 0, false)]
    [InlineData(-130, 0, true)]
    [InlineData(-131, 0, false)]
    [InlineData(0, 196, true)]
    [InlineData(0, -197, false)]
    [InlineData(130, -196, true)]
    public void A_card_overlaps_a_pile_within_the_card_width_less_ten_and_the_card_height(float dx, float dy, bool overlaps)
    {
        Card dropped = CardOf(Foreign);
        Vector2 top = PositionOf(Column(0).GetTopCard()!);

        dropped.SetPosition(new Vector3(top + new Vector2(dx, dy), 0));

        Assert.Equal(overlaps, Column(0).OverlapWithCard(dropped));
    }

    [Fact]
    public void An_empty_pile_is_measured_from_its_own_place()
    {
        Card dropped = CardOf(Foreign);
        // With no top card to measure from, the pile's own position is used; 196 below it is still
        // on the inclusive bound.
        dropped.SetPosition(new Vector3(PositionOf(Column(3)) + new Vector2(0, -196), 0));

        Assert.True(Column(3).OverlapWithCard(dropped));
    }

    [Fact]
    public void A_card_never_overlaps_its_own_pile()
    {
        Card own = Column(0).GetTopCard()!;

        // The card lies at distance zero from the point measured, so distance alone would give
        // true; belonging to the pile is what rules it out.
        Assert.False(Column(0).OverlapWithCard(own));
    }
}
