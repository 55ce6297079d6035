using Solitaire.Undo;

namespace Solitaire.Games.Tripeaks;

public class TripeaksUndoData : UndoData
{
    /// <summary>The layout in play.</summary>
    public int LayoutId;
}
