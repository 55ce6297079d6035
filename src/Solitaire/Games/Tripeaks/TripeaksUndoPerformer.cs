using Solitaire.Table;
using Solitaire.Undo;

namespace Solitaire.Games.Tripeaks;

/// <summary>
/// The Tripeaks undo performer: each card record carries the Id of its layout slot, and the saved game the
/// layout in play. A rebuilt card gets its slot back from the current layout, and once every pile stands the
/// layout's open cards are worked out again from the rebuilt waste. A saved game whose layout the store no
/// longer has is not offered.
/// </summary>
public sealed class TripeaksUndoPerformer : UndoPerformer<TripeaksUndoData, TripeaksCardLogic>
{
    public const string LAST_GAME_KEY = "TripeaksLastGame";

    private static readonly Func<Card, int> SlotIdOf = card => card is TripeaksCard tripeaks ? tripeaks.Info.Id : 0;

    /// <summary>The layout store; the scene gives the table's own.</summary>
    public TripeaksLayoutContainer LayoutContainer = new();

    public TripeaksUndoPerformer() : base(LAST_GAME_KEY, "Tripeaks") { }

    protected override UndoStates Snapshot(Deck[] decks, bool isTemp) => new TripeaksUndoStates(decks, isTemp, SlotIdOf);

    public override void SaveGame(int time, int steps, int score)
    {
        _statesData.LayoutId = LayoutContainer.CurrentLayout?.LayoutId ?? 0;
        WriteSavedGame(time, steps, score);
    }

    public override void LoadGame()
    {
        var saved = ReadSavedGame<TripeaksUndoData>();
        if (saved == null) return;
        RestoreSavedGame(saved, () => LayoutContainer.SetCurrentLayout(saved.LayoutId));
        Logic?.RefitTable();
    }

    protected override string? OptionsProblemOf(UndoData saved) =>
        saved is TripeaksUndoData { LayoutId: var id } && LayoutContainer.LoadLayout(id) == null
            ? $"its layout {id} is not in the layout store"
            : null;

    /// <summary>The card lies on its slot again: the one of the recorded Id in the layout in play (an empty slot for Id 0).</summary>
    protected override void OnCardRestored(Card card, CardRecord record)
    {
        if (card is TripeaksCard tripeaks)
            tripeaks.Info = record is TripeaksCardRecord { InfoId: > 0 } r ? LayoutContainer.GetInfoById(r.InfoId) : new TripeaksCardPositionInfo();
    }

    /// <summary>The layout was laid out before the waste was rebuilt: its open cards are worked out again now.</summary>
    protected override void OnPilesRebuilt(CardLogic logic)
    {
        if (logic is not TripeaksCardLogic tripeaks) return;
        tripeaks.UpdateIdsInWasteDeck();
        tripeaks.TripeaksDeck?.UpdateCardsPosition(false);
    }
}
