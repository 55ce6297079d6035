using Engine;

namespace Solitaire.Undo;

/// <summary>
/// Writes one game's saved game through the store's writer thread, so a save never stalls a frame, and keeps
/// the writes small. The saved game's JSON under its key stays the stored form; after a move only a journal
/// record of what changed is added (<see cref="SavedGameJournal"/>). The journal is merged into the key's JSON
/// (a full save) when asked (focus loss, pause, leaving the scene), for a new game, and once it holds
/// <see cref="JOURNAL_RATIO"/> records for every snapshot of the full save (at least
/// <see cref="JOURNAL_MIN_RECORDS"/>): merges then come at growing intervals, so their cost stays in
/// proportion to the moves they cover however long the game, and a journal never outgrows its full save by
/// more than that ratio. Saves still waiting are replaced by
/// the newest; a full save asked for is never lost to one.
/// </summary>
public sealed class SavedGameWriter
{
    public const int JOURNAL_MIN_RECORDS = 50;
    /// <summary>The journal is merged once it holds this many records per snapshot of the full save.</summary>
    public const int JOURNAL_RATIO = 3;

    /// <summary>What the store holds for the key, full save and journal together.</summary>
    private sealed record OnDisk(PreferenceStore Store, UndoStates[] States, int BaseCount, int JournalCount);

    private sealed record Save(PreferenceStore Store, UndoData Header, UndoStates[] States);

    private readonly object _lock = new();
    private readonly string _key;
    private Save? _latest;
    private bool _fullAsked;
    private bool _deleteAsked;
    private OnDisk? _disk;
    private long _fullSaves;
    private long _journalRecords;

    public SavedGameWriter(string key) => _key = key;

    private static int _warmedUp;

    /// <summary>
    /// Makes the text of a small saved game of <paramref name="header"/>'s kind once, on a worker, and throws it
    /// away. The first save of a run otherwise pays for compiling the serializer and loading the packer, which on
    /// a busy machine keeps the first move out of the store for a second or more: a kill then loses it.
    /// </summary>
    public static void WarmUp(UndoData header)
    {
        if (Interlocked.Exchange(ref _warmedUp, 1) != 0) return;
        // A thread of its own, not the pool's: the pool's workers are for the reads and lookups someone waits on.
        new Thread(() =>
        {
            try
            {
                var card = new CardRecord { Pos = new CardPosition() };
                var deck = new DeckRecord { CardsRecord = { card } };
                var state = new UndoStates { DecksRecord = { deck } };
                string headerJson = UndoJson.Serialize(header);
                UndoJson.Compose(headerJson, [state]);
                SavedGameJournal.Decode(new SavedGameJournal(0, headerJson, [UndoJson.FragmentOf(state)]).Encode());
            }
            catch (Exception e)
            {
                // Only the first save's speed is at stake; that save reports its own failure.
                Log.Info($"Preparing the saved-game writer failed: {e.Message}");
            }
        }) { IsBackground = true, Name = "Saved-game writer warm-up", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>Full saves written so far.</summary>
    public long FullSaves => Interlocked.Read(ref _fullSaves);

    /// <summary>Journal records written so far.</summary>
    public long JournalRecords => Interlocked.Read(ref _journalRecords);

    /// <summary>
    /// Queues a save of <paramref name="header"/> (the record with an empty snapshot list, owned by the writer
    /// from now on) and <paramref name="states"/> (snapshots never change once taken). With
    /// <paramref name="full"/> the journal is merged into the key's JSON.
    /// </summary>
    public void Enqueue(PreferenceStore store, UndoData header, UndoStates[] states, bool full)
    {
        lock (_lock)
        {
            _latest = new Save(store, header, states);
            _fullAsked |= full;
            _deleteAsked = false;
        }
        store.QueueWrite(_key, WritePending);
    }

    /// <summary>Merges the journal into the key's JSON, if there is one: the game is closing.</summary>
    public void Merge()
    {
        PreferenceStore? store;
        lock (_lock)
        {
            store = _latest?.Store;
            if (store == null || _deleteAsked) return;
            _fullAsked = true;
        }
        store.QueueWrite(_key, WritePending);
    }

    /// <summary>Deletes the saved game and its journal, after (or instead of) the saves still waiting.</summary>
    public void Delete(PreferenceStore store)
    {
        lock (_lock)
        {
            _latest = null;
            _fullAsked = false;
            _deleteAsked = true;
        }
        var keys = store.KeysStartingWith(_key + SavedGameJournal.KEY_INFIX);
        keys.Add(_key);
        store.QueueWrite(_key, DeletePending, keys);
    }

    /// <summary>
    /// Tells the writer what the store holds: a saved game just read, its full save with
    /// <paramref name="baseCount"/> snapshots and <paramref name="journalCount"/> journal records applied, giving
    /// <paramref name="states"/>. The next save after a move then adds to that journal.
    /// </summary>
    public void Adopt(PreferenceStore store, UndoStates[] states, int baseCount, int journalCount)
    {
        lock (_lock) _disk = new OnDisk(store, states, baseCount, journalCount);
    }

    // ---- on the store's writer thread ----

    private void DeletePending(PreferenceStore store)
    {
        lock (_lock)
            if (!_deleteAsked) return;
        var changes = new List<KeyValuePair<string, object?>> { new(_key, null) };
        foreach (var key in store.KeysStartingWith(_key + SavedGameJournal.KEY_INFIX)) changes.Add(new(key, null));
        store.SetMany(changes);
        lock (_lock)
        {
            _deleteAsked = false;
            _disk = null;
        }
    }

    private void WritePending(PreferenceStore store)
    {
        Save? save;
        bool full;
        OnDisk? disk;
        lock (_lock)
        {
            save = _latest;
            full = _fullAsked;
            disk = _disk;
        }
        if (save == null || save.Store != store) return;
        if (disk != null && disk.Store == store && ReferenceEquals(disk.States, save.States) && !full) return;
        string header = UndoJson.Serialize(save.Header);

        int keep = disk == null || disk.Store != store ? 0 : CommonPrefix(disk.States, save.States);
        if (full || keep == 0 || disk!.JournalCount >= Math.Max(JOURNAL_MIN_RECORDS, JOURNAL_RATIO * disk.BaseCount))
        {
            WriteFull(store, save, header);
        }
        else
        {
            var fragments = new string[save.States.Length - keep];
            for (int i = 0; i < fragments.Length; i++) fragments[i] = UndoJson.FragmentOf(save.States[keep + i]);
            int number = disk.JournalCount + 1;
            store.SetString(SavedGameJournal.KeyOf(_key, number), new SavedGameJournal(keep, header, fragments).Encode());
            Interlocked.Increment(ref _journalRecords);
            lock (_lock) _disk = disk with { States = save.States, JournalCount = number };
        }
    }

    private void WriteFull(PreferenceStore store, Save save, string header)
    {
        var changes = new List<KeyValuePair<string, object?>> { new(_key, UndoJson.Compose(header, save.States)) };
        foreach (var key in store.KeysStartingWith(_key + SavedGameJournal.KEY_INFIX)) changes.Add(new(key, null));
        store.SetMany(changes);
        Interlocked.Increment(ref _fullSaves);
        lock (_lock)
        {
            _disk = new OnDisk(store, save.States, save.States.Length, 0);
            // A full save asked for after this one was taken waits for its own write.
            if (ReferenceEquals(_latest, save)) _fullAsked = false;
        }
    }

    private static int CommonPrefix(UndoStates[] a, UndoStates[] b)
    {
        int n = Math.Min(a.Length, b.Length), i = 0;
        while (i < n && ReferenceEquals(a[i], b[i])) i++;
        return i;
    }
}
