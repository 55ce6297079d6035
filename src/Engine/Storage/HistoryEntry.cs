namespace Engine;

/// <summary>How a game in the history ended.</summary>
public enum GameResult
{
    Won,
    /// <summary>Given up: a new deal, a replay or a reset while it was being played.</summary>
    Lost,
    /// <summary>Left with moves made and not taken up again.</summary>
    Unfinished,
}

/// <summary>Games of one day of the history: how many were played, how many of them won.</summary>
public readonly record struct HistoryDay(DateOnly Day, int Played, int Won);

/// <summary>
/// One finished game as the history keeps it. <see cref="Game"/> is the game's catalogue key, <see cref="Options"/>
/// its options as the game writes them, <see cref="SetKey"/> the statistics set it counted in (what the
/// statistics window shows one at a time). <see cref="Id"/> names the game on every machine it is copied to, so
/// an import adds it once.
/// </summary>
public sealed record HistoryEntry(
    string Id,
    DateTime FinishedUtc,
    string Game,
    string Options,
    string SetKey,
    int Deal,
    GameResult Result,
    int Moves,
    int Seconds,
    long Score,
    bool Daily,
    bool ProvenWinnable)
{
    /// <summary>A fresh id: random, so two machines never make the same one.</summary>
    public static string NewId() => Guid.NewGuid().ToString("N");

    /// <summary>Whether <paramref name="id"/> could be an id (1 to 64 letters, digits, '-' or '_'), so a file cannot smuggle anything else in.</summary>
    public static bool IsValidId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 64) return false;
        foreach (char c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
        return true;
    }

    /// <summary>The stored word of a result: "won", "lost", "unfinished".</summary>
    public static string ResultWord(GameResult result) => result switch
    {
        GameResult.Won => "won",
        GameResult.Lost => "lost",
        _ => "unfinished",
    };

    public static bool TryParseResult(string? word, out GameResult result)
    {
        switch (word)
        {
            case "won": result = GameResult.Won; return true;
            case "lost": result = GameResult.Lost; return true;
            case "unfinished": result = GameResult.Unfinished; return true;
            default: result = default; return false;
        }
    }
}
