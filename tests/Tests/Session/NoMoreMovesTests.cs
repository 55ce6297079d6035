using Engine;
using Solitaire.Session;
using Tests.Table;
using Tests.Tripeaks;

namespace Tests.Session;

/// <summary>
/// "No more moves": a table with no legal move left (no card the game's move list can move, a stock that gives
/// nothing) is told about once, with Undo and New game at hand; a table that still has a move never is.
/// </summary>
public sealed class NoMoreMovesTests
{
    private const string WINDOW = "NoMovesLayer";

    /// <summary>Tripeaks on two open cards, 5♣ and 9♥, with the whole stock turned: the last card, A♠, fits neither.</summary>
    private static TripeaksScene StuckTripeaks()
    {
        var game = TripeaksScene.Start();
        game.Deal(2, "Ks", "5c 9h");
        while (game.Stock.HasCards) game.Table.OnClickPack();
        return game;
    }

    [Fact]
    public void Tripeaks_with_its_stock_spent_and_no_card_to_play_says_so_once_and_undo_takes_the_last_turn_back()
    {
        using var game = StuckTripeaks();
        Assert.Equal("A♠", game.WasteTop);
        Assert.True(game.Manager.HasNoLegalMove());
        game.Advance(2);
        Assert.True(game.IsShown(WINDOW));
        Assert.Contains(game.Host.FindAll<Text>(includeInactive: false),
            t => t.GameObject.ActiveInHierarchy && t.Value == GameManager.NO_MORE_MOVES_TITLE);
        // While it is open, the keys that act on the table wait.
        Assert.True(game.Manager.IsAnyWindowOpen);

        game.Host.ClickObject("NoMovesUndoButton");
        game.Advance(1);
        Assert.False(game.IsShown(WINDOW));
        Assert.Equal(1, game.Stock.CardsCount);
        Assert.False(game.Manager.HasNoLegalMove());

        // The same dead end again: it was said once already.
        game.ClickStock();
        game.Advance(3);
        Assert.True(game.Manager.HasNoLegalMove());
        Assert.False(game.IsShown(WINDOW));
    }

    [Fact]
    public void New_game_in_it_opens_the_new_game_window_and_close_leaves_the_table_as_it_is()
    {
        using (var game = StuckTripeaks())
        {
            game.Advance(2);
            game.Host.ClickObject("NoMovesNewGameButton");
            game.Advance(1);
            Assert.False(game.IsShown(WINDOW));
            Assert.True(game.IsShown("GameLayer"));
        }
        using (var game = StuckTripeaks())
        {
            game.Advance(2);
            game.Host.PressKey(Key.Escape);
            game.Advance(1);
            Assert.False(game.IsShown(WINDOW));
            Assert.Equal(0, game.Stock.CardsCount);
            Assert.Equal(Solitaire.Games.Tripeaks.TripeaksGameScene.NAME, SceneManager.ActiveScene?.Name);
        }
    }

    [Fact]
    public void Klondike_with_nothing_to_turn_and_no_card_to_move_says_so()
    {
        using var s = GameScene.Klondike();
        TableArrangement.ClearTable(s.Table);
        // Two threes on the aces they hide: no four to take them, no empty column a three may enter.
        TableArrangement.Arrange(s.Table, s.Column(0), "Ah? 3s");
        TableArrangement.Arrange(s.Table, s.Column(1), "As? 3h");
        s.Table.HintManagerComponent!.UpdateAvailableForDragCards(false);
        Assert.False(s.Table.CanClickStock());
        s.Advance(2);
        Assert.True(s.IsShown(WINDOW));
    }

    [Fact]
    public void A_table_with_a_move_left_is_never_told()
    {
        using var s = GameScene.Klondike();
        TableArrangement.ClearTable(s.Table);
        TableArrangement.Arrange(s.Table, s.Column(0), "Ah? 3s");
        TableArrangement.Arrange(s.Table, s.Column(1), "As? 3h");
        // One card left to turn: the stock still gives a move.
        TableArrangement.Arrange(s.Table, s.Table.PackDeck!, "7d?");
        s.Table.HintManagerComponent!.UpdateAvailableForDragCards(false);
        s.Advance(3);
        Assert.False(s.Manager.HasNoLegalMove());
        Assert.False(s.IsShown(WINDOW));

        // A fresh deal has moves too.
        using var fresh = GameScene.Klondike();
        fresh.Advance(3);
        Assert.False(fresh.IsShown(WINDOW));
    }
}
