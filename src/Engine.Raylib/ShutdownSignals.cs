using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Turns SIGTERM and SIGINT into a flag the main loop reads, so a kill closes the game the way the close button does.</summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    /// <summary>Repeats this soon after the first are the same request arriving twice, e.g. to a process group and forwarded by a parent.</summary>
    private const long GRACE_MILLISECONDS = 3000;

    private volatile int _signal;
    private long _firstAt;

    public ShutdownSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Platforms without these signals still close through the window.
            }
        }
    }

    public bool Received => _signal != 0;
    /// <summary>Called on the signal's thread after the first signal, so a loop waiting for events wakes to close.</summary>
    public Action? Arrived { get; set; }
    public string Name => _signal == (int)PosixSignal.SIGINT ? "SIGINT" : "SIGTERM";

    private void OnSignal(PosixSignalContext context)
    {
        long now = Environment.TickCount64;
        if (_signal == 0)
        {
            _firstAt = now;
            _signal = (int)context.Signal;
            context.Cancel = true;
            Arrived?.Invoke();
            return;
        }
        // A signal long after the first means the close is stuck: let it end the process the usual way.
        context.Cancel = now - Interlocked.Read(ref _firstAt) < GRACE_MILLISECONDS;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
