/*
 * Checks Klondike's rules and its list of possible moves on positions written as text. Put fills a
 * pile from card names, bottom card first, where a question mark means face down. Accepts judges a
 * single placement, FirstMovable finds where a liftable run begins, and All collects the moves of
 * a whole position. With autoComplete set, moves marked as not useful are left out of that list.
 */
using Solitaire.Games.Klondike;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Klondike;

/// <summary>Klondike's rules and move list on plain positions: no scene, no engine.</summary>
public sealed class KlondikePositionTests
{
    /// <summary>
    /// Foundations are piles 0 to 3, columns 4 to 10, the waste 11 and the stock 12.
    /// </summary>
    private const int F0 = 0, C0 = 4, C1 = 5, C2 = 6, WASTE = 11, STOCK = 12;

    private static TablePosition Position() => new(KlondikeRules.PileKinds());

    /// <summary>
    /// Null stands for an empty pile.
    /// </summary>
    private static CardFace? Top(string? name) => name == null ? null : CardFace.Parse(name);

    [Theory]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "7s", "6h", true)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "7h", "6d", false)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, "8s", "6h", false)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, null, "Kd", true)]
    [InlineData(DeckType.DECK_TYPE_BOTTOM, null, "Qd", false)]
    [InlineData(DeckType.DECK_TYPE_ACE, null, "Ah", true)]
    [InlineData(DeckType.DECK_TYPE_ACE, null, "2h", false)]
    [InlineData(DeckType.DECK_TYPE_ACE, "Ac", "2c", true)]
    [InlineData(DeckType.DECK_TYPE_ACE, "Ac", "2s", false)]
    [InlineData(DeckType.DECK_TYPE_WASTE, null, "Ks", false)]
    [InlineData(DeckType.DECK_TYPE_PACK, "3s", "2h", false)]
    public void Each_pile_kind_takes_what_klondike_allows(DeckType pile, string? top, string moving, bool takes) =>
        Assert.Equal(takes, KlondikeRules.Accepts(pile, Top(top), CardFace.Parse(moving), movingIsTopOfItsPile: true));

    [Fact]
    public void A_foundation_never_takes_a_card_with_cards_on_it() =>
        Assert.False(KlondikeRules.Accepts(DeckType.DECK_TYPE_ACE, null, CardFace.Parse("As"), movingIsTopOfItsPile: false));

    /// <summary>
    /// The number is the index of the lowest card that can be lifted. 9♦ would fit over 8♠ but lies
    /// face down, so the run starts at 1; in Qh Jc 9s the missing ten breaks the run, which leaves
    /// index 2.
    /// </summary>
    [Theory]
    [InlineData("9d? 8s 7h 6s", 1)]
    [InlineData("Ks? Kd", 1)]
    [InlineData("5c", 0)]
    [InlineData("Qh Jc 10d 9s", 0)]
    [InlineData("Qh Jc 9s", 2)]
    public void A_column_is_picked_up_from_its_face_up_descending_run(string column, int firstMovable) =>
        Assert.Equal(firstMovable, KlondikeMoves.FirstMovable(Position().Put(C0, column), C0));

    private static List<PileMove> Moves(TablePosition position, bool autoComplete)
    {
        var moves = new List<PileMove>();
        KlondikeMoves.All(position, autoComplete, moves);
        return moves;
    }

    [Fact]
    public void A_card_that_fits_a_foundation_and_a_column_lists_the_foundation_first()
    {
        var position = Position().Put(C0, "Ks? 2h").Put(C1, "3s").Put(F0, "Ah");
        var moves = Moves(position, autoComplete: false);
        // The 1 is the index of 2♥ in its pile. The comparison is ordered, so the foundation has
        // to come first.
        Assert.Equal([new PileMove(C0, 1, F0), new PileMove(C0, 1, C1)], moves);
    }

    [Theory]
    [InlineData(C0, false)]
    [InlineData(WASTE, true)]
    public void A_lone_king_to_an_empty_column_is_useful_only_from_the_waste(int from, bool useful)
    {
        var position = Position().Put(from, "Kh").Put(C1, "5s? 9c");
        var moves = Moves(position, autoComplete: false).Where(m => m.FromPile == from).ToList();
        // Every empty column takes it: five of them, six when the king is not on a column itself.
        Assert.Equal(from == WASTE ? 6 : 5, moves.Count);
        Assert.All(moves, m => Assert.Equal(0, position.CountOf(m.ToPile)));
        // From a column the king merely trades one empty column for another; from the waste it
        // brings a new card into play.
        Assert.All(moves, m => Assert.Equal(useful, m.Useful));
        Assert.Equal(useful, Moves(position, autoComplete: true).Any(m => m.FromPile == from));
    }

    [Theory]
    [InlineData("8c 7h", false)]
    [InlineData("8c? 7h", true)]
    [InlineData("2d? 7h", true)]
    public void Shifting_a_card_between_two_cards_of_one_rank_is_legal_but_useless(string column, bool useful)
    {
        // Taking 7♥ off a face-up black eight to put it on another gains nothing, but with a
        // face-down card beneath, the move uncovers it.
        var position = Position().Put(C0, column).Put(C1, "8s");
        var move = Assert.Single(Moves(position, autoComplete: false), m => m.ToPile == C1);
        Assert.Equal(new PileMove(C0, 1, C1, useful), move);
        Assert.Equal(useful, Moves(position, autoComplete: true).Contains(move));
    }

    [Fact]
    public void Nothing_leaves_a_foundation_or_the_stock()
    {
        // 2♥ would fit on 3♠ and K♠ on an empty column, so the empty list is due to the source
        // piles, not to a lack of targets.
        var position = Position().Put(F0, "Ah 2h").Put(STOCK, "Ks").Put(C0, "3s");
        Assert.Empty(Moves(position, autoComplete: false));
        var fromFoundation = new List<PileMove>();
        KlondikeMoves.MovesOf(position, F0, 1, false, fromFoundation);
        Assert.Empty(fromFoundation);
    }

    [Fact]
    public void Playing_the_listed_moves_wins_a_position_that_is_nearly_won()
    {
        var position = Position().Put(F0, "As").Put(F0 + 1, "Ah 2h").Put(C0, "3h? 2s").Put(WASTE, "3s");
        // The list is built anew for each move, because playing 2♠ uncovers 3♥, which can then
        // follow onto 2♥, and lets 3♠ go up from the waste.
        for (int i = 0; i < 3; i++) position.Apply(Moves(position, autoComplete: true).First(m => position.KindOf(m.ToPile) == DeckType.DECK_TYPE_ACE));
        Assert.Equal(["As", "2s", "3s"], position.Pile(F0).Select(f => f.ToString()).Select(s => s.Replace("♠", "s")));
        Assert.Equal(3, position.CountOf(F0 + 1));
    }

    [Fact]
    public void A_card_name_that_is_not_one_is_refused()
    {
        Assert.Equal(new CardFace(0, 10, FaceUp: false), CardFace.Parse("10s?"));
        // Hearts are suit 1 and the queen rank 12, so 13 + 11 = 24.
        Assert.Equal(24, CardFace.Parse("Qh").StandardNumber);
        Assert.Throws<FormatException>(() => CardFace.Parse("1s"));
        Assert.Throws<FormatException>(() => CardFace.Parse("Kx"));
    }
}
