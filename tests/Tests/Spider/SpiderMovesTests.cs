/*
 * Pins down Spider's move list on bare positions, without a scene. Columns are written as card
 * names from the bottom up, with a question mark for a face-down card, and the results are
 * compared as whole lists, so order and the useful flag count too. In these cases the
 * auto-complete list holds just the moves flagged useful. The last test applies such moves until
 * none are left.
 */
using Solitaire.Games.Spider;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Spider;

public sealed class SpiderMovesTests
{
    /// <summary>Columns by card names, bottom first (the pile numbers are the column numbers), after a foundation when asked.</summary>
    private static TablePosition Position(params string[] columns)
    {
        var position = new TablePosition(Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, columns.Length).ToArray());
        for (int i = 0; i < columns.Length; i++) position.Put(i, columns[i]);
        return position;
    }

    private static List<PileMove> All(ITablePosition table, bool autoComplete = false)
    {
        var moves = new List<PileMove>();
        SpiderMoves.All(table, autoComplete, moves);
        return moves;
    }

    private static PileMove Move(int from, int index, int to, bool useful) => new(from, index, to, useful);

    [Fact]
    public void A_run_lying_on_a_face_down_card_goes_to_a_fitting_top_as_hint_and_auto_complete_move()
    {
        // The run starts at index 1, above the closed card. The five alone gives no move, as no
        // other six is in sight.
        var table = Position("2d? 6s 5s", "Kh 7h");
        Assert.Equal([Move(0, 1, 1, true)], All(table));
        Assert.Equal([Move(0, 1, 1, true)], All(table, autoComplete: true));
    }

    [Fact]
    public void A_run_that_fits_only_an_empty_column_is_a_hint_but_no_auto_complete_move()
    {
        // The nine with its eight, the eight alone and the four can each go only to the empty
        // column. The king cannot move, since the four on it is no part of a run.
        var table = Position("2d? 9s 8s", "", "Kh 4h");
        Assert.Equal([Move(0, 1, 1, false), Move(0, 2, 1, false), Move(2, 1, 1, false)], All(table));
        Assert.Empty(All(table, autoComplete: true));
    }

    [Fact]
    public void A_card_shifted_from_one_six_to_another_is_a_hint_but_no_auto_complete_move()
    {
        // The five already lies on a six, so the move uncovers nothing new to build on and its
        // flag is false.
        var table = Position("Jd? 6h 5s", "Qc 6d");
        Assert.Equal([Move(0, 2, 1, false)], All(table));
        Assert.Empty(All(table, autoComplete: true));
        // From a face-down card beneath, the same shift uncovers it: worth playing.
        Assert.Equal([Move(0, 1, 1, true)], All(Position("6h? 5s", "Qc 6d")));
    }

    [Fact]
    public void Only_the_same_suit_top_of_a_mixed_run_moves_and_each_of_its_cards_has_its_own_moves()
    {
        // 8s lies on 9h, so its move to 9d only trades one nine for another.
        var table = Position("9h 8s 7s", "9d", "Qc 8c", "");
        // The eight of clubs lies on a queen, where it does not fit, so its move to the nine is
        // useful. Every move to the empty column 3 is listed but flagged false.
        Assert.Equal(
            [Move(0, 1, 1, false), Move(0, 1, 3, false), Move(0, 2, 2, false), Move(0, 2, 3, false),
             Move(1, 0, 3, false), Move(2, 1, 1, true), Move(2, 1, 3, false)],
            All(table));
    }

    [Fact]
    public void Targets_come_in_table_order_a_card_below_the_run_has_none_and_a_foundation_is_never_one()
    {
        var table = new TablePosition(DeckType.DECK_TYPE_ACE, DeckType.DECK_TYPE_BOTTOM, DeckType.DECK_TYPE_BOTTOM,
            DeckType.DECK_TYPE_BOTTOM, DeckType.DECK_TYPE_BOTTOM, DeckType.DECK_TYPE_PACK)
            .Put(1, "3d? 9h 6s").Put(2, "8s 7d").Put(3, "Kc").Put(4, "5c 7c").Put(5, "7s?");
        // Pile 1's six fits the sevens on piles 2 and 4, in that order. The nine at index 1 is
        // covered by a card that does not follow it, and the stock's card is no source at all.
        var moves = new List<PileMove>();
        SpiderMoves.MovesOf(table, 1, 2, false, moves);
        Assert.Equal([Move(1, 2, 2, true), Move(1, 2, 4, true)], moves);
        moves.Clear();
        SpiderMoves.MovesOf(table, 1, 1, false, moves);
        Assert.Empty(moves);
        SpiderMoves.MovesOf(table, 5, 0, false, moves);
        Assert.Empty(moves);
    }

    [Fact]
    public void Playing_the_auto_complete_moves_of_a_position_ends_in_a_table_with_none_left()
    {
        var table = Position("4d? Kd 7s", "Qh 8h", "5c? 9c 6s", "");
        var played = new List<PileMove>();
        // The list is made anew after each move, because applying one changes the indexes and
        // targets. The loop has no limit of its own: it ends only because useful moves run out.
        for (var moves = All(table, true); moves.Count > 0; moves = All(table, true))
        {
            played.Add(moves[0]);
            table.Apply(moves[0]);
        }
        // The six could go onto the seven from the start, but the seven's move comes first in
        // table order, so the six then follows it to column 1. The empty column is never used.
        Assert.Equal([Move(0, 2, 1, true), Move(2, 2, 1, true)], played);
        Assert.Equal(new[] { "Qh", "8h", "7s", "6s" }.Select(CardFace.Parse), table.Pile(1));
    }
}
