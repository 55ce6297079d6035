using System.Text;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.FreeCell;

/// <summary>
/// A FreeCell table as card numbers, piles in the table's order: foundations 0–3, columns 4–11, then the
/// active free cells. Each pile lists its cards bottom first. Plain data, so hints, auto-complete and a
/// solver can work on it without a scene; the scene refills one of these from its piles.
/// </summary>
public sealed class FreecellPosition : ITablePosition
{
    public const int FIRST_COLUMN = FreecellRules.FOUNDATION_COUNT;
    public const int FIRST_FREE_CELL = FIRST_COLUMN + FreecellRules.COLUMN_COUNT;

    private readonly List<int>[] _piles;

    public FreecellPosition(int freeCells)
    {
        if (freeCells < 0 || freeCells > FreecellRules.FREE_CELL_COUNT) throw new ArgumentOutOfRangeException(nameof(freeCells));
        FreeCells = freeCells;
        _piles = new List<int>[FIRST_FREE_CELL + freeCells];
        for (int i = 0; i < _piles.Length; i++) _piles[i] = new List<int>(i < FIRST_FREE_CELL ? Public.CARD_NUMS_OF_SUIT : 1);
    }

    /// <summary>The table right after the deal of <paramref name="cardNumberArray"/>.</summary>
    public static FreecellPosition Dealt(int[] cardNumberArray, int freeCells)
    {
        var position = new FreecellPosition(freeCells);
        var columns = FreecellRules.Deal(cardNumberArray);
        for (int c = 0; c < columns.Length; c++) position._piles[FIRST_COLUMN + c].AddRange(columns[c]);
        return position;
    }

    public int FreeCells { get; }
    public int PileCount => _piles.Length;

    public List<int> this[int pile] => _piles[pile];

    public DeckType KindOf(int pile) =>
        pile < FIRST_COLUMN ? DeckType.DECK_TYPE_ACE : pile < FIRST_FREE_CELL ? DeckType.DECK_TYPE_BOTTOM : DeckType.DECK_TYPE_FREECELL;

    public int CountOf(int pile) => _piles[pile].Count;

    public CardFace CardAt(int pile, int index) => CardFace.FromNumber(_piles[pile][index]);

    public static CardFace Face(int cardNumber) => CardFace.FromNumber(cardNumber);

    public int SuperMovesAmount() => FreecellRules.SuperMovesAmount(this);

    public void Clear()
    {
        for (int i = 0; i < _piles.Length; i++) _piles[i].Clear();
    }

    public bool IsWon
    {
        get
        {
            Span<int> counts = stackalloc int[FreecellRules.FOUNDATION_COUNT];
            for (int i = 0; i < counts.Length; i++) counts[i] = _piles[i].Count;
            return FreecellRules.IsWon(counts);
        }
    }

    /// <summary>Plays a move: the card and every card above it go onto the destination, in order.</summary>
    public void Apply(PileMove move)
    {
        var from = _piles[move.FromPile];
        var to = _piles[move.ToPile];
        int count = from.Count - move.FromIndex;
        for (int i = 0; i < count; i++) to.Add(from[move.FromIndex + i]);
        from.RemoveRange(move.FromIndex, count);
    }

    public FreecellPosition Clone()
    {
        var copy = new FreecellPosition(FreeCells);
        for (int i = 0; i < _piles.Length; i++) copy._piles[i].AddRange(_piles[i]);
        return copy;
    }

    /// <summary>One text per table, card for card, for telling positions apart (a completion that goes round in circles).</summary>
    public string Key()
    {
        var text = new StringBuilder(Public.FREECELL_CARD_NUMS + _piles.Length);
        for (int i = 0; i < _piles.Length; i++)
        {
            foreach (int card in _piles[i]) text.Append((char)('0' + card));
            text.Append('|');
        }
        return text.ToString();
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        for (int i = 0; i < _piles.Length; i++)
        {
            text.Append(KindOf(i) switch { DeckType.DECK_TYPE_ACE => 'F', DeckType.DECK_TYPE_BOTTOM => 'C', _ => 'X' }).Append(i).Append(':');
            foreach (int card in _piles[i]) text.Append(' ').Append(Face(card));
            text.AppendLine();
        }
        return text.ToString();
    }
}
