namespace Solitaire.Table.Rules;

/// <summary>A position as plain data: what tests, move lists and solvers work on without a scene.</summary>
public sealed class TablePosition : ITablePosition
{
    private readonly DeckType[] _kinds;
    private readonly List<CardFace>[] _piles;

    public TablePosition(params DeckType[] kinds)
    {
        _kinds = kinds;
        _piles = new List<CardFace>[kinds.Length];
        for (int i = 0; i < kinds.Length; i++) _piles[i] = new List<CardFace>();
    }

    public int PileCount => _kinds.Length;

    public DeckType KindOf(int pile) => _kinds[pile];

    public int CountOf(int pile) => _piles[pile].Count;

    public CardFace CardAt(int pile, int index) => _piles[pile][index];

    public IReadOnlyList<CardFace> Pile(int pile) => _piles[pile];

    /// <summary>Lays cards on a pile, bottom first, by name: "Ks" is the king of spades, "10h?" a face-down ten of hearts.</summary>
    public TablePosition Put(int pile, string cards)
    {
        foreach (var name in cards.Split(' ', StringSplitOptions.RemoveEmptyEntries)) _piles[pile].Add(CardFace.Parse(name));
        return this;
    }

    /// <summary>Plays a move: the run leaves its pile and lands face up on the target.</summary>
    public void Apply(PileMove move)
    {
        var from = _piles[move.FromPile];
        var run = from.GetRange(move.FromIndex, from.Count - move.FromIndex);
        from.RemoveRange(move.FromIndex, run.Count);
        if (from.Count > 0) from[^1] = from[^1] with { FaceUp = true };
        _piles[move.ToPile].AddRange(run);
    }
}
