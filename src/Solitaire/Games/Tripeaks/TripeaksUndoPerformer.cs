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

    /// <summary>
    /// Every card must lie where its layout can put it: a layout card on a slot of the layout (of the saved game,
    /// or the one in play), each slot held by one card, and every slot of the layout held, on the layout or on the
    /// waste; the stock's cards and the first waste card have none. A record without a slot Id is not a Tripeaks card.
    /// </summary>
    protected override string? CardsProblemOf(UndoStates state, UndoData? saved)
    {
        var layout = saved is TripeaksUndoData { LayoutId: var id } ? LayoutContainer.LoadLayout(id) : LayoutContainer.CurrentLayout;
        if (layout == null) return saved == null ? null : "its layout is not in the layout store";
        return SlotProblemOf(state, layout);
    }

    /// <summary>What is wrong with the snapshot's slot Ids for <paramref name="layout"/>, or null.</summary>
    public static string? SlotProblemOf(UndoStates state, TripeaksLayoutData layout)
    {
        var slots = new HashSet<int>();
        foreach (var info in layout.Infos ?? []) slots.Add(info.Id);
        var used = new HashSet<int>();
        foreach (var deck in state.DecksRecord)
        {
            foreach (var card in deck.CardsRecord)
            {
                if (card is not TripeaksCardRecord record) return $"card {card.CardNumber} has no slot Id";
                int slot = record.InfoId;
                if (slot == 0)
                {
                    if (deck.DeckNum == TripeaksRules.LAYOUT_PILE) return $"card {card.CardNumber} lies on the layout without a slot";
                    continue;
                }
                if (!slots.Contains(slot)) return $"card {card.CardNumber} names slot {slot}, which layout {layout.LayoutId} does not have";
                if (!used.Add(slot)) return $"slot {slot} of layout {layout.LayoutId} holds two cards";
                if (deck.DeckNum == TripeaksRules.STOCK_PILE) return $"card {card.CardNumber} lies in the stock with slot {slot}";
            }
        }
        return used.Count == slots.Count ? null : $"{slots.Count - used.Count} of the {slots.Count} slots of layout {layout.LayoutId} hold no card";
    }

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
