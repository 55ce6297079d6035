using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Gypsy;

/// <summary>
/// Gypsy for the solver, seeing the face-down cards and the stock: the moves of <see cref="GypsyRules"/> and the
/// stock's deal, each followed by the cards that may go home without loss. The first, narrow pass leaves out
/// cards taken back from a foundation and runs split where the split frees nothing for a foundation; the
/// complete pass after it tries everything, so a search that runs out of positions proves the deal lost. Once
/// the stock is dealt the columns are taken in any order.
/// </summary>
public sealed class GypsySolver(TablePosition start) : SearchSpace
{
    private static readonly GypsyRules Rules = GypsyRules.Instance;
    private readonly List<PileMove> _moves = new();
    private readonly List<CardStep> _steps = new();
    private readonly List<CardStep> _scratch = new();

    public static GypsySolver ForDeal(int deal) =>
        new(Rules.Deal(DealNumber.Order(deal, Rules.CardCount)).Position(Rules.PileKinds, Rules.IdentityOf));

    public override bool CanNarrow => true;

    public override int PositionBytes => 900;

    public override SearchStep<TablePosition> Start()
    {
        var first = start.Clone();
        var played = new List<SolverMove>();
        SendSafeCardsHome(first, played);
        return new SearchStep<TablePosition>(first, [.. played]);
    }

    public override bool IsWon(TablePosition position) => Rules.IsWon(position);

    public override void Steps(TablePosition position, List<SearchStep<TablePosition>> steps)
    {
        _moves.Clear();
        Rules.AllMoves(position, false, _moves);
        foreach (var move in _moves)
        {
            if (Narrow && !WorthTrying(position, move)) continue;
            var next = position.Clone();
            Rules.Play(next, move, _scratch);
            var played = new List<SolverMove> { SolverMove.Of(move) };
            SendSafeCardsHome(next, played);
            steps.Add(new SearchStep<TablePosition>(next, [.. played]));
        }
        _steps.Clear();
        Rules.StockClick(position, _steps);
        if (_steps.Count > 0)
        {
            var next = position.Clone();
            Rules.Play(next, _steps, _scratch);
            var played = new List<SolverMove> { SolverMove.STOCK };
            SendSafeCardsHome(next, played);
            steps.Add(new SearchStep<TablePosition>(next, [.. played]));
        }
    }

    // A card back from a foundation, or a run split on a column, is rarely the way; it is kept when the card it
    // uncovers can go home.
    private static bool WorthTrying(TablePosition position, PileMove move)
    {
        if (position.KindOf(move.FromPile) == DeckType.DECK_TYPE_ACE) return false;
        if (position.KindOf(move.ToPile) == DeckType.DECK_TYPE_ACE) return true;
        if (move.FromIndex == Rules.PickUpStart(position, move.FromPile)) return true;
        int below = move.FromIndex - 1;
        for (int f = GypsyRules.FIRST_FOUNDATION; f < GypsyRules.FIRST_FOUNDATION + GypsyRules.FOUNDATIONS; f++)
            if (Build.SuitUpFromAce(position.TopOf(f), position.CardAt(move.FromPile, below))) return true;
        return false;
    }

    /// <summary>
    /// Whether a card may go home with nothing lost: an ace or a two always, else once all four cards of the other
    /// colour one rank lower are home, so no card left on the table could want to lie on it.
    /// </summary>
    public static bool IsSafeHome(ITablePosition position, CardFace card)
    {
        if (card.Rank <= 2) return true;
        int otherColourHome = 0;
        for (int f = GypsyRules.FIRST_FOUNDATION; f < GypsyRules.FIRST_FOUNDATION + GypsyRules.FOUNDATIONS; f++)
        {
            int count = position.CountOf(f);
            if (count >= card.Rank - 1 && position.CardAt(f, 0).IsRed != card.IsRed) otherColourHome++;
        }
        return otherColourHome == 4;
    }

    private void SendSafeCardsHome(TablePosition position, List<SolverMove> played)
    {
        for (bool moved = true; moved;)
        {
            moved = false;
            for (int pile = 0; pile < GypsyRules.COLUMNS; pile++)
            {
                if (position.TopOf(pile) is not { FaceUp: true } card || !IsSafeHome(position, card)) continue;
                for (int f = GypsyRules.FIRST_FOUNDATION; f < GypsyRules.FIRST_FOUNDATION + GypsyRules.FOUNDATIONS; f++)
                {
                    if (!Build.SuitUpFromAce(position.TopOf(f), card)) continue;
                    var move = new PileMove(pile, position.CountOf(pile) - 1, f);
                    Rules.Play(position, move, _scratch);
                    played.Add(SolverMove.Of(move));
                    moved = true;
                    break;
                }
            }
        }
    }

    public override UInt128 Key(TablePosition position) =>
        position.CountOf(GypsyRules.STOCK) > 0 ? base.Key(position) : UnorderedKey(position);

    // Lower is better: cards home, face-down cards turned, cards lying in order on the card below, empty columns.
    public override int Score(TablePosition position, int depth)
    {
        int score = 0;
        for (int pile = 0; pile < position.PileCount; pile++)
        {
            int count = position.CountOf(pile);
            switch (position.KindOf(pile))
            {
                case DeckType.DECK_TYPE_ACE:
                    score -= count * 6;
                    break;
                case DeckType.DECK_TYPE_BOTTOM:
                    if (count == 0) score -= 3;
                    for (int i = 0; i < count; i++)
                    {
                        var card = position.CardAt(pile, i);
                        if (!card.FaceUp) score += 8;
                        else if (i > 0 && !Build.AlternateColourStep(position.CardAt(pile, i - 1), card)) score += 2;
                    }
                    break;
                default:
                    score += count;
                    break;
            }
        }
        return score * 4 + depth;
    }
}
