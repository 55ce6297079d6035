using Solitaire.Games.Klondike;
using Solitaire.Table;
using Solitaire.Undo;

namespace Tests.Klondike;

/// <summary>Counts the ordinary snapshots the table asks for (focus loss and pause add temporary ones).</summary>
public sealed class RecordingUndoPerformer : KlondikeUndoPerformer, ICountsSnapshots
{
    public int StatesAdded { get; private set; }

    public override void AddUndoState(Deck[] allDeckArray, bool isTemp)
    {
        if (!isTemp) StatesAdded++;
        base.AddUndoState(allDeckArray, isTemp);
    }
}
