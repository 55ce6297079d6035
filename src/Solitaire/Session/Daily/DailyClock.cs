namespace Solitaire.Session;

/// <summary>
/// Today's local calendar date, which picks the deal of the day. Tests set a date of their own; kept per
/// thread, like the rest of a running game, so hosts side by side never see each other's.
/// </summary>
public static class DailyClock
{
    [ThreadStatic] private static DateOnly? _today;

    public static DateOnly Today => _today ?? DateOnly.FromDateTime(DateTime.Now);

    /// <summary>Fixes today's date; none goes back to the computer's calendar.</summary>
    public static void Set(DateOnly? today) => _today = today;
}

/// <summary>
/// A deal of the day asked for from the calendar: the game scene that opens next plays it. Kept per thread
/// like <see cref="Table.DealRequest"/>.
/// </summary>
public static class DailyDealRequest
{
    [ThreadStatic] private static (string Scene, DateOnly Date, int Deal)? _pending;

    public static void Ask(string scene, DateOnly date, int deal) => _pending = (scene, date, deal);

    /// <summary>The day and deal asked for <paramref name="scene"/>, which is then no longer pending; a request for another scene is dropped.</summary>
    public static (DateOnly Date, int Deal)? Take(string scene)
    {
        var pending = _pending;
        _pending = null;
        return pending is { } p && p.Scene == scene ? (p.Date, p.Deal) : null;
    }

    public static void Clear() => _pending = null;
}
