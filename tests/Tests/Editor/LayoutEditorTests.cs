/*
 * Checks the layout editor's commands: which cards cover which, moving and dragging, ids, layers,
 * refusals, saving and the fit of the window. Each test opens its own EditorSession, usually
 * creates a layout first because card commands are refused without one, then places cards and
 * reads back the layout's slots, the input fields or the log. Cover lists are filled when
 * ValidateLayersButton is clicked, so tests about covering click it before they read OverlapsId.
 * Higher layers lie further back, and layer 0 is the front row.
 */
using System.Numerics;
using Engine;
using Solitaire.Games.Tripeaks.Editor;
using Solitaire.Games.Tripeaks;

namespace Tests.Editor;

public sealed class LayoutEditorTests
{
    /// <summary>
    /// Whole-number constants, so that the card size can be used in InlineData and typed into the
    /// position fields.
    /// </summary>
    private const int W = (int)Solitaire.Scenes.GameSceneDescription.CARD_WIDTH;
    private const int H = (int)Solitaire.Scenes.GameSceneDescription.CARD_HEIGHT;

    [Fact]
    public void A_card_half_under_two_cards_of_the_next_layer_is_covered_by_both_and_the_front_row_by_none()
    {
        using var s = EditorSession.Start();
        s.Click("NewLayoutButton");
        // Ids follow the order of placing: back is 1, left 2, right 3 and far 4. Left and right
        // are shifted half a card sideways and half a card down, so each shares a quarter of
        // back's face, while far touches none of them. The expected list is therefore 2, 3, in
        // that order.
        var back = s.Place(1, 0, 100);
        var left = s.Place(0, -W / 2, 100 - H / 2);
        var right = s.Place(0, W / 2, 100 - H / 2);
        var far = s.Place(0, 600, -300);

        s.Click("ValidateLayersButton");

        Assert.Equal([left.CardInfo!.Id, right.CardInfo!.Id], back.CardInfo!.OverlapsId!);
        Assert.Empty(left.CardInfo.OverlapsId ?? []);
        Assert.Empty(far.CardInfo!.OverlapsId ?? []);
        // Back-most first, as the deal lays them; the covered card shows the covered picture.
        Assert.Equal(1, s.Layout.Infos![0].Layer);
        var marks = s.Host.Find<OverlapingTool>()!;
        Assert.Same(marks.OverlappedSprite, back.Img!.Sprite);
        Assert.Same(marks.NotOverlappedSprite, left.Img!.Sprite);
    }

    /// <summary>
    /// A shift of W - 30 leaves exactly 30 shared units across and still covers; W - 29 leaves 29
    /// and does not. The same limit holds for the height. The last two rows lie exactly on top of
    /// each other, so there the layer alone decides.
    /// </summary>
    [Theory]
    [InlineData(W - 30, 0, 1, true)]
    [InlineData(W - 29, 0, 1, false)]
    [InlineData(0, H - 30, 1, true)]
    [InlineData(0, H - 29, 1, false)]
    [InlineData(0, 0, 2, false)] // only the next lower layer covers
    [InlineData(0, 0, 0, false)] // the same layer never covers
    public void Cards_cover_when_they_share_thirty_units_each_way_and_lie_one_layer_apart(int dx, int dy, int backLayer, bool covered)
    {
        using var s = EditorSession.Start();
        s.Click("NewLayoutButton");
        var back = s.Place(backLayer, 0, 0);
        var front = s.Place(0, dx, -dy);

        s.Click("ValidateLayersButton");

        // A card with no list at all counts as uncovered, the same as one with an empty list.
        Assert.Equal(covered, back.CardInfo!.OverlapsId?.Contains(front.CardInfo!.Id) ?? false);
    }

    [Fact]
    public void Dragging_an_unselected_card_only_selects_it_and_the_second_drag_moves_it_in_whole_units()
    {
        using var s = EditorSession.Start();
        s.Click("NewLayoutButton");
        s.Click("AddCardButton");
        var card = s.Cards.Single();
        var at = EditorSession.CenterOf(card);

        // The first drag leaves the card where it was, so the second can start from the same
        // point.
        s.Host.Drag(at, at + new Vector2(-200.5f, -150.25f));
        Assert.Same(card, s.Editor.LastCard);
        Assert.Equal(0, card.CardInfo!.AnchoredPos.X);
        Assert.Equal(TripeaksLayoutCreator.NEW_CARD_POSITION.Y, card.CardInfo.AnchoredPos.Y);

        s.Host.Drag(at, at + new Vector2(-200.5f, -150.25f));
        var pos = card.CardInfo.AnchoredPos;
        // The drag is 200.5 points long, yet the card ends more than 250 units to the left:
        // pointer distance and layout units differ in scale, so the test sets bounds instead of an
        // exact place. The fractions in the drag make sure that whole units come from the editor
        // and not from the input.
        Assert.True(pos.X < -250 && pos.Y < 300, $"moved to {pos.X},{pos.Y}");
        Assert.Equal(MathF.Truncate(pos.X), pos.X);
        Assert.Equal(((int)pos.X).ToString(), s.Value("XInput"));
        Assert.Equal(((int)pos.Y).ToString(), s.Value("YInput"));
        Assert.Equal(new Vector2(pos.X, pos.Y), card.Transform.AnchoredPosition);
    }

    /// <summary>
    /// Y grows upwards: from 100, 50 the Up key with shift gives 100, 60, and Down with shift gives
    /// 100, 40.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, false, 1, 0)]
    [InlineData(Key.Left, false, -1, 0)]
    [InlineData(Key.Up, true, 0, 10)]
    [InlineData(Key.Down, true, 0, -10)]
    public void Arrow_keys_move_the_selected_card_by_one_unit_and_with_shift_by_ten(Key key, bool shift, int dx, int dy)
    {
        using var s = EditorSession.Start();
        s.Click("NewLayoutButton");
        var card = s.Place(0, 100, 50);

        if (shift) s.Host.PressKey(key, Key.LeftShift);
        else s.Host.PressKey(key);

        Assert.Equal(100 + dx, card.CardInfo!.AnchoredPos.X);
        Assert.Equal(50 + dy, card.CardInfo.AnchoredPos.Y);
        Assert.Equal((50 + dy).ToString(), s.Value("YInput"));
    }

    [Fact]
    public void Moving_a_card_off_the_card_under_it_uncovers_that_card()
    {
        using var s = EditorSession.Start();
        s.Click("NewLayoutButton");
        var back = s.Place(1, 0, 0);
        var front = s.Place(0, 0, -100);
        s.Click("ValidateLayersButton");
        Assert.Equal([front.CardInfo!.Id], back.CardInfo!.OverlapsId!);

        s.Select(front);
        s.Type("YInput", "-400");
        s.Click("SetPositionButton");

        // ValidateLayersButton is not clicked again here: setting the position is enough to drop
        // the id from the list. Removing a card, by contrast, leaves its id there until overlaps
        // are computed.
        Assert.Empty(back.CardInfo.OverlapsId!);
    }

    /// <summary>
    /// The five cards get ids 1 to 5. Without 3 the highest left is 5, so the next is 6 and the gap
    /// stays open; without 5 the highest left is 4, so 5 is given out again.
    /// </summary>
    [Theory]
    [InlineData(3, 6)]
    [InlineData(5, 5)]
    public void A_new_card_takes_the_next_id_after_the_highest_left(int removed, int next)
    {
        using var s = EditorSession.Start();
        s.Click("NewLayoutButton");
        // Cards stand 300 units apart so that a click on the centre of one selects that one.
        for (int i = 0; i < 5; i++) s.Place(0, -800 + 300 * i, 0);

        s.Select(s.Cards.Single(c => c.CardInfo!.Id == removed));
        s.Click("RemoveCardButton");
        s.Click("AddCardButton");

        // When the removed id is given out again, the second half of the condition switches this
        // check off, since the id is then rightly present.
        Assert.DoesNotContain(s.Layout.Infos!, i => i.Id == removed && removed != next);
        Assert.Equal(next, s.Layout.Infos!.Max(i => i.Id));
        Assert.Equal(5, s.Layout.Infos!.Count);
        Assert.Equal(5, s.Cards.Count);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the action and the expected error. Actions
    /// start with no layout, so rows about selection create one first. RemoveCard is called
    /// directly because its button is not interactable while nothing is selected. The last row
    /// shows that a first layout logs an error about missing cards even though the layout is
    /// created.
    /// </summary>
    public static TheoryData<string, Action<EditorSession>, string> Refusals => new()
    {
        { "a card with no layout", s => s.Click("AddCardButton"), "Create layout at first." },
        { "a position with no layout", s => s.Click("SetPositionButton"), "Create layout at first." },
        { "a preview with no layout", s => s.Host.PressKey(Key.P), "Create layout at first." },
        { "overlaps with no layout", s => s.Click("ValidateLayersButton"), "Choose layout first." },
        { "an unknown layout id", s => { s.Type("LayoutIdInput", "7"); s.Click("LoadLayoutButton"); }, "Can't find layout with given id: 7." },
        { "removing with nothing selected", s => { s.Click("NewLayoutButton"); s.Editor.RemoveCard(); }, "Has no card for remove." },
        { "a layer with nothing selected", s => { s.Click("NewLayoutButton"); s.Click("SetLayerButton"); }, "Has no card for change layer. Select first." },
        { "the first layout of an empty editor", s => s.Click("NewLayoutButton"), "Has no cards for refreshing." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_command_logs_its_error_and_shows_it(string what, Action<EditorSession> act, string message)
    {
        using var s = EditorSession.Start();
        act(s);
        Assert.True(s.Logged(message), $"{what}: no \"{message}\"");
        // The status line must still show this message after the action, so a later message would
        // fail the test even if the error had been logged.
        Assert.Equal(message, s.Host.FindObject("Status")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_editor_holds_at_most_fifty_two_cards()
    {
        using var s = EditorSession.Start();
        s.Click("NewLayoutButton");
        // One attempt more than the limit: the 53rd is refused with an error and the count stays
        // at 52.
        for (int i = 0; i < 53; i++) s.Editor.AddCard();
        Assert.Equal(52, s.Cards.Count);
        Assert.True(s.Logged("Cards limit reached. Maximum cards ampunt = 52."));
    }

    [Fact]
    public void Typed_entries_that_are_not_whole_numbers_count_as_zero()
    {
        using var s = EditorSession.Start();
        s.Click("NewLayoutButton");
        // The card starts away from zero on both axes, so an entry that was ignored would leave
        // 300 or 200 behind and fail. A fraction is not rounded: 12.5 gives 0, not 12.
        var card = s.Place(0, 300, 200);
        s.Type("XInput", "12.5");
        s.Type("YInput", "");
        s.Click("SetPositionButton");
        Assert.Equal(0, card.CardInfo!.AnchoredPos.X);
        Assert.Equal(0, card.CardInfo.AnchoredPos.Y);
    }

    [Fact]
    public void The_card_text_and_info_line_follow_the_selected_slot()
    {
        using var s = EditorSession.Start();
        s.Click("NewLayoutButton");
        var info = s.Host.FindObject("CardInfo")!.GetComponent<Text>()!;
        var card = s.Place(2, -40, 75);
        // The info line is read after a frame has run, which gives it time to follow the
        // selection.
        s.Host.RunFrames(1);
        Assert.Equal($"ID:1 L:2 X:-40 Y:75", info.Value);
        Assert.Equal("ID:1\nL:2\nX:-40\nY:75", card.Info!.Value);
        s.Click("DeselectArea");
        Assert.Null(s.Editor.LastCard);
        Assert.Equal("Please choose a card.", info.Value);
        Assert.False(s.Host.FindObject("RemoveCardButton")!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void A_preview_that_cannot_be_drawn_is_reported_and_leaves_the_layout_preview_as_it_was()
    {
        using var s = EditorSession.Start();
        s.Click("NewLayoutButton");
        s.Place(0, 0, 0);
        // A known value is set first, so that any overwriting by the failed preview would show.
        s.Layout.Preview = "Tripeaks/Preview_9";

        s.Host.PressKey(Key.P);
        // Lets the preview run to its end, so that the checks below see the state it leaves
        // behind.
        s.Host.RunFrames(6);

        var path = Path.Combine(s.Folder, "Preview_1.png");
        Assert.True(s.Logged("Screenshot Path : " + path));
        Assert.Equal("Tripeaks/Preview_9", s.Layout.Preview);
        Assert.False(File.Exists(path));
        // The cards show their ids and marks again once the picture is done.
        Assert.Equal(1, s.Cards[0].ContentGroup!.Alpha);
    }

    [Theory]
    [InlineData(1280, 800, false)]
    [InlineData(640, 480, false)]
    [InlineData(800, 1200, true)]
    public void The_card_area_and_the_commands_never_overlap_and_stack_in_a_tall_window(int width, int height, bool stacked)
    {
        using var s = EditorSession.Start(screenSize: new Vector2(width, height));
        s.Host.RunFrames(1);
        var area = s.Host.FindObject("Workspace")!.Transform.WorldRect;
        var commands = s.Host.FindObject("Commands")!.Transform.WorldRect;
        var canvas = new RectF(0, 0, Screen.CanvasSize.X, Screen.CanvasSize.Y);

        // Two rectangles overlap only if they do so on both axes. The comparisons are strict, so
        // sharing an edge is allowed.
        Assert.False(area.X < commands.XMax && commands.X < area.XMax && area.Y < commands.YMax && commands.Y < area.YMax,
            $"card area {area} overlaps the commands {commands}");
        Assert.Equal(stacked, commands.YMax <= area.Y);
        foreach (var r in new[] { area, commands })
            Assert.True(r.X >= canvas.X && r.Y >= canvas.Y && r.XMax <= canvas.XMax && r.YMax <= canvas.YMax, $"{r} leaves the window {canvas}");
    }

    /// <summary>
    /// A row uses either a button or a key; Key.None fills the place when a button is given.
    /// PageDown on layer 0 leaves the card there, so layers do not go below zero.
    /// </summary>
    [Theory]
    [InlineData("LayerUpButton", Key.None, 2, 3)]
    [InlineData("LayerDownButton", Key.None, 2, 1)]
    [InlineData(null, Key.PageUp, 0, 1)]
    [InlineData(null, Key.PageDown, 0, 0)] // the front row is the lowest
    public void Layer_up_and_down_move_the_selected_card_one_layer_and_keep_the_slots_back_most_first(string? button, Key key, int from, int to)
    {
        using var s = EditorSession.Start();
        s.Click("NewLayoutButton");
        s.Place(1, -600, 0);
        var card = s.Place(from, 0, 0);

        if (button != null) s.Click(button);
        else s.Host.PressKey(key);

        Assert.Equal(to, card.CardInfo!.Layer);
        Assert.Equal(to.ToString(), s.Value("LayerInput"));
        // The sort is stable, so slots on one layer keep their order and the check asks only that
        // layers never rise along the list. The editor's cards must then match the slots entry by
        // entry.
        Assert.Equal(s.Layout.Infos!.OrderByDescending(i => i.Layer).Select(i => i.Id), s.Layout.Infos!.Select(i => i.Id));
        Assert.Equal(s.Cards.Select(c => c.CardInfo), s.Layout.Infos!.Select(i => (TripeaksCardPositionInfo?)i));
    }

    [Fact]
    public void A_removed_card_stays_in_the_lists_of_the_cards_it_covered_until_overlaps_are_computed_and_saving_then_warns()
    {
        using var s = EditorSession.Start();
        s.Editor.StorePath = Path.Combine(s.Folder, "layouts.json");
        s.Click("NewLayoutButton");
        var back = s.Place(1, 0, 100);
        var front = s.Place(0, 0, 0);
        s.Click("ValidateLayersButton");
        s.Select(front);
        s.Click("RemoveCardButton");
        // The list still names id 2, although that slot has left the layout.
        Assert.Equal([front.CardInfo!.Id], back.CardInfo!.OverlapsId!);

        // A stale cover entry does not stop the save: SaveStore returns true and the problem is
        // reported as a warning, in the log and on the status line.
        Assert.True(s.Editor.SaveStore());
        Assert.Contains(s.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Layout 1: slot 1 is covered by slot 2,"));
        Assert.StartsWith("Layout 1: slot 1 is covered by slot 2,", s.Host.FindObject("Status")!.GetComponent<Text>()!.Value);

        s.Click("ValidateLayersButton");
        Assert.Empty(back.CardInfo.OverlapsId!);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void The_key_help_and_the_store_path_read_at_twelve_pixels_or_more(int width, int height)
    {
        using var s = EditorSession.Start(screenSize: new Vector2(width, height));
        s.Host.RunFrames(2);
        foreach (var name in new[] { "Help", "StorePath" })
        {
            var text = s.Host.FindObject(name)!.GetComponent<Text>()!;
            // Size on the screen is the font size in use, times the scale of the text's own
            // transform, times the canvas scale.
            float pixels = text.EffectiveFontSize * text.Transform.LossyScale.Y * s.Host.Runtime.CanvasScale;
            Assert.True(pixels >= 12f, $"{name} is {pixels:F1} px at {width}x{height}");
        }
    }
}
