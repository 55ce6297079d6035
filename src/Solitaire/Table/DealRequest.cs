using Solitaire.Table.Rules;

namespace Solitaire.Table;

/// <summary>
/// A deal asked for from outside a game (the command line's --deal): the next new deal of whichever game
/// opens plays it, once. Kept per thread like the rest of a running game, so headless hosts side by side in
/// tests never take each other's.
/// </summary>
public static class DealRequest
{
    [ThreadStatic] private static int _pending;

    public static int? Pending => _pending != 0 ? _pending : null;

    public static void Ask(int deal)
    {
        if (!DealNumber.IsValid(deal)) throw new ArgumentOutOfRangeException(nameof(deal), deal, $"A deal number runs from {DealNumber.MIN} to {DealNumber.MAX}.");
        _pending = deal;
    }

    /// <summary>The deal asked for, which is then no longer pending; none when nothing was asked.</summary>
    public static int? Take()
    {
        var deal = Pending;
        _pending = 0;
        return deal;
    }

    public static void Clear() => _pending = 0;
}
