/*
 * Checks how a saved Klondike game grows by a journal: the first save is a full text, later moves
 * add small records under their own keys, and losing focus or leaving the scene merges them. Play
 * makes moves and notes the table after each, Kill copies the store's files while the scene is
 * still open, and StartAfterKill opens that copy. The tests then compare the continued game with
 * an entry of Play's list. To test damage, they rewrite records either before the copy is taken or
 * in the reopened store.
 */
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Undo;
using Tests.Session;

namespace Tests.Undo;

public sealed class SavedGameJournalTests : IDisposable
{
    private const string KEY = KlondikeUndoPerformer.LAST_GAME_KEY;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the random names give every test
    /// its own two folders.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-journal-" + Guid.NewGuid().ToString("N"));

    private readonly string _killedDir = Path.Combine(Path.GetTempPath(), "solitaire-journal-killed-" + Guid.NewGuid().ToString("N"));

    private GameScene<KlondikeCardLogic> Start(Action<PreferenceStore>? prepare = null) => GameScene.Klondike(dataDir: _dataDir, prepare: prepare);

    /// <summary>
    /// The data folder as a kill would leave it now, with no closing merge: a copy of the store's files, taken
    /// while nothing is being written. The game goes on in <see cref="_killedDir"/>.
    /// </summary>
    private void Kill(GameScene<KlondikeCardLogic> s)
    {
        // Flush comes first so that the copied files hold the writes made so far. The copy is
        // taken before the scene is disposed, because closing it would merge the journal.
        s.Host.Store!.Flush();
        Directory.CreateDirectory(_killedDir);
        foreach (var file in Directory.GetFiles(_dataDir, "prefs.db*")) File.Copy(file, Path.Combine(_killedDir, Path.GetFileName(file)), true);
    }

    private GameScene<KlondikeCardLogic> StartAfterKill() => GameScene.Klondike(dataDir: _killedDir);

    private static KlondikeUndoPerformer Undo(GameScene<KlondikeCardLogic> s) => s.Host.Find<KlondikeUndoPerformer>()!;

    /// <summary>
    /// Sorting by length first puts a suffix of 10 after 9, where plain text order would put it
    /// before 2. Callers rely on this order when they take [^1] as the newest record.
    /// </summary>
    private static List<string> JournalKeys(PreferenceStore store) =>
        store.KeysStartingWith(KEY + SavedGameJournal.KEY_INFIX).OrderBy(k => k.Length).ThenBy(k => k, StringComparer.Ordinal).ToList();

    private static void AnswerYes(GameScene<KlondikeCardLogic> s)
    {
        Assert.True(s.IsOpen("ContinueLayer"));
        s.Host.ClickObject("ContinueYesButton");
        s.Advance(0.5);
    }

    /// <summary>
    /// Gives each card as number/status, with commas between cards and bars between piles, as in
    /// "7/1,20/0 | 3/1". Positions are left out, so two tables that differ only in layout compare
    /// equal.
    /// </summary>
    private static string Piles(Solitaire.Table.CardLogic table) =>
        string.Join(" | ", table.AllDeckArray.Select(d => string.Join(",", d.CardsArray.Select(c => $"{c.CardNumber}/{c.CardStatus}"))));

    /// <summary>
    /// Moves with no trip to the background, each let finish its save as a player's pace would (saves still
    /// waiting are replaced by newer ones): each leaves a journal record. The table after each move, first the deal.
    /// </summary>
    private static List<(string Table, int Steps, string Piles)> Play(GameScene<KlondikeCardLogic> s, int moves)
    {
        // Entry n is the table after n moves. Play(s, 4) thus returns five entries: [^1] is the
        // table after the fourth move and [^2] after the third.
        var seen = new List<(string, int, string)> { (TableSignature.Of(s.Table), s.Manager.StepCount, Piles(s.Table)) };
        var hints = s.Table.HintManagerComponent!;
        for (int i = 0; i < moves; i++)
        {
            // Every second move follows the first hint if there is one, so the records cover moves
            // between piles as well as stock clicks.
            if (i % 2 == 1 && hints.Hints.Count > 0) hints.HintAndSetByClick(hints.Hints[0].HintCard);
            else s.ClickStock();
            s.Advance(0.5);
            Undo(s).FlushSaves();
            seen.Add((TableSignature.Of(s.Table), s.Manager.StepCount, Piles(s.Table)));
        }
        return seen;
    }

    [Fact]
    public void A_saved_game_written_before_the_journal_continues_and_saves_again_byte_for_byte()
    {
        string old = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Undo", "Fixtures", "KlondikeLastGame-draw-three.json"));
        using var s = Start(store => store.SetString(KEY, old));
        AnswerYes(s);

        s.Host.SendFocus(false);
        Undo(s).FlushSaves();

        Assert.Equal(DeckRule.THREE_RULE, s.Table.CurrentRule);
        Assert.Equal(old, s.Host.Store!.GetString(KEY));
    }

    [Fact]
    public void Moves_add_small_records_and_a_focus_loss_merges_them_into_the_text_the_whole_record_makes()
    {
        using var s = Start();
        Play(s, 6);
        var store = s.Host.Store!;
        // Later moves go into records of their own, so this is still the full text written by the
        // first move and a fair measure for their size.
        string full = store.GetString(KEY);
        var records = JournalKeys(store);

        // Six moves leave five records, because the first move is saved as the full text.
        Assert.Equal(5, records.Count);
        Assert.All(records, k => Assert.True(store.GetString(k).Length < full.Length / 2, $"{k} is not small"));

        s.Host.SendFocus(false);
        Undo(s).FlushSaves();

        // The merged text must be the same as the whole game serialized in one go.
        Assert.Equal(UndoPerformer.SerializeData(Undo(s).StatesData), store.GetString(KEY));
        Assert.Empty(JournalKeys(store));
        s.Host.SendFocus(true);
    }

    [Fact]
    public void A_game_with_a_journal_continues_from_its_last_move_and_goes_on_adding_to_it()
    {
        List<(string Table, int Steps, string Piles)> played;
        using (var s = Start())
        {
            played = Play(s, 5);
            Kill(s);
        }
        using (var s = StartAfterKill())
        {
            AnswerYes(s);
            Assert.Equal(played[^1].Table, TableSignature.Of(s.Table));
            Assert.Equal(played[^1].Steps, s.Manager.StepCount);
            // Continuing must neither merge the journal nor start a new one, so the two moves that
            // follow have to add exactly two records to this count.
            int before = JournalKeys(s.Host.Store!).Count;

            // The list starts again here: [0] is the continued table, and [1] and [2] follow the
            // two moves. The undo below adds [3], which is the table of [1] again, so one more
            // undo after the next start must reach [0].
            played = Play(s, 2);
            Assert.Equal(before + 2, JournalKeys(s.Host.Store!).Count);
            s.Host.ClickObject("UndoButton");
            s.Advance(0.5);
            played.Add((TableSignature.Of(s.Table), s.Manager.StepCount, Piles(s.Table)));
            // Leaving the scene merges the journal.
            s.Host.ClickObject("MenuButton");
            s.Advance(0.5);
            s.Host.Store!.Flush();
            Assert.Empty(JournalKeys(s.Host.Store!));
        }
        // The scene before this one ran on the copied folder too, so this start reads the save
        // merged when that scene was left.
        using (var s = StartAfterKill())
        {
            AnswerYes(s);
            Assert.Equal(played[^1].Table, TableSignature.Of(s.Table));
            Assert.Equal(played[^1].Steps, s.Manager.StepCount);
            s.Host.ClickObject("UndoButton");
            Assert.Equal(played[0].Table, TableSignature.Of(s.Table));
        }
    }

    [Fact]
    public void A_kill_in_the_middle_of_a_journal_write_continues_from_the_last_complete_move()
    {
        List<(string Table, int Steps, string Piles)> played;
        string lastKey, last;
        using (var s = Start())
        {
            played = Play(s, 4);
            // The newest record is kept whole, so that every shorter beginning of it can be put
            // back in its place.
            lastKey = JournalKeys(s.Host.Store!)[^1];
            last = s.Host.Store!.GetString(lastKey);
            Kill(s);
        }

        using var again = StartAfterKill();
        var store = again.Host.Store!;
        var undo = Undo(again);
        // Runs from an empty text to the complete record, both included. The same scene loads each
        // one directly, without the continue dialog.
        for (int cut = 0; cut <= last.Length; cut++)
        {
            store.SetString(lastKey, last[..cut]);
            Assert.True(undo.IsHasGame(), $"cut at {cut}");
            undo.LoadGame();
            // Only the complete record brings back the last move; any shorter text must give the
            // table and steps of the move before it.
            var expected = cut == last.Length ? played[^1] : played[^2];
            // Piles and faces only: how the waste fans out depends on the turns made on this table before.
            Assert.True(expected.Piles == Piles(again.Table), $"cut at {cut} of {last.Length}");
            Assert.Equal(expected.Steps, undo.StatesData.Steps);
        }
        Assert.Contains(again.Host.LogEntries, e => e.Level == LogLevel.Warning &&
            e.Message.StartsWith($"The last change to the saved game under \"{KEY}\" is damaged", StringComparison.Ordinal));
    }

    /// <summary>Last journal records that must cost only their own move, each made from the whole last record.</summary>
    public static TheoryData<string> LastRecords => new() { "inflates past the limit", "duplicate card", "no snapshots", "no pile records" };

    /// <summary>
    /// Returns a replacement for a whole record. Each kind is still properly encoded, so it has to
    /// be refused for its content and not as a torn write.
    /// </summary>
    private static string Spoil(string kind, string whole)
    {
        var record = SavedGameJournal.Decode(whole);
        switch (kind)
        {
            case "inflates past the limit":
            {
                // The whole record, made to unpack to more than the journal allows by blanks a reader would skip:
                // small on disk, and it must not be unpacked whole.
                string text = $"{record.Keep}\n{record.HeaderJson}{new string(' ', SavedGameJournal.MAX_UNPACKED_BYTES)}\n{string.Join('\n', record.Fragments)}";
                using var packed = new MemoryStream();
                // DeflateStream writes its last bytes when disposed, so its block must end before
                // ToArray; the true argument keeps the memory stream open for that call.
                using (var deflate = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.Optimal, true))
                    deflate.Write(System.Text.Encoding.UTF8.GetBytes(text));
                byte[] bytes = packed.ToArray();
                Assert.True(bytes.Length < 64 * 1024);
                // Built by hand in the journal's form: the prefix, the CRC-32 of the packed bytes
                // as eight hex digits, and the bytes in Base64. The checksum matches, which leaves
                // the unpacked size as the reason to refuse it.
                return $"SJ1 {System.IO.Hashing.Crc32.HashToUInt32(bytes):x8} {Convert.ToBase64String(bytes)}";
            }
            case "duplicate card":
            {
                // The first card's copy replaces the last card of a later non-empty pile. The
                // number of cards stays the same while one card is there twice and another is
                // missing, so counting cards would not find it.
                var state = UndoJson.Deserialize<UndoStates>(record.Fragments[^1]);
                var cards = state.DecksRecord.SelectMany(d => d.CardsRecord).ToList();
                var copy = UndoJson.Deserialize<CardRecord>(UndoJson.Serialize(cards[0]));
                var twin = state.DecksRecord.First(d => d.CardsRecord.Count > 0 && d.CardsRecord[0] != cards[0]);
                twin.CardsRecord[^1] = copy;
                return new SavedGameJournal(record.Keep, record.HeaderJson, [.. record.Fragments.SkipLast(1), UndoJson.FragmentOf(state)]).Encode();
            }
            case "no snapshots":
                // Keeps none of the earlier snapshots and brings none, so the game it describes
                // would have nothing to put on the table.
                return new SavedGameJournal(0, record.HeaderJson, []).Encode();
            default:
            {
                // Here the snapshot itself is present but its list of piles is empty. Only the
                // last fragment is replaced; those before it stay as they were.
                var state = UndoJson.Deserialize<UndoStates>(record.Fragments[^1]);
                state.DecksRecord.Clear();
                return new SavedGameJournal(record.Keep, record.HeaderJson, [.. record.Fragments.SkipLast(1), UndoJson.FragmentOf(state)]).Encode();
            }
        }
    }

    [Theory]
    [MemberData(nameof(LastRecords))]
    public void A_last_record_that_cannot_be_played_costs_only_its_move_and_the_next_save_clears_the_journal(string kind)
    {
        List<(string Table, int Steps, string Piles)> played;
        using (var s = Start())
        {
            played = Play(s, 4);
            var store = s.Host.Store!;
            string lastKey = JournalKeys(store)[^1];
            // Replaced before Kill, so that the copied store already holds the spoilt record.
            store.SetString(lastKey, Spoil(kind, store.GetString(lastKey)));
            Kill(s);
        }

        using var again = StartAfterKill();
        AnswerYes(again);

        Assert.Equal(played[^2].Piles, Piles(again.Table));
        Assert.Equal(played[^2].Steps, again.Manager.StepCount);
        // The piles together must hold as many cards as the table has, so none was lost or doubled
        // while the record was turned down.
        Assert.Equal(again.Table.CardsArray.Length, again.Table.AllDeckArray.Sum(d => d.CardsCount));
        Assert.Contains(again.Host.LogEntries, e => e.Level == LogLevel.Warning &&
            e.Message.StartsWith($"The last change to the saved game under \"{KEY}\"", StringComparison.Ordinal));

        again.ClickStock();
        Undo(again).FlushSaves();
        Assert.Empty(JournalKeys(again.Host.Store!));
        Assert.True(Undo(again).IsHasGame());
    }

    [Fact]
    public void A_journal_damaged_before_its_last_record_is_ignored_and_the_last_full_save_continues()
    {
        List<(string Table, int Steps, string Piles)> played;
        using (var s = Start())
        {
            played = Play(s, 4);
            var store = s.Host.Store!;
            var keys = JournalKeys(store);
            // keys[1] is the middle one of three records. The prefix and the lowercase hex
            // checksum contain no capital A, so only the Base64 part changes and no longer fits
            // its checksum. Even the good record before it goes unused: the game continues from
            // played[1], not played[2].
            store.SetString(keys[1], store.GetString(keys[1]).Replace('A', 'B'));
            Kill(s);
        }

        using var again = StartAfterKill();
        AnswerYes(again);

        // The first move was the full save; the three after it were journal records.
        Assert.Equal(played[1].Table, TableSignature.Of(again.Table));
        Assert.Contains(again.Host.LogEntries, e => e.Level == LogLevel.Warning &&
            e.Message.StartsWith($"The journal of the saved game under \"{KEY}\" is damaged", StringComparison.Ordinal));

        // The next save is a full one and clears the damaged journal.
        again.ClickStock();
        Undo(again).FlushSaves();
        Assert.Empty(JournalKeys(again.Host.Store!));
    }

    [Fact]
    public void A_won_game_takes_its_journal_with_it()
    {
        using var s = Start();
        Play(s, 3);
        Assert.NotEmpty(JournalKeys(s.Host.Store!));

        Undo(s).DeleteLastGame();

        Assert.False(s.Host.Store!.HasKey(KEY));
        Assert.Empty(JournalKeys(s.Host.Store!));
        Assert.False(Undo(s).IsHasGame());
        // A save still waiting when the game was deleted must not bring it back, so the keys are
        // checked again after a flush.
        Undo(s).FlushSaves();
        Assert.False(s.Host.Store!.HasKey(KEY));
        Assert.Empty(JournalKeys(s.Host.Store!));
    }

    /// <summary>
    /// xUnit calls this after each test. The second folder exists only if the test called Kill,
    /// hence the check, and the try is inside the loop so that a file in use in one folder doesn't
    /// keep the other from being deleted.
    /// </summary>
    public void Dispose()
    {
        foreach (var dir in new[] { _dataDir, _killedDir })
        {
            try { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }
}
