using System.Globalization;
using Solitaire.Table.Rules;
using Solitaire.UI;

namespace Solitaire.Session;

/// <summary>Deal numbers in the windows: the deal on the table, and the new-game window's field that plays one by its number.</summary>
public abstract partial class GameManager
{
    public const string DEAL_NUMBER_FORMAT = "Deal {0}";
    public const string NO_DEAL_NUMBER_TEXT = "This game has no deal number";
    public const string BAD_DEAL_NUMBER_FORMAT = "A deal number is a whole number from {0} to {1}.";
    public const string DEAL_INFO_FORMAT = "On the table: {0}. Leave the field empty for a random deal.";

    /// <summary>"Deal 12345" for the deal on the table.</summary>
    public string DealNumberText()
    {
        int deal = _cardLogic?.DealNumber ?? 0;
        // The format is translated before the number goes in: the table knows the format, not each deal.
        return deal != 0 ? string.Format(CultureInfo.InvariantCulture, GameText.Translate(DEAL_NUMBER_FORMAT), deal)
            : GameText.Translate(NO_DEAL_NUMBER_TEXT);
    }

    /// <summary>The number in the new-game window's field: none when it is empty; false, with the reason shown, when it is no deal number.</summary>
    private bool TryReadDealField(out int? deal)
    {
        deal = null;
        var text = _dealNumberField?.Value.Trim() ?? "";
        if (text.Length == 0) return true;
        int max = _cardLogic?.MaxDealNumber ?? DealNumber.MAX;
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= DealNumber.MIN && n <= max)
        {
            deal = (int)n;
            return true;
        }
        if (_dealNumberInfo != null)
        {
            _dealNumberInfo.Value = string.Format(CultureInfo.InvariantCulture, GameText.Translate(BAD_DEAL_NUMBER_FORMAT), DealNumber.MIN, max);
            _dealNumberInfo.Color = Palette.Danger;
        }
        return false;
    }

    private void ShowDealInNewGameWindow()
    {
        _dealNumberField?.SetValueWithoutNotify("");
        if (_dealNumberInfo == null) return;
        _dealNumberInfo.Value = string.Format(CultureInfo.InvariantCulture, GameText.Translate(DEAL_INFO_FORMAT), DealNumberText());
        _dealNumberInfo.Color = Palette.InkSoft;
    }
}
