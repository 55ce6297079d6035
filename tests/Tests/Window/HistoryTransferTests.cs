/*
 * Checks that game history survives export to CSV and import into another store, and that a bad
 * file changes nothing. Most tests fill a store under a temporary directory, run the transfer
 * in-process through the real command-line parser, then reopen the store to compare what was kept.
 * The last test starts the desktop program as a separate process instead. Stores are closed
 * between these steps, so each comparison reads what reached the disk.
 */
using System.Diagnostics;
using Engine;
using Solitaire.Desktop;
using Solitaire.Session;
using Tests.Engine.Storage;

namespace Tests.Window;

/// <summary>--export-history and --import-history: the history to CSV and back, and a bad file refused whole.</summary>
[Collection("Log")]
public sealed class HistoryTransferTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row gets its own directory
    /// and short names such as "a" or "d" can't collide.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "solitaire-transfer-" + Guid.NewGuid().ToString("N"));

    public HistoryTransferTests()
    {
        Directory.CreateDirectory(_dir);
        // This switch is static and outlives the test; the "Log" collection keeps test classes in
        // it from running in parallel with this one.
        Log.EchoToStderr = false;
    }

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failure, so the directory is
        // then left behind.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Serves both for store directories and for CSV files, so Dispose removes them together.
    /// </summary>
    private string Data(string name) => Path.Combine(_dir, name);

    private static HistoryEntry Game(int minute, string options = "draw=1;cells=4;suits=1;layout=0;easy=0;choices=") =>
        HistoryStoreTests.Game(minute) with { Options = options };

    /// <summary>
    /// Runs the transfer in this process with captured output. The arguments must parse; a test of
    /// refused arguments has to call CommandLine.Parse itself, as the assertion here would fail
    /// first.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var cl = CommandLine.Parse(args);
        Assert.Null(cl.Error);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = HistoryTransfer.Run(cl, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The store is disposed on return, before the command under test opens the same directory.
    /// </summary>
    private void Fill(string data, params HistoryEntry[] games)
    {
        using var store = PreferenceStore.Open(data);
        store.AddHistory(games);
    }

    private List<HistoryEntry> Stored(string data)
    {
        using var store = PreferenceStore.Open(data);
        return store.ReadAllHistory();
    }

    [Fact]
    public void An_export_imported_elsewhere_gives_the_same_games_and_a_second_import_adds_none()
    {
        // Options with a comma and a quote, so quoting is exercised.
        var games = new[] { Game(0), Game(1, "draw=3;cells=4;suits=1;layout=0;easy=1;choices=1,\"0\""), Game(2) with { Result = GameResult.Unfinished, Score = -30 } };
        Fill(Data("a"), games);
        string csv = Data("history.csv");

        var export = Run("--data-dir", Data("a"), "--export-history", csv);
        Assert.Equal(0, export.Code);
        var lines = File.ReadAllLines(csv);
        Assert.Equal(string.Join(",", HistoryCsv.Columns), lines[0]);
        Assert.Contains("deal", HistoryCsv.Columns);
        // The header and one line for each of the three games.
        Assert.Equal(4, lines.Length);

        // The target already holds one of the three games, so the import must recognise it and add
        // only the other two.
        Fill(Data("b"), games[1]);
        var import = Run("--data-dir", Data("b"), "--import-history", csv);
        Assert.Equal(0, import.Code);
        Assert.Contains("Added 2", import.Out, StringComparison.Ordinal);
        // Sorted by finishing time on both sides, because the target received the middle game
        // first and its stored order may differ.
        Assert.Equal(games.OrderBy(g => g.FinishedUtc), Stored(Data("b")).OrderBy(g => g.FinishedUtc));

        Assert.Equal(0, Run("--data-dir", Data("b"), "--import-history", csv).Code);
        Assert.Equal(3, Stored(Data("b")).Count);
    }

    public static TheoryData<string, int, string> Malformed => new()
    {
        { "", 1, "empty" },
        { "id,game\r\n", 1, "no column \"finished_utc\"" },
        { "{header}\r\n{good}\r\n{good2}x,1\r\n", 3, "fields" },
        { "{header}\r\n{good}\r\nbad id!,2026-12-01T10:00:00.000Z,g,\"draw=1;cells=4;suits=1;layout=0;easy=0;choices=\",S,7,won,1,1,1,0,0\r\n", 3, "not a game id" },
        { "{header}\r\nx1,yesterday,g,\"draw=1;cells=4;suits=1;layout=0;easy=0;choices=\",S,7,won,1,1,1,0,0\r\n", 2, "not a time" },
        { "{header}\r\nx1,2026-12-01T10:00:00.000Z,g,\"draw=1;cells=4;suits=1;layout=0;easy=0;choices=\",S,7,maybe,1,1,1,0,0\r\n", 2, "not a result" },
        { "{header}\r\nx1,2026-12-01T10:00:00.000Z,g,\"draw=1;cells=4;suits=1;layout=0;easy=0;choices=\",S,-7,won,1,1,1,0,0\r\n", 2, "number of deal" },
        { "{header}\r\nx1,2026-12-01T10:00:00.000Z,g,\"draw=1;cells=4;suits=1;layout=0;easy=0;choices=\",S,7,won,1,1,1,2,0\r\n", 2, "neither 0 nor 1" },
        { "{header}\r\nx1,2026-12-01T10:00:00.000Z,g,whatever,S,7,won,1,1,1,0,0\r\n", 2, "not a set of options" },
        { "{header}\r\nx1,2026-12-01T10:00:00.000Z,g,\"draw=1;cells=4;suits=1;layout=0;easy=0;choices=,S,7,won,1,1,1,0,0\r\n", 2, "not closed" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_file_is_refused_naming_its_line_and_nothing_is_imported(string content, int line, string why)
    {
        // A game already in the store shows that a refusal neither adds rows nor disturbs what was
        // there.
        var existing = Game(9);
        Fill(Data("d"), existing);
        string good = "g1,2026-12-01T10:00:00.000Z,g,\"draw=1;cells=4;suits=1;layout=0;easy=0;choices=\",S,7,won,1,1,1,0,0";
        string file = Data("bad.csv");
        // "{good}" includes its closing brace, so replacing it leaves "{good2}" alone. That second
        // row differs only in its id, g2, so it isn't a repeat of the first.
        File.WriteAllText(file, content.Replace("{header}", string.Join(",", HistoryCsv.Columns)).Replace("{good}", good).Replace("{good2}", good.Replace("g1,", "g2,")));

        var result = Run("--data-dir", Data("d"), "--import-history", file);

        Assert.Equal(CommandLine.EXIT_USAGE, result.Code);
        Assert.Contains($"line {line}:", result.Err, StringComparison.Ordinal);
        Assert.Contains(why, result.Err, StringComparison.Ordinal);
        Assert.Contains("nothing was imported", result.Err, StringComparison.Ordinal);
        Assert.Equal([existing], Stored(Data("d")));
    }

    /// <summary>A row's options as its game reads them: the first games' every-option form, a rules game's choices (alone or among every option, as earlier builds wrote them), another build's game any named values.</summary>
    [Theory]
    [InlineData("klondike", "draw=3;cells=4;suits=1;layout=0;easy=0;choices=", true)]
    [InlineData("klondike", "choices=", false)]
    [InlineData("canfield", "choices=1", true)]
    [InlineData("canfield", "draw=1;cells=4;suits=1;layout=0;easy=0;choices=1", true)]
    [InlineData("canfield", "draw=1;cells=4", false)]
    [InlineData("canfield", "choices=1;choices=0", false)]
    [InlineData("notinthisbuild", "speed=2;choices=", true)]
    [InlineData("notinthisbuild", "fast", false)]
    public void Each_game_reads_the_options_of_its_own_rows_on_import(string game, string options, bool imported)
    {
        string file = Data("one.csv");
        File.WriteAllText(file, string.Join(",", HistoryCsv.Columns) + $"\r\ng1,2026-12-01T10:00:00.000Z,{game},\"{options}\",S,7,won,1,1,1,0,0\r\n");

        var result = Run("--data-dir", Data("f"), "--import-history", file);

        Assert.Equal(imported ? 0 : CommandLine.EXIT_USAGE, result.Code);
        // Store "f" starts empty, so it must hold exactly the imported row, its options text
        // unchanged, or nothing after a refusal.
        Assert.Equal(imported ? [options] : [], Stored(Data("f")).Select(g => g.Options));
        if (!imported) Assert.Contains("not a set of options", result.Err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_to_import_and_both_options_at_once_are_refused()
    {
        // A missing file passes parsing and is refused only when the import runs, whereas the two
        // cases below already fail in the parser.
        Assert.Equal(CommandLine.EXIT_USAGE, Run("--data-dir", Data("e"), "--import-history", Data("none.csv")).Code);
        Assert.NotNull(CommandLine.Parse(["--export-history", "a.csv", "--import-history", "b.csv"]).Error);
        Assert.NotNull(CommandLine.Parse(["--export-history"]).Error);
    }

    [Fact]
    public void The_program_exports_without_a_display_and_opens_no_window()
    {
        Fill(Data("p"), Game(0));
        string csv = Data("out.csv");
        // Without the shell, the output can be redirected and the child given its own environment.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Solitaire.Desktop.dll"));
        foreach (var a in new[] { "--data-dir", Data("p"), "--export-history", csv }) info.ArgumentList.Add(a);
        // Removed from the child's environment only; with neither variable set it is pointed at no
        // X11 or Wayland display, so an export that needed a window would fail.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(info)!;
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        // The child's error output becomes the failure message.
        Assert.True(p.ExitCode == 0, err);
        // The header and the one stored game.
        Assert.Equal(2, File.ReadAllLines(csv).Length);
    }
}
