namespace Engine;

/// <summary>Finds (and creates) the per-user folder that holds preferences, saved games and logs.</summary>
public static class DataFolder
{
    /// <summary>
    /// <paramref name="overrideDir"/> when given (made absolute), else <c>$XDG_DATA_HOME/appName</c>
    /// when that is an absolute path, else <c>~/.local/share/appName</c>. The folder exists on return.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    public static string Resolve(string appName, string? overrideDir)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appName);
        string folder = string.IsNullOrEmpty(overrideDir)
            ? Path.Combine(DataHome(), appName)
            : Path.GetFullPath(overrideDir);
        folder = Path.TrimEndingDirectorySeparator(folder);
        Create(folder);
        return folder;
    }

    /// <summary>Creates <paramref name="folder"/>, turning every failure into one IOException that names it.</summary>
    internal static void Create(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"Cannot create the data folder '{folder}': {ex.Message}", ex);
        }
    }

    private static string DataHome()
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return xdg;
        }

        string? home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new IOException("Cannot find the data folder: neither XDG_DATA_HOME nor HOME is set.");
        }

        return Path.Combine(home, ".local", "share");
    }
}
