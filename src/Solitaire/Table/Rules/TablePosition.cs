using System.Text;

namespace Solitaire.Table.Rules;

/// <summary>
/// A position as plain data: what tests, move lists, auto-complete and the solvers work on without a scene.
/// Every game uses this one model. Piles are arrays that are never changed in place once a copy shares them,
/// so <see cref="Clone"/> is cheap: a solver keeps many positions that differ in two piles and share the rest.
/// </summary>
public sealed class TablePosition : ITablePosition
{
    private static readonly CardFace[] EMPTY = [];

    private readonly DeckType[] _kinds;
    private readonly CardFace[][] _piles;
    // Fingerprints worked out so far, 0 for a pile not yet (or no longer) known; copied with the piles.
    private readonly UInt128[] _hashes;

    public TablePosition(params DeckType[] kinds)
    {
        _kinds = kinds;
        _piles = new CardFace[kinds.Length][];
        Array.Fill(_piles, EMPTY);
        _hashes = new UInt128[kinds.Length];
    }

    private TablePosition(DeckType[] kinds, CardFace[][] piles, UInt128[] hashes)
    {
        _kinds = kinds;
        _piles = piles;
        _hashes = hashes;
    }

    /// <summary>A plain copy of any position, the live table's included (taken on the thread that owns it).</summary>
    public static TablePosition Copy(ITablePosition table)
    {
        var kinds = new DeckType[table.PileCount];
        for (int pile = 0; pile < kinds.Length; pile++) kinds[pile] = table.KindOf(pile);
        var copy = new TablePosition(kinds);
        for (int pile = 0; pile < kinds.Length; pile++)
        {
            var cards = new CardFace[table.CountOf(pile)];
            for (int i = 0; i < cards.Length; i++) cards[i] = table.CardAt(pile, i);
            copy.SetPile(pile, cards);
        }
        return copy;
    }

    public int PileCount => _kinds.Length;

    public DeckType KindOf(int pile) => _kinds[pile];

    public int CountOf(int pile) => _piles[pile].Length;

    public CardFace CardAt(int pile, int index) => _piles[pile][index];

    public IReadOnlyList<CardFace> Pile(int pile) => _piles[pile];

    /// <summary>The top card of a pile, or null when it is empty.</summary>
    public CardFace? TopOf(int pile) => _piles[pile] is { Length: > 0 } cards ? cards[^1] : null;

    /// <summary>A copy that shares the piles; changing either afterwards leaves the other as it was.</summary>
    public TablePosition Clone() => new(_kinds, (CardFace[][])_piles.Clone(), (UInt128[])_hashes.Clone()) { Redeals = Redeals };

    /// <summary>How many times a stock click has taken cards back into the stock (see <see cref="ITablePosition.Redeals"/>).</summary>
    public int Redeals { get; set; }

    /// <summary>Replaces a pile's cards, bottom first.</summary>
    public void SetPile(int pile, CardFace[] cards)
    {
        _piles[pile] = cards.Length == 0 ? EMPTY : cards;
        _hashes[pile] = 0;
    }

    /// <summary>Lays one card on top of a pile.</summary>
    public void Push(int pile, CardFace card)
    {
        var old = _piles[pile];
        var cards = new CardFace[old.Length + 1];
        old.CopyTo(cards, 0);
        cards[^1] = card;
        _piles[pile] = cards;
        _hashes[pile] = 0;
    }

    /// <summary>Takes the top card off a pile.</summary>
    public CardFace Pop(int pile)
    {
        var old = _piles[pile];
        var card = old[^1];
        _piles[pile] = old.Length == 1 ? EMPTY : old[..^1];
        _hashes[pile] = 0;
        return card;
    }

    /// <summary>Lays cards on a pile, bottom first, by name: "Ks" is the king of spades, "10h?" a face-down ten of hearts.</summary>
    public TablePosition Put(int pile, string cards)
    {
        foreach (var name in cards.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Push(pile, CardFace.Parse(name));
        return this;
    }

    /// <summary>Plays a move: the run leaves its pile, the card it uncovers turns face up, and the run lands on the target.</summary>
    public void Apply(PileMove move)
    {
        var from = _piles[move.FromPile];
        var to = _piles[move.ToPile];
        int run = from.Length - move.FromIndex;
        var landed = new CardFace[to.Length + run];
        to.CopyTo(landed, 0);
        Array.Copy(from, move.FromIndex, landed, to.Length, run);
        for (int i = to.Length; i < landed.Length; i++) landed[i] = landed[i] with { FaceUp = true };
        CardFace[] left;
        if (move.FromIndex == 0) left = EMPTY;
        else
        {
            left = from[..move.FromIndex];
            left[^1] = left[^1] with { FaceUp = true };
        }
        _piles[move.FromPile] = left;
        _piles[move.ToPile] = landed;
        _hashes[move.FromPile] = 0;
        _hashes[move.ToPile] = 0;
    }

    /// <summary>
    /// A 128-bit fingerprint of one pile's cards and faces, for telling positions apart without keeping them.
    /// Two different piles share one with a chance far below one in 2^64.
    /// </summary>
    public UInt128 PileHash(int pile)
    {
        var known = _hashes[pile];
        if (known != 0) return known;
        return _hashes[pile] = ComputePileHash(pile) | 1;
    }

    private UInt128 ComputePileHash(int pile)
    {
        ulong a = 0x9E3779B97F4A7C15UL ^ (ulong)_kinds[pile], b = 0xC2B2AE3D27D4EB4FUL + (ulong)_kinds[pile];
        foreach (var card in _piles[pile])
        {
            ulong code = (ulong)(card.Suit * 16 + card.Rank) * 2 + (card.FaceUp ? 1UL : 0UL) + 1;
            a = Mix(a ^ code);
            b = Mix(b + code * 0xD6E8FEB86659FD93UL);
        }
        return ((UInt128)Mix(a ^ (ulong)_piles[pile].Length) << 64) | Mix(b + (ulong)_piles[pile].Length);
    }

    /// <summary>A 64-bit finaliser (SplitMix64's): every input bit reaches every output bit.</summary>
    public static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>One text per table, card for card, for telling positions apart in tests and in a completion that goes round in circles.</summary>
    public string Key()
    {
        var text = new StringBuilder();
        for (int i = 0; i < _piles.Length; i++)
        {
            foreach (var card in _piles[i]) text.Append((char)('0' + card.StandardNumber)).Append(card.FaceUp ? "" : "?");
            text.Append('|');
        }
        if (Redeals != 0) text.Append('r').Append(Redeals);
        return text.ToString();
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        for (int i = 0; i < _piles.Length; i++)
        {
            text.Append(_kinds[i]).Append(' ').Append(i).Append(':');
            foreach (var card in _piles[i]) text.Append(' ').Append(card);
            text.AppendLine();
        }
        return text.ToString();
    }
}
