/*
 * Checks the FreeCell table by playing it on a headless host, with pointer drags, clicks and key
 * presses, then reading piles, sounds, step count and colours back. A test works either on the
 * deal the scene starts with or on a small position that Lay puts down after emptying the table.
 * Input goes through the host to the table's own handlers, so a refused move shows as unchanged
 * piles. Positions, sound counts and card numbers that a test compares later must be read before
 * the action that changes them.
 */
using System.Numerics;
using Engine;
using Solitaire.Games.FreeCell;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.FreeCell;

/// <summary>
/// xUnit does not run tests of the same collection in parallel with each other, so these never
/// overlap with others in "SharedRandom".
/// </summary>
[Collection("SharedRandom")]
public sealed class FreecellTableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets its own scene,
    /// dealt from the default seed 1, and no moves carry over.
    /// </summary>
    private readonly GameScene<FreecellCardLogic> _s = GameScene.Freecell();

    private FreecellCardLogic Table => _s.Table;

    [Fact]
    public void The_deal_lays_seven_seven_seven_seven_then_six_cards_face_up_and_leaves_cells_foundations_and_holding_pile_empty()
    {
        // Four columns of seven and four of six make 28 + 24 = 52, the whole deck.
        Assert.Equal([7, 7, 7, 7, 6, 6, 6, 6], Table.BottomDeckArray.Select(c => c.CardsCount));
        Assert.All(Table.CardsArray, c => Assert.Equal(1, c.CardStatus));
        Assert.All(Table.FreecellDeckArray, c => Assert.False(c.HasCards));
        Assert.All(Table.AceDeckArray, f => Assert.False(f.HasCards));
        Assert.False(Table.PackDeck!.HasCards);
        // Eight columns, four free cells and four foundations make 16; the holding pile is not
        // among them.
        Assert.Equal(16, Table.AllDeckArray.Length);
        Assert.All(Table.BottomDeckArray, c => Assert.True(c.GetTopCard()!.IsDraggable));
    }

    [Fact]
    public void A_random_deal_is_the_numbered_deal_it_names_and_deal_1_lies_as_published()
    {
        Assert.InRange(Table.DealNumber, FreecellDealNumbers.MIN_DEAL_NUMBER, FreecellDealNumbers.MAX_DEAL_NUMBER);
        Assert.Equal(FreecellDealNumbers.CardNumbers(Table.DealNumber), Table.CardNumberArray);

        // The order has to be set before Shuffle(true), which is expected to deal the array as it
        // stands; the faces below would differ if it drew a new order.
        Table.CardNumberArray = FreecellDealNumbers.CardNumbers(1);
        Table.Shuffle(true);

        // Index 0 is the bottom card of each column, so this reads the first row of the deal from
        // left to right. Index 6 is the seventh row, which only the first four columns reach.
        Assert.Equal("J♦ 2♦ 9♥ J♣ 5♦ 7♥ 7♣ 5♥", string.Join(" ", Table.BottomDeckArray.Select(c => c.CardsArray[0].Face)));
        Assert.Equal("6♠ 9♣ 2♥ 6♥", string.Join(" ", Table.BottomDeckArray.Take(4).Select(c => c.CardsArray[6].Face)));
    }

    /// <summary>
    /// Marks run bottom first, + for a card that may be lifted. In the first case J♥ on Q♥ repeats
    /// a colour, so the run starts at the jack: two minus signs, then three plus. In the second,
    /// colours alternate all the way down, so even the king lifts. Foundation cards stay put.
    /// </summary>
    [Theory]
    [InlineData("C0", "Ks Qh Jh 10s 9h", "--+++")]
    [InlineData("C0", "Ks Qh Js 10d", "++++")]
    [InlineData("X1", "5d", "+")]
    [InlineData("F2", "Ac 2c 3c", "---")]
    public void A_pile_marks_what_may_be_picked_up_with_its_top_card(string pile, string cards, string marks)
    {
        _s.Lay((pile, cards));
        Assert.Equal(marks, string.Concat(_s.PileOf(pile).CardsArray.Select(c => c.IsDraggable ? '+' : '-')));
    }

    [Fact]
    public void A_card_that_is_not_on_top_is_refused_by_an_empty_free_cell_with_the_error_sound()
    {
        _s.Lay(("C0", "9c 8h"), ("C1", "Ks"));

        // 8♥ builds on 9♣, so the drag lifts both cards; a cell holds just one, so both return and
        // no step is counted.
        _s.Drag(_s.CardOf("9c"), _s.Cell(0));

        Assert.Equal("9♣ 8♥", _s.Names(_s.Column(0)));
        Assert.False(_s.Cell(0).HasCards);
        Assert.Equal("error", _s.Sounds[^1]);
        Assert.Equal(0, _s.Manager.StepCount);
    }

    // Undo needs every card on the table, so these start from a real deal.
    [Fact]
    public void A_card_moves_from_one_free_cell_to_another_as_a_counted_move_that_undo_takes_back()
    {
        var card = _s.Column(0).GetTopCard()!;
        int number = card.CardNumber;
        _s.Drag(card, _s.Cell(0));
        // Counted after the first drag, so the comparison below covers the cell-to-cell move
        // alone.
        int sounds = _s.Sounds.Count;

        _s.Drag(card, _s.Cell(2));

        Assert.Same(_s.Cell(2), card.Deck);
        Assert.Equal(2, _s.Manager.StepCount);
        // A move into a free cell plays no sound.
        Assert.Equal(sounds, _s.Sounds.Count);
        // One click takes back one step: the card returns to cell 0, not to its column.
        _s.Host.ClickObject("UndoButton");
        // A restore may hand an identity to another card object: the card is its number.
        Assert.Equal(number, _s.Cell(0).GetTopCard()!.CardNumber);
        Assert.False(_s.Cell(2).HasCards);
    }

    [Fact]
    public void A_card_over_a_column_that_refuses_it_and_an_empty_free_cell_goes_to_the_cell_without_a_sound()
    {
        // The king refuses this nine twice over: both are spades, and the ranks are not adjacent.
        _s.Lay(("C0", "Ks"), ("C3", "9s"));
        int sounds = _s.Sounds.Count;
        var column = _s.Column(0).GetTopCard()!.Transform.Position2D;
        var cell = _s.Cell(0).Transform.Position2D;

        // Halfway between the king and the cell: both piles lie under the card.
        _s.Drag(_s.CardOf("9s"), (column + cell) / 2);

        Assert.Equal("9♠", _s.Names(_s.Cell(0)));
        Assert.Equal("K♠", _s.Names(_s.Column(0)));
        Assert.Equal(sounds, _s.Sounds.Count);
    }

    [Fact]
    public void A_run_within_the_limit_moves_in_one_drop_and_a_longer_one_is_refused()
    {
        // Two free cells empty, the destination the only empty column: (2 + 1) × 2 = 6 cards.
        _s.Lay(("C0", "Ks 9s 8h 7s 6h 5s 4h"), ("C2", "Kh"), ("C3", "Kc"), ("C4", "Kd"), ("C5", "Qs"), ("C6", "Qh"), ("C7", "Qc"),
            ("X0", "2s"), ("X1", "2h"));
        Assert.Equal(6, Table.GetSuperMovesAmount());

        // 9♠ down to 4♥ is six cards, exactly the limit. The doubling for an empty column applies
        // although that column is the destination.
        _s.Drag(_s.CardOf("9s"), _s.Column(1));

        Assert.Equal("9♠ 8♥ 7♠ 6♥ 5♠ 4♥", _s.Names(_s.Column(1)));
        Assert.Equal("move", _s.Sounds[^1]);

        // Now no column is empty: three cards at most, and the run is six long.
        _s.Lay(("C0", "9s 8h 7s 6h"), ("C1", "10h"), ("C2", "Kh"), ("C3", "Kc"), ("C4", "Kd"), ("C5", "Qs"), ("C6", "Qh"), ("C7", "Qc"),
            ("X0", "2s"), ("X1", "2h"));
        // With two cells free and no empty column the limit is (2 + 1) × 1 = 3, and 9♠ to 6♥ is
        // four cards. The red ten would take the nine by colour and rank, so only the length
        // causes the refusal.
        _s.Drag(_s.CardOf("9s"), _s.Column(1));
        Assert.Equal("10♥", _s.Names(_s.Column(1)));
        Assert.Equal("error", _s.Sounds[^1]);
    }

    [Fact]
    public void A_card_dropped_on_a_foundation_scores_and_sounds()
    {
        _s.Lay(("C0", "Ks Ah"), ("C1", "Qs"));

        _s.Drag(_s.CardOf("Ah"), _s.Foundation(2));

        Assert.Equal("A♥", _s.Names(_s.Foundation(2)));
        Assert.Equal(Public.SCORE_MOVE_TO_ACE, _s.Manager.ScoreCount);
        // Only the start is compared because the clip name carries a number at its end, as in
        // move_to_ace_0.
        Assert.StartsWith("move_to_ace", _s.Sounds[^1]);
        Assert.False(_s.CardOf("Ah").IsDraggable);
    }

    [Fact]
    public void A_tapped_run_slides_to_its_place_as_one_piece()
    {
        // The 10♥ is the only column top that takes 9♠, and no column is empty, so the tap has one
        // column to choose.
        _s.Lay(("C0", "Kd 9s 8h 7s"), ("C1", "10h"), ("C2", "Kh"), ("C3", "Kc"), ("C4", "Ks"), ("C5", "Qs"), ("C6", "Qh"), ("C7", "Qc"));
        var nine = _s.CardOf("9s");
        var from = nine.Transform.Position2D;
        // The nine will land one open-card spacing below the ten, hence the subtraction from the
        // ten's position.
        var to = _s.Column(1).GetTopCard()!.Transform.Position2D - new Vector2(0, Table.GetSpaceFromDictionary(DeckSpacesTypes.DECK_SPACE_VERTICAL_BOTTOM_OPENED));

        // The click lands 12 px below the nine's upper edge, on the strip left showing; its centre
        // may lie under the eight.
        _s.Host.Click(from + new Vector2(0, Table.DeckHeight / 2f - 12f));
        _s.Host.RunFrames(5);

        // Part-way: the run has left its column but not arrived, and its cards keep their spacing.
        var mid = nine.Transform.Position2D;
        Assert.InRange(mid.X, from.X + 1, to.X - 1);
        float step = Table.GetSpaceFromDictionary(DeckSpacesTypes.DECK_SPACE_VERTICAL_BOTTOM_OPENED);
        Assert.Equal(mid.Y - step, _s.CardOf("8h").Transform.Position2D.Y, 0.01);
        _s.Host.Advance(0.5);
        Assert.Equal("10♥ 9♠ 8♥ 7♠", _s.Names(_s.Column(1)));
    }

    /// <summary>
    /// PickUpStart gives the index of the lowest card that may be lifted. When that is the last
    /// index, only the top card is free and the one beneath is greyed, which is the starting state
    /// this test needs.
    /// </summary>
    [Fact]
    public void Undo_tints_every_pile_again()
    {
        // A column whose top card does not build on the card beneath it: that card is greyed until uncovered.
        var column = Table.BottomDeckArray.First(c =>
            FreecellRules.PickUpStart(DeckType.DECK_TYPE_BOTTOM, c.CardsArray.Select(card => card.Face).ToList()) == c.CardsCount - 1);
        int number = column.CardsArray[^2].CardNumber;
        var beneath = column.CardsArray[^2];
        Assert.Equal(Table.NondraggableColor, beneath.BackgroundImage!.Color);
        _s.Drag(column.GetTopCard()!, _s.Cell(1));
        Assert.Equal(Table.DraggableColor, beneath.BackgroundImage!.Color);

        _s.Host.ClickObject("UndoButton");

        // Read again from the column, since undo may have put a different card object in this
        // place.
        beneath = column.CardsArray[^2];
        Assert.Equal(number, beneath.CardNumber);
        Assert.False(beneath.IsDraggable);
        Assert.Equal(Table.NondraggableColor, beneath.BackgroundImage!.Color);
    }

    [Fact]
    public void Hints_list_an_ace_for_its_foundation_first_with_the_foundation_as_the_target()
    {
        _s.Lay(("C0", "Ks Ad"), ("C1", "Qs"));

        // The ace could also go to an empty column or cell, so taking its first hint checks that
        // the foundation is listed ahead of them.
        var first = _s.Hints.Hints.First(h => h.HintCard == _s.CardOf("Ad"));

        Assert.Same(_s.Foundation(0), first.DestinationDeck);
        Assert.Equal(_s.Foundation(0).Transform.Position, first.ToPosition);
        Assert.Contains(_s.Hints.AutoCompleteHints, h => h.HintCard == first.HintCard && h.DestinationDeck == first.DestinationDeck);
    }

    [Fact]
    public void A_left_handed_player_gets_the_foundations_on_the_left_and_the_free_cells_on_the_right_with_their_cards()
    {
        var card = _s.Column(0).GetTopCard()!;
        _s.Drag(card, _s.Cell(0));
        // ToArray fixes the values now; a lazy query would be evaluated after the switch and
        // compare the new positions with themselves.
        float[] columns = Table.BottomDeckArray.Select(c => c.Transform.Position.X).ToArray();
        Assert.True(Table.FreecellDeckArray.Max(c => c.Transform.Position.X) < Table.AceDeckArray.Min(f => f.Transform.Position.X));

        _s.Manager.OnClickOrientationSwitch();

        Assert.Equal(HandOrientation.LEFT, Table.Orientation);
        Assert.True(Table.AceDeckArray.Max(f => f.Transform.Position.X) < Table.FreecellDeckArray.Min(c => c.Transform.Position.X));
        Assert.Equal(columns, Table.BottomDeckArray.Select(c => c.Transform.Position.X));
        Assert.Equal(_s.Cell(0).Transform.Position, card.Transform.Position);
        // Cells still in table order from the left: cell 0 is the leftmost of the four.
        Assert.Equal(Table.FreecellDeckArray.Min(c => c.Transform.Position.X), _s.Cell(0).Transform.Position.X);
    }

    [Fact]
    public void With_the_keyboard_a_held_run_gives_a_free_cell_its_top_card_and_a_column_the_part_it_takes()
    {
        _s.Lay(("C0", "Ks 9c 8h 7s"), ("C1", "9s"), ("C2", "Kh"), ("C3", "Kc"), ("C4", "Kd"), ("C5", "Qs"), ("C6", "Qh"), ("C7", "Qc"));
        var keyboard = Table.Keyboard!;

        // The first Enter picks up the run from the focused column, 9♣ 8♥ 7♠, and the second drops
        // it on the focused pile. The cell has room for one card, so it gets the top one and the
        // rest stays.
        keyboard.SetFocus(_s.Column(0));
        _s.Host.PressKey(Key.Enter);
        keyboard.SetFocus(_s.Cell(0));
        _s.Host.PressKey(Key.Enter);

        Assert.Equal("7♠", _s.Names(_s.Cell(0)));
        Assert.Equal("K♠ 9♣ 8♥", _s.Names(_s.Column(0)));

        // 9♣ 8♥ is held; the 9♠ takes only the 8♥.
        keyboard.SetFocus(_s.Column(0));
        _s.Host.PressKey(Key.Enter);
        keyboard.SetFocus(_s.Column(1));
        _s.Host.PressKey(Key.Enter);

        // A red eight fits on the black nine but 9♣ does not, so the held run is split and 9♣
        // stays on its column.
        Assert.Equal("9♠ 8♥", _s.Names(_s.Column(1)));
        Assert.Equal("K♠ 9♣", _s.Names(_s.Column(0)));
    }

    public void Dispose() => _s.Dispose();
}
