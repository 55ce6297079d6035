using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.AcesUp;

/// <summary>
/// Aces Up for the solver, seeing the stock: the four columns and how far the stock is dealt are the whole
/// position, searched depth first. Columns are alike, so two positions whose columns differ only in order are
/// one; moves to an empty column go to the first one only. A card that may be discarded and is the lowest of
/// its suit still in play is discarded at once: it can never be needed to let another card go, so keeping it
/// only blocks its column.
/// </summary>
public sealed class AcesUpSolver : DepthFirstSearch
{
    private const int COLUMNS = AcesUpRules.COLUMNS;
    // Move numbers: a discard from column c is c; column c to empty column e is MOVE_BASE + c × COLUMNS + e; a deal is DEAL.
    private const int MOVE_BASE = COLUMNS;
    private const int DEAL = MOVE_BASE + COLUMNS * COLUMNS;

    private readonly CardFace[][] _startColumns;
    private readonly CardFace[] _stock; // bottom first

    private readonly CardFace[][] _columns = new CardFace[COLUMNS][];
    private readonly int[] _heights = new int[COLUMNS];
    private readonly Stack<CardFace> _taken = new();
    private readonly Stack<int> _dealt = new();
    private int _stockLeft;

    /// <summary>An Aces Up table in the rules' pile order (discards, columns, stock).</summary>
    public AcesUpSolver(ITablePosition table)
    {
        _startColumns = new CardFace[COLUMNS][];
        for (int c = 0; c < COLUMNS; c++)
        {
            int pile = AcesUpRules.FIRST_COLUMN + c;
            _startColumns[c] = new CardFace[table.CountOf(pile)];
            for (int i = 0; i < _startColumns[c].Length; i++) _startColumns[c][i] = table.CardAt(pile, i) with { FaceUp = true };
        }
        _stock = new CardFace[table.CountOf(AcesUpRules.STOCK_PILE)];
        for (int i = 0; i < _stock.Length; i++) _stock[i] = table.CardAt(AcesUpRules.STOCK_PILE, i) with { FaceUp = true };
        int most = AcesUpRules.CARD_NUMS + 1;
        for (int c = 0; c < COLUMNS; c++) most = Math.Max(most, _startColumns[c].Length + _stock.Length + 1);
        for (int c = 0; c < COLUMNS; c++) _columns[c] = new CardFace[most];
        Reset();
    }

    /// <summary>The table right after dealing deal <paramref name="deal"/>.</summary>
    public static AcesUpSolver ForDeal(int deal) => new(AcesUpRules.Dealt(DealNumber.Order(deal, AcesUpRules.CARD_NUMS)));

    protected override void Reset()
    {
        for (int c = 0; c < COLUMNS; c++)
        {
            _heights[c] = 0;
            _fingerprints[c] = (0, 0);
            foreach (var card in _startColumns[c]) Put(c, card);
        }
        _stockLeft = _stock.Length;
        _taken.Clear();
        _dealt.Clear();
        Array.Clear(_inPlay);
        for (int c = 0; c < COLUMNS; c++)
            foreach (var card in _startColumns[c]) _inPlay[card.Suit * 16 + AcesUpRules.Strength(card.Rank)]++;
        foreach (var card in _stock) _inPlay[card.Suit * 16 + AcesUpRules.Strength(card.Rank)]++;
    }

    protected override bool IsWon()
    {
        if (_stockLeft != 0) return false;
        for (int c = 0; c < COLUMNS; c++)
            if (_heights[c] != 1 || _columns[c][0].Rank != CardFace.ACE) return false;
        return true;
    }

    protected override UInt128 Key()
    {
        // The sum of the columns' mixed fingerprints ignores their order.
        UInt128 key = (UInt128)(uint)_stockLeft << 120;
        for (int c = 0; c < COLUMNS; c++)
        {
            var (a, b) = _fingerprints[c];
            key += (UInt128)TablePosition.Mix(a ^ (ulong)_heights[c]) << 64 | TablePosition.Mix(b + a);
        }
        return key;
    }

    // A column's fingerprint: the exclusive or of a fixed random pair per card and height, kept as cards come and go.
    private readonly (ulong A, ulong B)[] _fingerprints = new (ulong, ulong)[COLUMNS];
    private static readonly (ulong A, ulong B)[] CardAtHeight = MakeCardAtHeight();

    private static (ulong A, ulong B)[] MakeCardAtHeight()
    {
        var table = new (ulong, ulong)[AcesUpRules.CARD_NUMS * (AcesUpRules.CARD_NUMS + 1)];
        ulong state = 0x243F6A8885A308D3UL;
        for (int i = 0; i < table.Length; i++) table[i] = (TablePosition.Mix(state += 0x9E3779B97F4A7C15UL), TablePosition.Mix(state += 0x9E3779B97F4A7C15UL));
        return table;
    }

    private void Put(int c, CardFace card)
    {
        Toggle(c, card, _heights[c]);
        _columns[c][_heights[c]++] = card;
    }

    private CardFace Take(int c)
    {
        var card = _columns[c][--_heights[c]];
        Toggle(c, card, _heights[c]);
        return card;
    }

    private void Toggle(int c, CardFace card, int height)
    {
        var (a, b) = CardAtHeight[card.StandardNumber * (AcesUpRules.CARD_NUMS + 1) + Math.Min(height, AcesUpRules.CARD_NUMS)];
        _fingerprints[c] = (_fingerprints[c].A ^ a, _fingerprints[c].B ^ b);
    }

    private CardFace? Top(int c) => _heights[c] > 0 ? _columns[c][_heights[c] - 1] : null;

    private bool MayDiscard(CardFace card)
    {
        for (int c = 0; c < COLUMNS; c++)
            if (Top(c) is { } top && AcesUpRules.Beats(top, card)) return true;
        return false;
    }

    // How many cards of each suit are in play below each strength, kept as cards leave: [suit × 16 + strength].
    private readonly int[] _inPlay = new int[4 * 16];

    private bool IsLowestOfSuit(CardFace card)
    {
        int strength = AcesUpRules.Strength(card.Rank);
        for (int s = 2; s < strength; s++)
            if (_inPlay[card.Suit * 16 + s] > 0) return false;
        return true;
    }

    protected override void Moves(List<int> moves)
    {
        for (int c = 0; c < COLUMNS; c++)
            if (Top(c) is { } top && IsLowestOfSuit(top) && MayDiscard(top))
            {
                moves.Add(c);
                return;
            }
        int empty = -1;
        for (int c = 0; c < COLUMNS; c++)
        {
            if (Top(c) is { } top)
            {
                if (MayDiscard(top)) moves.Add(c);
            }
            else if (empty < 0) empty = c;
        }
        if (empty >= 0)
            for (int c = 0; c < COLUMNS; c++)
                if (_heights[c] >= 2) moves.Add(MOVE_BASE + c * COLUMNS + empty);
        if (AcesUpRules.CanDeal(_stockLeft)) moves.Add(DEAL);
    }

    protected override void Play(int move)
    {
        if (move == DEAL)
        {
            int c = 0;
            for (; c < COLUMNS && _stockLeft > 0; c++) Put(c, _stock[--_stockLeft]);
            _dealt.Push(c);
        }
        else if (move < MOVE_BASE)
        {
            var card = Take(move);
            _inPlay[card.Suit * 16 + AcesUpRules.Strength(card.Rank)]--;
            _taken.Push(card);
        }
        else
        {
            int from = (move - MOVE_BASE) / COLUMNS, to = (move - MOVE_BASE) % COLUMNS;
            Put(to, Take(from));
        }
    }

    protected override void TakeBack(int move)
    {
        if (move == DEAL)
        {
            // A deal of the last cards may not have reached every column.
            for (int c = _dealt.Pop() - 1; c >= 0; c--)
            {
                Take(c);
                _stockLeft++;
            }
        }
        else if (move < MOVE_BASE)
        {
            var card = _taken.Pop();
            _inPlay[card.Suit * 16 + AcesUpRules.Strength(card.Rank)]++;
            Put(move, card);
        }
        else
        {
            int from = (move - MOVE_BASE) / COLUMNS, to = (move - MOVE_BASE) % COLUMNS;
            Put(from, Take(to));
        }
    }

    protected override SolverMove TableMove(int move)
    {
        if (move == DEAL) return SolverMove.STOCK;
        if (move < MOVE_BASE) return new SolverMove(AcesUpRules.FIRST_COLUMN + move, _heights[move] - 1, AcesUpRules.DISCARD_PILE);
        int from = (move - MOVE_BASE) / COLUMNS, to = (move - MOVE_BASE) % COLUMNS;
        return new SolverMove(AcesUpRules.FIRST_COLUMN + from, _heights[from] - 1, AcesUpRules.FIRST_COLUMN + to);
    }
}
