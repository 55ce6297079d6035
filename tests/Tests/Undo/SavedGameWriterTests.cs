using Solitaire.Games.Klondike;
using Engine;
using Solitaire.Undo;

namespace Tests.Undo;

public sealed class SavedGameWriterTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "solitaire-writer-" + Guid.NewGuid().ToString("N"));

    private static string Header(int steps) => UndoJson.HeaderOf(new KlondikeUndoData { Steps = steps });

    [Fact]
    public void Saves_reach_the_store_in_the_order_they_were_made_and_the_last_one_stays()
    {
        using var store = PreferenceStore.Open(_dir);
        var writer = new SavedGameWriter();
        var state = new UndoStates();

        for (int i = 1; i <= 40; i++)
        {
            writer.Enqueue(store, "KlondikeLastGame", Header(i), [state]);
            writer.Enqueue(store, "SpiderLastGame", Header(100 + i), []);
        }
        writer.Dispose();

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
