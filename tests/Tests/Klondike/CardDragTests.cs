/*
 * Plays pointer drags on the Klondike table and checks where the cards end up, which sounds and
 * counters follow, and what is drawn meanwhile. The constructor lays out a run in column 0 and a
 * queen of diamonds in column 3, and tests add further piles as they need them. A drag is a press
 * on a card, a first movement that passes the drag threshold, further movements, and a release
 * that decides between landing and returning. Tests that look only at the outcome use Drag, while
 * the others issue the steps themselves to inspect the cards in mid-air.
 */
using System.Numerics;
using Solitaire.Table;
using Solitaire.Games.Klondike;

namespace Tests.Klondike;

public sealed class CardDragTests : GameScene<KlondikeCardLogic>
{
    // ColumnCards 0: a face-down card, then the run 9♥ 8♠ 7♥ 6♠; 8♠ is the third card from the top.
    private static readonly int[] ColumnCards = [N(2, 13), N(1, 9), N(0, 8), N(1, 7), N(0, 6)];

    // Where the pointer grabs a card whose lower part is covered: in its visible top strip.
    private static readonly Vector2 TopStrip = new(0, 80);

    /// <summary>
    /// xUnit builds a new instance for each test and each data row, so a test may rearrange the
    /// piles freely. The 1 turns only the king of clubs face down. The queen of diamonds is there
    /// to refuse a black eight.
    /// </summary>
    public CardDragTests()
        : base(KlondikeScenes.BareTable)
    {
        ClearTable();
        Arrange(Column(0), 1, ColumnCards);
        Arrange(Column(3), 0, N(3, 12));
    }

    private Card Eight => CardOf(N(0, 8));
    private Card Six => CardOf(N(0, 6));

    [Fact]
    public void The_card_follows_the_pointer_at_its_press_offset_from_the_first_movement()
    {
        Vector2 rest = PositionOf(Six);
        // The press is 20 to the right of the card's position and 30 below it. That gap must hold:
        // with the pointer at grab + (30, -28) the six stands at rest + (30, -28), not centred
        // under the pointer.
        Vector2 grab = rest + new Vector2(20, -30);

        Host.Press(grab);
        // The movement up to the drag threshold is not lost.
        Host.MoveTo(grab + new Vector2(0, 12));
        Assert.Equal(rest + new Vector2(0, 12), PositionOf(Six));

        Host.MoveTo(grab + new Vector2(30, -28));
        Assert.Equal(rest + new Vector2(30, -28), PositionOf(Six));
        Host.Release();
    }

    [Fact]
    public void A_quick_drag_of_eight_steps_keeps_the_offset_and_lands_where_it_is_let_go()
    {
        var king = CardOf(N(0, 13));
        Arrange(Column(5), 0, N(0, 13));
        Vector2 grab = PositionOf(king) + new Vector2(-25, 60);
        // The card's position relative to the pointer, (25, -60) here, which must stay the same
        // however fast the pointer goes.
        Vector2 offset = PositionOf(king) - grab;

        Host.Press(grab);
        Vector2 pointer = grab;
        for (int i = 0; i < 8; i++)
        {
            pointer += new Vector2(-30, 0);
            Host.MoveTo(pointer);
        }
        Assert.Equal(pointer + offset, PositionOf(king));

        // Eight steps of 30 px carry the king over the empty column 4, one pitch (180) to the left, less 60.
        Host.Release(pointer);
        Assert.Same(Column(4), king.Deck);
    }

    [Fact]
    public void The_pile_a_held_run_would_land_on_is_framed_and_the_frame_goes_at_the_drop()
    {
        var jack = CardOf(N(3, 11));
        Arrange(Column(5), 0, N(3, 11));
        Vector2 grab = PositionOf(jack);
        // Over column 3's queen of diamonds: the same colour, so not taken; over column 0's run: not taken either.
        Host.Press(grab);
        Host.MoveTo(grab + new Vector2(0, 12));
        Assert.False(Host.FindObject("DropTargetFrame") is { ActiveInHierarchy: true });

        Vector2 overSix = PositionOf(Six) - new Vector2(0, 20);
        Host.MoveTo(overSix);
        Assert.False(Host.FindObject("DropTargetFrame") is { ActiveInHierarchy: true });

        // The queen of spades is laid down while the jack is already held, so the frame can appear
        // only if the target is worked out again on the next movement.
        Arrange(Column(6), 0, N(0, 12));
        Host.MoveTo(PositionOf(CardOf(N(0, 12))) - new Vector2(0, 30));
        var glow = Host.FindObject("DropTargetFrame");
        Assert.True(glow is { ActiveInHierarchy: true });
        // Round the queen, the top card of column 6.
        Assert.Same(CardOf(N(0, 12)).Transform, glow!.Transform.Parent);
        Assert.Equal(PositionOf(CardOf(N(0, 12))), glow.Transform.Position2D);

        Host.Release();
        Assert.False(glow.ActiveInHierarchy);
        Assert.Same(Column(6), jack.Deck);
    }

    [Fact]
    public void Dragging_the_third_card_from_the_top_carries_the_two_above_it_a_face_up_step_below()
    {
        // Face-up cards lie DeckHeight / 3.5 apart and face-down ones DeckHeight / 7. The nine
        // stays behind on the single face-down king, so it is expected a seventh of the height
        // below the column's position.
        float step = Table.DeckHeight / 3.5f;
        Vector2 grab = PositionOf(Eight) + TopStrip;

        Host.Press(grab);
        Host.MoveTo(grab + new Vector2(0, 12));
        Host.MoveTo(grab + new Vector2(400, -100));

        // The run is measured from the eight's new place, so these checks cover the spacing of the
        // carried cards, not where the pointer took them.
        Vector2 eight = PositionOf(Eight);
        Assert.Equal(eight - new Vector2(0, step), PositionOf(CardOf(N(1, 7))));
        Assert.Equal(eight - new Vector2(0, 2 * step), PositionOf(Six));
        Assert.Equal(PositionOf(Column(0)) - new Vector2(0, Table.DeckHeight / 7f), PositionOf(CardOf(N(1, 9))));
        Host.Release();
    }

    [Fact]
    public void A_refused_run_returns_to_its_places_and_its_drawing_order()
    {
        // ToArray fixes the positions now; a lazy Select would read them after the drag and
        // compare them with themselves.
        Vector2[] before = Column(0).CardsArray.Select(PositionOf).ToArray();

        // Over the queen of diamonds on column 3, which does not take a black eight.
        Drag(Eight, TopStrip, PositionOf(CardOf(N(3, 12))) - new Vector2(0, 30));

        Assert.Equal(ColumnCards, Column(0).CardsArray.Select(c => c.CardNumber));
        Assert.Equal(before, Column(0).CardsArray.Select(PositionOf));
        int[] order = Column(0).CardsArray.Select(c => c.Transform.GetSiblingIndex()).ToArray();
        // Equal to its own sorted copy only if the sibling indices rise from the bottom card to
        // the top one.
        Assert.Equal(order.Order(), order);
        Assert.Equal(0, Manager.StepCount);
        Assert.Equal(0, SnapshotsTaken);
        Assert.Equal(["error"], Sounds);
        Assert.False(Eight.IsDragging);
    }

    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "error" })]
    public void A_card_dropped_on_bare_table_returns_silently_only_from_the_waste(bool fromWaste, string[] sounds)
    {
        Card card = fromWaste ? CardOf(N(2, 5)) : Six;
        if (fromWaste) Arrange(Waste, 0, N(2, 5));
        Vector2 rest = PositionOf(card);

        Drag(card, Vector2.Zero, new Vector2(PositionOf(Column(5)).X, 300));

        // Both cards must be back at rest, so only the sound tells the two cases apart.
        Assert.Equal(rest, PositionOf(card));
        Assert.Equal(sounds, Sounds);
    }

    [Fact]
    public void While_the_run_is_dragged_it_is_drawn_over_every_other_card()
    {
        Vector2 grab = PositionOf(Eight) + TopStrip;
        Host.Press(grab);
        Host.MoveTo(grab + new Vector2(0, 12));

        int siblings = Eight.Transform.Parent!.ChildCount;
        // Higher sibling indices are drawn later, so the run takes the last three in its own
        // order: with 60 children they would be 57, 58 and 59.
        Assert.Equal([siblings - 3, siblings - 2, siblings - 1],
            new[] { Eight, CardOf(N(1, 7)), Six }.Select(c => c.Transform.GetSiblingIndex()));
        Host.Release();
    }

    [Fact]
    public void An_accepted_run_moves_to_the_new_column_with_its_cards_in_order()
    {
        // The eight of spades fits on the nine of diamonds, black on red and one rank lower. Three
        // cards move, yet they count as one step with one snapshot.
        Arrange(Column(5), 0, N(2, 10), N(3, 9));
        Vector2 target = PositionOf(Column(5).GetTopCard()!) - new Vector2(0, 40);

        Drag(Eight, TopStrip, target);

        Assert.Equal([N(2, 10), N(3, 9), N(0, 8), N(1, 7), N(0, 6)], Column(5).CardsArray.Select(c => c.CardNumber));
        Assert.Equal(["move"], Sounds);
        Assert.Equal(ColumnCards[..2], Column(0).CardsArray.Select(c => c.CardNumber));
        Assert.Equal(1, Manager.StepCount);
        Assert.Equal(1, SnapshotsTaken);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(12, true)]
    public void The_sparkle_starts_only_once_the_drag_has_lasted_a_tenth_of_a_second(int frames, bool sparkles)
    {
        Vector2 grab = PositionOf(Six);
        Host.Press(grab);
        Host.MoveTo(grab + new Vector2(0, 12));
        // Time passes with the pointer movements: two of them stay under the tenth of a second,
        // twelve go beyond it.
        for (int i = 1; i <= frames; i++) Host.MoveTo(grab + new Vector2(5 * i, 12));

        Assert.Equal(sparkles, Table.ParticleStars!.IsPlaying);
        Host.Release();
        Assert.False(Table.ParticleStars.IsPlaying);
    }

    [Fact]
    public void While_auto_complete_runs_no_card_can_be_picked_up()
    {
        // The flag is set by hand, so the test needs no finished position. The six is face up and
        // on top, a card that could otherwise be dragged.
        AutoComplete.IsAutoCompleteActive = true;
        Vector2 rest = PositionOf(Six);

        Host.Press(rest);
        Host.MoveTo(rest + new Vector2(0, 12));
        Host.MoveTo(rest + new Vector2(200, 100));

        Assert.Equal(rest, PositionOf(Six));
        Host.Release();
    }

    [Fact]
    public void A_face_down_card_cannot_be_picked_up()
    {
        Card down = CardOf(ColumnCards[0]);
        Vector2 rest = PositionOf(down);

        // The run covers the king's lower part, so the press has to hit the strip still showing;
        // lower down it would meet a face-up card instead.
        Host.Press(rest + TopStrip);
        Host.MoveTo(rest + TopStrip + new Vector2(0, 12));
        Host.MoveTo(rest + new Vector2(300, 0));

        Assert.Equal(rest, PositionOf(down));
        Host.Release();
    }
}
