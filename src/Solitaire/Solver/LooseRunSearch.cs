using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Solver;

/// <summary>
/// The search of a game without a stock whose columns take loose runs (<see cref="TriangleColumnsRules"/>): any
/// face-up card moves with everything on it. The moves are found from the targets (a column's top card takes only
/// the few cards its build allows), columns are taken in any order, and a King goes to one empty column only: the
/// others play alike. The first, narrow pass sends home every card nothing left could want to lie on, takes no
/// card back from a foundation and lifts no card off the card it builds on; the complete pass after it sends home
/// by itself only cards whose place no move can use before taking them back is a move again, and tries every other
/// move, so a search that runs out of positions proves the deal lost.
/// </summary>
public sealed class LooseRunSearch(TriangleColumnsRules rules, TablePosition start) : SearchSpace
{
    private const int COLUMNS = TriangleColumnsRules.COLUMNS;
    private const int FIRST_FOUNDATION = TriangleColumnsRules.FIRST_FOUNDATION;
    private const int FOUNDATIONS = TriangleColumnsRules.FOUNDATIONS;

    private readonly List<CardStep> _scratch = new();
    private readonly List<PileMove> _moves = new();

    /// <summary>The solver of a game on <paramref name="rules"/> as its description offers it, under <paramref name="name"/>.</summary>
    public static SolverGame Game(string name, TriangleColumnsRules rules) => new(name,
        (deal, _) => new LooseRunSearch(rules, rules.Deal(DealNumber.Order(deal, rules.CardCount)).Position(rules.PileKinds, rules.IdentityOf)),
        (position, _) => new LooseRunSearch(rules, position),
        table => table is RulesTable own ? new LooseRunSearch(rules, TablePosition.Copy(own)) : null);

    public override bool CanNarrow => true;

    public override double NarrowShare => 0.6;

    public override int PositionBytes => 400;

    public override SearchStep<TablePosition> Start()
    {
        var first = start.Clone();
        rules.Settle(first, _scratch);
        var played = new List<SolverMove>();
        SendHome(first, played);
        return new SearchStep<TablePosition>(first, [.. played]);
    }

    public override bool IsWon(TablePosition position) => rules.IsWon(position);

    public override void Steps(TablePosition position, List<SearchStep<TablePosition>> steps)
    {
        _moves.Clear();
        Moves(position, _moves);
        foreach (var move in _moves)
        {
            var next = position.Clone();
            rules.Play(next, move, _scratch);
            var played = new List<SolverMove> { SolverMove.Of(move) };
            SendHome(next, played);
            steps.Add(new SearchStep<TablePosition>(next, [.. played]));
        }
    }

    /// <summary>The moves worth a step, foundations first; the same moves the rules allow, found from the targets.</summary>
    private void Moves(TablePosition position, List<PileMove> moves)
    {
        // Tops to the foundations.
        for (int pile = 0; pile < COLUMNS; pile++)
            if (position.TopOf(pile) is { FaceUp: true } top && FoundationFor(position, top) is int f and >= 0)
                moves.Add(new PileMove(pile, position.CountOf(pile) - 1, f));
        int firstEmpty = -1;
        for (int c = 0; c < COLUMNS && firstEmpty < 0; c++)
            if (position.CountOf(c) == 0) firstEmpty = c;
        // Every face-up card onto every column top that takes it; a King not at a column's foot to one empty column.
        for (int pile = 0; pile < COLUMNS; pile++)
        {
            int count = position.CountOf(pile);
            for (int i = count - 1; i >= 0; i--)
            {
                var card = position.CardAt(pile, i);
                if (!card.FaceUp) break;
                if (Narrow && i > 0 && rules.Builds(position.CardAt(pile, i - 1), card)) continue;
                for (int to = 0; to < COLUMNS; to++)
                    if (to != pile && position.TopOf(to) is { } target && rules.Builds(target, card)) moves.Add(new PileMove(pile, i, to));
                if (card.Rank == CardFace.KING && i > 0 && firstEmpty >= 0) moves.Add(new PileMove(pile, i, firstEmpty));
            }
        }
        if (Narrow) return;
        // Cards taken back from a foundation, last.
        for (int f = FIRST_FOUNDATION; f < FIRST_FOUNDATION + FOUNDATIONS; f++)
        {
            if (position.TopOf(f) is not { } card) continue;
            int index = position.CountOf(f) - 1;
            for (int to = 0; to < COLUMNS; to++)
                if (position.TopOf(to) is { } target && rules.Builds(target, card)) moves.Add(new PileMove(f, index, to));
            if (card.Rank == CardFace.KING && firstEmpty >= 0) moves.Add(new PileMove(f, index, firstEmpty));
        }
    }

    private static int FoundationFor(TablePosition position, CardFace card)
    {
        for (int f = FIRST_FOUNDATION; f < FIRST_FOUNDATION + FOUNDATIONS; f++)
            if (Build.SuitUpFromAce(position.TopOf(f), card)) return f;
        return -1;
    }

    /// <summary>Sends home, again and again, the column tops that may go without loss in this pass.</summary>
    private void SendHome(TablePosition position, List<SolverMove> played)
    {
        for (bool moved = true; moved;)
        {
            moved = false;
            for (int pile = 0; pile < COLUMNS; pile++)
            {
                if (position.TopOf(pile) is not { FaceUp: true } card || !IsSafeHome(position, pile, card)) continue;
                int f = FoundationFor(position, card);
                if (f < 0) continue;
                var move = new PileMove(pile, position.CountOf(pile) - 1, f);
                rules.Play(position, move, _scratch);
                played.Add(SolverMove.Of(move));
                moved = true;
            }
        }
    }

    // An Ace always: nothing lies on one. In the narrow pass also a card every card that builds on it is home for.
    // The complete pass keeps every choice a later move could need: the card must lie on the card it builds on (so
    // it can be taken back there), nothing that builds on it may be taken back now (each such card is home under
    // another), and no column may take its suit's card below it off the foundation. Once one of these changes,
    // taking it back is a move again and is not undone here.
    private bool IsSafeHome(TablePosition position, int pile, CardFace card)
    {
        if (card.Rank == CardFace.ACE) return true;
        int onTop = Narrow ? 0 : 1;
        for (int suit = 0; suit < 4; suit++)
            if (rules.Builds(card, new CardFace(suit, card.Rank - 1)) && Home(position, suit) < card.Rank - 1 + onTop) return false;
        if (Narrow) return true;
        int count = position.CountOf(pile);
        if (count < 2 || !rules.Builds(position.CardAt(pile, count - 2), card)) return false;
        var below = new CardFace(card.Suit, card.Rank - 1);
        for (int to = 0; to < COLUMNS; to++)
            if (to != pile && position.TopOf(to) is { } top && rules.Builds(top, below)) return false;
        return true;
    }

    private static int Home(TablePosition position, int suit)
    {
        for (int f = FIRST_FOUNDATION; f < FIRST_FOUNDATION + FOUNDATIONS; f++)
            if (position.CountOf(f) > 0 && position.CardAt(f, 0).Suit == suit) return position.CountOf(f);
        return 0;
    }

    public override UInt128 Key(TablePosition position) => UnorderedKey(position);

    // Lower is better: cards home, face-down cards turned (the deeper, the more they weigh), cards lying on the card they build on.
    public override int Score(TablePosition position, int depth)
    {
        int score = 0;
        for (int f = FIRST_FOUNDATION; f < FIRST_FOUNDATION + FOUNDATIONS; f++) score -= position.CountOf(f) * 6;
        for (int pile = 0; pile < COLUMNS; pile++)
        {
            int count = position.CountOf(pile);
            for (int i = 0; i < count; i++)
            {
                var card = position.CardAt(pile, i);
                if (!card.FaceUp) score += 10 + (count - i);
                else if (i > 0 && !rules.Builds(position.CardAt(pile, i - 1), card)) score += 3;
            }
        }
        return score * 4 + depth;
    }
}
