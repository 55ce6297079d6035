using System.Globalization;
using Engine;

namespace Solitaire.UI;

/// <summary>Keeps the text on its object in capitals, by the rules of the player's language.</summary>
public sealed class ForceUppercase : Behaviour
{
    private Text? _text;

    protected override void LateUpdate()
    {
        _text ??= GetComponent<Text>();
        if (_text == null) return;
        var upper = _text.Value.ToUpper(Culture());
        if (!string.Equals(upper, _text.Value, StringComparison.Ordinal)) _text.Value = upper;
    }

    private static CultureInfo Culture()
    {
        try
        {
            return CultureInfo.GetCultureInfo(Application.LanguageCode);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }
}
