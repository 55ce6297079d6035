using Engine;
using Solitaire.Session;

namespace Tests.Session;

/// <summary>What the history charts show, from what the store counts.</summary>
public sealed class HistoryChartDataTests
{
    private static readonly DateOnly Today = new(2027, 1, 4);

    [Fact]
    public void Days_fill_the_thirty_day_window_ending_today_and_days_outside_it_count_nowhere()
    {
        HistoryDay[] days =
        [
            new(Today.AddDays(-30), 9, 9),
            new(Today.AddDays(-29), 3, 1),
            new(Today.AddDays(-10), 5, 5),
            new(Today, 4, 2),
            new(Today.AddDays(1), 8, 8),
        ];
        var (played, won) = HistoryChartData.PerDay(days, Today);
        Assert.Equal(HistoryChartData.DAYS, played.Length);
        Assert.Equal((3, 1), (played[0], won[0]));
        Assert.Equal((5, 5), (played[19], won[19]));
        Assert.Equal((4, 2), (played[29], won[29]));
        Assert.Equal(12, played.Sum());
        Assert.Equal(8, won.Sum());
    }

    private static List<GameResult> NewestFirst(string oldestFirst) =>
        oldestFirst.Reverse().Select(c => c == 'W' ? GameResult.Won : c == 'U' ? GameResult.Unfinished : GameResult.Lost).ToList();

    public static TheoryData<string, float[]> ShortHistories => new()
    {
        { "", [] },
        { "W", [1f] },
        { "LW", [0f, 0.5f] },
        // An unfinished game counts as played and not won.
        { "WWUL", [1f, 1f, 2 / 3f, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(ShortHistories))]
    public void Before_a_hundred_games_the_rate_is_over_every_game_so_far(string oldestFirst, float[] expected)
    {
        var rates = HistoryChartData.WinRate(NewestFirst(oldestFirst));
        Assert.Equal(expected.Length, rates.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], rates[i], 4);
    }

    [Fact]
    public void With_more_games_each_point_is_the_rate_of_the_hundred_games_up_to_it()
    {
        // 100 losses, then 99 wins: the line climbs from 1 % to 99 %, one game at a time.
        string games = new string('L', 100) + new string('W', 99);
        var rates = HistoryChartData.WinRate(NewestFirst(games));
        Assert.Equal(HistoryChartData.RATE_GAMES, rates.Length);
        Assert.Equal(HistoryChartData.RATE_RESULTS, games.Length);
        Assert.Equal(0f, rates[0], 4);
        Assert.Equal(0.01f, rates[1], 4);
        Assert.Equal(0.99f, rates[^1], 4);
        Assert.True(rates.Zip(rates.Skip(1)).All(p => p.Second > p.First));
    }

    [Fact]
    public void No_win_makes_no_histogram()
    {
        Assert.Null(HistoryChartData.WinningTimes([]));
        Assert.Null(HistoryChartData.WinningTimes([(100, 0)]));
    }

    public static TheoryData<(int, int)[], int, int, int[], bool> Spreads => new()
    {
        // One time: one bin of the finest width, holding it.
        { [(125, 3)], 125, 1, [3], false },
        // Two to four minutes: the finest round width that needs no more than ten bins is a quarter minute.
        { [(120, 1), (150, 2), (239, 1)], 120, 15, [1, 0, 2, 0, 0, 0, 0, 1], false },
        // One game left running for hours among twenty quick ones lands in the last, open bin.
        { Enumerable.Range(0, 20).Select(i => (60 + i * 10, 1)).Append((20_000, 1)).ToArray(), 60, 20, [2, 2, 2, 2, 2, 2, 2, 2, 2, 3], true },
    };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void Winning_times_fall_into_round_bins_reaching_what_nineteen_wins_in_twenty_beat(
        (int, int)[] times, int start, int width, int[] counts, bool openEnd)
    {
        var bins = HistoryChartData.WinningTimes(times)!;
        Assert.Equal((start, width, openEnd), (bins.Start, bins.Width, bins.OpenEnd));
        Assert.Equal(counts, bins.Counts);
        Assert.Equal(times.Sum(t => t.Item2), bins.Counts.Sum());
        Assert.True(bins.Counts.Length <= HistoryChartData.MAX_TIME_BINS);
    }
}
