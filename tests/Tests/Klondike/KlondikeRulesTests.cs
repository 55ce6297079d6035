/*
 * Covers which cards a pile accepts, when the game is won, and what a move does to score, sounds,
 * steps and snapshots. Each test builds its position by hand on a cleared table. The acceptance
 * and win tests question the table directly, while the move tests drag a card with the pointer, so
 * that dropping, choosing the pile and scoring run as one path.
 */
using System.Numerics;
using Solitaire.Table;
using Solitaire.Games.Klondike;

namespace Tests.Klondike;

public sealed class KlondikeRulesTests : GameScene<KlondikeCardLogic>
{
    /// <summary>
    /// The empty and filled variants lead to the same pile; they differ only in whether a spade is
    /// laid on it first.
    /// </summary>
    public enum Target { EmptyTableau, Tableau, EmptyFoundation, Foundation, Waste, Stock }

    /// <summary>
    /// The values are the suit numbers N expects. Black suits are even and red suits odd, so a
    /// tableau move needs suits of different parity.
    /// </summary>
    private const int S = 0, H = 1, C = 2, D = 3;

    // The store keeps the best score, which is the final score of the only win.
    public KlondikeRulesTests()
        : base(KlondikeScenes.BareTable with { WithStore = true }) => ClearTable();

    // The offered card lies on a column of its own, alone or with one card above it.
    [Theory]
    [InlineData(Target.EmptyTableau, 0, S, 13, false, true)]
    [InlineData(Target.EmptyTableau, 0, S, 13, true, true)]
    [InlineData(Target.EmptyTableau, 0, H, 12, false, false)]
    [InlineData(Target.Tableau, 7, H, 6, false, true)]
    [InlineData(Target.Tableau, 7, H, 6, true, true)]
    [InlineData(Target.Tableau, 7, C, 6, false, false)]
    [InlineData(Target.Tableau, 7, H, 8, false, false)]
    [InlineData(Target.Tableau, 8, H, 6, false, false)]
    [InlineData(Target.EmptyFoundation, 0, H, 1, false, true)]
    [InlineData(Target.EmptyFoundation, 0, H, 1, true, false)]
    [InlineData(Target.EmptyFoundation, 0, H, 2, false, false)]
    [InlineData(Target.Foundation, 1, S, 2, false, true)]
    [InlineData(Target.Foundation, 1, S, 2, true, false)]
    [InlineData(Target.Foundation, 1, H, 2, false, false)]
    [InlineData(Target.Foundation, 1, S, 3, false, false)]
    [InlineData(Target.Waste, 0, S, 1, false, false)]
    [InlineData(Target.Stock, 0, S, 13, false, false)]
    public void Piles_accept_by_the_rules_of_klondike(Target target, int spadeOnTarget, int suit, int rank, bool cardAbove, bool accepted)
    {
        Deck deck = target switch
        {
            Target.EmptyTableau or Target.Tableau => Column(0),
            Target.EmptyFoundation or Target.Foundation => Foundation(0),
            Target.Waste => Waste,
            _ => Stock,
        };
        // Zero leaves the target empty. With the seven of spades there, the six of hearts fits,
        // the six of clubs has the wrong colour and the eight of hearts the wrong rank.
        if (spadeOnTarget > 0) Arrange(deck, 0, N(S, spadeOnTarget));
        int offered = N(suit, rank);
        // The jack of diamonds does not continue any offered run, yet a column still accepts the
        // card below it: only the offered card is judged. A foundation refuses, because it takes
        // single cards.
        if (cardAbove) Arrange(Column(1), 0, offered, N(D, 11));
        else Arrange(Column(1), 0, offered);

        Assert.Equal(accepted, deck.AcceptCard(CardOf(offered)));
    }

    [Theory]
    [InlineData(13, 13, 13, 13, true)]
    [InlineData(13, 13, 13, 12, false)]
    [InlineData(12, 13, 13, 13, false)]
    public void The_game_is_won_when_every_foundation_holds_a_whole_suit(int a, int b, int c, int d, bool won)
    {
        int[] counts = [a, b, c, d];
        for (int suit = 0; suit < 4; suit++)
            Arrange(Foundation(suit), 0, Enumerable.Range(1, counts[suit]).Select(r => N(suit, r)).ToArray());

        // The check also acts on its result: a win plays the clip and ends the game, and anything
        // less leaves the game running.
        Assert.Equal(won, Table.CheckWinGame());
        Assert.Equal(won, Sounds.Contains("win"));
        Assert.Equal(!won, Table.IsGameStarted);
    }

    [Fact]
    public void The_move_that_fills_the_last_foundation_counts_in_the_final_score()
    {
        for (int suit = 0; suit < 4; suit++)
            Arrange(Foundation(suit), 0, Enumerable.Range(1, suit == D ? 12 : 13).Select(r => N(suit, r)).ToArray());
        // The diamond foundation holds ace to queen, so this king is the only card missing from a
        // win.
        Arrange(Column(2), 0, N(D, 13));
        Manager.AddScoreValue(100);

        Drag(CardOf(N(D, 13)), Vector2.Zero, PositionOf(Foundation(D).GetTopCard()!));

        Assert.Equal(13, Foundation(D).CardsCount);
        Assert.Contains("win", Sounds);
        // 100 points from before plus 10 for the move to the foundation. A win recorded before the
        // move was scored would have stored 100.
        Assert.Equal(110, global::Engine.PlayerPrefs.GetInt("WinBestScore"));
        Assert.False(Table.IsGameStarted);
    }

    [Fact]
    public void A_card_over_a_foundation_and_a_column_that_both_take_it_goes_to_the_foundation_and_scores()
    {
        // The two of hearts fits both piles: it follows the ace of its suit and goes below the
        // black three.
        Arrange(Foundation(0), 0, N(H, 1));
        Arrange(Column(0), 0, N(C, 3));
        Arrange(Column(3), 0, N(H, 2));
        Card two = CardOf(N(H, 2));
        // Half way between the two: within reach of the foundation above and of the column's top card below.
        Vector2 between = (PositionOf(Foundation(0)) + PositionOf(Column(0))) / 2;

        Drag(two, Vector2.Zero, between);

        Assert.Same(Foundation(0), two.Deck);
        Assert.Equal(10, Manager.ScoreCount);
        Assert.Equal(["move_to_ace_0"], Sounds);
        Assert.Equal(1, Manager.StepCount);
        // One drag is one step and one snapshot, even though two piles could have taken the card.
        Assert.Equal(1, SnapshotsTaken);
    }

    [Fact]
    public void A_column_move_scores_nothing_and_leaves_the_new_top_of_the_source_face_up()
    {
        // The first card, the two of diamonds, lies face down under the six of hearts, so the move
        // has a card to uncover.
        Arrange(Column(0), 1, N(D, 2), N(H, 6));
        Arrange(Column(1), 0, N(S, 7));
        Card six = CardOf(N(H, 6));

        // The drop point is 40 below the black seven, about where a fanned card would go and well
        // within reach of the pile.
        Drag(six, Vector2.Zero, PositionOf(Column(1).GetTopCard()!) - new Vector2(0, 40));

        Assert.Same(Column(1), six.Deck);
        Assert.Equal(0, Manager.ScoreCount);
        Assert.Equal(["move"], Sounds);
        Assert.Equal(1, Manager.StepCount);
        Card uncovered = Column(0).GetTopCard()!;
        Assert.Equal(1, uncovered.CardStatus);
        Assert.True(uncovered.IsDraggable);
    }
}
