using Solitaire.Solver;
using System.Numerics;
using Engine;
using Solitaire.Session;
using Solitaire.Table;

namespace Solitaire.Games.Tripeaks;

/// <summary>
/// The Tripeaks table: the layout pile, whose cards lie at the slots of the layout in play, the waste and the
/// stock. The first deal of a table uses the store's default layout, every later new deal a random enabled one,
/// a replay the same. Moves go through the table's shared pipeline; this class adds the deal, the stock, the
/// score and sound of a move, and where the layout stands on the table.
/// </summary>
public sealed class TripeaksCardLogic : CardLogic
{
    public const string STATISTICS_TRIPEAKS = "STATISTICS_TRIPEAKS";

    /// <summary>Where the layout's lowest card edge stands, in table units: clear above the stock and the waste.</summary>
    public const float LAYOUT_BOTTOM = 360f;

    /// <summary>The string table's entry of the message shown when there is no layout to deal.</summary>
    public const string NO_LAYOUT_MESSAGE = "tripeaks_no_layout";

    public TripeaksLayoutContainer LayoutContainer = new();
    public Deck? TripeaksDeck;
    public HashSet<int> IdsInWaste = [];
    public bool isFirstGeneration = true;

    private TripeaksLayoutData? _placedLayout;
    private Vector2 _areaOrigin;
    private (float Left, float Right, float Bottom, float Top) _layoutBox;

    /// <summary>What the player is told of the layout store when the scene opens: why it gave way, or what it left out.</summary>
    public LayoutText? LayoutNotice;

    public override int CardNums => TripeaksRules.CARD_NUMS;

    protected override void Start()
    {
        base.Start();
        if (LayoutNotice is { } notice) GetComponent<Scenes.TableFitter>()?.StoreNotice?.ShowNotice(notice.ForPlayer);
    }

    public override string StatisticsKey => STATISTICS_TRIPEAKS;

    public override void InitializeSpacesDictionary()
    {
        base.InitializeSpacesDictionary();
        SpacesDict![DeckSpacesTypes.DECK_PACK_HORIZONTAL] = DeckWidth / TripeaksRules.STOCK_FAN_PER_CARD_WIDTH;
    }

    public override void SubscribeEvents() { }

    public override void UnsubscribeEvents() { }

    public override void OnNewGameStart() => IsGameStarted = true;

    /// <summary>The deal of the day is laid out on the default layout: the next new deal takes it, as a scene's first deal does.</summary>
    public override void UseDailyOptions() => isFirstGeneration = true;

    public override bool HasDailyOptions => LayoutContainer.CurrentLayout is { IsDefault: true };

    /// <summary>Tripeaks has no options to refresh when the new-game window opens.</summary>
    public void InitCurrentLayout() { }

    // ---- piles ----

    public override void AddPile(Deck deck)
    {
        if (deck.Type != DeckType.DECK_TYPE_TRIPEAKS)
        {
            base.AddPile(deck);
            return;
        }
        deck.CardLogicComponent = this;
        TripeaksDeck = deck;
    }

    /// <summary>The piles in the rules' order (layout, waste, stock): a pile's index is its number in saved games.</summary>
    public override void InitAllDeckArray()
    {
        var all = new List<Deck>(AceDeckArray);
        foreach (var kind in TripeaksRules.PileKinds())
        {
            var pile = kind switch
            {
                DeckType.DECK_TYPE_TRIPEAKS => TripeaksDeck,
                DeckType.DECK_TYPE_WASTE => WasteDeck,
                _ => PackDeck,
            };
            if (pile != null) all.Add(pile);
        }
        AllDeckArray = [.. all];
        for (int i = 0; i < AllDeckArray.Length; i++) AllDeckArray[i].DeckNum = i;
    }

    // ---- dealing ----

    public override void Shuffle(bool bReplay)
    {
        if (!bReplay && !_layoutChosen) ChooseNewDealOptions();
        _layoutChosen = false;
        base.Shuffle(bReplay);
    }

    // Set between choosing a new deal's layout and dealing it, so the deal keeps the layout it was searched on.
    private bool _layoutChosen;

    /// <summary>A new deal's layout: the default one first, then one of the enabled layouts at random.</summary>
    public override void ChooseNewDealOptions()
    {
        _layoutChosen = true;
        {
            if (isFirstGeneration)
            {
                LayoutContainer.SetDefaultLayout();
                isFirstGeneration = false;
            }
            else LayoutContainer.SetRandomLayout();
            // An enabled set that names nothing dealable still deals, from the default layout.
            if (LayoutContainer.CurrentLayout == null) LayoutContainer.SetDefaultLayout();
            if (LayoutContainer.CurrentLayout == null) UI.MessageController.Instance?.ShowMessageTranslated(NO_LAYOUT_MESSAGE);
        }
    }

    /// <summary>
    /// The deal as the rules make it: the stock's top card starts the waste, the next cards go to the slots in
    /// layout order, back-most first, so each is drawn over the ones before it; the rest stay in the stock.
    /// </summary>
    public override void InitDeckCards()
    {
        var pack = PackDeck;
        if (pack == null) return;
        int slots = Math.Min(LayoutContainer.CurrentLayout?.SlotCount ?? 0, Math.Max(0, pack.CardsCount - 1));
        var (wasteCard, slotCards, _) = TripeaksRules.Deal(CardNumberArray, slots);
        IdsInWaste.Clear();
        if (WasteDeck is { } waste)
        {
            if (TakeFromStock(pack, wasteCard) is { } first) waste.PushCard(first);
            waste.UpdateCardsPosition(true);
            waste.UpdateDraggableStatus();
        }
        if (TripeaksDeck is { } layout)
        {
            for (int i = 0; i < slotCards.Length; i++)
            {
                if (TakeFromStock(pack, slotCards[i]) is not { } card) continue;
                if (card is TripeaksCard tripeaks) tripeaks.Info = LayoutContainer.GetInfoByIndex(i);
                layout.PushCard(card);
            }
            layout.UpdateCardsPosition(true);
        }
        pack.UpdateCardsPosition(true);
        pack.UpdateDraggableStatus();
        RefitTable();
    }

    // The cards lie on the stock in deal order, so the one asked for is at or near the top.
    private static Card? TakeFromStock(Deck pack, int cardNumber)
    {
        var cards = pack.CardsArray;
        for (int i = cards.Count - 1; i >= 0; i--)
        {
            if (cards[i].CardNumber != cardNumber) continue;
            var card = cards[i];
            pack.RemoveCard(card);
            return card;
        }
        return null;
    }

    // ---- where the layout stands ----

    /// <summary>
    /// The table place of a slot: the layout in play is centred across the table with its lowest card edge at
    /// <see cref="LAYOUT_BOTTOM"/>, so every layout, wide or tall, stands above the stock and the fitter scales it.
    /// </summary>
    public Vector2 SpotOf(TripeaksCardPositionInfo info)
    {
        PlaceLayout();
        return _areaOrigin + new Vector2(info.AnchoredPos.X, info.AnchoredPos.Y);
    }

    private void PlaceLayout()
    {
        var layout = LayoutContainer.CurrentLayout;
        if (ReferenceEquals(layout, _placedLayout)) return;
        _placedLayout = layout;
        var (w, h) = CardSizeOnTable;
        float minX = 0, maxX = 0, minY = 0, maxY = 0;
        var infos = layout?.Infos;
        if (infos is { Count: > 0 })
        {
            minX = minY = float.MaxValue;
            maxX = maxY = float.MinValue;
            foreach (var info in infos)
            {
                minX = MathF.Min(minX, info.AnchoredPos.X);
                maxX = MathF.Max(maxX, info.AnchoredPos.X);
                minY = MathF.Min(minY, info.AnchoredPos.Y);
                maxY = MathF.Max(maxY, info.AnchoredPos.Y);
            }
        }
        float width = Transform.Rect.Size.X > 0 ? Transform.Rect.Size.X : 1920f;
        _areaOrigin = new Vector2(width / 2f - (minX + maxX) / 2f, LAYOUT_BOTTOM + h / 2f - minY);
        _layoutBox = (_areaOrigin.X + minX - w / 2f, _areaOrigin.X + maxX + w / 2f, LAYOUT_BOTTOM, _areaOrigin.Y + maxY + h / 2f);
    }

    /// <summary>The card's size in table units (the layouts' units).</summary>
    private (float W, float H) CardSizeOnTable => CorrectlyDeck is { } reference && reference.Rect.Width > 0
        ? (reference.Rect.Width, reference.Rect.Height)
        : (TripeaksOverlaps.CARD_WIDTH, TripeaksOverlaps.CARD_HEIGHT);

    /// <summary>The layout, the stock with its longest fan and the waste: what the window must show, in table units.</summary>
    public override (float Left, float Right, float Bottom, float Top)? ContentBox
    {
        get
        {
            PlaceLayout();
            var (w, h) = CardSizeOnTable;
            var (left, right, bottom, top) = _layoutBox;
            int stock = Math.Max(0, CardNums - 1 - (LayoutContainer.CurrentLayout?.SlotCount ?? 0));
            foreach (var pile in (ReadOnlySpan<Deck?>)[WasteDeck, PackDeck])
            {
                if (pile == null) continue;
                var at = pile.Transform.AnchoredPosition;
                float fan = pile == PackDeck ? Math.Max(0, stock - 1) * w / -TripeaksRules.STOCK_FAN_PER_CARD_WIDTH : 0;
                left = MathF.Min(left, at.X - w / 2f - fan);
                right = MathF.Max(right, at.X + w / 2f);
                bottom = MathF.Min(bottom, at.Y - h / 2f);
            }
            return (left, right, bottom, top);
        }
    }

    /// <summary>Scales the table anew around the layout in play (a new layout has another size).</summary>
    public void RefitTable() => GetComponent<Scenes.TableFitter>()?.Fit();

    // ---- the solver ----

    public override SolverOptions SolverOptions => new(Layout: LayoutContainer.CurrentLayout?.LayoutId ?? 0);

    public override bool CanDealWinnable => LayoutContainer.CurrentLayout is { SlotCount: > 0 };

    /// <summary>Deals on the layout in play (the one just chosen for the new deal), the store's copy the table deals from.</summary>
    public override Func<int, ISolver>? DealSolvers() =>
        LayoutContainer.CurrentLayout is { } layout ? deal => TripeaksSolver.ForDeal(deal, layout) : null;

    /// <summary>The table's layout cards by slot, the waste's top and the stock, for the Tripeaks solver.</summary>
    public ISolver? CreateTableSolver()
    {
        var layout = LayoutContainer.CurrentLayout;
        if (layout?.Infos == null || TripeaksDeck == null || PackDeck == null) return null;
        var ranks = new int[layout.SlotCount];
        foreach (var card in TripeaksDeck.CardsArray)
        {
            if (card is not TripeaksCard { } placed) continue;
            int slot = layout.Infos.IndexOf(placed.Info);
            if (slot < 0) slot = layout.Infos.FindIndex(i => i.Id == placed.Info.Id && i.Id > 0);
            if (slot < 0) return null;
            ranks[slot] = card.Face.Rank;
        }
        int waste = WasteDeck?.GetTopCard() is { } top ? top.Face.Rank : 0;
        var stock = PackDeck.CardsArray.Select(c => c.Face.Rank).ToArray();
        return new TripeaksSolver(layout, ranks, waste, stock);
    }

    // ---- moves ----

    protected override bool TakesDrops(Deck deck) => TripeaksRules.TakesDrops(deck.Type);

    protected override void OnRunMoved(Deck? source, Deck target, Card[] run)
    {
        int score = TripeaksRules.ScoreOfMoveTo(target.Type);
        if (score != 0) GameManagerComponent?.AddScoreValue(score);
        PlaySound(AudioController.AudioType.Move);
    }

    /// <summary>The stock turns its top card onto the waste while it has cards; the waste never goes back. No score.</summary>
    public override bool CanClickStock() => PackDeck is { } pack && WasteDeck != null && TripeaksRules.CanTurnStock(pack.CardsCount);

    protected override void OnStockClickRefused()
    {
        if (PackDeck != null && WasteDeck != null) PlaySound(AudioController.AudioType.Error);
    }

    protected override void PlayStockClick()
    {
        var pack = PackDeck!;
        var waste = WasteDeck!;
        var card = pack.Pop();
        if (card == null) return;
        var from = card.Transform.Position;
        waste.PushCard(card);
        pack.UpdateCardsPosition(false);
        waste.UpdateCardsPosition(false);
        Motion?.SlideFrom(card, from, CardMotion.RETURN_SECONDS);
        PlaySound(AudioController.AudioType.MoveToWaste);
    }

    /// <summary>
    /// Won when the layout is empty, whatever the stock and the waste still hold; a table dealt without a layout
    /// (a store that could not be read) is never won by turning the stock.
    /// </summary>
    public override bool IsWon() =>
        TripeaksDeck != null && LayoutContainer.CurrentLayout is { SlotCount: > 0 } && TripeaksRules.IsWon(TripeaksDeck.CardsCount);

    /// <summary>A layout card's slot: its Id and its place in the layout, as "#id(x,y)".</summary>
    protected override string PlaceNoteOf(Card card) => card is TripeaksCard { Info: { Id: > 0 } info }
        ? System.FormattableString.Invariant($"#{info.Id}({info.AnchoredPos.X:0},{info.AnchoredPos.Y:0})")
        : "";

    /// <summary>The slot Ids of the layout cards now on the waste.</summary>
    public void UpdateIdsInWasteDeck()
    {
        IdsInWaste.Clear();
        if (WasteDeck == null) return;
        var cards = WasteDeck.CardsArray;
        for (int i = 0; i < cards.Count; i++)
            if (cards[i] is TripeaksCard { Info.Id: > 0 } card) IdsInWaste.Add(card.Info.Id);
    }
}
