namespace Solitaire.Undo;

/// <summary>
/// The undo history of the game in progress with its clock, moves, score, undo budget and deal order; the
/// whole record is the saved game. Each game derives one that adds its options.
/// </summary>
public class UndoData
{
    public bool IsCountable;
    public int AvailableUndoCounts;
    public int Score;
    public int Steps;
    public int Time;
    /// <summary>Oldest first; the last one is the newest.</summary>
    public List<UndoStates> States = new();
    /// <summary>Entry i is the card number dealt to the table's i-th card, so a continued game can be replayed.</summary>
    public int[]? CardsNums;

    /// <summary>
    /// The most moves, seconds or points a saved game may carry: far beyond any game played, and far enough
    /// below the largest integer that a move, a second or a win's bonus added to it can never wrap round.
    /// </summary>
    public const int MAX_COUNTER = 999_999_999;

    /// <summary>
    /// Brings the counters read from a store (moves, seconds, points, undo uses left) into 0 to
    /// <see cref="MAX_COUNTER"/>; says what was out of range, or null.
    /// </summary>
    public string? ClampCounters()
    {
        var wrong = new List<string>();
        int Clamp(int value, int max, string name)
        {
            if (value >= 0 && value <= max) return value;
            wrong.Add($"{name} {value}");
            return Math.Clamp(value, 0, max);
        }
        Steps = Clamp(Steps, MAX_COUNTER, "moves");
        Time = Clamp(Time, MAX_COUNTER, "seconds");
        Score = Clamp(Score, MAX_COUNTER, "score");
        AvailableUndoCounts = Clamp(AvailableUndoCounts, MAX_COUNTER, "undo uses");
        return wrong.Count == 0 ? null : string.Join(", ", wrong);
    }

    /// <summary>This record with an empty snapshot list and its own copy of the deal: what a save writes around the snapshots.</summary>
    internal UndoData HeaderCopy()
    {
        var copy = (UndoData)MemberwiseClone();
        copy.States = new List<UndoStates>();
        copy.CardsNums = (int[]?)CardsNums?.Clone();
        return copy;
    }
}
