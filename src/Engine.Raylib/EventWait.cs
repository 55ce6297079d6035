using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Lets the main loop sleep until the window has an event, another thread posts work, or a timeout passes,
/// instead of spinning; and reads the pointer's button presses and releases from the event queue before the
/// window library folds them into one button state, so a press and a release that arrive together still make
/// a click. raylib offers neither, so this talks to the X connection its window library opened (found through
/// the current GL context). Where that is not possible it falls back to polling every few milliseconds.
/// </summary>
internal sealed unsafe class EventWait : IDisposable
{
    /// <summary>How often a loop without the X connection looks at the input while nothing moves.</summary>
    public const double FALLBACK_POLL_SECONDS = 0.004;

    private const int KEY_PRESS = 2, KEY_RELEASE = 3, BUTTON_PRESS = 4, BUTTON_RELEASE = 5, MOTION_NOTIFY = 6, EXPOSE = 12;
    private const int LEFT_BUTTON = 1;
    private const short POLLIN = 1;
    private const int EFD_NONBLOCK = 0x800, EFD_CLOEXEC = 0x80000;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int poll(PollFd* fds, nuint count, int timeoutMs);

    [DllImport("libc", SetLastError = true)]
    private static extern int eventfd(uint initial, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern nint read(int fd, void* buffer, nuint count);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, void* buffer, nuint count);

    [DllImport("libc")]
    private static extern int close(int fd);

    private readonly nint _display;
    private readonly int _xFd = -1;
    private readonly int _wakeFd = -1;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, void*, delegate* unmanaged<nint, byte*, nint, int>, nint, int> _checkIfEvent;
    private readonly List<(bool Down, Vector2 Position)> _buttons = new();
    private readonly object _wakeLock = new();
    private GCHandle _self;
    private bool _exposed;
    private bool _input;
    private bool _disposed;

    private EventWait(nint display, int xFd, int wakeFd, nint pending, nint checkIfEvent)
    {
        _display = display;
        _xFd = xFd;
        _wakeFd = wakeFd;
        _pending = (delegate* unmanaged<nint, int>)pending;
        _checkIfEvent = (delegate* unmanaged<nint, void*, delegate* unmanaged<nint, byte*, nint, int>, nint, int>)checkIfEvent;
        if (display != 0) _self = GCHandle.Alloc(this);
    }

    /// <summary>True when the loop can block on the X connection; false means it polls every few milliseconds.</summary>
    public bool Blocks => _display != 0;

    /// <summary>Call on the main thread once the window is open (its GL context is current there).</summary>
    public static EventWait Open()
    {
        int wakeFd = OperatingSystem.IsLinux() ? eventfd(0, EFD_NONBLOCK | EFD_CLOEXEC) : -1;
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var current) ||
                !NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XPending", out var pending) ||
                !NativeLibrary.TryGetExport(x11, "XCheckIfEvent", out var check) ||
                !NativeLibrary.TryGetExport(x11, "XConnectionNumber", out var number))
                return Fallback(wakeFd, "the X libraries are not there");
            nint display = ((delegate* unmanaged<nint>)current)();
            if (display == 0) return Fallback(wakeFd, "the window has no X display");
            int fd = ((delegate* unmanaged<nint, int>)number)(display);
            if (fd < 0 || wakeFd < 0) return Fallback(wakeFd, "no descriptor to wait on");
            return new EventWait(display, fd, wakeFd, pending, check);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return Fallback(wakeFd, e.Message);
        }
    }

    private static EventWait Fallback(int wakeFd, string why)
    {
        Log.Info($"Waiting for window events by polling every {FALLBACK_POLL_SECONDS * 1000:0} ms: {why}.");
        return new EventWait(0, -1, wakeFd, 0, 0);
    }

    /// <summary>Wakes a waiting <see cref="Wait"/> at once; safe from any thread.</summary>
    public void Wake()
    {
        lock (_wakeLock)
        {
            if (_wakeFd < 0 || _disposed) return;
            ulong one = 1;
            write(_wakeFd, &one, 8);
        }
    }

    /// <summary>Sleeps until an event is queued for the window, <see cref="Wake"/> is called, or the timeout passes.</summary>
    public void Wait(double seconds)
    {
        if (seconds <= 0) return;
        if (!Blocks)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(seconds, FALLBACK_POLL_SECONDS)));
            return;
        }
        // Events already read off the socket sit in the library's queue, where polling the socket cannot see them.
        if (_pending(_display) > 0) return;
        var fds = stackalloc PollFd[2];
        fds[0] = new PollFd { Fd = _xFd, Events = POLLIN };
        fds[1] = new PollFd { Fd = _wakeFd, Events = POLLIN };
        // Rounded up, so a wait for a timed change never ends just before it is due.
        int ms = seconds >= int.MaxValue / 1000.0 ? -1 : (int)Math.Ceiling(seconds * 1000);
        poll(fds, 2, ms);
        if ((fds[1].Revents & POLLIN) != 0)
        {
            ulong drained;
            read(_wakeFd, &drained, 8);
        }
    }

    /// <summary>
    /// Sleeps until the next frame is due, unless input (a key, a button, a pointer move) or posted work arrives
    /// first: the answer to a drag step is drawn when the step comes, not at the next frame slot. Other window
    /// traffic (the display's replies to drawing) does not cut the wait short.
    /// </summary>
    public void WaitForInput(double seconds)
    {
        if (seconds <= 0) return;
        if (!Blocks)
        {
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            return;
        }
        long end = Environment.TickCount64 + (long)Math.Ceiling(seconds * 1000);
        var fds = stackalloc PollFd[2];
        while (true)
        {
            if (_pending(_display) > 0 && InputQueued()) return;
            long left = end - Environment.TickCount64;
            if (left <= 0) return;
            fds[0] = new PollFd { Fd = _xFd, Events = POLLIN };
            fds[1] = new PollFd { Fd = _wakeFd, Events = POLLIN };
            if (poll(fds, 2, (int)left) <= 0) return;
            if ((fds[1].Revents & POLLIN) != 0)
            {
                ulong drained;
                read(_wakeFd, &drained, 8);
                return;
            }
        }
    }

    /// <summary>Whether the library's queue holds input; it reads what arrived on the socket and takes nothing.</summary>
    private bool InputQueued()
    {
        _input = false;
        byte* scratch = stackalloc byte[192];
        _checkIfEvent(_display, scratch, &LookForInput, GCHandle.ToIntPtr(_self));
        return _input;
    }

    [UnmanagedCallersOnly]
    private static int LookForInput(nint display, byte* xEvent, nint arg)
    {
        if (GCHandle.FromIntPtr(arg).Target is not EventWait self) return 0;
        int type = *(int*)xEvent;
        if (type is KEY_PRESS or KEY_RELEASE or BUTTON_PRESS or BUTTON_RELEASE or MOTION_NOTIFY) self._input = true;
        return 0;
    }

    /// <summary>
    /// Reads the left button's presses and releases (window pixels) waiting in the queue, oldest first, leaving
    /// the queue as it was for the window library to handle. Call right before raylib polls its events.
    /// </summary>
    public void TakeQueuedButtons(List<(bool Down, Vector2 Position)> into, out bool exposed)
    {
        exposed = false;
        if (!Blocks) return;
        _pending(_display);
        _buttons.Clear();
        _exposed = false;
        // The predicate looks at every queued event and takes none, so nothing is removed.
        byte* scratch = stackalloc byte[192];
        _checkIfEvent(_display, scratch, &Look, GCHandle.ToIntPtr(_self));
        into.AddRange(_buttons);
        exposed = _exposed;
    }

    [UnmanagedCallersOnly]
    private static int Look(nint display, byte* xEvent, nint arg)
    {
        if (GCHandle.FromIntPtr(arg).Target is not EventWait self) return 0;
        // XEvent on 64-bit X11: type at 0; for button events x, y at 64 and 68 and the button at 84.
        int type = *(int*)xEvent;
        if (type == EXPOSE) self._exposed = true;
        else if ((type == BUTTON_PRESS || type == BUTTON_RELEASE) && *(uint*)(xEvent + 84) == LEFT_BUTTON)
            self._buttons.Add((type == BUTTON_PRESS, new Vector2(*(int*)(xEvent + 64), *(int*)(xEvent + 68))));
        return 0;
    }

    public void Dispose()
    {
        lock (_wakeLock)
        {
            if (_disposed) return;
            _disposed = true;
            if (_wakeFd >= 0) close(_wakeFd);
        }
        if (_self.IsAllocated) _self.Free();
    }
}
