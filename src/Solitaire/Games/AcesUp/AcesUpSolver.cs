using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.AcesUp;

/// <summary>
/// An Aces Up position for the solver: the four columns (card numbers, bottom first, each shared by the
/// positions that did not change it) with their fingerprints, the cards the stock still holds and the cards
/// discarded so far.
/// </summary>
public sealed class AcesUpState(byte[][] columns, (ulong A, ulong B)[] prints, int stockLeft, ulong discarded)
{
    public readonly byte[][] Columns = columns;
    public readonly (ulong A, ulong B)[] Prints = prints;
    public readonly int StockLeft = stockLeft;
    public readonly ulong Discarded = discarded;

    public CardFace? Top(int column) => Columns[column] is { Length: > 0 } cards ? CardFace.FromNumber(cards[^1]) : null;
}

/// <summary>
/// Aces Up for the solver, seeing the stock: a depth-first search over <see cref="AcesUpState"/>. Columns are
/// alike, so two positions whose columns differ only in order are one, and a move to an empty column goes to
/// the first one only. A card that may be discarded and can never be needed to let another card go is discarded
/// at once (keeping it only blocks its column), and a position with a card that can never go is dropped.
/// </summary>
public sealed class AcesUpSolver : SearchSpace<AcesUpState>
{
    private const int COLUMNS = AcesUpRules.COLUMNS;
    private const int MAX_HEIGHT = AcesUpRules.CARD_NUMS;

    private readonly byte[] _stock; // bottom first
    private readonly AcesUpState _start;
    private static readonly (ulong A, ulong B)[] CardAtHeight = MakeCardAtHeight();

    /// <summary>An Aces Up table in the rules' pile order (discards, columns, stock).</summary>
    public AcesUpSolver(ITablePosition table)
    {
        var columns = new byte[COLUMNS][];
        var prints = new (ulong, ulong)[COLUMNS];
        ulong discarded = 0;
        for (int i = 0; i < table.CountOf(AcesUpRules.DISCARD_PILE); i++) discarded |= 1UL << table.CardAt(AcesUpRules.DISCARD_PILE, i).StandardNumber;
        for (int c = 0; c < COLUMNS; c++)
        {
            int pile = AcesUpRules.FIRST_COLUMN + c;
            columns[c] = new byte[table.CountOf(pile)];
            for (int i = 0; i < columns[c].Length; i++)
            {
                columns[c][i] = (byte)table.CardAt(pile, i).StandardNumber;
                prints[c] = Toggle(prints[c], columns[c][i], i);
            }
        }
        _stock = new byte[table.CountOf(AcesUpRules.STOCK_PILE)];
        for (int i = 0; i < _stock.Length; i++) _stock[i] = (byte)table.CardAt(AcesUpRules.STOCK_PILE, i).StandardNumber;
        _start = new AcesUpState(columns, prints, _stock.Length, discarded);
    }

    /// <summary>The table right after dealing deal <paramref name="deal"/>.</summary>
    public static AcesUpSolver ForDeal(int deal) => new(AcesUpRules.Dealt(DealNumber.Order(deal, AcesUpRules.CARD_NUMS)));

    public override SearchOrder Order => SearchOrder.DepthFirst;

    public override int PositionBytes => 160;

    public override SearchStep<AcesUpState> Start() => new(_start, []);

    public override bool IsWon(AcesUpState position)
    {
        if (position.StockLeft != 0) return false;
        for (int c = 0; c < COLUMNS; c++)
            if (position.Columns[c].Length != 1 || position.Top(c)!.Value.Rank != CardFace.ACE) return false;
        return true;
    }

    public override UInt128 Key(AcesUpState position)
    {
        // The sum of the columns' mixed fingerprints ignores their order.
        UInt128 key = (UInt128)(uint)position.StockLeft << 120;
        for (int c = 0; c < COLUMNS; c++)
        {
            var (a, b) = position.Prints[c];
            key += (UInt128)TablePosition.Mix(a ^ (ulong)position.Columns[c].Length) << 64 | TablePosition.Mix(b + a);
        }
        return key;
    }

    public override int Score(AcesUpState position, int depth) => 0;

    /// <summary>
    /// Dead once every column holds an ace and some card can never be discarded. An ace is never discarded and
    /// leaves its column only for an empty one, so while every column holds one no column empties again: from
    /// then on a card leaves only as a discard, beaten by a stronger card of its suit on top of another column,
    /// and a card whose stronger suit-mates still in play all lie in its own column stays for good.
    /// </summary>
    public override bool IsDead(AcesUpState position)
    {
        Span<ulong> inColumn = stackalloc ulong[COLUMNS];
        if (!EveryColumnHoldsAnAce(position, inColumn)) return false;
        for (int c = 0; c < COLUMNS; c++)
        {
            ulong elsewhere = ~(inColumn[c] | position.Discarded);
            foreach (byte card in position.Columns[c])
                if ((Stronger[card] & elsewhere) == 0 && (ACES & 1UL << card) == 0) return true;
        }
        return false;
    }

    private static readonly ulong ACES = MakeAces();

    // Per card, the cards of its suit that beat it, and those it beats.
    private static readonly ulong[] Stronger = MakeBeaten(weaker: false);
    private static readonly ulong[] Weaker = MakeBeaten(weaker: true);

    private static ulong MakeAces()
    {
        ulong aces = 0;
        for (int suit = 0; suit < 4; suit++) aces |= 1UL << new CardFace(suit, CardFace.ACE).StandardNumber;
        return aces;
    }

    private static ulong[] MakeBeaten(bool weaker)
    {
        var masks = new ulong[AcesUpRules.CARD_NUMS];
        for (int card = 0; card < masks.Length; card++)
            for (int other = 0; other < masks.Length; other++)
            {
                var (higher, lower) = weaker ? (card, other) : (other, card);
                if (AcesUpRules.Beats(CardFace.FromNumber(higher), CardFace.FromNumber(lower))) masks[card] |= 1UL << other;
            }
        return masks;
    }

    /// <summary>The narrower search discards whenever it can, moving a card or dealing only when nothing may be discarded.</summary>
    public override bool CanNarrow => true;

    private static bool MayDiscard(AcesUpState position, CardFace card)
    {
        for (int c = 0; c < COLUMNS; c++)
            if (position.Top(c) is { } top && AcesUpRules.Beats(top, card)) return true;
        return false;
    }

    /// <summary>
    /// Whether the top card of column <paramref name="column"/> can never let another card go, so that keeping it
    /// only blocks its column: no lower card of its suit is left but on the discards; or every column holds an
    /// ace (see <see cref="IsDead"/>: no card changes column again) and every lower card of its suit left lies in
    /// its own column, where it never lies on top of another.
    /// </summary>
    private static bool NeverBeats(AcesUpState position, int column, byte card)
    {
        ulong lower = Weaker[card] & ~position.Discarded;
        if (lower == 0) return true;
        Span<ulong> inColumn = stackalloc ulong[COLUMNS];
        return EveryColumnHoldsAnAce(position, inColumn) && (lower & ~inColumn[column]) == 0;
    }

    private static bool EveryColumnHoldsAnAce(AcesUpState position, Span<ulong> inColumn)
    {
        bool every = true;
        for (int c = 0; c < COLUMNS; c++)
        {
            foreach (byte card in position.Columns[c]) inColumn[c] |= 1UL << card;
            every &= (inColumn[c] & ACES) != 0;
        }
        return every;
    }

    public override void Steps(AcesUpState position, List<SearchStep<AcesUpState>> steps)
    {
        for (int c = 0; c < COLUMNS; c++)
            if (position.Top(c) is { } top && NeverBeats(position, c, position.Columns[c][^1]) && MayDiscard(position, top))
            {
                steps.Add(Discard(position, c));
                return;
            }
        int empty = -1;
        for (int c = 0; c < COLUMNS; c++)
        {
            if (position.Top(c) is { } top)
            {
                if (MayDiscard(position, top)) steps.Add(Discard(position, c));
            }
            else if (empty < 0) empty = c;
        }
        if (Narrow && steps.Count > 0) return;
        if (empty >= 0)
            for (int c = 0; c < COLUMNS; c++)
                if (position.Columns[c].Length >= 2) steps.Add(Move(position, c, empty));
        if (AcesUpRules.CanDeal(position.StockLeft)) steps.Add(Deal(position));
    }

    private static SearchStep<AcesUpState> Discard(AcesUpState position, int c)
    {
        var columns = (byte[][])position.Columns.Clone();
        var prints = ((ulong, ulong)[])position.Prints.Clone();
        var from = position.Columns[c];
        byte card = from[^1];
        columns[c] = from[..^1];
        prints[c] = Toggle(prints[c], card, from.Length - 1);
        return new(new AcesUpState(columns, prints, position.StockLeft, position.Discarded | 1UL << card),
            [new SolverMove(AcesUpRules.FIRST_COLUMN + c, from.Length - 1, AcesUpRules.DISCARD_PILE)]);
    }

    private static SearchStep<AcesUpState> Move(AcesUpState position, int from, int to)
    {
        var columns = (byte[][])position.Columns.Clone();
        var prints = ((ulong, ulong)[])position.Prints.Clone();
        var source = position.Columns[from];
        byte card = source[^1];
        columns[from] = source[..^1];
        prints[from] = Toggle(prints[from], card, source.Length - 1);
        columns[to] = [card];
        prints[to] = Toggle(default, card, 0);
        return new(new AcesUpState(columns, prints, position.StockLeft, position.Discarded),
            [new SolverMove(AcesUpRules.FIRST_COLUMN + from, source.Length - 1, AcesUpRules.FIRST_COLUMN + to)]);
    }

    private SearchStep<AcesUpState> Deal(AcesUpState position)
    {
        var columns = (byte[][])position.Columns.Clone();
        var prints = ((ulong, ulong)[])position.Prints.Clone();
        int left = position.StockLeft;
        for (int c = 0; c < COLUMNS && left > 0; c++)
        {
            byte card = _stock[--left];
            var old = columns[c];
            columns[c] = [.. old, card];
            prints[c] = Toggle(prints[c], card, old.Length);
        }
        return new(new AcesUpState(columns, prints, left, position.Discarded), [SolverMove.STOCK]);
    }

    // A column's fingerprint: the exclusive or of a fixed random pair per card and height.
    private static (ulong A, ulong B) Toggle((ulong A, ulong B) print, int card, int height)
    {
        var (a, b) = CardAtHeight[card * (MAX_HEIGHT + 1) + Math.Min(height, MAX_HEIGHT)];
        return (print.A ^ a, print.B ^ b);
    }

    private static (ulong A, ulong B)[] MakeCardAtHeight()
    {
        var table = new (ulong, ulong)[AcesUpRules.CARD_NUMS * (MAX_HEIGHT + 1)];
        ulong state = 0x243F6A8885A308D3UL;
        for (int i = 0; i < table.Length; i++) table[i] = (TablePosition.Mix(state += 0x9E3779B97F4A7C15UL), TablePosition.Mix(state += 0x9E3779B97F4A7C15UL));
        return table;
    }
}
