/*
 * Checks the string table and what a Russian player sees on screen. The first tests read the
 * shipped table, directly and through each game scene and the menu, looking for missing entries,
 * texts left in English and translations too big for their box. The advertising panels are walked
 * separately, since they appear only as the ads run. The last tests use tables of their own: a
 * small one in a temporary asset folder, to see a toast wait for its lookup, and damaged ones that
 * Parse must refuse.
 */
using System.Text.RegularExpressions;
using Engine;
using Platform.Localization;
using Solitaire.Games;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.UI;
using Tests.Session;

namespace Tests.Ui;

public sealed class LocalizationTests
{
    private static StringTable Table() => GameText.Service.Table(GameText.TABLE) ?? throw new InvalidOperationException("no table");

    [Fact]
    public void Every_entry_of_the_string_table_has_an_English_and_a_Russian_text()
    {
        SceneRegistry.RegisterAll();
        using var host = new HeadlessHost(withStore: false);
        var table = Table();
        Assert.True(table.Count > 50);
        foreach (var key in table.Keys)
        {
            // The key is passed as the message, so a failure names the entry that lacks its text.
            Assert.False(string.IsNullOrWhiteSpace(table.Exact(key, "en")), key);
            Assert.False(string.IsNullOrWhiteSpace(table.Exact(key, "ru")), key);
        }
    }

    [Theory]
    [InlineData("ThemesButton", "Темы")]
    [InlineData("CardBacksCaption", "Рубашки карт")]
    [InlineData("ExitText", "Выйти из игры?")]
    [InlineData("GameTitle", "Косынка")]
    public void In_Russian_the_game_scene_shows_the_table_s_texts(string objectName, string russian)
    {
        using var s = GameScene.Klondike(language: "ru");
        var obj = s.Host.FindObject(objectName)!;
        // The named object may be the label itself or a button around it, so its own Text is tried
        // first and then one among its children, inactive ones included.
        var text = obj.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>(true)!;
        Assert.Equal(russian, text.Value);
    }

    /// <summary>
    /// One row per game in the catalog plus the menu, so a game added to the catalog is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var game in GameCatalog.All) data.Add(game.Name);
        data.Add(MenuScene.NAME);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void In_Russian_no_text_with_an_entry_is_left_in_English_and_every_translated_text_fits_its_box(string scene)
    {
        using var s = GameScene.Of(scene, language: "ru");
        var table = Table();
        int translatedTexts = 0;
        foreach (var text in s.Host.FindAll<Text>())
        {
            if (text.Value.Length == 0) continue;
            // KeyOfSource finds the entry whose source text is the one on screen; a hit means the
            // text has an entry but was not translated.
            Assert.True(table.KeyOfSource(text.Value) == null, $"'{text.Name}' still reads \"{text.Value}\"");
            // Only texts that equal a Russian entry exactly are measured; numbers and filled-in
            // sentences are passed over.
            bool translated = table.Keys.Any(k => table.Exact(k, "ru") == text.Value);
            if (!translated) continue;
            translatedTexts++;
            var box = text.Transform.Size;
            // A line is reckoned at 1.2 times the font size: two lines at size 30 need 72, which a
            // box 71 high still passes through the one unit of tolerance below.
            float height = text.LineCount * text.EffectiveFontSize * 1.2f;
            Assert.True(height <= box.Y + 1, $"'{text.Name}' \"{text.Value}\" is {height:0} high in a box {box.Y:0} high");
            // Width matters only without wrapping; a wrapped text that is too long gains lines and
            // is caught by the height check.
            if (!text.Wrap) Assert.True(text.PreferredWidth <= box.X + 1, $"'{text.Name}' \"{text.Value}\" is {text.PreferredWidth:0} wide in {box.X:0}");
        }
        // Without a minimum the test would also pass on a scene where nothing was translated and
        // the loop measured nothing.
        Assert.True(translatedTexts >= 5, $"only {translatedTexts} texts were translated");
    }

    /// <summary>
    /// A text built in code without an entry in the table stays in English for a Russian player. Run with the
    /// new-game and statistics windows open, so the texts they fill in when they open are read too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void In_Russian_no_text_of_the_scene_is_left_in_English(string scene)
    {
        using var s = GameScene.Of(scene, language: "ru");
        if (scene != MenuScene.NAME)
        {
            s.Manager.OnClickPlayBtn();
            s.Manager.OnStatisticAppearing();
            s.Host.Advance(1);
        }
        else
        {
            s.Host.ClickObject("MenuDailyButton");
            s.Host.Advance(1);
        }
        // Key names stay Latin inside a Russian sentence; a text with Latin words and no Cyrillic is untranslated.
        var english = new Regex("[A-Za-z]{2,}");
        var russian = new Regex("[А-Яа-яЁё]");
        // Two Latin letters in a row count as a word, so "OK" alone is reported, while "A 5" and a
        // Russian sentence naming a key are not. All offenders are collected first, so one run
        // lists them together.
        var left = s.Host.FindAll<Text>().Where(t => english.IsMatch(t.Value) && !russian.IsMatch(t.Value)).Select(t => $"'{t.Name}' \"{t.Value}\"").ToList();
        Assert.True(left.Count == 0, "add these to the string table: " + string.Join("; ", left));
    }

    [Fact]
    public void In_Russian_the_advertising_panels_and_the_banner_are_in_Russian()
    {
        using var s = GameScene.WithAds(language: "ru");
        s.Host.Advance(1.5);
        Assert.True(s.IsShown("HouseBanner"));
        var seen = new List<string>();
        // Reads only what is visible at the moment of the call, so it is called again after each
        // change on screen.
        void Look()
        {
            var english = new Regex("[A-Za-z]{2,}");
            var russian = new Regex("[А-Яа-яЁё]");
            foreach (var t in s.Host.FindAll<Text>(includeInactive: false))
            {
                if (t.Value.Length == 0 || !t.GameObject.ActiveInHierarchy) continue;
                seen.Add(t.Name);
                // The && binds tighter than the ||, so "house ad" or "Close in" fails the check
                // even inside a text that also has Cyrillic.
                Assert.False(english.IsMatch(t.Value) && !russian.IsMatch(t.Value) || t.Value.Contains("house ad") || t.Value.Contains("Close in"),
                    $"'{t.Name}' \"{t.Value}\"");
            }
        }
        Look();
        s.Ads.ShowInterstitial();
        s.Host.Advance(0.5);
        Look();
        // The interstitial is read at half a second and again three seconds later, which also
        // covers a text that changes while it runs, and is closed only then.
        s.Host.Advance(3);
        Look();
        s.Host.ClickObject("HouseAdClose");
        s.Host.RunFrames(2);
        s.Ads.ShowGetUndoAction();
        s.Host.Advance(0.5);
        Look();
        // These names prove that the panels really came up; otherwise a run in which no
        // advertisement appeared would pass.
        Assert.Contains("AdTagText", seen);
        Assert.Contains("HouseAdNetwork", seen);
        Assert.Contains("HouseAdCountdown", seen);
    }

    [Fact]
    public void A_translated_toast_whose_table_is_not_read_yet_shows_when_the_lookup_completes()
    {
        var root = Path.Combine(Path.GetTempPath(), "solitaire-strings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, LocalizationService.FOLDER));
        File.WriteAllText(Path.Combine(root, LocalizationService.FOLDER, "MyLocaleTable.json"),
            """{ "entries": { "hello": { "en": "Hello", "ru": "Привет" } } }""");
        try
        {
            Log.EchoToStderr = false;
            using var host = new HeadlessHost(withStore: false, language: "ru", assetsRoot: root);
            SceneManager.Register("LocalizationTests.toast", scene => OverlayBuilder.EnsureBuilt(scene.Root.Transform));
            host.LoadScene("LocalizationTests.toast");
            var toast = MessageController.Instance!;

            toast.ShowMessageTranslated("hello");
            // The table has not been read at this point, so the toast must stay hidden rather than
            // show the key or an empty panel.
            Assert.False(toast.IsShowing);
            Eventually.Frames(host, () => toast.IsShowing, "the toast's text from the string table");

            Assert.True(toast.IsShowing);
            Assert.Equal("Привет", toast.PanelText!.Value);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Theory]
    [InlineData("""{ "entries": [] }""")]
    [InlineData("""not json""")]
    [InlineData("""{ "entries": { "a": { "en": 5 } } }""")]
    public void A_damaged_table_is_refused_with_its_reason(string json)
    {
        // The three rows are a list where an object belongs, text that is no JSON, and a number in
        // place of a text. Throws accepts only FormatException itself, so a parser exception of
        // another type fails the test.
        var e = Assert.Throws<FormatException>(() => StringTable.Parse("Broken", json));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
