using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Scorpion;

/// <summary>
/// Scorpion for the solver, seeing the face-down cards and the stock: every card that fits a column's top, a
/// king with what lies on it into an empty column, and the stock's deal, each followed by the finished suits the
/// table sends home itself. Nothing is left out that could matter, so a search that runs out of positions proves
/// the deal lost. Once the stock is dealt the columns are taken in any order.
/// </summary>
public sealed class ScorpionSolver(TablePosition start) : SearchSpace
{
    // Where each face-up card of a column lies, by its standard number: pile * 64 + index, -1 for none.
    private readonly int[] _where = new int[Public.ONE_DECK_CARD_NUMS];

    public static ScorpionSolver ForDeal(int deal) => new(ScorpionRules.Deal(DealNumber.Order(deal, Public.ONE_DECK_CARD_NUMS)).Position());

    public override SearchStep<TablePosition> Start() => new(start.Clone(), []);

    public override bool IsWon(TablePosition position) => ScorpionRules.IsWon(position);

    public override void Steps(TablePosition position, List<SearchStep<TablePosition>> steps)
    {
        Array.Fill(_where, -1);
        int firstEmpty = -1;
        bool stockLeft = false;
        for (int pile = 0; pile < position.PileCount; pile++)
        {
            var kind = position.KindOf(pile);
            if (kind == DeckType.DECK_TYPE_PACK) stockLeft = position.CountOf(pile) > 0;
            if (kind != DeckType.DECK_TYPE_BOTTOM) continue;
            int count = position.CountOf(pile);
            if (count == 0 && firstEmpty < 0) firstEmpty = pile;
            for (int i = 0; i < count; i++)
                if (position.CardAt(pile, i) is { FaceUp: true } card) _where[card.StandardNumber] = pile * 64 + i;
        }
        for (int pile = 0; pile < position.PileCount; pile++)
        {
            if (position.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM) continue;
            int count = position.CountOf(pile);
            if (count == 0)
            {
                // Before the stock is dealt the first columns differ from the rest (a lone king moved there gets a
                // stock card); after it any empty one will do, and a king already at a bottom stays.
                if (!stockLeft && pile != firstEmpty) continue;
                for (int suit = 0; suit < 4; suit++)
                    if (_where[suit * Public.CARD_NUMS_OF_SUIT + CardFace.KING - 1] is var at && at >= 0 && (at % 64 > 0 || stockLeft))
                        Add(position, new PileMove(at / 64, at % 64, pile), steps);
                continue;
            }
            var top = position.CardAt(pile, count - 1);
            if (!top.FaceUp || top.Rank == CardFace.ACE) continue;
            int wanted = _where[top.StandardNumber - 1];
            if (wanted >= 0 && wanted / 64 != pile) Add(position, new PileMove(wanted / 64, wanted % 64, pile), steps);
        }
        var dealt = position.Clone();
        if (ScorpionMoves.DealStock(dealt)) steps.Add(new SearchStep<TablePosition>(dealt, [SolverMove.STOCK]));
    }

    private static void Add(TablePosition position, PileMove move, List<SearchStep<TablePosition>> steps)
    {
        var next = position.Clone();
        ScorpionMoves.Play(next, move);
        steps.Add(new SearchStep<TablePosition>(next, [SolverMove.Of(move)]));
    }

    public override UInt128 Key(TablePosition position) =>
        position.CountOf(ScorpionRules.STOCK) > 0 ? base.Key(position) : UnorderedKey(position);

    public override int PositionBytes => 600;

    // Lower is better: finished suits home, face-down cards turned, cards lying on the next card of their suit
    // (a king at the bottom of its column), the stock dealt, empty columns.
    public override int Score(TablePosition position, int depth)
    {
        int score = 0;
        for (int pile = 0; pile < position.PileCount; pile++)
        {
            int count = position.CountOf(pile);
            switch (position.KindOf(pile))
            {
                case DeckType.DECK_TYPE_ACE:
                    score -= count * 4;
                    break;
                case DeckType.DECK_TYPE_BOTTOM:
                    if (count == 0) score -= 2;
                    for (int i = 0; i < count; i++)
                    {
                        var card = position.CardAt(pile, i);
                        if (!card.FaceUp) score += 10;
                        else if (i == 0 ? card.Rank != CardFace.KING : !IsSeated(position.CardAt(pile, i - 1), card)) score += 4;
                    }
                    break;
                default:
                    score += count * 3;
                    break;
            }
        }
        return score * 4 + depth;
    }

    private static bool IsSeated(CardFace lower, CardFace upper) => Build.SameSuitStep(lower, upper);
}
