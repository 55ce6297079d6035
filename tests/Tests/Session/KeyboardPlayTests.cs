/*
 * Plays Klondike through key presses on a headless scene and checks the focus, the held card and
 * the table after them. FocusOn steers with the arrows to a pile, and Carry uses it twice, to pick
 * up from one pile and drop on another. The full game runs on a deal built by OrderlyDeal, where
 * the order of play is known beforehand. The other tests cover single keys, the frame drawn round
 * the focus and the change between pointer and keys.
 */
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Table;

namespace Tests.Session;

/// <summary>Klondike played with the keyboard alone: arrows move the focus, Enter or Space picks up and drops, D turns the stock.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, as xUnit builds an instance per test, and closed in Dispose.
    /// </summary>
    private readonly GameScene<KlondikeCardLogic> _session = GameScene.Klondike();

    private KlondikeCardLogic Table => _session.Table;
    private TableKeyboard Keyboard => Table.Keyboard!;

    /// <summary>
    /// A deal that plays out straight to the foundations: the stock, turned one by one, gives the aces to sixes
    /// in order, and every column holds sevens to kings with the card to play first on top.
    /// </summary>
    private static int[] OrderlyDeal(out int[] columnOf)
    {
        // Places 0 to 23 are the stock and 24 to 51 the columns. A card's number is its suit times
        // 13 plus its rank less one.
        var deal = new int[52];
        // The stock is turned from place 23 downwards. For j = 0 place 23 gets card 0, the ace of
        // suit 0; for j = 5 place 18 gets 13 + 1 = 14, the two of suit 1.
        for (int j = 0; j < 24; j++) deal[23 - j] = j % 4 * 13 + j / 4;
        columnOf = new int[28];
        int[] offset = new int[7];
        // Adds up how many cards lie nearer the top than depth d. Seven columns have a top card,
        // six a card below it and so on, which gives 0, 7, 13, 18, 22, 25, 27.
        for (int d = 1; d < 7; d++) offset[d] = offset[d - 1] + 7 - (d - 1);
        for (int c = 0; c < 7; c++)
        {
            // The columns fill the array from its end: column 0 is place 51, column 1 starts at
            // 50, column 2 at 48, and column 6 takes 30 down to 24.
            int start = 51 - c * (c + 1) / 2;
            for (int t = 0; t <= c; t++)
            {
                int depth = c - t;
                // Numbers the cards layer by layer, so no card is due before the one on top of it.
                // In column 6 the top card has depth 0 and k = 6; it goes to place 24 as 2 * 13 +
                // 6 + 1 = 33, the eight of suit 2.
                int k = offset[depth] + (c - depth);
                // The k-th card to play among the sevens to kings: rank 7 + k / 4, suit k mod 4.
                deal[start - t] = k % 4 * 13 + 6 + k / 4;
                columnOf[k] = c;
            }
        }
        return deal;
    }

    private void Press(Key key) => _session.Host.PressKey(key);

    /// <summary>Moves the focus onto <paramref name="target"/> with the arrow keys only.</summary>
    private void FocusOn(Deck target)
    {
        // Gives up after 24 presses, and the check at the end then fails. With no focus yet, one
        // press of Right brings it up. After that the row is put right first, where a gap of more
        // than half a deck's height counts as another row, and then the column.
        for (int i = 0; i < 24 && Keyboard.Focus != target; i++)
        {
            var focus = Keyboard.Focus;
            if (focus == null)
            {
                Press(Key.Right);
                continue;
            }
            float dy = target.Transform.Position.Y - focus.Transform.Position.Y;
            float dx = target.Transform.Position.X - focus.Transform.Position.X;
            if (MathF.Abs(dy) > Table.DeckHeight / 2f) Press(dy > 0 ? Key.Up : Key.Down);
            else Press(dx > 0 ? Key.Right : Key.Left);
        }
        Assert.Same(target, Keyboard.Focus);
    }

    /// <summary>
    /// Picks up with Enter and drops with Space unless told otherwise, so both keys are used.
    /// Nothing is held after a refused drop either, so a caller must look at the table to know
    /// whether the card was taken.
    /// </summary>
    private void Carry(Deck from, Deck to, Key pick = Key.Enter, Key drop = Key.Space)
    {
        FocusOn(from);
        Press(pick);
        Assert.NotNull(Keyboard.Held);
        FocusOn(to);
        Press(drop);
        Assert.Null(Keyboard.Held);
    }

    [Fact]
    public void A_whole_game_is_won_with_the_keyboard_alone()
    {
        var deal = OrderlyDeal(out var columnOf);
        // The cards are set first and then dealt as a replay, which keeps the given order; a
        // shuffle without replay would deal others.
        Table.InitSpecificCardNums(deal);
        Table.Shuffle(bReplay: true);
        _session.Host.RunFrames(1);

        for (int j = 0; j < 24; j++)
        {
            // Each turned card is carried off at once. The suits come in turn, so card j fits
            // foundation j % 4, and after 24 cards all four stand at six.
            Press(Key.D);
            Carry(Table.WasteDeck!, Table.AceDeckArray[j % 4]);
        }
        for (int k = 0; k < 28; k++) Carry(Table.BottomDeckArray[columnOf[k]], Table.AceDeckArray[k % 4]);

        Assert.All(Table.AceDeckArray, f => Assert.Equal(13, f.CardsCount));
        Assert.True(_session.IsOpen("WinLayer"));
        // Each of the 24 turns of the stock counts as a step, and so does each of the 52 cards
        // carried: 76 in all.
        Assert.Equal(24 + 52, _session.Manager.StepCount);

        // Enter deals the next game from the win window.
        Press(Key.Enter);
        _session.Advance(1);
        Assert.False(_session.IsOpen("WinLayer"));
        Assert.True(Table.IsGameStarted);
        Assert.Equal(0, _session.Manager.StepCount);
        // A fresh deal leaves 52 - 28 = 24 cards in the stock.
        Assert.Equal(24, Table.PackDeck!.CardsCount);
    }

    [Fact]
    public void N_then_Enter_deals_a_new_game()
    {
        // Puts a card on the waste and counts a step, so that the zeros below show a new deal and
        // not the untouched first one.
        _session.ClickStock();
        Press(Key.N);
        _session.Advance(0.5);
        Assert.True(_session.IsOpen("GameLayer"));
        Press(Key.Enter);
        _session.Advance(1);
        Assert.False(_session.IsOpen("GameLayer"));
        Assert.Equal(0, _session.Manager.StepCount);
        Assert.Equal(0, Table.WasteDeck!.CardsCount);
    }

    [Fact]
    public void Escape_puts_a_held_run_back_without_leaving_the_game_and_a_refused_drop_keeps_the_table()
    {
        var column = Table.BottomDeckArray[6];
        var top = column.GetTopCard()!;
        var rest = top.Transform.Position;
        FocusOn(column);
        Press(Key.Enter);
        Assert.Same(top, Keyboard.Held);
        Assert.True(top.Transform.Position.Y > rest.Y);

        Press(Key.Escape);
        Assert.Null(Keyboard.Held);
        Assert.Equal(rest, top.Transform.Position);
        // While a card is held, Escape only puts it back. The table must still be there, since the
        // same key could otherwise leave the game.
        Assert.NotNull(_session.Host.Find<KlondikeCardLogic>());

        // A foundation takes no card but an ace from here: the run comes back and the error sounds.
        int moves = _session.Manager.StepCount;
        // An ace would be accepted by the empty foundation, so the refusal is tried only when the
        // top card is another one.
        if (top.Number != 1)
        {
            Carry(column, Table.AceDeckArray[0]);
            Assert.Same(column, top.Deck);
            Assert.Equal(rest, top.Transform.Position);
            Assert.Equal(moves, _session.Manager.StepCount);
            Assert.Equal("error", _session.Audio._mainSource!.History[^1]);
        }
    }

    [Fact]
    public void Enter_on_the_stock_turns_it()
    {
        FocusOn(Table.PackDeck!);
        Press(Key.Enter);
        Assert.Equal(1, Table.WasteDeck!.CardsCount);
        Assert.Equal(1, _session.Manager.StepCount);
    }

    private RectF FocusFrame() => _session.Host.FindObject("KeyboardFocus")!.Transform.WorldRect;

    [Fact]
    public void The_focus_frame_goes_round_the_run_picked_up_and_back_to_the_pile_when_it_is_put_down()
    {
        var column = Table.BottomDeckArray[6];
        var top = column.GetTopCard()!;
        FocusOn(column);
        var before = FocusFrame();
        Press(Key.Enter);
        Assert.Same(top, Keyboard.Held);
        var lifted = top.Transform.WorldRect;
        var frame = FocusFrame();
        // The frame must reach past the card on all four sides; touching an edge is not enough.
        Assert.True(frame.X < lifted.X && frame.XMax > lifted.XMax && frame.Y < lifted.Y && frame.YMax > lifted.YMax,
            $"the frame {frame} is not round the lifted card {lifted}");
        Assert.True(frame.YMax > before.YMax, "the frame stays where the card lay");

        Press(Key.Escape);
        // The rectangle has to be the very same as before, so lifting and putting back may leave
        // no shift behind.
        Assert.Equal(before, FocusFrame());
    }

    [Fact]
    public void Quick_presses_that_arrive_in_one_frame_each_move_the_focus()
    {
        Press(Key.Right);
        Assert.Same(Table.BottomDeckArray[0], Keyboard.Focus);
        // As the window host reads them: three presses from its queue, the release seen once after them.
        var input = _session.Host.InputState;
        // Three presses with no release between them, all before the next frame. Looking only at
        // whether the key is down would move the focus once, but it must go from column 0 to
        // column 3.
        for (int i = 0; i < 3; i++) input.KeyDown(Key.Right);
        input.KeyUp(Key.Right);
        _session.Host.RunFrames(1);
        Assert.Same(Table.BottomDeckArray[3], Keyboard.Focus);
    }

    [Fact]
    public void After_play_with_the_pointer_the_focus_frame_hides_until_a_key_is_pressed()
    {
        FocusOn(Table.BottomDeckArray[2]);
        Assert.True(Keyboard.IsFocusShown);

        _session.ClickStock();
        _session.Host.RunFrames(1);
        Assert.False(Keyboard.IsFocusShown);

        // The focus was hidden, not lost: this press shows it again and also moves it, from column
        // 2 to column 3.
        Press(Key.Right);
        Assert.True(Keyboard.IsFocusShown);
        Assert.Same(Table.BottomDeckArray[3], Keyboard.Focus);
    }

    public void Dispose() => _session.Dispose();
}
