using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Raylib;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.UI;

namespace Bench;

/// <summary>
/// The history window over a store of 100,000 games, in a real window: `history-open`. 90,000 of the games are in
/// the set shown, spread over the last 400 days. Frames of the dealt table are timed, then the window's reading
/// (charts and the first page) is timed on its own, then the window is opened and its frames timed; then the list
/// scrolls one row a frame, first from the newest end, then half way down. It prints the medians and the longest
/// frames, then ends. Run it uncapped (SOLITAIRE_UNCAPPED=1), as bench/history-open.sh does.
/// </summary>
internal static class HistoryOpenWindow
{
    public const string SCENE = "Bench_HistoryOpen";
    public const int GAMES = 100_000;

    public static bool TryRun(string[] args, out int code)
    {
        code = 0;
        if (args[0] != "history-open") return false;
        string dataDir = Path.Combine(Path.GetTempPath(), "solitaire-history-open-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            using (var store = PreferenceStore.Open(dataDir))
            {
                store.SetInt(TutorialManager.FIRST_PLAY, 1);
                store.AddHistory(Games());
            }
            SceneRegistry.RegisterAll();
            SceneManager.Register(SCENE, scene =>
            {
                UiSprites.RegisterBorders();
                KlondikeGameScene.Build(scene);
                new GameObject("HistoryDriver", scene.Root.Transform).AddComponent<HistoryOpenDriver>();
            });
            var options = new RuntimeOptions
            {
                Seed = 7,
                DataDir = dataDir,
                PendingStore = Task.Run(() => PreferenceStore.Open(dataDir)),
                ScreenSize = new(KlondikeDragWindow.WIDTH, KlondikeDragWindow.HEIGHT),
            };
            var window = new WindowOptions { Title = "Solitaire", Width = KlondikeDragWindow.WIDTH, Height = KlondikeDragWindow.HEIGHT }
                .WithEnvironment();
            code = new RaylibWindowHost(window).Run(options, _ => SceneManager.LoadScene(SCENE));
        }
        finally
        {
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
        return true;
    }

    private static List<HistoryEntry> Games()
    {
        var random = new Random(11);
        var now = DateTime.UtcNow;
        var games = new List<HistoryEntry>(GAMES);
        for (int i = 0; i < GAMES; i++)
        {
            bool won = random.Next(100) < 45;
            games.Add(new HistoryEntry(HistoryEntry.NewId(), now.AddMinutes(-random.NextDouble() * 400 * 24 * 60), "klondike",
                "draw=1;cells=4;suits=1;layout=0;easy=0;choices=", i % 10 == 0 ? KlondikeCardLogic.STATISTICS_THREE_DECK_RULE : KlondikeCardLogic.STATISTICS_ONE_DECK_RULE,
                1 + i, won ? GameResult.Won : GameResult.Lost, 80 + random.Next(120), won ? 120 + random.Next(900) : random.Next(600),
                won ? random.Next(8000) : 0, i % 30 == 0, i % 4 == 0));
        }
        return games;
    }
}

/// <summary>Times frames from one LateUpdate to the next: the table, the history window opening, then scrolling it.</summary>
internal sealed class HistoryOpenDriver : Behaviour
{
    private const int WARM_UP = 60;
    private const int TABLE = 120;
    private const int OPENING = 120;
    private const int SCROLL = 240;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<double> _table = new(), _opening = new(), _scrollNewest = new(), _scrollMiddle = new();
    private double _last = -1, _readMs;
    private int _frame, _shownFrames, _scrollFrom = -1;
    private HistoryList? _list;

    private static double Median(List<double> frames) => frames.Order().ElementAt(frames.Count / 2);

    protected override void LateUpdate()
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        double frame = _last < 0 ? 0 : now - _last;
        _last = now;
        _frame++;
        // Something must change every frame, or the host would wait for input.
        Runtime.Current?.RequestFrame();
        int f = _frame - WARM_UP;
        if (f <= 0) return;
        if (f <= TABLE)
        {
            _table.Add(frame);
            if (f == TABLE) Open();
            return;
        }
        if (_scrollFrom < 0)
        {
            // The window opens after the statistics window's closing delay; frames until then and a few after count as opening.
            _opening.Add(frame);
            if (GameManager.Instance!._historyLayer!.ActiveSelf && ++_shownFrames == OPENING) _scrollFrom = _frame;
            return;
        }
        int g = _frame - _scrollFrom;
        if (g <= SCROLL)
        {
            if (g > 1) _scrollNewest.Add(frame);
            _list!.ScrollBy(1);
            if (g == SCROLL) _list.ScrollBy(_list.Count / 2);
            return;
        }
        if (g <= 2 * SCROLL)
        {
            if (g > SCROLL + 1) _scrollMiddle.Add(frame);
            _list!.ScrollBy(1);
            return;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"games {_list!.Count} offset {_list.Offset} read-ms {_readMs:F2} table-median-ms {Median(_table):F2} opening-max-ms {_opening.Max():F2} " +
            $"open-median-ms {Median(_opening.Skip(_opening.Count - OPENING / 2).ToList()):F2} scroll-newest-median-ms {Median(_scrollNewest):F2} " +
            $"scroll-newest-max-ms {_scrollNewest.Max():F2} scroll-middle-median-ms {Median(_scrollMiddle):F2} scroll-middle-max-ms {_scrollMiddle.Max():F2}"));
        Application.Quit();
        Enabled = false;
    }

    private void Open()
    {
        var manager = GameManager.Instance!;
        var charts = manager._historyCharts!;
        _list = manager._historyList!;
        string set = KlondikeCardLogic.STATISTICS_ONE_DECK_RULE;
        // What opening reads, alone: the charts' counts and the first page with the count of games.
        var watch = Stopwatch.StartNew();
        charts.Show(set);
        _list.Show(set);
        _readMs = watch.Elapsed.TotalMilliseconds;
        manager.OnClickHistoryBtn();
    }
}
