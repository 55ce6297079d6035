/*
 * Exercises the button, toggle, toggle group, input field and scroll view through simulated
 * pointer, keyboard and wheel input. The helpers build a widget inside Load and return it, and the
 * tests then send input through Host. Listeners attached during the build append to lists, so the
 * tests can check how often and in which order a widget notifies, besides its final state.
 */
using System.Numerics;
using Engine;
using Tests.Engine.Fixtures;

namespace Tests.Engine;

public sealed class WidgetTests : EngineTest
{
    private static readonly Vector2 Center = new(960, 540);

    /// <summary>
    /// Both flags must be true: either one set to false keeps the listener from running.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void A_button_runs_its_listeners_on_click_only_while_it_and_its_group_are_interactable(
        bool interactable, bool groupInteractable, int clicks)
    {
        int clicked = 0;
        Load(_ =>
        {
            var panel = Box("Panel", Center, new(400, 400));
            panel.AddComponent<CanvasGroup>().Interactable = groupInteractable;
            // 200, 200 is the middle of the 400 x 400 panel, which puts the button under the click
            // at Center.
            var obj = Box("Button", new(200, 200), new(200, 80), panel.Transform);
            obj.AddComponent<Image>();
            var button = obj.AddComponent<Button>();
            button.Interactable = interactable;
            button.OnClick.AddListener(() => clicked++);
        });

        Host.Click(Center);

        Assert.Equal(clicks, clicked);
    }

    /// <summary>
    /// Must be called inside Load. The mark sits at 30, 30, the middle of the 60 x 60 box.
    /// </summary>
    private static Toggle MakeToggle(string name, Vector2 center, out Image check)
    {
        var obj = Box(name, center, new(60, 60));
        obj.AddComponent<Image>();
        var toggle = obj.AddComponent<Toggle>();
        var mark = Box(name + "Check", new(30, 30), new(40, 40), obj.Transform);
        check = mark.AddComponent<Image>();
        // The mark lies over the box, so it is taken out of hit testing and the click goes to the
        // toggle's own image.
        check.RaycastTarget = false;
        // Links the mark to the toggle, which from then on shows or hides it with IsOn.
        toggle.Graphic = check;
        return toggle;
    }

    [Fact]
    public void Clicking_a_toggle_flips_it_notifies_and_shows_or_hides_the_checkmark()
    {
        Toggle? toggle = null;
        Image? check = null;
        var values = new List<bool>();
        Load(_ =>
        {
            toggle = MakeToggle("Sound", Center, out check);
            toggle.OnValueChanged.AddListener(values.Add);
        });
        // The toggle starts off, so the mark must be hidden before any click.
        Assert.False(check!.Enabled);

        Host.Click(Center);
        Assert.True(toggle!.IsOn);
        Assert.True(check.Enabled);

        Host.Click(Center);
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        // One notification per click, each carrying the new value.
        Assert.Equal([true, false], values);
    }

    /// <summary>
    /// Both ways end in the same state with the mark shown; they differ in whether the listener
    /// hears of it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Setting_a_toggle_notifies_only_when_asked_and_the_checkmark_follows_either_way(bool notify)
    {
        Toggle? toggle = null;
        Image? check = null;
        var values = new List<bool>();
        Load(_ =>
        {
            toggle = MakeToggle("Sound", Center, out check);
            toggle.OnValueChanged.AddListener(values.Add);
        });

        if (notify) toggle!.IsOn = true;
        else toggle!.SetIsOnWithoutNotify(true);

        Assert.True(toggle.IsOn);
        Assert.True(check!.Enabled);
        Assert.Equal(notify ? [true] : [], values);
    }

    [Fact]
    public void A_toggle_group_keeps_exactly_one_toggle_on()
    {
        var toggles = new Toggle[3];
        var changes = new List<string>();
        Load(scene =>
        {
            var group = new GameObject("Group").AddComponent<ToggleGroup>();
            for (int i = 0; i < 3; i++)
            {
                // The centers are 400, 600 and 800; at a width of 60 the boxes do not overlap, so
                // a click reaches one option.
                var toggle = MakeToggle($"Option{i}", new(400 + 200 * i, 540), out _);
                // The state is set before the listener is added, so the setup leaves nothing in
                // changes.
                toggle.IsOn = i == 0;
                toggle.Group = group;
                string name = toggle.Name;
                toggle.OnValueChanged.AddListener(on => changes.Add($"{name}={on}"));
                toggles[i] = toggle;
            }
        });

        Host.Click(new(600, 540));
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // The option that was on reports False before the clicked one reports True.
        Assert.Equal(["Option0=False", "Option1=True"], changes);

        // Clicking the option that is already on must not switch it off, as the group would be
        // left with none; no listener runs, so the count stays at 2.
        Host.Click(new(600, 540));
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        Assert.Equal(2, changes.Count);
        Assert.Same(toggles[1], toggles[1].Group!.ActiveToggle());
    }

    /// <summary>
    /// Both lists are filled by the field's listeners as the test goes on. "Elsewhere" lies well
    /// away from the field and gives the test something else to press.
    /// </summary>
    private InputField LoadField(List<string> changes, List<string> endings)
    {
        InputField? field = null;
        Load(_ =>
        {
            var obj = Box("Name", Center, new(400, 60));
            obj.AddComponent<Image>();
            field = obj.AddComponent<InputField>();
            field.TextComponent = Box("Text", new(200, 30), new(380, 50), obj.Transform).AddComponent<Text>();
            field.OnValueChanged.AddListener(changes.Add);
            field.OnEndEdit.AddListener(endings.Add);
            Target("Elsewhere", new(200, 200), new(100, 100));
        });
        return field!;
    }

    public enum EditEnd { Enter, Escape, PressElsewhere }

    [Theory]
    [InlineData(EditEnd.Enter)]
    [InlineData(EditEnd.Escape)]
    [InlineData(EditEnd.PressElsewhere)]
    public void A_focused_field_takes_typing_and_Backspace_until_the_edit_ends(EditEnd end)
    {
        var changes = new List<string>();
        var endings = new List<string>();
        var field = LoadField(changes, endings);
        // Typed before the field has focus, so it must be dropped.
        Host.Type("ignored");
        Assert.Equal("", field.Value);

        Host.Click(Center);
        Assert.True(field.IsFocused);
        Host.Type("abc");
        Host.PressKey(Key.Backspace);
        Assert.Equal("ab", field.Value);
        // The three letters arrive as one change, not three; Backspace makes the second.
        Assert.Equal(["abc", "ab"], changes);
        Assert.Empty(endings);

        // 200, 200 is the center of "Elsewhere".
        if (end == EditEnd.PressElsewhere) Host.Click(new(200, 200));
        else Host.PressKey(end == EditEnd.Enter ? Key.Enter : Key.Escape);

        Assert.False(field.IsFocused);
        // The edit ends once, with the text as typed. Escape keeps "ab" too; it does not bring
        // back the earlier text.
        Assert.Equal(["ab"], endings);
        Assert.Equal("ab", field.TextComponent!.Value);
        Host.Type("x");
        Assert.Equal("ab", field.Value);
    }

    /// <summary>
    /// For IntegerNumber, "-1a2-3." keeps the leading minus and the digits, and drops the letter,
    /// the later minus and the point, leaving -123. DecimalNumber accepts one point, so "1.2.3-"
    /// becomes 1.23.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, "a-1.b 2", "a-1.b 2")]
    [InlineData(InputContentType.IntegerNumber, "-1a2-3.", "-123")]
    [InlineData(InputContentType.DecimalNumber, "1.2.3-", "1.23")]
    public void A_field_keeps_only_the_characters_its_content_type_allows(InputContentType type, string typed, string kept)
    {
        var field = LoadField(new(), new());
        field.ContentType = type;

        Host.Click(Center);
        Host.Type(typed);

        Assert.Equal(kept, field.Value);
    }

    // A 400 x 400 viewport over 1000 units of content: it scrolls 600 units at most.
    private ScrollRect LoadScrollView()
    {
        ScrollRect? scroll = null;
        Load(_ =>
        {
            var viewport = Box("Viewport", Center, new(400, 400));
            viewport.AddComponent<Image>();
            viewport.AddComponent<RectMask>();
            var content = new GameObject("Content", viewport.Transform);
            // Pinned by its upper left corner to that of the viewport, so AnchoredPosition.Y is 0
            // at the top and grows to 600 as the content moves up.
            content.Transform.Place(new(0, 1), new(0, 1), Vector2.Zero, new(400, 1000));
            content.AddComponent<Image>();
            scroll = viewport.AddComponent<ScrollRect>();
            scroll.Content = content.Transform;
            scroll.Viewport = viewport.Transform;
        });
        return scroll!;
    }

    /// <summary>
    /// Sets the wheel and runs a frame so that the scroll view sees it; negative notches scroll
    /// towards the end of the content.
    /// </summary>
    private void Wheel(float notches)
    {
        Host.InputState.Wheel = notches;
        Host.RunFrames(1);
    }

    [Fact]
    public void The_wheel_scrolls_the_content_and_stops_at_both_ends()
    {
        var scroll = LoadScrollView();
        // The wheel acts on what lies under the pointer, so the pointer is first put over the
        // viewport.
        Host.MoveTo(Center);

        // One notch is 60 units. Fifty more would be 3000 but stop at 600, two back give 600 - 120
        // = 480, and fifty back stop at 0. The normalized position runs the other way: 1 at the
        // top, 0 at the bottom.
        Wheel(-1);
        Assert.Equal(60, scroll.Content!.AnchoredPosition.Y);
        Wheel(-50);
        Assert.Equal(600, scroll.Content.AnchoredPosition.Y);
        Assert.Equal(0, scroll.VerticalNormalizedPosition);
        Wheel(2);
        Assert.Equal(480, scroll.Content.AnchoredPosition.Y);
        Wheel(50);
        Assert.Equal(0, scroll.Content.AnchoredPosition.Y);
        Assert.Equal(1, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_stops_at_both_ends()
    {
        var scroll = LoadScrollView();

        Host.Drag(Center, Center + new Vector2(0, 100), steps: 10);
        Assert.Equal(100, scroll.Content!.AnchoredPosition.Y, 3);
        // Drag also releases the pointer, so the scroll view must have left its dragging state.
        Assert.False(scroll.IsDragging);

        // From 100 there are 500 units left, so a pull of 2000 must stop at 600.
        Host.Drag(Center, Center + new Vector2(0, 2000));
        Assert.Equal(600, scroll.Content.AnchoredPosition.Y, 3);

        Host.Drag(Center, Center - new Vector2(0, 2000));
        Assert.Equal(0, scroll.Content.AnchoredPosition.Y, 3);
    }
}
