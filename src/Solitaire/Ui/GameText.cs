using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Engine;
using Platform.Localization;

namespace Solitaire.UI;

/// <summary>
/// The interface's texts in the player's language. Every text is written in English in the code; the string
/// table "MyLocaleTable" maps each English text to its entry and so to the other languages; a game's own texts
/// may come with its description instead (<see cref="Scenes.GameSceneDescription.Strings"/>). A text without an
/// entry, or without a translation into the player's language, stays in English.
/// </summary>
public static class GameText
{
    public const string TABLE = "MyLocaleTable";
    public const string FALLBACK_LANGUAGE = "en";

    /// <summary>Puts every text the interface sets through the table from now on (once per process).</summary>
    public static void Install() => Text.Translator = Translate;

    public static LocalizationService Service => LocalizationService.For(Resources.Root);

    /// <summary>The English <paramref name="source"/> in the current language, or unchanged.</summary>
    public static string Translate(string source)
    {
        if (Runtime.Current == null) return source;
        string language = Application.LanguageCode;
        if (language == FALLBACK_LANGUAGE) return source;
        var table = Service.Table(TABLE);
        var key = table?.KeyOfSource(source);
        if (key != null && table!.Exact(key, language) is { } translated) return translated;
        return OfGames(source, language) ?? source;
    }

    /// <summary>A text a game's description translates itself (a game's rules, tutorial and captions travel with it).</summary>
    private static string? OfGames(string source, string language)
    {
        var games = Games.GameCatalog.Known;
        for (int i = 0; i < games.Count; i++)
            if (games[i].Strings.TryGetValue(language, out var texts) && texts.TryGetValue(source, out var text)) return text;
        return null;
    }

    /// <summary>
    /// A text already put together in English from one of the table's formats ("Progress cannot be saved: {0}"
    /// with a reason in it), in the current language: the format is recognised, each filled-in part is looked up
    /// in turn (a reason is a text of the table too, or a format of its own), and the parts that are no text of
    /// the table (a path, a number) stay as they are. A text that matches no entry stays unchanged.
    /// </summary>
    public static string TranslateFilled(string text)
    {
        if (Runtime.Current == null || Application.LanguageCode == FALLBACK_LANGUAGE) return text;
        return Service.Table(TABLE) is { } table ? TranslateFilled(table, text, Application.LanguageCode, depth: 0) : text;
    }

    private const int MAX_NESTING = 4;

    private static string TranslateFilled(StringTable table, string text, string language, int depth)
    {
        if (table.KeyOfSource(text) is { } key) return table.Exact(key, language) ?? text;
        if (depth >= MAX_NESTING) return text;
        foreach (var (pattern, formatKey) in Formats(table))
        {
            var match = pattern.Match(text);
            if (!match.Success || table.Exact(formatKey, language) is not { } format) continue;
            var parts = new object[match.Groups.Count - 1];
            for (int i = 1; i < match.Groups.Count; i++)
                parts[int.Parse(match.Groups[i].Name[1..], System.Globalization.CultureInfo.InvariantCulture)] =
                    TranslateFilled(table, match.Groups[i].Value, language, depth + 1);
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, parts);
        }
        return text;
    }

    private static readonly ConditionalWeakTable<StringTable, List<(Regex Pattern, string Key)>> _formats = new();

    /// <summary>Each entry whose English text has places to fill, as a pattern that takes such a text apart; longest first.</summary>
    private static List<(Regex Pattern, string Key)> Formats(StringTable table) => _formats.GetValue(table, t =>
    {
        var list = new List<(Regex, string, int)>();
        foreach (var key in t.Keys)
        {
            string? english = t.Exact(key, t.Fallback);
            if (english == null || !english.Contains('{')) continue;
            var pieces = Regex.Split(english, @"(\{\d\})");
            if (pieces.Count(p => Regex.IsMatch(p, @"^\{\d\}$")) != pieces.Where(p => Regex.IsMatch(p, @"^\{\d\}$")).Distinct().Count()) continue;
            var regex = string.Concat(pieces.Select(p => Regex.IsMatch(p, @"^\{\d\}$") ? $"(?<p{p[1]}>.+?)" : Regex.Escape(p)));
            list.Add((new Regex("^" + regex + "$", RegexOptions.Singleline | RegexOptions.CultureInvariant), key, english.Length));
        }
        return list.OrderByDescending(e => e.Item3).Select(e => (e.Item1, e.Item2)).ToList();
    });

    /// <summary>The entry's text in the current language (English when it has none; the key when it is unknown).</summary>
    public static string Entry(string key) => Service.GetLocalizedString(TABLE, key, Application.LanguageCode);
}
