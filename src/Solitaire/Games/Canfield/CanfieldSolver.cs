using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Canfield;

/// <summary>
/// Canfield for the solver. Stock clicks are never a step of their own: a click matters only for the waste card
/// it shows, and it changes nothing else on the table, so each step is the clicks that bring a card to the top of
/// the waste and that card's move. The stock and waste are one round of cards split at some point; with unlimited
/// passes, splits from which the same cards can be shown play alike (every split when one card is turned at a
/// time), and the passes used do not count. The first, narrow pass takes no card back from a foundation and sends
/// home at once every card all the cards that build on it are home for; the complete pass after it tries every
/// move and sends home by itself only what no later move could want back, so a search that runs out of positions
/// proves the deal lost.
/// </summary>
public sealed class CanfieldSolver(CanfieldRules rules, TablePosition start) : SearchSpace
{
    private const int STOCK = CanfieldRules.STOCK, WASTE = CanfieldRules.WASTE, RESERVE = CanfieldRules.RESERVE, FIRST_FOUNDATION = CanfieldRules.FIRST_FOUNDATION;

    private readonly List<PileMove> _moves = new();
    private readonly List<CardStep> _scratch = new();

    public static CanfieldSolver ForDeal(CanfieldRules rules, int deal) =>
        new(rules, rules.Deal(DealNumber.Order(deal, rules.CardCount)).Position(rules.PileKinds, rules.IdentityOf));

    public override bool CanNarrow => true;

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
        rules.AllMoves(position, false, _moves);
        foreach (var move in _moves)
        {
            if ((Narrow && position.KindOf(move.FromPile) == DeckType.DECK_TYPE_ACE) || !FirstEmptyOrNotEmpty(position, move.ToPile)) continue;
            var next = position.Clone();
            rules.Play(next, move, _scratch);
            var played = new List<SolverMove> { SolverMove.Of(move) };
            SendHome(next, played);
            steps.Add(new SearchStep<TablePosition>(next, [.. played]));
        }
        ShownByClicks(position, steps);
    }

    /// <summary>The moves of every other card the stock can bring to the top of the waste, each after its clicks.</summary>
    private void ShownByClicks(TablePosition position, List<SearchStep<TablePosition>> steps)
    {
        int waste = position.CountOf(WASTE), round = waste + position.CountOf(STOCK);
        if (round == 0) return;
        Span<bool> shown = stackalloc bool[round + 1];
        shown[waste] = true;
        // The waste counts the clicks lead to: on through this pass, then a full new pass (the ones after repeat it).
        int clicks = 0, at = waste;
        bool redealt = false;
        while (true)
        {
            if (at == round)
            {
                if (redealt) break;
                redealt = true;
                at = 0;
            }
            else at = Math.Min(round, at + rules.Turn);
            clicks++;
            if (at == 0 || shown[at]) continue;
            shown[at] = true;
            var card = CardOfRound(position, at - 1);
            if (!MayGoSomewhere(position, card)) continue;
            var next = AfterClicks(position, at, redealt);
            _moves.Clear();
            rules.MovesOf(next, WASTE, next.CountOf(WASTE) - 1, false, _moves);
            foreach (var move in _moves)
            {
                if (!FirstEmptyOrNotEmpty(next, move.ToPile)) continue;
                var after = next.Clone();
                rules.Play(after, move, _scratch);
                var played = new List<SolverMove>(clicks + 1);
                for (int k = 0; k < clicks; k++) played.Add(SolverMove.STOCK);
                played.Add(SolverMove.Of(move));
                SendHome(after, played);
                steps.Add(new SearchStep<TablePosition>(after, [.. played]));
            }
        }
    }

    // Empty columns play alike (they are taken in any order): a card goes to the first of them only.
    private static bool FirstEmptyOrNotEmpty(TablePosition position, int pile)
    {
        if (position.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM || position.CountOf(pile) > 0) return true;
        for (int c = 0; c < pile; c++)
            if (position.CountOf(c) == 0) return false;
        return true;
    }

    /// <summary>
    /// The table the clicks leave with <paramref name="waste"/> cards of the round on the waste, laid at once: the
    /// waste holds the round's first cards face up, the stock the rest face down, its next card on top.
    /// </summary>
    private static TablePosition AfterClicks(TablePosition position, int waste, bool redealt)
    {
        int round = position.CountOf(WASTE) + position.CountOf(STOCK);
        var wasteCards = new CardFace[waste];
        var stockCards = new CardFace[round - waste];
        for (int i = 0; i < waste; i++) wasteCards[i] = CardOfRound(position, i) with { FaceUp = true };
        for (int i = waste; i < round; i++) stockCards[round - 1 - i] = CardOfRound(position, i) with { FaceUp = false };
        var next = position.Clone();
        next.SetPile(WASTE, wasteCards);
        next.SetPile(STOCK, stockCards);
        if (redealt) next.Redeals++;
        return next;
    }

    /// <summary>Sends home, again and again, the tops that may go without loss in this pass.</summary>
    private void SendHome(TablePosition position, List<SolverMove> played)
    {
        for (bool moved = true; moved;)
        {
            moved = false;
            for (int pile = 0; pile < FIRST_FOUNDATION; pile++)
            {
                if (position.TopOf(pile) is not { FaceUp: true } card || !IsSafeHome(position, pile, card)) continue;
                for (int f = FIRST_FOUNDATION; f < FIRST_FOUNDATION + CanfieldRules.FOUNDATIONS; f++)
                {
                    if (!rules.Accepts(position, pile, position.CountOf(pile) - 1, f)) continue;
                    var move = new PileMove(pile, position.CountOf(pile) - 1, f);
                    rules.Play(position, move, _scratch);
                    played.Add(SolverMove.Of(move));
                    moved = true;
                    break;
                }
            }
        }
    }

    // In the narrow pass a card every card that builds on it is home for, from any pile. The complete pass keeps every
    // choice a later move could need: only a column's top that lies on the card it builds on (so it can be taken
    // back there, and its column is not left for the reserve to fill), when nothing that builds on it can be taken
    // back now (each such card is home under another) and no column could take its suit's card below it off the
    // foundation. Once one of these changes, taking it back is a move again and is not undone here.
    private bool IsSafeHome(TablePosition position, int pile, CardFace card)
    {
        int baseRank = CanfieldRules.BaseRank(position);
        int above = CanfieldRules.Above(card.Rank, baseRank), belowAbove = (above + 12) % 13;
        int onTop = Narrow ? 1 : 2;
        for (int suit = 0; suit < 4; suit++)
            if (new CardFace(suit, 1).IsRed != card.IsRed && Home(position, suit) < belowAbove + onTop) return false;
        if (Narrow) return true;
        int count = position.CountOf(pile);
        if (position.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM || count < 2 || !CanfieldRules.RunStep(position.CardAt(pile, count - 2), card)) return false;
        if (above == 0) return true;
        var below = new CardFace(card.Suit, CanfieldRules.Below(card.Rank));
        for (int to = 0; to < CanfieldRules.COLUMNS; to++)
            if (to != pile && (position.TopOf(to) is { } top ? CanfieldRules.RunStep(top, below) : position.CountOf(RESERVE) == 0)) return false;
        return true;
    }

    private static int Home(TablePosition position, int suit)
    {
        for (int f = FIRST_FOUNDATION; f < FIRST_FOUNDATION + CanfieldRules.FOUNDATIONS; f++)
            if (position.CountOf(f) > 0 && position.CardAt(f, 0).Suit == suit) return position.CountOf(f);
        return 0;
    }

    /// <summary>The card at <paramref name="index"/> of the round: the waste bottom first, then the stock from its top down.</summary>
    private static CardFace CardOfRound(TablePosition position, int index)
    {
        int waste = position.CountOf(WASTE);
        return index < waste ? position.CardAt(WASTE, index) : position.CardAt(STOCK, position.CountOf(STOCK) - 1 - (index - waste));
    }

    // A quick look whether a card from the waste has anywhere to go, before the clicks are played for it.
    private static bool MayGoSomewhere(TablePosition position, CardFace card)
    {
        int baseRank = CanfieldRules.BaseRank(position);
        for (int f = CanfieldRules.FIRST_FOUNDATION; f < CanfieldRules.FIRST_FOUNDATION + CanfieldRules.FOUNDATIONS; f++)
            if (position.TopOf(f) is { } t ? t.Suit == card.Suit && card.Rank == t.Rank % 13 + 1 : card.Rank == baseRank) return true;
        for (int c = 0; c < CanfieldRules.COLUMNS; c++)
            if (position.TopOf(c) is { } top ? CanfieldRules.RunStep(top, card with { FaceUp = true }) : position.CountOf(RESERVE) == 0) return true;
        return false;
    }

    /// <summary>
    /// Columns in any order; the stock and waste as their one round of cards and the cards the split lets the
    /// stock show: when it turns one at a time every split shows them all, when three, a split after a multiple
    /// of three (or after the whole round) shows what a fresh pass shows, and any other split is its own.
    /// </summary>
    public override UInt128 Key(TablePosition position)
    {
        UInt128 key = 0;
        for (int pile = 0; pile < position.PileCount; pile++)
            if (pile != STOCK && pile != WASTE) key += position.PileHash(pile);
        int waste = position.CountOf(WASTE), round = waste + position.CountOf(STOCK);
        ulong a = 0x9E3779B97F4A7C15UL, b = 0xC2B2AE3D27D4EB4FUL;
        for (int i = 0; i < round; i++)
        {
            var card = CardOfRound(position, i);
            ulong code = (ulong)(card.Suit * 16 + card.Rank) + 1;
            a = TablePosition.Mix(a ^ code);
            b = TablePosition.Mix(b + code * 0xD6E8FEB86659FD93UL);
        }
        int split = rules.Turn == 1 || waste % rules.Turn == 0 || waste == round ? 0 : waste;
        return key + (((UInt128)TablePosition.Mix(a ^ (ulong)round) << 64) | TablePosition.Mix(b + (ulong)split * 0x9E37UL + 7));
    }

    public override int Score(TablePosition position, int depth) => rules.Distance(position) * 8 + depth;
}
