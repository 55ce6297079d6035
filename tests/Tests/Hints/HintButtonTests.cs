/*
 * Checks what a press of the hint button, or the H key, shows on a Klondike table: a card flies
 * towards its target and returns, and no move is made. The first class lays out two independent
 * hints and samples card positions in mid-flight and after it, to follow the cycling, the path and
 * the order of a run. The second loads the scene with hints switched off and checks that the
 * button is dead while tapping still works.
 */
using System.Numerics;
using Engine;
using Solitaire.Table;
using Solitaire.Games.Klondike;

namespace Tests.Hints;

public sealed class HintButtonTests : GameScene<KlondikeCardLogic>
{
    public HintButtonTests()
        : base(GameScene.HintScene())
    {
        ClearTable();
        // Two hints: the red seven onto the black eight, the red four onto the black five.
        Arrange(Column(0), 0, N(0, 8));
        Arrange(Column(1), 0, N(1, 7));
        Arrange(Column(2), 0, N(2, 5));
        Arrange(Column(3), 0, N(3, 4));
        Settle();
    }

    private Card Seven => CardOf(N(1, 7));
    private Card Four => CardOf(N(3, 4));

    /// <summary>The card that is away from its resting place halfway through a hint flight.</summary>
    private Card FlyingCardAfterPress()
    {
        // Resting places are read before the press, since the flight is detected by comparing
        // against them.
        Vector2 seven = PositionOf(Seven), four = PositionOf(Four);
        PressHintButton();
        // Samples the flight while the card is away; the further 0.6 seconds let it come back
        // before the resting places are compared.
        Advance(0.35);
        bool sevenAway = PositionOf(Seven) != seven, fourAway = PositionOf(Four) != four;
        Advance(0.6);
        // Exclusive or fails both when no card moved and when the two moved together.
        Assert.True(sevenAway ^ fourAway, "exactly one card flies");
        Assert.Equal(seven, PositionOf(Seven));
        Assert.Equal(four, PositionOf(Four));
        return sevenAway ? Seven : Four;
    }

    [Fact]
    public void Each_press_shows_the_next_hint_and_after_the_last_the_first_again_without_a_move()
    {
        var first = FlyingCardAfterPress();
        var second = FlyingCardAfterPress();
        var third = FlyingCardAfterPress();

        Assert.NotSame(first, second);
        // With two hints the third press wraps round to the first.
        Assert.Same(first, third);
        Assert.Equal(0, Manager.StepCount);
        Assert.Same(Column(1), Seven.Deck);
        Assert.Equal(3, Sounds.Count(s => s == "hint"));
    }

    [Fact]
    public void A_hint_flight_heads_for_the_target_and_comes_back()
    {
        Card seven = Seven;
        Vector2 rest = PositionOf(seven);
        // Just under the eight, where a drop would land it.
        Vector2 target = PositionOf(CardOf(N(0, 8))) - new Vector2(0, Table.GetSpaceFromDictionary(DeckSpacesTypes.DECK_SPACE_VERTICAL_BOTTOM_OPENED));
        // If the other card's hint comes first, one press uses it up, so that the next press flies
        // the seven.
        if (Hints.Hints[0].HintCard != seven) FlyingCardAfterPress();

        PressHintButton();
        Advance(0.35);
        // Share of the way covered, taken from distances: 0 at rest, 1 at the target.
        float along = Vector2.Distance(rest, PositionOf(seven)) / Vector2.Distance(rest, target);
        // Distance between the card and the point on the straight line at that same share, so a
        // curved or misdirected flight fails.
        float off = Vector2.Distance(PositionOf(seven), Vector2.Lerp(rest, target, along));
        Advance(0.6);

        Assert.InRange(along, 0.3f, 0.7f);
        Assert.InRange(off, 0f, 1f);
        Assert.Equal(rest, PositionOf(seven));
    }

    [Fact]
    public void A_press_during_a_flight_is_ignored_and_not_counted_for_the_interstitial()
    {
        var first = Hints.Hints[0].HintCard;
        PressHintButton();
        Advance(0.2);
        PressHintButton();
        Advance(1);

        Assert.Equal(1, Hints.InterstitialRequestCount);
        Assert.Equal(1, Sounds.Count(s => s == "hint"));
        // The ignored press must not advance the cycle either, so the next flight shows the second
        // hint, not the first again.
        Assert.NotSame(first, FlyingCardAfterPress());
        Assert.Equal(2, Hints.InterstitialRequestCount);
    }

    [Fact]
    public void The_key_H_shows_the_next_hint_like_the_button()
    {
        Host.PressKey(Key.H);
        Advance(1);
        Host.PressKey(Key.H);
        Advance(1);

        Assert.Equal(2, Hints.InterstitialRequestCount);
        // Two hints, two presses: the index goes from 0 to 1 and back to 0.
        Assert.Equal(0, Hints.CurrentHintIndex);
    }

    [Fact]
    public void A_move_starts_the_cycle_over()
    {
        // The queen in the stock gives the test a move to make that leaves both column hints as
        // they were.
        Arrange(Stock, 0, N(2, 12));
        Settle();
        FlyingCardAfterPress();
        Assert.Equal(1, Hints.CurrentHintIndex);

        Host.ClickObject("Stock");

        Assert.Same(Waste, CardOf(N(2, 12)).Deck);
        Assert.Equal(0, Hints.CurrentHintIndex);
    }

    [Fact]
    public void A_flight_of_a_run_carries_the_whole_run_and_puts_it_back_in_its_order()
    {
        ClearTable();
        Arrange(Column(0), 0, N(2, 8));
        // The queen is face down and stays behind; the seven, six and five above it form the run
        // that fits the black eight.
        Arrange(Column(1), 1, N(3, 12), N(1, 7), N(0, 6), N(1, 5));
        Settle();
        Card[] run = [CardOf(N(1, 7)), CardOf(N(0, 6)), CardOf(N(1, 5))];
        Vector2[] rest = run.Select(PositionOf).ToArray();
        Card hidden = CardOf(N(3, 12));
        float step = Table.GetSpaceFromDictionary(DeckSpacesTypes.DECK_SPACE_VERTICAL_BOTTOM_OPENED);

        PressHintButton();
        Advance(0.35);
        Vector2 head = PositionOf(run[0]);
        Assert.NotEqual(rest[0], head);
        // Every card keeps its column spacing below the head: the six one step lower, the five
        // two.
        for (int i = 1; i < run.Length; i++) Assert.Equal(head - new Vector2(0, i * step), PositionOf(run[i]));
        // A higher sibling index draws later, so the flying run stays in front of the card it
        // left.
        Assert.True(run.All(c => c.Transform.GetSiblingIndex() > hidden.Transform.GetSiblingIndex()));
        Advance(0.6);

        Assert.Equal(rest, run.Select(PositionOf));
        int[] order = [hidden.Transform.GetSiblingIndex(), .. run.Select(c => c.Transform.GetSiblingIndex())];
        // Sorting changes nothing only if the indices already rise from the hidden card up to the
        // five.
        Assert.Equal(order.Order(), order);
        Assert.Equal([N(3, 12), N(1, 7), N(0, 6), N(1, 5)], NumbersOf(Column(1)));
    }
}

/// <summary>
/// Loads the scene with hints off, on a table where the seven has a legal move, so the dead button
/// cannot be put down to a lack of hints.
/// </summary>
public sealed class HintsSwitchedOffTests : GameScene<KlondikeCardLogic>
{
    public HintsSwitchedOffTests() : base(GameScene.HintScene(hintsOn: false))
    {
        ClearTable();
        Arrange(Column(0), 0, N(0, 8));
        Arrange(Column(1), 0, N(1, 7));
        Settle();
    }

    [Fact]
    public void The_hint_button_never_works_but_a_tap_still_places_the_card()
    {
        Card seven = CardOf(N(1, 7));
        Vector2 rest = PositionOf(seven);
        Assert.False(HintButton.Interactable);

        PressHintButton();
        Host.PressKey(Key.H);
        Advance(0.35);
        Assert.Equal(rest, PositionOf(seven));
        Assert.DoesNotContain("hint", Sounds);
        Assert.Equal(0, Hints.InterstitialRequestCount);

        // The tap still finds the seven's destination with the setting off, and the move leaves
        // the button disabled.
        Host.Click(rest);
        Advance(0.3);
        Assert.Same(Column(0), seven.Deck);
        Assert.False(HintButton.Interactable);
    }
}
