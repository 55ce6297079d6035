using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The C library's allocator, which the window library, the image decoder and the software renderer allocate from.
/// By default it gives every thread that allocates its own arena, and memory freed in an arena stays with the process;
/// pictures decoded on worker threads and freed after their upload would stay resident that way.
/// </summary>
internal static partial class NativeHeap
{
    private const int M_ARENA_MAX = -8;
    private const int ARENAS = 2;

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);

    /// <summary>Keeps the allocator to a couple of arenas; call before the worker threads start allocating.</summary>
    public static void LimitArenas()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(M_ARENA_MAX, ARENAS);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own allocator, its own habits.
        }
    }

    /// <summary>Hands memory freed since the last call back to the system (after a burst of uploads).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
