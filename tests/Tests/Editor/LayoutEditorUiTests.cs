/*
 * Checks what a designer can see and read in the editor at several window sizes. Tests open an
 * EditorSession, let frames run so that layout and labels settle, then measure world rectangles
 * and text sizes or read what is drawn. Text must come to at least 12 pixels, found by multiplying
 * its effective font size by its transform's scale and the canvas scale. Two small helpers decide
 * whether rectangles lie inside or over one another.
 */
using System.Numerics;
using Engine;
using Solitaire.Games.Tripeaks.Editor;

namespace Tests.Editor;

/// <summary>What the designer sees of the editor: where new cards appear, the card labels, the cover lines and the buttons' tips.</summary>
public sealed class LayoutEditorUiTests
{
    /// <summary>
    /// Half a unit of slack on each side keeps rounding in the layout from failing a rectangle that
    /// lies flush with the edge.
    /// </summary>
    private static bool Inside(RectF r, RectF outer) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Strict on every side, so rectangles that only touch do not overlap; cards may stand edge to
    /// edge.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void New_cards_land_wholly_inside_the_card_area_each_on_a_free_place_until_the_area_is_full()
    {
        using var s = EditorSession.Start();
        s.Click("NewLayoutButton");
        var area = s.Host.FindObject("CardsContainer")!.Transform.WorldRect;
        for (int i = 0; i < 30; i++) s.Click("AddCardButton");
        Assert.Equal(30, s.Cards.Count);
        var first = s.Cards.Single(c => c.CardInfo!.Id == 1).CardInfo!.AnchoredPos;
        // The first card takes the fixed starting place; later ones must find room elsewhere,
        // which the pairwise check below proves for all 30.
        Assert.Equal((TripeaksLayoutCreator.NEW_CARD_POSITION.X, TripeaksLayoutCreator.NEW_CARD_POSITION.Y), ((int)first.X, (int)first.Y));
        foreach (var card in s.Cards)
        {
            var r = card.Transform.WorldRect;
            Assert.True(Inside(r, area), $"card {card.CardInfo!.Id} {r} leaves the area {area}");
            foreach (var other in s.Cards)
                if (other != card) Assert.False(Overlap(r, other.Transform.WorldRect), $"cards {card.CardInfo!.Id} and {other.CardInfo!.Id} overlap");
        }
        // A full area still takes cards, at the top: the limit is the editor's, not the room's.
        for (int i = 30; i < 52; i++) s.Click("AddCardButton");
        // From the 31st card on overlaps are allowed, so only the count and staying inside the
        // area are checked.
        Assert.Equal(52, s.Cards.Count);
        Assert.All(s.Cards, c => Assert.True(Inside(c.Transform.WorldRect, area)));
    }

    [Theory]
    [InlineData(1280, 800, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(800, 1200, false)]
    // Four lines do not fit a card drawn this small at a size that reads: the card shows its id alone.
    [InlineData(640, 480, true)]
    public void Every_card_label_reads_at_12_px_and_a_covered_card_has_a_dark_plate_under_its_light_text(int width, int height, bool idOnly)
    {
        using var s = EditorSession.Start(screenSize: new Vector2(width, height));
        s.Host.RunFrames(2);
        s.Click("NewLayoutButton");
        var back = s.Place(1, 0, 0);
        var front = s.Place(0, -800, -380);
        // This card lies 60 units below back and one layer in front, so it is the one that covers
        // back. Front is far off in a corner, covers nothing and, on layer 0, is covered by
        // nothing, so its plate must be fully clear.
        s.Place(0, 0, -60);
        s.Click("ValidateLayersButton");
        s.Host.RunFrames(2);
        Assert.NotEmpty(back.CardInfo!.OverlapsId!);
        foreach (var card in s.Cards)
        {
            float pixels = card.Info!.EffectiveFontSize * card.Info.Transform.LossyScale.Y * s.Host.Runtime.CanvasScale;
            Assert.True(pixels >= 12f, $"card {card.CardInfo!.Id}'s label is {pixels:F1} px at {width}x{height}");
            Assert.Equal(idOnly, card.ShowsIdOnly);
            if (idOnly) Assert.Equal(card.CardInfo!.Id.ToString(), card.Info.Value);
            // Every line inside the card.
            Assert.Equal(idOnly ? 1 : 4, card.Info.LineCount);
        }
        // The lines under the card area read too; the key help wraps rather than shrinks.
        foreach (var name in new[] { "CardInfo", "Status", "Help" })
        {
            var text = s.Host.FindObject(name)!.GetComponent<Text>()!;
            if (text.Value.Length == 0) continue;
            float pixels = text.EffectiveFontSize * text.Transform.LossyScale.Y * s.Host.Runtime.CanvasScale;
            Assert.True(pixels >= 12f, $"{name} is {pixels:F1} px at {width}x{height}");
        }
        // The check reads the plate's opacity and the red part of the text colour: more than 0.6
        // and more than 0.8 stand for a solid plate and light text.
        Assert.True(back.Plate!.Color.A > 0.6f && back.Info!.Color.R > 0.8f, "the covered card's text has no dark plate under it");
        Assert.Equal(0f, front.Plate!.Color.A);
    }

    [Theory]
    [InlineData(640, 480)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1200)]
    public void Every_command_and_line_of_the_editor_reads_at_12_px_and_stays_inside_the_window(int width, int height)
    {
        using var s = EditorSession.Start(screenSize: new Vector2(width, height));
        s.Click("NewLayoutButton");
        s.Place(0, 0, 0);
        s.Host.RunFrames(2);
        float scale = s.Host.Runtime.CanvasScale;
        // World rectangles are in canvas units, so the window size is divided by the scale. At a
        // scale of 0.5, for example, 640 by 480 pixels would be 1280 by 960 units.
        var canvas = new RectF(0, 0, width / scale, height / scale);
        foreach (var root in new[] { "Commands", "Workspace" })
        {
            var node = s.Host.FindObject(root)!;
            Assert.True(Inside(node.Transform.WorldRect, canvas), $"{root} {node.Transform.WorldRect} leaves the window {canvas}");
            foreach (var text in node.GetComponentsInChildren<Text>(false))
            {
                // Empty texts show nothing to read. Card labels, named Info, are left out here
                // because the test of card labels measures them.
                if (text.Value.Length == 0 || text.GameObject.Name == "Info") continue;
                float pixels = text.EffectiveFontSize * text.Transform.LossyScale.Y * scale;
                Assert.True(pixels >= 12f, $"\"{text.Value}\" ({text.GameObject.Name}) is {pixels:F1} px at {width}x{height}");
            }
        }
        var commands = s.Host.FindObject("Commands")!.Transform.WorldRect;
        var area = s.Host.FindObject("DeselectArea")!.Transform.WorldRect;
        Assert.False(Overlap(commands, area), "the commands cover the card area");
    }

    [Fact]
    public void The_cover_lines_join_each_card_to_the_cards_it_covers_on_the_switch_and_follow_a_moved_card()
    {
        using var s = EditorSession.Start();
        s.Click("NewLayoutButton");
        var back = s.Place(1, 0, 100);
        var left = s.Place(0, -70, 0);
        var right = s.Place(0, 70, 0);
        s.Click("ValidateLayersButton");
        var lines = s.Editor.Lines!;
        s.Host.RunFrames(1);
        // Covers are already computed at this point, so the empty list shows that lines stay off
        // until the switch is used.
        Assert.Empty(lines.Drawn);
        Assert.DoesNotContain(s.Host.FindAll<Image>(false), i => i.GameObject.Name == "CoverLine");

        s.Click("CoverLinesButton");
        s.Host.RunFrames(1);
        Assert.Equal("Hide covers", s.Host.FindObject("CoverLinesButton")!.Find("Label")!.GetComponent<Text>()!.Value);
        // A pair runs from the covering card to the covered one. With back as 1, left as 2 and
        // right as 3, the pairs are 2 to 1 and 3 to 1; they are sorted because the drawing order
        // does not matter.
        Assert.Equal([(left.CardInfo!.Id, back.CardInfo!.Id), (right.CardInfo!.Id, back.CardInfo.Id)], lines.Drawn.OrderBy(p => p.From));
        // Each line runs between the two cards' centres.
        var shown = s.Host.FindAll<Image>(false).Where(i => i.GameObject.Name == "CoverLine").ToList();
        Assert.Equal(2, shown.Count);
        var centre = HeadlessHost.CenterOf(back.GameObject);
        // A line's image is centred on the midpoint between the two cards, so its centre must lie
        // within one unit of the average of theirs.
        Assert.Contains(shown, l => Vector2.Distance(HeadlessHost.CenterOf(l.GameObject), (centre + HeadlessHost.CenterOf(left.GameObject)) / 2) < 1);

        // Moved apart and computed again: the right card covers nothing, and its line goes.
        s.Select(right);
        s.Type("XInput", "600");
        s.Click("SetPositionButton");
        s.Click("ValidateLayersButton");
        s.Host.RunFrames(1);
        Assert.Equal([(left.CardInfo.Id, back.CardInfo.Id)], lines.Drawn);

        // The C key works the same switch as the button, so the button's label must change with
        // it.
        s.Host.PressKey(Key.C);
        Assert.False(lines.Visible);
        Assert.Empty(lines.Drawn);
        Assert.Equal("Show covers", s.Host.FindObject("CoverLinesButton")!.Find("Label")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Every_button_of_the_editor_has_a_tip_that_shows_while_the_pointer_rests_on_it()
    {
        using var s = EditorSession.Start(screenSize: new Vector2(1280, 800));
        s.Host.RunFrames(2);
        var tip = s.Host.Find<HoverHelpTip>()!;
        var buttons = s.Host.FindAll<Button>(false).Where(b => b.GameObject.Name.EndsWith("Button", StringComparison.Ordinal)
            && b.GameObject.Name != "DeselectArea").ToList();
        // Keeps the loop below from passing on an empty or shortened list, for instance if buttons
        // were renamed.
        Assert.True(buttons.Count >= 19, $"only {buttons.Count} buttons");
        var canvas = new RectF(0, 0, s.Host.Runtime.CanvasSize.X, s.Host.Runtime.CanvasSize.Y);
        foreach (var button in buttons)
        {
            var help = button.GetComponent<HoverHelp>();
            Assert.True(help is { Help.Length: > 10 }, $"{button.GameObject.Name} says nothing of what it does");
            s.Host.MoveTo(HeadlessHost.CenterOf(button.GameObject));
            // The tip is read after frames have run with the pointer at rest on the button.
            s.Host.RunFrames(2);
            Assert.Equal(help!.Help, tip.Shown);
            var plate = s.Host.FindObject("HoverTip")!;
            Assert.True(plate.ActiveInHierarchy);
            Assert.True(Inside(plate.Transform.WorldRect, canvas), $"the tip of {button.GameObject.Name} leaves the window");
            // The tip must leave its button uncovered, and it must also fit in the window, so
            // buttons near an edge are tested for both.
            Assert.False(Overlap(plate.Transform.WorldRect, button.Transform.WorldRect), $"the tip covers {button.GameObject.Name}");
            var text = plate.Find("HoverTipText")!.GetComponent<Text>()!;
            Assert.True(text.EffectiveFontSize * text.Transform.LossyScale.Y * s.Host.Runtime.CanvasScale >= 12f, $"the tip of {button.GameObject.Name} is too small");
        }
        // CurrentLayout has no tip of its own, so resting there must clear the text and hide the
        // plate.
        s.Host.MoveTo(HeadlessHost.CenterOf(s.Host.FindObject("CurrentLayout")!));
        s.Host.RunFrames(2);
        Assert.Null(tip.Shown);
        Assert.False(s.Host.FindObject("HoverTip")!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("XInput")]
    [InlineData("YInput")]
    [InlineData("LayerInput")]
    [InlineData("LayoutIdInput")]
    public void Ctrl_A_selects_a_whole_field_so_what_is_typed_next_replaces_it_and_backspace_clears_it(string name)
    {
        using var s = EditorSession.Start();
        var field = s.Host.FindObject(name)!.GetComponent<InputField>()!;
        s.Click(name);
        s.Host.Type("123");
        Assert.Equal("123", field.Value);
        s.Host.PressKey(Key.A, Key.LeftControl);
        Assert.True(field.AllSelected);
        Assert.True(s.Host.FindObject(name)!.Find("Selection")!.ActiveSelf);
        // With the whole text selected, 7 replaces 123 and ends the selection, so the 5 typed next
        // is added and gives 75.
        s.Host.Type("7");
        Assert.Equal("7", field.Value);
        Assert.False(field.AllSelected);
        s.Host.Type("5");
        Assert.Equal("75", field.Value);
        s.Host.PressKey(Key.A, Key.LeftControl);
        s.Host.PressKey(Key.Backspace);
        Assert.Equal("", field.Value);
        // An arrow key gives the selection up: typing adds to the text again.
        s.Host.Type("42");
        s.Host.PressKey(Key.A, Key.LeftControl);
        // After the arrow key the 1 is added behind 42 and gives 421; had the selection stayed,
        // the field would hold just 1.
        s.Host.PressKey(Key.Right);
        s.Host.Type("1");
        Assert.Equal("421", field.Value);
    }
}
