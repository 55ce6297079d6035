using System.Numerics;
using Engine;
using Solitaire.Hints;
using Solitaire.Session;
using Solitaire.Undo;

namespace Solitaire.Table;

/// <summary>
/// The table controller of a game scene: owns the cards and piles, measures the card, keeps the spacing
/// table, deals, lays the table out for either hand, does the bookkeeping after every move and tests for a
/// win. Each game derives its own.
/// </summary>
public abstract class CardLogic : Behaviour
{
    public RectTransform? CorrectlyDeck;
    public Vector3[] Corners = new Vector3[4];
    public Color DraggableColor = Color.White;
    public Color NondraggableColor = new(0.75f, 0.75f, 0.75f, 1f);
    public List<HandOrientationElement> DeckElements = new();
    public Card[] CardsArray = Array.Empty<Card>();
    public int[] CardNumberArray = new int[Public.KLONDIKE_CARD_NUMS];
    public Deck[] BottomDeckArray = new Deck[7];
    public Deck[] AceDeckArray = new Deck[4];
    public Deck[] AllDeckArray = new Deck[13];
    public Deck? WasteDeck;
    public Deck? PackDeck;
    public GameManager? GameManagerComponent;
    public HintManager? HintManagerComponent;
    public AutoCompleteManager? AutoCompleteComponent;
    public UndoPerformer? UndoPerformerComponent;
    public ParticleEffect? ParticleStars;
    public AudioController? AudioCtrl;
    /// <summary>The part of the table the piles must stay inside (between the bars); none means no limit.</summary>
    public RectTransform? TableArea;

    public Dictionary<DeckSpacesTypes, float>? SpacesDict;
    public Dictionary<string, Sprite> CachedSprtesDict = new(StringComparer.Ordinal);

    protected string _packNone = "pack_deck_none";
    protected string _packRotate = "pack_deck_rotate";
    protected float _deckWidth;
    protected float _deckHeight;

    private bool[] _usedNumbers = Array.Empty<bool>();

    public bool HighlightDraggable { get; set; }
    public bool IsGameStarted { get; set; }
    public HandOrientation Orientation { get; set; } = HandOrientation.RIGHT;
    public abstract int CardNums { get; }
    public float DeckWidth => _deckWidth;
    public float DeckHeight => _deckHeight;

    /// <summary>World y of the table's bottom edge; negative infinity when the scene sets no area.</summary>
    public float TableBottom => TableArea?.WorldRect.Y ?? float.NegativeInfinity;

    protected override void Awake()
    {
        CachedSprtesDict = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        HighlightDraggable = true;
        InitializeSpacesDictionary();
    }

    protected override void Start() => AudioCtrl ??= AudioController.Instance;

    protected override void OnDisable() => HintManagerComponent?.ResetHint();

    // ---- set-up ----

    /// <summary>Links every card to this table, gives it its own number, fills the pile list and lays out for the hand.</summary>
    public virtual void InitCardLogic()
    {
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

    public float GetSpaceFromDictionary(DeckSpacesTypes key) =>
        SpacesDict != null && SpacesDict.TryGetValue(key, out var space) ? space : 0f;

    /// <summary>Foundations, tableau, waste, stock: a pile's index here is its number in saved games.</summary>
    public virtual void InitAllDeckArray()
    {
        int n = 0;
        var all = new Deck[AceDeckArray.Length + BottomDeckArray.Length + (WasteDeck != null ? 1 : 0) + (PackDeck != null ? 1 : 0)];
        foreach (var deck in AceDeckArray)
        {
            deck.Type = DeckType.DECK_TYPE_ACE;
            all[n++] = deck;
        }
        foreach (var deck in BottomDeckArray)
        {
            deck.Type = DeckType.DECK_TYPE_BOTTOM;
            all[n++] = deck;
        }
        if (WasteDeck != null)
        {
            WasteDeck.Type = DeckType.DECK_TYPE_WASTE;
            all[n++] = WasteDeck;
        }
        if (PackDeck != null)
        {
            PackDeck.Type = DeckType.DECK_TYPE_PACK;
            all[n++] = PackDeck;
        }
        AllDeckArray = all;
        for (int i = 0; i < AllDeckArray.Length; i++) AllDeckArray[i].DeckNum = i;
    }

    /// <summary>Moves the orientation elements to the current hand's places and re-lays every pile there.</summary>
    public void SetHandOrientation()
    {
        for (int i = 0; i < DeckElements.Count; i++) DeckElements[i].Apply(Orientation);
        for (int i = 0; i < AllDeckArray.Length; i++) AllDeckArray[i]?.UpdateCardsPosition(false);
        HintManagerComponent?.UpdateAvailableForDragCards(false);
    }

    public abstract void SubscribeEvents();

    public abstract void UnsubscribeEvents();

    public abstract void OnNewGameStart();

    // ---- dealing ----

    /// <summary>A uniform permutation of the card numbers, drawn with rejection.</summary>
    public virtual void GenerateRandomCardNums()
    {
        int n = CardNums;
        if (CardNumberArray.Length != n) CardNumberArray = new int[n];
        if (_usedNumbers.Length != n) _usedNumbers = new bool[n];
        Array.Clear(_usedNumbers);
        for (int j = 0; j < n; j++)
        {
            int r = GameRandom.Range(0, n);
            while (_usedNumbers[r]) r = GameRandom.Range(0, n);
            _usedNumbers[r] = true;
            CardNumberArray[j] = r;
        }
    }

    public void InitSpecificCardNums(int[] numbers) => CardNumberArray = numbers;

    /// <summary>Deals: the whole deal goes onto the stock in array order, then the game deals from it.</summary>
    public virtual void Shuffle(bool bReplay)
    {
        GameManagerComponent?.RestoreInitialState();
        for (int i = 0; i < AllDeckArray.Length; i++) AllDeckArray[i]?.RestoreInitialState();
        if (!bReplay) GenerateRandomCardNums();
        if (PackDeck != null)
        {
            for (int i = 0; i < CardNums && i < CardsArray.Length; i++)
            {
                CardsArray[i].InitWithNumber(CardNumberArray[i]);
                PackDeck.PushCard(CardsArray[i]);
            }
        }
        InitDeckCards();
        SetPackDeckBg();
        HintManagerComponent?.UpdateAvailableForDragCards(false);
        IsGameStarted = true;
    }

    public abstract void InitDeckCards();

    // ---- moves ----

    public abstract void OnDragEnd(Card card);

    public abstract void OnClickPack();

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

    /// <summary>The game is won when every foundation holds a whole suit.</summary>
    public virtual bool CheckWinGame()
    {
        for (int i = 0; i < AceDeckArray.Length; i++)
            if (AceDeckArray[i].CardsCount != Public.CARD_NUMS_OF_SUIT) return false;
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

    public virtual void SetPackDeckBg()
    {
        if (PackDeck == null) return;
        bool any = PackDeck.HasCards || (WasteDeck?.HasCards ?? false);
        PackDeck.SetBackgroundImg(any ? _packRotate : _packNone);
    }

    // ---- undo and saving ----

    public void WriteUndoState(bool isTemp)
    {
        if (UndoPerformerComponent == null) return;
        UndoPerformerComponent.AddUndoState(AllDeckArray, isTemp);
        UndoPerformerComponent.ActivateUndoButton();
    }

    public void SaveGameState(bool isTempState)
    {
        WriteUndoState(isTempState);
        var session = GameManagerComponent;
        UndoPerformerComponent?.SaveGame(session?.TimeCount ?? 0, session?.StepCount ?? 0, session?.ScoreCount ?? 0);
    }

    /// <summary>
    /// Saves as a focus loss does and drops the temporary snapshot again at once. A desktop program can be
    /// killed without notice, so this runs after every move and undo; the writing itself is off the main thread.
    /// </summary>
    public void SaveGameInBackground()
    {
        if (!IsGameStarted || UndoPerformerComponent == null) return;
        SaveGameState(true);
        UndoPerformerComponent.Undo(true);
    }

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
