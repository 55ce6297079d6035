using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Shows parts of the back buffer without swapping it (GLX_MESA_copy_sub_buffer): a frame that changed a clock's
/// digits copies those pixels to the window instead of the whole buffer. Absent where the display does not offer
/// it; the renderer then swaps as usual.
/// </summary>
internal sealed unsafe partial class SubBufferPresent
{
    private readonly IntPtr _display;
    private readonly IntPtr _drawable;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> _copy;

    private SubBufferPresent(IntPtr display, IntPtr drawable, IntPtr copy)
    {
        _display = display;
        _drawable = drawable;
        _copy = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copy;
    }

    /// <summary>For the window whose GL context is current; null when the display cannot copy part of a buffer.</summary>
    public static SubBufferPresent? ForCurrentWindow()
    {
        try
        {
            IntPtr display = glXGetCurrentDisplay(), drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return null;
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            IntPtr copy = glXGetProcAddressARB("glXCopySubBufferMESA");
            return copy == IntPtr.Zero ? null : new SubBufferPresent(display, drawable, copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not GLX (Wayland, another platform): whole frames are swapped.
            return null;
        }
    }

    /// <summary>Copies a rectangle of window pixels (origin top-left) from the back buffer to the window.</summary>
    public void Copy(PixelRect r, int windowHeight) => _copy(_display, _drawable, r.X, windowHeight - r.Bottom, r.Width, r.Height);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetCurrentDrawable();

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);
}
