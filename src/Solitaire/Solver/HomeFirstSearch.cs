using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Solver;

/// <summary>
/// The search of a game that builds on columns and by suit on its foundations, with a stock (two-deck games
/// of columns and eight foundations use it): the moves of its rules and its stock click, each followed by the cards that may go home
/// without loss. The first, narrow pass leaves out cards taken back from a foundation and runs split where the
/// split frees nothing for a foundation; the complete pass after it tries everything and sends home by itself
/// only Aces and cards whose place no move can use before taking them back is a move again, so a search that runs
/// out of positions proves the deal lost.
/// </summary>
public abstract class HomeFirstSearch(GameRules rules, int firstFoundation, int foundations, TablePosition start) : SearchSpace
{
    private readonly List<PileMove> _moves = new();
    private readonly List<CardStep> _steps = new();
    private readonly List<CardStep> _scratch = new();

    public override bool CanNarrow => true;

    public override int PositionBytes => 900;

    /// <summary>Whether <paramref name="card"/> may go home with nothing lost: no card left could want to lie on it.</summary>
    protected abstract bool IsSafeHome(ITablePosition position, CardFace card);

    /// <summary>Whether <paramref name="upper"/> lies in building order on <paramref name="lower"/>.</summary>
    protected abstract bool IsSeated(CardFace lower, CardFace upper);

    /// <summary>Whether safe cards are sent home from piles of <paramref name="kind"/> (columns always).</summary>
    protected virtual bool SendsHomeFrom(DeckType kind) => kind == DeckType.DECK_TYPE_BOTTOM;

    public override SearchStep<TablePosition> Start()
    {
        var first = start.Clone();
        var played = new List<SolverMove>();
        SendSafeCardsHome(first, played);
        return new SearchStep<TablePosition>(first, [.. played]);
    }

    public override bool IsWon(TablePosition position) => rules.IsWon(position);

    public override void Steps(TablePosition position, List<SearchStep<TablePosition>> steps)
    {
        _moves.Clear();
        rules.AllMoves(position, false, _moves);
        foreach (var move in _moves)
        {
            if (Narrow && !WorthTrying(position, move)) continue;
            var next = position.Clone();
            rules.Play(next, move, _scratch);
            var played = new List<SolverMove> { SolverMove.Of(move) };
            SendSafeCardsHome(next, played);
            steps.Add(new SearchStep<TablePosition>(next, [.. played]));
        }
        _steps.Clear();
        rules.StockClick(position, _steps);
        if (_steps.Count > 0)
        {
            var next = position.Clone();
            rules.Play(next, _steps, _scratch);
            var played = new List<SolverMove> { SolverMove.STOCK };
            SendSafeCardsHome(next, played);
            steps.Add(new SearchStep<TablePosition>(next, [.. played]));
        }
    }

    // A card back from a foundation, or a run split on a column, is rarely the way; a split is kept when the card
    // it uncovers can go home.
    private bool WorthTrying(TablePosition position, PileMove move)
    {
        if (position.KindOf(move.FromPile) == DeckType.DECK_TYPE_ACE) return false;
        if (position.KindOf(move.ToPile) == DeckType.DECK_TYPE_ACE) return true;
        if (position.KindOf(move.FromPile) != DeckType.DECK_TYPE_BOTTOM || move.FromIndex == rules.PickUpStart(position, move.FromPile)) return true;
        var below = position.CardAt(move.FromPile, move.FromIndex - 1);
        for (int f = firstFoundation; f < firstFoundation + foundations; f++)
            if (Build.SuitUpFromAce(position.TopOf(f), below)) return true;
        return false;
    }

    /// <summary>The number of cards on the foundations of <paramref name="suit"/> at least <paramref name="rank"/> high (0, 1 or 2).</summary>
    protected int FoundationsUpTo(ITablePosition position, Func<CardFace, bool> suit, int rank)
    {
        int found = 0;
        for (int f = firstFoundation; f < firstFoundation + foundations; f++)
            if (position.CountOf(f) >= rank && rank > 0 && suit(position.CardAt(f, 0))) found++;
        return found;
    }

    private void SendSafeCardsHome(TablePosition position, List<SolverMove> played)
    {
        for (bool moved = true; moved;)
        {
            moved = false;
            for (int pile = 0; pile < position.PileCount; pile++)
            {
                if (!SendsHomeFrom(position.KindOf(pile)) || position.TopOf(pile) is not { FaceUp: true } card) continue;
                if (card.Rank != CardFace.ACE && !(Narrow ? IsSafeHome(position, card) : KeepsEveryChoice(position, pile, card))) continue;
                for (int f = firstFoundation; f < firstFoundation + foundations; f++)
                {
                    if (!Build.SuitUpFromAce(position.TopOf(f), card)) continue;
                    var move = new PileMove(pile, position.CountOf(pile) - 1, f);
                    rules.Play(position, move, _scratch);
                    played.Add(SolverMove.Of(move));
                    moved = true;
                    break;
                }
            }
        }
    }

    /// <summary>Whether the stock deals onto the columns, covering what lies there (rather than onto a waste).</summary>
    protected virtual bool StockDealsOntoColumns => false;

    // The complete pass sends a card home by itself only where every choice a later move could need stays open: it
    // lies on a column on the card it builds on (so it can be taken back there, and no stock deal covers that card
    // first), nothing that builds on it can be taken back now, and no pile could take its suit's card below it off
    // the foundation. Once one of these changes, taking it back is a move again and is not undone here.
    private bool KeepsEveryChoice(TablePosition position, int pile, CardFace card)
    {
        int count = position.CountOf(pile);
        if (position.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM || count < 2 || !IsSeated(position.CardAt(pile, count - 2), card)) return false;
        if (StockDealsOntoColumns && rules.PileKinds.Contains(DeckType.DECK_TYPE_PACK) && position.CountOf(GameRules.PileOf(position, DeckType.DECK_TYPE_PACK)) > 0) return false;
        var below = card with { Rank = card.Rank - 1, FaceUp = true };
        for (int p = 0; p < position.PileCount; p++)
        {
            var top = position.TopOf(p);
            switch (position.KindOf(p))
            {
                case DeckType.DECK_TYPE_ACE when top is { } home && IsSeated(card, home):
                    return false;
                case DeckType.DECK_TYPE_BOTTOM when p != pile && (top is not { } onTable || IsSeated(onTable, below)):
                    return false;
            }
            // A card still in play that could lie on it.
            if (position.KindOf(p) != DeckType.DECK_TYPE_ACE)
                for (int i = 0; i < position.CountOf(p); i++)
                    if (IsSeated(card, position.CardAt(p, i) with { FaceUp = true })) return false;
        }
        return true;
    }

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
                        else if (i > 0 && !IsSeated(position.CardAt(pile, i - 1), card)) score += 2;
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
