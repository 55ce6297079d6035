using Engine;
using Solitaire.Table;

namespace Solitaire.Undo;

/// <summary>Undo history and the saved game of the table. A placeholder: the table already calls it at the right moments.</summary>
public class UndoPerformer : Behaviour
{
    // Snapshots of the piles come with the undo work.
    public virtual void AddUndoState(Deck[] allDeckArray, bool isTemp) { }

    // The undo button follows once there is a history to show.
    public virtual void ActivateUndoButton() { }

    // Nothing to reset until snapshots are kept.
    public virtual void ResetUndoStates() { }

    // Writing the saved game comes with the saved-game records.
    public virtual void SaveGame(int time, int steps, int score) { }

    // No saved game can exist yet.
    public virtual bool IsHasGame() => false;

    // Loading comes with the saved-game records.
    public virtual void LoadGame() { }

    // Undoing a move needs the snapshots of the undo work.
    public virtual void Undo(bool removeOnlyState) { }
}
