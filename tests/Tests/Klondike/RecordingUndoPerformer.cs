using Solitaire.Table;
using Solitaire.Undo;

namespace Tests.Klondike;

/// <summary>Counts the snapshots the table asks for.</summary>
public sealed class RecordingUndoPerformer : UndoPerformer
{
    public int StatesAdded { get; private set; }

    public override void AddUndoState(Deck[] allDeckArray, bool isTemp) => StatesAdded++;
}
