/*
 * Plays Tripeaks hands through a running scene and checks what a player would notice: where cards
 * lie, which are open, the score, the sounds and the hints. xUnit builds a new instance of the
 * class for each test, so the scene field gives every test its own game on the small store. A test
 * lays a known hand with Deal, acts by tap, drag, stock click or undo, then reads the decks. Tests
 * that need another store or other preferences dispose the field's scene before starting their
 * own, because the layout file path is static and disposing a scene clears it.
 */
using Engine;
using Solitaire.Games.Tripeaks;
using Solitaire.Session;
using Solitaire.Table;
using static Tests.Tripeaks.TripeaksScene;

namespace Tests.Tripeaks;

/// <summary>Tripeaks played through its scene: the deal, the moves, the stock, the win, hints and undo.</summary>
public sealed class TripeaksSceneTests : IDisposable
{
    private readonly TripeaksScene _game = Start();

    /// <summary>
    /// Two tests have already disposed the scene when this runs, so the scene's Dispose has to bear
    /// a second call.
    /// </summary>
    public void Dispose() => _game.Dispose();

    private int Score => _game.Session.ScoreCount;

    [Fact]
    public void The_shipped_classic_layout_deals_28_cards_23_to_the_stock_and_the_last_card_to_the_waste()
    {
        _game.Dispose();
        using var game = Start(shipped: true);
        var table = game.Table;
        Assert.Equal(1, game.LayoutInPlay);
        Assert.Equal(28, game.Layout.CardsCount);
        Assert.Equal(23, game.Stock.CardsCount);
        Assert.Single(game.Waste.CardsArray);
        // Cards are dealt from the end of the number array: the last number goes to the waste, the
        // one before it to slot 1. TripeaksScene.Deal builds its order on the same rule.
        Assert.Equal(table.CardNumberArray[^1], game.Waste.GetTopCard()!.CardNumber);
        Assert.Equal(table.CardNumberArray[^2], game.OnSlot(1)!.CardNumber);
        // Only the front row is open, and every card lies inside the window.
        Assert.Equal(10, game.Layout.CardsArray.Count(c => c.IsDraggable && c.CardStatus == 1));
        Assert.All(game.Layout.CardsArray.Where(c => !c.IsDraggable), c => Assert.Equal(0, c.CardStatus));
        Assert.All(table.CardsArray, c => Assert.InRange(c.Transform.Position2D.X, 0, 1920));
    }

    [Theory]
    [InlineData(LEFT, RIGHT)]
    [InlineData(RIGHT, LEFT)]
    public void A_card_covered_by_two_opens_only_when_both_are_on_the_waste_in_either_order(int first, int second)
    {
        // Slot 1 gets the King, slot 2 the Eight and slot 3 the Six, so either covering card fits
        // the Seven on the waste.
        _game.Deal(1, "7h", "Kd 8s 6d", "7c");
        var back = _game.OnSlot(BACK)!;
        Assert.False(back.IsDraggable);
        _game.Tap(_game.OnSlot(first)!);
        Assert.Equal(2, _game.Layout.CardsCount);
        Assert.False(back.IsDraggable);
        Assert.Equal(0, back.CardStatus);
        // An Eight and a Six are not neighbours, so whichever went first blocks the other. The
        // Seven of clubs from the stock makes the second card playable in both orders.
        _game.ClickStock();
        _game.Tap(_game.OnSlot(second)!);
        Assert.Equal([back], _game.Layout.CardsArray);
        Assert.True(back.IsDraggable);
        Assert.Equal(1, back.CardStatus);
    }

    [Fact]
    public void A_card_dropped_on_the_waste_by_a_neighbouring_rank_scores_and_sounds_a_move()
    {
        // The Ace goes on a King, which shows that ranks join at the ends. The Five stays behind
        // so that the move does not also clear the layout and win.
        _game.Deal(2, "Ks", "Ah 5c");
        _game.Drag(_game.OnSlot(1)!, _game.Waste.Transform.Position2D);
        Assert.Equal("A♥", _game.WasteTop);
        Assert.Equal(10, Score);
        Assert.Equal(1, _game.Session.StepCount);
        Assert.Equal("move", _game.Sounds[^1]);
    }

    [Theory]
    [InlineData(true)]  // on the waste, but the rank does not fit
    [InlineData(false)] // anywhere but the waste
    public void A_refused_drop_sounds_an_error_and_the_card_goes_back_to_its_slot(bool onWaste)
    {
        // Slot 1 holds the Five, which does not fit a King, so the drop on the waste is refused
        // for its rank. The other drop lands 300 units from the stock, away from the waste.
        _game.Deal(2, "Ks", "5c Ah");
        var card = _game.OnSlot(1)!;
        var home = card.Transform.Position2D;
        _game.Drag(card, onWaste ? _game.Waste.Transform.Position2D : _game.Stock.Transform.Position2D + new System.Numerics.Vector2(0, 300));
        Assert.Same(_game.Layout, card.Deck);
        Assert.Equal(home, card.Transform.Position2D);
        Assert.Equal("error", _game.Sounds[^1]);
        Assert.Equal(0, Score);
    }

    [Fact]
    public void Turning_the_stock_changes_the_target_and_scores_nothing_and_an_empty_stock_is_an_error()
    {
        // Neither the Five nor the Nine fits the King, so there is no hint at first. After the
        // Four is turned the Five fits and the Nine still does not, which gives exactly one.
        _game.Deal(2, "Ks", "5c 9h", "4d");
        Assert.Empty(_game.Hints.Hints);
        _game.ClickStock();
        Assert.Equal("4♦", _game.WasteTop);
        Assert.Equal(0, Score);
        Assert.Equal("move_to_waste", _game.Sounds[^1]);
        Assert.Single(_game.Hints.Hints);
        while (_game.Stock.HasCards) _game.Table.OnClickPack();
        // Taken once the stock has run out, so the click that follows can be shown to move no
        // card.
        int wasteCount = _game.Waste.CardsCount;
        _game.ClickStock();
        Assert.Equal("error", _game.Sounds[^1]);
        Assert.Equal(wasteCount, _game.Waste.CardsCount);
        Assert.Empty(_game.Stock.CardsArray);
        // The stock is never turned back, so its empty pile shows the plain mark, not the turn-back arrow.
        Assert.Equal("pack_deck_none", _game.Stock.GetComponent<global::Engine.Image>()!.Sprite!.Name);
    }

    [Fact]
    public void Clearing_the_layout_wins_at_once_with_cards_still_in_the_stock()
    {
        _game.Deal(2, "7h", "8s 9d");
        var won = 0;
        // Subscribed before the first tap, so a win counted too early, with one card still on the
        // layout, would show as 1 at the next check.
        StatisticsController.Instance!.IncreaseWonGames += () => won++;
        _game.Tap(_game.OnSlot(1)!);
        Assert.Equal(0, won);
        Assert.True(_game.Table.IsGameStarted);
        _game.Tap(_game.OnSlot(2)!);
        Assert.Equal(1, won);
        Assert.False(_game.Table.IsGameStarted);
        // 52 cards less the waste's first card and the two slots leave 49, as the stock was never
        // turned.
        Assert.Equal(49, _game.Stock.CardsCount);
    }

    [Fact]
    public void Hints_are_the_open_neighbours_of_the_waste_in_card_order_and_never_the_stock()
    {
        _game.Deal(1, "7h", "6c 9s Kd");
        // The back Six is covered; the Nine and the King do not fit.
        Assert.Empty(_game.Hints.Hints);
        Assert.False(_game.Hints._hintButton!.Interactable);
        // Now the Six and the Eight are the two open cards and both fit the Seven, while the King
        // is covered by them.
        _game.Deal(1, "7h", "Kc 6c 8d");
        var hinted = _game.Hints.Hints.Select(h => h.HintCard).ToList();
        // Filtering the table's own card array gives the expected order, so this checks the order
        // of the hints and the next line checks which cards they are.
        Assert.Equal(_game.Table.CardsArray.Where(c => hinted.Contains(c)), hinted);
        Assert.Equal([_game.CardOf("6c"), _game.CardOf("8d")], hinted.OrderBy(c => c.Number));
        Assert.All(_game.Hints.Hints, h => Assert.Same(_game.Waste, h.DestinationDeck));
        Assert.True(_game.Hints._hintButton!.Interactable);
        Assert.Empty(_game.Hints.AutoCompleteHints);
    }

    [Fact]
    public void Tapping_an_open_card_that_does_not_fit_sounds_an_error_while_a_fitting_one_flies_to_the_waste()
    {
        _game.Deal(2, "7h", "Kc 8d");
        _game.Tap(_game.OnSlot(1)!);
        Assert.Equal("error", _game.Sounds[^1]);
        Assert.Equal(2, _game.Layout.CardsCount);
        _game.Tap(_game.OnSlot(2)!);
        Assert.Equal("8♦", _game.WasteTop);
    }

    [Fact]
    public void Undo_puts_a_played_card_back_on_its_slot_and_covers_what_it_had_opened()
    {
        _game.Deal(1, "7h", "Kd 8s 6d", "7c");
        _game.Tap(_game.OnSlot(LEFT)!);
        _game.ClickStock();
        _game.Tap(_game.OnSlot(RIGHT)!);
        Assert.True(_game.OnSlot(BACK)!.IsDraggable);
        // Three moves were made: the Eight, the stock turn and the Six. This undo takes back only
        // the Six, so slot 3 is filled and the King must be covered again.
        _game.Undo.Undo(false);
        _game.Host.RunFrames(1);
        var right = _game.OnSlot(RIGHT)!;
        Assert.Equal("6♦", right.Face.ToString());
        Assert.True(right.IsDraggable);
        Assert.Equal(1, right.CardStatus);
        Assert.Equal(_game.Table.SpotOf(right.Info), right.Transform.AnchoredPosition);
        var back = _game.OnSlot(BACK)!;
        Assert.False(back.IsDraggable);
        Assert.Equal(0, back.CardStatus);
        // The list of slots played to the waste has to forget the card as well, or the table would
        // disagree with what lies on the layout.
        Assert.DoesNotContain(RIGHT, _game.Table.IdsInWaste);
        // The stock turn is undone by itself, the card back on top of the stock and the old target back.
        _game.Undo.Undo(false);
        _game.Host.RunFrames(1);
        Assert.Equal("7♣(down)", _game.Stock.GetTopCard()!.Face.ToString());
        Assert.Equal("8♠", _game.WasteTop);
        // And redo plays the turn again.
        _game.Undo.Redo();
        Assert.Equal("7♣", _game.WasteTop);
    }

    [Fact]
    public void The_first_deal_of_a_table_is_the_default_layout_even_when_disabled_and_later_deals_are_enabled_ones()
    {
        _game.Dispose();
        // Only layout 3 is enabled, while the store's default is layout 1, so the layout in play
        // tells which of the two rules chose it.
        using var game = Start(prepare: store => store.SetString(TripeaksLayoutContainer.TRIPEAKS_LAYOUTS, "[3]"));
        Assert.Equal(1, game.LayoutInPlay);
        for (int i = 0; i < 5; i++)
        {
            // Repeated, so that a pick which merely happens to fall on layout 3 once does not
            // pass.
            game.Table.Shuffle(false);
            Assert.Equal(3, game.LayoutInPlay);
        }
        // Copied before the replay, as otherwise the array could be compared with itself after
        // being dealt anew.
        var numbers = game.Table.CardNumberArray.ToArray();
        game.Table.Shuffle(true);
        Assert.Equal(3, game.LayoutInPlay);
        Assert.Equal(numbers, game.Table.CardNumberArray);
    }
}
