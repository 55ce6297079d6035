/*
 * Plays Klondike in one session, ends it, and starts a second session on the same data folder to
 * see what the continue question offers and restores. PlayAndLeave runs the first session and
 * returns the state to expect; Start opens the next one and AnswerYes accepts the offer. Other
 * tests change the stored save between the two sessions, or put a text in the store before the
 * scene starts, to see which saves are turned down and which are corrected. The first session must
 * be disposed before the folder is opened again.
 */
using Solitaire.Games.Spider;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Session;
using Solitaire.Undo;
using Tests.Session;

namespace Tests.Undo;

public sealed class ContinueAfterRestartTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has its own folder,
    /// and every Start within one case shares it. That sharing is what makes the second Start a
    /// restart.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-continue-" + Guid.NewGuid().ToString("N"));

    private GameScene<KlondikeCardLogic> Start() => GameScene.Klondike(dataDir: _dataDir);

    private static KlondikeUndoPerformer Undo(GameScene<KlondikeCardLogic> s) => s.Host.Find<KlondikeUndoPerformer>()!;

    /// <summary>
    /// The expected state after a restart. Table is the position at the end, and BeforeLastMove the
    /// position that a single undo must bring back.
    /// </summary>
    private sealed record Played(string Table, string BeforeLastMove, int Time, int Steps, int Score, int UndoLeft);

    /// <summary>A draw-three game with a budget, some moves, an undo, time and points, then a trip to the background.</summary>
    private Played PlayAndLeave(Action<GameScene<KlondikeCardLogic>>? leave = null)
    {
        // The scene is disposed when the method returns, so the caller can open the same folder at
        // once.
        using var s = Start();
        s.Table.SetRuleImmediately(DeckRule.THREE_RULE);
        var undo = Undo(s);
        undo.IsCountable = true;
        undo.DefaultUndoCounts = 5;
        // The reset comes after the budget of five is set, so the count of undos starts from that
        // budget and not from an earlier one.
        undo.ResetUndoStates();
        s.ClickStock();
        s.ClickStock();
        s.Host.ClickObject("UndoButton");
        s.ClickStock();
        // Taken just before the final stock click, so one undo after the restart has to lead back
        // to exactly this position.
        string beforeLast = TableSignature.Of(s.Table);
        s.ClickStock();
        // A little over three seconds of play gives the clock a value that a restart at zero could
        // not match.
        s.Advance(3.1);
        s.Manager.AddScoreValue(40);
        // Chosen for the next new game only; the game in play stays draw three.
        s.Table.TempRule = DeckRule.ONE_RULE;
        Played Now() => new(TableSignature.Of(s.Table), beforeLast, s.Manager.TimeCount, s.Manager.StepCount, s.Manager.ScoreCount,
            undo.AvailableUndoCounts);
        // Read before leaving, for the ways out that take the manager away: Instance is then null
        // and this reading is returned. After a focus loss or a final undo the manager is still
        // there and the state is read again, which the undo case needs because that undo changes
        // the table and the count.
        var played = Now();
        (leave ?? (x => x.Host.SendFocus(false)))(s);
        // Leaving by a window takes a moment of play; what counts is the game as it stood when it went.
        return GameManager.Instance != null ? Now() : played;
    }

    private static void AnswerYes(GameScene<KlondikeCardLogic> s)
    {
        // Checked first, so a missing offer fails here and not later as a wrong table. The half
        // second after the click lets the window close and the saved game land.
        Assert.True(s.IsOpen("ContinueLayer"));
        s.Host.ClickObject("ContinueYesButton");
        s.Advance(0.5);
    }

    [Fact]
    public void A_game_saved_on_focus_loss_continues_after_a_restart_exactly_as_it_was_left()
    {
        var played = PlayAndLeave();

        using var s = Start();
        AnswerYes(s);

        Assert.Equal(played.Table, TableSignature.Of(s.Table));
        Assert.Equal(played.Time, s.Manager.TimeCount);
        Assert.Equal(played.Steps, s.Manager.StepCount);
        Assert.Equal(played.Score, s.Manager.ScoreCount);
        Assert.Equal(GameManager.FormatClock(played.Time), s.TextOf("TimeLabel"));
        Assert.True(Undo(s).IsCountable);
        Assert.Equal(played.UndoLeft, Undo(s).AvailableUndoCounts);
        // The first session had chosen draw one for its next game, so this fails if the pending
        // choice is restored in place of the rule in play.
        Assert.Equal(DeckRule.THREE_RULE, s.Table.CurrentRule);
        Assert.DoesNotContain(Undo(s).StatesData.States, st => st.IsTemp);

        // The table alone could match without any history; the undo shows that the earlier
        // snapshots were saved as well.
        s.Host.ClickObject("UndoButton");
        Assert.Equal(played.BeforeLastMove, TableSignature.Of(s.Table));
    }

    public static TheoryData<string> WaysOut => new() { "menu button", "back key", "quit, yes" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Leaving_by_the_players_own_hand_saves_the_clock_as_it_stood(string way)
    {
        var played = PlayAndLeave(s =>
        {
            // Quitting asks for confirmation, so the default case needs two clicks, with time for
            // the window to open and for the answer to act. The other two ways leave with one
            // input.
            switch (way)
            {
                case "menu button": s.Host.ClickObject("MenuButton"); break;
                case "back key": s.Host.PressKey(Key.Escape); break;
                default:
                    s.Host.ClickObject("ExitButton");
                    s.Advance(0.5);
                    s.Host.ClickObject("ExitYesButton");
                    s.Advance(0.5);
                    break;
            }
        });

        using var s = Start();
        AnswerYes(s);

        // Makes sure that time had passed, since otherwise zero would be compared with zero.
        Assert.True(played.Time >= 3);
        Assert.Equal(played.Time, s.Manager.TimeCount);
        Assert.Equal(played.Score, s.Manager.ScoreCount);
        Assert.Equal(played.Table, TableSignature.Of(s.Table));
    }

    [Theory]
    [InlineData("move")]
    [InlineData("undo")]
    public void A_game_left_without_any_notification_continues_from_its_last_move_or_undo(string last)
    {
        // For "move" the action does nothing at all, so the last stock click is the last event,
        // and no focus loss is sent in either case. The save has to come from the move or the undo
        // itself. Clock and points are not compared here.
        var played = PlayAndLeave(s =>
        {
            if (last == "undo") s.Host.ClickObject("UndoButton");
        });

        using var s = Start();
        AnswerYes(s);

        Assert.Equal(played.Table, TableSignature.Of(s.Table));
        Assert.Equal(played.Steps, s.Manager.StepCount);
    }

    [Fact]
    public void The_back_key_while_yes_is_closing_the_question_does_not_deal_over_the_game_being_continued()
    {
        var played = PlayAndLeave();

        using var s = Start();
        // No time is advanced between this click and the Escape key, so the key arrives while the
        // window is still closing.
        s.Host.ClickObject("ContinueYesButton");
        s.Host.PressKey(Key.Escape);
        // A move on whatever table the back key left, before the continue has landed.
        s.ClickStock();
        s.Advance(0.5);

        Assert.Equal(played.Table, TableSignature.Of(s.Table));
        Assert.Equal(played.Steps, s.Manager.StepCount);
    }

    [Fact]
    public void After_a_continue_the_stock_mark_shows_the_waste_can_be_turned_back()
    {
        using (var s = Start())
        {
            while (s.Table.PackDeck!.HasCards) s.Table.OnClickPack();
            // Shows that the cards went to the waste, so the turn-back mark expected after the
            // restart has something to turn back.
            Assert.True(s.Table.WasteDeck!.HasCards);
            s.Host.SendFocus(false);
        }

        using var again = Start();
        AnswerYes(again);

        Assert.False(again.Table.PackDeck!.HasCards);
        Assert.Equal("pack_deck_rotate", again.Table.PackDeck.GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void A_won_game_is_not_offered_again_after_a_restart()
    {
        using (var s = Start())
        {
            s.ClickStock();
            // Writes the pending save out at once. The key must exist here, or its absence after
            // the win would prove nothing.
            Undo(s).FlushSaves();
            Assert.True(s.Host.Store!.HasKey(KlondikeUndoPerformer.LAST_GAME_KEY));
            // Every suit complete but the king of diamonds, which waits on the first column.
            var table = s.Table;
            // All piles are emptied before any card is placed, so no card ends up in two piles.
            foreach (var deck in table.AllDeckArray) deck.Clear();
            // Card numbers run through the suits in blocks of 13 with ranks from 0: 3 * 13 + 12 =
            // 51 is the king of the fourth suit, and 51 / 13 = 3 gives its ace pile.
            var king = table.CardsArray.First(c => c.CardNumber == 3 * 13 + 12);
            // Rising order builds each suit from the ace upwards. It places 51 cards and leaves
            // the fourth pile at 12.
            foreach (var card in table.CardsArray.OrderBy(c => c.CardNumber))
                if (card != king) table.AceDeckArray[card.CardNumber / 13].PushCard(card);
            table.BottomDeckArray[0].PushCard(king);
            // The piles were filled directly, so the card positions and the set of movable cards
            // are brought up to date before the click, which is aimed at the king's place on
            // screen.
            foreach (var deck in table.AllDeckArray) deck.UpdateCardsPosition(false);
            table.HintManagerComponent!.UpdateAvailableForDragCards(false);

            s.Host.Click(king.Transform.Position2D);
            s.Advance(1);

            // The click alone sends the king up: the pile goes from 12 to 13, the game ends, and
            // the saved game is removed with it.
            Assert.Equal(13, table.AceDeckArray[3].CardsCount);
            Assert.False(table.IsGameStarted);
            Assert.False(s.Host.Store!.HasKey(KlondikeUndoPerformer.LAST_GAME_KEY));
        }

        using var again = Start();
        Assert.False(again.IsOpen("ContinueLayer"));
        Assert.True(again.Table.IsGameStarted);
    }

    [Fact]
    public void No_answers_with_a_new_deal_and_keeps_the_saved_game_for_later()
    {
        PlayAndLeave();
        string saved;
        using (var s = Start())
        {
            // Read before the answer, to show that neither the refusal nor the new deal, still
            // without a move, overwrites the save.
            saved = s.Host.Store!.GetString(KlondikeUndoPerformer.LAST_GAME_KEY);
            s.Host.ClickObject("ContinueNoButton");
            s.Advance(0.5);
            Assert.True(s.Table.IsGameStarted);
            Assert.Equal(0, s.Manager.StepCount);
            Assert.Equal(saved, s.Host.Store!.GetString(KlondikeUndoPerformer.LAST_GAME_KEY));
        }
    }

    /// <summary>
    /// The rows fail at different depths: broken JSON, a type that is not a save record, a valid
    /// record of Spider, and a Klondike deal of 52 cards without a single snapshot.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "not JSON", "{\"$type\":\"KlondikeUndoData\",\"States\":" },
        { "a class outside the records", "{\"$type\":\"System.IO.FileInfo, System.Private.CoreLib\"}" },
        { "another game", UndoPerformer.SerializeData(new SpiderUndoData { States = { new UndoStates() } }) },
        { "no snapshots", UndoPerformer.SerializeData(new KlondikeUndoData { CardsNums = Enumerable.Range(0, 52).ToArray() }) },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_stored_text_that_cannot_be_continued_is_not_offered_and_stays_stored(string what, string text)
    {
        using var s = GameScene.Klondike(prepare: store => store.SetString(KlondikeUndoPerformer.LAST_GAME_KEY, text));
        string dealt = TableSignature.Of(s.Table);

        Assert.False(s.IsOpen("ContinueLayer"), what);
        Assert.False(Undo(s).IsHasGame());
        // Loading is called directly although nothing was offered; it must leave both the dealt
        // table and the stored text as they are.
        Undo(s).LoadGame();

        Assert.Equal(dealt, TableSignature.Of(s.Table));
        Assert.Equal(text, s.Host.Store!.GetString(KlondikeUndoPerformer.LAST_GAME_KEY));
        Assert.Contains(s.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains(KlondikeUndoPerformer.LAST_GAME_KEY));
    }

    /// <summary>
    /// Each action damages one detail of a save that was valid. Klondike has 4 ace piles, 7
    /// columns, the pack and the waste, numbered 0 to 12, so 13 is the first number with no pile.
    /// The last row damages the oldest snapshot, so checking only the newest is not enough.
    /// </summary>
    public static TheoryData<string, Action<KlondikeUndoData>> Damaged => new()
    {
        { "a deal with a card twice", g => g.CardsNums![1] = g.CardsNums[0] },
        { "a short deal", g => g.CardsNums = g.CardsNums![..51] },
        { "a card missing from the table", g => g.States[^1].DecksRecord[^1].CardsRecord.RemoveAt(0) },
        { "a pile the table lacks", g => g.States[^1].DecksRecord[0].DeckNum = 13 },
        { "an empty snapshot in its history", g => g.States[0] = null! },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_saved_game_that_does_not_fit_the_table_is_not_offered(string what, Action<KlondikeUndoData> damage)
    {
        PlayAndLeave();
        // The store is opened between the two sessions and closed at the end of the block, so the
        // changed save is in place before the next Start reads the folder.
        using (var store = PreferenceStore.Open(_dataDir))
        {
            var game = UndoPerformer.DeserializeData<KlondikeUndoData>(store.GetString(KlondikeUndoPerformer.LAST_GAME_KEY));
            damage(game);
            store.SetString(KlondikeUndoPerformer.LAST_GAME_KEY, UndoPerformer.SerializeData(game));
        }

        using var s = Start();

        Assert.False(s.IsOpen("ContinueLayer"), what);
        Assert.True(s.Table.IsGameStarted);
        Assert.Equal(0, s.Manager.StepCount);
    }

    /// <summary>
    /// Each row gives a change to the save, the counter to read and the value to expect: too large
    /// becomes MAX_COUNTER, negative becomes 0.
    /// </summary>
    public static TheoryData<string, Action<KlondikeUndoData>, Func<GameManager, UndoPerformer, int>, int> OutOfRange => new()
    {
        { "the most moves there are", g => g.Steps = int.MaxValue, (m, _) => m.StepCount, UndoData.MAX_COUNTER },
        { "negative moves", g => g.Steps = -7, (m, _) => m.StepCount, 0 },
        { "the most seconds there are", g => g.Time = int.MaxValue, (m, _) => m.TimeCount, UndoData.MAX_COUNTER },
        { "negative seconds", g => g.Time = int.MinValue, (m, _) => m.TimeCount, 0 },
        { "the most points there are", g => g.Score = int.MaxValue, (m, _) => m.ScoreCount, UndoData.MAX_COUNTER },
        { "negative undo uses", g => g.AvailableUndoCounts = -1, (_, u) => u.AvailableUndoCounts, 0 },
    };

    /// <summary>A counter out of range is brought into it, with a warning; the game continues, and the next move counts on from there.</summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Counters_read_from_a_save_are_brought_into_range_and_never_wrap_round(string what, Action<KlondikeUndoData> craft,
        Func<GameManager, UndoPerformer, int> counter, int continued)
    {
        var played = PlayAndLeave();
        using (var store = PreferenceStore.Open(_dataDir))
        {
            var game = UndoPerformer.DeserializeData<KlondikeUndoData>(store.GetString(KlondikeUndoPerformer.LAST_GAME_KEY));
            craft(game);
            store.SetString(KlondikeUndoPerformer.LAST_GAME_KEY, UndoPerformer.SerializeData(game));
        }

        using var s = Start();
        AnswerYes(s);

        Assert.Equal(played.Table, TableSignature.Of(s.Table));
        Assert.Equal(continued, counter(s.Manager, Undo(s)));
        Assert.Contains(s.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("counters out of range"));
        s.ClickStock();
        s.Advance(2);
        // The upper bounds leave room for what happens after the continue: one stock click may add
        // a step and two seconds may add two to the clock. A counter that wrapped round would be
        // negative and fall below the lower bound.
        Assert.InRange(s.Manager.StepCount, 1, UndoData.MAX_COUNTER + 1);
        Assert.InRange(s.Manager.TimeCount, 0, UndoData.MAX_COUNTER + 2);
        Assert.InRange(s.Manager.ScoreCount, 0, UndoData.MAX_COUNTER);
        Assert.True(Undo(s).AvailableUndoCounts >= 0, what);
    }

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a test that never created the folder
        // ends quietly here too.
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
    }
}
