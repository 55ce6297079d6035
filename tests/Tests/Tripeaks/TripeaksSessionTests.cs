/*
 * Checks what surrounds a hand of Tripeaks: saving and continuing, choosing layouts, windows and
 * keys. The restart tests run two scenes on one data directory: the first plays and saves, and is
 * disposed before the second opens and either offers the game or refuses it. Between the two, a
 * test may disable the layout, drop it from the store or damage the saved JSON. These tests delete
 * the directory in a finally block, after the scene using it has been disposed. The other tests
 * start a single scene and drive its buttons, keys or manager directly.
 */
using Engine;
using Solitaire.Games.Tripeaks;
using Solitaire.Table;

namespace Tests.Tripeaks;

/// <summary>Tripeaks around the table: continuing after a restart, the layout settings window, the keyboard.</summary>
public sealed class TripeaksSessionTests
{
    /// <summary>
    /// Only makes up a path, with a fresh Guid so that tests never share saved games or
    /// preferences.
    /// </summary>
    private static string NewDataDir() => Path.Combine(Path.GetTempPath(), "solitaire-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>Plays one card of a deal on layout 2 and closes the game as a player would: the game is saved.</summary>
    private static int[] SaveAGameOnLayoutTwo(string dataDir)
    {
        using var game = TripeaksScene.Start(dataDir);
        // The Eight goes from slot 1 to the waste and the King stays on slot 2. One card must
        // remain, since an emptied layout would be a won game with nothing to continue.
        game.Deal(2, "7h", "8s Kd");
        game.Tap(game.OnSlot(1)!);
        // The pause makes the game save itself, and the flush follows so that the preferences are
        // written out before the next scene reads them.
        game.Host.SendPause(true);
        PlayerPrefs.Flush();
        // The numbers are copied before the using declaration disposes the scene at the end of the
        // method, so the caller gets the deal and a data directory no longer in use.
        return game.Table.CardNumberArray.ToArray();
    }

    [Fact]
    public void A_game_continues_after_a_restart_on_its_layout_even_when_that_layout_was_disabled_since()
    {
        var dataDir = NewDataDir();
        try
        {
            var deal = SaveAGameOnLayoutTwo(dataDir);
            // The preference is set before the scene opens, so layout 2 is already disabled when
            // the saved game is looked at. Being disabled bars a layout from new deals, not from a
            // game begun on it.
            using var game = TripeaksScene.Start(dataDir, store => store.SetString(TripeaksLayoutContainer.TRIPEAKS_LAYOUTS, "[1]"));
            Assert.True(game.Host.FindObject("ContinueLayer")!.ActiveSelf);
            game.Host.ClickObject("ContinueYesButton");
            game.Host.Advance(1);
            Assert.Equal(2, game.LayoutInPlay);
            Assert.Equal("8♠", game.WasteTop);
            var king = game.OnSlot(2)!;
            Assert.Equal("K♦", king.Face.ToString());
            Assert.Equal(game.Table.SpotOf(king.Info), king.Transform.AnchoredPosition);
            // Slot 1's card was played before the restart, so its Id must come back with the
            // waste. Otherwise the table could not tell which slots are already cleared.
            Assert.Contains(1, game.Table.IdsInWaste);
            // A replay deals the saved game's cards again, on its layout.
            game.Table.Shuffle(true);
            // The replay uses the numbers of the first scene's deal, not those the second scene
            // dealt itself before the player chose to continue.
            Assert.Equal(deal, game.Table.CardNumberArray);
            Assert.Equal(2, game.LayoutInPlay);
            Assert.Equal(2, game.Layout.CardsCount);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void A_saved_game_whose_layout_is_gone_from_the_store_is_not_offered_and_its_text_is_kept()
    {
        var dataDir = NewDataDir();
        try
        {
            SaveAGameOnLayoutTwo(dataDir);
            var store = TripeaksScene.SmallStore();
            // The list counts from zero, so this removes layout 2, the one the saved game was
            // played on.
            store.Layouts!.RemoveAt(1);
            using var game = TripeaksScene.Start(dataDir, store: store);
            Assert.False(game.Host.FindObject("ContinueLayer")!.ActiveSelf);
            Assert.True(game.Table.IsGameStarted);
            Assert.Contains(game.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("its layout 2 is not in the layout store"));
            // Refusing the game must not erase it: with the layout back in the store the saved
            // text would still be there to read.
            Assert.True(game.Host.Store!.HasKey(TripeaksUndoPerformer.LAST_GAME_KEY));
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void The_only_enabled_layout_cannot_be_switched_off_and_a_disabled_one_is_switched_on_and_saved()
    {
        using var game = TripeaksScene.Start(prepare: store => store.SetString(TripeaksLayoutContainer.TRIPEAKS_LAYOUTS, "[2]"));
        var items = game.Manager.LayoutItems;
        Assert.Equal([1, 2, 3], items.Select(i => i.Layout.LayoutId));
        Assert.Equal([false, true, false], items.Select(i => i.Item.IsCheckmarkOn));
        // Reads the preference anew at each call, so every check sees what the last click saved.
        string Entry() => game.Host.Store!.GetString(TripeaksLayoutContainer.TRIPEAKS_LAYOUTS);

        // Layout 2 is the only one enabled, so the click is refused: the checkmark stays and the
        // saved list does not become empty.
        items[1].Item.Btn!.OnClick.Invoke();
        Assert.True(items[1].Item.IsCheckmarkOn);
        Assert.Equal("[2]", Entry());

        items[0].Item.Btn!.OnClick.Invoke();
        Assert.True(items[0].Item.IsCheckmarkOn);
        // The layout switched on is added at the end of the list, so the entry keeps the order of
        // enabling and not the order of the Ids.
        Assert.Equal("[2,1]", Entry());

        // The same click that was refused above now works, because layout 1 is enabled and one
        // layout still remains.
        items[1].Item.Btn!.OnClick.Invoke();
        Assert.False(items[1].Item.IsCheckmarkOn);
        Assert.Equal("[1]", Entry());
    }

    [Fact]
    public void The_layouts_button_trades_the_new_game_window_for_the_layout_settings_and_close_brings_it_back()
    {
        using var game = TripeaksScene.Start();
        bool Open(string name) => game.Host.FindObject(name)!.ActiveSelf;
        game.Session.OnClickPlayBtn();
        // The windows need time to open and close, so the clock is moved on before the next button
        // is clicked or a window's state is read.
        game.Host.Advance(0.5);
        game.Host.ClickObject("LayoutsButton");
        game.Host.Advance(1);
        Assert.True(Open(TripeaksGameScene.LAYOUTS_LAYER_NAME));
        Assert.False(Open("GameLayer"));
        game.Host.ClickObject("LayoutsCloseButton");
        game.Host.Advance(1);
        Assert.False(Open(TripeaksGameScene.LAYOUTS_LAYER_NAME));
        Assert.True(Open("GameLayer"));
    }

    [Fact]
    public void With_no_layout_to_deal_the_player_is_told_and_turning_the_stock_wins_nothing()
    {
        // A store file with nothing to deal gives way to the shipped store; only a store left empty deals no layout.
        using var game = TripeaksScene.Start();
        // The container is swapped on the running table, and the deal after it finds no layout to
        // lay cards on.
        game.Table.LayoutContainer = new TripeaksLayoutContainer();
        game.Table.Shuffle(false);
        game.Table.OnNewGameStart();
        // The message's text may still be on its way from the string table.
        var message = Solitaire.UI.MessageController.Instance!;
        Eventually.Frames(game.Host, () => message.IsShowing, "the message's text");
        Assert.True(message.IsShowing);
        Assert.Contains("no layout to deal", message.PanelText!.Value);
        game.ClickStock();
        // One card was dealt to the waste and one came from the stock. The layout holds no cards
        // at this point, which looks just like a cleared one, so the checks below make sure that
        // turning the stock does not count it as a win.
        Assert.Equal(2, game.Waste.CardsCount);
        Assert.True(game.Table.IsGameStarted);
        Assert.False(game.Host.FindObject("WinLayer")!.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_the_layout_settings_window_and_stays_in_the_game()
    {
        using var game = TripeaksScene.Start();
        game.Manager.OnLayoutSettingsAppearing();
        game.Host.RunFrames(2);
        Assert.True(game.Session.IsAnyWindowOpen);
        // With a window open, Escape is used up by closing it. With none open the same key leaves
        // for the menu, which is why the absence of MainMenu is checked too.
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(2);
        Assert.False(game.Host.FindObject(TripeaksGameScene.LAYOUTS_LAYER_NAME)!.ActiveSelf);
        Assert.Null(game.Host.FindObject("MainMenu"));
    }

    [Fact]
    public void Arrows_move_over_the_open_cards_enter_plays_the_focused_one_and_d_turns_the_stock()
    {
        using var game = TripeaksScene.Start();
        // The Eight and the Six are open and fit the Seven, the King lies covered behind them, and
        // the Queen is the next stock card.
        game.Deal(1, "7h", "Kd 8s 6d", "Qc");
        var keyboard = game.Table.Keyboard!;
        game.Host.PressKey(Key.Right);
        Assert.Same(game.OnSlot(TripeaksScene.LEFT), keyboard.FocusCard);
        game.Host.PressKey(Key.Right);
        Assert.Same(game.OnSlot(TripeaksScene.RIGHT), keyboard.FocusCard);
        // The covered card is passed over.
        game.Host.PressKey(Key.Up);
        Assert.Same(game.OnSlot(TripeaksScene.RIGHT), keyboard.FocusCard);
        game.Host.PressKey(Key.Enter);
        game.Host.Advance(1);
        Assert.Equal("6♦", game.WasteTop);
        // The focused card has left the layout, so the focus passes to the Eight. It is the only
        // open card, as it still covers the King.
        Assert.Same(game.OnSlot(TripeaksScene.LEFT), keyboard.FocusCard);
        game.Host.PressKey(Key.D);
        Assert.Equal("Q♣", game.WasteTop);
    }

    /// <summary>
    /// Names what the player did last before leaving. Every case begins with the tap, and all but
    /// "tap" turn the stock after it; "undo" then takes that turn back and "menu" leaves by Escape.
    /// </summary>
    public static TheoryData<string> LastActions => new() { "tap", "stock", "undo", "menu" };

    /// <summary>
    /// The saves a kill leaves are those made after each move (and when going to the menu), not the pause's: a
    /// game continued from them has every layout card on its own slot, open or covered as the waste says.
    /// </summary>
    [Theory]
    [MemberData(nameof(LastActions))]
    public void A_game_left_after_a_move_without_a_pause_continues_with_every_card_on_its_slot(string last)
    {
        var dataDir = NewDataDir();
        try
        {
            string left;
            using (var game = TripeaksScene.Start(dataDir))
            {
                // The Eight fits the Nine, so LEFT is played and two cards stay on the layout: the
                // Queen on the back slot and the Seven that still covers her.
                game.Deal(1, "9c", "Qh 8s 7h", "2d 3d");
                game.Tap(game.OnSlot(TripeaksScene.LEFT)!);
                if (last != "tap") game.ClickStock();
                if (last == "undo") game.Host.ClickObject("UndoButton");
                game.Host.Advance(1);
                // Taken before Escape is pressed, while the table is still there to be described.
                // The continued game must give the same text.
                left = game.Table.TableText();
                if (last == "menu") game.Host.PressKey(Key.Escape);
                // No pause is sent here, so what the second scene finds comes from the saves made
                // along the way, brought to an end by this call.
                game.Undo.FlushSaves();
            }
            using var again = TripeaksScene.Start(dataDir);
            Assert.True(again.Host.FindObject("ContinueLayer")!.ActiveSelf, "the game left is not offered");
            again.Host.ClickObject("ContinueYesButton");
            again.Host.Advance(1);
            Assert.Equal(left, again.Table.TableText());
            Assert.Equal(2, again.Layout.CardsCount);
            foreach (var card in again.Layout.CardsArray.Cast<TripeaksCard>())
            {
                // Slot Ids in the store begin at 1, so an Id of 0 means the card came back without
                // its slot.
                Assert.True(card.Info.Id > 0, $"{card.Face} lies on the layout without a slot");
                Assert.Equal(again.Table.SpotOf(card.Info), card.Transform.AnchoredPosition);
            }
            // The back card stays covered by the card still on the layout.
            var back = again.OnSlot(TripeaksScene.BACK)!;
            Assert.Equal(0, back.CardStatus);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    /// <summary>Each way a saved card can miss its layout: the game is refused as damaged, said so, dealt anew, and the text kept.</summary>
    public static TheoryData<string, Action<Newtonsoft.Json.Linq.JArray>> DamagedSlots => new()
    {
        { "a layout card without a slot", cards => cards[0]["InfoId"] = 0 },
        { "a slot the layout does not have", cards => cards[0]["InfoId"] = 999 },
        { "a negative slot", cards => cards[0]["InfoId"] = -3 },
        // Slot 1's card was played onto the waste, where it keeps its slot.
        { "a slot used twice", cards => cards[0]["InfoId"] = 1 },
        { "no slot Id at all", cards => { foreach (var c in cards) { ((Newtonsoft.Json.Linq.JObject)c).Remove("InfoId"); c["$type"] = "CardRecord"; } } },
    };

    [Theory]
    [MemberData(nameof(DamagedSlots))]
    public void A_saved_game_whose_cards_do_not_fit_its_layout_is_refused_as_damaged_and_a_new_game_dealt(string what,
        Action<Newtonsoft.Json.Linq.JArray> damage)
    {
        var dataDir = NewDataDir();
        try
        {
            SaveAGameOnLayoutTwo(dataDir);
            string text;
            // The store is closed at the end of this block, before the scene opens the same
            // directory, so the scene reads the damaged text.
            using (var store = PreferenceStore.Open(dataDir))
            {
                var saved = Newtonsoft.Json.Linq.JObject.Parse(store.GetString(TripeaksUndoPerformer.LAST_GAME_KEY));
                var newest = (Newtonsoft.Json.Linq.JArray)saved["States"]!["$values"]!;
                // States are kept oldest first, so the last one is what a continued game would
                // load. Its first deck is the layout, where only the King on slot 2 is left;
                // cards[0] in the damage cases is that King.
                var layout = newest[newest.Count - 1]["DecksRecord"]!["$values"]![0]!["CardsRecord"]!["$values"]!;
                damage((Newtonsoft.Json.Linq.JArray)layout);
                text = saved.ToString(Newtonsoft.Json.Formatting.None);
                // The exact text is kept in a variable so that the last check can show it
                // unchanged, though a new game has been dealt since.
                store.SetString(TripeaksUndoPerformer.LAST_GAME_KEY, text);
            }
            using var game = TripeaksScene.Start(dataDir);
            Assert.False(game.Host.FindObject("ContinueLayer")!.ActiveSelf, $"a game with {what} is offered");
            Assert.True(game.Table.IsGameStarted);
            // A full layout shows that a new hand was dealt. The saved one would have had a card
            // missing, as its Eight was already on the waste.
            Assert.Equal(game.Layout.CardsCount, game.Table.LayoutContainer.CurrentLayout!.SlotCount);
            Assert.Contains(game.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("does not fit its game"));
            Assert.Equal(Solitaire.UI.GameText.Entry(Solitaire.Undo.UndoPerformer.DAMAGED_MESSAGE), Solitaire.UI.MessageController.Instance!.PanelText!.Value);
            Assert.Equal(text, game.Host.Store!.GetString(TripeaksUndoPerformer.LAST_GAME_KEY));
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }
}
