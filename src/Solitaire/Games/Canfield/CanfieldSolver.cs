using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Canfield;

/// <summary>
/// Canfield for the solver. Stock clicks are never a step of their own: a click matters only for the waste card
/// it shows, and it changes nothing else on the table, so each step is the clicks that bring a card to the top of
/// the waste and that card's move. The stock and waste are one round of cards split at some point; with unlimited
/// passes, splits from which the same cards can be shown play alike (every split when one card is turned at a
/// time), and the passes used do not count. The first, narrow pass takes no card back from a foundation; the
/// complete pass after it tries every move, so a search that runs out of positions proves the deal lost.
/// </summary>
public sealed class CanfieldSolver(CanfieldRules rules, TablePosition start) : SearchSpace
{
    private const int STOCK = CanfieldRules.STOCK, WASTE = CanfieldRules.WASTE, RESERVE = CanfieldRules.RESERVE;

    private readonly List<PileMove> _moves = new();
    private readonly List<CardStep> _steps = new();
    private readonly List<CardStep> _scratch = new();

    public static CanfieldSolver ForDeal(CanfieldRules rules, int deal) =>
        new(rules, rules.Deal(DealNumber.Order(deal, rules.CardCount)).Position(rules.PileKinds, rules.IdentityOf));

    public override bool CanNarrow => true;

    public override SearchStep<TablePosition> Start()
    {
        var first = start.Clone();
        rules.Settle(first, _scratch);
        return new SearchStep<TablePosition>(first, []);
    }

    public override bool IsWon(TablePosition position) => rules.IsWon(position);

    public override void Steps(TablePosition position, List<SearchStep<TablePosition>> steps)
    {
        _moves.Clear();
        rules.AllMoves(position, false, _moves);
        foreach (var move in _moves)
        {
            if (Narrow && position.KindOf(move.FromPile) == DeckType.DECK_TYPE_ACE) continue;
            var next = position.Clone();
            rules.Play(next, move, _scratch);
            steps.Add(new SearchStep<TablePosition>(next, [SolverMove.Of(move)]));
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
            var next = position.Clone();
            for (int k = 0; k < clicks; k++)
            {
                _steps.Clear();
                rules.StockClick(next, _steps);
                rules.Play(next, _steps, _scratch);
            }
            _moves.Clear();
            rules.MovesOf(next, WASTE, next.CountOf(WASTE) - 1, false, _moves);
            foreach (var move in _moves)
            {
                var after = next.Clone();
                rules.Play(after, move, _scratch);
                var played = new SolverMove[clicks + 1];
                Array.Fill(played, SolverMove.STOCK, 0, clicks);
                played[clicks] = SolverMove.Of(move);
                steps.Add(new SearchStep<TablePosition>(after, played));
            }
        }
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
