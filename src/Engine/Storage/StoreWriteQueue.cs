namespace Engine;

/// <summary>
/// The writes of one <see cref="PreferenceStore"/>, done on one background thread in the order they were
/// queued. A write under a slot that is still waiting is replaced by the newer one, which then takes its place
/// at the end: the file always gets the newest value of every slot, in the order of those newest values.
/// A write that fails stays at the front and the thread waits for the next change before trying it again, so
/// a full disk costs one warning, not one per write; when it works again, everything queued reaches the file.
/// </summary>
internal sealed class StoreWriteQueue
{
    private sealed class Entry(string slot, Action<PreferenceStore> write)
    {
        public readonly string Slot = slot;
        public readonly Action<PreferenceStore> Write = write;
    }

    private readonly PreferenceStore _store;
    private readonly object _lock = new();
    private readonly LinkedList<Entry> _queue = new();
    private readonly Dictionary<string, LinkedListNode<Entry>> _bySlot = new(StringComparer.Ordinal);
    private Thread? _thread;
    private bool _writing;
    // The front write failed; nothing is tried until a new change comes.
    private bool _stalled;
    private bool _disposed;
    private volatile string? _problem;

    public StoreWriteQueue(PreferenceStore store) => _store = store;

    /// <summary>Why the last write failed, until one succeeds again.</summary>
    public string? Problem => _problem;

    public void Enqueue(string slot, Action<PreferenceStore> write)
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, _store);
            if (_bySlot.Remove(slot, out var old)) _queue.Remove(old);
            _bySlot[slot] = _queue.AddLast(new Entry(slot, write));
            _stalled = false;
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Preference store writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>Returns once the queue is empty, or holds only writes that failed and wait for the next change.</summary>
    public void Flush()
    {
        lock (_lock)
        {
            while (_writing || (_queue.Count > 0 && !_stalled && _thread != null)) Monitor.Wait(_lock);
        }
    }

    /// <summary>Tries what is left once more (the program is ending; there is no next change to wait for), then ends the thread.</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (_lock)
        {
            if (_disposed) return;
            _stalled = false;
            Monitor.PulseAll(_lock);
            while (_writing || (_queue.Count > 0 && !_stalled && _thread != null)) Monitor.Wait(_lock);
            _disposed = true;
            thread = _thread;
            Monitor.PulseAll(_lock);
        }
        thread?.Join();
        lock (_lock)
        {
            if (_queue.Count > 0)
                Log.Error($"{_queue.Count} change(s) to the preference store '{_store.FilePath}' could not be written before closing: {_problem}.");
        }
    }

    private void Run()
    {
        while (true)
        {
            Entry entry;
            lock (_lock)
            {
                while (!_disposed && (_queue.Count == 0 || _stalled)) Monitor.Wait(_lock);
                if (_disposed || _queue.Count == 0) return;
                var node = _queue.First!;
                entry = node.Value;
                _queue.RemoveFirst();
                _bySlot.Remove(entry.Slot);
                _writing = true;
            }

            Exception? failure = null;
            try
            {
                entry.Write(_store);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e;
            }
            catch (ObjectDisposedException)
            {
            }
            catch (Exception e)
            {
                // A fault in the write itself, not in the disk: trying it again would fail the same way.
                Say(LogLevel.Error, $"A write to the preference store failed and is dropped: {e}");
            }

            lock (_lock)
            {
                _writing = false;
                if (failure != null)
                {
                    // Back to the front, unless a newer write of the same slot came meanwhile.
                    if (!_bySlot.ContainsKey(entry.Slot)) _bySlot[entry.Slot] = _queue.AddFirst(entry);
                    _stalled = true;
                    Report(failure);
                }
                else if (_problem != null)
                {
                    _problem = null;
                    Say(LogLevel.Info, $"The preference store '{_store.FilePath}' can be written again; progress is being saved.");
                }
                Monitor.PulseAll(_lock);
            }
        }
    }

    private void Report(Exception failure)
    {
        string reason = PreferenceStore.Reason(failure);
        if (_problem != null) return;
        _problem = reason;
        Say(LogLevel.Warning, $"Cannot write the preference store '{_store.FilePath}': {reason}. Progress is kept in memory and written when the next change comes.");
    }

    // From the writer thread, through the store's dispatcher when it has one, so the lines land in the log of
    // the program that owns the store.
    private void Say(LogLevel level, string message)
    {
        if (_store.LogDispatcher is { } dispatch) dispatch(() => Log.Write(level, message));
        else Log.Write(level, message);
    }
}
