/*
 * Queues 40 saves for each of two games through separate writers that share one store, then checks
 * that the last save under each key is the one read back. The store lives in a uniquely named temp
 * folder, which Dispose removes after the test.
 */
using Solitaire.Games.Klondike;
using Engine;
using Solitaire.Undo;

namespace Tests.Undo;

public sealed class SavedGameWriterTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "solitaire-writer-" + Guid.NewGuid().ToString("N"));

    private static KlondikeUndoData Header(int steps) => new() { Steps = steps };

    [Fact]
    public void Saves_reach_the_store_in_the_order_they_were_made_and_the_last_one_stays()
    {
        using var store = PreferenceStore.Open(_dir);
        var klondike = new SavedGameWriter("KlondikeLastGame");
        var spider = new SavedGameWriter("SpiderLastGame");
        var state = new UndoStates();

        for (int i = 1; i <= 40; i++)
        {
            klondike.Enqueue(store, Header(i), [state], full: true);
            spider.Enqueue(store, Header(100 + i), [], full: true);
        }
        // The queued saves must be in the store before it is read. The loop ends at i = 40, so the
        // last headers hold 40 and 100 + 40 = 140 steps.
        store.Flush();

        Assert.Equal(40, UndoPerformer.DeserializeData<KlondikeUndoData>(store.GetString("KlondikeLastGame")).Steps);
        Assert.Single(UndoPerformer.DeserializeData<KlondikeUndoData>(store.GetString("KlondikeLastGame")).States);
        Assert.Equal(140, UndoPerformer.DeserializeData<KlondikeUndoData>(store.GetString("SpiderLastGame")).Steps);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
