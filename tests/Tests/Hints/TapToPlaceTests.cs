/*
 * Taps cards on small Klondike positions and checks where they land, what is scored and what is
 * refused. A tap follows the card's own hint: the card flies first and changes pile only on
 * landing, so tests click, advance the clock and then read the piles. Settle must come before the
 * click, because the tap looks the move up in the generated hints. Refused taps, double clicks and
 * an undo in mid-flight must leave the piles consistent.
 */
using System.Numerics;
using Solitaire.Table;
using Solitaire.Games.Klondike;

namespace Tests.Hints;

public sealed class TapToPlaceTests : GameScene<KlondikeCardLogic>
{
    public TapToPlaceTests() : base(GameScene.HintScene()) => ClearTable();

    [Fact]
    public void A_tapped_ace_flies_to_the_first_empty_foundation_even_where_a_column_takes_it_too_and_scores_as_a_drop()
    {
        // With foundation 0 taken the first empty one is foundation 1, and the black two in column
        // 3 offers the ace a rival place.
        Arrange(Foundation(0), 0, N(0, 1));
        Arrange(Column(3), 0, N(0, 2));
        Arrange(Column(4), 0, N(2, 9), N(1, 1));
        Settle();
        Card ace = CardOf(N(1, 1));
        Vector2 rest = PositionOf(ace);

        Host.Click(rest);
        // Straight after the click the ace has left its place on screen but still belongs to its
        // column.
        Assert.Same(Column(4), ace.Deck);
        Assert.NotEqual(rest, PositionOf(ace));
        Advance(0.3);

        Assert.Same(Foundation(1), ace.Deck);
        Assert.Equal(Foundation(1).Transform.Position2D, PositionOf(ace));
        Assert.Equal(10, Manager.ScoreCount);
        Assert.Equal(1, Manager.StepCount);
        // Once the ace has landed, the nine it covered must be free to drag.
        Assert.True(Column(4).GetTopCard()!.IsDraggable);
    }

    [Fact]
    public void A_tapped_card_lands_on_the_pile_its_hint_names_even_where_its_flight_ends_over_another()
    {
        Arrange(Column(1), 0, N(0, 10));
        Arrange(Column(5), 0, N(1, 9));
        Settle();
        Card nine = CardOf(N(1, 9));
        // The flight ends over an empty column, which would refuse a nine.
        Hints.Hints.Single(h => h.HintCard == nine).ToPosition = Column(3).Transform.Position;

        Host.Click(PositionOf(nine));
        Advance(0.3);

        Assert.Same(Column(1), nine.Deck);
        Assert.Equal(1, Manager.StepCount);
    }

    [Fact]
    public void A_tapped_card_in_a_column_takes_the_cards_above_it_along()
    {
        Arrange(Column(1), 0, N(0, 10));
        Arrange(Column(5), 0, N(1, 9), N(0, 8));
        Settle();

        // The eight covers most of the nine, so the click goes 80 units higher, onto the part
        // still showing.
        Host.Click(PositionOf(CardOf(N(1, 9))) + new Vector2(0, 80));
        Advance(0.3);

        Assert.Equal([N(0, 10), N(1, 9), N(0, 8)], NumbersOf(Column(1)));
        Assert.False(Column(5).HasCards);
        // A move between columns counts no points, unlike one to a foundation.
        Assert.Equal(0, Manager.ScoreCount);
    }

    [Fact]
    public void A_tapped_card_without_a_hint_sounds_an_error_and_the_next_hint_press_starts_from_the_first_hint()
    {
        // Nothing on the table takes the black eight, while the seven and the four each have a
        // hint.
        Arrange(Column(0), 0, N(0, 8));
        Arrange(Column(1), 0, N(1, 7));
        Arrange(Column(2), 0, N(2, 5));
        Arrange(Column(3), 0, N(3, 4));
        Settle();
        Card first = Hints.Hints[0].HintCard;
        // This press moves the cycle past the first hint, so the last check can tell a restart
        // from a simple continuation.
        PressHintButton();
        Advance(1);
        Card eight = CardOf(N(0, 8));

        Host.Click(PositionOf(eight));
        Advance(0.3);

        Assert.Same(Column(0), eight.Deck);
        Assert.Equal(Column(0).Transform.Position2D, PositionOf(eight));
        Assert.Equal("error", Sounds[^1]);
        Assert.True(Host.Logged($"After double tap! This Card: {N(0, 8)} is not available for complete to ace pack."));
        Assert.Equal(0, Manager.StepCount);

        Vector2 rest = PositionOf(first);
        PressHintButton();
        Advance(0.3);
        // The first hint's card flies again, which shows that the refused tap reset the cycle.
        Assert.NotEqual(rest, PositionOf(first));
    }

    /// <summary>
    /// Reasons a card cannot move: hidden under another, already on a foundation, or without any
    /// place to go.
    /// </summary>
    public enum Stuck { FaceDownInColumn, FoundationTop, AloneOnTheTable }

    [Theory]
    [InlineData(Stuck.FaceDownInColumn)]
    [InlineData(Stuck.FoundationTop)]
    [InlineData(Stuck.AloneOnTheTable)]
    public void A_card_that_has_no_move_stays_where_it_is(Stuck kind)
    {
        Card tapped;
        Vector2 at;
        if (kind != Stuck.AloneOnTheTable)
        {
            // Another card has a move, so the hint list is not empty.
            Arrange(Column(5), 0, N(0, 8));
            // The red seven fits the black eight, which gives the list a hint belonging to another
            // card.
            Arrange(Column(6), 0, N(1, 7));
        }
        switch (kind)
        {
            case Stuck.FaceDownInColumn:
                // A face-down king, with empty columns all around.
                Arrange(Column(2), 1, N(0, 13), N(3, 5));
                tapped = CardOf(N(0, 13));
                // The five lies over the king, so the click aims at the strip above it.
                at = PositionOf(tapped) + new Vector2(0, 60);
                break;
            case Stuck.FoundationTop:
                // Never sent out of a foundation, not even to the empty one beside it.
                Arrange(Foundation(1), 0, N(2, 1));
                tapped = CardOf(N(2, 1));
                at = PositionOf(tapped);
                break;
            default:
                // No move anywhere: the hint list is empty.
                Arrange(Column(2), 0, N(3, 5));
                tapped = CardOf(N(3, 5));
                at = PositionOf(tapped);
                break;
        }
        Settle();
        // Taken before the click, along with the sound count, so that only what this tap causes is
        // compared.
        var deck = tapped.Deck;
        int sounds = Sounds.Count;

        Host.Click(at);
        Advance(0.3);

        Assert.Same(deck, tapped.Deck);
        Assert.Equal(0, Manager.StepCount);
        Assert.Equal(["error"], Sounds.Skip(sounds));
        Assert.False(Hints.IsHintProcess);
    }

    [Fact]
    public void A_double_click_places_one_card_and_the_card_beneath_moves_only_on_a_later_tap()
    {
        // Two black eights, one for each red seven: the first takes the seven of hearts and the
        // second stays open for the diamond.
        Arrange(Column(0), 0, N(0, 8));
        Arrange(Column(1), 0, N(2, 8));
        // Not a legal column, but it puts a card with a move of its own right under the clicked one.
        Arrange(Column(2), 0, N(3, 7), N(1, 7));
        Settle();
        Vector2 click = PositionOf(CardOf(N(1, 7)));

        Host.Click(click);
        Advance(0.25);
        // The same point now lies over the seven of diamonds, which has a move too, yet a click
        // this soon must not play it.
        Host.Click(click);
        Advance(0.5);

        Assert.Equal([N(0, 8), N(1, 7)], NumbersOf(Column(0)));
        Assert.Equal([N(3, 7)], NumbersOf(Column(2)));
        Assert.Equal(1, Manager.StepCount);

        // After the longer pause the same click counts as a new tap, and the seven goes to the
        // eight still uncovered.
        Host.Click(click);
        Advance(0.3);
        Assert.Equal([N(2, 8), N(3, 7)], NumbersOf(Column(1)));
    }

    [Fact]
    public void An_undo_during_a_tap_flight_cancels_the_flight_and_the_card_lands_nowhere()
    {
        Arrange(Column(0), 0, N(0, 8));
        Arrange(Column(1), 0, N(1, 7));
        Arrange(Column(2), 0, N(2, 5));
        Arrange(Column(3), 0, N(3, 4));
        StockTheRest();
        Settle();
        // A first completed move gives the undo something to take back.
        Host.Click(PositionOf(CardOf(N(1, 7))));
        Advance(0.5);
        Assert.Equal([N(0, 8), N(1, 7)], NumbersOf(Column(0)));

        Host.Click(PositionOf(CardOf(N(3, 4))));
        // One short frame leaves the four in the air when undo is pressed.
        Host.RunFrames(1, GameScene.SHORT_FRAME);
        Host.ClickObject("UndoButton");
        Advance(1);

        Assert.Equal([N(0, 8)], NumbersOf(Column(0)));
        // The undo returns the seven to its column, and the four is back at rest in column 3
        // without having landed on the five.
        Assert.Equal([N(1, 7)], NumbersOf(Column(1)));
        Assert.Equal([N(2, 5)], NumbersOf(Column(2)));
        Assert.Equal([N(3, 4)], NumbersOf(Column(3)));
        Assert.Equal(Column(3).Transform.Position2D, PositionOf(CardOf(N(3, 4))));
        Assert.False(Hints.IsHintProcess);
    }
}
