/*
 * Checks the themes window of a Klondike game: which card backs, fronts and backgrounds it lists,
 * which are locked, and how a choice reaches the cards, the table and the preference store. Tests
 * open the window through the game manager, click items by name and read the result from three
 * places: the list elements, the sprites on the table and the stored keys. State that should exist
 * before the game starts is written through the prepare callback, as the choices are applied while
 * the scene starts. Shirts reaches the controller of the running scene, so a scene must have been
 * started before it is used.
 */
using Engine;
using Solitaire.Appearance;
using Solitaire.Table;
using Tests.Session;
using Solitaire.Games.Klondike;

namespace Tests.Appearance;

public sealed class ThemesTests
{
    /// <summary>
    /// The order counts: the first test compares these names one by one with the head of the list.
    /// </summary>
    private static readonly string[] BuiltInBacks = ["default_blue", "default_red", "Shirt9", "default_black"];
    private static readonly string[] BuiltInBackgrounds = ["GreenBG", "WoodBG"];

    /// <summary>
    /// Read afresh on each use, so after a restart within one test it gives the new scene's
    /// controller.
    /// </summary>
    private static CardShirtManager Shirts => CardShirtManager.Instance ?? throw new InvalidOperationException("No themes controller.");

    private static void OpenThemes(GameScene<KlondikeCardLogic> s)
    {
        s.Manager.OnClickThemeBtn();
        s.Host.Advance(0.5);
    }

    /// <summary>Turns the item's row to the page it is on, then clicks it as the player would.</summary>
    private static void ClickItem(GameScene<KlondikeCardLogic> s, string name)
    {
        var item = s.Host.FindObject(name)!;
        // Climbs from the item to the nearest ancestor with a pager and stops there. An item
        // outside a pager is clicked without turning anything.
        for (var t = item.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Solitaire.UI.ThumbnailPager>() is { } pager)
            {
                pager.Snap?.SetPage(pager.PageOf(item));
                break;
            }
        // One frame lets the page change take effect before the click is aimed at the item.
        s.Host.RunFrames(1);
        s.Host.ClickObject(name);
    }

    private static string[] Names(GameVisual list) => list.Elements.Select(e => e.ElementName).ToArray();

    /// <summary>
    /// Evaluated on each enumeration, so after a click it reflects the cards' status at that
    /// moment. Status 0 is face down and 1 is face up; a card with another status would be in
    /// neither group.
    /// </summary>
    private static IEnumerable<Card> FaceDown(GameScene<KlondikeCardLogic> s) => s.Table.CardsArray.Where(c => c.CardStatus == 0);
    private static IEnumerable<Card> FaceUp(GameScene<KlondikeCardLogic> s) => s.Table.CardsArray.Where(c => c.CardStatus == 1);

    [Fact]
    public void A_fresh_install_lists_the_built_in_backs_and_backgrounds_first_and_open_and_every_other_locked()
    {
        using var s = GameScene.Klondike();

        var backs = Names(Shirts.CardBackVisual);
        var backgrounds = Names(Shirts.BackgroundVisual);
        Assert.Equal(BuiltInBacks, backs.Take(4));
        Assert.Equal(BuiltInBackgrounds, backgrounds.Take(2));
        foreach (var item in Shirts.CardBackVisual.Elements.Concat(Shirts.BackgroundVisual.Elements))
        {
            // The backs and backgrounds are checked in one pass, so a name from either built-in
            // list counts as open. The lock picture must agree with the lock state.
            bool builtIn = BuiltInBacks.Contains(item.ElementName) || BuiltInBackgrounds.Contains(item.ElementName);
            Assert.Equal(!builtIn, item.IsLocked);
            Assert.Equal(!builtIn, item.lockedImagePanel!.ActiveSelf);
        }
        Assert.All(Shirts.CardFrontVisual.Elements, f => Assert.False(f.IsLocked));

        // Every picture the generator draws is offered, at least six in each list, and a front names a whole deck.
        string root = Resources.Root;
        // Picture names without extension, in ordinal order. The lists are sorted the same way
        // before comparing, so a picture that is not offered fails the test just as an offered
        // name without a picture does.
        string[] Files(string folder) => Directory.GetFiles(Path.Combine(root, folder), "*.png").Select(Path.GetFileNameWithoutExtension)
            .OfType<string>().Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(Files("Sprites/Cards/Backs"), backs.Order(StringComparer.Ordinal));
        Assert.Equal(Files("Sprites/BackgroundsPreviews"), backgrounds.Order(StringComparer.Ordinal));
        Assert.Equal(Files("Sprites/CardsPreviews"), Names(Shirts.CardFrontVisual).Order(StringComparer.Ordinal));
        Assert.Equal("classic", Names(Shirts.CardFrontVisual)[0]);
        Assert.All([backs, backgrounds, Names(Shirts.CardFrontVisual)], list => Assert.True(list.Length >= 6, string.Join(",", list)));
        foreach (var front in Names(Shirts.CardFrontVisual))
            Assert.Equal(52, Directory.GetFiles(Path.Combine(root, "Sprites/Cards", front), "*.png").Length);
        // The list is matched against the previews above; choosing an item also needs the full
        // picture of the same name in the other folder.
        foreach (var background in backgrounds)
            Assert.True(File.Exists(Path.Combine(root, "Sprites/Backgrounds", background + ".png")), background);

        // The first run stores the defaults at once.
        Assert.Equal("default_blue", s.Host.Store!.GetString(CardShirtManager.CARD_BACK_KEY));
        Assert.Equal("classic", s.Host.Store!.GetString(CardShirtManager.CARD_FRONT_KEY));
        Assert.Equal("GreenBG", s.Host.Store!.GetString(CardShirtManager.BACKGROUND_KEY));
    }

    [Fact]
    public void A_tap_on_an_open_back_turns_every_face_down_card_at_once_and_face_up_cards_keep_their_front()
    {
        using var s = GameScene.Klondike();
        // Taken before the tap and keyed by card, so each face-up card is compared with its own
        // earlier sprite.
        var fronts = FaceUp(s).ToDictionary(c => c, c => c.BackgroundImage!.Sprite!.Name);
        OpenThemes(s);

        s.Host.ClickObject("default_red");

        Assert.All(FaceDown(s), c => Assert.Equal("default_red", c.BackgroundImage!.Sprite!.Name));
        Assert.All(FaceUp(s), c => Assert.Equal(fronts[c], c.BackgroundImage!.Sprite!.Name));
        Assert.Equal("default_red", s.Host.Store!.GetString(CardShirtManager.CARD_BACK_KEY));
        var red = Shirts.CardBackVisual.Find("default_red")!;
        // The tap must move the checkmark, not add a second one: it appears on the new back, whose
        // animation is triggered, and leaves the former default.
        Assert.True(red.IsCheckmarkOn);
        Assert.Contains("Action", red.Anim!.FiredTriggers);
        Assert.False(Shirts.CardBackVisual.Find("default_blue")!.IsCheckmarkOn);
    }

    [Fact]
    public void Choosing_a_front_reskins_the_face_up_cards_and_a_background_repaints_the_table_with_its_full_picture()
    {
        using var s = GameScene.Klondike();
        OpenThemes(s);

        ClickItem(s, "high_contrast");
        ClickItem(s, "WoodBG");

        Assert.All(FaceUp(s), c => Assert.Equal($"Sprites/Cards/high_contrast/{c.GetTypeName()}{c.Number}", c.GetTexture()));
        // The path above is only a name; this proves that a picture was really loaded for it.
        Assert.All(FaceUp(s), c => Assert.False(c.BackgroundImage!.Sprite!.IsEmpty));
        var background = s.Host.FindObject("Background")!.GetComponent<Image>()!;
        Assert.Equal("WoodBG", background.Sprite!.Name);
        // The preview and the full picture share the name WoodBG, so only the file path tells
        // which of them the table shows.
        Assert.EndsWith(Path.Combine("Sprites", "Backgrounds", "WoodBG.png"), background.Sprite.Texture!.FilePath);
        Assert.Equal("WoodBG", s.Host.Store!.GetString(CardShirtManager.BACKGROUND_KEY));
    }

    [Fact]
    public void A_rewarded_locked_back_loses_its_lock_on_the_next_frame_keeps_the_checkmark_where_it_was_and_stays_open_after_a_restart()
    {
        // Both sessions use this folder, so the second reads what the first stored; the random
        // part keeps parallel runs apart.
        string data = Path.Combine(Path.GetTempPath(), "solitaire-themes-" + Guid.NewGuid().ToString("N"));
        // The block disposes the first session before the second opens the same data folder.
        using (var s = GameScene.Klondike(dataDir: data))
        {
            OpenThemes(s);
            var locked = Shirts.CardBackVisual.Find("checker_brown")!;
            Assert.True(locked.IsLocked);

            ClickItem(s, "checker_brown");
            Assert.True(s.IsOpen("AdsLayer"));
            // The tap only remembers which item the reward is for; the stored choice stays as it
            // was.
            Assert.Same(locked, Shirts.elementForUnlocking);
            Assert.Equal("default_blue", s.Host.Store!.GetString(CardShirtManager.CARD_BACK_KEY));

            // Called directly in place of a watched video. The lock picture is still there right
            // after the call and goes on the next frame, so code that reads it must let a frame
            // pass.
            Shirts.OnUnlockVisualElementReward();
            Assert.True(locked.lockedImagePanel!.ActiveSelf);
            s.Host.RunFrames(1);
            Assert.False(locked.lockedImagePanel.ActiveSelf);
            Assert.False(locked.IsLocked);
            // The fallback of 1 means locked, so a key that was not written would fail here; 0
            // proves that the unlock was stored.
            Assert.Equal(0, s.Host.Store!.GetInt("checker_brown_IsLocked", 1));
            // Unlocking is not choosing: the checkmark stays on the old back until the player taps
            // the item again.
            Assert.False(locked.IsCheckmarkOn);
            Assert.True(Shirts.CardBackVisual.Find("default_blue")!.IsCheckmarkOn);

            // The offer has to be closed first, as the next click is meant for the item in the
            // themes window.
            s.Manager.OnClickAdsCloseBtn();
            s.Host.Advance(0.5);
            ClickItem(s, "checker_brown");
            Assert.True(locked.IsCheckmarkOn);
            Assert.All(FaceDown(s), c => Assert.Equal("checker_brown", c.BackgroundImage!.Sprite!.Name));
        }

        try
        {
            // Disposed at the end of the try block, before the finally block deletes the folder it
            // uses.
            using var again = GameScene.Klondike(dataDir: data);
            var reopened = Shirts.CardBackVisual.Find("checker_brown")!;
            Assert.False(reopened.IsLocked);
            Assert.All(FaceDown(again), c => Assert.Equal("checker_brown", c.BackgroundImage!.Sprite!.Name));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_tap_on_a_locked_item_offers_the_video_whose_watch_button_reports_that_none_is_available_and_unlocks_nothing()
    {
        // A scene started without advertising, so the watch button has no video to play.
        using var s = GameScene.Klondike();
        OpenThemes(s);

        ClickItem(s, "BlueBG");
        Assert.Equal(Solitaire.Session.GameManager.UNLOCK_VISUAL_ELEMENT_INFO_TEXT, s.TextOf("AdsInfoText"));
        s.Host.ClickObject("WatchButton");
        s.Host.Advance(1);

        Assert.True(s.IsOpen("AdsLayer"));
        Assert.True(s.IsOpen("AdsDidNotLoadText"));
        Assert.False(s.IsOpen("WatchButton"));
        Assert.True(Shirts.BackgroundVisual.Find("BlueBG")!.IsLocked);
        // Nothing may be written for the item: a stored value other than 1 would open it at the
        // next start.
        Assert.False(s.Host.Store!.HasKey("BlueBG_IsLocked"));
        Assert.Equal("GreenBG", s.Host.Store!.GetString(CardShirtManager.BACKGROUND_KEY));
    }

    [Theory]
    [InlineData("checker_brown", 0, false)]
    [InlineData("checker_brown", 2, false)]
    [InlineData("checker_brown", 1, true)]
    [InlineData("default_red", 1, true)]
    [InlineData("SlateBG", 5, false)]
    public void A_stored_lock_state_other_than_1_counts_as_unlocked(string item, int stored, bool locked)
    {
        // The stored value overrides the built-in state in both directions: 1 locks default_red,
        // which is open on a fresh install, while 0, 2 or 5 opens items that start locked.
        using var s = GameScene.Klondike(prepare: store => store.SetInt(item + "_IsLocked", stored));

        // The item may be in either list; a search in the wrong one gives null and moves on to the
        // other.
        var element = Shirts.CardBackVisual.Find(item) ?? Shirts.BackgroundVisual.Find(item)!;
        Assert.Equal(locked, element.IsLocked);
        Assert.Equal(locked, element.lockedImagePanel!.ActiveSelf);
    }

    [Fact]
    public void A_locked_item_never_shows_the_checkmark_even_when_it_is_the_stored_choice()
    {
        // stars_navy is not built in and has no stored lock state, so it is locked although it is
        // the stored choice.
        using var s = GameScene.Klondike(prepare: store => store.SetString(CardShirtManager.CARD_BACK_KEY, "stars_navy"));

        Shirts.SetSettings();

        Assert.False(Shirts.CardBackVisual.Find("stars_navy")!.IsCheckmarkOn);
        // The checkmark must not move to another back instead, so the list has none at all.
        Assert.DoesNotContain(Shirts.CardBackVisual.Elements, e => e.IsCheckmarkOn);
    }

    [Fact]
    public void The_flag_toggle_sits_on_the_caption_line_clear_of_the_title_bar_and_the_card_backs()
    {
        using var s = GameScene.Klondike();
        OpenThemes(s);
        var flags = s.Host.FindObject("FlagsToggle")!.Transform.WorldRect;

        foreach (var name in new[] { "TitleBar", "CardBacksRow" })
        {
            // Searched from the themes layer downwards, so that an object of the same name in
            // another window cannot be measured by mistake.
            var other = s.Host.FindObject(ThemesWindowBuilder.LAYER_NAME)!.Find("Window")!.Find(name)!.Transform.WorldRect;
            Assert.False(flags.Overlaps(other), $"the flag toggle {flags} covers {name} {other}");
        }
    }

    [Fact]
    public void The_flag_toggle_lists_only_flag_backs_and_back_again_only_the_others()
    {
        using var s = GameScene.Klondike();
        OpenThemes(s);
        var flags = s.Host.FindObject("FlagsToggle")!;
        // This child of the toggle is visible while the flags are off and hidden while they are
        // on, so it shows the toggle's state.
        var background = flags.Find("Background")!;
        Assert.True(background.ActiveSelf);

        s.Host.ClickObject("FlagsToggle");
        var shown = Shirts.CardBackVisual.Elements.Where(e => e.GameObject.ActiveSelf).Select(e => e.ElementName).ToList();
        // Needed because a check over all items of an empty list would pass.
        Assert.NotEmpty(shown);
        Assert.All(shown, n => Assert.Contains("_flag", n));
        // The check above shows that only flags are listed; the equal count shows that none is
        // missing.
        Assert.Equal(Shirts.CardBackVisual.Elements.Count(e => e.ElementName.Contains("_flag")), shown.Count);
        Assert.False(background.ActiveSelf);
        // The flags fill the first page, so no page is left with a gap.
        var pager = s.Host.FindObject("CardBacksRow")!.GetComponent<Solitaire.UI.ThumbnailPager>()!;
        Assert.All(shown, n => Assert.Equal(0, pager.PageOf(Shirts.CardBackVisual.Find(n)!.GameObject)));

        s.Host.ClickObject("FlagsToggle");
        Assert.All(Shirts.CardBackVisual.Elements, e => Assert.Equal(!e.ElementName.Contains("_flag"), e.GameObject.ActiveSelf));
        Assert.True(background.ActiveSelf);
        // The toggle filters the card backs alone; the backgrounds stay listed.
        Assert.All(Shirts.BackgroundVisual.Elements, e => Assert.True(e.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Covers all three stored choices, including a value that would lead out of the pictures'
    /// folder if it were used as a path.
    /// </summary>
    [Theory]
    [InlineData(CardShirtManager.CARD_BACK_KEY, "retired_back", "default_blue")]
    [InlineData(CardShirtManager.CARD_BACK_KEY, "", "default_blue")]
    [InlineData(CardShirtManager.CARD_FRONT_KEY, "../../etc/passwd", "classic")]
    [InlineData(CardShirtManager.BACKGROUND_KEY, "Removed BG", "GreenBG")]
    public void A_stored_choice_that_no_longer_exists_falls_back_to_the_default_stores_it_and_warns(string key, string stored, string fallback)
    {
        using var s = GameScene.Klondike(prepare: store => store.SetString(key, stored));

        // The default replaces the bad value in the store, so the next start finds a valid choice.
        Assert.Equal(fallback, s.Host.Store!.GetString(key));
        // The warning must name both the key and the default taken, so the log tells which choice
        // was replaced and by what.
        Assert.Contains(s.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains(key) && e.Message.Contains(fallback));
        // Whichever key was bad, neither the cards nor the table may be left without a picture.
        Assert.All(s.Table.CardsArray, c => Assert.False(c.BackgroundImage!.Sprite!.IsEmpty));
        Assert.False(s.Host.FindObject("Background")!.GetComponent<Image>()!.Sprite!.IsEmpty);
    }

    [Fact]
    public void The_choices_are_applied_again_when_a_game_scene_starts()
    {
        // The choices are in the store before the scene starts and the themes window stays closed,
        // so the start itself must apply them.
        using var s = GameScene.Klondike(prepare: store =>
        {
            store.SetString(CardShirtManager.CARD_BACK_KEY, "Shirt9");
            store.SetString(CardShirtManager.CARD_FRONT_KEY, "four_color");
            store.SetString(CardShirtManager.BACKGROUND_KEY, "WoodBG");
        });

        Assert.All(FaceDown(s), c => Assert.Equal("Shirt9", c.BackgroundImage!.Sprite!.Name));
        Assert.All(FaceUp(s), c => Assert.StartsWith("Sprites/Cards/four_color/", c.GetTexture()));
        Assert.Equal("WoodBG", s.Host.FindObject("Background")!.GetComponent<Image>()!.Sprite!.Name);
        Assert.True(Shirts.CardBackVisual.Find("Shirt9")!.IsCheckmarkOn);
    }
}
