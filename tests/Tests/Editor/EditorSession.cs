/*
 * Runs the layout editor scene on a headless host and drives it through its named buttons and
 * input fields, so that a test acts as a designer would. Start builds the host, loads the scene
 * and points the editor at paths in a fresh temporary folder; the helpers then all act on that one
 * host. Dispose shuts the host down and deletes the folder, so tests hold a session in a using
 * declaration.
 */
using System.Numerics;
using Engine;
using Solitaire.Games.Tripeaks.Editor;
using Solitaire.Games.Tripeaks;
using Solitaire.Scenes;

namespace Tests.Editor;

/// <summary>The layout editor on the headless host, working on a store file of its own in a temporary folder.</summary>
public sealed class EditorSession : IDisposable
{
    private EditorSession(HeadlessHost host, string folder)
    {
        Host = host;
        Folder = folder;
    }

    public HeadlessHost Host { get; }
    public string Folder { get; }
    public string StorePath => Editor.StorePath;
    public TripeaksLayoutCreator Editor => Host.Find<TripeaksLayoutCreator>()!;
    public List<TripeaksLayoutCard> Cards => Editor.Cards;
    public TripeaksLayoutData Layout => Editor.EditedLayout ?? throw new InvalidOperationException("No layout is being edited.");

    /// <summary>Opens the editor on <paramref name="storeJson"/> written to a fresh file (no file when null).</summary>
    public static EditorSession Start(string? storeJson = null, Vector2? screenSize = null)
    {
        Log.EchoToStderr = false;
        var folder = Path.Combine(Path.GetTempPath(), "solitaire-editor-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var host = new HeadlessHost(dataDir: Path.Combine(folder, "data"), screenSize: screenSize);
        SceneRegistry.RegisterAll();
        host.LoadScene(LayoutEditorScene.NAME);
        var session = new EditorSession(host, folder);
        var editor = session.Editor;
        // The editor exists only once the scene is loaded, so its paths are set here, and before
        // ReloadStore, which reads from StorePath.
        editor.StorePath = Path.Combine(folder, "layouts.json");
        editor.DataFolder = folder;
        editor.RelativePreviewsFolderPath = "";
        if (storeJson != null)
        {
            File.WriteAllText(editor.StorePath, storeJson);
            Assert.True(editor.ReloadStore());
        }
        else editor.Container = new TripeaksLayoutContainer();
        return session;
    }

    public void Click(string objectName) => Host.ClickObject(objectName);

    public void Type(string inputName, string text)
    {
        Host.FindObject(inputName)!.GetComponent<InputField>()!.Value = text;
    }

    public string Value(string inputName) => Host.FindObject(inputName)!.GetComponent<InputField>()!.Value;

    /// <summary>A new card on the given layer at the given place, typed in as a designer would.</summary>
    public TripeaksLayoutCard Place(int layer, int x, int y)
    {
        Type("LayerInput", layer.ToString());
        Click("AddCardButton");
        // A new card takes the id after the highest one, so the highest id marks the card just
        // added. It is selected before typing because SetPositionButton acts on the selected card.
        var card = Cards.Single(c => c.CardInfo!.Id == Cards.Max(k => k.CardInfo!.Id));
        Select(card);
        Type("XInput", x.ToString());
        Type("YInput", y.ToString());
        Click("SetPositionButton");
        return card;
    }

    public void Select(TripeaksLayoutCard card)
    {
        if (Editor.LastCard != card) Host.Click(CenterOf(card));
        // Catches a click that landed on something else, such as a card lying over this one's
        // centre.
        Assert.Same(card, Editor.LastCard);
    }

    public static Vector2 CenterOf(TripeaksLayoutCard card) => HeadlessHost.CenterOf(card.GameObject);

    public TripeaksCardPositionInfo Slot(int id) => Layout.Infos!.Single(s => s.Id == id);

    public bool Logged(string message) => Host.Logged(message);

    public void Dispose()
    {
        Host.Dispose();
        // A file still in use leaves the folder behind instead of failing a test that has passed.
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
