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
    private readonly List<PileMove> _shuffleMoves = new();
    private readonly List<PileMove> _stockMoves = new();
    private readonly List<SolverMove> _played = new();

    public static KlondikeSolver ForDeal(int deal, DeckRule rule, bool easy = false) =>
        new(KlondikeRules.Opening(KlondikeRules.DealOrder(deal, easy)), rule);

    public override SearchStep<TablePosition> Start()
    {
        var first = start.Clone();
        _played.Clear();
        PlaySafe(first, _played);
        return new SearchStep<TablePosition>(first, _played.ToArray());
    }

    public override bool IsWon(TablePosition position) => KlondikeRules.IsWon(position);

    public override void Steps(TablePosition position, List<SearchStep<TablePosition>> steps)
    {
        // Asked once per table opened rather than for every step made: a lost table simply has none.
        if (IsLost(position)) return;
        _moves.Clear();
        KlondikeMoves.All(position, false, _moves);
        foreach (var move in _moves)
        {
            if (MovesKingBetweenEmpties(position, move)) continue;
            if (Narrow && !Opens(position, move)) continue;
            if (!Narrow && IsShuffle(position, move)) AddShuffleSteps(position, move, steps);
            else AddStep(position, 0, move, steps, []);
        }
        AddStockSteps(position, steps, -1, []);
    }

    // A king alone at the bottom of a column moved to an empty one is the same table.
    private static bool MovesKingBetweenEmpties(TablePosition position, PileMove move) =>
        move.FromIndex == 0 && position.KindOf(move.FromPile) == DeckType.DECK_TYPE_BOTTOM && position.CountOf(move.ToPile) == 0;

    /// <summary>
    /// A run moved off a face-up card onto a column: the card it leaves and the card it lands on are of one rank
    /// and colour, so the move only swaps which of the two is free.
    /// </summary>
    private static bool IsShuffle(TablePosition position, PileMove move) =>
        move.FromIndex > 0 && position.KindOf(move.FromPile) == DeckType.DECK_TYPE_BOTTOM && position.KindOf(move.ToPile) == DeckType.DECK_TYPE_BOTTOM
        && position.CardAt(move.FromPile, move.FromIndex - 1).FaceUp;

    /// <summary>
    /// A shuffle, each time joined to a next move that uses the card it frees: one from that column (the card
    /// goes home or leaves with its run) or onto it. Nothing is lost: until the freed card is used the shuffle
    /// only hides the other card of its rank and colour, so any moves a line plays between the shuffle and that
    /// use can be played before the shuffle (those on the moved run, on it in its old place), and a line that
    /// never uses the freed card cannot win, since that card must go home. A shuffle that sends the card home
    /// by itself is a step alone.
    /// </summary>
    private void AddShuffleSteps(TablePosition position, PileMove shuffle, List<SearchStep<TablePosition>> steps)
    {
        var shuffled = position.Clone();
        shuffled.Apply(shuffle);
        var first = new List<SolverMove> { SolverMove.Of(shuffle) };
        PlaySafe(shuffled, first);
        int freed = shuffle.FromPile;
        if (shuffled.CountOf(freed) != shuffle.FromIndex)
        {
            steps.Add(new SearchStep<TablePosition>(shuffled, first.ToArray()));
            return;
        }
        _shuffleMoves.Clear();
        MovesUsing(shuffled, freed, _shuffleMoves);
        int landed = position.CountOf(shuffle.ToPile);
        foreach (var next in _shuffleMoves)
        {
            if (MovesKingBetweenEmpties(shuffled, next)) continue;
            // The run going straight back is the table before the shuffle.
            if (next.FromPile == shuffle.ToPile && next.FromIndex == landed && next.ToPile == freed) continue;
            AddStep(shuffled, 0, next, steps, first);
        }
        AddStockSteps(shuffled, steps, freed, first);
    }

    /// <summary>The moves from column <paramref name="column"/> and onto its top card, from the columns and the waste.</summary>
    private static void MovesUsing(TablePosition position, int column, List<PileMove> moves)
    {
        int count = position.CountOf(column);
        for (int i = KlondikeMoves.FirstMovable(position, column); i < count; i++) KlondikeMoves.MovesOf(position, column, i, false, moves);
        var top = position.CardAt(column, count - 1);
        for (int pile = KlondikeRules.FOUNDATION_NUMS; pile <= WASTE; pile++)
        {
            int from = position.CountOf(pile);
            if (pile == column || from == 0) continue;
            int first = pile == WASTE ? from - 1 : KlondikeMoves.FirstMovable(position, pile);
            for (int i = first; i < from; i++)
                if (KlondikeRules.Accepts(DeckType.DECK_TYPE_BOTTOM, top, position.CardAt(pile, i), i == from - 1)) moves.Add(new PileMove(pile, i, column));
        }
    }

    /// <summary>
    /// The waste cards a run of clicks brings to the top, each played where it fits. Clicks only move cards along
    /// one fixed line, the waste bottom first and then the stock top first: the waste is the first w cards of it
    /// and a click adds up to the turn's count to w, or sets it back to 0 once the stock is empty (the recycle).
    /// So the round is followed on w alone and a table is built only for a card that fits somewhere.
    /// </summary>
    private void AddStockSteps(TablePosition position, List<SearchStep<TablePosition>> steps, int onlyTo, List<SolverMove> before)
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
            _stockMoves.Clear();
            KlondikeMoves.MovesOf(clicked, WASTE, w - 1, false, _stockMoves);
            foreach (var move in _stockMoves)
                if (onlyTo < 0 || move.ToPile == onlyTo) AddStep(clicked, clicks, move, steps, before);
        }
    }

    /// <summary>
    /// A lost table: some cards of the columns can never leave them. Each card is taken as stuck until one of
    /// its ways out needs no stuck card to move first: home (its suit's card before it is home, in the stock or
    /// waste, or in a column under no stuck card), onto a card of the other colour one rank up (in the stock or
    /// waste, or in a column under no stuck card), or into an empty column (a king); and a face-down card needs
    /// the stuck cards above it gone as well. The face-up cards on a run's first card ride off with it, so only
    /// face-down cards and those first cards are weighed. A card still stuck when nothing changes never leaves
    /// its column, since the first of them to leave would have needed another to leave before it.
    /// </summary>
    private static bool IsLost(TablePosition position)
    {
        Span<sbyte> column = stackalloc sbyte[CARDS];
        Span<sbyte> depth = stackalloc sbyte[CARDS];
        column.Fill(FREE);
        for (int f = 0; f < KlondikeRules.FOUNDATION_NUMS; f++)
            for (int i = 0; i < position.CountOf(f); i++) column[position.CardAt(f, i).StandardNumber] = HOME;
        ulong stuck = 0;
        for (int pile = KlondikeRules.FOUNDATION_NUMS; pile < WASTE; pile++)
            for (int i = 0; i < position.CountOf(pile); i++)
            {
                var card = position.CardAt(pile, i);
                int number = card.StandardNumber;
                column[number] = (sbyte)pile;
                depth[number] = (sbyte)i;
                if (!card.FaceUp || i == 0 || !position.CardAt(pile, i - 1).FaceUp) stuck |= 1UL << number;
            }
        bool changed = stuck != 0;
        while (changed)
        {
            changed = false;
            for (int pile = KlondikeRules.FOUNDATION_NUMS; pile < WASTE; pile++)
                for (int i = position.CountOf(pile) - 1; i >= 0; i--)
                {
                    var card = position.CardAt(pile, i);
                    ulong bit = 1UL << card.StandardNumber;
                    if ((stuck & bit) == 0 || StuckAbove(position, pile, i, stuck)) continue;
                    bool leaves = card.Rank is CardFace.ACE or CardFace.KING;
                    if (!leaves)
                    {
                        int before = new CardFace(card.Suit, card.Rank - 1).StandardNumber;
                        leaves = column[before] == HOME || Reachable(position, column, depth, before, stuck);
                    }
                    for (int suit = 0; suit < SUITS && !leaves; suit++)
                    {
                        var onto = new CardFace(suit, card.Rank + 1);
                        if (onto.IsRed != card.IsRed) leaves = Reachable(position, column, depth, onto.StandardNumber, stuck);
                    }
                    if (!leaves) continue;
                    stuck &= ~bit;
                    changed = true;
                }
        }
        return stuck != 0;
    }

    private const int CARDS = 52, SUITS = 4;
    private const sbyte HOME = -2, FREE = -1;

    private static bool StuckAbove(TablePosition position, int pile, int below, ulong stuck)
    {
        for (int i = position.CountOf(pile) - 1; i > below; i--)
            if ((stuck >> position.CardAt(pile, i).StandardNumber & 1) != 0) return true;
        return false;
    }

    // A card in the stock or waste, or in a column under no stuck card.
    private static bool Reachable(TablePosition position, ReadOnlySpan<sbyte> column, ReadOnlySpan<sbyte> depth, int number, ulong stuck) =>
        column[number] == FREE || column[number] >= 0 && !StuckAbove(position, column[number], depth[number], stuck);

    public override bool CanNarrow => true;

    // Most answers are wins the narrower search finds; a complete search seldom ends in what is left anyway.
    public override double NarrowShare => 0.8;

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

    private void AddStep(TablePosition from, int clicks, PileMove move, List<SearchStep<TablePosition>> steps, List<SolverMove> before)
    {
        var next = from.Clone();
        next.Apply(move);
        _played.Clear();
        _played.AddRange(before);
        for (int i = 0; i < clicks; i++) _played.Add(SolverMove.STOCK);
        _played.Add(SolverMove.Of(move));
        PlaySafe(next, _played);
        steps.Add(new SearchStep<TablePosition>(next, _played.ToArray()));
    }

    /// <summary>
    /// Columns and foundations in any order, and the stock and waste as their one line of cards with only as much
    /// of the split as clicks cannot change: turning one card at a time, every split of the line is reached from
    /// every other; turning three, every split at a multiple of three (and the empty stock) from every other.
    /// </summary>
    public override UInt128 Key(TablePosition position)
    {
        UInt128 key = 0;
        for (int pile = 0; pile < WASTE; pile++) key += position.PileHash(pile);
        int wasteCount = position.CountOf(WASTE), stockCount = position.CountOf(STOCK), total = wasteCount + stockCount;
        ulong a = 0x243F6A8885A308D3UL, b = 0x13198A2E03707344UL;
        for (int i = 0; i < total; i++)
        {
            var card = i < wasteCount ? position.CardAt(WASTE, i) : position.CardAt(STOCK, total - 1 - i);
            ulong code = (ulong)card.StandardNumber + 1;
            a = Mix(a ^ code);
            b = Mix(b + code * 0x9E3779B97F4A7C15UL);
        }
        int turn = KlondikeRules.CardsPerTurn(rule);
        int split = turn == 1 || wasteCount % turn == 0 || wasteCount == total ? 0 : wasteCount;
        a = Mix(a ^ (ulong)split << 8 ^ (ulong)total);
        return key + (((UInt128)a << 64) | Mix(b + (ulong)split));
    }

    private static ulong Mix(ulong z) => TablePosition.Mix(z);

    public override int PositionBytes => 600;

    private void PlaySafe(TablePosition position, List<SolverMove> played)
    {
        do SafeHome.Play(position, kind => kind is DeckType.DECK_TYPE_BOTTOM or DeckType.DECK_TYPE_WASTE, KlondikeRules.Accepts, played);
        while (rule == DeckRule.ONE_RULE && PlaySafeFromStock(position, played));
    }

    /// <summary>
    /// Turning one card at a time, every card of the stock and the waste can be brought to the waste's top by clicks
    /// alone, and taking one out leaves the others as reachable: so a safe card anywhere there goes home too, after
    /// the clicks that bring it up. True when one went.
    /// </summary>
    private static bool PlaySafeFromStock(TablePosition position, List<SolverMove> played)
    {
        int wasteCount = position.CountOf(WASTE), stockCount = position.CountOf(STOCK), total = wasteCount + stockCount;
        // The rank each suit's foundation takes next, so most cards are passed over without asking the rules.
        Span<int> next = stackalloc int[4];
        next.Fill(CardFace.ACE);
        for (int f = 0; f < KlondikeRules.FOUNDATION_NUMS; f++)
            if (position.TopOf(f) is { } top) next[top.Suit] = top.Rank + 1;
        for (int j = 0; j < total; j++)
        {
            var card = j < wasteCount ? position.CardAt(WASTE, j) : position.CardAt(STOCK, total - 1 - j) with { FaceUp = true };
            if (card.Rank != next[card.Suit]) continue;
            int foundation = SafeHome.FoundationFor(position, card, KlondikeRules.Accepts);
            if (foundation < 0 || !SafeHome.IsSafe(position, card)) continue;
            // Clicks up to card j: forward through the stock, or through the rest of it, the recycle and on again.
            int clicks = j + 1 > wasteCount ? j + 1 - wasteCount : stockCount + 1 + j + 1;
            for (int i = 0; i < clicks; i++)
            {
                KlondikeMoves.ClickStock(position, DeckRule.ONE_RULE);
                played.Add(SolverMove.STOCK);
            }
            var move = new PileMove(WASTE, position.CountOf(WASTE) - 1, foundation);
            position.Apply(move);
            played.Add(SolverMove.Of(move));
            return true;
        }
        return false;
    }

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
