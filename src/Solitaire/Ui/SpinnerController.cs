using Engine;

namespace Solitaire.UI;

/// <summary>
/// The busy indicator, shown and hidden through its canvas group: shown, it is opaque and takes every click so
/// nothing is pressed twice while the game waits; hidden, it is transparent and lets clicks through. One per
/// running game, surviving scene loads; a later duplicate destroys itself.
/// </summary>
public sealed class SpinnerController : Behaviour
{
    [ThreadStatic] private static SpinnerController? _instance;

    public CanvasGroup? spinnerCanvasGroup;

    public static SpinnerController? Instance => _instance is { IsDestroyed: false } s ? s : null;

    public bool IsShown => spinnerCanvasGroup is { Alpha: > 0 };

    protected override void Awake()
    {
        // Taken at creation rather than before the first frame, so a spinner asked for in the same frame shows.
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void ShowSpinner() => Set(true);

    public void HideSpinner() => Set(false);

    /// <summary>The form a result callback calls; its values are not needed to hide.</summary>
    public void HideSpinner(bool _, string __) => Set(false);

    private void Set(bool shown)
    {
        if (spinnerCanvasGroup == null)
        {
            Log.Warning("CanvasGroup reference not set in SpinnerController!");
            return;
        }
        spinnerCanvasGroup.Alpha = shown ? 1 : 0;
        spinnerCanvasGroup.Interactable = shown;
        spinnerCanvasGroup.BlocksRaycasts = shown;
    }
}
