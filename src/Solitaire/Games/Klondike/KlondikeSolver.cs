using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Klondike;

/// <summary>
/// Klondike for the solver, seeing the face-down cards (so a win it finds is a win with perfect play): the
/// moves of <see cref="KlondikeMoves"/> and, as one step, some clicks on the stock followed by a move of the
/// waste's new top card. Clicks alone change nothing else and a whole round of them brings the stock back, so
/// every line of play is one of these steps in some order. Safe cards go home after each step; columns and
/// foundations are taken in any order.
/// </summary>
public sealed class KlondikeSolver(TablePosition start, DeckRule rule) : SearchSpace
{
    private const int WASTE = KlondikeRules.FOUNDATION_NUMS + KlondikeRules.COLUMN_NUMS;
    private const int STOCK = WASTE + 1;

    private readonly List<PileMove> _moves = new();
    private readonly List<SolverMove> _played = new();

    public static KlondikeSolver ForDeal(int deal, DeckRule rule, bool easy = false) =>
        new(KlondikeRules.Opening(KlondikeRules.DealOrder(deal, easy)), rule);

    public override SearchStep Start()
    {
        var first = start.Clone();
        _played.Clear();
        PlaySafe(first, _played);
        return new SearchStep(first, _played.ToArray());
    }

    public override bool IsWon(TablePosition position) => KlondikeRules.IsWon(position);

    public override void Steps(TablePosition position, List<SearchStep> steps)
    {
        _moves.Clear();
        KlondikeMoves.All(position, false, _moves);
        foreach (var move in _moves)
        {
            // A king alone at the bottom of a column moved to an empty one is the same table.
            if (move.FromIndex == 0 && position.KindOf(move.FromPile) == DeckType.DECK_TYPE_BOTTOM && position.CountOf(move.ToPile) == 0) continue;
            if (Narrow && !Opens(position, move)) continue;
            AddStep(position, 0, move, steps);
        }
        AddStockSteps(position, steps);
    }

    /// <summary>
    /// The waste cards a run of clicks brings to the top, each played where it fits. Clicks only move cards along
    /// one fixed line, the waste bottom first and then the stock top first: the waste is the first w cards of it
    /// and a click adds up to the turn's count to w, or sets it back to 0 once the stock is empty (the recycle).
    /// So the round is followed on w alone and a table is built only for a card that fits somewhere.
    /// </summary>
    private void AddStockSteps(TablePosition position, List<SearchStep> steps)
    {
        int stockCount = position.CountOf(STOCK), wasteCount = position.CountOf(WASTE), total = stockCount + wasteCount;
        if (total == 0) return;
        var line = new CardFace[total];
        for (int i = 0; i < wasteCount; i++) line[i] = position.CardAt(WASTE, i);
        for (int i = 0; i < stockCount; i++) line[wasteCount + i] = position.CardAt(STOCK, stockCount - 1 - i) with { FaceUp = true };
        int turn = KlondikeRules.CardsPerTurn(rule);
        int w = wasteCount;
        for (int clicks = 1; clicks <= total + 1; clicks++)
        {
            w = w == total ? 0 : Math.Min(w + turn, total);
            if (w == wasteCount) break;
            if (w == 0 || !FitsSomewhere(position, line[w - 1])) continue;
            var clicked = position.Clone();
            clicked.SetPile(WASTE, line[..w]);
            var stock = new CardFace[total - w];
            for (int i = 0; i < stock.Length; i++) stock[i] = line[total - 1 - i] with { FaceUp = false };
            clicked.SetPile(STOCK, stock);
            _moves.Clear();
            KlondikeMoves.MovesOf(clicked, WASTE, w - 1, false, _moves);
            foreach (var move in _moves) AddStep(clicked, clicks, move, steps);
        }
    }

    public override bool CanNarrow => true;

    // The narrower search moves a run between columns only when that turns a card over, empties a column, or
    // lets the card it uncovers go home.
    private static bool Opens(TablePosition position, PileMove move)
    {
        if (position.KindOf(move.FromPile) != DeckType.DECK_TYPE_BOTTOM || position.KindOf(move.ToPile) != DeckType.DECK_TYPE_BOTTOM) return true;
        if (move.FromIndex == 0) return true;
        var under = position.CardAt(move.FromPile, move.FromIndex - 1);
        if (!under.FaceUp) return true;
        return SafeHome.FoundationFor(position, under, KlondikeRules.Accepts) >= 0;
    }

    private static bool FitsSomewhere(TablePosition position, CardFace card)
    {
        for (int pile = 0; pile < WASTE; pile++)
            if (KlondikeRules.Accepts(position.KindOf(pile), position.TopOf(pile), card, true)) return true;
        return false;
    }

    private void AddStep(TablePosition from, int clicks, PileMove move, List<SearchStep> steps)
    {
        var next = from.Clone();
        next.Apply(move);
        _played.Clear();
        for (int i = 0; i < clicks; i++) _played.Add(SolverMove.STOCK);
        _played.Add(SolverMove.Of(move));
        PlaySafe(next, _played);
        steps.Add(new SearchStep(next, _played.ToArray()));
    }

    public override UInt128 Key(TablePosition position) => UnorderedKey(position);

    public override int PositionBytes => 600;

    private static void PlaySafe(TablePosition position, List<SolverMove> played) =>
        SafeHome.Play(position, kind => kind is DeckType.DECK_TYPE_BOTTOM or DeckType.DECK_TYPE_WASTE, KlondikeRules.Accepts, played);

    // Lower is better: cards home, face-down cards turned, cards left in stock and waste.
    public override int Score(TablePosition position, int depth)
    {
        int score = 0;
        for (int pile = 0; pile < position.PileCount; pile++)
        {
            int count = position.CountOf(pile);
            switch (position.KindOf(pile))
            {
                case DeckType.DECK_TYPE_ACE:
                    score -= count * 10;
                    break;
                case DeckType.DECK_TYPE_BOTTOM:
                    for (int i = 0; i < count && !position.CardAt(pile, i).FaceUp; i++) score += 12;
                    break;
                default:
                    score += count;
                    break;
            }
        }
        return score * 4 + depth;
    }
}
