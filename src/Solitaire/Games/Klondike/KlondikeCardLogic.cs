using Engine;
using Solitaire.Solver;
using Solitaire.Session;
using Solitaire.Table;

namespace Solitaire.Games.Klondike;

/// <summary>
/// The Klondike table: four foundations, seven tableau columns, waste and stock; draw one or draw three.
/// The draw rule is held twice: the one chosen in the new-game window waits in <see cref="TempRule"/> until a
/// new game starts. Moves go through the table's shared pipeline; this class adds the deal, the stock, the
/// score and sound of a move and the statistics key of the rule in play.
/// </summary>
public sealed class KlondikeCardLogic : CardLogic
{
    public const string STATISTICS_ONE_DECK_RULE = "STATISTICS_ONE_DECK_RULE";
    public const string STATISTICS_THREE_DECK_RULE = "STATISTICS_THREE_DECK_RULE";
    /// <summary>The draw rule last chosen in the new-game window (0 draw one, 1 draw three); a key of our own.</summary>
    public const string NEW_GAME_RULE_KEY = "KlondikeNewGameRule";

    public DeckRule CurrentRule = DeckRule.ONE_RULE;
    public KlondikeDifficultyType CurrentDifficultyType = KlondikeDifficultyType.Random;
    public int DifficultyReplaceAmount = KlondikeRules.DEFAULT_DIFFICULTY_REPLACE_AMOUNT;

    private Toggle? _oneDrawRuleToggle;
    private Toggle? _threeDrawRuleToggle;

    public DeckRule TempRule { get; set; } = DeckRule.ONE_RULE;

    /// <summary>The new-game window's draw-one switch, set by the scene.</summary>
    public Toggle? OneCardToggle
    {
        get => _oneDrawRuleToggle;
        set => _oneDrawRuleToggle = value;
    }

    /// <summary>The new-game window's draw-three switch, set by the scene.</summary>
    public Toggle? ThreeCardsToggle
    {
        get => _threeDrawRuleToggle;
        set => _threeDrawRuleToggle = value;
    }

    public override int CardNums => KlondikeRules.CARD_NUMS;

    /// <summary>Each draw rule keeps statistics of its own.</summary>
    public override string StatisticsKey => StatisticsKeyOf(CurrentRule);

    public static string StatisticsKeyOf(DeckRule rule) => rule == DeckRule.THREE_RULE ? STATISTICS_THREE_DECK_RULE : STATISTICS_ONE_DECK_RULE;

    public override void RefreshOptionSwitches() => InitRuleToggles();

    public override void InitializeSpacesDictionary()
    {
        base.InitializeSpacesDictionary();
        SetColumnSpaces();
        var spaces = SpacesDict!;
        spaces[DeckSpacesTypes.DECK_SPACE_HORIONTAL_WASTE] = DeckWidth / 2.3f;
    }

    // ---- draw rule ----

    /// <summary>Either draw rule can be chosen for the next game; easy deals are the scene's, so they must match.</summary>
    public override bool ChooseOptionsForNextGame(SolverOptions options)
    {
        if (options.EasyDeal != (CurrentDifficultyType == KlondikeDifficultyType.Easy)) return false;
        DeckRule rule = options.Draw == KlondikeRules.CardsPerTurn(DeckRule.THREE_RULE) ? DeckRule.THREE_RULE : DeckRule.ONE_RULE;
        if (options != (SolverOptions with { Draw = KlondikeRules.CardsPerTurn(rule) })) return false;
        InitRuleToggles();
        TempRule = rule;
        return true;
    }

    public void InitRuleToggles()
    {
        TempRule = CurrentRule;
        _oneDrawRuleToggle?.SetIsOnWithoutNotify(CurrentRule == DeckRule.ONE_RULE);
        _threeDrawRuleToggle?.SetIsOnWithoutNotify(CurrentRule == DeckRule.THREE_RULE);
    }

    protected override (Toggle? Toggle, Action Choose)[] OptionSwitches() =>
    [
        (_oneDrawRuleToggle, () => ChangeRuleTypeByToggle(DeckRule.ONE_RULE)),
        (_threeDrawRuleToggle, () => ChangeRuleTypeByToggle(DeckRule.THREE_RULE)),
    ];

    public override void RememberNewGameOptions() => PlayerPrefs.SetInt(NEW_GAME_RULE_KEY, (int)CurrentRule);

    protected override void RestoreNewGameOptions()
    {
        if (!PlayerPrefs.HasKey(NEW_GAME_RULE_KEY)) return;
        SetRuleImmediately(PlayerPrefs.GetInt(NEW_GAME_RULE_KEY) == (int)DeckRule.THREE_RULE ? DeckRule.THREE_RULE : DeckRule.ONE_RULE);
    }

    /// <summary>The deal of the day is a draw-one deal, never made easier.</summary>
    public override void UseDailyOptions()
    {
        SetRuleImmediately(DeckRule.ONE_RULE);
        CurrentDifficultyType = KlondikeDifficultyType.Random;
    }

    public override bool HasDailyOptions => CurrentRule == DeckRule.ONE_RULE && CurrentDifficultyType == KlondikeDifficultyType.Random;

    public void SetRuleImmediately(DeckRule rule)
    {
        TempRule = rule;
        CurrentRule = rule;
    }

    /// <summary>The rule chosen waits for the next game; choosing the one in play again takes back another choice.</summary>
    public void ChangeRuleTypeByToggle(DeckRule rule) => TempRule = rule;

    /// <summary>The chosen rule applies from the new game on, and the statistics window's rule switches follow it.</summary>
    public override void OnNewGameStart()
    {
        CurrentRule = TempRule;
        StatisticsController.Instance?.InitRuleToggle(CurrentRule);
        IsGameStarted = true;
    }

    public override SolverOptions SolverOptions =>
        new(Draw: KlondikeRules.CardsPerTurn(CurrentRule), EasyDeal: CurrentDifficultyType == KlondikeDifficultyType.Easy);

    // ---- dealing ----

    /// <summary>The deal's order, made easier when the scene asks for easy deals (so a number names the easy deal too).</summary>
    protected override void FillDeal(int deal, int[] cardNumbers)
    {
        base.FillDeal(deal, cardNumbers);
        if (CurrentDifficultyType == KlondikeDifficultyType.Easy) KlondikeRules.MakeDealEasier(cardNumbers, DifficultyReplaceAmount);
    }

    /// <summary>Deals the rules' opening: 1 to 7 cards onto the columns from the stock's top; only each column's top card faces up.</summary>
    public override void InitDeckCards() => DealOpening(KlondikeRules.Plan(CardNums));

    // ---- moves ----

    private static readonly DeckType[] _pileKinds = KlondikeRules.PileKinds();

    protected override IReadOnlyList<DeckType> PileKinds => _pileKinds;

    protected override bool TakesDrops(Deck deck) => KlondikeRules.TakesDrops(deck.Type);

    public override bool IsWon() => KlondikeRules.IsWon(this);

    /// <summary>Auto-complete waits until every column card can be picked up, the stock is empty and the waste holds at most one card.</summary>
    public override bool IsReadyToPlayOut()
    {
        for (int d = 0; d < BottomDeckArray.Length; d++)
        {
            var cards = BottomDeckArray[d].CardsArray;
            for (int i = 0; i < cards.Count; i++)
                if (!cards[i].IsDraggable) return false;
        }
        if (PackDeck == null || PackDeck.HasCards) return false;
        return WasteDeck == null || WasteDeck.CardsCount <= 1;
    }

    /// <summary>
    /// A foundation move scores before the after-move bookkeeping, so a winning move counts in the final score.
    /// </summary>
    protected override void OnRunMoved(Deck? source, Deck target, Card[] run)
    {
        int score = KlondikeRules.ScoreOfMoveTo(target.Type);
        if (score != 0) GameManagerComponent?.AddScoreValue(score);
        PlaySound(target.Type == DeckType.DECK_TYPE_ACE ? AudioController.AudioType.MoveToAce : AudioController.AudioType.Move);
    }

    protected override void OnDropRefused(Card card, bool overlappingPileRefused)
    {
        if (KlondikeRules.IsRefusalHeard(overlappingPileRefused, card.Deck?.Type)) PlaySound(AudioController.AudioType.Error);
    }

    // With no stock or waste in the scene a click does nothing, not even the error sound.
    private int? StockClick() =>
        PackDeck is { } pack && WasteDeck is { } waste ? KlondikeRules.StockClick(pack.CardsCount, waste.CardsCount, CurrentRule) : null;

    public override bool CanClickStock() => StockClick() != null;

    protected override void OnStockClickRefused()
    {
        if (PackDeck != null && WasteDeck != null) PlaySound(AudioController.AudioType.Error);
    }

    /// <summary>Turns one card (or up to three) from the stock onto the waste; an empty stock takes the waste back.</summary>
    protected override void PlayStockClick()
    {
        if (StockClick() is not int turn) return;
        var pack = PackDeck!;
        var waste = WasteDeck!;
        if (turn == KlondikeRules.RECYCLE_WASTE)
        {
            MoveFromWasteToPack();
            return;
        }
        for (int k = 0; k < turn; k++)
        {
            TurnOne(pack, waste);
            // Drawing three, the card that empties the stock turns silently.
            if (CurrentRule == DeckRule.ONE_RULE || pack.HasCards) PlaySound(AudioController.AudioType.MoveToWaste);
        }
    }

    private static void TurnOne(Deck pack, Deck waste)
    {
        var card = pack.Pop();
        if (card == null) return;
        waste.PushCard(card);
        pack.UpdateCardsPosition(false);
        waste.UpdateCardsPosition(false);
    }
}
