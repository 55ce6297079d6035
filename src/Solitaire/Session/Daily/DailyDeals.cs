using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Solitaire.Session;

public enum DailyResult
{
    NotPlayed = 0,
    Played = 1,
    Won = 2,
}

/// <summary>One game's deal of one day as played here: its number, and when won, the winning game's figures.</summary>
public sealed record DailyEntry(int Deal, DailyResult Result, int Time = 0, int Moves = 0, int Score = 0);

/// <summary>
/// The results of the deals of the day, kept in the store under one key, "DailyDeals": a JSON object with a
/// member per date ("2026-12-25"), each an object with a member per game ("klondike") holding
/// {"deal", "result" ("played" or "won"), "time", "moves", "score"}. Written through the store's background
/// writer. A value that cannot be read is started again with a warning; a damaged day or game inside an
/// otherwise good value is dropped alone, with a warning, so the rest of the calendar stays.
/// </summary>
public sealed class DailyDeals
{
    public const string KEY = "DailyDeals";
    private const string PLAYED = "played";
    private const string WON = "won";

    private readonly SortedDictionary<DateOnly, SortedDictionary<string, DailyEntry>> _days = new();

    public IEnumerable<DateOnly> Days => _days.Keys;

    /// <summary>The stored results; a damaged value is reset (with a warning) and reads as none.</summary>
    public static DailyDeals Read()
    {
        var deals = new DailyDeals();
        if (!PlayerPrefs.HasKey(KEY)) return deals;
        string stored = PlayerPrefs.GetString(KEY);
        var problems = new List<string>();
        if (!deals.Parse(stored, problems))
        {
            Log.Warning($"The deal-of-the-day results under \"{KEY}\" are damaged ({problems[0]}); starting them again.");
            deals._days.Clear();
            deals.Write();
        }
        else if (problems.Count > 0)
        {
            Log.Warning($"Some deal-of-the-day results under \"{KEY}\" are damaged and were dropped: {string.Join("; ", problems)}.");
            deals.Write();
        }
        return deals;
    }

    public DailyEntry? Get(DateOnly date, string game) =>
        _days.TryGetValue(date, out var games) && games.TryGetValue(game, out var entry) ? entry : null;

    public DailyResult ResultOf(DateOnly date, string game) => Get(date, game)?.Result ?? DailyResult.NotPlayed;

    /// <summary>Days with at least one deal won, for the streak.</summary>
    public IEnumerable<DateOnly> WonDays() =>
        _days.Where(d => d.Value.Values.Any(e => e.Result == DailyResult.Won)).Select(d => d.Key);

    public (int Current, int Best) Streak(DateOnly today) => DailyStreak.Of(WonDays(), today);

    /// <summary>The deal was started; a deal already won stays won.</summary>
    public void MarkPlayed(DateOnly date, string game, int deal)
    {
        if (Get(date, game) is { Result: DailyResult.Won } won && won.Deal == deal) return;
        Set(date, game, new DailyEntry(deal, DailyResult.Played));
    }

    /// <summary>The deal was won; a second win keeps the better score.</summary>
    public void MarkWon(DateOnly date, string game, int deal, int time, int moves, int score)
    {
        if (Get(date, game) is { Result: DailyResult.Won } won && won.Deal == deal && won.Score >= score) return;
        Set(date, game, new DailyEntry(deal, DailyResult.Won, time, moves, score));
    }

    private void Set(DateOnly date, string game, DailyEntry entry)
    {
        if (!_days.TryGetValue(date, out var games)) _days[date] = games = new SortedDictionary<string, DailyEntry>(StringComparer.Ordinal);
        games[game] = entry;
        Write();
    }

    /// <summary>Queued to the store's writer; the store's cache has the new value at once.</summary>
    public void Write() => PlayerPrefs.SetString(KEY, ToJson());

    public string ToJson()
    {
        var root = new JsonObject();
        foreach (var (date, games) in _days)
        {
            var day = new JsonObject();
            foreach (var (game, e) in games)
                day[game] = new JsonObject
                {
                    ["deal"] = e.Deal,
                    ["result"] = e.Result == DailyResult.Won ? WON : PLAYED,
                    ["time"] = e.Time,
                    ["moves"] = e.Moves,
                    ["score"] = e.Score,
                };
            root[date.ToString(DailyDealNumber.DATE_FORMAT, CultureInfo.InvariantCulture)] = day;
        }
        return root.ToJsonString();
    }

    /// <summary>False when the whole value is unreadable; damaged parts are listed in <paramref name="problems"/> and skipped.</summary>
    private bool Parse(string text, List<string> problems)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            problems.Add("not JSON: " + e.Message);
            return false;
        }
        if (node is not JsonObject root)
        {
            problems.Add("not a JSON object");
            return false;
        }
        foreach (var (dateText, dayNode) in root)
        {
            if (!DateOnly.TryParseExact(dateText, DailyDealNumber.DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            {
                problems.Add($"\"{dateText}\" is not a date");
                continue;
            }
            if (dayNode is not JsonObject day)
            {
                problems.Add($"{dateText} is not an object");
                continue;
            }
            foreach (var (game, entryNode) in day)
            {
                if (ParseEntry(entryNode) is { } entry)
                {
                    if (!_days.TryGetValue(date, out var games))
                        _days[date] = games = new SortedDictionary<string, DailyEntry>(StringComparer.Ordinal);
                    games[game] = entry;
                }
                else problems.Add($"{dateText} {game}");
            }
        }
        return true;
    }

    private static DailyEntry? ParseEntry(JsonNode? node)
    {
        if (node is not JsonObject o) return null;
        int? deal = Int(o["deal"]);
        var result = (o["result"] as JsonValue)?.TryGetValue(out string? r) == true ? r : null;
        if (deal is not > 0 || (result != PLAYED && result != WON)) return null;
        int time = Int(o["time"]) ?? 0, moves = Int(o["moves"]) ?? 0, score = Int(o["score"]) ?? 0;
        if (time < 0 || moves < 0 || score < 0) return null;
        return new DailyEntry(deal.Value, result == WON ? DailyResult.Won : DailyResult.Played, time, moves, score);
    }

    private static int? Int(JsonNode? node) => node is JsonValue v && v.TryGetValue(out int i) ? i : null;
}
