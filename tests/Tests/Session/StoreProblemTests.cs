/*
 * Plays Klondike in a headless host while the preference store is made to fail, and checks what
 * the player sees, that play goes on and what reaches the disk. The write tests follow one path:
 * set WriteFault, click the stock so there is something to save, flush so the write is tried at
 * once, then advance so the notice can react. Another test makes the opening itself fail, and a
 * theory starts from statistics already at their numeric limits. Steps reads the saved game back
 * from a second store opened on the same folder.
 */
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Session;
using Solitaire.UI;
using Solitaire.Undo;

namespace Tests.Session;

public sealed class StoreProblemTests : IDisposable
{
    private const string STATS = KlondikeCardLogic.STATISTICS_ONE_DECK_RULE;

    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives each case a folder of its
    /// own. Only the path is made here, not the folder.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-store-problem-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A case that never created the folder also ends here quietly, because
        // DirectoryNotFoundException is an IOException.
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_strip_stands_under_the_top_bar_and_the_table_makes_room_for_it_until_it_is_closed()
    {
        using var s = GameScene.Klondike(dataDir: _dataDir);
        var store = s.Host.Store!;
        // Measured anew at each call, so the same function gives the height before the strip,
        // under it and after it is closed.
        float TopRow() => s.Table.AceDeckArray.Max(d => d.Transform.WorldRect.YMax);
        float before = TopRow();
        store.WriteFault = _ => new IOException("No space left on device");
        s.ClickStock();
        store.Flush();
        s.Advance(1);

        var strip = s.Host.FindObject(StoreProblemNotice.OBJECT_NAME)!.Transform.WorldRect;
        var bar = s.Host.FindObject("TopBar")!.Transform.WorldRect;
        // Y is the lower edge and YMax the upper one, so the strip's top must not rise above the
        // bar's bottom.
        Assert.True(strip.YMax <= bar.Y, $"the strip {strip} covers the top bar {bar}");
        Assert.True(TopRow() <= strip.Y, $"the top row reaches {TopRow()}, over the strip's bottom {strip.Y}");

        s.Host.ClickObject("StoreProblemClose");
        s.Host.RunFrames(2);
        // Compared after rounding to one decimal place, so float noise from laying the table out
        // twice does not count.
        Assert.Equal(before, TopRow(), 1);
        // Cleared before the scene is disposed at the end of the method, so a write made on the
        // way out does not meet the fault.
        store.WriteFault = null;
    }

    [Fact]
    public void A_long_reason_wraps_in_the_strip_clear_of_its_button()
    {
        using var s = GameScene.Klondike(dataDir: _dataDir);
        var store = s.Host.Store!;
        store.WriteFault = _ => new IOException("the disk at /home/player-with-a-long-name/.local/share/solitaire is full and refuses every write");
        s.ClickStock();
        store.Flush();
        s.Advance(1);

        var text = s.Host.FindObject("StoreProblemText")!.GetComponent<Text>()!;
        var button = s.Host.FindObject("StoreProblemClose")!.Transform.WorldRect;
        Assert.StartsWith(StoreProblemNotice.PREFIX, text.Value, StringComparison.Ordinal);
        Assert.True(text.Transform.WorldRect.XMax <= button.X, $"the text {text.Transform.WorldRect} runs under the button {button}");
        Assert.True(text.LineCount > 1, "the long reason is not wrapped");
        store.WriteFault = null;
    }

    [Fact]
    public void When_every_write_fails_the_moves_go_on_the_player_is_told_once_and_all_reaches_the_disk_when_writing_works_again()
    {
        using var s = GameScene.Klondike(dataDir: _dataDir);
        var store = s.Host.Store!;
        bool failing = true;
        // The lambda captures the variable, so setting failing to false later lets writes through
        // without replacing the delegate; a null result means no fault.
        store.WriteFault = _ => failing ? new IOException("No space left on device") : null;
        long movesBefore = s.Statistics.MovesAmount;

        for (int i = 0; i < 3; i++)
        {
            s.ClickStock();
            store.Flush();
            s.Advance(1);
        }

        // The after-move step ran whole every time: moves, clock, hints, statistics.
        Assert.Equal("3", s.TextOf("MovesLabel"));
        Assert.Equal(3, s.Manager.StepCount);
        // Three advances of 1 were made; the bound of 2 leaves room for a second that has not been
        // counted in full.
        Assert.True(s.Manager.TimeCount >= 2);
        Assert.Equal(movesBefore + 3, s.Statistics.MovesAmount);
        // Three flushes failed, yet just one warning may be logged.
        Assert.Equal(1, s.Host.LogEntries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Cannot write the preference store", StringComparison.Ordinal)));
        Assert.DoesNotContain(s.Host.LogEntries, e => e.Level == LogLevel.Error);
        Assert.True(s.IsOpen(StoreProblemNotice.OBJECT_NAME));
        Assert.Equal(StoreProblemNotice.PREFIX + "No space left on device", s.TextOf("StoreProblemText"));

        s.Host.ClickObject("StoreProblemClose");
        Assert.False(s.IsOpen(StoreProblemNotice.OBJECT_NAME));

        failing = false;
        s.ClickStock();
        s.Advance(1);
        store.Flush();
        Assert.False(s.IsOpen(StoreProblemNotice.OBJECT_NAME));
        Assert.Null(store.Problem);

        // A second store on the same folder shows what is really on the disk, not what the first
        // one holds in memory.
        using var file = PreferenceStore.Open(Path.Combine(_dataDir));
        Assert.Equal(store.GetString(STATS), file.GetString(STATS));
        // Three moves made while writing failed plus the one after it: none of them may be
        // missing.
        Assert.Equal(4, Steps(file));
    }

    // The saved game's move count with its journal applied: what a continue would show.
    private static int Steps(PreferenceStore file)
    {
        var keys = file.KeysStartingWith(KlondikeUndoPerformer.LAST_GAME_KEY + SavedGameJournal.KEY_INFIX);
        // Shorter keys come first and equal lengths go by ordinal order, so a key ending in 10
        // follows one ending in 9, which plain ordinal order would reverse.
        var last = keys.OrderBy(k => k.Length).ThenBy(k => k, StringComparer.Ordinal).LastOrDefault();
        // Without a journal entry the count comes from the saved game itself.
        if (last == null) return UndoPerformer.DeserializeData<KlondikeUndoData>(file.GetString(KlondikeUndoPerformer.LAST_GAME_KEY)).Steps;
        // The last entry's header holds the step count as a total, so the earlier entries need not
        // be replayed.
        return UndoPerformer.DeserializeData<KlondikeUndoData>(SavedGameJournal.Decode(file.GetString(last)).HeaderJson).Steps;
    }

    [Fact]
    public void A_store_that_cannot_be_opened_leaves_the_menu_playable_with_a_message_the_player_can_close()
    {
        // A directory standing where the store's file belongs makes the opening fail.
        Directory.CreateDirectory(Path.Combine(_dataDir, PreferenceStore.FileName));
        using var host = new HeadlessHost(dataDir: _dataDir);
        Solitaire.Scenes.SceneRegistry.RegisterAll();
        host.LoadScene(Solitaire.Scenes.MenuScene.NAME);
        host.RunFrames(2);

        Assert.True(host.Store!.IsInMemory);
        Assert.True(host.FindObject(StoreProblemNotice.OBJECT_NAME)!.ActiveSelf);
        Assert.StartsWith(StoreProblemNotice.PREFIX, host.FindObject("StoreProblemText")!.GetComponent<Text>()!.Value);

        host.ClickObject("StoreProblemClose");
        host.ClickObject("KlondikeButton");
        host.RunFrames(3);

        Assert.NotNull(GameManager.Instance);
        Assert.False(host.FindObject(StoreProblemNotice.OBJECT_NAME)!.ActiveSelf);
        // The fallback to memory must leave what stands at the store's path in place.
        Assert.True(Directory.Exists(Path.Combine(_dataDir, PreferenceStore.FileName)));
    }

    /// <summary>
    /// Field 3 of the stored string is the played games and field 5 the moves, counted from 0. One
    /// stock click adds one to each: 5 games become 6 and 0 moves become 1, while a value at its
    /// limit stays there. 99999999999999999999 does not fit a long and is read as long.MaxValue.
    /// </summary>
    public static TheoryData<string, string, int, long> AtTheLimit => new()
    {
        { "played games at the int limit", "0/0/0/2147483647/0/0/0/0/0/0", int.MaxValue, 1 },
        { "moves at the long limit", "0/0/0/5/0/9223372036854775807/0/0/0/0", 6, long.MaxValue },
        { "moves past the long limit", "0/0/0/5/0/99999999999999999999/0/0/0/0", 6, long.MaxValue },
    };

    [Theory]
    [MemberData(nameof(AtTheLimit))]
    public void Statistics_at_their_limit_are_read_as_such_and_stay_there(string what, string stored, int played, long moves)
    {
        using var s = GameScene.Klondike(prepare: store => store.SetString(STATS, stored));

        s.ClickStock();

        Assert.Equal(played, s.Statistics.PlayedGamesAmount);
        Assert.Equal(moves, s.Statistics.MovesAmount);
        Assert.DoesNotContain(s.Host.LogEntries, e => e.Message.Contains("damaged"));
        // The text written back is checked too, since a count that is right in memory could still
        // be stored wrapped or reset.
        var parts = s.Host.Store!.GetString(STATS).Split('/');
        Assert.True(played.ToString(System.Globalization.CultureInfo.InvariantCulture) == parts[3], what);
        Assert.Equal(moves.ToString(System.Globalization.CultureInfo.InvariantCulture), parts[5]);
    }
}
