namespace Solitaire.Session;

/// <summary>Runs of calendar days on which at least one deal of the day was won.</summary>
public static class DailyStreak
{
    /// <summary>
    /// The current run ends today, or yesterday while today's deal is still to be won (a day not over does not
    /// break it); the best run is the longest ever. Days after <paramref name="today"/> (a clock set back) count for neither.
    /// </summary>
    public static (int Current, int Best) Of(IEnumerable<DateOnly> wonDays, DateOnly today)
    {
        var days = wonDays.Where(d => d <= today).Distinct().Order().ToList();
        int best = 0, run = 0;
        for (int i = 0; i < days.Count; i++)
        {
            run = i > 0 && days[i - 1].AddDays(1) == days[i] ? run + 1 : 1;
            best = Math.Max(best, run);
        }
        int current = 0;
        if (days.Count > 0 && (days[^1] == today || days[^1] == today.AddDays(-1))) current = run;
        return (current, best);
    }
}
