using System.Collections;
using System.Numerics;
using Engine;
using Solitaire.Appearance;
using Solitaire.Table.Rules;

namespace Solitaire.Table;

/// <summary>
/// One playing card on the table: identity, face, whether it may be picked up, the pile that holds it, and
/// the drag that carries it (with the cards above it) to another pile.
/// </summary>
public abstract class Card : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public const float SPARKLE_DELAY = 0.1f;
    public const float SPARKLE_OFFSET_Y = 20f;

    public int CardType;
    public int CardNumber;
    public int Number;
    public int CardStatus;
    public int CardColor;
    public bool IsDraggable;
    public int IndexZ;
    public CardLogic? CardLogicComponent;
    public Image? BackgroundImage;
    public RectTransform? CardRect;

    private Vector3 _lastMousePosition;
    private Vector3 _newPosition;
    // The card's offset from the pointer where it was pressed: the card follows the pointer at that offset.
    private Vector2 _grabOffset;
    private Coroutine? _coroutine;
    private bool _isDragging;
    private Deck? _deck;
    private string _cachedSpritePath = "";
    private string _backPath = "";
    private string? _backTheme;
    private string _frontPath = "";
    private string? _frontTheme;
    private int _frontFace = int.MinValue;
    private WaitForSeconds? _sparkleDelay;

    /// <summary>The pile that holds the card; null while it lies in none.</summary>
    public Deck? Deck
    {
        get => _deck;
        set => _deck = value;
    }

    public bool IsDragging => _isDragging;

    /// <summary>The card as the rules see it: suit, rank and face.</summary>
    public CardFace Face => new(CardType, Number, CardStatus == 1);

    protected override void Awake()
    {
        BackgroundImage ??= GetComponent<Image>();
        CardRect ??= Transform;
    }

    protected override void Start() => CalculateCardSiblingIndex();

    // ---- pointer handlers ----

    private bool IsDragRefused =>
        !IsDraggable || (CardLogicComponent?.AutoCompleteComponent?.IsAutoCompleteActive ?? false);

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (IsDragRefused) return;
        // A card still gliding into place is put there first, so the grab is measured from where it rests.
        CardLogicComponent?.Motion?.FinishAll();
        _isDragging = true;
        // Measured from the press, not from the first drag step: the movement up to the drag threshold is kept.
        _grabOffset = Transform.Position2D - e.ScreenToWorld(e.PressPosition);
        CalculateCardSiblingIndex();
        _deck?.SetCardsToTop(this);
        var sparkle = CardLogicComponent?.ParticleStars;
        if (sparkle != null)
        {
            sparkle.Transform.SetParent(Transform, worldPositionStays: true);
            sparkle.Transform.SetAsFirstSibling();
            _sparkleDelay ??= new WaitForSeconds(SPARKLE_DELAY);
            _coroutine = StartCoroutine(PlaySparkleAfterDelay(sparkle));
        }
    }

    private IEnumerator PlaySparkleAfterDelay(ParticleEffect sparkle)
    {
        yield return _sparkleDelay;
        sparkle.Play();
    }

    /// <summary>The card, with the cards on it, stays under the pointer at the offset it was pressed at.</summary>
    public virtual void OnDrag(PointerEventData e)
    {
        if (IsDragRefused || !_isDragging) return;
        var world = e.WorldPosition;
        _newPosition = new Vector3(world, 0);
        var moved = new Vector3(world + _grabOffset, Transform.Position.Z);
        SetPosition(moved);
        var sparkle = CardLogicComponent?.ParticleStars;
        if (sparkle != null) sparkle.Transform.Position = new Vector3(moved.X, moved.Y - SPARKLE_OFFSET_Y, moved.Z);
        _deck?.SetPositionFromCard(this, moved.X, moved.Y);
        CardLogicComponent?.ShowDropTarget(this);
        _lastMousePosition = _newPosition;
    }

    public virtual void OnEndDrag(PointerEventData e)
    {
        if (IsDragRefused) return;
        Transform.SetSiblingIndex(IndexZ);
        _lastMousePosition = Vector3.Zero;
        if (_coroutine != null)
        {
            StopCoroutine(_coroutine);
            _coroutine = null;
        }
        CardLogicComponent?.ParticleStars?.Stop();
        CardLogicComponent?.ShowDropTarget(null);
        var from = _deck;
        var motion = CardLogicComponent?.Motion;
        if (from != null) motion?.CaptureRun(from, this);
        CardLogicComponent?.OnDragEnd(this);
        _deck?.UpdateCardsPosition(false);
        _isDragging = false;
        // Refused: the run slides home from where it was let go.
        if (_deck == from) motion?.SlideRunHome(CardMotion.RETURN_SECONDS);
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (_isDragging || _deck == null) return;
        switch (CardLogicComponent?.TapOf(_deck.Type) ?? Scenes.GameSceneDescription.DefaultTapOf(_deck.Type))
        {
            case PileTap.PlaceCard:
                // The second click of a double click asks for nothing new: the first has already placed the card.
                if (e.ClickCount < 2) OnTapToPlace();
                break;
            case PileTap.ClickStock:
                if (!(CardLogicComponent?.AutoCompleteComponent?.IsAutoCompleteActive ?? false))
                    CardLogicComponent?.OnClickPack();
                break;
        }
    }

    public virtual void CalculateCardSiblingIndex() => IndexZ = Transform.GetSiblingIndex();

    /// <summary>Gives the card a new identity for a deal and redraws it.</summary>
    public abstract void InitWithNumber(int cardNum);

    /// <summary>Sends the card to its best place: the first hint whose card it is flies it there.</summary>
    public virtual void OnTapToPlace() => CardLogicComponent?.HintManagerComponent?.HintAndSetByClick(this);

    // ---- look ----

    /// <summary>The sprite path of the card's current face.</summary>
    public string GetTexture()
    {
        // Every layout asks for every card's path: the shared paths are looked up only when the face or the theme changed.
        var shirts = CardShirtManager.Instance;
        if (CardStatus == 0)
        {
            string back = shirts?.CardBackName ?? CardShirtManager.DEFAULT_BACK_NAME;
            if (!string.Equals(back, _backTheme, StringComparison.Ordinal))
            {
                _backPath = CardTexturePaths.Back(back);
                _backTheme = back;
            }
            return _backPath;
        }
        string front = shirts?.CardFrontName ?? CardShirtManager.DEFAULT_FRONT_NAME;
        int face = CardType * 16 + Number;
        if (face != _frontFace || !string.Equals(front, _frontTheme, StringComparison.Ordinal))
        {
            _frontPath = CardTexturePaths.Front(front, CardType, GetTypeName(), Number);
            _frontTheme = front;
            _frontFace = face;
        }
        return _frontPath;
    }

    public string GetTypeName() => CardType switch
    {
        0 => Public.SpadeTextureName,
        1 => Public.HeartTextureName,
        2 => Public.ClubTextureName,
        3 => Public.DiamondTextureName,
        _ => "",
    };

    /// <summary>Shows the sprite at <paramref name="path"/>; the same path again changes nothing.</summary>
    public void SetBackgroundImg(string path)
    {
        if (path == _cachedSpritePath) return;
        _cachedSpritePath = path;
        var image = BackgroundImage ??= GetComponent<Image>();
        if (image == null) return;
        image.Sprite = CardLogicComponent != null ? CardLogicComponent.LoadSprite(path) : Resources.LoadSprite(path);
    }

    public void UpdateCardImg() => SetBackgroundImg(GetTexture());

    public void RestoreBackView()
    {
        CardStatus = 0;
        UpdateCardImg();
    }

    public void SetPosition(Vector3 position) => Transform.Position = position;

    public void SetBackgroundColor(Color color)
    {
        var image = BackgroundImage ??= GetComponent<Image>();
        if (image != null && image.Color != color) image.Color = color;
    }

    /// <summary>
    /// Suit, rank and colour of a card number as the table's game gives them (the standard deck without a table):
    /// the one place a card takes its identity, always from the rules' <see cref="CardFace"/>.
    /// </summary>
    public void SetIdentity(int cardNum)
    {
        var face = CardLogicComponent?.IdentityOf(cardNum) ?? CardFace.FromNumber(cardNum);
        CardNumber = cardNum;
        CardType = face.Suit;
        Number = face.Rank;
        CardColor = face.IsRed ? 1 : 0;
    }
}
