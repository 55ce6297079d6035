using System.Diagnostics;
using System.Globalization;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;

namespace Bench;

/// <summary>
/// Main-thread time of one move with a long game and a big write in flight: `klondike-move-time [moves]`. The
/// real Klondike scene runs headless on a store in a fresh folder, with 1,000 snapshots in its undo history
/// (the game is saved after every move). Meanwhile another thread keeps writing a 20 MB row into the same
/// store, as a long Spider game's save would. Each measured move is a click on the stock: the snapshot, the
/// turn, the after-move step with its statistics and its save, and every store access they make. The worst
/// move counts, not the mean. Beside the wall-clock time, the main thread's own processor time per move is
/// shown: it leaves out the time the system gave the thread's core to others, which on a shared machine is
/// most of the worst wall-clock moves (waiting on a lock is left out as well, but no move takes one now).
/// </summary>
internal static partial class KlondikeMoveTime
{
    private const int HISTORY = 1000;
    private const int BIG_ROW_CHARS = 20_000_000;

    public static bool TryRun(string[] args, out int code)
    {
        code = 0;
        if (args[0] != "klondike-move-time") return false;
        int moves = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300;
        // "quiet" leaves the big write out, to see what the move costs on its own.
        code = Run(moves, args.Length <= 2 || args[2] != "quiet");
        return true;
    }

    private static int Run(int moves, bool bigWrite)
    {
        Log.EchoToStderr = false;
        string dataDir = Path.Combine(Path.GetTempPath(), "solitaire-move-time-" + Guid.NewGuid().ToString("N"));
        using (var store = PreferenceStore.Open(dataDir)) store.SetInt(TutorialManager.FIRST_PLAY, 1);
        try
        {
            using var host = new HeadlessHost(dataDir: dataDir, seed: 5);
            SceneRegistry.RegisterAll();
            host.LoadScene(KlondikeGameScene.NAME);
            host.RunFrames(5);
            var table = host.Find<CardLogic>()!;
            var undo = table.UndoPerformerComponent!;
            for (int i = 0; i < HISTORY; i++) table.OnClickPack();
            // A trip to the background merges the journal: the saved game's key holds the whole history.
            host.SendFocus(false);
            host.SendFocus(true);
            undo.FlushSaves();
            host.Store!.Flush();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// history {undo.StatesData.States.Count} snapshots, saved game {host.Store!.GetString(undo.LastGameKey).Length / 1e6:0.0} M characters"));

            string[] big = [new string('x', BIG_ROW_CHARS), new string('y', BIG_ROW_CHARS)];
            using var stop = new CancellationTokenSource();
            int bigWrites = 0;
            var writer = new Thread(() =>
            {
                while (bigWrite && !stop.IsCancellationRequested)
                {
                    host.Store.SetString("BenchBigRow", big[bigWrites & 1]);
                    bigWrites++;
                }
            }) { IsBackground = true, Name = "Big row writer" };
            writer.Start();
            Thread.Sleep(50);

            int[] gcs = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
            var times = new double[moves];
            var watch = new Stopwatch();
            double worstWithoutGc = 0, worstCpu = 0;
            int withGc = 0;
            for (int i = 0; i < moves; i++)
            {
                host.RunFrames(1);
                var paused = GC.GetTotalPauseDuration();
                double cpu = ThreadCpuMilliseconds();
                watch.Restart();
                table.OnClickPack();
                watch.Stop();
                worstCpu = Math.Max(worstCpu, ThreadCpuMilliseconds() - cpu);
                times[i] = watch.Elapsed.TotalMilliseconds;
                if (GC.GetTotalPauseDuration() != paused) withGc++;
                else worstWithoutGc = Math.Max(worstWithoutGc, times[i]);
                // About the pace of a quick player, so the big write is under way at many of the moves.
                Thread.Sleep(3);
            }
            Console.WriteLine($"// collections during the moves: {GC.CollectionCount(0) - gcs[0]} (generation 1: {GC.CollectionCount(1) - gcs[1]}, generation 2: {GC.CollectionCount(2) - gcs[2]})");
            stop.Cancel();
            writer.Join();
            undo.FlushSaves();
            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"moves {moves}  worst {times[^1]:0.000} ms  p99 {times[(int)(moves * 0.99)]:0.000} ms  median {times[moves / 2]:0.000} ms  " +
                $"({withGc} moves were paused by the garbage collector; worst of the others {worstWithoutGc:0.000} ms)  " +
                $"worst main-thread processor time {worstCpu:0.000} ms  big-row writes meanwhile {bigWrites}"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
    }

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static double ThreadCpuMilliseconds() =>
        ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
}
