using System.Text.RegularExpressions;
using Engine;
using Platform.Localization;
using Solitaire.Games;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.UI;

namespace Tests.Ui;

/// <summary>
/// A Russian player's walk through every scene: each window opened the way the game opens it (so the texts it fills
/// in on opening are there), the win window after a win, the store-problem strip after a failed write, and every
/// other layer of the scene shown once. Nothing on screen may read as a text of the English table, nor as Latin
/// words without a Russian one.
/// </summary>
public sealed class RussianWalkTests
{
    private static readonly Regex Latin = new("[A-Za-z]{2,}");
    private static readonly Regex Cyrillic = new("[А-Яа-яЁё]");

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var game in GameCatalog.All) data.Add(game.Name);
        data.Add(MenuScene.NAME);
        return data;
    }

    /// <summary>The table's English texts that a Russian player reads otherwise (names such as "OK" read the same).</summary>
    private static List<string> EnglishOnly()
    {
        var table = GameText.Service.Table(GameText.TABLE) ?? throw new InvalidOperationException("no string table");
        return table.Keys.Select(k => (En: table.Exact(k, "en") ?? "", Ru: table.Exact(k, "ru") ?? ""))
            .Where(e => e.En.Length > 0 && e.En != e.Ru && Latin.IsMatch(e.En)).Select(e => e.En).Distinct().ToList();
    }

    private sealed class Walk(GameScene<Solitaire.Table.CardLogic> scene)
    {
        private readonly List<string> _english = EnglishOnly();
        public readonly List<string> Found = new();
        public readonly HashSet<string> Seen = new();

        public void Look(string where)
        {
            scene.Host.Advance(1);
            foreach (var text in scene.Host.FindAll<Text>(includeInactive: false))
            {
                if (text.Value.Length == 0 || !text.GameObject.ActiveInHierarchy) continue;
                Seen.Add(text.Name);
                string value = text.Value;
                // A whole sentence of the table inside a longer text (a caption put before a reason) counts too.
                bool fromTable = _english.Any(e => value == e || (e.Length >= 12 && value.Contains(e, StringComparison.Ordinal)));
                if (fromTable || (Latin.IsMatch(value) && !Cyrillic.IsMatch(value)))
                    Found.Add($"{where}: '{text.Name}' \"{value}\"");
            }
        }
    }

    private static void CloseEverything(GameScene<Solitaire.Table.CardLogic> s)
    {
        foreach (var layer in s.Host.FindAll<RectTransform>().Select(t => t.GameObject)
                     .Where(g => g.Name.EndsWith("Layer", StringComparison.Ordinal) && g.Name != "CardLayer" && g.ActiveSelf).ToList())
            layer.SetActive(false);
        s.Host.Advance(1);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Walking_every_window_in_Russian_finds_no_English_text(string sceneName)
    {
        using var s = GameScene.Of(sceneName, language: "ru");
        var walk = new Walk(s);
        walk.Look("the scene as it opens");

        var layers = s.Host.FindAll<RectTransform>().Select(t => t.GameObject)
            .Where(g => g.Name.EndsWith("Layer", StringComparison.Ordinal) && g.Name != "CardLayer").ToList();
        if (sceneName == MenuScene.NAME)
        {
            foreach (var button in new[] { "MenuDailyButton", "MenuStatisticsButton" })
            {
                if (s.Host.FindObject(button) == null) continue;
                s.Host.ClickObject(button);
                walk.Look(button);
                CloseEverything(s);
            }
        }
        else
        {
            var m = s.Manager;
            (string Name, Action Open)[] windows =
            [
                ("settings", m.OnClickSettingBtn),
                ("rules", m.OnRuleAppearing),
                ("themes", m.OnClickThemeBtn),
                ("statistics", m.OnStatisticAppearing),
                ("quit", m.OnClickExitBtn),
                ("tutorial", m.ShowTutorialLayer),
                ("new game", m.OnClickPlayBtn),
                ("undo video offer", m.OnClickGetUndoAdsBtn),
                ("ad-free offer", m.OnClickNoAdsBtn),
                ("win", () => m.HasWinGame()),
            ];
            foreach (var (name, open) in windows)
            {
                open();
                walk.Look(name);
                CloseEverything(s);
            }
            // The top bar's line about the table in play, once it is switched on.
            if (!m.IsSolverStatusEnabled) m.OnClickSolverStatusSwitch();
            walk.Look("the solver's line");
            for (int i = 0; i < 100 && m.SolverStatusText == GameManager.THINKING_TEXT; i++)
            {
                Thread.Sleep(20);
                walk.Look("the solver's verdict");
            }
        }
        // Every other window of the scene, shown as it was built.
        foreach (var layer in layers)
        {
            layer.SetActive(true);
            walk.Look(layer.Name);
            CloseEverything(s);
        }

        // A write that fails: the strip says so.
        var store = s.Host.Store!;
        store.WriteFault = _ => new IOException("No space left on device");
        PlayerPrefs.SetInt("RussianWalk", 1);
        store.Flush();
        walk.Look("a failed write");
        store.WriteFault = null;
        Assert.Contains("StoreProblemText", walk.Seen);

        Assert.True(walk.Found.Count == 0, "left in English:\n" + string.Join("\n", walk.Found.Distinct()));
    }

    /// <summary>The store-problem line as the store words it, and what a Russian player reads.</summary>
    [Theory]
    [InlineData("Progress cannot be saved: the disk is full", "Прогресс не сохраняется: диск заполнен")]
    [InlineData("Progress cannot be saved: No space left on device", "Прогресс не сохраняется: На устройстве не осталось места")]
    [InlineData("Progress cannot be saved: the disk is full for this program: it may not write files larger than 4096 bytes",
        "Прогресс не сохраняется: диск заполнен для этой программы: ей нельзя писать файлы больше 4096 байт")]
    [InlineData("Progress cannot be saved: '/home/a b/prefs.db' is a folder, not a store file",
        "Прогресс не сохраняется: «/home/a b/prefs.db» — папка, а не файл хранилища")]
    [InlineData("Progress cannot be saved: Cannot create the data folder '/ro/x': Permission denied",
        "Прогресс не сохраняется: Не удаётся создать папку данных «/ro/x»: Нет доступа")]
    [InlineData("Another copy of the game is using /tmp/d; this one will not save.", "Другая копия игры использует /tmp/d; эта копия ничего не сохранит.")]
    // A reason the table does not know stays as the system gave it, after the translated start.
    [InlineData("Progress cannot be saved: Stale file handle", "Прогресс не сохраняется: Stale file handle")]
    // English stays English.
    [InlineData("Progress cannot be saved: the disk is full", "Progress cannot be saved: the disk is full", "en")]
    public void The_store_s_line_reads_in_the_player_s_language(string english, string expected, string language = "ru")
    {
        SceneRegistry.RegisterAll();
        using var host = new HeadlessHost(withStore: false, language: language);
        Assert.Equal(expected, GameText.TranslateFilled(english));
    }
}
