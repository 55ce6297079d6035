using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Points the process's stdout and stderr at /dev/null for the duration of a native call. The sound
/// library and its back ends print dozens of lines while probing for a device that is not there;
/// the host says it in one.
/// </summary>
internal sealed partial class QuietOutput : IDisposable
{
    private const int O_WRONLY = 1;
    private readonly int[] _saved = [-1, -1];

    public QuietOutput()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            int devnull = Open("/dev/null", O_WRONLY);
            if (devnull < 0) return;
            for (int fd = 1; fd <= 2; fd++)
            {
                _saved[fd - 1] = Dup(fd);
                if (_saved[fd - 1] >= 0) Dup2(devnull, fd);
            }
            Close(devnull);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _saved[0] = _saved[1] = -1;
        }
    }

    public void Dispose()
    {
        for (int fd = 1; fd <= 2; fd++)
        {
            int saved = _saved[fd - 1];
            if (saved < 0) continue;
            Dup2(saved, fd);
            Close(saved);
            _saved[fd - 1] = -1;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
