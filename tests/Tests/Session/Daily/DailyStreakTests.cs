using System.Globalization;
using Solitaire.Session;

namespace Tests.Session.Daily;

public sealed class DailyStreakTests
{
    private static DateOnly D(string s) => DateOnly.ParseExact(s, "yyyy-MM-dd", CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("2026-11-29 2026-11-30 2026-12-01", "2026-12-01", 3, 3)]                    // across a month end
    [InlineData("2026-12-30 2026-12-31 2027-01-01", "2027-01-01", 3, 3)]                    // and a year end
    [InlineData("2027-02-27 2027-02-28 2027-03-01", "2027-03-01", 3, 3)]                    // February's last day
    [InlineData("2026-11-29 2026-11-30 2026-12-02", "2026-12-02", 1, 2)]                    // a missed day breaks it
    [InlineData("2026-12-01 2026-12-02", "2026-12-03", 2, 2)]                               // today not won yet
    [InlineData("2026-12-01 2026-12-02", "2026-12-04", 0, 2)]                               // yesterday missed
    [InlineData("2026-12-05 2026-12-01 2026-12-03 2026-12-04 2026-12-04", "2026-12-05", 3, 3)] // any order, a day twice
    [InlineData("2026-12-01 2026-12-02 2026-12-03", "2026-12-01", 1, 1)]                    // days after today (clock set back) ignored
    [InlineData("", "2026-12-01", 0, 0)]
    public void Runs_of_days_won(string won, string today, int current, int best)
    {
        var days = won.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(D);
        Assert.Equal((current, best), DailyStreak.Of(days, D(today)));
    }
}
