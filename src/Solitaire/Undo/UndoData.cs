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

    /// <summary>This record with an empty snapshot list and its own copy of the deal: what a save writes around the snapshots.</summary>
    internal UndoData HeaderCopy()
    {
        var copy = (UndoData)MemberwiseClone();
        copy.States = new List<UndoStates>();
        copy.CardsNums = (int[]?)CardsNums?.Clone();
        return copy;
    }
}
