/*
 * Drives a full Klondike scene through its stock, undo button and keyboard, and compares the table
 * before and after as TableSignature text. The tests cover plain undo, the limited undo budget,
 * focus and pause events in mid-game, and damaged snapshots. Stock clicks serve as the moves,
 * since each adds a snapshot to the history that the undo button takes back. Each test opens its
 * own scene and disposes it, so no history is shared.
 */
using Solitaire.Games.Klondike;
using Engine;
using Solitaire.Session;
using Solitaire.Undo;
using Tests.Session;

namespace Tests.Undo;

public sealed class UndoTests
{
    private static KlondikeUndoPerformer Undo(GameScene<KlondikeCardLogic> s) => s.Host.Find<KlondikeUndoPerformer>()!;

    /// <summary>
    /// Reads the button's Interactable flag, which follows the history: off after the deal, on once
    /// a move is made, and off again when the last one is undone.
    /// </summary>
    private static bool UndoClickable(GameScene<KlondikeCardLogic> s) => s.Host.FindObject("UndoButton")!.GetComponent<Button>()!.Interactable;

    private static void ClickUndo(GameScene<KlondikeCardLogic> s) => s.Host.ClickObject("UndoButton");

    [Fact]
    public void Three_undos_take_back_three_moves_and_a_fourth_does_nothing()
    {
        using var s = GameScene.Klondike();
        string dealt = TableSignature.Of(s.Table);
        Assert.False(UndoClickable(s));

        for (int i = 0; i < 3; i++) s.ClickStock();
        Assert.NotEqual(dealt, TableSignature.Of(s.Table));
        Assert.True(UndoClickable(s));
        for (int i = 0; i < 3; i++) ClickUndo(s);

        Assert.Equal(dealt, TableSignature.Of(s.Table));
        // An undo counts as a step of its own: 3 stock clicks + 3 undos = 6. The fourth click
        // finds no history and must leave both the table and this count alone.
        Assert.Equal(6, s.Manager.StepCount);
        Assert.False(UndoClickable(s));
        ClickUndo(s);
        Assert.Equal(dealt, TableSignature.Of(s.Table));
        Assert.Equal(6, s.Manager.StepCount);
    }

    [Fact]
    public void Each_undo_restores_the_table_of_one_move_earlier()
    {
        using var s = GameScene.Klondike();
        // Four undos in a row: more than the scene's budget, which another test covers.
        Undo(s).IsCountable = false;
        // Entry i is the table just before click i, so the undos are checked from the last entry
        // down to the first.
        var before = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            before.Add(TableSignature.Of(s.Table));
            s.ClickStock();
        }

        for (int i = 3; i >= 0; i--)
        {
            ClickUndo(s);
            Assert.Equal(before[i], TableSignature.Of(s.Table));
        }
    }

    [Theory]
    [InlineData(Key.Backspace)]
    [InlineData(Key.Z, Key.LeftControl)]
    public void The_keyboard_undoes_like_the_button(Key key, params Key[] modifiers)
    {
        using var s = GameScene.Klondike();
        string dealt = TableSignature.Of(s.Table);
        s.ClickStock();

        s.Host.PressKey(key, modifiers);

        Assert.Equal(dealt, TableSignature.Of(s.Table));
    }

    [Fact]
    public void A_plain_z_is_not_an_undo()
    {
        using var s = GameScene.Klondike();
        s.ClickStock();
        string moved = TableSignature.Of(s.Table);

        s.Host.PressKey(Key.Z);

        // Only Z with Control undoes, so the table must still show the stock click.
        Assert.Equal(moved, TableSignature.Of(s.Table));
    }

    [Fact]
    public void A_budget_of_two_counts_down_asks_for_a_video_and_is_refilled_by_one()
    {
        using var s = GameScene.Klondike();
        var undo = Undo(s);
        undo.IsCountable = true;
        undo.DefaultUndoCounts = 2;
        // The budget set above takes effect through this reset, so the order of these lines
        // matters.
        undo.ResetUndoStates();
        var pulse = s.Host.FindObject("UndoButton")!.Find("Icon")!.GetComponent<Animator>()!;
        Assert.False(s.IsOpen("UndoCountLabel"));

        // Three moves against a budget of two leave one move in the history when the budget runs
        // out. The button can then stay clickable with nothing left to spend.
        for (int i = 0; i < 3; i++) s.ClickStock();
        Assert.True(s.IsOpen("UndoCountLabel"));
        Assert.Equal("2", s.TextOf("UndoCountLabel"));
        ClickUndo(s);
        Assert.Equal("1", s.TextOf("UndoCountLabel"));
        ClickUndo(s);
        Assert.False(s.IsOpen("UndoCountLabel"));
        Assert.True(UndoClickable(s));
        Assert.True(pulse.GetBool(UndoPerformer.UNDO_ANIMATION_KEY));

        string left = TableSignature.Of(s.Table);
        // With the budget at zero the click opens the ads layer and undoes nothing, so the table
        // must equal the signature taken just before.
        ClickUndo(s);
        Assert.True(s.IsOpen("AdsLayer"));
        Assert.Equal(left, TableSignature.Of(s.Table));
        s.Host.PressKey(Key.Escape);

        // Called directly here, with no video played. It brings the count back to 2 and stops the
        // icon's pulse, and the next click undoes the third move.
        undo.UpdateUndoCounts();
        Assert.True(s.IsOpen("UndoCountLabel"));
        Assert.Equal("2", s.TextOf("UndoCountLabel"));
        Assert.False(pulse.GetBool(UndoPerformer.UNDO_ANIMATION_KEY));
        ClickUndo(s);
        Assert.NotEqual(left, TableSignature.Of(s.Table));
        Assert.Equal("1", s.TextOf("UndoCountLabel"));
    }

    /// <summary>
    /// Each string is a series of events split at spaces: the word names the focus or pause event,
    /// and the sign says whether it is sent as true or false. The series include repeated and
    /// unpaired events.
    /// </summary>
    public static TheoryData<string> Trips => new()
    {
        "focus- focus+",
        "focus- pause+ pause- focus+",
        "pause+ focus- focus+",
        "focus- focus+ focus+",
        "focus- pause+ focus+ pause- pause-",
        "focus+ pause-",
    };

    [Theory]
    [MemberData(nameof(Trips))]
    public void Trips_to_the_background_leave_the_history_and_the_table_as_they_were(string trip)
    {
        using var s = GameScene.Klondike();
        string dealt = TableSignature.Of(s.Table);
        s.ClickStock();
        s.ClickStock();
        string moved = TableSignature.Of(s.Table);

        foreach (var step in trip.Split(' '))
        {
            bool on = step.EndsWith('+');
            if (step.StartsWith("focus")) s.Host.SendFocus(on);
            else s.Host.SendPause(on);
        }
        // One more move after the trip shows that recording still works. The first undo must
        // return to the two-move table and the next two to the deal, three undos for three moves,
        // with no snapshot added or lost by the trip.
        s.ClickStock();
        ClickUndo(s);
        Assert.Equal(moved, TableSignature.Of(s.Table));
        ClickUndo(s);
        ClickUndo(s);

        Assert.Equal(dealt, TableSignature.Of(s.Table));
        Assert.Empty(Undo(s).StatesData.States);
    }

    [Fact]
    public void A_snapshot_that_names_a_pile_the_table_lacks_is_dropped_and_the_table_stays()
    {
        using var s = GameScene.Klondike();
        s.ClickStock();
        s.ClickStock();
        var states = Undo(s).StatesData.States;
        // The last entry is the newest snapshot, the one the next undo takes. No pile has the
        // number 99, so the restore has to fail.
        states[^1].DecksRecord[3].DeckNum = 99;
        string moved = TableSignature.Of(s.Table);

        ClickUndo(s);

        Assert.Equal(moved, TableSignature.Of(s.Table));
        // The bad snapshot is gone although nothing was restored, which leaves the older of the
        // two. Were it kept, each further click would fail on it again; instead the next click
        // undoes a move.
        Assert.Single(states);
        Assert.Contains(s.Host.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("pile 99"));
        ClickUndo(s);
        Assert.NotEqual(moved, TableSignature.Of(s.Table));
    }

    [Fact]
    public void A_snapshot_that_lacks_a_card_is_dropped_before_the_table_is_touched()
    {
        using var s = GameScene.Klondike();
        s.ClickStock();
        // Takes one card out of the last pile's record, so the snapshot describes 51 cards instead
        // of 52.
        Undo(s).StatesData.States[^1].DecksRecord[^1].CardsRecord.RemoveAt(0);
        string moved = TableSignature.Of(s.Table);

        ClickUndo(s);

        Assert.Equal(moved, TableSignature.Of(s.Table));
        Assert.Empty(Undo(s).StatesData.States);
        // The table must still hold the full pack, so the check has to come before any card is
        // moved.
        Assert.Equal(52, s.Table.AllDeckArray.Sum(d => d.CardsCount));
    }
}
