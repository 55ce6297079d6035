using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Solitaire.UI;

/// <summary>
/// A strip at the top of the menu and, under the top bar, of every game (the table makes room for it, so it
/// hides nothing in play) that says, once per run, that progress is not reaching the disk ("Progress cannot be
/// saved: " + the store's reason, or the store's own notice): the store could not be opened, another copy of the
/// game holds the data folder, or a write failed during play. The game goes on either way; the player closes the
/// strip with its button.
/// </summary>
public sealed class StoreProblemNotice : Behaviour
{
    public const string PREFIX = "Progress cannot be saved: ";
    public const string OBJECT_NAME = "StoreProblem";

    // Per running program (tests run several at once): once closed, the strip stays closed.
    private static readonly ConditionalWeakTable<Runtime, object> _closed = new();

    internal GameObject? _panel;
    internal Text? _text;

    /// <summary>True while the strip shows; the height it takes then, with its gaps, in its parent's units.</summary>
    public bool IsShown => _panel is { ActiveSelf: true };
    public const float BAND = HEIGHT + 2 * GAP;

    public const float HEIGHT = 96;
    /// <summary>Room kept between the strip and what lies above and below it.</summary>
    public const float GAP = 12;

    /// <summary>
    /// Builds the strip, hidden, as the last child of <paramref name="root"/>, its top <paramref name="below"/>
    /// under the top of <paramref name="root"/> (a game puts it under its top bar).
    /// </summary>
    public static StoreProblemNotice Build(RectTransform root, float below = 0)
    {
        var panel = UiFactory.Node(root, OBJECT_NAME, new Vector2(0.5f, 1), new Vector2(0, -below - GAP), new Vector2(1240, HEIGHT),
            new Vector2(0.5f, 1));
        UiFactory.Image(panel, UiSprites.PANEL_DARK, sliced: true, hit: true);
        // Clear of the button, and on two lines when it must: a data folder's path can be long.
        var text = UiFactory.LabelAt(panel.Transform, "StoreProblemText", "", 28, Palette.Gold, new Vector2(0, 0.5f), new Vector2(36, 0),
            new Vector2(950, 84), TextAnchor.MiddleLeft);
        text.Transform.Pivot = new Vector2(0, 0.5f);
        text.Wrap = true;
        var notice = new GameObject("StoreProblemNotice", root).AddComponent<StoreProblemNotice>();
        UiFactory.TextButton(panel.Transform, "StoreProblemClose", "OK", new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(140, 64),
            ButtonStyle.Blue, notice.Close);
        panel.SetActive(false);
        notice._panel = panel;
        notice._text = text;
        return notice;
    }

    // Showing a notice of the game's own (ShowNotice) rather than the store's.
    private bool _showingOwn;

    /// <summary>
    /// Shows <paramref name="text"/> on the strip until its button is pressed: something the game must tell once
    /// the scene opens (a file it could not use). The store's problem, when it shows, keeps the strip.
    /// </summary>
    public void ShowNotice(string text)
    {
        if (_panel == null || _text == null || (_panel.ActiveSelf && !_showingOwn)) return;
        _text.Value = text;
        _showingOwn = true;
        _panel.SetActive(true);
    }

    protected override void Update()
    {
        if (_panel == null || _text == null || _panel.ActiveSelf) return;
        var runtime = Runtime.Current;
        if (runtime == null || _closed.TryGetValue(runtime, out _)) return;
        string? problem = runtime.Store?.Problem;
        if (problem == null) return;
        // The store speaks English; the player reads the line in the game's language, reason included.
        _text.Value = GameText.TranslateFilled(runtime.Store?.Notice ?? PREFIX + problem);
        _panel.SetActive(true);
    }

    public void Close()
    {
        // Closing the game's notice leaves the store's problem to be shown should it come.
        if (!_showingOwn && Runtime.Current is { } runtime) _closed.AddOrUpdate(runtime, this);
        _showingOwn = false;
        _panel?.SetActive(false);
    }
}
