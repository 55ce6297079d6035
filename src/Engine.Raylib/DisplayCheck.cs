namespace Engine.Raylib;

/// <summary>Tells before any window call whether there is a display to open a window on.</summary>
public static class DisplayCheck
{
    public const string NO_DISPLAY = "No display: set DISPLAY (or WAYLAND_DISPLAY), or run under Xvfb: xvfb-run dotnet run --project src/Solitaire";

    /// <summary>The line to print when no display is set, else null. Only Linux and the BSDs need one.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());

    internal static string? Problem(Func<string, string?> environment, bool hasOwnDisplay)
    {
        if (hasOwnDisplay) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return NO_DISPLAY;
    }
}
