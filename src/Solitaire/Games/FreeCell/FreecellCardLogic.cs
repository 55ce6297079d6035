using Engine;
using Solitaire.Solver;
using Solitaire.Session;
using Solitaire.Table;

namespace Solitaire.Games.FreeCell;

/// <summary>
/// The FreeCell table: four foundations, eight columns, one, two or four free cells and a holding pile that
/// receives the shuffled cards and is emptied by the deal. The free-cell count and the kind of deal are held
/// twice: the ones chosen in the new-game window wait until a new game starts. Moves go through the table's
/// shared pipeline; this class adds the deal, the free cells, the super-move limit and the sound of a move.
/// </summary>
public sealed class FreecellCardLogic : CardLogic
{
    public const string STATISTICS_FREECELL = "STATISTICS_FREECELL";

    /// <summary>The four free-cell piles in display order; only the first <see cref="CurrentFreecellAmountType"/> take part.</summary>
    public Deck[] FreecellDeckArray = new Deck[FreecellRules.FREE_CELL_COUNT];
    public FreecellAmountType CurrentFreecellAmountType = FreecellAmountType.FourFreeCell;
    public FreecellDifficultyType CurrentDifficultyType = FreecellDifficultyType.Random;
    public int DifficultyReplaceAmount = FreecellRules.DEFAULT_DIFFICULTY_REPLACE_AMOUNT;

    private Toggle? _oneFreecellToggle;
    private Toggle? _twoFreecellToggle;
    private Toggle? _fourFreecellToggle;
    private Toggle? _randomToggle;
    private Toggle? _easyToggle;
    private int _freecellsAdded;

    public FreecellAmountType TempFreecellAmountType { get; set; } = FreecellAmountType.FourFreeCell;

    public FreecellDifficultyType TempFreecellDifficulty { get; set; } = FreecellDifficultyType.Random;

    public override int CardNums => FreecellRules.CARD_NUMS;

    public override string StatisticsKey => STATISTICS_FREECELL;

    /// <summary>The new-game window's five switches, set by the scene: one, two, four cells; random, easy.</summary>
    public void SetToggles(Toggle one, Toggle two, Toggle four, Toggle random, Toggle easy)
    {
        _oneFreecellToggle = one;
        _twoFreecellToggle = two;
        _fourFreecellToggle = four;
        _randomToggle = random;
        _easyToggle = easy;
    }

    /// <summary>Free cells are kept in their own list, in the order the scene builds them.</summary>
    public override void AddPile(Deck deck)
    {
        if (deck.Type != DeckType.DECK_TYPE_FREECELL)
        {
            base.AddPile(deck);
            return;
        }
        deck.CardLogicComponent = this;
        if (_freecellsAdded < FreecellDeckArray.Length) FreecellDeckArray[_freecellsAdded++] = deck;
    }

    public override void RefreshOptionSwitches() => InitFreecellToggles();

    public override void InitializeSpacesDictionary()
    {
        base.InitializeSpacesDictionary();
        SetColumnSpaces();
    }

    /// <summary>
    /// Foundations, columns, then the active free cells: cell i keeps index 12 + i whatever the count. The
    /// others are hidden and emptied (whatever lay there is dealt or restored anew right after).
    /// </summary>
    public override void InitAllDeckArray()
    {
        int cells = (int)CurrentFreecellAmountType;
        AllDeckArray = PilesFor(CurrentFreecellAmountType);
        for (int i = 0; i < AllDeckArray.Length; i++) AllDeckArray[i].DeckNum = i;
        for (int i = 0; i < FreecellDeckArray.Length; i++)
        {
            var cell = FreecellDeckArray[i];
            if (cell == null) continue;
            bool active = i < cells;
            // A hidden cell keeps its number too, so a saved game with more cells can be checked against it.
            cell.DeckNum = AceDeckArray.Length + BottomDeckArray.Length + i;
            cell.GameObject.SetActive(active);
            if (active) cell.Type = DeckType.DECK_TYPE_FREECELL;
            else cell.Clear();
        }
        foreach (var deck in AceDeckArray) deck.Type = DeckType.DECK_TYPE_ACE;
        foreach (var deck in BottomDeckArray) deck.Type = DeckType.DECK_TYPE_BOTTOM;
        // The count may have changed: the top row stands anew from the hand's places.
        foreach (var element in DeckElements) element.Apply(Orientation);
        CloseUpTopRow();
    }

    protected override void AfterHandApplied() => CloseUpTopRow();

    /// <summary>
    /// With fewer than four free cells the top row closes up, foundations and the cells shown one pitch apart
    /// in their order, centred where the full row stands, instead of keeping the hidden cells' gap.
    /// </summary>
    private void CloseUpTopRow()
    {
        var row = new List<Deck>();
        foreach (var deck in AceDeckArray) if (deck != null) row.Add(deck);
        foreach (var cell in FreecellDeckArray) if (cell != null) row.Add(cell);
        if (row.Count < 2) return;
        row.Sort((a, b) => a.Transform.Position2D.X.CompareTo(b.Transform.Position2D.X));
        float left = row[0].Transform.Position2D.X, right = row[^1].Transform.Position2D.X;
        float pitch = (right - left) / (row.Count - 1);
        row.RemoveAll(d => !d.GameObject.ActiveSelf);
        float start = (left + right) / 2f - pitch * (row.Count - 1) / 2f;
        for (int i = 0; i < row.Count; i++)
        {
            var t = row[i].Transform;
            float scale = t.Parent?.LossyScale.X ?? 1f;
            t.AnchoredPosition += new System.Numerics.Vector2((start + i * pitch - t.Position2D.X) / scale, 0);
        }
    }

    /// <summary>The pile list, in pile-number order, of a table with <paramref name="amount"/> free cells; changes nothing.</summary>
    public Deck[] PilesFor(FreecellAmountType amount) =>
        // A damaged saved game may name any amount; it is checked against the piles a real one would have.
        PilesInOrder(FreecellRules.PileKinds(Math.Clamp((int)amount, 0, FreecellRules.FREE_CELL_COUNT)));

    protected override Deck? PileOfKind(DeckType kind, int index) =>
        kind == DeckType.DECK_TYPE_FREECELL ? (index < FreecellDeckArray.Length ? FreecellDeckArray[index] : null) : base.PileOfKind(kind, index);

    // ---- options ----

    /// <summary>The new-game window opens showing the options of the game on the table; amounts are locked on an easy deal.</summary>
    public void InitFreecellToggles()
    {
        TempFreecellAmountType = CurrentFreecellAmountType;
        TempFreecellDifficulty = CurrentDifficultyType;
        _oneFreecellToggle?.SetIsOnWithoutNotify(CurrentFreecellAmountType == FreecellAmountType.OneFreeCell);
        _twoFreecellToggle?.SetIsOnWithoutNotify(CurrentFreecellAmountType == FreecellAmountType.TwoFreeCell);
        _fourFreecellToggle?.SetIsOnWithoutNotify(CurrentFreecellAmountType == FreecellAmountType.FourFreeCell);
        _randomToggle?.SetIsOnWithoutNotify(CurrentDifficultyType == FreecellDifficultyType.Random);
        _easyToggle?.SetIsOnWithoutNotify(CurrentDifficultyType == FreecellDifficultyType.Easy);
        SetAmountTogglesInteractable(CurrentDifficultyType == FreecellDifficultyType.Random);
    }

    protected override (Toggle? Toggle, Action Choose)[] OptionSwitches() =>
    [
        (_oneFreecellToggle, () => ChangeFreecellAmountTypeByToggle(FreecellAmountType.OneFreeCell)),
        (_twoFreecellToggle, () => ChangeFreecellAmountTypeByToggle(FreecellAmountType.TwoFreeCell)),
        (_fourFreecellToggle, () => ChangeFreecellAmountTypeByToggle(FreecellAmountType.FourFreeCell)),
        (_randomToggle, () => ChangeFreecellDifficultyTypeByToggle(FreecellDifficultyType.Random)),
        (_easyToggle, () => ChangeFreecellDifficultyTypeByToggle(FreecellDifficultyType.Easy)),
    ];

    /// <summary>The amount chosen waits for the next game; choosing the one in play again takes back another choice, so the next game has what the switches show.</summary>
    public void ChangeFreecellAmountTypeByToggle(FreecellAmountType type) => TempFreecellAmountType = type;

    /// <summary>An easy deal is played with four free cells: choosing it sets four and locks the amount; random unlocks it.</summary>
    public void ChangeFreecellDifficultyTypeByToggle(FreecellDifficultyType type)
    {
        if (type == TempFreecellDifficulty) return;
        if (type == FreecellDifficultyType.Easy)
        {
            TempFreecellAmountType = FreecellAmountType.FourFreeCell;
            _oneFreecellToggle?.SetIsOnWithoutNotify(false);
            _twoFreecellToggle?.SetIsOnWithoutNotify(false);
            _fourFreecellToggle?.SetIsOnWithoutNotify(true);
        }
        SetAmountTogglesInteractable(type == FreecellDifficultyType.Random);
        TempFreecellDifficulty = type;
    }

    private void SetAmountTogglesInteractable(bool interactable)
    {
        if (_oneFreecellToggle != null) _oneFreecellToggle.Interactable = interactable;
        if (_twoFreecellToggle != null) _twoFreecellToggle.Interactable = interactable;
        if (_fourFreecellToggle != null) _fourFreecellToggle.Interactable = interactable;
    }

    /// <summary>The deal of the day is a numbered deal with four free cells.</summary>
    public override void UseDailyOptions()
    {
        SetFreecellAmountImmediately(FreecellAmountType.FourFreeCell);
        SetFreecellDifficultyImmediately(FreecellDifficultyType.Random);
    }

    public override bool HasDailyOptions =>
        CurrentFreecellAmountType == FreecellAmountType.FourFreeCell && CurrentDifficultyType == FreecellDifficultyType.Random;

    public void SetFreecellAmountImmediately(FreecellAmountType type)
    {
        TempFreecellAmountType = type;
        CurrentFreecellAmountType = type;
    }

    public void SetFreecellDifficultyImmediately(FreecellDifficultyType type)
    {
        TempFreecellDifficulty = type;
        CurrentDifficultyType = type;
    }

    /// <summary>The chosen options apply from the new game on, and the free cells shown follow them.</summary>
    public override void OnNewGameStart()
    {
        CurrentFreecellAmountType = TempFreecellAmountType;
        CurrentDifficultyType = TempFreecellDifficulty;
        InitAllDeckArray();
        IsGameStarted = true;
    }

    /// <summary>The most cards that may move onto a column in one drop, from the empty active cells and columns.</summary>
    public int GetSuperMovesAmount() => FreecellRules.SuperMovesAmount(this);

    // ---- dealing ----

    public override SolverOptions SolverOptions => new(FreeCells: (int)CurrentFreecellAmountType);

    // An easy deal is a shuffle with no number, so there is none to look for.
    public override bool CanDealWinnable => CurrentDifficultyType == FreecellDifficultyType.Random;

    /// <summary>FreeCell's deals are the numbered deals players know: 1 to 1,000,000.</summary>
    public override int MaxDealNumber => FreecellDealNumbers.MAX_DEAL_NUMBER;

    /// <summary>
    /// A random deal is a numbered deal, picked at random unless one is asked for. An easy deal is a shuffle made
    /// easier and has no number; a deal asked for by its number is that deal as published, so it is played as a
    /// random one whatever the deal switch says.
    /// </summary>
    public override void GenerateRandomCardNums()
    {
        if (CardNumberArray.Length != CardNums) CardNumberArray = new int[CardNums];
        int? asked = TakeRequestedDeal();
        if (asked == null && CurrentDifficultyType == FreecellDifficultyType.Easy)
        {
            for (int i = 0; i < CardNumberArray.Length; i++) CardNumberArray[i] = i;
            for (int i = CardNumberArray.Length - 1; i > 0; i--)
            {
                int j = GameRandom.Range(0, i + 1);
                (CardNumberArray[i], CardNumberArray[j]) = (CardNumberArray[j], CardNumberArray[i]);
            }
            FreecellRules.MakeDealEasier(CardNumberArray, DifficultyReplaceAmount);
            DealNumber = 0;
            return;
        }
        if (asked != null) SetFreecellDifficultyImmediately(FreecellDifficultyType.Random);
        DealNumber = asked ?? DrawDealNumber();
        FillDeal(DealNumber, CardNumberArray);
    }

    protected override void FillDeal(int deal, int[] cardNumbers) => FreecellDealNumbers.Fill(deal, cardNumbers);

    /// <summary>
    /// Deals the rules' opening: one round at a time across the columns from the holding pile's top, seven cards on
    /// the first four, six on the rest; the free cells in play start empty.
    /// </summary>
    public override void InitDeckCards() => DealOpening(FreecellRules.Plan(CardNums));

    // ---- moves ----

    /// <summary>
    /// A foundation move scores before the after-move bookkeeping, so a winning move counts in the final score;
    /// a move into a free cell is silent.
    /// </summary>
    protected override void OnRunMoved(Deck? source, Deck target, Card[] run)
    {
        source?.UpdateDraggableStatus();
        target.UpdateDraggableStatus();
        int score = FreecellRules.ScoreOfMoveTo(target.Type);
        if (score != 0) GameManagerComponent?.AddScoreValue(score);
        switch (target.Type)
        {
            case DeckType.DECK_TYPE_ACE:
                PlaySound(AudioController.AudioType.MoveToAce);
                break;
            case DeckType.DECK_TYPE_FREECELL:
                break;
            default:
                PlaySound(AudioController.AudioType.Move);
                break;
        }
    }

    /// <summary>The error sounds only when a pile under the card refused it; let go over the bare table, it just goes back.</summary>
    protected override void OnDropRefused(Card card, bool overlappingPileRefused)
    {
        if (overlappingPileRefused) PlaySound(AudioController.AudioType.Error);
    }

    // The holding pile is neither clicked nor marked: a click on it changes nothing and makes no sound.
    protected override void OnStockClickRefused() { }

    public override bool IsWon() => FreecellRules.IsWon(this);

    public override void SetPackDeckBg() { }
}
