/*
 * Checks how a day gets its deal number: Start derives a number from the date, the game's key and
 * its options, and Find counts up from there to the first winnable deal. A plain predicate stands
 * where a solver would be, so the tests can force each outcome: a hit at once, a hit further on, a
 * wrap past the highest deal, no hit, or a cancelled search.
 */
using Engine;
using Solitaire.Session;

namespace Tests.Session.Daily;

public sealed class DailyDealNumberTests
{
    /// <summary>
    /// Without a predicate every deal counts as winnable, because the null result falls through to
    /// true.
    /// </summary>
    private static DailyGame Game(string key = "klondike", string options = "draw one", int max = 999_999_999,
        Func<int, bool>? winnable = null) =>
        new(key, options, "Scene", key, max, (deal, _) => winnable?.Invoke(deal) ?? true);

    /// <summary>
    /// Pinned numbers: the start must come out the same on every machine and in every run, so any change to
    /// the hash, the text it is made of or the date's form shows here. Checked against an XXH64 written apart
    /// from the library's.
    /// </summary>
    [Theory]
    [InlineData("2026-12-25", "klondike", "draw one", 999_999_999, 767_908_866)]
    [InlineData("2026-12-26", "klondike", "draw one", 999_999_999, 855_429_781)]
    [InlineData("2026-12-25", "spider", "one suit", 999_999_999, 770_234_816)]
    [InlineData("2026-12-25", "freecell", "four cells", 1_000_000, 662_677)]
    [InlineData("2027-01-01", "freecell", "four cells", 1_000_000, 101_589)]
    public void The_start_is_the_same_everywhere(string date, string key, string options, int max, int expected)
    {
        var day = DateOnly.Parse(date, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, DailyDealNumber.Start(day, Game(key, options, max)));
    }

    [Fact]
    public void Days_games_and_options_each_give_their_own_start()
    {
        var day = new DateOnly(2026, 12, 25);
        // Each entry after the first changes one thing: day, year, key or options. If Start left
        // one of them out, that entry would equal the first and the distinct count would fall
        // below five.
        var starts = new[]
        {
            DailyDealNumber.Start(day, Game()),
            DailyDealNumber.Start(day.AddDays(1), Game()),
            DailyDealNumber.Start(day.AddYears(1), Game()),
            DailyDealNumber.Start(day, Game("spider", "draw one")),
            DailyDealNumber.Start(day, Game(options: "draw three")),
        };
        Assert.Equal(starts.Length, starts.Distinct().Count());
    }

    [Fact]
    public void The_shared_generator_and_its_seed_play_no_part()
    {
        var day = new DateOnly(2026, 12, 25);
        var game = Game(winnable: d => d % 7 == 0);
        int Under(int seed)
        {
            using var host = new HeadlessHost(withStore: false, seed: seed);
            // Draws from the shared generator after seeding it, so the two runs search with the
            // generator in different states and must still agree.
            GameRandom.Range(0, 100);
            return DailyDealNumber.Find(day, game);
        }
        Assert.Equal(Under(1), Under(2));
    }

    [Theory]
    [InlineData(1)]    // the start itself
    [InlineData(7)]    // counting up past unwinnable deals
    [InlineData(97)]
    public void The_first_winnable_deal_from_the_start_is_the_days(int divisor)
    {
        var day = new DateOnly(2026, 3, 1);
        // Makes multiples of the divisor winnable. With divisor 7, a start of 100 would lead to
        // 105, always fewer than 7 steps away; with divisor 1 the start itself is taken.
        var game = Game(winnable: d => d % divisor == 0);
        int start = DailyDealNumber.Start(day, Game());
        int found = DailyDealNumber.Find(day, game);
        Assert.True(found >= start && found < start + divisor);
        Assert.Equal(0, found % divisor);
        // Proves that no winnable deal was passed over on the way.
        for (int d = start; d < found; d++) Assert.NotEqual(0, d % divisor);
    }

    [Fact]
    public void Counting_past_the_highest_deal_goes_on_from_1()
    {
        var day = new DateOnly(2026, 12, 25);
        // The only winnable deal lies below every start, so the count has to come round.
        var game = Game("tiny", "x", max: 40, winnable: d => d == 1);
        // Guards the test itself: from a start of 1 the search would succeed at once and never
        // wrap. From 25, say, it has to go through 40 and then on to 1.
        Assert.NotEqual(1, DailyDealNumber.Start(day, game));
        Assert.Equal(1, DailyDealNumber.Find(day, game));
    }

    [Fact]
    public void With_no_deal_proved_the_start_is_played_and_the_log_says_so()
    {
        // The host is needed here for the log entries it collects.
        using var host = new HeadlessHost(withStore: false);
        var day = new DateOnly(2026, 12, 25);
        var game = Game(winnable: _ => false);
        Assert.Equal(DailyDealNumber.Start(day, game), DailyDealNumber.Find(day, game));
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("No winnable klondike deal", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cancelled_search_stops()
    {
        using var cancel = new CancellationTokenSource();
        var game = Game(winnable: _ =>
        {
            // Cancels from within the first check, when the search is already under way. Returning
            // false keeps that deal from ending the search as a hit.
            cancel.Cancel();
            return false;
        });
        Assert.Throws<OperationCanceledException>(() => DailyDealNumber.Find(new DateOnly(2026, 12, 25), game, cancel.Token));
    }
}
