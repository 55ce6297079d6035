using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Spider;

/// <summary>
/// A Spider table packed for the solver, which opens millions of them: the columns' cards in one byte array
/// (column after column, bottom first, a card = suit × 16 + rank), how many cards each column holds and how many
/// of those lie face down at its bottom (in Spider a face-down card is never above a face-up one), the runs sent
/// home, and how much of the stock is left (its order is fixed by the deal, so the stock itself is shared).
/// </summary>
public sealed class SpiderState
{
    public const int RANK_MASK = 15;
    public const int KING = 13;

    private readonly byte[] _cards;
    private readonly byte[] _counts;
    private readonly byte[] _down;
    private readonly byte[] _stock;
    // Worked out once: the search asks for it when the table is made and again when it is opened.
    private UInt128 _key;

    private SpiderState(byte[] cards, byte[] counts, byte[] down, byte[] stock, int stockLeft, int runs)
    {
        _cards = cards;
        _counts = counts;
        _down = down;
        _stock = stock;
        StockLeft = stockLeft;
        Runs = runs;
    }

    public int Columns => _counts.Length;

    /// <summary>Cards still in the stock, dealt from the top (the end of the shared stock).</summary>
    public int StockLeft { get; }

    /// <summary>Completed runs on the foundations.</summary>
    public int Runs { get; }

    public int CountOf(int column) => _counts[column];

    public int DownOf(int column) => _down[column];

    /// <summary>Card <paramref name="index"/> of a column, bottom first, as suit × 16 + rank.</summary>
    public int CardAt(int column, int index) => _cards[Offset(column) + index];

    public static int Rank(int card) => card & RANK_MASK;

    public static int Suit(int card) => card >> 4;

    public static byte Code(CardFace face) => (byte)(face.Suit * 16 + face.Rank);

    public static CardFace Face(int card, bool faceUp) => new(Suit(card), Rank(card), faceUp);

    /// <summary>A column's cards, bottom first.</summary>
    public ReadOnlySpan<byte> Column(int column) => new(_cards, Offset(column), _counts[column]);

    public int Offset(int column)
    {
        int offset = 0;
        for (int c = 0; c < column; c++) offset += _counts[c];
        return offset;
    }

    /// <summary>
    /// The packed table of a position whose columns are <paramref name="columnPiles"/>; a face-up card lying under
    /// a face-down one (no play leads there) counts as face down, which plays alike: it can be picked up only once
    /// it is uncovered, and then it is face up either way.
    /// </summary>
    public static SpiderState Of(ITablePosition table, IReadOnlyList<int> columnPiles, int stockPile, int runs)
    {
        var counts = new byte[columnPiles.Count];
        var down = new byte[columnPiles.Count];
        var cards = new List<byte>();
        for (int c = 0; c < columnPiles.Count; c++)
        {
            int pile = columnPiles[c], count = table.CountOf(pile);
            counts[c] = (byte)count;
            for (int i = 0; i < count; i++)
            {
                var face = table.CardAt(pile, i);
                cards.Add(Code(face));
                if (!face.FaceUp && i < count - 1) down[c] = (byte)(i + 1);
            }
        }
        byte[] stock = [];
        if (stockPile >= 0)
        {
            stock = new byte[table.CountOf(stockPile)];
            for (int i = 0; i < stock.Length; i++) stock[i] = Code(table.CardAt(stockPile, i));
        }
        return new SpiderState([.. cards], counts, down, stock, stock.Length, runs);
    }

    /// <summary>
    /// The table after the cards from <paramref name="index"/> up leave <paramref name="from"/> for
    /// <paramref name="to"/>: the card they uncover turns face up, and a completed run on <paramref name="to"/>
    /// goes home, as the table plays it.
    /// </summary>
    public SpiderState Move(int from, int index, int to, int foundations)
    {
        int moved = _counts[from] - index;
        var cards = new byte[_cards.Length];
        int read = 0, write = 0, runStart = 0;
        for (int c = 0; c < _counts.Length; c++)
        {
            int count = _counts[c];
            if (c == from)
            {
                Array.Copy(_cards, read, cards, write, index);
                write += index;
            }
            else
            {
                Array.Copy(_cards, read, cards, write, count);
                write += count;
                if (c == to)
                {
                    runStart = Offset(from) + index;
                    Array.Copy(_cards, runStart, cards, write, moved);
                    write += moved;
                }
            }
            read += count;
        }
        var counts = (byte[])_counts.Clone();
        var down = (byte[])_down.Clone();
        counts[from] = (byte)index;
        counts[to] = (byte)(counts[to] + moved);
        if (down[from] > 0 && down[from] == index) down[from]--;
        var next = new SpiderState(cards, counts, down, _stock, StockLeft, Runs);
        return next.CompleteRun(to, foundations);
    }

    /// <summary>A new row from the stock, one card face up onto every column in order, each landing checked for a completed run.</summary>
    public SpiderState Deal(int foundations)
    {
        int dealt = Math.Min(StockLeft, _counts.Length);
        var cards = new byte[_cards.Length + dealt];
        var counts = (byte[])_counts.Clone();
        int read = 0, write = 0;
        for (int c = 0; c < _counts.Length; c++)
        {
            Array.Copy(_cards, read, cards, write, _counts[c]);
            read += _counts[c];
            write += _counts[c];
            if (c < dealt)
            {
                cards[write++] = _stock[StockLeft - 1 - c];
                counts[c]++;
            }
        }
        var next = new SpiderState(cards, counts, (byte[])_down.Clone(), _stock, StockLeft - dealt, Runs);
        for (int c = 0; c < dealt; c++) next = next.CompleteRun(c, foundations);
        return next;
    }

    /// <summary>Whether a row may be dealt: cards in the stock and no column empty.</summary>
    public bool CanDeal
    {
        get
        {
            if (StockLeft == 0) return false;
            foreach (var count in _counts)
                if (count == 0) return false;
            return true;
        }
    }

    /// <summary>Index of the deepest card that may be picked up from a column: the top, and under it its run of one suit.</summary>
    public int PickUpStart(int column)
    {
        int count = _counts[column];
        if (count == 0) return 0;
        int offset = Offset(column), i = count - 1;
        while (i > _down[column] && IsRunStep(_cards[offset + i - 1], _cards[offset + i])) i--;
        return i;
    }

    public static bool IsRunStep(int lower, int upper) => (lower >> 4) == (upper >> 4) && (lower & RANK_MASK) == (upper & RANK_MASK) + 1;

    // A king-to-ace run of one suit on the top leaves for a foundation while one is free.
    private SpiderState CompleteRun(int column, int foundations)
    {
        int count = _counts[column];
        if (count < Public.CARD_NUMS_OF_SUIT || Runs >= foundations || count - Public.CARD_NUMS_OF_SUIT < _down[column]) return this;
        int offset = Offset(column), top = offset + count - 1;
        if (Rank(_cards[top]) != 1) return this;
        for (int i = 1; i < Public.CARD_NUMS_OF_SUIT; i++)
            if (!IsRunStep(_cards[top - i], _cards[top - i + 1])) return this;
        var cards = new byte[_cards.Length - Public.CARD_NUMS_OF_SUIT];
        int cut = offset + count - Public.CARD_NUMS_OF_SUIT;
        Array.Copy(_cards, 0, cards, 0, cut);
        Array.Copy(_cards, cut + Public.CARD_NUMS_OF_SUIT, cards, cut, _cards.Length - cut - Public.CARD_NUMS_OF_SUIT);
        var counts = _counts;
        counts[column] = (byte)(count - Public.CARD_NUMS_OF_SUIT);
        if (_down[column] > 0 && _down[column] == counts[column]) _down[column]--;
        return new SpiderState(cards, counts, _down, _stock, StockLeft, Runs + 1);
    }

    /// <summary>
    /// A fingerprint that ignores the columns' order (columns are interchangeable): the sum of the columns' own
    /// 128-bit fingerprints, with the stock left. Two tables that differ share one with a chance far below one in 2^64.
    /// </summary>
    public UInt128 Key()
    {
        if (_key != 0) return _key;
        UInt128 key = (UInt128)(ulong)StockLeft * 0x9E3779B97F4A7C15UL;
        int offset = 0;
        for (int c = 0; c < _counts.Length; c++)
        {
            key += ColumnHash(offset, c);
            offset += _counts[c];
        }
        return _key = key | 1;
    }

    private UInt128 ColumnHash(int offset, int column)
    {
        int count = _counts[column];
        ulong a = 0x9E3779B97F4A7C15UL ^ _down[column], b = 0xC2B2AE3D27D4EB4FUL + _down[column];
        for (int i = 0; i < count; i++)
        {
            ulong code = (ulong)_cards[offset + i] + 1;
            a = (a ^ code) * 0x100000001B3UL;
            b = (b + code) * 0xD6E8FEB86659FD93UL;
            b ^= b >> 29;
        }
        return ((UInt128)TablePosition.Mix(a ^ (ulong)count) << 64) | TablePosition.Mix(b + (ulong)count);
    }
}
