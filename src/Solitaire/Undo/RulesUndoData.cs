namespace Solitaire.Undo;

/// <summary>The saved game of a game on the shared table: the shared record and the choice made in each of its options.</summary>
public class RulesUndoData : UndoData
{
    public int[] Options = [];
}
