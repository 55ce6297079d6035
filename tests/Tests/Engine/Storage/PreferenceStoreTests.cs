/*
 * Checks that PreferenceStore keeps integers and strings under a key across closing, reopening,
 * concurrent writing and an unclosed writer. xUnit builds a new instance of the class for every
 * test case, so each case works in a temporary folder of its own, which Dispose removes. The usual
 * path is to write through one store, let its using block close it, then open a second store on
 * the same folder and read back. Apply turns a History value into the writes that the theory on
 * read order needs.
 */
using Engine;

namespace Tests.Engine.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public PreferenceStoreTests()
    {
        // The flag is static, so it stays set after this instance is gone.
        Log.EchoToStderr = false;
    }

    /// <summary>
    /// Each name gives the writes Apply makes to "key", in the order in which it makes them.
    /// </summary>
    public enum History
    {
        Nothing,
        Int,
        Text,
        IntThenText,
        TextThenInt,
        IntThenDeleted,
        TextThenDeleted,
        BothKindsThenDeleteAll,
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_of_both_kinds_survive_a_restart()
    {
        // Pasted into SQL text, this key would end the literal and start a statement of its own;
        // it has to come back as plain data.
        const string hostileKey = "it's\"; DROP TABLE prefs; --";
        // The NUL sits in the middle, so code that takes it as the end of the text would lose the
        // tail and fail the comparison.
        const string unicode = "Ünïcødé ♠♥♦♣ 漢字 \0 after a NUL";
        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetInt("zero", 0);
            store.SetString("empty", "");
            store.SetString("unicode", unicode);
            store.SetString(hostileKey, "'); DELETE FROM prefs; --");
            // The second write to a key has to replace the first, so the reopened store must give
            // 2.
            store.SetInt("overwritten", 1);
            store.SetInt("overwritten", 2);
        }

        using PreferenceStore reopened = PreferenceStore.Open(_folder.Path);
        // The fallback 7 differs from the stored numbers, so a lost key cannot pass as a stored
        // one. This matters most for "zero", since 0 is also what GetInt gives when no default is
        // passed.
        Assert.Equal(int.MinValue, reopened.GetInt("min", 7));
        Assert.Equal(int.MaxValue, reopened.GetInt("max", 7));
        Assert.Equal(0, reopened.GetInt("zero", 7));
        // A stored empty string counts as present: HasKey is true and the fallback "default" is
        // not used.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal(unicode, reopened.GetString("unicode"));
        Assert.Equal("'); DELETE FROM prefs; --", reopened.GetString(hostileKey));
        Assert.Equal(2, reopened.GetInt("overwritten"));
        Assert.Equal(Path.Combine(_folder.Path, "prefs.db"), reopened.FilePath);
    }

    /// <summary>
    /// The fallbacks passed by AssertReads are -1 and "default", so seeing one means that kind is
    /// absent. For IntThenText, 42 is written and then "hello": the key exists, GetInt falls back
    /// to -1 and GetString gives "hello", because a key holds one kind at a time.
    /// </summary>
    [Theory]
    [InlineData(History.Nothing, false, -1, "default")]
    [InlineData(History.Int, true, 42, "default")]
    [InlineData(History.Text, true, -1, "hello")]
    [InlineData(History.IntThenText, true, -1, "hello")]
    [InlineData(History.TextThenInt, true, 42, "default")]
    [InlineData(History.IntThenDeleted, false, -1, "default")]
    [InlineData(History.TextThenDeleted, false, -1, "default")]
    [InlineData(History.BothKindsThenDeleteAll, false, -1, "default")]
    public void Reads_follow_the_last_write_both_live_and_after_a_restart(History history, bool hasKey, int expectedInt, string expectedText)
    {
        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            // Written before the history runs, so that a delete which reaches too far shows up as
            // a missing neighbour.
            store.SetInt("neighbour", 5);
            Apply(store, history);
            // The same reads run on the live store and again after reopening, so the values in
            // memory and on disk cannot drift apart unnoticed.
            AssertReads(store);
        }

        using PreferenceStore reopened = PreferenceStore.Open(_folder.Path);
        AssertReads(reopened);

        void AssertReads(PreferenceStore store)
        {
            Assert.Equal(hasKey, store.HasKey("key"));
            Assert.Equal(expectedInt, store.GetInt("key", -1));
            Assert.Equal(expectedText, store.GetString("key", "default"));

            // Only a delete-all may touch another key.
            Assert.Equal(history == History.BothKindsThenDeleteAll ? 0 : 5, store.GetInt("neighbour"));
        }
    }

    [Fact]
    public void Omitted_defaults_are_zero_and_empty()
    {
        using PreferenceStore store = PreferenceStore.Open(_folder.Path);
        store.SetString("text", "x");
        store.SetInt("number", 3);

        // Both keys exist but hold the other kind, which is read as absent and gives the built-in
        // default.
        Assert.Equal(0, store.GetInt("text"));
        Assert.Equal("", store.GetString("number"));
    }

    [Fact]
    public void A_set_is_on_disk_before_the_store_is_closed()
    {
        using PreferenceStore writer = PreferenceStore.Open(_folder.Path);
        writer.SetInt("volume", 80);
        writer.SetString("name", "player");

        // What a kill leaves behind: the files as they are now, with the writer never closed.
        using var crashImage = new TempFolder();
        // SQLite in write-ahead mode may hold committed changes in the "-wal" file until a
        // checkpoint moves them into the database, so both are copied. The log need not exist,
        // hence the check.
        foreach (string name in new[] { "prefs.db", "prefs.db-wal" })
        {
            if (File.Exists(_folder.File(name)))
            {
                File.Copy(_folder.File(name), crashImage.File(name));
            }
        }

        using (PreferenceStore recovered = PreferenceStore.Open(crashImage.Path))
        {
            Assert.Equal(80, recovered.GetInt("volume"));
            Assert.Equal("player", recovered.GetString("name"));
        }

        using PreferenceStore second = PreferenceStore.Open(_folder.Path);
        // Reads the live folder while the writer is still open, so the values must already be
        // visible to another connection.
        Assert.Equal(80, second.GetInt("volume"));
        Assert.Equal("player", second.GetString("name"));
    }

    [Fact]
    public async Task Two_stores_writing_one_file_at_once_lose_nothing()
    {
        const int keysEach = 100;
        using (PreferenceStore first = PreferenceStore.Open(_folder.Path))
        using (PreferenceStore second = PreferenceStore.Open(_folder.Path))
        {
            // Even keys from one store, odd from the other, from two threads so the writes collide.
            Task evens = Task.Run(() => WriteKeys(first, 0));
            Task odds = Task.Run(() => WriteKeys(second, 1));
            // Both tasks must end before the using blocks dispose the stores they write to.
            await Task.WhenAll(evens, odds);
        }

        using PreferenceStore reopened = PreferenceStore.Open(_folder.Path);
        // The stores write 0, 2, ... 198 and 1, 3, ... 199, so together all 200 keys must be
        // there. A lost write reads as -1, which no key holds.
        for (int i = 0; i < keysEach * 2; i++)
        {
            Assert.Equal(i, reopened.GetInt($"k{i}", -1));
        }

        static void WriteKeys(PreferenceStore store, int start)
        {
            for (int i = start; i < keysEach * 2; i += 2)
            {
                store.SetInt($"k{i}", i);
            }
        }
    }

    [Fact]
    public void A_five_megabyte_string_round_trips()
    {
        // The fixed seed makes the string repeatable between runs.
        var random = new Random(1234);
        string big = string.Create(5 * 1024 * 1024, random, static (chars, rng) =>
        {
            for (int i = 0; i < chars.Length; i++)
            {
                // The upper bound of Next is exclusive, so the + 1 lets '~' occur; the result is
                // printable ASCII.
                chars[i] = (char)rng.Next(' ', '~' + 1);
            }
        });

        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            store.SetString("save", big);
            store.SetInt("small", 1);
        }

        using PreferenceStore reopened = PreferenceStore.Open(_folder.Path);
        Assert.Equal(big, reopened.GetString("save"));
        Assert.Equal(1, reopened.GetInt("small"));
    }

    [Theory]
    [InlineData("SetInt")]
    [InlineData("SetString")]
    [InlineData("DeleteKey")]
    [InlineData("DeleteAll")]
    [InlineData("GetInt")]
    public void Use_after_dispose_throws(string operation)
    {
        PreferenceStore store = PreferenceStore.Open(_folder.Path);
        store.Dispose();
        // A second Dispose must do nothing rather than throw.
        store.Dispose();

        // The call is wrapped in a delegate so that it runs inside Assert.Throws, which accepts
        // exactly ObjectDisposedException and no derived type.
        Action call = operation switch
        {
            "SetInt" => () => store.SetInt("a", 1),
            "SetString" => () => store.SetString("a", "b"),
            "DeleteKey" => () => store.DeleteKey("a"),
            "DeleteAll" => store.DeleteAll,
            "GetInt" => () => store.GetInt("a"),
            _ => throw new ArgumentOutOfRangeException(nameof(operation)),
        };
        Assert.Throws<ObjectDisposedException>(call);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_throws_an_IOException_naming_it()
    {
        // A file stands where a parent folder is needed, so creating the folder fails whatever
        // rights the user has.
        File.WriteAllText(_folder.File("not-a-folder"), "");
        string folder = Path.Combine(_folder.Path, "not-a-folder", "prefs");

        IOException error = Assert.Throws<IOException>(() => PreferenceStore.Open(folder));

        Assert.Contains(folder, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The values 42 and "hello" must match the expectations in the theory's rows.
    /// </summary>
    private static void Apply(PreferenceStore store, History history)
    {
        switch (history)
        {
            case History.Nothing:
                break;
            case History.Int:
                store.SetInt("key", 42);
                break;
            case History.Text:
                store.SetString("key", "hello");
                break;
            case History.IntThenText:
                store.SetInt("key", 42);
                store.SetString("key", "hello");
                break;
            case History.TextThenInt:
                store.SetString("key", "hello");
                store.SetInt("key", 42);
                break;
            case History.IntThenDeleted:
                store.SetInt("key", 42);
                store.DeleteKey("key");
                break;
            case History.TextThenDeleted:
                store.SetString("key", "hello");
                store.DeleteKey("key");
                break;
            case History.BothKindsThenDeleteAll:
                store.SetInt("key", 42);
                // A second key of the other kind, so DeleteAll has both kinds to clear, besides
                // "neighbour".
                store.SetString("other", "x");
                store.DeleteAll();
                break;
        }
    }
}
