using System.Numerics;
using Solitaire.Table;

namespace Solitaire.Undo;

/// <summary>
/// A snapshot of the table in a few arrays instead of a record object per pile, card and position: fourteen bytes
/// a card, with the card's local position as an index into a table of the positions seen so far (cards lie on a
/// small set of places). A long game's history is then a few thousand arrays, not a few hundred thousand small
/// objects that every garbage collection has to walk. Unpacked into the records on demand; the records it gives
/// are exactly those the record constructors would have built.
/// </summary>
internal sealed class PackedTable
{
    private struct PackedCard
    {
        public byte CardNumber, CardType, Number, CardStatus, CardColor;
        public bool IsDraggable;
        public short DeckNum;
        public short IndexZ, SiblingIndex;
        public ushort Position;
    }

    private readonly PackedCard[] _cards;
    private readonly int[] _pileNums;
    private readonly int[] _pileCounts;

    private PackedTable(PackedCard[] cards, int[] pileNums, int[] pileCounts)
    {
        _cards = cards;
        _pileNums = pileNums;
        _pileCounts = pileCounts;
    }

    /// <summary>The table packed, or null when a value does not fit the packed form (the records are kept then).</summary>
    public static PackedTable? Of(Deck[] decks)
    {
        int total = 0;
        for (int i = 0; i < decks.Length; i++) total += decks[i].CardsArray.Count;
        var cards = new PackedCard[total];
        var nums = new int[decks.Length];
        var counts = new int[decks.Length];
        int at = 0;
        for (int d = 0; d < decks.Length; d++)
        {
            var pile = decks[d].CardsArray;
            nums[d] = decks[d].DeckNum;
            counts[d] = pile.Count;
            for (int i = 0; i < pile.Count; i++)
            {
                var card = pile[i];
                int deckNum = card.Deck?.DeckNum ?? -1, sibling = card.Transform.GetSiblingIndex();
                if (!IsByte(card.CardNumber) || !IsByte(card.CardType) || !IsByte(card.Number) || !IsByte(card.CardStatus)
                    || !IsByte(card.CardColor) || !IsShort(deckNum) || !IsShort(card.IndexZ) || !IsShort(sibling)
                    || Positions.IndexOf(card.Transform.LocalPosition) is not int position)
                    return null;
                cards[at++] = new PackedCard
                {
                    CardNumber = (byte)card.CardNumber,
                    CardType = (byte)card.CardType,
                    Number = (byte)card.Number,
                    CardStatus = (byte)card.CardStatus,
                    CardColor = (byte)card.CardColor,
                    IsDraggable = card.IsDraggable,
                    DeckNum = (short)deckNum,
                    IndexZ = (short)card.IndexZ,
                    SiblingIndex = (short)sibling,
                    Position = (ushort)position,
                };
            }
        }
        return new PackedTable(cards, nums, counts);
    }

    private static bool IsByte(int v) => v is >= 0 and <= byte.MaxValue;

    private static bool IsShort(int v) => v is >= short.MinValue and <= short.MaxValue;

    /// <summary>The pile records, new objects every call.</summary>
    public List<DeckRecord> Unpack()
    {
        var decks = new List<DeckRecord>(_pileNums.Length);
        int at = 0;
        for (int d = 0; d < _pileNums.Length; d++)
        {
            var record = new DeckRecord { DeckNum = _pileNums[d] };
            record.CardsRecord.Capacity = _pileCounts[d];
            for (int i = 0; i < _pileCounts[d]; i++)
            {
                ref readonly var c = ref _cards[at++];
                var p = Positions.At(c.Position);
                record.CardsRecord.Add(new CardRecord
                {
                    CardType = c.CardType,
                    CardNumber = c.CardNumber,
                    Number = c.Number,
                    CardStatus = c.CardStatus,
                    CardColor = c.CardColor,
                    IsDraggable = c.IsDraggable,
                    IndexZ = c.IndexZ,
                    SiblingIndex = c.SiblingIndex,
                    DeckNum = c.DeckNum,
                    Pos = new CardPosition(p),
                });
            }
            decks.Add(record);
        }
        return decks;
    }

    /// <summary>
    /// Every local position a packed card has had, process-wide, each kept once: a few hundred for any game
    /// (the piles' slots and fan steps). Read from the store's writer thread too, so entries never change and the
    /// array is replaced, not grown in place.
    /// </summary>
    private static class Positions
    {
        private const int MAX = ushort.MaxValue + 1;
        private static readonly object _lock = new();
        // Keyed by the coordinates' bits: -0 and 0 are different places to the saved game's text.
        private static readonly Dictionary<(int, int, int), int> _index = new();
        private static volatile Vector3[] _all = new Vector3[256];
        private static int _count;

        public static Vector3 At(int index) => _all[index];

        public static int? IndexOf(Vector3 p)
        {
            var key = (BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y), BitConverter.SingleToInt32Bits(p.Z));
            lock (_lock)
            {
                if (_index.TryGetValue(key, out int found)) return found;
                // A table whose cards have lain in more places than this keeps its records as objects.
                if (_count == MAX) return null;
                if (_count == _all.Length)
                {
                    var grown = new Vector3[Math.Min(MAX, _all.Length * 2)];
                    Array.Copy(_all, grown, _count);
                    _all = grown;
                }
                _all[_count] = p;
                _index[key] = _count;
                return _count++;
            }
        }
    }
}
