using Engine;

namespace Solitaire.Undo;

/// <summary>
/// Writes saved games on one background thread, so a save never stalls a frame. Saves are written in the
/// order they were made; when several wait, only the newest is written, as it replaces the others anyway.
/// <see cref="Flush"/> returns once everything asked for is in the store; <see cref="Dispose"/> flushes and
/// ends the thread.
/// </summary>
public sealed class SavedGameWriter : IDisposable
{
    private sealed record Job(PreferenceStore Store, string Key, string Header, UndoStates[] States);

    private readonly object _lock = new();
    private Job? _pending;
    private bool _writing;
    private bool _disposed;
    private Thread? _thread;
    private long _written;

    /// <summary>Saved games written so far (superseded ones are not counted).</summary>
    public long Written => Interlocked.Read(ref _written);

    /// <summary>Queues a save: the record's header and its snapshots, composed and stored off the main thread.</summary>
    public void Enqueue(PreferenceStore store, string key, string header, UndoStates[] states)
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // A newer save of the same key replaces one still waiting; one for another key must not be lost.
            if (_pending != null && (_pending.Key != key || _pending.Store != store)) WaitWhile(() => _pending != null);
            _pending = new Job(store, key, header, states);
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Saved-game writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>Waits until every save asked for so far is in the store.</summary>
    public void Flush()
    {
        lock (_lock) WaitWhile(() => _pending != null || _writing);
    }

    private void WaitWhile(Func<bool> condition)
    {
        while (condition()) Monitor.Wait(_lock);
    }

    private void Run()
    {
        while (true)
        {
            Job job;
            lock (_lock)
            {
                while (_pending == null && !_disposed) Monitor.Wait(_lock);
                if (_pending == null) return;
                job = _pending;
                _pending = null;
                _writing = true;
            }
            try
            {
                job.Store.SetString(job.Key, UndoJson.Compose(job.Header, job.States));
                Interlocked.Increment(ref _written);
            }
            catch (Exception e)
            {
                Log.Error($"Saving the game under \"{job.Key}\" failed: {e.Message}");
            }
            finally
            {
                lock (_lock)
                {
                    _writing = false;
                    Monitor.PulseAll(_lock);
                }
            }
        }
    }

    public void Dispose()
    {
        Thread? thread;
        lock (_lock)
        {
            if (_disposed) return;
            WaitWhile(() => _pending != null || _writing);
            _disposed = true;
            thread = _thread;
            Monitor.PulseAll(_lock);
        }
        thread?.Join();
    }
}
