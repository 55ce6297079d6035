using System.Numerics;
using Engine;
using Solitaire.Games.Tripeaks.Editor;
using Solitaire.Games.Tripeaks;
using Solitaire.Scenes;

namespace Tests.RealWindow;

[Collection("RealWindow")]
public sealed class LayoutEditorWindowTests
{
    private static readonly Vector2 WINDOW = new(1280, 800);

    /// <summary>Where the headless twin of the editor at this window size puts objects and card-area points, in window pixels.</summary>
    private sealed class Twin : IDisposable
    {
        private readonly HeadlessHost _host;

        public Twin(Vector2 windowSize)
        {
            Log.EchoToStderr = false;
            SceneRegistry.RegisterAll();
            // Positions are all that is read from the twin, so it runs without a preference store.
            // The size must equal that of the real window, or the points would miss their targets.
            _host = new HeadlessHost(withStore: false, screenSize: windowSize);
            _host.LoadScene(LayoutEditorScene.NAME);
        }

        public Vector2 Of(string objectName) =>
            _host.WorldToScreen(HeadlessHost.CenterOf(_host.FindObject(objectName) ?? throw new InvalidOperationException($"No object {objectName}.")));

        /// <summary>A point of the card area, in layout units from its centre.</summary>
        public Vector2 At(float x, float y) =>
            _host.WorldToScreen(_host.FindObject("CardsContainer")!.Transform.TransformPoint(new Vector2(x, y)));

        public void Dispose() => _host.Dispose();
    }

    private static string TempFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "solitaire-editor-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Replaces a field's value through the keyboard: click for focus, six backspaces, the new
    /// characters, then Return. An old value longer than six characters would not be cleared in
    /// full. The minus sign goes by its key name, so "-7" is sent as minus, 7, Return.
    /// </summary>
    private static void TypeInto(GameWindow game, Twin twin, string input, string text)
    {
        game.Click(twin.Of(input));
        for (int i = 0; i < 6; i++) game.Key("BackSpace");
        foreach (var c in text) game.Key(c == '-' ? "minus" : c.ToString());
        game.Key("Return");
    }

    /// <summary>Adds a card (it appears at the top of the card area, that place being free) and drags it twice: the first drag selects it, the second moves it.</summary>
    private static void AddAndDrag(GameWindow game, Twin twin, Vector2 to)
    {
        game.Click(twin.Of("AddCardButton"));
        var start = twin.At(TripeaksLayoutCreator.NEW_CARD_POSITION.X, TripeaksLayoutCreator.NEW_CARD_POSITION.Y);
        game.Drag(start, start + new Vector2(0, 20));
        game.Drag(start, twin.At(to.X, to.Y));
    }

    [Fact]
    public void Three_cards_dragged_into_place_are_saved_to_a_copy_and_Tripeaks_started_with_that_copy_deals_them()
    {
        var folder = TempFolder();
        var store = Path.Combine(folder, "layouts.json");
        try
        {
            using var twin = new Twin(WINDOW);
            using var game = GameWindow.Start($"--scene LayoutEditor --window {(int)WINDOW.X}x{(int)WINDOW.Y} --layouts \"{store}\"");
            game.Click(twin.Of("NewLayoutButton"));
            // The layer typed here applies to the cards added after it. Card 1 therefore gets
            // layer 1 and cards 2 and 3, added after the next entry, get layer 0, the order
            // expected of Infos below.
            TypeInto(game, twin, "LayerInput", "1");
            AddAndDrag(game, twin, new Vector2(0, 100));
            TypeInto(game, twin, "LayerInput", "0");
            AddAndDrag(game, twin, new Vector2(-70, 0));
            AddAndDrag(game, twin, new Vector2(70, 0));
            game.Click(twin.Of("ValidateLayersButton"));
            game.Screenshot("editor-three-cards");
            game.Click(twin.Of("SaveButton"));
            // The store is read from disk next, so the test must first know that the save has
            // finished.
            game.WaitForLog($"Layouts saved to {store} (1 layouts).");

            var layout = TripeaksLayoutStore.Load(store).Layouts!.Single();
            Assert.True(layout.IsDefault);
            Assert.Null(layout.Problem);
            Assert.Equal([1, 0, 0], layout.Infos!.Select(i => i.Layer));
            var back = layout.GetInfoById(1);
            // The back card at (0, 100) is covered by card 2 at x = -70 and card 3 at x = 70. The
            // ids are sorted because their stored order does not matter.
            Assert.Equal([2, 3], back.OverlapsId!.Order());
            // Dragged by the pointer: whole units, near where the pointer left each card.
            Assert.All(layout.Infos!, i => Assert.Equal(MathF.Truncate(i.AnchoredPos.X), i.AnchoredPos.X));
            // Ten units either way allow for pointer positions being whole pixels that do not fall
            // exactly on layout units.
            Assert.InRange(back.AnchoredPos.Y, 90, 110);
            Assert.InRange(layout.GetInfoById(2).AnchoredPos.X, -80, -60);
            Assert.InRange(layout.GetInfoById(3).AnchoredPos.X, 60, 80);
            game.Terminate();
            Assert.True(game.WaitForExit(), "the editor did not exit after SIGTERM");

            // The game deals the new layout from the copy: its three slots, the back one covered by the other two.
            var play = Path.Combine(folder, "play");
            Directory.CreateDirectory(play);
            // With the tutorial marked as seen, it does not open over the new deal.
            using (var prefs = PreferenceStore.Open(play)) prefs.SetInt(Solitaire.Session.TutorialManager.FIRST_PLAY, 1);
            using (var tripeaks = GameWindow.Start($"--scene \"{TripeaksGameScene.NAME}\" --window {(int)WINDOW.X}x{(int)WINDOW.Y} --layouts \"{store}\"", play))
            {
                tripeaks.WaitForLog($"Scene loaded: {TripeaksGameScene.NAME}");
                Thread.Sleep(800);
                tripeaks.Screenshot("tripeaks-dealt-from-copy");
                // Leaving saves the deal in play, which names its layout and each card's slot.
                tripeaks.Terminate();
                // The record is written on leaving, so the preferences are opened after the
                // process has ended.
                Assert.True(tripeaks.WaitForExit(), "Tripeaks did not exit after SIGTERM");
            }
            using var saved = PreferenceStore.Open(play);
            var record = Solitaire.Undo.UndoJson.Deserialize<TripeaksUndoData>(saved.GetString(TripeaksUndoPerformer.LAST_GAME_KEY));
            Assert.Equal(1, record.LayoutId);
            // Takes the last recorded state and keeps the cards that have a positive slot id. Each
            // of the three slots must turn up exactly once, in whichever deck its card lies.
            var slots = record.States[^1].DecksRecord.SelectMany(d => d.CardsRecord).OfType<TripeaksCardRecord>()
                .Where(c => c.InfoId > 0).Select(c => c.InfoId).Order();
            Assert.Equal([1, 2, 3], slots);
        }
        finally
        {
            // The using declarations inside the try have been disposed by now, so the folder goes
            // after the game that worked in it.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_preview_is_drawn_off_screen_at_the_shipped_size_and_the_same_layout_gives_the_same_bytes()
    {
        var folder = TempFolder();
        var store = Path.Combine(folder, "layouts.json");
        // Works on a copy, so the shipped layouts stay as they are. The preview is expected beside
        // this store, with the layout's id, 2, in its name.
        File.Copy(Path.Combine(AssetLocator.Find(), TripeaksLayoutStore.RESOURCE_PATH), store);
        var preview = Path.Combine(folder, "Preview_2.png");
        try
        {
            using var twin = new Twin(WINDOW);
            using var game = GameWindow.Start($"--scene LayoutEditor --window {(int)WINDOW.X}x{(int)WINDOW.Y} --layouts \"{store}\"");
            TypeInto(game, twin, "LayoutIdInput", "2");
            game.Click(twin.Of("LoadLayoutButton"));
            game.Click(twin.Of("PreviewButton"));
            game.WaitForLog("Screenshot Path : " + preview);
            var first = File.ReadAllBytes(preview);

            // The key does what the button did and writes to the same path, which is why the first
            // picture's bytes were read beforehand.
            game.Key("p");
            // The same line is logged for every preview, so waiting for its mere presence would be
            // met by the first one. The count has to rise to 2 here and to 3 after the added card.
            WaitForLogCount(game, "Screenshot Path : " + preview, 2);
            Assert.Equal(first, File.ReadAllBytes(preview));

            // Another card gives another picture.
            game.Click(twin.Of("AddCardButton"));
            game.Key("p");
            WaitForLogCount(game, "Screenshot Path : " + preview, 3);
            Assert.NotEqual(first, File.ReadAllBytes(preview));

            using var shot = new Screenshot(preview);
            Assert.Equal((PreviewTool.PREVIEW_WIDTH, PreviewTool.PREVIEW_HEIGHT), (shot.Width, shot.Height));
            // Drawn on the table colour, not on whatever the window showed around the card area.
            var felt = shot.Average(4, 4);
            Assert.True(felt.G > felt.R + 20, $"felt colour {felt}");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void After_the_preview_the_card_area_and_the_card_labels_come_back_without_the_pointer_moving()
    {
        var folder = TempFolder();
        var store = Path.Combine(folder, "layouts.json");
        File.Copy(Path.Combine(AssetLocator.Find(), TripeaksLayoutStore.RESOURCE_PATH), store);
        try
        {
            using var twin = new Twin(WINDOW);
            // Unobserved: the state file's wakes would draw the window again and hide a frame left stale.
            using var game = GameWindow.StartUnobserved($"--scene LayoutEditor --window {(int)WINDOW.X}x{(int)WINDOW.Y} --layouts \"{store}\"",
                "Scene loaded: " + LayoutEditorScene.NAME);
            Thread.Sleep(500);
            TypeInto(game, twin, "LayoutIdInput", "1");
            game.Click(twin.Of("LoadLayoutButton"));
            var empty = twin.At(-900, -500);
            // A click on the empty felt takes the focus from the id field, whose caret would keep the window
            // drawing; the pointer then rests there, away from any button's tip.
            game.Click(empty);
            Thread.Sleep(1500);
            var before = game.Screenshot("before-preview");
            // The key, with the pointer at rest: after the picture nothing else gives the window a reason to draw.
            game.Key("p");
            game.WaitForLog("Screenshot Path : ");
            Thread.Sleep(1000);
            var after = game.Screenshot("after-preview");
            using var a = new Screenshot(before);
            using var b = new Screenshot(after);
            var felt = b.Average((int)empty.X, (int)empty.Y);
            Assert.True(felt.G > felt.R + 20, $"the card area is not drawn after the preview: {felt}");
            // Card labels and marks back as they were: the card area looks as it did before.
            double diff = 0;
            int n = 0;
            var from = twin.At(-960, -540);
            var to = twin.At(960, 540);
            for (int y = (int)MathF.Min(from.Y, to.Y); y < (int)MathF.Max(from.Y, to.Y); y += 2)
                for (int x = (int)from.X; x < (int)to.X; x += 2)
                {
                    var p = a.At(x, y);
                    var q = b.At(x, y);
                    diff += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                    n += 3;
                }
            Assert.True(diff / n < 1.0, $"the card area differs from before the preview by {diff / n:F2} a channel");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_kill_during_a_save_leaves_the_old_store_or_the_new_one_whole_never_a_mix()
    {
        var folder = TempFolder();
        var store = Path.Combine(folder, "layouts.json");
        // Large enough that writing it takes a good part of a second, so the kills land during the save.
        var container = new TripeaksLayoutContainer();
        for (int l = 0; l < 1500; l++)
        {
            var layout = container.CreateNewPuzzle();
            for (int i = 51; i >= 1; i--) layout.Infos!.Add(new TripeaksCardPositionInfo(i, i * 10, -i * 5, 0) { Layer = i / 10, OverlapsId = [i + 1] });
        }
        // These two texts are the allowed outcomes. The second holds one more new puzzle, which is
        // what clicking New and then Save in the editor must produce, character for character.
        var old = TripeaksLayoutStore.ToJson(container);
        container.CreateNewPuzzle();
        var saved = TripeaksLayoutStore.ToJson(container);
        try
        {
            using var twin = new Twin(WINDOW);
            var outcomes = new List<string>();
            foreach (int delayMs in new[] { 0, 60, 150, 300, 600 })
            {
                // Each round starts again from the old store, since an earlier round may have
                // completed its save.
                File.WriteAllText(store, old);
                using var game = GameWindow.Start($"--scene LayoutEditor --window {(int)WINDOW.X}x{(int)WINDOW.Y} --layouts \"{store}\"");
                game.WaitForLog("Scene loaded: LayoutEditor");
                game.Click(twin.Of("NewLayoutButton"));
                // The twin gives points within the window, whereas the pointer is moved in screen
                // coordinates, so the window's origin is added.
                var save = game.Origin() + twin.Of("SaveButton");
                GameWindow.XDoTool($"mousemove --sync {(int)save.X} {(int)save.Y}");
                Thread.Sleep(150);
                // Press and release are sent one by one so that the delay before the kill runs
                // from the release itself.
                GameWindow.XDoTool("mousedown 1");
                Thread.Sleep(60);
                GameWindow.XDoTool("mouseup 1");
                Thread.Sleep(delayMs);
                game.Kill();
                Assert.True(game.WaitForExit(), "the editor did not die");

                var now = File.ReadAllText(store);
                Assert.True(now == old || now == saved, $"after a kill {delayMs} ms into the save the store is {now.Length} characters, neither the old {old.Length} nor the new {saved.Length}");
                // Records how far the save got: "old with a part written" means the store was
                // untouched while a .tmp file lay beside it.
                outcomes.Add((now == old ? "old" : "new") + (File.Exists(store + ".tmp") ? " with a part written" : ""));
            }
            // The last kill comes well after the save has finished.
            Assert.Equal("new", outcomes[^1]);
            // Otherwise no kill came during the write and nothing was shown.
            Assert.Contains(outcomes, o => o == "old with a part written");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Polls every tenth of a second until at least the given number of log lines contain the text,
    /// and fails with the whole log when time runs out. Lines are counted, so two occurrences on
    /// one line count as one.
    /// </summary>
    private static void WaitForLogCount(GameWindow game, string line, int count, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            var text = game.LogText();
            if (text.Split('\n').Count(l => l.Contains(line)) >= count) return;
            Thread.Sleep(100);
        }
        Assert.Fail($"\"{line}\" was not logged {count} times:\n{game.LogText()}");
    }
}
