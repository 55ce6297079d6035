using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.FreeCell;

/// <summary>
/// A small best-first solver over the pure rules: it tries the legal moves of <see cref="PileMoves"/>,
/// sends cards no other card can still need to the foundations at once, never visits a table twice (free
/// cells and columns taken in any order) and gives up after a number of tables. Used to show that a deal can
/// be won and to play a won game through in tests and benchmarks.
/// </summary>
public static class FreecellSolver
{
    public const int DEFAULT_MAX_POSITIONS = 200_000;

    private sealed class Node(FreecellPosition position, Node? parent, List<PileMove> moves, int depth)
    {
        public readonly FreecellPosition Position = position;
        public readonly Node? Parent = parent;
        // The moves from the parent's table to this one: the chosen move and the safe foundation moves after it.
        public readonly List<PileMove> Moves = moves;
        public readonly int Depth = depth;
    }

    /// <summary>The moves that win from <paramref name="start"/>, or null when none were found within the limit.</summary>
    public static List<PileMove>? Solve(FreecellPosition start, int maxPositions = DEFAULT_MAX_POSITIONS)
    {
        var first = start.Clone();
        var opening = new List<PileMove>();
        PlaySafeFoundationMoves(first, opening);
        var root = new Node(first, null, opening, 0);
        var queue = new PriorityQueue<Node, int>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { CanonicalKey(first) };
        queue.Enqueue(root, Score(first, 0));
        var moves = new List<PileMove>();
        while (queue.TryDequeue(out var node, out _))
        {
            if (node.Position.IsWon) return Path(node);
            if (seen.Count > maxPositions) return null;
            moves.Clear();
            FreecellMoves.All(node.Position, false, moves);
            foreach (var move in moves)
            {
                if (IsPointless(node.Position, move)) continue;
                var next = node.Position.Clone();
                next.Apply(move);
                var step = new List<PileMove> { move };
                PlaySafeFoundationMoves(next, step);
                if (!seen.Add(CanonicalKey(next))) continue;
                queue.Enqueue(new Node(next, node, step, node.Depth + 1), Score(next, node.Depth + 1));
            }
        }
        return null;
    }

    private static List<PileMove> Path(Node node)
    {
        var parts = new List<List<PileMove>>();
        for (var n = node; n != null; n = n.Parent) parts.Add(n.Moves);
        var path = new List<PileMove>();
        for (int i = parts.Count - 1; i >= 0; i--) path.AddRange(parts[i]);
        return path;
    }

    // A lone card moved from one empty-bottomed place to another empty one changes nothing worth searching.
    private static bool IsPointless(FreecellPosition position, PileMove move)
    {
        if (position.CountOf(move.ToPile) != 0 || move.FromIndex != 0) return false;
        var fromKind = position.KindOf(move.FromPile);
        var toKind = position.KindOf(move.ToPile);
        return toKind != DeckType.DECK_TYPE_ACE && (fromKind == toKind || position.CountOf(move.FromPile) == 1 && fromKind == DeckType.DECK_TYPE_BOTTOM && toKind == DeckType.DECK_TYPE_FREECELL);
    }

    /// <summary>Sends to the foundations every top card that no card still in play could want to lie on.</summary>
    public static void PlaySafeFoundationMoves(FreecellPosition position, List<PileMove> played)
    {
        bool moved = true;
        while (moved)
        {
            moved = false;
            for (int pile = FreecellPosition.FIRST_COLUMN; pile < position.PileCount; pile++)
            {
                var cards = position[pile];
                if (cards.Count == 0) continue;
                int card = cards[^1];
                var face = FreecellPosition.Face(card);
                int foundation = FoundationFor(position, card);
                if (foundation < 0 || !IsSafe(position, face.Rank, face.IsRed)) continue;
                var move = new PileMove(pile, cards.Count - 1, foundation);
                position.Apply(move);
                played.Add(move);
                moved = true;
            }
        }
    }

    private static int FoundationFor(FreecellPosition position, int card)
    {
        var face = FreecellPosition.Face(card);
        for (int f = 0; f < FreecellRules.FOUNDATION_COUNT; f++)
        {
            var pile = position[f];
            var top = pile.Count > 0 ? FreecellPosition.Face(pile[^1]) : (CardFace?)null;
            if (FreecellRules.Accepts(DeckType.DECK_TYPE_ACE, top, face, true)) return f;
        }
        return -1;
    }

    // A card is safe on its foundation when both foundations of the other colour have reached one rank below it:
    // no card that could still lie on it is left.
    private static bool IsSafe(FreecellPosition position, int rank, bool isRed)
    {
        if (rank <= 2) return true;
        for (int f = 0; f < FreecellRules.FOUNDATION_COUNT; f++)
        {
            var pile = position[f];
            if (pile.Count == 0) continue;
            if (FreecellPosition.Face(pile[0]).IsRed != isRed && pile.Count < rank - 1) return false;
        }
        return OtherColourFoundations(position, isRed) == 2;
    }

    private static int OtherColourFoundations(FreecellPosition position, bool isRed)
    {
        int n = 0;
        for (int f = 0; f < FreecellRules.FOUNDATION_COUNT; f++)
            if (position[f].Count > 0 && FreecellPosition.Face(position[f][0]).IsRed != isRed) n++;
        return n;
    }

    // Lower is better: cards still in play, cards lying above a lower card of their own suit, full free cells.
    private static int Score(FreecellPosition position, int depth)
    {
        int score = 0;
        for (int f = 0; f < FreecellRules.FOUNDATION_COUNT; f++) score -= position[f].Count * 10;
        for (int pile = FreecellPosition.FIRST_COLUMN; pile < FreecellPosition.FIRST_FREE_CELL; pile++)
        {
            var cards = position[pile];
            int minRank = int.MaxValue;
            for (int i = 0; i < cards.Count; i++)
            {
                int rank = FreecellPosition.Face(cards[i]).Rank;
                if (rank > minRank) score += 4;
                minRank = Math.Min(minRank, rank);
            }
            if (cards.Count == 0) score -= 6;
        }
        for (int pile = FreecellPosition.FIRST_FREE_CELL; pile < position.PileCount; pile++)
            if (position[pile].Count > 0) score += 3;
        return score * 4 + depth;
    }

    // Columns and free cells in any order are the same table.
    private static string CanonicalKey(FreecellPosition position)
    {
        var parts = new List<string>(position.PileCount);
        for (int pile = FreecellPosition.FIRST_COLUMN; pile < position.PileCount; pile++)
        {
            var cards = position[pile];
            var chars = new char[cards.Count + 1];
            chars[0] = position.KindOf(pile) == DeckType.DECK_TYPE_BOTTOM ? 'C' : 'X';
            for (int i = 0; i < cards.Count; i++) chars[i + 1] = (char)('0' + cards[i]);
            parts.Add(new string(chars));
        }
        parts.Sort(StringComparer.Ordinal);
        return string.Join('|', parts);
    }
}
