using Solitaire.Table.Rules;
using Solitaire.Undo;

namespace Solitaire.Games.Spider;

/// <summary>
/// The Spider undo performer: the saved game carries the suits, which also give its cards their identities;
/// a game saved with suits other than the three is damaged. An undo or a redo re-tints every pile.
/// </summary>
public sealed class SpiderUndoPerformer : UndoPerformer<SpiderUndoData, SpiderCardLogic>
{
    public const string LAST_GAME_KEY = "SpiderLastGame";

    public SpiderUndoPerformer() : base(LAST_GAME_KEY, "Spider") { }

    public override void SaveGame(int time, int steps, int score)
    {
        if (Logic != null) _statesData.SuitsType = Logic.CurrentSpiderSuitsType;
        WriteSavedGame(time, steps, score);
    }

    public override void LoadGame()
    {
        var saved = ReadSavedGame<SpiderUndoData>();
        if (saved == null) return;
        Logic?.LandFlights();
        RestoreSavedGame(saved, () => Logic?.SetSuitsImmediately(saved.SuitsType));
    }

    public override void Undo(bool removeOnlyState)
    {
        if (!removeOnlyState) Logic?.LandFlights();
        base.Undo(removeOnlyState);
    }

    protected override string? OptionsProblemOf(UndoData saved) =>
        saved is SpiderUndoData spider && !SpiderRules.IsKnown(spider.SuitsType)
            ? $"its suits {(int)spider.SuitsType} are not one, two or four"
            : null;

    protected override CardFace IdentityOfSaved(int cardNumber, UndoData saved) =>
        saved is SpiderUndoData spider ? SpiderRules.Face(cardNumber, spider.SuitsType) : base.IdentityOfSaved(cardNumber, saved);

    protected override void OnTableRebuilt() => UpdatePileColors();
}
