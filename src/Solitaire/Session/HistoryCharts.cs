using System.Globalization;
using System.Numerics;
using Engine;
using Solitaire.UI;

namespace Solitaire.Session;

/// <summary>
/// The three charts above the history list, for the statistics set on show: games played and won per day over
/// the last 30 days, the win rate over the last hundred games as a line, and the spread of winning times. The
/// store counts what they need (days, the newest results, wins per number of seconds), so opening costs the
/// same with a long history as with a short one. Drawn once when shown; nothing moves while the window is open.
/// </summary>
public sealed class HistoryCharts : Behaviour
{
    public const string DAYS_CAPTION = "Games and wins per day";
    public const string RATE_CAPTION = "Win rate, 100 games";
    public const string TIMES_CAPTION = "Winning times";
    public const string NO_GAMES_DAYS_TEXT = "No games in 30 days";
    public const string NO_GAMES_TEXT = "No games yet";
    public const string NO_WINS_TEXT = "No wins yet";
    public const string GAMES_FORMAT = "{0} games";
    public const string RATE_NOW_FORMAT = "Now {0}%";

    /// <summary>The texts around one chart's plot.</summary>
    public sealed class Labels
    {
        public Text? Max, Left, Right, Empty;
    }

    public Bars? PlayedBars, WonBars, TimeBars;
    public Polyline? RateLine;
    public readonly Labels Days = new(), Rate = new(), Times = new();

    /// <summary>What the charts show, for tests and for whoever reads the window's state.</summary>
    public int[] Played { get; private set; } = [];
    public int[] Won { get; private set; } = [];
    public float[] Rates { get; private set; } = [];
    public HistoryChartData.TimeBins? Bins { get; private set; }

    /// <summary>The day the per-day chart ends with; the local date unless a test fixes it.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>Reads and draws the charts of a statistics set.</summary>
    public void Show(string? setKey)
    {
        var store = Runtime.Current?.Store;
        List<HistoryDay> days = [];
        List<GameResult> results = [];
        List<(int, int)> times = [];
        var now = Now();
        var today = DateOnly.FromDateTime(now);
        if (store != null && setKey != null)
        {
            try
            {
                var offset = TimeZoneInfo.Local.GetUtcOffset(now);
                var from = today.AddDays(-(HistoryChartData.DAYS - 1)).ToDateTime(TimeOnly.MinValue) - offset;
                days = store.ReadHistoryDays(setKey, DateTime.SpecifyKind(from, DateTimeKind.Utc), offset);
                results = store.ReadHistoryResults(setKey, HistoryChartData.RATE_RESULTS);
                times = store.ReadWinningTimes(setKey);
            }
            catch (IOException e)
            {
                // The charts are something to look at; a store that cannot be read leaves them empty.
                Log.Warning($"The game history cannot be read: {e.Message}");
            }
        }
        (Played, Won) = HistoryChartData.PerDay(days, today);
        Rates = HistoryChartData.WinRate(results);
        Bins = HistoryChartData.WinningTimes(times);
        DrawDays(today);
        DrawRate();
        DrawTimes();
    }

    private void DrawDays(DateOnly today)
    {
        int max = Played.Max();
        PlayedBars?.SetValues(Played.Select(p => max == 0 ? 0f : p / (float)max).ToArray());
        WonBars?.SetValues(Won.Select(w => max == 0 ? 0f : w / (float)max).ToArray());
        Set(Days.Max, max == 0 ? "" : max.ToString(CultureInfo.InvariantCulture));
        Set(Days.Left, Date(today.AddDays(-(HistoryChartData.DAYS - 1))));
        Set(Days.Right, Date(today));
        Empty(Days, max == 0, NO_GAMES_DAYS_TEXT);
    }

    private void DrawRate()
    {
        int n = Rates.Length;
        // A single game is a dot at the right edge; more spread over the whole width.
        RateLine?.SetPoints(Rates.Select((r, i) => new Vector2(n == 1 ? 1 : i / (float)(n - 1), r)).ToArray());
        Set(Rate.Max, n == 0 ? "" : "100%");
        Set(Rate.Left, n == 0 ? "" : Filled(GAMES_FORMAT, n));
        Set(Rate.Right, n == 0 ? "" : Filled(RATE_NOW_FORMAT, (int)MathF.Round(Rates[^1] * 100)));
        Empty(Rate, n == 0, NO_GAMES_TEXT);
    }

    private void DrawTimes()
    {
        var bins = Bins;
        int max = bins?.Counts.Max() ?? 0;
        TimeBars?.SetValues(bins == null ? [] : bins.Counts.Select(c => c / (float)max).ToArray());
        Set(Times.Max, bins == null ? "" : max.ToString(CultureInfo.InvariantCulture));
        Set(Times.Left, bins == null ? "" : StatisticsController.ConvertLongToTimeFormat(bins.Start));
        Set(Times.Right, bins == null ? "" : StatisticsController.ConvertLongToTimeFormat(bins.End) + (bins.OpenEnd ? "+" : ""));
        Empty(Times, bins == null, NO_WINS_TEXT);
    }

    private static string Date(DateOnly day) => day.ToString("MM-dd", CultureInfo.InvariantCulture);

    private static string Filled(string format, int value) =>
        string.Format(CultureInfo.InvariantCulture, GameText.Translate(format), value);

    private static void Empty(Labels labels, bool empty, string text)
    {
        if (labels.Empty == null) return;
        labels.Empty.GameObject.SetActive(empty);
        Set(labels.Empty, text);
    }

    private static void Set(Text? label, string value)
    {
        if (label != null && label.Value != value) label.Value = value;
    }
}
