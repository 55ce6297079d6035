/*
 * Tests which moves FreeCell offers for a hand-laid position, in what order, and which of them
 * auto-complete may play. Positions are built from short pile texts, the move finder is run on
 * them, and its moves become texts such as "5♥>C1" for comparison. The hints and the useful part
 * of them come from one call, so a test can show that a move is hinted yet kept out of auto play.
 * The last tests let auto-complete run on the position and compare what is left.
 */
using Solitaire.Games.FreeCell;
using Solitaire.Table.Rules;
using static Tests.FreeCell.FreecellTable;

namespace Tests.FreeCell;

public sealed class FreecellMovesTests
{
    /// <summary>The moves of the position as "card>pile" texts ("5♥>C1"): all of them, and the useful ones.</summary>
    private static (string[] Hints, string[] Auto) Moves(TablePosition position, bool autoMode = false)
    {
        // A single run fills both lists: the second is the first filtered by Useful, so it keeps
        // the hint order. With autoMode true the finder does the filtering, and the tests read
        // only Hints.
        var moves = new List<PileMove>();
        FreecellMoves.All(position, autoMode, moves);
        return (Describe(position, moves), Describe(position, moves.Where(m => m.Useful)));
    }

    /// <summary>
    /// Piles 0 to 3 print as F, 4 to 11 as C and from 12 on as X, so pile 13 gives X1. The card is
    /// read from the position, so a move must be described before it is applied.
    /// </summary>
    private static string Describe(ITablePosition position, PileMove m) =>
        $"{position.CardAt(m.FromPile, m.FromIndex)}>{(m.ToPile < 4 ? "F" + m.ToPile : m.ToPile < 12 ? "C" + (m.ToPile - 4) : "X" + (m.ToPile - 12))}";

    private static string[] Describe(ITablePosition position, IEnumerable<PileMove> moves) => moves.Select(m => Describe(position, m)).ToArray();

    [Fact]
    public void When_only_a_free_cell_move_exists_it_is_a_hint_but_not_an_auto_complete_move()
    {
        // Each column a lone king over a card of its own colour, so nothing builds anywhere.
        var position = Make(1, "C0: 2s Ks", "C1: 2c Kc", "C2: 3s Ks", "C3: 3c Kc", "C4: 4s Ks", "C5: 4c Kc", "C6: 5s Ks", "C7: 5c Kc");

        var (hints, auto) = Moves(position);

        Assert.Equal(["K♠>X0", "K♣>X0", "K♠>X0", "K♣>X0", "K♠>X0", "K♣>X0", "K♠>X0", "K♣>X0"], hints);
        Assert.Empty(auto);
        Assert.Empty(Moves(position, autoMode: true).Hints);
    }

    [Theory]
    [InlineData("C0: 7h")]
    [InlineData("X0: 7h")]
    public void A_lone_card_is_hinted_to_an_empty_column_but_never_in_auto_mode(string lone)
    {
        // C1 is named with no cards so that it stays empty while the columns not named are filled.
        var position = Make(2, WithOtherColumnsFull(lone, "C1:"));

        var (hints, auto) = Moves(position);

        Assert.Contains("7♥>C1", hints);
        Assert.DoesNotContain("7♥>C1", auto);
        Assert.DoesNotContain("7♥>C1", Moves(position, autoMode: true).Hints);
    }

    [Fact]
    public void A_run_longer_than_the_limit_is_not_hinted_onto_a_column_though_each_card_fits()
    {
        // One free cell, no empty column: the limit is 2, the run is three long.
        var position = Make(1, WithOtherColumnsFull("C0: Jc 10d 9s", "C1: Qh"));

        var hints = Moves(position).Hints;

        Assert.DoesNotContain("J♣>C1", hints);
        // Emptying C2 doubles the limit to (1 + 1) × 2 = 4, so the run of three now fits.
        position.SetPile(FreecellTable.Pile("C2"), []);
        Assert.Contains("J♣>C1", Moves(position).Hints);
    }

    [Fact]
    public void A_card_under_the_top_is_never_hinted_into_a_free_cell_or_onto_a_foundation()
    {
        // 2♠ may be picked up with the A♥ on it, and alone it would fit both the foundation and a cell.
        var position = Make(4, WithOtherColumnsFull("F0: As", "C0: 3h 2s Ah"));

        var hints = Moves(position).Hints;

        Assert.DoesNotContain(hints, m => m.StartsWith("2♠>F") || m.StartsWith("2♠>X") || m.StartsWith("3♥>F") || m.StartsWith("3♥>X"));
        Assert.Contains("A♥>F1", hints);
        Assert.Contains("A♥>X0", hints);
    }

    [Fact]
    public void Cards_on_foundations_are_never_hinted()
    {
        // The 2♥ would fit the 3♠ and the empty cells if it were anywhere else.
        var position = Make(4, WithOtherColumnsFull("F1: Ah 2h", "C0: 3s"));
        var hints = new List<PileMove>();

        // Pile 1, index 1 is the 2♥ itself; asking for its moves directly shows that MovesOf
        // refuses it, not a caller that skips foundations.
        FreecellMoves.MovesOf(position, 1, 1, FreecellRules.SuperMovesAmount(position), false, hints);

        Assert.Empty(hints);
    }

    [Fact]
    public void A_red_five_on_a_black_six_shifted_to_another_black_six_is_a_hint_but_not_an_auto_move()
    {
        // The 5♥ already builds on the 6♠, so the 6♣ gains nothing; an auto player allowed this
        // move could shift the card back and forth without end.
        var position = Make(4, WithOtherColumnsFull("C0: 6s 5h", "C1: 6c"));

        var (hints, auto) = Moves(position);

        Assert.Contains("5♥>C1", hints);
        Assert.DoesNotContain("5♥>C1", auto);
        Assert.DoesNotContain("5♥>C1", Moves(position, autoMode: true).Hints);
    }

    [Fact]
    public void A_card_shifted_between_cards_of_one_rank_but_other_colours_is_an_auto_move()
    {
        // 5♦ lies on 6♥ (not a run); moving it onto 6♠ builds.
        var position = Make(4, WithOtherColumnsFull("C0: 6h 5d", "C1: 6s"));

        Assert.Contains("5♦>C1", Moves(position, autoMode: true).Hints);
    }

    [Fact]
    public void An_ace_on_top_of_a_column_goes_to_the_first_empty_foundation_as_a_hint_and_an_auto_move()
    {
        var position = Make(4, WithOtherColumnsFull("C0: 9c Ah"));

        var (hints, auto) = Moves(position);

        Assert.Equal("A♥>F0", hints[0]);
        // All four empty foundations are offered, and the free-cell hints for the ace are not
        // among the useful moves.
        Assert.Equal(["A♥>F0", "A♥>F1", "A♥>F2", "A♥>F3"], auto);
        Assert.Equal(auto, Moves(position, autoMode: true).Hints);
    }

    [Fact]
    public void A_card_lists_its_foundation_move_then_its_column_moves_then_its_free_cell_moves()
    {
        var position = Make(2, WithOtherColumnsFull("F2: Ac", "C0: 5h 2c", "C1: 3h", "C2: 3d"));

        var moves = Moves(position).Hints.Where(m => m.StartsWith("2♣"));

        Assert.Equal(["2♣>F2", "2♣>C1", "2♣>C2", "2♣>X0", "2♣>X1"], moves);
    }

    [Fact]
    public void A_card_moves_from_one_free_cell_to_another_as_a_hint()
    {
        var position = Make(4, WithOtherColumnsFull("X0: 7h"));

        Assert.Equal(["7♥>X1", "7♥>X2", "7♥>X3"], Moves(position).Hints.Where(m => m.StartsWith("7♥")));
    }

    [Fact]
    public void Auto_complete_plays_the_table_out_to_the_foundations_in_hint_order()
    {
        var position = Make(4, "C0: 2s As", "C1: 3s 2h Ah", "C2: 3h", "X0: 4s");

        // AutoComplete plays its moves on position, so a clone follows along to name each card
        // before it leaves its pile. The Select is lazy: it runs once, in ToArray below, and a
        // second pass would apply the moves to the clone again.
        var replay = position.Clone();
        var played = FreecellMoves.AutoComplete(position).Select(m => { var text = Describe(replay, m); replay.Apply(m); return text; });

        Assert.Equal(["A♠>F0", "2♠>F0", "A♥>F1", "2♥>F1", "3♠>F0", "3♥>F1", "4♠>F0"], played.ToArray());
        Assert.Equal([4, 3, 0, 0], Enumerable.Range(0, 4).Select(position.CountOf));
    }

    [Fact]
    public void Auto_complete_stops_when_no_auto_move_is_left_even_if_the_game_is_not_won()
    {
        // The 2♣ and 3♠ are both black and no ace is out, so only moves to free cells and empty
        // columns remain, which auto play leaves alone.
        var position = Make(4, "C0: 3s", "C1: 5d", "C2:", "X0: 2c");

        var played = FreecellMoves.AutoComplete(position);

        Assert.Empty(played);
        Assert.Equal(Make(4, "C0: 3s", "C1: 5d", "X0: 2c").Key(), position.Key());
    }
}
