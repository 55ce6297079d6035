/*
 * Drives a Klondike scene with key presses and button clicks and compares table signatures to
 * check how undone moves are played again. Two tests undo and redo stock moves in one scene, then
 * make a new move and see that nothing is left to redo. The last one saves a game while it still
 * has a redo entry and continues it in a second scene over the same data folder, where that entry
 * must be gone.
 */
using Engine;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;
using Tests.Session;

namespace Tests.Undo;

public sealed class RedoTests
{
    [Fact]
    public void Klondike_redoes_two_undone_moves_with_the_keys_until_a_new_move_is_made()
    {
        using var s = GameScene.Klondike();
        var table = s.Table;
        // tables[n] is the signature after n stock clicks, with the deal at index 0, so two undos
        // from tables[3] must land on tables[1].
        var tables = new List<string> { TableSignature.Of(table) };
        for (int i = 0; i < 3; i++)
        {
            s.ClickStock();
            tables.Add(TableSignature.Of(table));
        }

        s.Host.PressKey(Key.Z, Key.LeftControl);
        s.Host.PressKey(Key.Z, Key.LeftControl);
        Assert.Equal(tables[1], TableSignature.Of(table));

        s.Host.PressKey(Key.Y, Key.LeftControl);
        Assert.Equal(tables[2], TableSignature.Of(table));
        // With Shift held the undo key redoes, so this goes on to tables[3] instead of back to
        // tables[1].
        s.Host.PressKey(Key.Z, Key.LeftControl, Key.LeftShift);
        Assert.Equal(tables[3], TableSignature.Of(table));
        // Nothing more to redo.
        s.Host.PressKey(Key.Y, Key.LeftControl);
        Assert.Equal(tables[3], TableSignature.Of(table));
        // The redone moves are undone again like any move.
        s.Host.PressKey(Key.Z, Key.LeftControl);
        Assert.Equal(tables[2], TableSignature.Of(table));

        s.ClickStock();
        var afterNewMove = TableSignature.Of(table);
        Assert.False(s.Host.Find<Solitaire.Undo.UndoPerformer>()!.IsHasRedoState());
        s.Host.PressKey(Key.Y, Key.LeftControl);
        Assert.Equal(afterNewMove, TableSignature.Of(table));
    }

    [Fact]
    public void The_redo_button_shows_while_an_undone_move_can_be_played_again()
    {
        using var s = GameScene.Klondike();
        // A local function rather than a variable, so each assertion reads the button's state at
        // that moment.
        bool Shown() => s.Host.FindObject("RedoButton")!.ActiveInHierarchy;
        var table = s.Table;
        s.ClickStock();
        s.ClickStock();
        var two = TableSignature.Of(table);
        Assert.False(Shown());

        s.Host.ClickObject("UndoButton");
        s.Host.RunFrames(2);
        Assert.True(Shown());
        s.Host.ClickObject("RedoButton");
        s.Host.RunFrames(2);
        Assert.Equal(two, TableSignature.Of(table));
        Assert.False(Shown());

        s.Host.ClickObject("UndoButton");
        s.Host.RunFrames(2);
        s.ClickStock();
        Assert.False(Shown());
    }

    [Fact]
    public void The_redo_list_is_not_saved()
    {
        var dir = Path.Combine(Path.GetTempPath(), "redo-" + Guid.NewGuid().ToString("N"));
        string continued;
        using (var first = GameScene.Klondike(dataDir: dir))
        {
            first.ClickStock();
            first.ClickStock();
            var undo = first.Host.Find<Solitaire.Undo.UndoPerformer>()!;
            undo.Undo(false);
            Assert.True(undo.IsHasRedoState());
            continued = TableSignature.Of(first.Table);
            first.Host.SendFocus(false);
            undo.FlushSaves();
        }
        using var second = GameScene.Klondike(dataDir: dir);
        second.Manager.OnClickContinueYesBtn();
        second.Host.Advance(1);
        // Two stock clicks less one undo leave one waste card; the same count after Ctrl+Y shows
        // that no move was replayed.
        Assert.Equal(1, second.Table.WasteDeck!.CardsCount);
        Assert.False(second.Host.Find<Solitaire.Undo.UndoPerformer>()!.IsHasRedoState());
        second.Host.PressKey(Key.Y, Key.LeftControl);
        Assert.Equal(1, second.Table.WasteDeck!.CardsCount);
    }
}
