namespace Engine;

/// <summary>
/// One running program per data folder. The first copy holds a lock on a file in the folder for as long as it
/// runs; a second copy on the same folder does not get it and must leave the folder's files alone, or the later
/// writer would silently undo the other's saved game and statistics.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "prefs.lock";

    // errno EWOULDBLOCK (Linux) and ERROR_SHARING_VIOLATION (Windows): the file is locked by another holder.
    private const int WOULD_BLOCK = 11;
    private const int SHARING_VIOLATION = 32;

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file, bool heldElsewhere)
    {
        _file = file;
        IsHeldElsewhere = heldElsewhere;
    }

    /// <summary>Another running copy holds the folder.</summary>
    public bool IsHeldElsewhere { get; }

    /// <summary>What the second copy tells the player, in the strip and the log.</summary>
    public static string OtherCopyMessage(string folder) => $"Another copy of the game is using {folder}; this one will not save.";

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. A folder where the lock file cannot be made at all (read-only,
    /// say) is not held by anyone this can tell: the store then says what is wrong with the folder itself.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // The runtime turns FileShare.None into an exclusive lock that other processes see; it ends with the process.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), false);
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) is WOULD_BLOCK or SHARING_VIOLATION)
        {
            return new DataFolderLock(null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, false);
        }
    }

    public void Dispose() => _file?.Dispose();
}
