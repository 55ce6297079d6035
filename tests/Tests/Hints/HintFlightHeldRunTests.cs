/*
 * Picks a card off a run while a hint flight is carrying it, and checks that the hand wins: the
 * held card stays put, the flight ends with the seven at rest, and releasing the card returns it
 * to its column without counting a step.
 */
using System.Numerics;
using Solitaire.Games.Klondike;

namespace Tests.Hints;

public sealed class HintFlightHeldRunTests : GameScene<KlondikeCardLogic>
{
    public HintFlightHeldRunTests()
        : base(GameScene.HintScene())
    {
        ClearTable();
        // One hint: the red seven, with the black six on it, onto the black eight.
        Arrange(Column(0), 0, N(2, 8));
        Arrange(Column(1), 0, N(1, 7), N(0, 6));
        Settle();
    }

    [Fact]
    public void A_card_picked_up_off_a_flying_card_stays_in_the_hand_and_the_flight_gives_up()
    {
        var seven = CardOf(N(1, 7));
        var six = CardOf(N(0, 6));
        var sevenRest = PositionOf(seven);
        PressHintButton();
        Advance(0.3);

        // Read in mid-flight, because the six travels with the seven.
        var grab = PositionOf(six);
        Host.Press(grab);
        Host.MoveTo(grab + new Vector2(0, 30));
        var held = PositionOf(six);
        Advance(1);

        Assert.Equal(held, PositionOf(six));
        Assert.Equal(sevenRest, PositionOf(seven));
        Host.Release(grab + new Vector2(0, 30));
        Advance(0.5);
        Assert.Same(Column(1), six.Deck);
        Assert.Same(Column(1), seven.Deck);
        Assert.Equal(0, Manager.StepCount);
    }
}
