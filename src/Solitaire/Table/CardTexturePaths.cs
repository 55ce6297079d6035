using System.Collections.Concurrent;
using System.Globalization;

namespace Solitaire.Table;

/// <summary>
/// The sprite paths of card faces and backs, made once per theme and shared by every card: a deal or a move
/// lays whole piles out again and would otherwise build a new path string for every card it turns.
/// </summary>
internal static class CardTexturePaths
{
    private const int SUITS = 4;
    private const int RANKS = 13;

    private static readonly ConcurrentDictionary<string, string[]> _fronts = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, string> _backs = new(StringComparer.Ordinal);

    public static string Back(string theme) =>
        _backs.GetOrAdd(theme, static t => Public.PATH_TO_CARD_BACKS_IN_RESOURCES + t);

    /// <summary>The face of <paramref name="typeName"/> (the suit's name for <paramref name="type"/>) at <paramref name="number"/>.</summary>
    public static string Front(string theme, int type, string typeName, int number)
    {
        if (type < 0 || type >= SUITS || number < 1 || number > RANKS) return Make(theme, typeName, number);
        var paths = _fronts.GetOrAdd(theme, static _ => new string[SUITS * RANKS]);
        int slot = type * RANKS + number - 1;
        // Two threads may both make a missing path; they make the same text.
        return paths[slot] ??= Make(theme, typeName, number);
    }

    private static string Make(string theme, string typeName, int number) =>
        string.Concat(Public.PATH_TO_CARD_FRONTS_IN_RESOURCES, theme, "/", typeName, number.ToString(CultureInfo.CurrentCulture));
}
