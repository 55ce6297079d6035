/*
 * Turns a locale string into a SystemLanguage value and finds such a string in the process's
 * environment variables. CodeOf cuts the string down to its language code; Parse looks that code
 * up, and FromEnvironment uses the same cut to pass over variables that name no language. Text
 * that matches nothing gives Unknown rather than an exception.
 */
namespace Engine;

public enum SystemLanguage
{
    Unknown, English, Russian, Belarusian, Ukrainian, German, French, Spanish, Italian, Portuguese, Polish,
    Dutch, Turkish, Chinese, Japanese, Korean, Czech, Swedish, Norwegian, Danish, Finnish,
}

/// <summary>Maps a locale ("ru_RU.UTF-8", "de", "pt-BR") to a language.</summary>
public static class LanguageParser
{
    private static readonly Dictionary<string, SystemLanguage> _codes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = SystemLanguage.English, ["ru"] = SystemLanguage.Russian, ["be"] = SystemLanguage.Belarusian,
        ["uk"] = SystemLanguage.Ukrainian, ["de"] = SystemLanguage.German, ["fr"] = SystemLanguage.French,
        ["es"] = SystemLanguage.Spanish, ["it"] = SystemLanguage.Italian, ["pt"] = SystemLanguage.Portuguese,
        ["pl"] = SystemLanguage.Polish, ["nl"] = SystemLanguage.Dutch, ["tr"] = SystemLanguage.Turkish,
        ["zh"] = SystemLanguage.Chinese, ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean,
        ["cs"] = SystemLanguage.Czech, ["sv"] = SystemLanguage.Swedish, ["nb"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian, ["da"] = SystemLanguage.Danish, ["fi"] = SystemLanguage.Finnish,
    };

    /// <summary>The two-letter code of a locale string, or "" when it names none.</summary>
    public static string CodeOf(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return "";
        var s = locale.Trim();
        // The code ends at the first separator: "ru_RU.UTF-8" gives "ru", and "C.UTF-8" gives "C",
        // which the return line turns into "".
        int cut = s.IndexOfAny(['_', '-', '.', '@', ':']);
        if (cut >= 0) s = s[..cut];
        return s.Equals("C", StringComparison.Ordinal) || s.Equals("POSIX", StringComparison.Ordinal) ? "" : s.ToLowerInvariant();
    }

    public static SystemLanguage Parse(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        // Language names in any case are tried first, so "russian" works as well as "ru".
        // Enum.TryParse also accepts numbers, so without the int check "5" would come back as
        // German.
        if (Enum.TryParse<SystemLanguage>(locale.Trim(), true, out var named) && !int.TryParse(locale, out _)) return named;
        return _codes.TryGetValue(CodeOf(locale), out var lang) ? lang : SystemLanguage.Unknown;
    }

    /// <summary>The environment's language, as a desktop reads it: LANGUAGE, LC_ALL, LC_MESSAGES, then LANG.</summary>
    public static string? FromEnvironment()
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrWhiteSpace(v)) continue;
            // A list such as "de:en" counts by its first item only. An item like "C" gives no
            // code, so the next variable is tried.
            var first = v.Split(':')[0];
            if (CodeOf(first) != "") return first;
        }
        return null;
    }
}
