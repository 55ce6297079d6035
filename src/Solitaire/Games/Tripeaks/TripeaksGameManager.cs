using Engine;
using Solitaire.Appearance;
using Solitaire.Session;
using Solitaire.UI;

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
    internal Text? _layoutsPageText;
    internal Button? _layoutsPreviousButton;
    internal Button? _layoutsNextButton;

    /// <summary>How many layouts one page of the window shows.</summary>
    public const int LAYOUTS_PER_PAGE = 6;
    public const string LAYOUTS_PAGE_FORMAT = "Page {0} of {1}";
    private static readonly Color UndealableTint = new(1, 1, 1, 0.35f);

    // One page of items, bound again to the layouts of whichever page shows: a store of any size costs the same.
    private readonly List<VisualiseElement> _pageItems = [];
    private readonly List<(VisualiseElement Item, TripeaksLayoutData Layout)> _items = [];
    private int _layoutsPage;

    public TripeaksCardLogic? tripeaksCardLogic => _cardLogic as TripeaksCardLogic;

    /// <summary>The layout items on the page in view, in store order (for the window and its tests).</summary>
    public IReadOnlyList<(VisualiseElement Item, TripeaksLayoutData Layout)> LayoutItems => _items;

    /// <summary>The page of the layouts window in view, from 0.</summary>
    public int LayoutsPage => _layoutsPage;

    public int LayoutsPageCount => Math.Max(1, ((_layoutsContainer?.Layouts?.Count ?? 0) + LAYOUTS_PER_PAGE - 1) / LAYOUTS_PER_PAGE);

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

    /// <summary>Builds the window's items for one page and shows the first page.</summary>
    public void GenerateLayoutsPreviews()
    {
        if (_layoutsContainer == null || _layoutsContent == null || _layout == null) return;
        while (_pageItems.Count < LAYOUTS_PER_PAGE)
        {
            var item = _layout(_layoutsContent);
            int slot = _pageItems.Count;
            item.Btn?.OnClick.AddListener(() =>
            {
                if (slot < _items.Count) OnLayoutClicked(_items[slot].Item, _items[slot].Layout);
            });
            _pageItems.Add(item);
        }
        ShowLayoutsPage(0);
    }

    /// <summary>Shows page <paramref name="page"/> (kept within the pages there are) of the layouts window.</summary>
    public void ShowLayoutsPage(int page)
    {
        var layouts = _layoutsContainer?.Layouts ?? [];
        _layoutsPage = Math.Clamp(page, 0, LayoutsPageCount - 1);
        _items.Clear();
        for (int i = 0; i < _pageItems.Count; i++)
        {
            var item = _pageItems[i];
            int index = _layoutsPage * LAYOUTS_PER_PAGE + i;
            if (index >= layouts.Count)
            {
                item.GameObject.SetActive(false);
                continue;
            }
            var layout = layouts[index];
            if (_layoutsContainer!.IsActiveLayout(layout.LayoutId)) item.ActivateCheckmark();
            else item.DeactivateCheckmark();
            var preview = TripeaksLayoutStore.LoadPreview(layout);
            item.GetComponent<LayoutSketch>()?.Draw(preview == null ? layout : null);
            if (item.VisualImage != null)
            {
                item.VisualImage.Sprite = preview;
                // A layout that cannot be dealt stays listed, dimmed, and cannot be switched on.
                // Without a picture the sketch lies on the table's green, as the pictures show it.
                var tint = preview != null ? Color.White : Palette.AccentDark;
                item.VisualImage.Color = layout.DealProblem != null ? tint.WithAlpha(UndealableTint.A) : tint;
            }
            item.GameObject.SetActive(true);
            _items.Add((item, layout));
        }
        if (_layoutsPageText != null)
            _layoutsPageText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, GameText.Translate(LAYOUTS_PAGE_FORMAT),
                _layoutsPage + 1, LayoutsPageCount);
        bool paged = LayoutsPageCount > 1;
        _layoutsPageText?.GameObject.SetActive(paged);
        if (_layoutsPreviousButton != null)
        {
            _layoutsPreviousButton.GameObject.SetActive(paged);
            _layoutsPreviousButton.Interactable = _layoutsPage > 0;
        }
        if (_layoutsNextButton != null)
        {
            _layoutsNextButton.GameObject.SetActive(paged);
            _layoutsNextButton.Interactable = _layoutsPage < LayoutsPageCount - 1;
        }
    }

    public void OnClickLayoutsPreviousBtn() => ShowLayoutsPage(_layoutsPage - 1);

    public void OnClickLayoutsNextBtn() => ShowLayoutsPage(_layoutsPage + 1);

    protected override void Update()
    {
        base.Update();
        // The keys a player reaches for to turn a page, while the window is open.
        if (_layoutsSettings is not { ActiveInHierarchy: true } || LayoutsPageCount < 2) return;
        if (Input.GetKeyDown(Key.PageDown) || Input.GetKeyDown(Key.Right)) OnClickLayoutsNextBtn();
        if (Input.GetKeyDown(Key.PageUp) || Input.GetKeyDown(Key.Left)) OnClickLayoutsPreviousBtn();
        if (Input.GetKeyDown(Key.Home)) ShowLayoutsPage(0);
        if (Input.GetKeyDown(Key.End)) ShowLayoutsPage(LayoutsPageCount - 1);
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
