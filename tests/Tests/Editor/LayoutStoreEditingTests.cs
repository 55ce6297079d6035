/*
 * Drives the Tripeaks layout editor through its input field, buttons and keys, then compares the
 * store file on disk with what the editor holds in memory. A test starts an EditorSession on a
 * JSON text, opens or creates a layout, edits it, saves, and reads the file or its backup again;
 * one test sets up its host by hand. Small fixtures are built in code, while the shipped store is
 * used whole or with one field spoiled. The refusal tests hold on to the file's content and expect
 * it unchanged after the save.
 */
using Engine;
using Solitaire.Games.Tripeaks.Editor;
using Solitaire.Games.Tripeaks;

namespace Tests.Editor;

/// <summary>The editor on store files: the shipped layouts, small fixtures, and files that must not be written.</summary>
public sealed class LayoutStoreEditingTests
{
    /// <summary>
    /// Reads the asset from disk on each access, so a test that compares against it later keeps its
    /// own copy.
    /// </summary>
    private static string ShippedJson => File.ReadAllText(Path.Combine(AssetLocator.Find(), TripeaksLayoutStore.RESOURCE_PATH));

    /// <summary>A store of one layout with the given slots (layer, id, x, y, covering ids or null).</summary>
    private static string Store(params (int Layer, int Id, float X, float Y, int[]? Over)[] slots)
    {
        var store = new TripeaksLayoutContainer();
        var layout = store.CreateNewPuzzle();
        // A null covering list stays null and does not become an empty one, because the
        // maintenance commands are checked for keeping the two apart.
        foreach (var (layer, id, x, y, over) in slots)
            layout.Infos!.Add(new TripeaksCardPositionInfo(id, x, y, 0) { Layer = layer, OverlapsId = over?.ToList() });
        return TripeaksLayoutStore.ToJson(store);
    }

    /// <summary>
    /// Goes through the input field and button instead of calling the editor, and checks the id at
    /// once so that later steps cannot run on another layout unnoticed.
    /// </summary>
    private static void Open(EditorSession s, int layoutId)
    {
        s.Type("LayoutIdInput", layoutId.ToString());
        s.Click("LoadLayoutButton");
        Assert.Equal(layoutId, s.Layout.LayoutId);
    }

    [Fact]
    public void Every_shipped_layout_opens_with_a_card_per_slot_and_an_unchanged_store_saves_to_the_same_bytes()
    {
        var shipped = ShippedJson;
        using var s = EditorSession.Start(shipped);
        foreach (var layout in s.Editor.Container.Layouts!)
        {
            Open(s, layout.LayoutId);
            Assert.Equal(layout.Infos!.Select(i => i.Id), s.Cards.Select(c => c.CardInfo!.Id));
            // The cards must hold the store's own slot objects, not copies: that is how a card
            // moved on the canvas reaches the saved file.
            Assert.All(s.Cards, c => Assert.Same(layout.GetInfoById(c.CardInfo!.Id), c.CardInfo));
        }
        // After the loop the session is still on the last layout, so the caption must name that
        // one.
        Assert.Equal($"CURRENT LAYOUT: {s.Layout.LayoutId}", s.Host.FindObject("CurrentLayout")!.GetComponent<Text>()!.Value);

        s.Click("SaveButton");

        Assert.Equal(shipped, File.ReadAllText(s.StorePath));
        // A leftover .tmp file would mean that the save did not finish cleaning up after itself.
        Assert.False(File.Exists(s.StorePath + ".tmp"));
    }

    [Fact]
    public void A_shipped_layout_changed_in_the_editor_is_saved_and_read_back_as_changed()
    {
        using var s = EditorSession.Start(ShippedJson);
        Open(s, 2);
        var card = s.Cards[^1];
        // Id and position are copied into locals first, because the key presses change this same
        // slot object.
        int id = card.CardInfo!.Id;
        float x = card.CardInfo.AnchoredPos.X, y = card.CardInfo.AnchoredPos.Y;
        s.Select(card);
        // Left with Shift moves the card by 10 and a plain Up by 1, so a card at (50, 20) would
        // end at (40, 21).
        s.Host.PressKey(Key.Left, Key.LeftShift);
        s.Host.PressKey(Key.Up);
        s.Click("ValidateLayersButton");
        s.Click("SaveButton");

        var saved = TripeaksLayoutStore.Load(s.StorePath);
        var slot = saved.LoadLayout(2)!.GetInfoById(id);
        Assert.Equal((x - 10, y + 1), (slot.AnchoredPos.X, slot.AnchoredPos.Y));
        Assert.Null(saved.LoadLayout(2)!.Problem);
        // The file must be exactly what the container in memory serializes to, so nothing is lost
        // or added on the way to disk.
        Assert.Equal(TripeaksLayoutStore.ToJson(s.Editor.Container), File.ReadAllText(s.StorePath));

        // Reloading drops what was not saved.
        s.Host.PressKey(Key.Right);
        s.Click("ReloadButton");
        // The step to the right was made after the save, so the reload must bring back x - 10.
        Assert.Equal(x - 10, s.Layout.GetInfoById(id).AnchoredPos.X);
        Assert.Equal(s.Layout.Infos!.Count, s.Cards.Count);
    }

    /// <summary>
    /// Each row holds a label, a store and the exact problem text, which the test completes with
    /// the file path and a full stop. A row breaks one rule only. In the third, slot 2 on layer 1
    /// follows slot 1 on layer 0, though layers may not rise along the list. In the last, 52 slots
    /// with unique ids on one layer leave the count, one above the limit of 51, as the sole
    /// problem.
    /// </summary>
    public static TheoryData<string, string, string> InvalidStores => new()
    {
        { "a slot id below 1", Store((1, 1, 0, 0, null), (0, 0, 0, -100, null)), "layout 1 has a slot with Id 0, below 1" },
        { "a duplicate id", Store((1, 4, 0, 0, null), (0, 4, 0, -100, null)), "layout 1 has the slot Id 4 twice" },
        { "slots front first", Store((0, 1, 0, -100, null), (1, 2, 0, 0, [1])),
            "layout 1: slot 2 (layer 1) comes after slot 1 (layer 0); slots must be ordered back-most first" },
        { "52 slots", Store(Enumerable.Range(1, 52).Select(i => (0, i, i * 10f, 0f, (int[]?)null)).ToArray()),
            "layout 1 has 52 slots, more than 51" },
    };

    [Theory]
    [MemberData(nameof(InvalidStores))]
    public void A_store_with_a_layout_the_game_cannot_deal_is_refused_naming_it_and_the_file_is_untouched(string what, string json, string problem)
    {
        using var s = EditorSession.Start(json);
        var before = File.ReadAllBytes(s.StorePath);
        // Saving from another layout than the faulty one does not slip past the check.
        s.Click("NewLayoutButton");

        // Calls SaveStore directly, not the button, because its return value is part of what is
        // checked.
        Assert.False(s.Editor.SaveStore(), what);

        Assert.True(s.Logged($"Layouts not saved to {s.StorePath}: {problem}."), what);
        Assert.Equal(before, File.ReadAllBytes(s.StorePath));
    }

    [Fact]
    public void Fifty_two_cards_placed_in_the_editor_cannot_be_saved_for_play()
    {
        // The fixture's layout has id 1, so the one created by the button becomes layout 2, the
        // number expected in the message.
        using var s = EditorSession.Start(Store((0, 1, 0, 0, null)));
        var before = File.ReadAllBytes(s.StorePath);
        s.Click("NewLayoutButton");
        // 52 is the smallest count that is refused, since 51 slots are still allowed.
        for (int i = 0; i < 52; i++) s.Editor.AddCard();

        s.Click("SaveButton");

        Assert.True(s.Logged($"Layouts not saved to {s.StorePath}: layout 2 has 52 slots, more than 51."));
        Assert.Equal(before, File.ReadAllBytes(s.StorePath));
    }

    /// <summary>
    /// Each row gives a button, its caption, and the slots before and after. "Add +1" raises the
    /// slot ids and the ids in the covering lists together, so [0, 1] becomes [1, 2] and still
    /// points at the same cards. "-150" lowers y alone: 100 becomes -50. Ordering by layer puts the
    /// highest first and keeps ties in place, so layers 0, 2, 1, 2 give ids 2, 4, 3, 1. Ordering by
    /// overlaps goes by the number of covering ids, where null and empty both count as none: ids 3,
    /// 2, 1, 4.
    /// </summary>
    public static TheoryData<string, string, (int Layer, int Id, float X, float Y, int[]? Over)[], (int Layer, int Id, float X, float Y, int[]? Over)[]> Commands => new()
    {
        { "CopyPosButton", "Add +1",
            [(2, 0, 0, 0, null), (1, 1, 0, -100, [0]), (0, 2, 0, -200, [0, 1])],
            [(2, 1, 0, 0, null), (1, 2, 0, -100, [1]), (0, 3, 0, -200, [1, 2])] },
        { "ChangePosButton", "-150",
            [(1, 1, -75, 100, null), (0, 2, 75, -100, null)],
            [(1, 1, -75, -50, null), (0, 2, 75, -250, null)] },
        { "OrderByLayersButton", "Order by Layer",
            [(0, 1, 0, 0, null), (2, 2, 100, 0, null), (1, 3, 200, 0, null), (2, 4, 300, 0, null)],
            [(2, 2, 100, 0, null), (2, 4, 300, 0, null), (1, 3, 200, 0, null), (0, 1, 0, 0, null)] },
        { "OrderByOverlapsButton", "Order by Overlaps",
            [(0, 1, 0, 0, null), (1, 2, 100, 0, [1]), (2, 3, 200, 0, [2, 4]), (1, 4, 300, 0, [])],
            [(2, 3, 200, 0, [2, 4]), (1, 2, 100, 0, [1]), (0, 1, 0, 0, null), (1, 4, 300, 0, [])] },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void A_maintenance_command_changes_the_slots_and_the_canvas_follows(string button, string caption,
        (int Layer, int Id, float X, float Y, int[]? Over)[] before, (int Layer, int Id, float X, float Y, int[]? Over)[] after)
    {
        using var s = EditorSession.Start(Store(before));
        Open(s, 1);
        // The object names do not describe the commands, so the caption ties the button pressed
        // here to what the designer reads on it.
        Assert.Equal(caption, s.Host.FindObject(button)!.GetComponentInChildren<Text>()!.Value);

        s.Click(button);

        // A null list is written as "absent" and an empty one as an empty text, so a command that
        // turned one into the other would fail here.
        Assert.Equal(after.Select(a => (a.Layer, a.Id, a.X, a.Y, a.Over == null ? "absent" : string.Join(",", a.Over))),
            s.Layout.Infos!.Select(i => (i.Layer, i.Id, i.AnchoredPos.X, i.AnchoredPos.Y, i.OverlapsId == null ? "absent" : string.Join(",", i.OverlapsId))));
        // Cards must follow the slots in order as well as in number, and their names must carry
        // the new ids.
        Assert.Equal(after.Select(a => $"Card {a.Id}"), s.Cards.Select(c => c.GameObject.Name));
        Assert.All(s.Cards, c => Assert.Equal(new System.Numerics.Vector2(c.CardInfo!.AnchoredPos.X, c.CardInfo.AnchoredPos.Y), c.Transform.AnchoredPosition));
    }

    [Fact]
    public void A_new_layout_goes_to_the_end_of_the_store_and_is_saved_with_its_cards()
    {
        using var s = EditorSession.Start(ShippedJson);
        // The count is taken before the button adds a layout to this same list.
        int count = s.Editor.Container.Layouts!.Count;
        s.Click("NewLayoutButton");
        // The card on layer 1 is placed before the one on layer 0, which keeps the slots ordered
        // back-most first; otherwise the save would be refused.
        s.Place(1, 0, 0);
        s.Place(0, -70, -98);
        s.Click("ValidateLayersButton");
        s.Click("SaveButton");

        var saved = TripeaksLayoutStore.Load(s.StorePath).Layouts!;
        Assert.Equal(count + 1, saved.Count);
        var made = saved[^1];
        Assert.Equal((count + 1, false), (made.LayoutId, made.IsDefault));
        // Nobody entered this list: validating the layers worked out that the second card, at
        // (-70, -98) on the layer in front, covers the first.
        Assert.Equal([2], made.GetInfoById(1).OverlapsId!);
    }

    [Fact]
    public void A_store_file_that_cannot_be_read_is_reported_and_the_editor_keeps_what_it_had()
    {
        using var s = EditorSession.Start(ShippedJson);
        Open(s, 1);
        // The file is spoiled behind the open editor and is not even JSON, so the reload has
        // nothing to take over.
        File.WriteAllText(s.StorePath, "{ not a store");

        Assert.False(s.Editor.ReloadStore());

        // Only the start of the message is compared, because the reader's own error text follows
        // the colon.
        Assert.Contains(s.Host.LogEntries, e => e.Level == LogLevel.Error && e.Message.StartsWith($"Layouts could not be read from {s.StorePath}:"));
        Assert.Equal(1, s.Layout.LayoutId);
        Assert.Equal(s.Layout.Infos!.Count, s.Cards.Count);
    }

    /// <summary>The shipped store with one field of its first layout turned into a word.</summary>
    private static string WithOneBadField() =>
        new System.Text.RegularExpressions.Regex("\"LayoutId\": 1,").Replace(ShippedJson, "\"LayoutId\": \"one\",", 1);

    [Fact]
    public void A_store_that_cannot_be_read_whole_opens_read_only_says_so_and_is_never_written()
    {
        // Still valid JSON, but one number has become a word. That differs from a broken file: the
        // editor opens, yet must not write back a store it could not read whole.
        var bad = WithOneBadField();
        var folder = Path.Combine(Path.GetTempPath(), "solitaire-editor-ro-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "layouts.json");
        File.WriteAllText(file, bad);
        // The path is static and has to be set before the scene loads, or the editor would open
        // another store.
        TripeaksLayoutStore.FilePath = file;
        try
        {
            Log.EchoToStderr = false;
            Solitaire.Scenes.SceneRegistry.RegisterAll();
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder that also holds its data.
            using var host = new HeadlessHost(dataDir: Path.Combine(folder, "data"));
            host.LoadScene(LayoutEditorScene.NAME);
            host.RunFrames(2);
            var editor = host.Find<TripeaksLayoutCreator>()!;

            Assert.NotNull(editor.ReadOnlyReason);
            var status = host.FindObject("Status")!.GetComponent<Text>()!.Value;
            Assert.StartsWith("Read-only: layouts.json cannot be read whole", status);
            Assert.False(host.FindObject("SaveButton")!.GetComponent<Button>()!.Interactable);
            Assert.EndsWith("(READ-ONLY)", host.FindObject("CurrentLayout")!.GetComponent<Text>()!.Value);
            // Whatever the designer does, Save writes nothing: not the file, not a backup.
            editor.CreateNewLayout();
            editor.AddCard();
            // The calls above bypass the disabled button, so SaveStore itself has to refuse.
            Assert.False(editor.SaveStore());
            Assert.Equal(bad, File.ReadAllText(file));
            Assert.False(File.Exists(file + TripeaksLayoutCreator.BACKUP_SUFFIX));
            Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Read-only: layouts.json"));

            // Mended and reloaded, the store is the editor's again.
            File.WriteAllText(file, ShippedJson);
            // A successful reload is what lifts the read-only state; mending the file alone does
            // not show in the editor.
            Assert.True(editor.ReloadStore());
            Assert.Null(editor.ReadOnlyReason);
            Assert.True(host.FindObject("SaveButton")!.GetComponent<Button>()!.Interactable);
            Assert.DoesNotContain("READ-ONLY", host.FindObject("CurrentLayout")!.GetComponent<Text>()!.Value);
            Assert.True(editor.SaveStore());
        }
        finally
        {
            // Left set, the static path would lead later tests into a deleted folder.
            TripeaksLayoutStore.FilePath = null;
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_store_that_goes_bad_while_open_turns_read_only_at_its_reload()
    {
        using var s = EditorSession.Start(ShippedJson);
        File.WriteAllText(s.StorePath, WithOneBadField());
        Assert.False(s.Editor.ReloadStore());
        // The editor still holds the good store it opened with, but saving that over the file
        // would wipe out whatever the file now contains.
        Assert.False(s.Editor.SaveStore());
        Assert.Equal(WithOneBadField(), File.ReadAllText(s.StorePath));
    }

    [Fact]
    public void Each_save_keeps_the_version_it_replaces_beside_the_store_so_no_single_save_loses_a_layout()
    {
        var shipped = ShippedJson;
        using var s = EditorSession.Start(shipped);
        var backup = s.StorePath + TripeaksLayoutCreator.BACKUP_SUFFIX;
        Open(s, 1);
        // Counted before the reset empties the layout, to compare with the backup later.
        int slots = s.Layout.Infos!.Count;
        // The worst a slip can do: every card of a layout gone, then saved.
        s.Click("ResetLayoutButton");
        s.Click("SaveButton");

        Assert.Equal(shipped, File.ReadAllText(backup));
        Assert.Equal(slots, TripeaksLayoutStore.Load(backup).LoadLayout(1)!.SlotCount);
        Assert.Equal(0, TripeaksLayoutStore.Load(s.StorePath).LoadLayout(1)!.SlotCount);

        // One backup: the next save keeps the version the first one wrote.
        var first = File.ReadAllText(s.StorePath);
        s.Click("NewLayoutButton");
        s.Click("SaveButton");
        // The backup now holds the store with the emptied layout, so the shipped version is gone
        // from it: the protection reaches back one save, not two.
        Assert.Equal(first, File.ReadAllText(backup));
        Assert.False(File.Exists(backup + ".tmp"));
    }

    [Fact]
    public void A_first_save_of_a_new_store_file_has_nothing_to_keep()
    {
        // Started without any JSON, so there is no earlier version that the save could copy to a
        // backup.
        using var s = EditorSession.Start();
        s.Click("NewLayoutButton");
        s.Place(0, 0, 0);
        s.Click("SaveButton");
        Assert.True(File.Exists(s.StorePath));
        Assert.False(File.Exists(s.StorePath + TripeaksLayoutCreator.BACKUP_SUFFIX));
    }
}
