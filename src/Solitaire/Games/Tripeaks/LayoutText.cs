using System.Globalization;
using Solitaire.UI;

namespace Solitaire.Games.Tripeaks;

/// <summary>
/// A sentence about the layout store, as an entry of the string table and the values it is filled with: written
/// to the log in English and shown to the player in the player's language.
/// </summary>
public sealed class LayoutText(string entry, params object[] values)
{
    public string Entry { get; } = entry;
    public IReadOnlyList<object> Values { get; } = values;

    /// <summary>The sentence in English, whatever the player's language.</summary>
    public string English => In(GameText.FALLBACK_LANGUAGE);

    /// <summary>The sentence in the player's language.</summary>
    public string ForPlayer => In(Engine.Application.LanguageCode);

    private string In(string language)
    {
        var template = GameText.Service.GetLocalizedString(GameText.TABLE, Entry, language);
        // The nested sentences (a layout's problem inside the store's) are filled in the same language.
        var values = Values.Select(v => v switch
        {
            LayoutText inner => inner.In(language),
            IEnumerable<LayoutText> list => string.Join("; ", list.Select(t => t.In(language))),
            _ => v,
        }).ToArray();
        return string.Format(CultureInfo.InvariantCulture, template, values);
    }

    public override string ToString() => English;
}
