using System.Globalization;
using System.IO.Hashing;
using System.Text;
using Engine;

namespace Solitaire.Session;

/// <summary>
/// The day's deal number of a game: a hash of the calendar date and the game's daily options picks where to
/// start, and the first deal from there on that is proved winnable is the day's. Nothing else goes in (no
/// seed, no machine, no network), so every player gets the same deal on the same date. The hash is XxHash64
/// of fixed text, never a runtime's string hash, which differs from process to process.
/// </summary>
public static class DailyDealNumber
{
    /// <summary>Deals tried from the start before giving up on a proof; far more than any game needs.</summary>
    public const int MAX_TRIES = 500;

    public const string DATE_FORMAT = "yyyy-MM-dd";

    /// <summary>The text the day's hash is made from.</summary>
    public static string HashText(DateOnly date, DailyGame game) =>
        date.ToString(DATE_FORMAT, CultureInfo.InvariantCulture) + "/" + game.Key + "/" + game.Options;

    /// <summary>Where the count starts: 1 to the game's highest number.</summary>
    public static int Start(DateOnly date, DailyGame game)
    {
        ulong hash = XxHash64.HashToUInt64(Encoding.UTF8.GetBytes(HashText(date, game)));
        return (int)(hash % (ulong)game.MaxDeal) + 1;
    }

    /// <summary>
    /// The day's deal: the first number from <see cref="Start"/> on (past the highest, from 1 again) that the
    /// game's check proves winnable. Should none be proved within <see cref="MAX_TRIES"/>, the start itself is
    /// played, still the same for everyone, and the log says so.
    /// </summary>
    public static int Find(DateOnly date, DailyGame game, CancellationToken cancel = default)
    {
        int start = Start(date, game);
        int deal = start;
        for (int i = 0; i < MAX_TRIES; i++)
        {
            cancel.ThrowIfCancellationRequested();
            if (game.IsWinnable(deal, cancel)) return deal;
            deal = deal == game.MaxDeal ? 1 : deal + 1;
        }
        Log.Warning($"No winnable {game.Key} deal was found in {MAX_TRIES} from {start} for {date.ToString(DATE_FORMAT, CultureInfo.InvariantCulture)}; deal {start} is the day's.");
        return start;
    }
}
