/*
 * Checks that an undo or redo shifts the score by the points of its own move and leaves other
 * score changes alone. The constructor leaves one ace in a column and puts the other cards in the
 * stock. Each test then plays from that table through the inherited scene and reads the running
 * score after each step.
 */
using Solitaire.Table;
using Tests.Klondike;
using Tests.Table;
using Solitaire.Games.Klondike;

namespace Tests.Undo;

/// <summary>An undo takes back the points of the move it undoes, and a redo brings them back.</summary>
public sealed class UndoScoreTests : GameScene<KlondikeCardLogic>
{
    public UndoScoreTests()
        : base(KlondikeScenes.BareTable with { WithStore = true })
    {
        ClearTable();
        Arrange(Column(0), "Ah");
        // Cards with no deck are those not laid yet, so the ace must be placed first or it would
        // land in the stock too.
        Arrange(Stock, 0, Table.CardsArray.Where(c => c.Deck == null).Select(c => c.CardNumber).ToArray());
    }

    private Card Ace => CardOf(N("Ah"));

    private static int N(string name) => TableArrangement.N(name);

    [Fact]
    public void A_foundation_move_undone_three_times_leaves_no_points()
    {
        for (int i = 0; i < 3; i++)
        {
            Table.MoveRun(Ace, Foundation(0));
            Assert.Equal(10, Manager.ScoreCount);
            Undo.Undo(false);
            Assert.Equal(0, Manager.ScoreCount);
            Assert.Same(Column(0), Ace.Deck);
        }
    }

    [Fact]
    public void The_clocks_deduction_stays_when_a_move_is_undone_and_a_redo_gives_back_what_the_undo_took()
    {
        Manager.AddScoreValue(50);
        Table.MoveRun(Ace, Foundation(0));
        Assert.Equal(60, Manager.ScoreCount);
        Undo.Undo(false);
        Assert.Equal(50, Manager.ScoreCount);
        Undo.Redo();
        Assert.Equal(60, Manager.ScoreCount);
        Assert.Same(Foundation(0), Ace.Deck);

        // Thirty seconds cost 30 after the move; the undo then takes back only the move's own 10.
        Manager.AddScoreValue(-30);
        // The score is 30 here, and taking off 10 gives 20; putting back the total from before the
        // move would give 50.
        Undo.Undo(false);
        Assert.Equal(20, Manager.ScoreCount);
    }

    [Fact]
    public void A_stock_turn_scores_nothing_and_its_undo_takes_nothing()
    {
        Manager.AddScoreValue(25);
        Table.OnClickPack();
        Undo.Undo(false);
        Assert.Equal(25, Manager.ScoreCount);
    }
}
