using Solitaire.Undo;

namespace Solitaire.Games.Klondike;

/// <summary>The Klondike undo performer: the saved game carries the draw rule.</summary>
public class KlondikeUndoPerformer : UndoPerformer
{
    public const string LAST_GAME_KEY = "KlondikeLastGame";

    private KlondikeUndoData _statesData = new();

    public override UndoData StatesData
    {
        get => _statesData;
        set => _statesData = value as KlondikeUndoData ?? throw new ArgumentException("A Klondike game needs a Klondike record.", nameof(value));
    }

    public override string LastGameKey => LAST_GAME_KEY;

    public KlondikeCardLogic? Logic => _cardLogicComponent as KlondikeCardLogic;

    public override void SaveGame(int time, int steps, int score)
    {
        if (Logic != null) _statesData.Rule = Logic.CurrentRule;
        WriteSavedGame(time, steps, score);
    }

    public override void LoadGame()
    {
        var saved = ReadSavedGame<KlondikeUndoData>();
        if (saved == null) return;
        RestoreSavedGame(saved, () => Logic?.SetRuleImmediately(saved.Rule));
    }

    public override bool IsHasGame() => ReadSavedGame<KlondikeUndoData>() != null;

    protected override bool StartReadingInBackground() => BeginReadingSavedGame<KlondikeUndoData>();
}
