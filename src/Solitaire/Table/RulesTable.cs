using Engine;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table.Rules;

namespace Solitaire.Table;

/// <summary>
/// The table controller of a game that is its rules, its moves and its description
/// (<see cref="RulesGameDescription"/>): the shared move pipeline played by the game's <see cref="GameRules"/>
/// under the options in play. It deals what the rules deal, asks them what each pile takes and what may be
/// picked up, plays their stock click and their follow-ups, scores their moves and asks them for the win.
/// The options are held twice: those chosen in the new-game window wait in <see cref="PendingOptions"/> until a
/// new game starts.
/// </summary>
public class RulesTable : CardLogic
{
    private readonly List<Deck> _otherPiles = new();
    private readonly List<CardStep> _steps = new();
    private readonly List<Deck> _touched = new();
    private Toggle?[][] _optionToggles = [];
    private GameRules? _rules;

    /// <summary>The game's description, which made this table.</summary>
    public RulesGameDescription Game => Description as RulesGameDescription
        ?? throw new InvalidOperationException("A rules table is made by its game's description (RulesGameDescription).");

    private GameOptions? _options;
    private GameOptions? _pending;

    /// <summary>The options of the game in play; the game's defaults until others are chosen (the table is built before it wakes).</summary>
    public GameOptions Options
    {
        get => _options ??= Game.DefaultOptions;
        private set => _options = value;
    }

    /// <summary>The options chosen in the new-game window for the next game.</summary>
    public GameOptions PendingOptions
    {
        get => _pending ?? Options;
        private set => _pending = value;
    }

    /// <summary>The rules under the options in play.</summary>
    public GameRules Rules => _rules ??= Game.RulesFor(Options);

    /// <summary>The new-game window's switches, one row per option of the game and one switch per choice (set by the description).</summary>
    public void SetOptionToggles(Toggle?[][] toggles) => _optionToggles = toggles;

    public override void InitializeSpacesDictionary()
    {
        base.InitializeSpacesDictionary();
        SetColumnSpaces();
        SpacesDict![DeckSpacesTypes.DECK_SPACE_HORIONTAL_WASTE] = DeckWidth / 2.3f;
    }

    // ---- options ----

    public override void RefreshOptionSwitches()
    {
        PendingOptions = Options;
        for (int o = 0; o < _optionToggles.Length; o++)
            for (int c = 0; c < _optionToggles[o].Length; c++) _optionToggles[o][c]?.SetIsOnWithoutNotify(Options[o] == c);
    }

    protected override (Toggle? Toggle, Action Choose)[] OptionSwitches()
    {
        var switches = new List<(Toggle?, Action)>();
        for (int o = 0; o < _optionToggles.Length; o++)
            for (int c = 0; c < _optionToggles[o].Length; c++)
            {
                int option = o, choice = c;
                switches.Add((_optionToggles[o][c], () => PendingOptions = PendingOptions.With(option, choice)));
            }
        return [.. switches];
    }

    /// <summary>The options chosen apply from the new game on.</summary>
    public override void OnNewGameStart()
    {
        SetOptionsImmediately(PendingOptions);
        IsGameStarted = true;
    }

    /// <summary>Plays with <paramref name="options"/> from now on (a continued game's, the day's deal's).</summary>
    public void SetOptionsImmediately(GameOptions options)
    {
        if (!options.AreChoicesOf(Game.Options)) throw new ArgumentException($"{options} are not choices of {Game.Title}'s options.", nameof(options));
        if (!options.Equals(Options)) _rules = null;
        Options = PendingOptions = options;
    }

    public override void RememberNewGameOptions()
    {
        if (Game.Options.Count > 0) PlayerPrefs.SetString(Game.NewGameOptionsKey, Options.ToString());
    }

    protected override void RestoreNewGameOptions()
    {
        if (Game.Options.Count == 0 || !PlayerPrefs.HasKey(Game.NewGameOptionsKey)) return;
        string stored = PlayerPrefs.GetString(Game.NewGameOptionsKey);
        if (GameOptions.Parse(stored, Game.Options) is { } kept)
        {
            SetOptionsImmediately(kept);
            return;
        }
        // A value no choice of this game's options has (another build's, a damaged store): the defaults, and it is told.
        Log.Warning($"{Game.Title}: the stored options \"{stored}\" under \"{Game.NewGameOptionsKey}\" are not choices of this game; " +
            $"they are reset to {Game.DefaultOptions}.");
        PlayerPrefs.SetString(Game.NewGameOptionsKey, Game.DefaultOptions.ToString());
    }

    public override void UseDailyOptions() => SetOptionsImmediately(Game.DailyOptions);

    public override bool HasDailyOptions => Options.Equals(Game.DailyOptions);

    public override Solver.SolverOptions SolverOptions => Game.SolverOptionsOf(Options);

    public override CardFace IdentityOf(int cardNumber) => Rules.IdentityOf(cardNumber);

    // ---- piles ----

    protected override IReadOnlyList<DeckType> PileKinds => Rules.PileKinds;

    /// <summary>Piles of kinds the shared table has no list for (free cells, a game's own kinds) are kept here, in the order built.</summary>
    public override void AddPile(Deck deck)
    {
        if (deck.Type is DeckType.DECK_TYPE_ACE or DeckType.DECK_TYPE_BOTTOM or DeckType.DECK_TYPE_WASTE or DeckType.DECK_TYPE_PACK)
        {
            base.AddPile(deck);
            return;
        }
        deck.CardLogicComponent = this;
        _otherPiles.Add(deck);
    }

    protected override Deck? PileOfKind(DeckType kind, int index)
    {
        if (base.PileOfKind(kind, index) is { } known) return known;
        foreach (var pile in _otherPiles)
            if (pile.Type == kind && index-- == 0) return pile;
        return null;
    }

    // ---- dealing ----

    /// <summary>Every card goes where the rules' deal puts it, face up or down as it says.</summary>
    public override void InitDeckCards()
    {
        var deal = Rules.Deal(CardNumberArray);
        if (deal.PileCount != AllDeckArray.Length)
            throw new InvalidOperationException($"{Game.Title}'s deal has {deal.PileCount} piles; its table has {AllDeckArray.Length}.");
        var byNumber = new Card?[CardNums];
        foreach (var card in CardsArray)
        {
            card.Deck?.RemoveCard(card);
            if (card.CardNumber >= 0 && card.CardNumber < byNumber.Length) byNumber[card.CardNumber] = card;
        }
        int dealt = 0;
        for (int pile = 0; pile < deal.PileCount; pile++)
        {
            var deck = AllDeckArray[pile];
            foreach (var (number, faceUp) in deal.Pile(pile))
            {
                var card = number >= 0 && number < byNumber.Length ? byNumber[number] : null;
                if (card == null) throw new InvalidOperationException($"{Game.Title}'s deal puts card {number} twice or a card the table does not have.");
                byNumber[number] = null;
                deck.PushCard(card);
                card.CardStatus = faceUp ? 1 : 0;
                dealt++;
            }
        }
        if (dealt != CardNums) throw new InvalidOperationException($"{Game.Title}'s deal places {dealt} of the table's {CardNums} cards.");
        foreach (var deck in AllDeckArray)
        {
            deck.UpdateCardsPosition(true);
            deck.UpdateDraggableStatus();
        }
    }

    // ---- moves ----

    protected override bool TakesDrops(Deck deck) => Rules.TakesDrops(deck.Type);

    public override bool IsWon() => Rules.IsWon(this);

    public override bool IsReadyToPlayOut() => Rules.IsReadyToPlayOut(this);

    /// <summary>The move's points and sound, then what the rules play by themselves after it.</summary>
    protected override void OnRunMoved(Deck? source, Deck target, Card[] run)
    {
        int score = source != null ? Rules.ScoreOfMove(this, source.DeckNum, target.DeckNum) : Rules.ScoreOf(DeckType.DECK_TYPE_EMPTY, target.Type);
        if (score != 0) GameManagerComponent?.AddScoreValue(score);
        PlaySound(target.Type == DeckType.DECK_TYPE_ACE ? AudioController.AudioType.MoveToAce : AudioController.AudioType.Move);
        PlayFollowUps();
        RefreshPickUps();
    }

    /// <summary>
    /// Every pile's draggable marks, read again from the rules: what may be picked up from a pile can depend on
    /// others (a card open once the cards lying over it have gone), which a move or a rebuild did not lay out.
    /// </summary>
    public void RefreshPickUps()
    {
        foreach (var deck in AllDeckArray)
        {
            deck.UpdateDraggableStatus();
            deck.UpdateBackgroundColor();
        }
    }

    /// <summary>A click on the stock changes the table when the rules' click gives steps.</summary>
    public override bool CanClickStock()
    {
        _steps.Clear();
        Rules.StockClick(this, _steps);
        return _steps.Count > 0;
    }

    /// <summary>The rules' stock click, step by step, then what the rules play by themselves after it.</summary>
    protected override void PlayStockClick()
    {
        _steps.Clear();
        Rules.StockClick(this, _steps);
        _touched.Clear();
        bool back = GameRules.IsRedeal(this, _steps);
        if (back) Redeals++;
        for (int i = 0; i < _steps.Count; i++) PlayStep(_steps[i]);
        LayOutTouched();
        PlaySound(back ? AudioController.AudioType.MoveToPack : AudioController.AudioType.MoveToWaste);
        PlayFollowUps();
        RefreshPickUps();
    }

    /// <summary>Plays the rules' follow-ups until they give none (within the rules' bound).</summary>
    private void PlayFollowUps()
    {
        for (int round = 0; round < GameRules.MAX_FOLLOW_UP_ROUNDS; round++)
        {
            _steps.Clear();
            Rules.FollowUps(this, _steps);
            if (_steps.Count == 0) return;
            _touched.Clear();
            for (int i = 0; i < _steps.Count; i++) PlayStep(_steps[i]);
            int score = Rules.ScoreOfFollowUps(this, _steps);
            if (score != 0) GameManagerComponent?.AddScoreValue(score);
            LayOutTouched();
        }
        Log.Warning($"{Game.Title}'s rules kept giving steps after a move; the table stopped after {GameRules.MAX_FOLLOW_UP_ROUNDS} rounds.");
    }

    private void PlayStep(CardStep step)
    {
        var from = AllDeckArray[step.FromPile];
        var to = AllDeckArray[step.ToPile];
        var card = from.Pop() ?? throw new InvalidOperationException($"{Game.Title}'s rules play a card from empty pile {step.FromPile}.");
        to.PushCard(card);
        card.CardStatus = step.FaceUp ? 1 : 0;
        if (!step.FaceUp) card.IsDraggable = false;
        if (!_touched.Contains(from)) _touched.Add(from);
        if (!_touched.Contains(to)) _touched.Add(to);
    }

    private void LayOutTouched()
    {
        foreach (var deck in _touched) deck.UpdateCardsPosition(false);
        _touched.Clear();
    }
}
