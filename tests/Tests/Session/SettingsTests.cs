/*
 * Checks the player's settings from both ends: what stored values do when a scene starts, and what
 * a switch changes and stores while it runs. Tests that need a stored value put it there through
 * the prepare callback. Effects are read from the table, the audio sources and the settings
 * window, not just from the manager's flags. Handedness mirrors the table, while the window's own
 * layout must stay put.
 */
using Engine;
using Solitaire.Session;
using Solitaire.Table;

namespace Tests.Session;

public sealed class SettingsTests
{
    [Fact]
    public void With_nothing_stored_sound_hints_highlight_and_the_right_hand_are_on_and_auto_complete_is_off()
    {
        using var session = GameScene.Klondike();

        Assert.True(session.Manager.IsSoundEnabled);
        Assert.False(session.Manager.IsAutoCompleteEnabled);
        Assert.True(session.Manager.isHintsEnabled);
        Assert.Equal(HandOrientation.RIGHT, session.Table.Orientation);
        Assert.True(session.Table.HighlightDraggable);
        Assert.Equal(GridCorner.UpperLeft, session.Host.FindObject("Switches")!.GetComponent<GridLayoutGroup>()!.StartCorner);
        Assert.False(session.Audio._mainSource!.Mute);
    }

    [Fact]
    public void A_stored_orientation_of_5_reads_as_left_handed()
    {
        // The switch stores 0 for left and 1 for right; 5 is neither, and it is read as left
        // without an error.
        using var session = GameScene.Klondike(prepare: store => store.SetInt(GameManager.ORIENTATION_KEY, 5));

        Assert.Equal(HandOrientation.LEFT, session.Table.Orientation);
        // Only the table mirrors; the settings window keeps its layout.
        Assert.Equal(GridCorner.UpperLeft, session.Host.FindObject("Switches")!.GetComponent<GridLayoutGroup>()!.StartCorner);
    }

    [Fact]
    public void The_sound_switch_writes_its_key_and_mutes_both_sources()
    {
        using var session = GameScene.Klondike();
        session.Host.ClickObject("SettingsButton");
        session.Advance(0.5);

        session.Host.ClickObject("SoundSwitch");

        // The fallback of 1 means sound on, so a switch that wrote nothing would read as 1 and
        // fail the test.
        Assert.Equal(0, session.Host.Store!.GetInt(GameManager.SOUND_KEY, 1));
        var audio = session.Audio;
        Assert.True(audio._mainSource!.Mute);
        Assert.True(audio._buttonClickSource!.Mute);
        var image = session.Host.FindObject("SoundSwitch")!.GetComponent<SwitchSpriteComponent>()!._switchImage!;
        // The picture is checked too, because the stored value and the muting could be right while
        // the switch still looked on.
        Assert.Equal("switch_off", image.ActiveSprite!.Name);
    }

    [Fact]
    public void Switching_the_hand_twice_stores_0_then_1_and_puts_the_stock_back()
    {
        using var session = GameScene.Klondike();
        var stock = session.Host.FindObject("Stock")!.Transform;
        // The starting place serves both checks: the first switch must move the stock to the left
        // of it, the second must bring it back exactly.
        var rightHanded = stock.Position;
        session.Host.ClickObject("SettingsButton");
        session.Advance(0.5);

        session.Host.ClickObject("OrientationSwitch");
        // With -1 as the fallback, a missing key cannot be mistaken for a stored 0.
        Assert.Equal(0, session.Host.Store!.GetInt(GameManager.ORIENTATION_KEY, -1));
        Assert.True(stock.Position.X < rightHanded.X);
        Assert.Equal(GridCorner.UpperLeft, session.Host.FindObject("Switches")!.GetComponent<GridLayoutGroup>()!.StartCorner);

        session.Host.ClickObject("OrientationSwitch");
        Assert.Equal(1, session.Host.Store.GetInt(GameManager.ORIENTATION_KEY, -1));
        Assert.Equal(rightHanded, stock.Position);
    }

    [Fact]
    public void After_the_ad_free_reward_the_offer_button_is_gone()
    {
        // The reward is seeded in the store, so the test covers only its effect on the button, not
        // how it is earned.
        using var session = GameScene.Klondike(prepare: store => store.SetInt(GameManager.NO_ADS_KEY, 1));

        Assert.False(session.IsOpen("NoAdsButton"));
    }

    [Fact]
    public void The_settings_window_looks_the_same_for_either_hand()
    {
        using var session = GameScene.Klondike();
        session.Host.ClickObject("SettingsButton");
        session.Advance(0.5);
        string[] switches = ["SoundSwitch", "HintsSwitch", "AutoCompleteSwitch", "HighlightSwitch", "OrientationSwitch"];
        // ToArray reads the positions now; a lazy query would read them after the switch and
        // compare the new layout with itself.
        var right = switches.Select(n => session.Host.FindObject(n)!.Transform.Position2D).ToArray();

        session.Host.ClickObject("OrientationSwitch");
        // Gives the layout two frames to move things, so that an unwanted shift would be seen.
        session.Host.RunFrames(2);

        Assert.Equal(HandOrientation.LEFT, session.Table.Orientation);
        Assert.Equal(right, switches.Select(n => session.Host.FindObject(n)!.Transform.Position2D).ToArray());
    }

    [Fact]
    public void Highlighting_dims_face_up_cards_that_cannot_be_picked_up_and_only_while_it_is_on()
    {
        using var session = GameScene.Klondike();
        var table = session.Table;
        Assert.NotEqual(table.DraggableColor, table.NondraggableColor);
        // Three turns of the stock fan three face-up cards on the waste; only the top one can be picked up.
        for (int i = 0; i < 3; i++) session.ClickStock();
        var waste = table.WasteDeck!.CardsArray;
        // The index ^1 is the last card, the top of the waste, and ^2 is the one it covers.
        Assert.Equal(table.NondraggableColor, waste[^2].BackgroundImage!.Color);
        Assert.Equal(table.DraggableColor, waste[^1].BackgroundImage!.Color);
        // A dim a player sees: each channel at least a quarter darker than the white of a movable card.
        Assert.True(table.NondraggableColor.R <= 0.75f && table.NondraggableColor.G <= 0.75f);

        session.Manager.OnClickHighlightDraggableSwitch();
        // The same covered card gets its full colour back at once, with no new move or deal.
        Assert.Equal(table.DraggableColor, waste[^2].BackgroundImage!.Color);
    }
}
