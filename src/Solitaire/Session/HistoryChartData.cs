using Engine;

namespace Solitaire.Session;

/// <summary>
/// What the history window's three charts show, worked out from what the store counts: games and wins per day,
/// the win rate over the last games as it moved, and how long the wins took. Pure, so each is tested on plain lists.
/// </summary>
public static class HistoryChartData
{
    public const int DAYS = 30;
    public const int RATE_GAMES = 100;
    public const int MAX_TIME_BINS = 10;

    /// <summary>Games played and won on each of the <see cref="DAYS"/> days ending with <paramref name="today"/>, oldest first.</summary>
    public static (int[] Played, int[] Won) PerDay(IReadOnlyList<HistoryDay> days, DateOnly today)
    {
        var played = new int[DAYS];
        var won = new int[DAYS];
        int first = today.DayNumber - (DAYS - 1);
        foreach (var d in days)
        {
            int i = d.Day.DayNumber - first;
            // A game finished "tomorrow" (a clock set back since) counts nowhere rather than on the wrong day.
            if (i is < 0 or >= DAYS) continue;
            played[i] += d.Played;
            won[i] += Math.Min(d.Won, d.Played);
        }
        return (played, won);
    }

    /// <summary>
    /// The win rate (0 to 1) over the <see cref="RATE_GAMES"/> games up to each of the last
    /// <see cref="RATE_GAMES"/> games, oldest first, from results given newest first: the line ends on the rate of
    /// the last hundred games and shows how it got there. Before a hundred games the rate is over all so far.
    /// </summary>
    public static float[] WinRate(IReadOnlyList<GameResult> newestFirst)
    {
        int n = newestFirst.Count, points = Math.Min(n, RATE_GAMES);
        var rates = new float[points];
        // Oldest first: index 0 is the oldest result read.
        int Won(int chronological) => newestFirst[n - 1 - chronological] == GameResult.Won ? 1 : 0;
        int wins = 0, from = 0;
        for (int j = 0; j < n; j++)
        {
            wins += Won(j);
            if (j - from + 1 > RATE_GAMES) wins -= Won(from++);
            int point = j - (n - points);
            if (point >= 0) rates[point] = wins / (float)(j - from + 1);
        }
        return rates;
    }

    /// <summary>How many results <see cref="WinRate"/> needs to draw its whole line.</summary>
    public const int RATE_RESULTS = 2 * RATE_GAMES - 1;

    /// <summary>The spread of winning times: bins of one round width from <see cref="Start"/>; the last takes every longer win when <see cref="OpenEnd"/>.</summary>
    public sealed record TimeBins(int Start, int Width, int[] Counts, bool OpenEnd)
    {
        public int End => Start + Width * Counts.Length;
    }

    // Round bin widths in seconds, so the bin edges read as plain times.
    private static readonly int[] _widths = [1, 2, 5, 10, 15, 20, 30, 60, 120, 180, 300, 600, 900, 1200, 1800, 3600, 7200, 10800, 21600, 43200, 86400];

    /// <summary>
    /// Bins of winning times (seconds with how many wins took them, shortest first); null when there is no win.
    /// The bins reach the time nineteen wins in twenty beat, so one game left running overnight does not squash the rest
    /// into a single bar; the longer wins go into the last bin.
    /// </summary>
    public static TimeBins? WinningTimes(IReadOnlyList<(int Seconds, int Count)> times)
    {
        long total = 0;
        foreach (var t in times) total += Math.Max(0, t.Count);
        if (total == 0) return null;
        int min = int.MaxValue, max = 0, p95 = 0;
        long seen = 0, p95At = (long)Math.Ceiling(total * 0.95);
        foreach (var (seconds, count) in times)
        {
            if (count <= 0) continue;
            min = Math.Min(min, seconds);
            max = Math.Max(max, seconds);
            if (seen < p95At && seen + count >= p95At) p95 = seconds;
            seen += count;
        }
        int width = _widths[^1], start = 0, bins = 1;
        foreach (int w in _widths)
        {
            int s = min / w * w;
            long b = ((long)p95 - s) / w + 1;
            if (b > MAX_TIME_BINS) continue;
            (width, start, bins) = (w, s, (int)b);
            break;
        }
        if (width == _widths[^1])
        {
            start = min / width * width;
            bins = (int)Math.Min(MAX_TIME_BINS, ((long)p95 - start) / width + 1);
        }
        var counts = new int[bins];
        foreach (var (seconds, count) in times)
            if (count > 0) counts[(int)Math.Min(bins - 1, ((long)seconds - start) / width)] += count;
        return new TimeBins(start, width, counts, max >= (long)start + (long)width * bins);
    }
}
