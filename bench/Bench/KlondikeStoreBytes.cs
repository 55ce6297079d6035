using System.Globalization;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;

namespace Bench;

/// <summary>
/// Bytes the program writes per move over a long Klondike game: `klondike-store-bytes [moves] [seed]`. The real
/// game scene runs headless on a store in a fresh folder; each move is a tap on the first hinted card, or a
/// click on the stock when there is no hint, and the frames a player would see pass between moves. After
/// every move the saves are let finish, as they would between two moves of a player. The figure is the
/// process's own write calls (`wchar` of /proc/self/io), so SQLite's pages, its write-ahead log and its
/// checkpoints all count; the log file is closed, so its lines do not.
/// </summary>
internal static class KlondikeStoreBytes
{
    public static bool TryRun(string[] args, out int code)
    {
        code = 0;
        if (args[0] != "klondike-store-bytes") return false;
        int moves = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 500;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
        code = Run(moves, seed);
        return true;
    }

    private static int Run(int moves, int seed)
    {
        Log.EchoToStderr = false;
        string dataDir = Path.Combine(Path.GetTempPath(), "solitaire-store-bytes-" + Guid.NewGuid().ToString("N"));
        using (var store = PreferenceStore.Open(dataDir)) store.SetInt(TutorialManager.FIRST_PLAY, 1);
        try
        {
            using var host = new HeadlessHost(dataDir: dataDir, seed: seed);
            Log.CloseFile();
            SceneRegistry.RegisterAll();
            host.LoadScene(KlondikeGameScene.NAME);
            host.RunFrames(5);
            var table = host.Find<CardLogic>()!;
            var undo = table.UndoPerformerComponent!;
            undo.FlushSaves();
            FlushStatistics(host);

            long start = WrittenBytes();
            long worst = 0;
            int made = 0, deals = 0;
            while (made < moves)
            {
                long before = WrittenBytes();
                int steps = GameManager.Instance!.StepCount;
                var hints = table.HintManagerComponent!.Hints;
                if (hints.Count > 0 && made % 3 != 2) table.HintManagerComponent.HintAndSetByClick(hints[0].HintCard);
                else host.ClickObject("Stock");
                host.Advance(0.4);
                undo.FlushSaves();
                FlushStatistics(host);
                if (!table.IsGameStarted)
                {
                    // Won (or stuck): a new deal, as the player would start one.
                    GameManager.Instance!.OnClickModalRandom();
                    host.Advance(1);
                    deals++;
                }
                if (GameManager.Instance!.StepCount == steps && table.IsGameStarted) continue;
                made++;
                worst = Math.Max(worst, WrittenBytes() - before);
            }
            long total = WrittenBytes() - start;
            long stored = host.Store!.GetString(undo.LastGameKey).Length;
            var journal = host.Store.KeysStartingWith(undo.LastGameKey + ".journal.");
            double recordChars = journal.Count == 0 ? 0 : journal.Average(k => host.Store.GetString(k).Length);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// full saves {undo.Writer.FullSaves}, journal records {undo.Writer.JournalRecords}, {journal.Count} now of {recordChars:0} characters on average"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"moves {made}  new deals {deals}  written {total / 1024.0:0} KB  per move {total / 1024.0 / made:0.0} KB  worst move {worst / 1024.0:0.0} KB  saved game now {stored / 1024.0:0.0} KB"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
    }

    // Statistics go through the store's writer thread too.
    private static void FlushStatistics(HeadlessHost host) => host.Store!.Flush();

    /// <summary>Bytes this process has passed to write calls so far.</summary>
    private static long WrittenBytes()
    {
        foreach (var line in File.ReadLines("/proc/self/io"))
            if (line.StartsWith("wchar:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim(), CultureInfo.InvariantCulture);
        throw new InvalidOperationException("/proc/self/io has no wchar.");
    }
}
