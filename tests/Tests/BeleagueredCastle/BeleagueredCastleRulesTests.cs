/*
 * Tests the rules of Beleaguered Castle, from single moves up to whole solved games. Table and
 * Moves turn text into positions and generated moves back into text, so expectations read as cards
 * and piles. The deal, the accepting rule, the hints and the play-out check are tested on their
 * own. The solver is then held to the same rules: its winning lines are replayed move by move to a
 * won table, a blocked castle must come out as not winnable, and one table can be won only by
 * using empty rows.
 */
using Solitaire.Games.BeleagueredCastle;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.BeleagueredCastle;

public sealed class BeleagueredCastleRulesTests
{
    private const int F = 0, R = BeleagueredCastleRules.FIRST_ROW;

    /// <summary>
    /// Piles that are not named stay empty, which matters here because an empty row takes any card.
    /// The aces have to be named too, as the deal puts them home before play starts.
    /// </summary>
    private static TablePosition Table(params (int Pile, string Cards)[] piles)
    {
        var position = new TablePosition(BeleagueredCastleRules.Kinds);
        foreach (var (pile, cards) in piles) position.Put(pile, cards);
        return position;
    }

    private static string[] Moves(TablePosition position, bool autoMode = false)
    {
        var moves = new List<PileMove>();
        BeleagueredCastleMoves.All(position, autoMode, moves);
        return moves.Select(m => $"{position.CardAt(m.FromPile, m.FromIndex)}>{(m.ToPile < R ? "F" + m.ToPile : "R" + (m.ToPile - R))}").ToArray();
    }

    [Fact]
    public void The_deal_puts_the_aces_home_by_suit_and_six_face_up_cards_on_every_row()
    {
        var position = BeleagueredCastleRules.Opening(DealNumber.Order(1, 52));

        // The suit number is also the foundation's index, so each ace has one fixed place. The
        // hand-written tables follow the same order: spades, hearts, clubs, diamonds.
        for (int suit = 0; suit < 4; suit++) Assert.Equal([new CardFace(suit, CardFace.ACE)], position.Pile(F + suit));
        for (int row = 0; row < 8; row++)
        {
            // Four aces at home and eight rows of six make the 52 cards.
            Assert.Equal(6, position.CountOf(R + row));
            Assert.All(position.Pile(R + row), c => Assert.True(c.FaceUp && c.Rank != CardFace.ACE));
        }
        var all = Enumerable.Range(0, position.PileCount).SelectMany(p => position.Pile(p)).Select(c => c.StandardNumber).Order();
        Assert.Equal(Enumerable.Range(0, 52), all);
        // Deal 1 on every machine, bottom card first: the deck's top card starts the first row.
        Assert.Equal("7♦ 3♦ 5♠ 10♦ 5♣ 6♥", string.Join(' ', position.Pile(R)));
        Assert.Equal("4♠ K♦ J♦ 7♣ 9♦ 7♥", string.Join(' ', position.Pile(R + 7)));
    }

    /// <summary>
    /// A null top is an empty row, which takes the Q♦. The last argument but one tells whether the
    /// moving card is the top of its pile: 5♦ fits on 4♦ by suit and rank and is refused only
    /// because it is not.
    /// </summary>
    [Theory]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "8s", "7h", true, true)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "8s", "7s", true, true)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "8s", "6h", true, false)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "8s", "9h", true, false)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, null, "Qd", true, true)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "8s", "7h", false, false)]
    [InlineData(DeckType.DECK_TYPE_ACE, "As", "2s", true, true)]
    [InlineData(DeckType.DECK_TYPE_ACE, "As", "2h", true, false)]
    [InlineData(DeckType.DECK_TYPE_ACE, "As", "3s", true, false)]
    [InlineData(DeckType.DECK_TYPE_ACE, "4d", "5d", false, false)]
    public void Rows_build_down_in_any_suit_one_card_at_a_time_and_foundations_up_by_suit(DeckType pile, string? top, string moving, bool isTop, bool accepted) =>
        Assert.Equal(accepted, BeleagueredCastleRules.Accepts(pile, top == null ? null : CardFace.Parse(top), CardFace.Parse(moving), isTop));

    [Fact]
    public void Only_a_rows_top_card_moves_and_its_foundation_move_comes_first()
    {
        var position = Table((F, "As"), (F + 1, "Ah"), (R, "9c 2s"), (R + 1, "3h"), (R + 2, "Kd 3d"), (R + 3, "5c"));

        // The 2♠ fits its foundation and both open threes. Only the first three moves are
        // compared, since moves to the empty rows 4 to 7 may follow.
        Assert.Equal(["2♠>F0", "2♠>R1", "2♠>R2"], Moves(position).Take(3));
        Assert.Equal(["2♠>F0"], Moves(position, autoMode: true));
        // The 9♣ under the 2♠ is not offered; a lone card is not moved to an empty row, a card under others is.
        Assert.DoesNotContain(Moves(position), m => m.StartsWith("9♣"));
        // Moving the lone 3♥ to an empty row would only swap one empty row for another. The 3♦
        // lies on the K♦, so moving it uncovers a card.
        Assert.DoesNotContain("3♥>R4", Moves(position));
        Assert.Contains("3♦>R4", Moves(position));
    }

    [Fact]
    public void The_rest_plays_itself_once_every_row_runs_down()
    {
        // The two tables differ only in the order of 9♥ and 3♣. With the 9♥ on top, the 3♣ cannot
        // go home before the higher card is moved away, so the rest does not play itself.
        var sorted = Table((F, "As"), (R, "Ks 9h 3c"), (R + 1, "Qd 2h"));
        var unsorted = Table((F, "As"), (R, "Ks 3c 9h"), (R + 1, "Qd 2h"));

        Assert.True(BeleagueredCastleRules.Instance.IsReadyToPlayOut(sorted));
        Assert.False(BeleagueredCastleRules.Instance.IsReadyToPlayOut(unsorted));
    }

    [Fact]
    public void A_deal_the_solver_wins_is_won_by_legal_moves_only()
    {
        int deal = 31;
        var position = BeleagueredCastleRules.Opening(DealNumber.Order(deal, 52));

        // ForDeal starts from the deal number alone, so its line can be replayed on the position
        // above only if both lay the same table.
        var result = BeleagueredCastleSolver.ForDeal(deal).Solve(SolveBudget.Seconds(20));

        Assert.Equal(SolveVerdict.Winnable, result.Verdict);
        var legal = new List<PileMove>();
        foreach (var move in result.Moves)
        {
            legal.Clear();
            BeleagueredCastleMoves.All(position, false, legal);
            // The move is looked up in the list for the table before it is applied, so each step
            // is judged on what the earlier ones left.
            Assert.Contains(legal, m => m.FromPile == move.FromPile && m.FromIndex == move.FromIndex && m.ToPile == move.ToPile);
            position.Apply(move.Drop);
        }
        Assert.True(BeleagueredCastleRules.Instance.IsWon(position));
    }

    [Fact]
    public void A_castle_with_no_move_left_is_not_winnable()
    {
        // Every row's top is a king or a seven, none fits on another and no row is empty; the twos lie under them.
        var position = Table((F, "As"), (F + 1, "Ah"), (F + 2, "Ac"), (F + 3, "Ad"), (R, "2s Ks"), (R + 1, "2h Kh"), (R + 2, "2c Kc"),
            (R + 3, "2d Kd"), (R + 4, "3s 7s"), (R + 5, "3h 7h"), (R + 6, "3c 7c"), (R + 7, "3d 7d"));
        // Makes sure the table really is blocked at the start, so the solver's answer rests on
        // that and not on a slip in the layout.
        Assert.Empty(Moves(position));

        var result = new BeleagueredCastleSolver(position).Solve(SolveBudget.Seconds(20));

        Assert.Equal(SolveVerdict.NotWinnable, result.Verdict);
    }

    /// <summary>
    /// Gives a finished foundation as text, ace first: 'h' yields the hearts from ace to king,
    /// ready for Table.
    /// </summary>
    private static string Suit(char suit) => string.Join(' ', Enumerable.Range(1, 13).Select(r => CardFace.RankName(r) + suit));

    [Fact]
    public void The_solver_parks_cards_in_empty_rows_to_free_the_ones_under_them()
    {
        // The three of spades lies on the two and the five on the four, and no four or six is open for them: each
        // must wait in an empty row while the card under it goes home.
        var position = Table((F, "As"), (F + 1, Suit('h')), (F + 2, Suit('c')), (F + 3, Suit('d')),
            (R + 2, "2s 3s"), (R + 5, "Ks Qs Js 10s 9s 8s 7s 6s 4s 5s"));
        // Copied before the solver gets the position, so the replay starts from the untouched
        // table whatever the search does to its own.
        var start = position.Clone();

        // One way through: 3♠ to an empty row, 2♠ and 3♠ home, 5♠ to an empty row, 4♠ and 5♠ home,
        // then 6♠ up to K♠ from the top of the long row.
        var result = new BeleagueredCastleSolver(position).Solve(SolveBudget.Seconds(20));

        Assert.Equal(SolveVerdict.Winnable, result.Verdict);
        // Rows 2 and 5 are the only ones with cards at the start, so a move to another row is a
        // card parked in an empty one. Foundation piles lie below R and do not count.
        Assert.Contains(result.Moves, m => m.ToPile >= R && m.ToPile != R + 2 && m.ToPile != R + 5);
        foreach (var move in result.Moves)
        {
            // The rules are asked directly here, not through the generated list, and a failure
            // prints the move with the table it was tried on.
            Assert.True(BeleagueredCastleRules.Instance.Accepts(start, move.FromPile, move.FromIndex, move.ToPile), $"{move} in\n{start}");
            start.Apply(move.Drop);
        }
        Assert.True(BeleagueredCastleRules.Instance.IsWon(start));
    }
}
