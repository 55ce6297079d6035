using Solitaire.Games.Klondike;
using Solitaire.Undo;

namespace Tests.Session;

/// <summary>An undo performer that holds a saved game and records what the session asks of it.</summary>
public sealed class SavedGameUndoPerformer : KlondikeUndoPerformer
{
    public int GamesLoaded { get; private set; }
    public int TemporaryStatesDropped { get; private set; }
    public int GamesSaved { get; private set; }

    public override bool IsHasGame() => true;
    public override void LoadGame() => GamesLoaded++;
    public override void SaveGame(int time, int steps, int score) => GamesSaved++;

    public override void Undo(bool removeOnlyState)
    {
        if (removeOnlyState) TemporaryStatesDropped++;
    }
}
