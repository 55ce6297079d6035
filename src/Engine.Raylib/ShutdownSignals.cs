using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Turns SIGTERM and SIGINT into a flag the main loop reads, so a kill closes the game the way the close button does.</summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile int _signal;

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
    public string Name => _signal == (int)PosixSignal.SIGINT ? "SIGINT" : "SIGTERM";

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the first is being handled ends the process the usual way.
        if (_signal != 0) return;
        _signal = (int)context.Signal;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
