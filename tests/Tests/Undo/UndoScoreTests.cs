using Solitaire.Table;
using Tests.Klondike;
using Tests.Table;

namespace Tests.Undo;

/// <summary>An undo takes back the points of the move it undoes, and a redo brings them back.</summary>
public sealed class UndoScoreTests : KlondikeTableTest
{
    public UndoScoreTests()
        : base(withStore: true)
    {
        ClearTable();
        Arrange(Tableau(0), "Ah");
        Arrange(Stock, 0, Logic.CardsArray.Where(c => c.Deck == null).Select(c => c.CardNumber).ToArray());
    }

    private Card Ace => CardOf(N("Ah"));

    private static int N(string name) => TableArrangement.N(name);

    [Fact]
    public void A_foundation_move_undone_three_times_leaves_no_points()
    {
        for (int i = 0; i < 3; i++)
        {
            Logic.MoveRun(Ace, Foundation(0));
            Assert.Equal(10, Session.ScoreCount);
            Undo.Undo(false);
            Assert.Equal(0, Session.ScoreCount);
            Assert.Same(Tableau(0), Ace.Deck);
        }
    }

    [Fact]
    public void The_clocks_deduction_stays_when_a_move_is_undone_and_a_redo_gives_back_what_the_undo_took()
    {
        Session.AddScoreValue(50);
        Logic.MoveRun(Ace, Foundation(0));
        Assert.Equal(60, Session.ScoreCount);
        Undo.Undo(false);
        Assert.Equal(50, Session.ScoreCount);
        Undo.Redo();
        Assert.Equal(60, Session.ScoreCount);
        Assert.Same(Foundation(0), Ace.Deck);

        // Thirty seconds cost 30 after the move; the undo then takes back only the move's own 10.
        Session.AddScoreValue(-30);
        Undo.Undo(false);
        Assert.Equal(20, Session.ScoreCount);
    }

    [Fact]
    public void A_stock_turn_scores_nothing_and_its_undo_takes_nothing()
    {
        Session.AddScoreValue(25);
        Logic.OnClickPack();
        Undo.Undo(false);
        Assert.Equal(25, Session.ScoreCount);
    }
}
