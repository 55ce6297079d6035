using System.Runtime.CompilerServices;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Solver;

/// <summary>
/// The search of games with every card in sight whose columns give up only their top card, build down in any
/// suit, and whose foundations build up by suit and never give a card back: every move the game allows, each
/// followed by the cards that may safely go home (an ace or a two, or a card whose every other suit is home to
/// one rank below it: no card still out could want to lie on it); columns taken in any order.
/// Nothing is left out that could matter, so a search that runs out of positions proves the deal lost.
/// </summary>
/// <remarks>
/// A position is one small byte array, so that millions fit in the budget and a step costs one copy:
/// <c>[0, C)</c> the cards in each column, <c>[C, C+4)</c> the rank home in each suit, <c>[C+4, C+8)</c> the
/// foundation (0-3) each suit went to (<see cref="NO_PILE"/> before its ace), then the columns' cards, column
/// after column, bottom first, as card numbers. Which piles take which card is read once from the game's rules
/// into two tables, so the search plays exactly what the game allows.
/// </remarks>
public abstract class TopCardSearch : SearchSpace<byte[]>
{
    public const byte NO_PILE = 255;
    private const int SUITS = 4;
    private const int CARDS = Public.ONE_DECK_CARD_NUMS;

    private readonly int _columns;
    private readonly int[] _columnPile;
    private readonly int[] _foundationPile;
    private readonly byte[] _start;
    // [(top + 1) * CARDS + moving]: whether a column (top -1: empty) or a foundation takes the card.
    private readonly bool[] _columnTakes = new bool[(CARDS + 1) * CARDS];
    private readonly bool[] _homeTakes = new bool[(CARDS + 1) * CARDS];
    private readonly List<SolverMove> _played = new(8);

    /// <param name="start">The table in the game's pile order: its foundations and its columns, every card face up.</param>
    protected TopCardSearch(TablePosition start)
    {
        var columns = new List<int>();
        var foundations = new List<int>();
        for (int pile = 0; pile < start.PileCount; pile++)
        {
            if (start.KindOf(pile) == DeckType.DECK_TYPE_BOTTOM) columns.Add(pile);
            else if (start.KindOf(pile) == DeckType.DECK_TYPE_ACE) foundations.Add(pile);
        }
        _columns = columns.Count;
        _columnPile = [.. columns];
        _foundationPile = [.. foundations];
        int cards = 0;
        foreach (int pile in _columnPile) cards += start.CountOf(pile);
        _start = new byte[CardsAt + cards];
        _start.AsSpan(_columns + SUITS, SUITS).Fill(NO_PILE);
        int at = CardsAt;
        for (int c = 0; c < _columns; c++)
        {
            _start[c] = (byte)start.CountOf(_columnPile[c]);
            for (int i = 0; i < _start[c]; i++) _start[at++] = (byte)start.CardAt(_columnPile[c], i).StandardNumber;
        }
        for (int f = 0; f < _foundationPile.Length; f++)
            if (start.TopOf(_foundationPile[f]) is { } top)
            {
                _start[_columns + top.Suit] = (byte)start.CountOf(_foundationPile[f]);
                _start[_columns + SUITS + top.Suit] = (byte)f;
            }
        ReadRules();
    }

    // The game's answers come from its static rules, so they may be asked before its own constructor runs.
    private void ReadRules()
    {
        for (int top = -1; top < CARDS; top++)
        {
            CardFace? face = top < 0 ? null : CardFace.FromNumber(top);
            for (int moving = 0; moving < CARDS; moving++)
            {
                var card = CardFace.FromNumber(moving);
                _columnTakes[(top + 1) * CARDS + moving] = ColumnTakes(face, card);
                _homeTakes[(top + 1) * CARDS + moving] = HomeTakes(face, card);
            }
        }
    }

    /// <summary>Whether a foundation with <paramref name="top"/> takes <paramref name="card"/>.</summary>
    protected abstract bool HomeTakes(CardFace? top, CardFace card);

    /// <summary>Whether a column with <paramref name="top"/> (null: empty) takes <paramref name="card"/>, a top card of another column.</summary>
    protected abstract bool ColumnTakes(CardFace? top, CardFace card);

    /// <summary>What an empty column is worth to the score (see <see cref="Score"/>).</summary>
    protected virtual int EmptyColumnWorth => 0;

    /// <summary>How many of each suit's next cards the score counts as wanted (see <see cref="Score"/>).</summary>
    protected virtual int LookAhead => 1;

    /// <summary>
    /// How many cards ahead a first, narrower search's score looks, if the game wants one (0: none). It plays
    /// every move too, so it is only a second opinion: a score that looks a different distance ahead finds many of
    /// the wins the other misses within the budget, and what it fails to find proves nothing.
    /// </summary>
    protected virtual int NarrowLookAhead => 0;

    public override bool CanNarrow => NarrowLookAhead > 0;

    private int CardsAt => _columns + 2 * SUITS;

    public override SearchStep<byte[]> Start()
    {
        var first = (byte[])_start.Clone();
        _played.Clear();
        first = PlaySafe(first);
        return new SearchStep<byte[]>(first, _played.ToArray());
    }

    /// <summary>Won when every suit is home.</summary>
    public override bool IsWon(byte[] position)
    {
        for (int s = 0; s < SUITS; s++)
            if (position[_columns + s] != Public.CARD_NUMS_OF_SUIT) return false;
        return true;
    }

    public override void Steps(byte[] position, List<SearchStep<byte[]>> steps)
    {
        Span<int> start = stackalloc int[_columns + 1];
        Starts(position, start);
        int firstEmpty = -1;
        for (int c = 0; c < _columns; c++)
            if (position[c] == 0) { firstEmpty = c; break; }
        for (int from = 0; from < _columns; from++)
        {
            int height = position[from];
            if (height == 0) continue;
            int card = position[start[from + 1] - 1];
            if (TakesHome(position, card, out _)) steps.Add(Step(position, start, from, -1));
            for (int to = 0; to < _columns; to++)
            {
                if (to == from) continue;
                int toHeight = position[to];
                if (toHeight == 0)
                {
                    // Empty columns are alike: only the first is tried, and never for a card that lies alone.
                    if (to != firstEmpty || height == 1) continue;
                    if (!_columnTakes[card]) continue;
                }
                else if (!_columnTakes[(position[start[to + 1] - 1] + 1) * CARDS + card]) continue;
                steps.Add(Step(position, start, from, to));
            }
        }
    }

    private void Starts(byte[] position, Span<int> start)
    {
        start[0] = CardsAt;
        for (int c = 0; c < _columns; c++) start[c + 1] = start[c] + position[c];
    }

    private bool TakesHome(byte[] position, int card, out int foundation)
    {
        int suit = card / Public.CARD_NUMS_OF_SUIT;
        int home = position[_columns + suit];
        foundation = position[_columns + SUITS + suit];
        if (home == 0)
        {
            // A suit not yet begun goes to the first foundation still free that takes it.
            for (int f = 0; f < _foundationPile.Length; f++)
                if (!IsFoundationUsed(position, f) && _homeTakes[card])
                {
                    foundation = f;
                    return true;
                }
            return false;
        }
        return _homeTakes[(suit * Public.CARD_NUMS_OF_SUIT + home - 1 + 1) * CARDS + card];
    }

    private bool IsFoundationUsed(byte[] position, int foundation)
    {
        for (int s = 0; s < SUITS; s++)
            if (position[_columns + SUITS + s] == foundation) return true;
        return false;
    }

    private SearchStep<byte[]> Step(byte[] position, Span<int> start, int from, int to)
    {
        _played.Clear();
        var next = Move(position, start, from, to);
        next = PlaySafe(next);
        return new SearchStep<byte[]>(next, _played.ToArray());
    }

    // The position after the top card of column `from` goes onto column `to` (-1: home), its move recorded.
    private byte[] Move(byte[] position, ReadOnlySpan<int> start, int from, int to)
    {
        int at = start[from + 1] - 1;
        byte card = position[at];
        if (to < 0)
        {
            TakesHome(position, card, out int foundation);
            var home = new byte[position.Length - 1];
            position.AsSpan(0, at).CopyTo(home);
            position.AsSpan(at + 1).CopyTo(home.AsSpan(at));
            home[from]--;
            int suit = card / Public.CARD_NUMS_OF_SUIT;
            home[_columns + suit]++;
            home[_columns + SUITS + suit] = (byte)foundation;
            _played.Add(new SolverMove(_columnPile[from], position[from] - 1, _foundationPile[foundation]));
            return home;
        }
        var next = (byte[])position.Clone();
        int land = start[to + 1];
        if (land > at)
        {
            // The card moves right: the cards between shift one left.
            Array.Copy(position, at + 1, next, at, land - 1 - at);
            next[land - 1] = card;
        }
        else
        {
            Array.Copy(position, land, next, land + 1, at - land);
            next[land] = card;
        }
        next[from]--;
        next[to]++;
        _played.Add(new SolverMove(_columnPile[from], position[from] - 1, _columnPile[to]));
        return next;
    }

    // Sends home, again and again, every top card that may safely go.
    private byte[] PlaySafe(byte[] position)
    {
        Span<int> start = stackalloc int[_columns + 1];
        bool moved = true;
        while (moved)
        {
            moved = false;
            Starts(position, start);
            for (int c = 0; c < _columns; c++)
            {
                if (position[c] == 0) continue;
                int card = position[start[c + 1] - 1];
                if (!IsSafe(position, card) || !TakesHome(position, card, out _)) continue;
                position = Move(position, start, c, -1);
                moved = true;
                break;
            }
        }
        return position;
    }

    // An ace or a two always; any other card once every other suit is home to one rank below it.
    private bool IsSafe(byte[] position, int card)
    {
        int rank = card % Public.CARD_NUMS_OF_SUIT + 1;
        if (rank <= 2) return true;
        int suit = card / Public.CARD_NUMS_OF_SUIT;
        for (int s = 0; s < SUITS; s++)
            if (s != suit && position[_columns + s] < rank - 1) return false;
        return true;
    }

    /// <summary>The columns as a set: the sum of each column's fingerprint; what is home follows from what is not.</summary>
    public override UInt128 Key(byte[] position)
    {
        UInt128 key = 0;
        int at = CardsAt;
        for (int c = 0; c < _columns; c++)
        {
            ulong a = 0x9E3779B97F4A7C15UL, b = 0xC2B2AE3D27D4EB4FUL;
            int end = at + position[c];
            for (; at < end; at++)
            {
                ulong code = position[at] + 1UL;
                a = TablePosition.Mix(a ^ code);
                b = Mix2(b + code * 0xD6E8FEB86659FD93UL);
            }
            key += ((UInt128)TablePosition.Mix(a ^ position[c]) << 64) | TablePosition.Mix(b + position[c]);
        }
        return key;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Mix2(ulong z)
    {
        z ^= z >> 32;
        z *= 0xE7037ED1A0B428DBUL;
        return z ^ (z >> 29);
    }

    public override int PositionBytes => 96;

    public override int Score(byte[] position, int depth) => ColumnScore(position) * 4 + depth;

    // Lower is closer to a win: cards home count for; cards over a lower card of their column, and every card
    // lying over a card a foundation wants next or soon, against.
    private int ColumnScore(byte[] position)
    {
        const int HOME_WEIGHT = 10, BURIED_WEIGHT = 2, ORDER_WEIGHT = 4;
        Span<int> next = stackalloc int[SUITS];
        int score = 0;
        for (int s = 0; s < SUITS; s++)
        {
            next[s] = position[_columns + s] + 1;
            score -= position[_columns + s] * HOME_WEIGHT;
        }
        int at = CardsAt;
        int look = Narrow ? NarrowLookAhead : LookAhead;
        for (int c = 0; c < _columns; c++)
        {
            int count = position[c];
            if (count == 0) score -= EmptyColumnWorth;
            int lowest = int.MaxValue;
            for (int i = 0; i < count; i++)
            {
                int card = position[at + i];
                int rank = card % Public.CARD_NUMS_OF_SUIT + 1;
                int wanted = look - (rank - next[card / Public.CARD_NUMS_OF_SUIT]);
                if (wanted > 0) score += (count - 1 - i) * BURIED_WEIGHT * wanted;
                if (rank > lowest) score += ORDER_WEIGHT;
                else lowest = rank;
            }
            at += count;
        }
        return score;
    }
}
