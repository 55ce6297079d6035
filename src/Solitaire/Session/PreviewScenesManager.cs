using Engine;
using Solitaire.Table;

namespace Solitaire.Session;

/// <summary>
/// A host scene that opens game scenes on top of itself and returns to itself when enough fingers touch the
/// screen; on a desktop the P key and the overlay's button do the same.
/// </summary>
public sealed class PreviewScenesManager : Behaviour
{
    public const Key RETURN_KEY = Key.P;

    [Scene] public string PreviewScene = "";
    public List<PreviewScene> Scenes { get; } = new();
    /// <summary>Makes one scene button under the container; it stands in for copying a prototype object.</summary>
    public Func<RectTransform, PreviewSceneItem>? SceneButton { get; set; }
    public RectTransform? ScenesContainer { get; set; }
    public GameObject? PreviewSceneBtnsCanvas { get; set; }

    internal int _numberOfTouchesToEnterDevScene = 4;
    private string? _activeScene;
    private bool _listening;

    public string? ActiveScene => _activeScene;
    private bool IsAddedSceneOpen => _activeScene != null && _activeScene != PreviewScene;

    protected override void Start()
    {
        Initialize();
        SceneManager.SceneLoaded += OnSceneLoaded;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening) SceneManager.SceneLoaded -= OnSceneLoaded;
        // The overlay lives above every scene, so it goes when its host goes.
        if (PreviewSceneBtnsCanvas is { IsDestroyed: false }) GameObject.Destroy(PreviewSceneBtnsCanvas);
    }

    public void Initialize()
    {
        if (ScenesContainer != null)
        {
            for (int i = ScenesContainer.ChildCount - 1; i >= 0; i--)
            {
                var child = ScenesContainer.GetChild(i).GameObject;
                // Moved out at once, so a layout pass in this frame sees only the new buttons.
                child.SetActive(false);
                GameObject.Destroy(child);
            }
            if (SceneButton != null)
            {
                foreach (var entry in Scenes)
                {
                    var item = SceneButton(ScenesContainer);
                    var scene = entry.Scene;
                    if (item.Btn != null)
                    {
                        item.Btn.OnClick.AddListener(() => LoadSceneAdditively(scene));
                        item.Btn.Interactable = SceneManager.IsRegistered(scene);
                    }
                    if (item.Icon != null && entry.Icon != null) item.Icon.Sprite = entry.Icon;
                    if (item.Txt != null) item.Txt.Value = entry.Name;
                    item.GameObject.SetActive(true);
                }
            }
        }
        PreviewSceneBtnsCanvas?.SetActive(false);
    }

    public void LoadSceneAdditively(string scene)
    {
        _activeScene = scene;
        SceneManager.LoadSceneAdditive(scene);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (IsAddedSceneOpen) PreviewSceneBtnsCanvas?.SetActive(true);
    }

    protected override void Update() => CheckTouches();

    private void CheckTouches()
    {
        if (!IsAddedSceneOpen) return;
        if (Input.TouchCount >= _numberOfTouchesToEnterDevScene || Input.GetKeyDown(RETURN_KEY)) OpenPreviewScene();
    }

    public void OpenPreviewScene()
    {
        // Saved first, so the game can be continued when it is opened again.
        GameObject.FindObjectOfType<CardLogic>()?.SaveGameState(true);
        if (_activeScene != null) SceneManager.UnloadScene(_activeScene);
        _activeScene = PreviewScene;
        PreviewSceneBtnsCanvas?.SetActive(false);
    }

    /// <summary>The overlay's button.</summary>
    public void ForceOpenPreviewScene()
    {
        if (IsAddedSceneOpen) OpenPreviewScene();
    }
}
