using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Scorpion;

/// <summary>
/// Scorpion for the solver, seeing the face-down cards and the stock: every card that fits a column's top, a
/// king with what lies on it into an empty column, and the stock's deal, each followed by what the table plays
/// by itself (finished suits going home). Nothing is left out that could matter, so a search that runs out of
/// positions proves the deal lost. Once the stock is dealt the columns are taken in any order.
/// </summary>
public sealed class ScorpionSolver(TablePosition start) : SearchSpace
{
    private static readonly ScorpionRules Rules = ScorpionRules.Instance;
    // Where each face-up card of a column lies, by its standard number: pile * 64 + index, -1 for none.
    private readonly int[] _where = new int[Public.ONE_DECK_CARD_NUMS];
    private readonly List<CardStep> _steps = new();
    private readonly List<CardStep> _scratch = new();

    public static ScorpionSolver ForDeal(int deal) => new(ScorpionRules.Opening(DealNumber.Order(deal, Public.ONE_DECK_CARD_NUMS)));

    public override SearchStep<TablePosition> Start()
    {
        var first = start.Clone();
        var played = new List<SolverMove>();
        Rules.Settle(first, _scratch);
        PlaySafe(first, played, _scratch);
        return new(first, played.ToArray());
    }

    public override bool IsWon(TablePosition position) => Rules.IsWon(position);

    public override void Steps(TablePosition position, List<SearchStep<TablePosition>> steps)
    {
        Array.Fill(_where, -1);
        int firstEmpty = -1;
        bool stockLeft = position.CountOf(ScorpionRules.STOCK) > 0;
        for (int pile = ScorpionRules.FIRST_COLUMN; pile < ScorpionRules.STOCK; pile++)
        {
            int count = position.CountOf(pile);
            if (count == 0 && firstEmpty < 0) firstEmpty = pile;
            for (int i = 0; i < count; i++)
                if (position.CardAt(pile, i) is { FaceUp: true } card) _where[card.StandardNumber] = pile * 64 + i;
        }
        for (int pile = ScorpionRules.FIRST_COLUMN; pile < ScorpionRules.STOCK; pile++)
        {
            int count = position.CountOf(pile);
            if (count == 0)
            {
                // Before the stock is dealt the first columns differ from the rest (a lone king moved there gets a
                // stock card); after it any empty one will do, and a king already at a bottom stays.
                if (!stockLeft && pile != firstEmpty) continue;
                for (int suit = 0; suit < 4; suit++)
                    if (_where[new CardFace(suit, CardFace.KING).StandardNumber] is var at && at >= 0 && (at % 64 > 0 || stockLeft))
                        Add(position, new PileMove(at / 64, at % 64, pile), steps);
                continue;
            }
            var top = position.CardAt(pile, count - 1);
            if (!top.FaceUp || top.Rank == CardFace.ACE) continue;
            int wanted = _where[top.StandardNumber - 1];
            if (wanted >= 0 && wanted / 64 != pile) Add(position, new PileMove(wanted / 64, wanted % 64, pile), steps);
        }
        _steps.Clear();
        Rules.StockClick(position, _steps);
        if (_steps.Count == 0) return;
        var dealt = position.Clone();
        Rules.Play(dealt, _steps, _scratch);
        var afterDeal = new List<SolverMove> { SolverMove.STOCK };
        PlaySafe(dealt, afterDeal, _scratch);
        steps.Add(new SearchStep<TablePosition>(dealt, afterDeal.ToArray()));
    }

    private void Add(TablePosition position, PileMove move, List<SearchStep<TablePosition>> steps)
    {
        var next = position.Clone();
        next.Apply(move);
        Rules.Settle(next, _scratch);
        var played = new List<SolverMove> { SolverMove.Of(move) };
        PlaySafe(next, played, _scratch);
        steps.Add(new SearchStep<TablePosition>(next, played.ToArray()));
    }

    /// <summary>
    /// Seats, again and again, every card that may go onto the next higher card of its suit where that loses
    /// nothing. Only that one card ever goes there, so a win has to seat it some time; doing it now changes
    /// nothing else but which cards lie over which: the cards it brings come to lie over the cards of the column
    /// it lands on. That is harmless unless one of them is the next higher card of one lying below there (which
    /// could then never come to lie on it) or the next lower one (which would have to wait for it to move on):
    /// such a seating is left to the search. Only the stock's deal cares where cards lie, so while it waits a
    /// seating that touches one of the columns it deals onto is left to the search too.
    /// </summary>
    private static void PlaySafe(TablePosition position, List<SolverMove> played, List<CardStep> scratch)
    {
        bool stockLeft = position.CountOf(ScorpionRules.STOCK) > 0;
        int first = ScorpionRules.FIRST_COLUMN + (stockLeft ? ScorpionRules.STOCK_CARDS : 0);
        bool moved = true;
        while (moved)
        {
            moved = false;
            for (int to = first; to < ScorpionRules.STOCK && !moved; to++)
            {
                if (position.TopOf(to) is not { FaceUp: true } top || top.Rank == CardFace.ACE) continue;
                var wanted = new CardFace(top.Suit, top.Rank - 1);
                for (int from = first; from < ScorpionRules.STOCK; from++)
                {
                    if (from == to) continue;
                    int index = IndexOf(position, from, wanted);
                    if (index < 0 || !LandsHarmlessly(position, from, index, to)) continue;
                    var move = new PileMove(from, index, to);
                    position.Apply(move);
                    Rules.Settle(position, scratch);
                    played.Add(SolverMove.Of(move));
                    moved = true;
                    break;
                }
            }
        }
    }

    // Whether none of the cards from <index> of <from> up is the next higher or lower card of its suit to a card of <to>.
    private static bool LandsHarmlessly(TablePosition position, int from, int index, int to)
    {
        ulong below = 0;
        for (int i = 0; i < position.CountOf(to); i++) below |= 1UL << position.CardAt(to, i).StandardNumber;
        for (int i = index; i < position.CountOf(from); i++)
        {
            var card = position.CardAt(from, i);
            int n = card.StandardNumber;
            if (card.Rank < CardFace.KING && i > index && (below & (1UL << (n + 1))) != 0) return false;
            if (card.Rank > CardFace.ACE && (below & (1UL << (n - 1))) != 0) return false;
        }
        return true;
    }

    private static int IndexOf(TablePosition position, int pile, CardFace face)
    {
        for (int i = position.CountOf(pile) - 1; i >= 0; i--)
        {
            var card = position.CardAt(pile, i);
            if (!card.FaceUp) return -1;
            if (card.Suit == face.Suit && card.Rank == face.Rank) return i;
        }
        return -1;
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
                        else if (i == 0 ? card.Rank != CardFace.KING : !Build.SameSuitStep(position.CardAt(pile, i - 1), card)) score += 4;
                    }
                    break;
                default:
                    score += count * 3;
                    break;
            }
        }
        return score * 4 + depth;
    }
}
