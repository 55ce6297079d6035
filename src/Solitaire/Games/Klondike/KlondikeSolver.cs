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
            AddStep(position, 0, move, steps);
        }
        int stockCount = position.CountOf(STOCK), wasteCount = position.CountOf(WASTE);
        if (stockCount + wasteCount == 0) return;
        var clicked = position.Clone();
        for (int clicks = 1; clicks <= stockCount + wasteCount + 1; clicks++)
        {
            KlondikeMoves.ClickStock(clicked, rule);
            if (clicked.CountOf(STOCK) == stockCount && clicked.CountOf(WASTE) == wasteCount) break;
            int top = clicked.CountOf(WASTE) - 1;
            if (top < 0) continue;
            _moves.Clear();
            KlondikeMoves.MovesOf(clicked, WASTE, top, false, _moves);
            foreach (var move in _moves) AddStep(clicked, clicks, move, steps);
        }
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
