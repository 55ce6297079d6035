/*
 * Keeps a Klondike game's draw rule with its save: SaveGame copies the rule from the table into
 * the undo state, and LoadGame passes it back through a callback given to the restore.
 */
using Solitaire.Undo;

namespace Solitaire.Games.Klondike;

/// <summary>The Klondike undo performer: the saved game carries the draw rule.</summary>
public class KlondikeUndoPerformer : UndoPerformer<KlondikeUndoData, KlondikeCardLogic>
{
    public const string LAST_GAME_KEY = "KlondikeLastGame";

    public KlondikeUndoPerformer() : base(LAST_GAME_KEY, "Klondike") { }

    public override void SaveGame(int time, int steps, int score)
    {
        // Set before the write so the save carries the rule in play; with no table linked, the
        // rule already held stays.
        if (Logic != null) _statesData.Rule = Logic.CurrentRule;
        WriteSavedGame(time, steps, score);
    }

    public override void LoadGame()
    {
        var saved = ReadSavedGame<KlondikeUndoData>();
        if (saved == null) return;
        RestoreSavedGame(saved, () => Logic?.SetRuleImmediately(saved.Rule));
    }
}
