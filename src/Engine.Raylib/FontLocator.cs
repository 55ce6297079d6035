using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>Finds the DejaVu Sans files: the usual Debian folder first, then one fontconfig look-up.</summary>
internal static class FontLocator
{
    public const string DEFAULT_FOLDER = "/usr/share/fonts/truetype/dejavu";
    public const string REGULAR_FILE = "DejaVuSans.ttf";
    public const string BOLD_FILE = "DejaVuSans-Bold.ttf";

    /// <summary>Regular and bold font files; bold is the regular file when only that exists, both null when neither does.</summary>
    public static (string? Regular, string? Bold) Find() => Find(DEFAULT_FOLDER, AskFontconfig);

    internal static (string? Regular, string? Bold) Find(string folder, Func<string?> fontconfig)
    {
        var regular = Path.Combine(folder, REGULAR_FILE);
        if (!File.Exists(regular))
        {
            var found = fontconfig();
            if (string.IsNullOrEmpty(found) || !File.Exists(found)) return (null, null);
            regular = found;
        }
        // The bold face sits beside the regular one in every DejaVu package.
        var dir = Path.GetDirectoryName(regular) ?? folder;
        var bold = Path.Combine(dir, BOLD_FILE);
        return (regular, File.Exists(bold) ? bold : regular);
    }

    private static string? AskFontconfig()
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add("DejaVu Sans");
            using var process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(2000))
            {
                try { process.Kill(); }
                catch (InvalidOperationException) { }
                return null;
            }
            return output.Wait(500) ? output.Result.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
