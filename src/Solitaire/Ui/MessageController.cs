using System.Collections;
using Engine;

namespace Solitaire.UI;

/// <summary>
/// The toast: a panel that fades in with a text, stays <see cref="displayDuration"/> seconds and fades out. The
/// text is given, or looked up by entry key in the string table. One per running game; it survives scene
/// loads, and a later duplicate destroys itself. A new message in any state starts again from hidden.
/// </summary>
public sealed class MessageController : Behaviour
{
    public const string PANEL_TAG = "MessagePanel";
    public const float FADE_SECONDS = 0.5f;

    [ThreadStatic] private static MessageController? _instance;

    public float displayDuration = 2f;
    public string localeTableName = GameText.TABLE;
    public GameObject? messagePanel;

    private Coroutine? _routine;
    private MainThreadDispatcher? _dispatcher;
    private int _request;

    public static MessageController? Instance => _instance is { IsDestroyed: false } m ? m : null;

    /// <summary>The panel's fade group and text, for tests and the overlay builder.</summary>
    public CanvasGroup? PanelGroup => messagePanel?.GetComponent<CanvasGroup>();
    public Text? PanelText => messagePanel?.GetComponentInChildren<Text>(true);
    public bool IsShowing => _routine is { IsDone: false };

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        messagePanel ??= FindTagged(GameObject, PANEL_TAG);
        _dispatcher = MainThreadDispatcher.Ensure();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private static GameObject? FindTagged(GameObject root, string tag)
    {
        if (root.Tag == tag) return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            if (FindTagged(root.Transform.GetChild(i).GameObject, tag) is { } found) return found;
        return null;
    }

    public void ShowMessage(string text)
    {
        _request++;
        StopRunning();
        Show(text);
    }

    /// <summary>Shows the entry's text in the player's language; a lookup that is not ready at once shows when it completes.</summary>
    public void ShowMessageTranslated(string messageEntryReference)
    {
        int request = ++_request;
        StopRunning();
        var lookup = GameText.Service.GetLocalizedStringAsync(localeTableName, messageEntryReference, Application.LanguageCode);
        if (lookup.IsCompletedSuccessfully)
        {
            Show(lookup.Result);
            return;
        }
        var dispatcher = _dispatcher;
        lookup.ContinueWith(t =>
        {
            string text = t.IsCompletedSuccessfully ? t.Result : messageEntryReference;
            // A message asked for after this one has already taken the panel.
            dispatcher?.Enqueue(() =>
            {
                if (!IsDestroyed && request == _request) Show(text);
            });
        }, TaskScheduler.Default);
    }

    private void StopRunning()
    {
        if (_routine == null) return;
        StopCoroutine(_routine);
        _routine = null;
        messagePanel?.SetActive(false);
    }

    private void Show(string text)
    {
        if (messagePanel == null)
        {
            Log.Warning($"MessageController has no panel tagged \"{PANEL_TAG}\"; message not shown: {text}");
            return;
        }
        var label = PanelText;
        if (label != null) label.Value = text;
        _routine = StartCoroutine(ShowAndHide());
    }

    private IEnumerator ShowAndHide()
    {
        var panel = messagePanel!;
        panel.SetActive(true);
        var group = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        foreach (var step in Fade(group, 0, 1)) yield return step;
        yield return new WaitForSeconds(displayDuration);
        foreach (var step in Fade(group, 1, 0)) yield return step;
        panel.SetActive(false);
        _routine = null;
    }

    private static IEnumerable<object?> Fade(CanvasGroup group, float from, float to)
    {
        float elapsed = 0;
        while (elapsed < FADE_SECONDS)
        {
            group.Alpha = from + (to - from) * Math.Clamp(elapsed / FADE_SECONDS, 0, 1);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        group.Alpha = to;
    }
}
