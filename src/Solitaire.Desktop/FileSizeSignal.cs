using System.Runtime.InteropServices;

namespace Solitaire.Desktop;

/// <summary>
/// A write past the file-size limit (ulimit -f) raises SIGXFSZ, whose default ends the program on the spot
/// with nothing logged. Ignored, the write fails with an error instead, which the store and the log handle
/// like a full disk: the game goes on, with progress kept in memory.
/// </summary>
internal static class FileSizeSignal
{
    private const int SIGXFSZ = 25;
    private static readonly IntPtr SIG_IGN = 1;

    public static void Ignore()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (NativeSignal(SIGXFSZ, SIG_IGN) == -1)
            Engine.Log.Warning($"Cannot ignore the file-size signal (error {Marshal.GetLastPInvokeError()}); a file-size limit may end the game without a word.");
    }

    [DllImport("libc", EntryPoint = "signal", SetLastError = true)]
    private static extern IntPtr NativeSignal(int signal, IntPtr handler);
}
