using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Spider;

/// <summary>
/// A Spider table packed for the solver, which opens millions of them: the columns' cards in a byte array
/// (column after column, bottom first, a card = suit × 16 + rank), how many cards each column holds and how many
/// of those lie face down at its bottom (in Spider a face-down card is never above a face-up one), the runs sent
/// home, and how much of the stock is left (its order is fixed by the deal, so the stock itself is shared).
/// </summary>
public sealed class SpiderState
{
    public const int RANK_MASK = 15;
    public const int KING = 13;

    // One array, so a table kept for later costs little: the columns' counts, then their face-down counts, then the
    // cards column after column.
    private readonly byte[] _data;
    private readonly byte[] _stock;
    // Worked out once: the search asks for it when the table is made and again when it is opened.
    private UInt128 _key;

    private SpiderState(byte[] data, int columns, byte[] stock, int stockLeft, int runs)
    {
        _data = data;
        Columns = columns;
        _stock = stock;
        StockLeft = (byte)stockLeft;
        Runs = (byte)runs;
    }

    public int Columns { get; }

    /// <summary>Cards still in the stock, dealt from the top (the end of the shared stock).</summary>
    public int StockLeft { get; }

    /// <summary>Completed runs on the foundations.</summary>
    public int Runs { get; }

    public int CountOf(int column) => _data[column];

    public int DownOf(int column) => _data[Columns + column];

    /// <summary>Card <paramref name="index"/> of a column, bottom first, as suit × 16 + rank.</summary>
    public int CardAt(int column, int index) => _data[Offset(column) + index];

    public static int Rank(int card) => card & RANK_MASK;

    public static int Suit(int card) => card >> 4;

    public static byte Code(CardFace face) => (byte)(face.Suit * 16 + face.Rank);

    /// <summary>A column's cards, bottom first.</summary>
    public ReadOnlySpan<byte> Column(int column) => new(_data, Offset(column), _data[column]);

    // Where a column's cards start in the array.
    private int Offset(int column)
    {
        int offset = 2 * Columns;
        for (int c = 0; c < column; c++) offset += _data[c];
        return offset;
    }

    /// <summary>
    /// The packed table of a position whose columns are <paramref name="columnPiles"/>; a face-up card lying under
    /// a face-down one (no play leads there) counts as face down, which plays alike: it can be picked up only once
    /// it is uncovered, and then it is face up either way.
    /// </summary>
    public static SpiderState Of(ITablePosition table, IReadOnlyList<int> columnPiles, int stockPile, int runs)
    {
        int columns = columnPiles.Count;
        var data = new List<byte>(new byte[2 * columns]);
        for (int c = 0; c < columns; c++)
        {
            int pile = columnPiles[c], count = table.CountOf(pile);
            data[c] = (byte)count;
            for (int i = 0; i < count; i++)
            {
                var face = table.CardAt(pile, i);
                data.Add(Code(face));
                if (!face.FaceUp && i < count - 1) data[columns + c] = (byte)(i + 1);
            }
        }
        byte[] stock = [];
        if (stockPile >= 0)
        {
            stock = new byte[table.CountOf(stockPile)];
            for (int i = 0; i < stock.Length; i++) stock[i] = Code(table.CardAt(stockPile, i));
        }
        return new SpiderState([.. data], columns, stock, stock.Length, runs);
    }

    /// <summary>
    /// The table after the cards from <paramref name="index"/> up leave <paramref name="from"/> for
    /// <paramref name="to"/>: the card they uncover turns face up, and a completed run on <paramref name="to"/>
    /// goes home, as the table plays it.
    /// </summary>
    public SpiderState Move(int from, int index, int to, int foundations)
    {
        int moved = _data[from] - index, head = 2 * Columns;
        var data = new byte[_data.Length];
        Array.Copy(_data, data, head);
        int read = head, write = head;
        for (int c = 0; c < Columns; c++)
        {
            int count = _data[c];
            if (c == from)
            {
                Array.Copy(_data, read, data, write, index);
                write += index;
            }
            else
            {
                Array.Copy(_data, read, data, write, count);
                write += count;
                if (c == to)
                {
                    Array.Copy(_data, Offset(from) + index, data, write, moved);
                    write += moved;
                }
            }
            read += count;
        }
        data[from] = (byte)index;
        data[to] = (byte)(data[to] + moved);
        ref byte down = ref data[Columns + from];
        if (down > 0 && down == index) down--;
        var next = new SpiderState(data, Columns, _stock, StockLeft, Runs);
        return next.CompleteRun(to, foundations);
    }

    /// <summary>A new row from the stock, one card face up onto every column in order, each landing checked for a completed run.</summary>
    public SpiderState Deal(int foundations)
    {
        int dealt = Math.Min(StockLeft, Columns), head = 2 * Columns;
        var data = new byte[_data.Length + dealt];
        Array.Copy(_data, data, head);
        int read = head, write = head;
        for (int c = 0; c < Columns; c++)
        {
            int count = _data[c];
            Array.Copy(_data, read, data, write, count);
            read += count;
            write += count;
            if (c < dealt)
            {
                data[write++] = _stock[StockLeft - 1 - c];
                data[c]++;
            }
        }
        var next = new SpiderState(data, Columns, _stock, StockLeft - dealt, Runs);
        for (int c = 0; c < dealt; c++) next = next.CompleteRun(c, foundations);
        return next;
    }

    /// <summary>Whether a row may be dealt: cards in the stock and no column empty.</summary>
    public bool CanDeal
    {
        get
        {
            if (StockLeft == 0) return false;
            for (int c = 0; c < Columns; c++)
                if (_data[c] == 0) return false;
            return true;
        }
    }

    /// <summary>Index of the deepest card that may be picked up from a column: the top, and under it its run of one suit.</summary>
    public int PickUpStart(int column)
    {
        int count = _data[column];
        if (count == 0) return 0;
        int offset = Offset(column), i = count - 1, down = DownOf(column);
        while (i > down && IsRunStep(_data[offset + i - 1], _data[offset + i])) i--;
        return i;
    }

    public static bool IsRunStep(int lower, int upper) => (lower >> 4) == (upper >> 4) && (lower & RANK_MASK) == (upper & RANK_MASK) + 1;

    // A king-to-ace run of one suit on the top leaves for a foundation while one is free. Called only on a table
    // just made, which nothing else holds yet.
    private SpiderState CompleteRun(int column, int foundations)
    {
        int count = _data[column], down = DownOf(column);
        if (count < Public.CARD_NUMS_OF_SUIT || Runs >= foundations || count - Public.CARD_NUMS_OF_SUIT < down) return this;
        int offset = Offset(column), top = offset + count - 1;
        if (Rank(_data[top]) != 1) return this;
        for (int i = 1; i < Public.CARD_NUMS_OF_SUIT; i++)
            if (!IsRunStep(_data[top - i], _data[top - i + 1])) return this;
        var data = new byte[_data.Length - Public.CARD_NUMS_OF_SUIT];
        int cut = offset + count - Public.CARD_NUMS_OF_SUIT;
        Array.Copy(_data, 0, data, 0, cut);
        Array.Copy(_data, cut + Public.CARD_NUMS_OF_SUIT, data, cut, _data.Length - cut - Public.CARD_NUMS_OF_SUIT);
        data[column] = (byte)(count - Public.CARD_NUMS_OF_SUIT);
        if (down > 0 && down == data[column]) data[Columns + column]--;
        return new SpiderState(data, Columns, _stock, StockLeft, Runs + 1);
    }

    /// <summary>
    /// A fingerprint that ignores the columns' order (columns are interchangeable): the sum of the columns' own
    /// 128-bit fingerprints, with the stock left. Two tables that differ share one with a chance far below one in 2^64.
    /// </summary>
    public UInt128 Key()
    {
        if (_key != 0) return _key;
        UInt128 key = (UInt128)(ulong)StockLeft * 0x9E3779B97F4A7C15UL;
        int offset = 2 * Columns;
        for (int c = 0; c < Columns; c++)
        {
            key += ColumnHash(offset, c);
            offset += _data[c];
        }
        return _key = key | 1;
    }

    private UInt128 ColumnHash(int offset, int column)
    {
        int count = _data[column];
        ulong down = (ulong)DownOf(column);
        ulong a = 0x9E3779B97F4A7C15UL ^ down, b = 0xC2B2AE3D27D4EB4FUL + down;
        for (int i = 0; i < count; i++)
        {
            ulong code = (ulong)_data[offset + i] + 1;
            a = (a ^ code) * 0x100000001B3UL;
            b = (b + code) * 0xD6E8FEB86659FD93UL;
            b ^= b >> 29;
        }
        return ((UInt128)TablePosition.Mix(a ^ (ulong)count) << 64) | TablePosition.Mix(b + (ulong)count);
    }
}
