using Engine;
using Solitaire.Appearance;
using Solitaire.Session;

namespace Solitaire.Games.Tripeaks;

/// <summary>
/// The Tripeaks session, with the layout settings window: one item per layout of the store, its checkmark on
/// while the layout takes part in random deals. The last enabled layout cannot be switched off. Opened from
/// the new-game window, which it replaces while open; closing it brings the new-game window back.
/// </summary>
public sealed class TripeaksGameManager : GameManager
{
    internal GameObject? _layoutsSettings;
    internal RectTransform? _layoutsContent;
    internal TripeaksLayoutContainer? _layoutsContainer;
    internal Func<RectTransform, VisualiseElement>? _layout;

    private readonly List<(VisualiseElement Item, TripeaksLayoutData Layout)> _items = [];

    public TripeaksCardLogic? tripeaksCardLogic => _cardLogic as TripeaksCardLogic;

    /// <summary>The layout items, in store order (for the window and its tests).</summary>
    public IReadOnlyList<(VisualiseElement Item, TripeaksLayoutData Layout)> LayoutItems => _items;

    protected override void InitializeGame()
    {
        base.InitializeGame();
        _layoutsContainer?.GetLayoutsSettings();
        GenerateLayoutsPreviews();
    }

    protected override void InitCardLogic()
    {
        base.InitCardLogic();
        tripeaksCardLogic?.InitCurrentLayout();
    }

    public void GenerateLayoutsPreviews()
    {
        if (_layoutsContainer?.Layouts is not { } layouts || _layoutsContent == null || _layout == null) return;
        foreach (var layout in layouts)
        {
            var item = _layout(_layoutsContent);
            if (_layoutsContainer.IsActiveLayout(layout.LayoutId)) item.ActivateCheckmark();
            else item.DeactivateCheckmark();
            if (item.VisualImage != null && layout.Preview != null) item.VisualImage.Sprite = Resources.LoadSprite(layout.Preview);
            // A layout that cannot be dealt stays listed, dimmed, and cannot be switched on.
            if (layout.DealProblem != null && item.VisualImage != null) item.VisualImage.Color = new Color(1, 1, 1, 0.35f);
            var (clickedItem, clickedLayout) = (item, layout);
            item.Btn?.OnClick.AddListener(() => OnLayoutClicked(clickedItem, clickedLayout));
            item.GameObject.SetActive(true);
            _items.Add((item, layout));
        }
    }

    /// <summary>Switches a layout on or off for random deals and saves the set; the only enabled layout stays on, and nothing is written.</summary>
    public void OnLayoutClicked(VisualiseElement item, TripeaksLayoutData layout)
    {
        var store = _layoutsContainer;
        if (store == null) return;
        if (store.IsActiveLayout(layout.LayoutId))
        {
            if (store.HasOneOrLessLayout()) return;
            item.DeactivateCheckmark();
            store.RemoveLayout(layout.LayoutId);
        }
        else
        {
            if (!store.CanBeEnabled(layout.LayoutId)) return;
            item.ActivateCheckmark();
            store.AddLayout(layout.LayoutId);
        }
        store.SaveLayouts();
    }

    // Set from the Layouts button until the layout settings window shows, so the table stays hidden between.
    private bool _openingLayouts;

    public void OnClickLayoutSettingBtn() => StartCoroutine(InvokeAction(() =>
    {
        _openingLayouts = true;
        OnClickModalClose();
        StartCoroutine(InvokeAction(OnLayoutSettingsAppearing, _windowAnimationTime));
    }, 0));

    public void OnLayoutSettingsAppearing()
    {
        _openingLayouts = false;
        if (_layoutsSettings == null) return;
        _layoutsSettings.SetActive(true);
        AppearWindow(_layoutsSettings);
    }

    public void OnClickLayoutsSettingsLayerCloseBtn() => DisappearWindow(_layoutsSettings, () =>
    {
        _layoutsSettings?.SetActive(false);
        OnClickPlayBtn();
    });

    /// <summary>The layout settings window counts as open (the table's keys rest) and is the first the back key closes.</summary>
    protected override IEnumerable<GameObject?> WindowsInBackOrder()
    {
        yield return _layoutsSettings;
        foreach (var window in base.WindowsInBackOrder()) yield return window;
    }

    /// <summary>The table stays hidden while the player passes between the new-game and the layout settings windows.</summary>
    protected override void OnModalLayerDisappeared()
    {
        _gameLayer?.SetActive(false);
        if (!_openingLayouts && !(_gameLayer?.ActiveSelf ?? false) && !(_layoutsSettings?.ActiveSelf ?? false)) _cardLayer?.SetActive(true);
    }
}
