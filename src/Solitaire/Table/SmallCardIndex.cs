using System.Numerics;
using Engine;
using Solitaire.Table.Rules;
using Solitaire.UI;

namespace Solitaire.Table;

/// <summary>
/// A larger corner index over a face-up card while the card is drawn so small that the index of its picture would
/// be under <see cref="MIN_INDEX_PIXELS"/> (a tall layout in a small window): rank and suit on a plate of the
/// card's own white, so the rank still reads. Gone again once the card is large enough.
/// Followed by the table's <see cref="SmallCardIndexes"/>, once a frame for all the cards.
/// </summary>
public sealed class SmallCardIndex : Behaviour
{
    /// <summary>The least height a corner rank is drawn at, in pixels.</summary>
    public const float MIN_INDEX_PIXELS = 8f;
    /// <summary>How tall the rank of a card picture's corner index is, as a share of the card's height (the classic front's).</summary>
    public const float PICTURE_INDEX_SHARE = 0.08f;
    /// <summary>A capital's height as a share of the font size.</summary>
    public const float CAP_HEIGHT_SHARE = 0.73f;

    private static readonly Color Plate = Color.FromRgb(252, 250, 244);
    private static readonly Color Red = Color.FromRgb(200, 30, 40);
    private static readonly Color Black = Color.FromRgb(24, 24, 28);

    private Card? _card;
    private GameObject? _plate;
    private Text? _label;
    private string _shownFor = "";

    /// <summary>True while the larger index shows.</summary>
    public bool IsShown => _plate is { ActiveSelf: true };

    /// <summary>The rank's height on the screen now, in pixels: the larger index's while it shows, else the picture's.</summary>
    public float IndexPixels { get; private set; }

    protected override void Awake() => _card = GetComponent<Card>();

    // Built the first time the card is drawn small: a table of cards large enough carries no plates to walk.
    private void BuildPlate()
    {
        // Over the top-left corner, where the picture has its own index; as wide as two letters and a suit.
        _plate = new GameObject("SmallCardIndex", Transform);
        _plate.Transform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(3, -3), new Vector2(60, 44));
        UiFactory.Image(_plate, null, Plate);
        _label = UiFactory.Label(_plate.Transform, "Index", "", 40, Black, TextAnchor.MiddleLeft, FontStyle.Bold);
        _label.Transform.Stretch(2);
        _label.ShrinkToFit = false;
        _plate.SetActive(false);
    }

    // What the index was last worked out for: nothing is read again while the card's place, face and the canvas stay.
    private int _followedVersion = -1;
    private float _followedScale = float.NaN;
    private CardFace _followedFace;

    /// <summary>Follows the card's size on the screen and its face; at once when none of them changed.</summary>
    internal void Follow(float canvasScale)
    {
        if (_card == null) return;
        var face = _card.Face;
        if (Transform.Version == _followedVersion && canvasScale == _followedScale && face == _followedFace) return;
        float cardPixels = Transform.WorldRect.Height * canvasScale;
        // Read after the world rectangle, which leaves the transform clean: its next change moves the version.
        _followedVersion = Transform.Version;
        _followedScale = canvasScale;
        _followedFace = face;
        bool faceUp = face.FaceUp;
        bool small = faceUp && cardPixels > 0 && cardPixels * PICTURE_INDEX_SHARE < MIN_INDEX_PIXELS;
        if (!small)
        {
            if (_plate is { ActiveSelf: true }) _plate.SetActive(false);
            IndexPixels = faceUp ? cardPixels * PICTURE_INDEX_SHARE : 0;
            return;
        }
        if (_plate == null) BuildPlate();
        if (_plate == null || _label == null) return;
        // A rank of 8 px needs a font of 8 / 0.73 px; in the card's own units, at the card's scale on the screen.
        float unitsPerPixel = Transform.Rect.Height / cardPixels;
        float font = MIN_INDEX_PIXELS / CAP_HEIGHT_SHARE * unitsPerPixel * 1.05f;
        string text = CardFace.RankName(face.Rank) + CardFace.SuitName(face.Suit);
        if (_label.FontSize != font) _label.FontSize = font;
        if (_shownFor != text)
        {
            _shownFor = text;
            _label.Value = text;
            _label.Color = face.IsRed ? Red : Black;
        }
        _plate.Transform.SizeDelta = new Vector2(font * (text.Length > 2 ? 2.4f : 1.8f), font * 1.2f);
        if (!_plate.ActiveSelf) _plate.SetActive(true);
        IndexPixels = _label.EffectiveFontSize * CAP_HEIGHT_SHARE / unitsPerPixel;
    }
}

/// <summary>
/// Follows the larger indexes of a table's cards in one pass a frame, rather than one hook a card: a frame in
/// which no card moved, turned or changed size costs a comparison a card.
/// Hooks: LateUpdate follows every index given.
/// </summary>
public sealed class SmallCardIndexes : Behaviour
{
    public List<SmallCardIndex> Indexes = [];

    protected override void LateUpdate()
    {
        float scale = Screen.CanvasScale;
        foreach (var index in Indexes)
            if (index.IsActiveAndEnabled) index.Follow(scale);
    }
}
