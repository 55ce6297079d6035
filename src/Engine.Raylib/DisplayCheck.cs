using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Tells before any window call whether there is a display to open a window on.</summary>
public static partial class DisplayCheck
{
    public const string NO_DISPLAY = "No display: set DISPLAY (or WAYLAND_DISPLAY), or run under Xvfb: xvfb-run dotnet run --project src/Solitaire.Desktop";

    private static readonly Lazy<string?> _problem = new(Find);

    /// <summary>The line to print when there is no display to open a window on, else null (asked once per process).</summary>
    public static string? Problem() => _problem.Value;

    private static string? Find()
    {
        var unset = Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());
        if (unset != null) return unset;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // The window library crashes instead of failing when an X server named by DISPLAY is not there.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && !string.IsNullOrEmpty(display) &&
            !CanOpenX(display))
            return $"No display: cannot connect to DISPLAY={display}; start that X server or run under Xvfb: xvfb-run dotnet run --project src/Solitaire.Desktop";
        return null;
    }

    /// <summary>
    /// The size in pixels of the X screen that DISPLAY names, asked before any window exists; null when there is
    /// no X server to ask (Wayland alone, another system, no Xlib).
    /// </summary>
    public static (int Width, int Height)? ScreenSize()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return null;
            try
            {
                int screen = XDefaultScreen(handle);
                return (XDisplayWidth(handle, screen), XDisplayHeight(handle, screen));
            }
            finally
            {
                XCloseDisplay(handle);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Only Linux and the BSDs need a display named in the environment.</summary>
    internal static string? Problem(Func<string, string?> environment, bool hasOwnDisplay)
    {
        if (hasOwnDisplay) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return NO_DISPLAY;
    }

    private static bool CanOpenX(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib there is nothing to ask; the window library reports what it finds.
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
