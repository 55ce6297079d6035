using Engine;
using Solitaire.Session;
using Solitaire.Table;

namespace Solitaire.Games.Klondike;

/// <summary>
/// The Klondike table: four foundations, seven tableau columns, waste and stock; draw one or draw three.
/// The draw rule is held twice: the one chosen in the new-game window waits in <see cref="TempRule"/> until a
/// new game starts.
/// </summary>
public sealed class KlondikeCardLogic : CardLogic
{
    public const int DEFAULT_DIFFICULTY_REPLACE_AMOUNT = 16;
    public const int TABLEAU_CARD_NUMS = 28;
    public const int THREE_RULE_CARDS = 3;
    // Ranks 7 and up (card number mod 13 ≥ 6) count as high for the easy deal.
    public const int EASY_HIGH_RANK_INDEX = 6;

    public DeckRule CurrentRule = DeckRule.ONE_RULE;
    public KlondikeDifficultyType CurrentDifficultyType = KlondikeDifficultyType.Random;
    public int DifficultyReplaceAmount = DEFAULT_DIFFICULTY_REPLACE_AMOUNT;

    private Toggle? _oneDrawRuleToggle;
    private Toggle? _threeDrawRuleToggle;
    private Action<bool>? _oneRuleListener;
    private Action<bool>? _threeRuleListener;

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

    public override int CardNums => Public.KLONDIKE_CARD_NUMS;

    public override void InitCardLogic()
    {
        InitRuleToggles();
        base.InitCardLogic();
    }

    public override void InitializeSpacesDictionary()
    {
        base.InitializeSpacesDictionary();
        var spaces = SpacesDict!;
        float opened = DeckHeight / 3.5f;
        spaces[DeckSpacesTypes.DECK_SPACE_VERTICAL_BOTTOM_OPENED] = opened;
        spaces[DeckSpacesTypes.DECK_SPACE_VERTICAL_BOTTOM_CLOSED] = opened * 0.5f;
        spaces[DeckSpacesTypes.DECK_SPACE_HORIONTAL_WASTE] = DeckWidth / 2.3f;
    }

    // ---- draw rule ----

    public void InitRuleToggles()
    {
        TempRule = CurrentRule;
        _oneDrawRuleToggle?.SetIsOnWithoutNotify(CurrentRule == DeckRule.ONE_RULE);
        _threeDrawRuleToggle?.SetIsOnWithoutNotify(CurrentRule == DeckRule.THREE_RULE);
    }

    /// <summary>Each switch picks its own rule for the next game, whatever its new value.</summary>
    public override void SubscribeEvents()
    {
        _oneRuleListener ??= _ => ChangeRuleTypeByToggle(DeckRule.ONE_RULE);
        _threeRuleListener ??= _ => ChangeRuleTypeByToggle(DeckRule.THREE_RULE);
        _oneDrawRuleToggle?.OnValueChanged.AddListener(_oneRuleListener);
        _threeDrawRuleToggle?.OnValueChanged.AddListener(_threeRuleListener);
    }

    public override void UnsubscribeEvents()
    {
        _oneDrawRuleToggle?.OnValueChanged.RemoveAllListeners();
        _threeDrawRuleToggle?.OnValueChanged.RemoveAllListeners();
    }

    public void SetRuleImmediately(DeckRule rule)
    {
        TempRule = rule;
        CurrentRule = rule;
    }

    public void ChangeRuleTypeByToggle(DeckRule rule)
    {
        if (rule != CurrentRule) TempRule = rule;
    }

    /// <summary>The chosen rule applies from the new game on, and the statistics window's rule switches follow it.</summary>
    public override void OnNewGameStart()
    {
        CurrentRule = TempRule;
        StatisticsController.Instance?.InitRuleToggle(CurrentRule);
        IsGameStarted = true;
    }

    // ---- dealing ----

    public override void GenerateRandomCardNums()
    {
        base.GenerateRandomCardNums();
        if (CurrentDifficultyType == KlondikeDifficultyType.Easy) MakeDealEasier(CardNumberArray, DifficultyReplaceAmount);
    }

    /// <summary>
    /// Swaps low cards from the front of the stock into the 28 positions the tableau is dealt from (the end of
    /// the array), paying one from the budget for each high card met on either side.
    /// </summary>
    public static void MakeDealEasier(int[] deal, int budget)
    {
        int length = deal.Length;
        if (length - 1 < 1 || budget < 1) return;
        int front = 0;
        int last = Math.Max(1, length - TABLEAU_CARD_NUMS);
        for (int j = length - 1; j >= last; j--)
        {
            if (deal[j] % Public.CARD_NUMS_OF_SUIT < EASY_HIGH_RANK_INDEX) continue;
            budget--;
            while (front < length && deal[front] % Public.CARD_NUMS_OF_SUIT >= EASY_HIGH_RANK_INDEX)
            {
                front++;
                budget--;
            }
            if (budget < 1 || front >= length) return;
            (deal[front], deal[j]) = (deal[j], deal[front]);
        }
    }

    /// <summary>Deals 1 to 7 cards onto the columns from the stock's top; only each column's top card faces up.</summary>
    public override void InitDeckCards()
    {
        var pack = PackDeck;
        if (pack == null) return;
        for (int i = 0; i < BottomDeckArray.Length; i++)
        {
            var column = BottomDeckArray[i];
            for (int k = 0; k <= i; k++)
            {
                var card = pack.Pop();
                if (card != null) column.PushCard(card);
            }
            column.UpdateCardsPosition(true);
            column.UpdateDraggableStatus();
        }
        pack.UpdateCardsPosition(true);
        pack.UpdateDraggableStatus();
        WasteDeck?.UpdateCardsPosition(true);
    }

    // ---- moves ----

    /// <summary>
    /// A dropped card goes to the first foundation or column, in table order, that it lies over and that takes
    /// it. A foundation move is scored before the after-move bookkeeping, so a winning move counts in the
    /// final score.
    /// </summary>
    public override void OnDragEnd(Card card)
    {
        bool refused = false;
        for (int i = 0; i < AllDeckArray.Length; i++)
        {
            var target = AllDeckArray[i];
            if (target.Type != DeckType.DECK_TYPE_ACE && target.Type != DeckType.DECK_TYPE_BOTTOM) continue;
            if (!target.OverlapWithCard(card)) continue;
            if (!target.AcceptCard(card))
            {
                refused = true;
                continue;
            }
            var source = card.Deck;
            WriteUndoState(false);
            var run = source != null ? source.PopFromCard(card) : new[] { card };
            target.PushCardArray(run, true, 1);
            target.UpdateCardsPosition(false);
            source?.UpdateCardsPosition(false);
            bool toFoundation = target.Type == DeckType.DECK_TYPE_ACE;
            if (toFoundation) GameManagerComponent?.AddScoreValue(Public.SCORE_MOVE_TO_ACE);
            PlaySound(toFoundation ? AudioController.AudioType.MoveToAce : AudioController.AudioType.Move);
            ActionAfterEachStep();
            return;
        }
        var from = card.Deck?.Type;
        if (refused || from == DeckType.DECK_TYPE_BOTTOM || from == DeckType.DECK_TYPE_ACE)
            PlaySound(AudioController.AudioType.Error);
    }

    /// <summary>Turns one card (or up to three) from the stock onto the waste; an empty stock takes the waste back.</summary>
    public override void OnClickPack()
    {
        var pack = PackDeck;
        var waste = WasteDeck;
        if (pack == null || waste == null) return;
        if (!pack.HasCards && !waste.HasCards)
        {
            PlaySound(AudioController.AudioType.Error);
            return;
        }
        WriteUndoState(false);
        if (!pack.HasCards)
        {
            MoveFromWasteToPack();
        }
        else if (CurrentRule == DeckRule.ONE_RULE)
        {
            TurnOne(pack, waste);
            PlaySound(AudioController.AudioType.MoveToWaste);
        }
        else
        {
            for (int k = 0; k < THREE_RULE_CARDS && pack.HasCards; k++)
            {
                TurnOne(pack, waste);
                // The card that empties the stock turns silently.
                if (pack.HasCards) PlaySound(AudioController.AudioType.MoveToWaste);
            }
        }
        ActionAfterEachStep();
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
