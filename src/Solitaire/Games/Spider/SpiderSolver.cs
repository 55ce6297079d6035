using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Spider;

/// <summary>
/// Spider for the solver, seeing the face-down cards and the stock: the moves of <see cref="SpiderMoves"/> and
/// the stock's new row, each followed by the completed runs the table sends home itself; columns and
/// foundations are taken in any order.
/// </summary>
public sealed class SpiderSolver(TablePosition start, bool verdictOnly = false) : SearchSpace
{
    private readonly List<PileMove> _moves = new();

    public static SpiderSolver ForDeal(int deal, SpiderSuitsType suits) =>
        new(SpiderRules.Deal(DealNumber.Order(deal, SpiderRules.CARD_NUMS)).Position(suits), verdictOnly: true);

    public override SearchStep<TablePosition> Start() => new(start.Clone(), []);

    public override bool IsWon(TablePosition position) => SpiderRules.IsWon(position);

    public override void Steps(TablePosition position, List<SearchStep<TablePosition>> steps)
    {
        _moves.Clear();
        SpiderMoves.All(position, false, _moves);
        foreach (var move in _moves)
        {
            // A whole column moved onto an empty one is the same table.
            if (move.FromIndex == 0 && position.CountOf(move.ToPile) == 0) continue;
            if (Narrow && !Builds(position, move)) continue;
            var next = position.Clone();
            next.Apply(move);
            SpiderMoves.CompleteRun(next, move.ToPile);
            steps.Add(new SearchStep<TablePosition>(next, [SolverMove.Of(move)]));
        }
        var dealt = position.Clone();
        if (SpiderMoves.DealRow(dealt)) steps.Add(new SearchStep<TablePosition>(dealt, [SolverMove.STOCK]));
    }

    public override bool CanNarrow => true;

    // A numbered deal is asked about for its verdict (is it winnable?): down the best-scored step first settles more of
    // them (one suit: 97% of 1,000 deals in 2 s, against 88% best first). But the line it finds can run to thousands
    // of moves, so the table in play, whose line the hint and the demo play, is searched best first.
    public override SearchOrder Order => verdictOnly ? SearchOrder.DepthFirst : SearchOrder.BestFirst;

    // A complete Spider search seldom ends within a budget; the narrower one is where wins are found.
    public override double NarrowShare => 0.9;

    // The narrower search plays only what builds: a run off a card it does not follow in suit and rank (turning
    // that card over, emptying the column or freeing the card), a part of a run onto a card of its own suit, and
    // into an empty column only a run that uncovers a face-down card.
    private static bool Builds(TablePosition position, PileMove move)
    {
        var moving = position.CardAt(move.FromPile, move.FromIndex);
        var top = position.TopOf(move.ToPile);
        CardFace? under = move.FromIndex > 0 ? position.CardAt(move.FromPile, move.FromIndex - 1) : null;
        bool seated = under is { FaceUp: true } u && u.Rank == moving.Rank + 1;
        bool sameSuitTarget = top is { } t && t.Suit == moving.Suit;
        if (top == null) return under is { FaceUp: false };
        if (!seated) return true;
        return sameSuitTarget && under!.Value.Suit != moving.Suit;
    }

    public override UInt128 Key(TablePosition position) => UnorderedKey(position);

    public override int PositionBytes => 1200;

    // Lower is better: runs home, face-down cards turned, columns in long runs of one suit, empty columns, and the
    // stock dealt (a new row opens ten cards at once).
    public override int Score(TablePosition position, int depth)
    {
        int score = 0;
        for (int pile = 0; pile < position.PileCount; pile++)
        {
            int count = position.CountOf(pile);
            switch (position.KindOf(pile))
            {
                case DeckType.DECK_TYPE_ACE:
                    score -= count * 20;
                    break;
                case DeckType.DECK_TYPE_BOTTOM:
                    if (count == 0) score -= 20;
                    for (int i = 0; i < count; i++)
                    {
                        var card = position.CardAt(pile, i);
                        if (!card.FaceUp) score += 12;
                        else if (i > 0 && position.CardAt(pile, i - 1).FaceUp && !SpiderRules.IsRunStep(position.CardAt(pile, i - 1), card))
                            score += Build.AnySuitStep(position.CardAt(pile, i - 1), card) ? 3 : 8;
                    }
                    break;
                default:
                    score += count * 4;
                    break;
            }
        }
        return score * 16 + depth;
    }
}
