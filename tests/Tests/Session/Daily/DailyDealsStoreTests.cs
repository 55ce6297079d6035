/*
 * Checks how the day-by-day results under DailyDeals.KEY are stored and read back. Each test first
 * builds a HeadlessHost, because DailyDeals.Read works on that host's preference store. Results
 * are then either marked through DailyDeals and compared with the stored JSON, or a text is put in
 * the store beforehand to see what Read makes of it. A fresh Read after marking shows what was
 * really written, not only what the first object holds in memory.
 */
using Engine;
using Solitaire.Session;

namespace Tests.Session.Daily;

public sealed class DailyDealsStoreTests
{
    private static readonly DateOnly Christmas = new(2026, 12, 25);

    [Fact]
    public void Results_are_written_as_one_object_per_date_and_game_and_read_back()
    {
        using var host = new HeadlessHost();
        var deals = DailyDeals.Read();
        deals.MarkPlayed(Christmas, "klondike", 42);
        deals.MarkPlayed(Christmas, "spider", 7);
        deals.MarkWon(Christmas, "spider", 7, 300, 120, 2500);
        deals.MarkPlayed(Christmas.AddDays(1), "freecell", 3);

        const string expected = """
            {"2026-12-25":{"klondike":{"deal":42,"result":"played","time":0,"moves":0,"score":0},"spider":{"deal":7,"result":"won","time":300,"moves":120,"score":2500}},"2026-12-26":{"freecell":{"deal":3,"result":"played","time":0,"moves":0,"score":0}}}
            """;
        // The whole string is compared, so the order of the properties and the zeros written for a
        // game that is only played are part of the stored format.
        Assert.Equal(expected, host.Store!.GetString(DailyDeals.KEY));
        var read = DailyDeals.Read();
        Assert.Equal(new DailyEntry(7, DailyResult.Won, 300, 120, 2500), read.Get(Christmas, "spider"));
        Assert.Equal(DailyResult.Played, read.ResultOf(Christmas, "klondike"));
        // FreeCell was marked for the 26th only, so asking for it on the 25th must give NotPlayed.
        Assert.Equal(DailyResult.NotPlayed, read.ResultOf(Christmas, "freecell"));
        Assert.Equal([Christmas], read.WonDays());
    }

    [Fact]
    public void A_won_deal_started_again_stays_won_and_a_poorer_second_win_keeps_the_first()
    {
        using var host = new HeadlessHost();
        var deals = DailyDeals.Read();
        deals.MarkWon(Christmas, "klondike", 42, 200, 90, 4000);
        deals.MarkPlayed(Christmas, "klondike", 42);
        // This win is worse in all three values (500 against 200, 150 against 90, 1500 against
        // 4000), so the test does not settle which of them decides when they disagree.
        deals.MarkWon(Christmas, "klondike", 42, 500, 150, 1500);
        Assert.Equal(new DailyEntry(42, DailyResult.Won, 200, 90, 4000), DailyDeals.Read().Get(Christmas, "klondike"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("5")]
    [InlineData("{\"2026-12-25\": ")]
    public void An_unreadable_value_is_started_again_with_a_warning(string stored)
    {
        using var host = new HeadlessHost();
        host.Store!.SetString(DailyDeals.KEY, stored);

        var deals = DailyDeals.Read();

        Assert.Empty(deals.Days);
        // Read itself replaces the damaged text, without any result being marked.
        Assert.Equal("{}", host.Store.GetString(DailyDeals.KEY));
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"DailyDeals\" are damaged", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{"deal":0,"result":"won"}""")]
    [InlineData("""{"deal":5,"result":"lost"}""")]
    [InlineData("""{"deal":"5","result":"won"}""")]
    [InlineData("""{"deal":5,"result":"won","time":-3}""")]
    [InlineData("""[5]""")]
    public void A_damaged_entry_is_dropped_with_a_warning_and_the_rest_kept(string entry)
    {
        using var host = new HeadlessHost();
        // Besides the damaged klondike entry, the value holds a key that is no date and a day
        // whose value is a number. Only the spider entry can be kept.
        host.Store!.SetString(DailyDeals.KEY,
            "{\"2026-12-25\":{\"klondike\":" + entry + ",\"spider\":{\"deal\":9,\"result\":\"won\"}},\"not a day\":{},\"2026-12-24\":3}");

        var deals = DailyDeals.Read();

        Assert.Null(deals.Get(Christmas, "klondike"));
        // The stored spider entry has no time, moves or score, and is accepted with the defaults
        // of DailyEntry.
        Assert.Equal(new DailyEntry(9, DailyResult.Won), deals.Get(Christmas, "spider"));
        Assert.Equal([Christmas], deals.Days);
        // Single demands that all the damage is gathered in one warning, whose text names each
        // place.
        var warning = Assert.Single(host.LogEntries, e => e.Level == LogLevel.Warning);
        Assert.Contains("2026-12-25 klondike", warning.Message);
        Assert.Contains("\"not a day\" is not a date", warning.Message);
        // The damage is written away, so the next start reads clean.
        Assert.DoesNotContain("klondike", host.Store.GetString(DailyDeals.KEY));
    }
}
