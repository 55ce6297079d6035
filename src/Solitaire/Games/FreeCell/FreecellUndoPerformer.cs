using Solitaire.Table;
using Solitaire.Undo;

namespace Solitaire.Games.FreeCell;

/// <summary>
/// The FreeCell undo performer: the saved game carries the free-cell count and the kind of deal. A continued
/// game gets its own free cells back before its table is rebuilt, so every card returns to the pile it was
/// saved on; a record with a count or a kind that does not exist is refused like any damaged save.
/// </summary>
public sealed class FreecellUndoPerformer : UndoPerformer<FreecellUndoData, FreecellCardLogic>
{
    public const string LAST_GAME_KEY = "FreecellLastGame";

    public FreecellUndoPerformer() : base(LAST_GAME_KEY, "FreeCell") { }

    /// <summary>An undo or a redo rebuilds the table; every pile is tinted again after it.</summary>
    protected override void OnTableRebuilt() => UpdatePileColors();

    public override void SaveGame(int time, int steps, int score)
    {
        var logic = Logic;
        if (logic != null)
        {
            _statesData.AmountType = logic.CurrentFreecellAmountType;
            _statesData.Difficulty = logic.CurrentDifficultyType;
        }
        WriteSavedGame(time, steps, score);
    }

    public override void LoadGame()
    {
        var saved = ReadSavedGame<FreecellUndoData>();
        if (saved == null) return;
        RestoreSavedGame(saved, () =>
        {
            var logic = Logic;
            if (logic == null) return;
            logic.SetFreecellAmountImmediately(saved.AmountType);
            logic.SetFreecellDifficultyImmediately(saved.Difficulty);
            logic.InitAllDeckArray();
        });
    }

    /// <summary>Only one, two or four free cells and a random or easy deal exist; anything else is a damaged save.</summary>
    protected override string? OptionsProblemOf(UndoData saved) => saved switch
    {
        FreecellUndoData { AmountType: not (FreecellAmountType.OneFreeCell or FreecellAmountType.TwoFreeCell or FreecellAmountType.FourFreeCell) } f =>
            $"its free-cell count {(int)f.AmountType} is not 1, 2 or 4",
        FreecellUndoData { Difficulty: not (FreecellDifficultyType.Random or FreecellDifficultyType.Easy) } f =>
            $"its deal kind {(int)f.Difficulty} is not 0 (random) or 1 (easy)",
        _ => null,
    };

    /// <summary>A saved game comes back on its own free cells, whatever the table has now.</summary>
    protected override IReadOnlyList<Deck> PilesOfSaved(UndoData saved) =>
        Logic is { } logic && saved is FreecellUndoData f ? logic.PilesFor(f.AmountType) : base.PilesOfSaved(saved);
}
