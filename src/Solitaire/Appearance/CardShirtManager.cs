using Engine;
using Solitaire.Session;
using Solitaire.Table;

namespace Solitaire.Appearance;

/// <summary>
/// The scene's themes controller, behind the themes window: three lists (card backs, card fronts, table
/// backgrounds), each with its stored choice, shown as thumbnails with a checkmark on the current item. Backs
/// and backgrounds other than the built-in few are locked until a rewarded video unlocks them; backs whose name
/// holds "_flag" are listed on their own behind a toggle. Every card asks it for the back and front to draw.
/// Hooks: when created it builds the back and background items, names the fronts and reads the choices;
/// before its first frame it applies them to the table and its background.
/// </summary>
public sealed class CardShirtManager : Behaviour
{
    public const string CARD_BACK_KEY = "CardBackName";
    public const string CARD_FRONT_KEY = "CardFrontName";
    public const string BACKGROUND_KEY = "GameBackgroundName";
    public const string DEFAULT_BACK_NAME = "default_blue";
    public const string DEFAULT_FRONT_NAME = "classic";
    public const string DEFAULT_BACKGROUND_NAME = "GreenBG";
    public const string FLAG_MARK = "_flag";
    public const float BACKGROUND_LOCK_INSET = 10;

    public static readonly IReadOnlyList<string> unlockedCardBacks = ["default_blue", "default_red", "Shirt9", "default_black"];
    public static readonly IReadOnlyList<string> unlockedGameBackgrounds = ["GreenBG", "WoodBG"];

    // One per runtime, and each runtime lives on its own thread (tests run several side by side).
    [ThreadStatic] private static CardShirtManager? _instance;

    public GameVisual BackgroundVisual = new() { DefaultName = DEFAULT_BACKGROUND_NAME, SaveName = BACKGROUND_KEY };
    public GameVisual CardBackVisual = new() { DefaultName = DEFAULT_BACK_NAME, SaveName = CARD_BACK_KEY };
    public GameVisual CardFrontVisual = new() { DefaultName = DEFAULT_FRONT_NAME, SaveName = CARD_FRONT_KEY };

    /// <summary>Makes one back or background item in the container it is given (the scene's item template).</summary>
    public Func<RectTransform, VisualizeType, VisualiseElement>? ItemTemplate;
    public RectTransform? cardBackContent;
    public RectTransform? gameBackgroundContent;
    public Toggle? choseFlagsButton;
    public Image? GameBG;
    public CardLogic? CLComponent;
    public VisualiseElement? elementForUnlocking;

    /// <summary>Told after the flag toggle changed which backs are listed, so the pages can be laid out again.</summary>
    public Action? OnBackListChanged;

    private readonly string _animationActionTrigger = "Action";

    public static CardShirtManager? Instance => _instance is { IsDestroyed: false } m ? m : null;

    public string CardBackName => NameOr(CardBackVisual);
    public string CardFrontName => NameOr(CardFrontVisual);
    public string BackgroundName => NameOr(BackgroundVisual);

    private static string NameOr(GameVisual list) => list.VisualName.Length > 0 ? list.VisualName : list.DefaultName;

    public CardVisualData VisualData => new() { Back = CardBackVisual.VisualName, Front = CardFrontVisual.VisualName };

    // ---- start-up ----

    protected override void Awake()
    {
        _instance = this;
        choseFlagsButton?.OnValueChanged.AddListener(OnChoseFlagsButtonValueChanges);
        LoadCardBacks();
        LoadBackgroundPreviews();
        InitializeButtons();
        InitVisual(BackgroundVisual);
        InitVisual(CardBackVisual);
        InitVisual(CardFrontVisual);
        GetSettings();
        ShowHideFlags(choseFlagsButton?.IsOn ?? false);
    }

    protected override void Start()
    {
        CLComponent ??= GameObject.FindObjectOfType<CardLogic>();
        if (BackgroundVisual.Find(BackgroundVisual.VisualName) is { } background) SetBackground(background);
        if (CardBackVisual.Find(CardBackVisual.VisualName) is { } back) SetShirtForCards(back);
        if (CardFrontVisual.Find(CardFrontVisual.VisualName) is { } front) SetFront(front);
    }

    protected override void OnDestroy()
    {
        choseFlagsButton?.OnValueChanged.RemoveListener(OnChoseFlagsButtonValueChanges);
        if (_instance == this) _instance = null;
    }

    private void LoadCardBacks()
    {
        if (cardBackContent == null || ItemTemplate == null) return;
        var sprites = Ordered(Resources.LoadAllSprites(Public.PATH_TO_CARD_BACKS_IN_RESOURCES), unlockedCardBacks);
        Fill(CardBackVisual, sprites, cardBackContent, VisualizeType.CARD_BACKS);
    }

    private void LoadBackgroundPreviews()
    {
        if (gameBackgroundContent == null || ItemTemplate == null) return;
        var sprites = Ordered(Resources.LoadAllSprites(Public.PATH_TO_BG_PREVIEWS_IN_RESOURCES), unlockedGameBackgrounds);
        Fill(BackgroundVisual, sprites, gameBackgroundContent, VisualizeType.GAME_BACKGROUNDS);
        foreach (var item in BackgroundVisual.Elements)
        {
            if (item.lockedImagePanel == null) continue;
            item.lockedImagePanel.Transform.OffsetMin = new System.Numerics.Vector2(BACKGROUND_LOCK_INSET, BACKGROUND_LOCK_INSET);
            item.lockedImagePanel.Transform.OffsetMax = new System.Numerics.Vector2(-BACKGROUND_LOCK_INSET, -BACKGROUND_LOCK_INSET);
        }
    }

    /// <summary>The built-in names first, in their order, then every other sprite in the loader's order.</summary>
    public static List<Sprite> Ordered(List<Sprite> sprites, IReadOnlyList<string> first)
    {
        for (int i = first.Count - 1; i >= 0; i--)
        {
            int at = sprites.FindIndex(s => s.Name == first[i]);
            if (at < 0) continue;
            var sprite = sprites[at];
            sprites.RemoveAt(at);
            sprites.Insert(0, sprite);
        }
        return sprites;
    }

    private void Fill(GameVisual list, List<Sprite> sprites, RectTransform content, VisualizeType type)
    {
        list.Previews = sprites;
        foreach (var sprite in sprites)
        {
            var item = ItemTemplate!(content, type);
            if (item.VisualImage != null) item.VisualImage.Sprite = sprite;
            item.ElementName = sprite.Name;
            item.elementType = type;
            item.LoadLockedState();
            list.Elements.Add(item);
        }
    }

    private void InitializeButtons()
    {
        foreach (var item in CardBackVisual.Elements)
        {
            var e = item;
            e.Btn?.OnClick.AddListener(e.IsLocked ? () => OnClickUnlockVisualElement(e) : () => SetShirtForCards(e));
        }
        foreach (var item in BackgroundVisual.Elements)
        {
            var e = item;
            e.Btn?.OnClick.AddListener(e.IsLocked ? () => OnClickUnlockVisualElement(e) : () => SetBackground(e));
        }
        foreach (var item in CardFrontVisual.Elements)
        {
            var e = item;
            e.Btn?.OnClick.AddListener(() => SetFront(e));
        }
    }

    /// <summary>Gives item i the i-th thumbnail and names both the item and its object after it.</summary>
    private static void InitVisual(GameVisual list)
    {
        for (int i = 0; i < list.Elements.Count && i < list.Previews.Count; i++)
        {
            var item = list.Elements[i];
            var sprite = list.Previews[i];
            if (item.VisualImage != null) item.VisualImage.Sprite = sprite;
            item.GameObject.Name = sprite.Name;
            item.ElementName = sprite.Name;
        }
    }

    // ---- stored choices ----

    public void GetSettings()
    {
        GetVisualSettings(BackgroundVisual);
        GetVisualSettings(CardBackVisual);
        GetVisualSettings(CardFrontVisual);
    }

    /// <summary>
    /// Reads the stored choice. Nothing stored: the default, stored at once. A stored name that no list item
    /// carries (its picture was removed, or the value is damaged) would draw an empty sprite on every card, so it
    /// is replaced by the default the same way, with a warning.
    /// </summary>
    private static void GetVisualSettings(GameVisual list)
    {
        string fallback = list.Elements.Count == 0 || list.Find(list.DefaultName) != null ? list.DefaultName : list.Elements[0].Name;
        if (!PlayerPrefs.HasKey(list.SaveName))
        {
            list.VisualName = fallback;
            PlayerPrefs.SetString(list.SaveName, fallback);
            return;
        }
        string stored = PlayerPrefs.GetString(list.SaveName, "");
        if (list.Elements.Count > 0 && (stored.Length == 0 || list.Find(stored) == null))
        {
            Log.Warning($"Stored theme \"{stored}\" under \"{list.SaveName}\" is not available; using \"{fallback}\".");
            list.VisualName = fallback;
            PlayerPrefs.SetString(list.SaveName, fallback);
            return;
        }
        list.VisualName = stored.Length > 0 ? stored : fallback;
    }

    // ---- choosing ----

    public void SetShirtForCards(VisualiseElement item)
    {
        Choose(CardBackVisual, item);
        RedrawCards();
    }

    public void SetFront(VisualiseElement item)
    {
        Choose(CardFrontVisual, item);
        RedrawCards();
    }

    public void SetBackground(VisualiseElement item)
    {
        Choose(BackgroundVisual, item);
        if (GameBG == null) return;
        var path = Public.PATH_TO_BG_IN_RESOURCES + BackgroundVisual.VisualName;
        GameBG.Sprite = CLComponent != null ? CLComponent.LoadSprite(path) : Resources.LoadSprite(path);
    }

    private void Choose(GameVisual list, VisualiseElement item)
    {
        list.Current = item;
        list.VisualName = item.ElementName;
        PlayerPrefs.SetString(list.SaveName, item.ElementName);
        ActionWithAnimationForObjects(list);
    }

    private void RedrawCards()
    {
        if (CLComponent == null) return;
        foreach (var card in CLComponent.CardsArray)
            if (card != null) card.SetBackgroundImg(card.GetTexture());
    }

    /// <summary>Refreshes the checkmarks and the current item's animation of all three lists.</summary>
    public void SetSettings()
    {
        ActionWithAnimationForObjects(BackgroundVisual);
        ActionWithAnimationForObjects(CardBackVisual);
        ActionWithAnimationForObjects(CardFrontVisual);
    }

    private void ActionWithAnimationForObjects(GameVisual list)
    {
        foreach (var item in list.Elements)
        {
            if (item.IsLocked)
            {
                item.DeactivateCheckmark();
                continue;
            }
            if (item.Name == list.VisualName)
            {
                item.ActivateCheckmark();
                if (item.Anim != null)
                {
                    item.Anim.Enabled = true;
                    item.Anim.Speed = 1;
                    item.Anim.SetTrigger(_animationActionTrigger);
                }
                continue;
            }
            item.DeactivateCheckmark();
            if (item.Anim != null)
            {
                item.Anim.StopPlayback();
                item.Anim.Enabled = false;
            }
            // The selected item's animation may have left it turned or grown.
            item.Transform.LocalRotation = 0;
            item.Transform.LocalScale = System.Numerics.Vector2.One;
        }
    }

    // ---- locked items ----

    public void OnClickUnlockVisualElement(VisualiseElement item)
    {
        elementForUnlocking = item;
        var manager = GameManager.Instance;
        if (manager != null) manager.OnClickUnlockVisualElement();
        else Log.Warning("No session controller to offer the video that unlocks " + item.ElementName + ".");
    }

    /// <summary>The rewarded video paid out: the item opens for good; the next tap chooses it.</summary>
    public void OnUnlockVisualElementReward()
    {
        var item = elementForUnlocking;
        if (item == null)
        {
            Log.Warning("A theme item was to be unlocked, but none was waiting.");
            return;
        }
        item.SetLockedState(false);
        switch (item.elementType)
        {
            case VisualizeType.CARD_BACKS when CardBackVisual.Elements.Contains(item):
                item.Btn?.OnClick.RemoveAllListeners();
                item.Btn?.OnClick.AddListener(() => SetShirtForCards(item));
                break;
            case VisualizeType.GAME_BACKGROUNDS when BackgroundVisual.Elements.Contains(item):
                item.Btn?.OnClick.RemoveAllListeners();
                item.Btn?.OnClick.AddListener(() => SetBackground(item));
                break;
        }
        elementForUnlocking = null;
    }

    // ---- flags ----

    public void ShowHideFlags(bool show)
    {
        foreach (var item in CardBackVisual.Elements)
            item.GameObject.SetActive(item.ElementName.Contains(FLAG_MARK, StringComparison.Ordinal) == show);
        OnBackListChanged?.Invoke();
    }

    public void OnChoseFlagsButtonValueChanges(bool value) => ShowHideFlags(value);
}
