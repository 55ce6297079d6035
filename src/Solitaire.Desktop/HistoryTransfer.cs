using Engine;
using Solitaire.Session;

namespace Solitaire.Desktop;

/// <summary>
/// --export-history and --import-history: the game history of the data folder to and from CSV, with no display
/// and no window. An import reads the whole file first and changes nothing unless every line is a game.
/// </summary>
public static class HistoryTransfer
{
    public const int EXIT_FAILED = 1;

    public static int Run(CommandLine cl, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            string folder = DataFolder.Resolve("solitaire", cl.DataDir);
            if (cl.ExportHistory is { } export) return Export(folder, export, stdout, stderr);
            return Import(folder, cl.ImportHistory!, stdout, stderr);
        }
        catch (IOException e)
        {
            stderr.WriteLine("solitaire: " + e.Message);
            return EXIT_FAILED;
        }
    }

    private static int Export(string folder, string file, TextWriter stdout, TextWriter stderr)
    {
        using var store = PreferenceStore.Open(folder);
        var games = store.ReadAllHistory();
        string full = Path.GetFullPath(file);
        // Written beside the target and moved over it, so a failure never leaves half a file under its name.
        string part = full + ".part";
        try
        {
            using (var writer = new StreamWriter(part, false, new System.Text.UTF8Encoding(false)))
                HistoryCsv.Write(writer, games);
            File.Move(part, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(part); }
            catch (Exception ignored) when (ignored is IOException or UnauthorizedAccessException) { }
            stderr.WriteLine($"solitaire: --export-history {file}: {e.Message}");
            return EXIT_FAILED;
        }
        stdout.WriteLine($"Wrote {games.Count} game(s) to {full}.");
        return 0;
    }

    private static int Import(string folder, string file, TextWriter stdout, TextWriter stderr)
    {
        List<HistoryEntry> games;
        try
        {
            using var reader = new StreamReader(file, detectEncodingFromByteOrderMarks: true);
            games = HistoryCsv.Read(reader);
        }
        catch (HistoryCsv.FormatError e)
        {
            stderr.WriteLine($"solitaire: --import-history {file}: {e.Message}; nothing was imported.");
            return CommandLine.EXIT_USAGE;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"solitaire: --import-history {file}: {e.Message}");
            return CommandLine.EXIT_USAGE;
        }
        using var store = PreferenceStore.Open(folder);
        int added = store.AddHistory(games);
        stdout.WriteLine($"Added {added} game(s) to the history; {games.Count - added} were there already.");
        return 0;
    }
}
