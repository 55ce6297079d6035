namespace Solitaire.Undo;

public class TripeaksUndoData : UndoData
{
    /// <summary>The layout in play.</summary>
    public int LayoutId;
}
