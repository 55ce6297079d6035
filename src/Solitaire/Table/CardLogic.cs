using System.Numerics;
using Engine;
using Solitaire.Hints;
using Solitaire.Session;
using Solitaire.Table.Rules;
using Solitaire.Undo;

namespace Solitaire.Table;

/// <summary>
/// The table controller of a game scene: owns the cards and piles, measures the card, keeps the spacing
/// table, deals, lays the table out for either hand, runs every move of a run through one pipeline (find the
/// target, snapshot, move, re-lay both piles, the game's own step, bookkeeping) and tests for a win. Each game
/// derives its own and says through virtual members what differs: its piles, its options, its statistics key,
/// its score and sounds, when a position can play itself out.
/// Hooks: Awake measures the card and builds the spacing table; Start takes the sound player; OnDisable ends a
/// running hint.
/// </summary>
public abstract class CardLogic : Behaviour, ITablePosition
{
    public RectTransform? CorrectlyDeck;
    public Vector3[] Corners = new Vector3[4];
    public Color DraggableColor = Color.White;
    // Dark enough to tell at a glance from the white of a card that can be picked up.
    public Color NondraggableColor = new(0.58f, 0.6f, 0.68f, 1f);
    /// <summary>The frame round the pile a held run would land on.</summary>
    public Color DropTargetColor = new(1f, 0.82f, 0.25f, 0.9f);
    public List<HandOrientationElement> DeckElements = new();
    public Card[] CardsArray = Array.Empty<Card>();
    // Sized by the game: the deal by its card count, the piles by the scene's slot table.
    public int[] CardNumberArray = Array.Empty<int>();
    public Deck[] BottomDeckArray = Array.Empty<Deck>();
    public Deck[] AceDeckArray = Array.Empty<Deck>();
    public Deck[] AllDeckArray = Array.Empty<Deck>();
    public Deck? WasteDeck;
    public Deck? PackDeck;
    public GameManager? GameManagerComponent;
    public HintManager? HintManagerComponent;
    public AutoCompleteManager? AutoCompleteComponent;
    public UndoPerformer? UndoPerformerComponent;
    public ParticleEffect? ParticleStars;
    public AudioController? AudioCtrl;
    /// <summary>Keyboard play on this table.</summary>
    public TableKeyboard? Keyboard;
    /// <summary>The deal, undo, return and shake movements of this table's cards.</summary>
    public CardMotion? Motion;
    /// <summary>The part of the table the piles must stay inside (between the bars); none means no limit.</summary>
    public RectTransform? TableArea;

    public Dictionary<DeckSpacesTypes, float>? SpacesDict;
    public Dictionary<string, Sprite> CachedSprtesDict = new(StringComparer.Ordinal);

    protected string _packNone = "pack_deck_none";
    protected string _packRotate = "pack_deck_rotate";
    protected float _deckWidth;
    protected float _deckHeight;

    public const string DEAL_LOG_FORMAT = "Deal {0}";

    /// <summary>The number of the deal on the table, which plays it again on any machine; 0 when not known.</summary>
    public int DealNumber { get; set; }

    /// <summary>The deal the next new game plays (the new-game window's field); none deals a random one.</summary>
    public int? NextDealNumber { get; set; }

    /// <summary>The day whose deal of the day is on the table; none for any other deal. A new deal clears it, a replay keeps it.</summary>
    public DateOnly? DailyDate { get; set; }

    /// <summary>Sets the options the game's deal of the day is played with, for this game only (they are not remembered).</summary>
    public virtual void UseDailyOptions() { }

    /// <summary>Whether the options in play are those of the game's deal of the day.</summary>
    public virtual bool HasDailyOptions => false;

    private PileMarker? _dropFrame;

    public bool HighlightDraggable { get; set; }
    public bool IsGameStarted { get; set; }
    public HandOrientation Orientation { get; set; } = HandOrientation.RIGHT;
    /// <summary>The cards on the table, as the game's description gives them (one deck without a description).</summary>
    public virtual int CardNums => Description?.CardCount ?? Public.ONE_DECK_CARD_NUMS;
    public float DeckWidth => _deckWidth;
    public float DeckHeight => _deckHeight;

    /// <summary>
    /// How far fanned columns may open beyond their designed steps: above 1 when the window leaves the table
    /// taller than designed (a tall window), so the columns use the height between the bars.
    /// </summary>
    public float FanRoom { get; set; } = 1f;

    /// <summary>World y of the table's bottom edge; negative infinity when the scene sets no area.</summary>
    public float TableBottom => TableArea?.WorldRect.Y ?? float.NegativeInfinity;

    /// <summary>The statistics key of the game in play (it may follow an option), as its description says; none keeps no statistics.</summary>
    public virtual string? StatisticsKey => Description?.StatisticsKeyOf(this);

    /// <summary>What a tap on a card of a pile of <paramref name="kind"/> does, as the game's description says.</summary>
    public PileTap TapOf(DeckType kind) => Description?.TapOf(kind) ?? Scenes.GameSceneDescription.DefaultTapOf(kind);

    protected override void Awake()
    {
        if (CardNumberArray.Length != CardNums) CardNumberArray = new int[CardNums];
        CachedSprtesDict = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        HighlightDraggable = true;
        InitializeSpacesDictionary();
        RestoreNewGameOptions();
    }

    /// <summary>The state file's note that shows this table to automation.</summary>
    public const string TABLE_NOTE = "table";

    private Func<string>? _tableNote;

    protected override void Start()
    {
        AudioCtrl ??= AudioController.Instance;
        if (Runtime.Current is { } runtime) runtime.StateNotes[TABLE_NOTE] = _tableNote = TableText;
    }

    protected override void OnDestroy()
    {
        if (Runtime.Current is { } runtime && runtime.StateNotes.TryGetValue(TABLE_NOTE, out var note) && note == _tableNote)
            runtime.StateNotes.Remove(TABLE_NOTE);
    }

    /// <summary>
    /// The table as text, one pile a line in pile order: each card's number, face (u up, d down), whether it can be
    /// picked up (+), its place on its pile in table units, and what else the game keeps of where it lies. Two
    /// tables that read the same are the same to the player.
    /// </summary>
    public string TableText()
    {
        var text = new System.Text.StringBuilder();
        foreach (var deck in AllDeckArray)
        {
            text.Append(deck.DeckNum).Append(':');
            foreach (var card in deck.CardsArray)
            {
                var at = card.Transform.LocalPosition;
                text.Append(' ').Append(card.CardNumber).Append(card.CardStatus == 1 ? 'u' : 'd').Append(card.IsDraggable ? "+" : "")
                    .Append(System.FormattableString.Invariant($"@{Whole(at.X)},{Whole(at.Y)}")).Append(PlaceNoteOf(card));
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    // A place in whole units; a hair left of zero reads 0, not -0.
    private static float Whole(float value) => MathF.Round(value) + 0f;

    /// <summary>What the game keeps of where a card lies beyond its pile and place (a layout's slot); nothing by default.</summary>
    protected virtual string PlaceNoteOf(Card card) => "";

    protected override void OnDisable() => HintManagerComponent?.ResetHint();

    // ---- set-up ----

    /// <summary>Links every card to this table, gives it its own number, fills the pile list and lays out for the hand.</summary>
    public virtual void InitCardLogic()
    {
        RefreshOptionSwitches();
        InitCardNodes();
        InitAllDeckArray();
        SetHandOrientation();
        UndoPerformerComponent?.ResetUndoStates();
        ParticleStars?.Stop();
    }

    protected void InitCardNodes()
    {
        for (int i = 0; i < CardNums && i < CardsArray.Length; i++)
        {
            var card = CardsArray[i];
            card.Transform.SetParent(Transform, worldPositionStays: true);
            card.CardLogicComponent = this;
            card.InitWithNumber(i);
        }
    }

    /// <summary>Creates the spacing table and measures the card from the reference pile; games add their spacings.</summary>
    public virtual void InitializeSpacesDictionary()
    {
        SpacesDict = new Dictionary<DeckSpacesTypes, float>();
        if (CorrectlyDeck == null) return;
        var r = CorrectlyDeck.Rect;
        Corners[0] = new Vector3(CorrectlyDeck.TransformPoint(new Vector2(r.X, r.Y)), 0);
        Corners[1] = new Vector3(CorrectlyDeck.TransformPoint(new Vector2(r.X, r.YMax)), 0);
        Corners[2] = new Vector3(CorrectlyDeck.TransformPoint(new Vector2(r.XMax, r.YMax)), 0);
        Corners[3] = new Vector3(CorrectlyDeck.TransformPoint(new Vector2(r.XMax, r.Y)), 0);
        _deckWidth = Corners[2].X - Corners[0].X;
        _deckHeight = Corners[2].Y - Corners[0].Y;
    }

    /// <summary>The columns' steps: a face-up card shows a third and a half of the card's height, a face-down one half that.</summary>
    protected void SetColumnSpaces()
    {
        float opened = DeckHeight / 3.5f;
        SpacesDict![DeckSpacesTypes.DECK_SPACE_VERTICAL_BOTTOM_OPENED] = opened;
        SpacesDict[DeckSpacesTypes.DECK_SPACE_VERTICAL_BOTTOM_CLOSED] = opened * 0.5f;
    }

    /// <summary>
    /// The table was scaled to a new window size: the card is measured again (spacings are in world units)
    /// and every pile laid out anew; the hint lists follow, since they hold world positions.
    /// </summary>
    public void OnTableRescaled()
    {
        Motion?.FinishAll();
        InitializeSpacesDictionary();
        for (int i = 0; i < AllDeckArray.Length; i++) AllDeckArray[i]?.UpdateCardsPosition(false);
        if (IsGameStarted) HintManagerComponent?.UpdateAvailableForDragCards(false);
    }

    /// <summary>
    /// What of the table must be seen, in table units from its lower-left corner, when it is not where the slot
    /// table's piles stand (cards laid at free places by a layout that changes from deal to deal); null: the
    /// slots decide. The table fitter scales this box into the space between the bars.
    /// </summary>
    public virtual (float Left, float Right, float Bottom, float Top)? ContentBox => null;

    public float GetSpaceFromDictionary(DeckSpacesTypes key) =>
        SpacesDict != null && SpacesDict.TryGetValue(key, out var space) ? space : 0f;

    /// <summary>
    /// Takes a pile the scene built into the list of its kind, in the order the piles come. A game with piles of
    /// another kind (free cells) keeps them itself and puts them in its own <see cref="InitAllDeckArray"/>; a
    /// kind that no one keeps stops the build, since the pile would be missing from play and from saved games.
    /// </summary>
    public virtual void AddPile(Deck deck)
    {
        deck.CardLogicComponent = this;
        switch (deck.Type)
        {
            case DeckType.DECK_TYPE_ACE: AceDeckArray = [.. AceDeckArray, deck]; break;
            case DeckType.DECK_TYPE_BOTTOM: BottomDeckArray = [.. BottomDeckArray, deck]; break;
            case DeckType.DECK_TYPE_WASTE: WasteDeck = deck; break;
            case DeckType.DECK_TYPE_PACK: PackDeck = deck; break;
            default:
                throw new InvalidOperationException(
                    $"Pile \"{deck.GameObject.Name}\" is of kind {deck.Type}, which {GetType().Name} does not keep: the game takes such piles in its own AddPile.");
        }
    }

    /// <summary>
    /// The kinds of the game's piles in table order, from its rules: a pile's index is its number in saved
    /// games. None keeps the scene's piles in the order foundations, tableau, waste, stock.
    /// </summary>
    protected virtual IReadOnlyList<DeckType>? PileKinds => null;

    /// <summary>
    /// Puts the scene's piles in the order <see cref="PileKinds"/> gives, each of a kind in the order the scene
    /// built them, and numbers them. A scene whose piles do not match that list stops here: saved games would
    /// name the wrong piles.
    /// </summary>
    public virtual void InitAllDeckArray()
    {
        var kinds = PileKinds ?? SceneKinds();
        var all = PilesInOrder(kinds);
        bool Numbered(Deck? deck) => deck == null || Array.IndexOf(all, deck) >= 0;
        if (!AceDeckArray.All(Numbered) || !BottomDeckArray.All(Numbered) || !Numbered(WasteDeck) || !Numbered(PackDeck))
            throw new InvalidOperationException($"{GetType().Name} has piles that its pile order does not number.");
        for (int i = 0; i < all.Length; i++)
        {
            all[i].Type = kinds[i];
            all[i].DeckNum = i;
        }
        AllDeckArray = all;
    }

    /// <summary>The scene's piles in the order of <paramref name="kinds"/>, each kind in the order the scene built them; changes nothing.</summary>
    protected Deck[] PilesInOrder(IReadOnlyList<DeckType> kinds)
    {
        var all = new Deck[kinds.Count];
        var taken = new Dictionary<DeckType, int>();
        for (int i = 0; i < all.Length; i++)
        {
            var kind = kinds[i];
            taken.TryGetValue(kind, out int index);
            taken[kind] = index + 1;
            all[i] = PileOfKind(kind, index) ?? throw new InvalidOperationException($"{GetType().Name} has no pile for number {i}, a pile of kind {kind}.");
        }
        return all;
    }

    /// <summary>The scene's <paramref name="index"/>-th pile of <paramref name="kind"/> (whether it takes part in play or not); none when it has no such pile.</summary>
    public Deck? PileOf(DeckType kind, int index) => PileOfKind(kind, index);

    /// <summary>
    /// The scene's <paramref name="index"/>-th pile of <paramref name="kind"/>; none when it has no such pile. A game
    /// that keeps piles of another kind answers for them.
    /// </summary>
    protected virtual Deck? PileOfKind(DeckType kind, int index) => kind switch
    {
        DeckType.DECK_TYPE_ACE => index < AceDeckArray.Length ? AceDeckArray[index] : null,
        DeckType.DECK_TYPE_BOTTOM => index < BottomDeckArray.Length ? BottomDeckArray[index] : null,
        DeckType.DECK_TYPE_WASTE => index == 0 ? WasteDeck : null,
        DeckType.DECK_TYPE_PACK => index == 0 ? PackDeck : null,
        _ => null,
    };

    private List<DeckType> SceneKinds()
    {
        var kinds = new List<DeckType>();
        kinds.AddRange(Enumerable.Repeat(DeckType.DECK_TYPE_ACE, AceDeckArray.Length));
        kinds.AddRange(Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, BottomDeckArray.Length));
        if (WasteDeck != null) kinds.Add(DeckType.DECK_TYPE_WASTE);
        if (PackDeck != null) kinds.Add(DeckType.DECK_TYPE_PACK);
        return kinds;
    }

    /// <summary>Moves the orientation elements to the current hand's places and re-lays every pile there.</summary>
    public void SetHandOrientation()
    {
        for (int i = 0; i < DeckElements.Count; i++) DeckElements[i].Apply(Orientation);
        AfterHandApplied();
        for (int i = 0; i < AllDeckArray.Length; i++) AllDeckArray[i]?.UpdateCardsPosition(false);
        HintManagerComponent?.UpdateAvailableForDragCards(false);
    }

    /// <summary>The piles stand at the hand's places: room for a game that moves some of them further.</summary>
    protected virtual void AfterHandApplied() { }

    /// <summary>
    /// Makes <paramref name="options"/> the ones the next new game starts with (a game played again from the
    /// history); false when this table cannot play them. The options in play are always possible.
    /// </summary>
    public virtual bool ChooseOptionsForNextGame(Solver.SolverOptions options)
    {
        if (options != SolverOptions) return false;
        // Back to the options in play: a choice left in the new-game window must not change the game played again.
        RefreshOptionSwitches();
        return true;
    }

    /// <summary>Hooks each of the new-game window's option switches (<see cref="OptionSwitches"/>) to the option it picks.</summary>
    public virtual void SubscribeEvents()
    {
        // Only the switch that turns on picks: the one a group turns off in the same click must not pick its own option back.
        foreach (var (toggle, choose) in OptionSwitches()) toggle?.OnValueChanged.AddListener(isOn => { if (isOn) choose(); });
    }

    public virtual void UnsubscribeEvents()
    {
        foreach (var (toggle, _) in OptionSwitches()) toggle?.OnValueChanged.RemoveAllListeners();
    }

    /// <summary>The new-game window's option switches show the options of the game in play (and the choice waiting is dropped).</summary>
    public virtual void RefreshOptionSwitches() { }

    /// <summary>The new-game window's option switches, each with the option it picks when it turns on.</summary>
    protected virtual (Toggle? Toggle, Action Choose)[] OptionSwitches() => [];

    public abstract void OnNewGameStart();

    /// <summary>
    /// The options just chosen in the new-game window are kept for the next time the scene opens (keys of the
    /// game's own); a continued game still plays with the options it was saved with.
    /// </summary>
    public virtual void RememberNewGameOptions() { }

    /// <summary>At creation: the options last chosen in the new-game window become the scene's own.</summary>
    protected virtual void RestoreNewGameOptions() { }

    // ---- dealing ----

    /// <summary>
    /// A new deal: the one asked for (the new-game window's field, else the command line's), or a deal number
    /// drawn with the shared generator. The number alone fixes the order of the cards.
    /// </summary>
    public virtual void GenerateRandomCardNums()
    {
        int deal = TakeRequestedDeal() ?? DrawDealNumber();
        if (CardNumberArray.Length != CardNums) CardNumberArray = new int[CardNums];
        FillDeal(deal, CardNumberArray);
        DealNumber = deal;
    }

    /// <summary>The highest deal number of this game; a game whose deals come from a known list has fewer.</summary>
    public virtual int MaxDealNumber => Rules.DealNumber.MAX;

    /// <summary>Whether <paramref name="deal"/> names a deal of this game.</summary>
    public bool IsDealNumberOfGame(long deal) => deal >= Rules.DealNumber.MIN && deal <= MaxDealNumber;

    /// <summary>
    /// The game this table plays, as the catalogue registers it (set by the scene that builds the table, before
    /// the table wakes); none for a table built by hand.
    /// </summary>
    public Scenes.GameSceneDescription? Description { get; set; }

    /// <summary>The solver of this game, as its description gives it; null when it has none.</summary>
    public Solver.SolverGame? SolverGame => Description?.Solver;

    /// <summary>The options of the game in play as its solver takes them.</summary>
    public virtual Solver.SolverOptions SolverOptions => Solver.SolverOptions.DEFAULT;

    /// <summary>
    /// Whether a winnable deal can be looked for under the options in play: the deals must have numbers and the
    /// solver must find wins among them within a second or so.
    /// </summary>
    public virtual bool CanDealWinnable => SolverGame != null;

    /// <summary>
    /// Settles what a new deal depends on besides its number (a layout drawn at random, say) before a winnable number
    /// is looked for; the next <see cref="Shuffle"/> deals with it rather than choosing again.
    /// </summary>
    public virtual void ChooseNewDealOptions() { }

    /// <summary>
    /// Solvers of numbered deals as this table would deal them now, free to run on any thread (what they need is
    /// taken here, on the main thread); null when the game has none.
    /// </summary>
    public virtual Func<int, Solver.ISolver>? DealSolvers()
    {
        if (SolverGame is not { } game) return null;
        var options = SolverOptions;
        return deal => Solver.Solvers.ForDeal(game, deal, options);
    }

    /// <summary>Whether the new-game window offers winnable deals for this game at all (whatever its options).</summary>
    public virtual bool OffersWinnableDeals => SolverGame != null;

    /// <summary>A deal number of this game drawn with the shared generator (which --seed fixes).</summary>
    public int DrawNewDealNumber() => DrawDealNumber();

    /// <summary>
    /// A solver of the table as it lies now, taken on the main thread and free to run anywhere; null when the game
    /// has none. The moves it answers are in this table's pile numbers.
    /// </summary>
    public Solver.ISolver? CreateSolver() => SolverGame?.ForTable(this);

    /// <summary>A deal number of this game drawn with the shared generator (which --seed fixes).</summary>
    protected int DrawDealNumber() => GameRandom.Range(Rules.DealNumber.MIN, MaxDealNumber + 1);

    /// <summary>
    /// The deal asked for (the new-game window's field, else the command line's), which is then no longer
    /// pending; a number this game has no deal of is logged and dropped, so a random deal follows.
    /// </summary>
    protected int? TakeRequestedDeal()
    {
        int? deal = NextDealNumber ?? DealRequest.Take();
        NextDealNumber = null;
        if (deal is int d && !IsDealNumberOfGame(d))
        {
            Log.Warning($"Deal {d} is not a deal of this game ({Rules.DealNumber.MIN} to {MaxDealNumber}); a random deal is played instead.");
            return null;
        }
        return deal;
    }

    /// <summary>The card order of a deal number; a game whose deals are made otherwise overrides it.</summary>
    protected virtual void FillDeal(int deal, int[] cardNumbers) => Rules.DealNumber.Fill(deal, cardNumbers);

    /// <summary>Whether <paramref name="deal"/> deals exactly <paramref name="cardNumbers"/> on this table.</summary>
    public bool IsDealOf(int deal, int[]? cardNumbers)
    {
        if (!IsDealNumberOfGame(deal) || cardNumbers == null || cardNumbers.Length != CardNums) return false;
        var order = new int[CardNums];
        FillDeal(deal, order);
        return order.AsSpan().SequenceEqual(cardNumbers);
    }

    public void InitSpecificCardNums(int[] numbers) => CardNumberArray = numbers;

    /// <summary>
    /// Suit, rank and colour of a card number under the game's current options; a game whose cards do not
    /// follow the standard deck (Spider's one and two suits) answers its own. Restores and saved-game checks use it.
    /// </summary>
    public virtual CardFace IdentityOf(int cardNumber) => CardFace.FromNumber(cardNumber);

    /// <summary>Deals: the whole deal goes onto the stock (if the game has one) in array order, then the game deals from it.</summary>
    public virtual void Shuffle(bool bReplay)
    {
        Motion?.FinishAll();
        Redeals = 0;
        GameManagerComponent?.RestoreInitialState();
        for (int i = 0; i < AllDeckArray.Length; i++) AllDeckArray[i]?.RestoreInitialState();
        if (!bReplay)
        {
            DailyDate = null;
            GenerateRandomCardNums();
        }
        if (DealNumber != 0) Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, DEAL_LOG_FORMAT, DealNumber));
        // A game without a stock deals from the card list in the same order.
        for (int i = 0; i < CardNums && i < CardsArray.Length; i++)
        {
            CardsArray[i].InitWithNumber(CardNumberArray[i]);
            PackDeck?.PushCard(CardsArray[i]);
        }
        InitDeckCards();
        SetPackDeckBg();
        HintManagerComponent?.UpdateAvailableForDragCards(false);
        IsGameStarted = true;
        AnimateDeal();
    }

    public abstract void InitDeckCards();

    private Card?[] _dealing = Array.Empty<Card?>();

    /// <summary>
    /// Deals by the rules' plan from the stock, which holds the deal in array order: every pile in table order
    /// takes, bottom first, the cards the plan lays there, face up or down as it says; cards the plan lays nowhere
    /// stay on the stock in the deal's order. Then the piles that got cards, and the stock, are laid out. The plan
    /// is the one the rules' opening position is made by, so what a solver plays from is what the table shows.
    /// </summary>
    protected void DealOpening(DealPlan plan)
    {
        var pack = PackDeck;
        if (pack == null) return;
        var stock = pack.CardsArray;
        int count = stock.Count;
        if (_dealing.Length < count) _dealing = new Card?[count];
        var dealing = _dealing;
        for (int i = 0; i < count; i++) dealing[i] = stock[i];
        pack.Clear();
        for (int pile = 0; pile < AllDeckArray.Length; pile++)
        {
            var deck = AllDeckArray[pile];
            foreach (var (index, faceUp) in plan.Pile(pile))
            {
                if ((uint)index >= (uint)count || dealing[index] is not { } card)
                    throw new InvalidOperationException($"The deal plan of {GetType().Name} lays card {index} of {count} twice or beyond the deal.");
                dealing[index] = null;
                deck.PushCard(card);
                card.CardStatus = faceUp ? 1 : 0;
            }
        }
        for (int i = 0; i < count; i++)
        {
            if (dealing[i] is not { } card) continue;
            dealing[i] = null;
            pack.PushCard(card);
            card.CardStatus = 0;
        }
        for (int pile = 0; pile < AllDeckArray.Length; pile++)
        {
            var deck = AllDeckArray[pile];
            if (deck == pack || !deck.HasCards) continue;
            deck.UpdateCardsPosition(true);
            deck.UpdateDraggableStatus();
        }
        pack.UpdateCardsPosition(true);
        pack.UpdateDraggableStatus();
    }

    private readonly List<Card> _dealt = new();

    /// <summary>The cards the deal put on the table fly there from the stock, pile by pile in table order.</summary>
    private void AnimateDeal()
    {
        if (Motion is not { Animate: true } motion) return;
        _dealt.Clear();
        foreach (var deck in AllDeckArray)
            if (deck != PackDeck) _dealt.AddRange(deck.CardsArray);
        var from = PackDeck?.Transform.Position ?? CorrectlyDeck?.Position ?? Vector3.Zero;
        motion.DealFrom(from, _dealt);
    }

    // ---- moves ----

    /// <summary>
    /// A card let go after a drag, a tap's flight or an auto-complete step: it goes, with the cards on it, to
    /// the first pile in table order that it lies over and that takes it; otherwise it stays where it was.
    /// </summary>
    public virtual void OnDragEnd(Card card)
    {
        var target = FindDropTarget(card, out bool refused);
        if (target != null) MoveRun(card, target);
        else OnDropRefused(card, refused);
    }

    /// <summary>
    /// A card sent to a pile already known (a tap's flight, a hint flight that moves, an auto-complete step): it
    /// goes there, with the cards on it, when the pile still takes it; otherwise it stays, as a refused drop.
    /// Only a drag has to find its pile by what lies under the card; the keyboard's drop comes here too.
    /// </summary>
    /// <returns>Whether the move was played.</returns>
    public virtual bool DropOn(Card card, Deck target)
    {
        if (TakesDrops(target) && target.AcceptCard(card))
        {
            MoveRun(card, target);
            return true;
        }
        OnDropRefused(card, true);
        return false;
    }

    /// <summary>The first pile in table order that takes drops, lies under the card and accepts it.</summary>
    public Deck? FindDropTarget(Card card, out bool overlappingPileRefused)
    {
        overlappingPileRefused = false;
        for (int i = 0; i < AllDeckArray.Length; i++)
        {
            var target = AllDeckArray[i];
            if (!TakesDrops(target) || !target.OverlapWithCard(card)) continue;
            if (target.AcceptCard(card)) return target;
            overlappingPileRefused = true;
        }
        return null;
    }

    /// <summary>
    /// Plays one move: an undo snapshot, the card and the cards on it onto <paramref name="target"/>, both piles
    /// laid out again, the game's own step (<see cref="OnRunMoved"/>), then the bookkeeping after every move.
    /// </summary>
    public void MoveRun(Card card, Deck target)
    {
        int scoreBefore = BeginMove();
        var source = card.Deck;
        var run = source != null ? source.Take(card) : [card];
        target.PushCardArray(run, true, 1);
        target.UpdateCardsPosition(false);
        source?.UpdateCardsPosition(false);
        OnRunMoved(source, target, run);
        EndMove(scoreBefore);
    }

    /// <summary>
    /// A click on the stock (its pile or one of its cards), played as one move like any other: when the game's
    /// rules say the click changes the table, one undo snapshot, the game's stock step
    /// (<see cref="PlayStockClick"/>), then the bookkeeping after every move; otherwise <see cref="OnStockClickRefused"/>.
    /// </summary>
    public void OnClickPack()
    {
        if (!CanClickStock())
        {
            OnStockClickRefused();
            return;
        }
        int scoreBefore = BeginMove();
        PlayStockClick();
        EndMove(scoreBefore);
    }

    /// <summary>
    /// Whether a click on the stock changes the table now (turns a card, deals a row, turns the waste back), as the
    /// game's rules say; by default it never does. The session asks it too, to tell when no move is left.
    /// </summary>
    public virtual bool CanClickStock() => false;

    /// <summary>The game's stock click, once its snapshot is taken: the cards it moves, laid out again, with their sounds and points.</summary>
    protected virtual void PlayStockClick() { }

    /// <summary>A click on the stock that changes nothing; sounds the error by default.</summary>
    protected virtual void OnStockClickRefused() => PlaySound(AudioController.AudioType.Error);

    // Every move begins and ends here: movements still running land first, the snapshot is taken before the
    // table changes, and the points the move made are noted so that its undo takes them back.
    private int BeginMove()
    {
        Motion?.FinishAll();
        WriteUndoState(false);
        return GameManagerComponent?.ScoreCount ?? 0;
    }

    private void EndMove(int scoreBefore)
    {
        UndoPerformerComponent?.NoteMovePoints((GameManagerComponent?.ScoreCount ?? 0) - scoreBefore);
        ActionAfterEachStep();
    }

    /// <summary>While a run is held, the pile it would land on is framed softly; null takes the frame away.</summary>
    public void ShowDropTarget(Card? held)
    {
        var target = held == null ? null : FindDropTarget(held, out _);
        if (target == null)
        {
            _dropFrame?.Hide();
            return;
        }
        (_dropFrame ??= new PileMarker(this, "DropTargetFrame", DropTargetColor)).Show(target);
    }

    /// <summary>
    /// Which piles a dropped card is offered to. By default every pile, whose own <see cref="Deck.AcceptCard"/>
    /// decides; a game narrows it where a pile lying under the card must not count as one that refused it.
    /// </summary>
    protected virtual bool TakesDrops(Deck deck) => true;

    /// <summary>
    /// What a game adds to a move once the run lies on its new pile and before the bookkeeping and the win test:
    /// its score and sound (and, in a game that has them, runs that leave the table).
    /// </summary>
    protected virtual void OnRunMoved(Deck? source, Deck target, Card[] run) => PlaySound(AudioController.AudioType.Move);

    /// <summary>A drop that no pile took; the card goes back with its pile's layout. Sounds the error by default.</summary>
    protected virtual void OnDropRefused(Card card, bool overlappingPileRefused) => PlaySound(AudioController.AudioType.Error);

    /// <summary>Bookkeeping after every move: stock mark, move count, hint lists, win test.</summary>
    public void ActionAfterEachStep()
    {
        SetPackDeckBg();
        GameManagerComponent?.CardMove();
        if (AutoCompleteComponent?.IsAutoCompleteActive ?? false) HintManagerComponent?.UpdateAvailableForAutoCompleteCards();
        else HintManagerComponent?.UpdateAvailableForDragCards(false);
        CheckWinGame();
        SaveGameInBackground();
    }

    /// <summary>
    /// Whether the position can play itself out, for auto-complete's <see cref="AutoCompleteMode.OnlyWhenAllDecksClear"/>.
    /// Only the game knows; one that uses that mode says when, and by default a position never is.
    /// </summary>
    public virtual bool IsReadyToPlayOut() => false;

    /// <summary>Whether the position on the table is won, as the game's rules decide.</summary>
    public abstract bool IsWon();

    private int[] _foundationCounts = Array.Empty<int>();

    private int[] _columnCounts = Array.Empty<int>();

    /// <summary>The card count of each foundation in table order, for the rules; valid until the next call.</summary>
    protected ReadOnlySpan<int> FoundationCounts() => CountsOf(AceDeckArray, ref _foundationCounts);

    /// <summary>The card count of each tableau pile in table order, for the rules; valid until the next call.</summary>
    protected ReadOnlySpan<int> ColumnCounts() => CountsOf(BottomDeckArray, ref _columnCounts);

    private static int[] CountsOf(Deck[] piles, ref int[] counts)
    {
        if (counts.Length != piles.Length) counts = new int[piles.Length];
        for (int i = 0; i < piles.Length; i++) counts[i] = piles[i].CardsCount;
        return counts;
    }

    /// <summary>After every move: when the game says the position is won, the session's win follows.</summary>
    public virtual bool CheckWinGame()
    {
        if (!IsWon()) return false;
        GameManagerComponent?.HasWinGame();
        IsGameStarted = false;
        // Games are saved after every move, so the stored one is this game a move before its end: a finished
        // game must not be offered again, or winning it twice would count two wins.
        UndoPerformerComponent?.DeleteLastGame();
        return true;
    }

    /// <summary>Turns the waste over onto the stock, so the card turned first lies on top again.</summary>
    public void MoveFromWasteToPack()
    {
        if (WasteDeck == null || PackDeck == null) return;
        int count = WasteDeck.CardsCount;
        for (int i = 0; i < count; i++)
        {
            var card = WasteDeck.Pop();
            if (card != null) PackDeck.PushCard(card);
        }
        PackDeck.UpdateCardsPosition(false);
        WasteDeck.UpdateCardsPosition(false);
        PlaySound(AudioController.AudioType.MoveToPack);
    }

    /// <summary>
    /// The empty stock's mark: the turn-back arrow only where a click would still do something (the waste turned
    /// back); a stock dealt only once shows the plain mark when it is spent.
    /// </summary>
    public virtual void SetPackDeckBg()
    {
        if (PackDeck == null) return;
        bool any = PackDeck.HasCards || CanClickStock();
        PackDeck.SetBackgroundImg(any ? _packRotate : _packNone);
    }

    // ---- undo and saving ----

    public void WriteUndoState(bool isTemp)
    {
        if (UndoPerformerComponent == null) return;
        UndoPerformerComponent.AddUndoState(AllDeckArray, isTemp);
        UndoPerformerComponent.ActivateUndoButton();
    }

    /// <summary>
    /// Saves the game with the table as it stands. With <paramref name="isTempState"/> (focus loss, pause) the
    /// table's snapshot stays on the history as a temporary one until the return; without, an ordinary undo step is
    /// taken first as well.
    /// </summary>
    public void SaveGameState(bool isTempState)
    {
        if (UndoPerformerComponent == null) return;
        if (!isTempState) WriteUndoState(false);
        var session = GameManagerComponent;
        UndoPerformerComponent.SaveWithTable(AllDeckArray, session?.TimeCount ?? 0, session?.StepCount ?? 0, session?.ScoreCount ?? 0, keepInHistory: isTempState);
    }

    /// <summary>
    /// Saves the history and the table as it stands, without adding to the history. A desktop program can be
    /// killed without notice, so this runs after every move and undo; the writing itself is off the main thread.
    /// </summary>
    public void SaveGameInBackground()
    {
        if (!IsGameStarted || UndoPerformerComponent == null) return;
        var session = GameManagerComponent;
        UndoPerformerComponent.SaveAfterMove(session?.TimeCount ?? 0, session?.StepCount ?? 0, session?.ScoreCount ?? 0);
    }

    // ---- the position, as the rules read it ----

    int ITablePosition.PileCount => AllDeckArray.Length;

    DeckType ITablePosition.KindOf(int pile) => AllDeckArray[pile].Type;

    int ITablePosition.CountOf(int pile) => AllDeckArray[pile].CardsArray.Count;

    CardFace ITablePosition.CardAt(int pile, int index) => AllDeckArray[pile].CardsArray[index].Face;

    int ITablePosition.Redeals => Redeals;

    /// <summary>
    /// How many times in this game a stock click has taken cards back into the stock; 0 after a deal. Undo
    /// snapshots carry it, so an undone redeal is not counted.
    /// </summary>
    public int Redeals { get; set; }

    // ---- resources and sound ----

    /// <summary>Each path is loaded once for the life of the scene; a missing sprite stays cached as empty.</summary>
    public Sprite LoadSprite(string path)
    {
        if (CachedSprtesDict.TryGetValue(path, out var sprite)) return sprite;
        sprite = Resources.LoadSprite(path);
        CachedSprtesDict[path] = sprite;
        return sprite;
    }

    /// <summary>Plays a sound when the scene has a sound player.</summary>
    public void PlaySound(AudioController.AudioType type)
    {
        AudioCtrl ??= AudioController.Instance;
        AudioCtrl?.Play(type);
    }
}
