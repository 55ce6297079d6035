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

    /// <summary>The entry's text in the current language (English when it has none; the key when it is unknown).</summary>
    public static string Entry(string key) => Service.GetLocalizedString(TABLE, key, Application.LanguageCode);
}
