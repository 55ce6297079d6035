using System.Numerics;
using Engine;
using Solitaire.Hints;
using Solitaire.Session;
using Solitaire.Table;
using Solitaire.Undo;

namespace Solitaire.Games.Klondike;

/// <summary>
/// Builds the Klondike table under a table layer: the 13 piles with their marks, the 52 cards, the card-size
/// reference, the sparkle and the hand-orientation places, all linked to one <see cref="KlondikeCardLogic"/>.
/// The table is a 1920 × 1080 block anchored at the centre of the layer; on other aspect ratios the canvas
/// grows around it. Rows and columns leave room for a top bar (64) and a bottom bar (120).
/// </summary>
public static class KlondikeTableBuilder
{
    public const float TABLE_WIDTH = 1920f;
    public const float TABLE_HEIGHT = 1080f;
    public const float CARD_WIDTH = 140f;
    public const float CARD_HEIGHT = 196f;
    public const float COLUMN_PITCH = 180f;
    public const float TABLE_AREA_BOTTOM = 120f;
    public const float TABLE_AREA_TOP = 1016f;
    public const float TOP_ROW_Y = 902f;
    public const float TABLEAU_ROW_Y = 676f;
    public const float SPARKLE_SIZE = 40f;

    public const string FOUNDATION_MARK = "foundation_empty";
    public const string TABLEAU_MARK = "tableau_empty";
    public const string SPARKLE_SPRITE = "Sprites/UI/sparkle";

    // Top-row columns: right-handed puts the stock and the waste on the right, left-handed mirrors it.
    private const int RIGHT_STOCK_COLUMN = 6, RIGHT_WASTE_COLUMN = 4, RIGHT_FIRST_FOUNDATION_COLUMN = 0;
    private const int LEFT_STOCK_COLUMN = 0, LEFT_WASTE_COLUMN = 1, LEFT_FIRST_FOUNDATION_COLUMN = 3;

    private static readonly Vector2 CardSize = new(CARD_WIDTH, CARD_HEIGHT);

    /// <summary>The x of column 0 to 6, from the table's left edge.</summary>
    public static float ColumnX(int column) => TABLE_WIDTH / 2f + (column - 3) * COLUMN_PITCH;

    /// <summary>
    /// Builds the table under <paramref name="parent"/> and returns its controller. The controllers passed in
    /// are linked to it; any of them may be missing. Call from a scene builder (the objects wake up together
    /// once the scene is built); called at run time, the table wakes up at the end of this call.
    /// </summary>
    public static KlondikeCardLogic Build(RectTransform parent, GameManager? gameManager = null,
        HintManager? hintManager = null, AutoCompleteManager? autoComplete = null, UndoPerformer? undoPerformer = null,
        AudioController? audio = null)
    {
        var table = new GameObject("KlondikeTable", parent);
        table.SetActive(false);
        table.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TABLE_WIDTH, TABLE_HEIGHT));
        var logic = table.AddComponent<KlondikeCardLogic>();
        logic.GameManagerComponent = gameManager;
        logic.HintManagerComponent = hintManager;
        logic.AutoCompleteComponent = autoComplete;
        if (hintManager != null)
        {
            hintManager._cardLogicComponent = logic;
            hintManager._autoCompleteComponent = autoComplete;
        }
        if (autoComplete != null)
        {
            autoComplete.CardLogicComponent = logic;
            autoComplete.HintComponent = hintManager;
        }
        logic.UndoPerformerComponent = undoPerformer;
        logic.AudioCtrl = audio;

        var t = table.Transform;
        logic.TableArea = Node(t, "TableArea", new Vector2(0, TABLE_AREA_BOTTOM), new Vector2(TABLE_WIDTH, TABLE_AREA_TOP - TABLE_AREA_BOTTOM),
            Vector2.Zero).Transform;
        logic.CorrectlyDeck = Node(t, "CorrectlyDeck", new Vector2(ColumnX(3), TABLEAU_ROW_Y), CardSize).Transform;

        for (int i = 0; i < 4; i++)
        {
            var deck = Pile(logic, $"Foundation{i}", DeckType.DECK_TYPE_ACE, ColumnX(RIGHT_FIRST_FOUNDATION_COLUMN + i), FOUNDATION_MARK);
            logic.AceDeckArray[i] = deck;
            AddOrientation(logic, deck, RIGHT_FIRST_FOUNDATION_COLUMN + i, LEFT_FIRST_FOUNDATION_COLUMN + i);
        }
        for (int i = 0; i < 7; i++)
        {
            var deck = Pile(logic, $"Tableau{i}", DeckType.DECK_TYPE_BOTTOM, ColumnX(i), TABLEAU_MARK, TABLEAU_ROW_Y);
            logic.BottomDeckArray[i] = deck;
        }
        var waste = Pile(logic, "Waste", DeckType.DECK_TYPE_WASTE, ColumnX(RIGHT_WASTE_COLUMN), null);
        AddOrientation(logic, waste, RIGHT_WASTE_COLUMN, LEFT_WASTE_COLUMN);
        logic.WasteDeck = waste;
        var pack = Pile(logic, "Stock", DeckType.DECK_TYPE_PACK, ColumnX(RIGHT_STOCK_COLUMN), "pack_deck_none");
        AddOrientation(logic, pack, RIGHT_STOCK_COLUMN, LEFT_STOCK_COLUMN);
        logic.PackDeck = pack;

        var all = logic.AllDeckArray;
        int n = 0;
        foreach (var d in logic.AceDeckArray) all[n++] = d;
        foreach (var d in logic.BottomDeckArray) all[n++] = d;
        all[n++] = waste;
        all[n] = pack;
        for (int i = 0; i < all.Length; i++) all[i].DeckNum = i;

        var back = Resources.LoadSprite(Public.PATH_TO_CARD_BACKS_IN_RESOURCES + Appearance.CardShirtManager.DEFAULT_BACK_NAME);
        var cards = new Card[Public.KLONDIKE_CARD_NUMS];
        for (int i = 0; i < cards.Length; i++)
        {
            var go = Node(t, $"Card{i}", pack.Transform.AnchoredPosition, CardSize);
            var image = go.AddComponent<Image>();
            image.Sprite = back;
            var card = go.AddComponent<KlondikeCard>();
            card.CardLogicComponent = logic;
            card.BackgroundImage = image;
            card.CardRect = go.Transform;
            cards[i] = card;
        }
        logic.CardsArray = cards;

        var sparkle = Node(t, "ParticleStars", new Vector2(ColumnX(3), TABLEAU_ROW_Y), new Vector2(SPARKLE_SIZE, SPARKLE_SIZE));
        var effect = sparkle.AddComponent<ParticleEffect>();
        effect.Sprite = Resources.LoadSprite(SPARKLE_SPRITE);
        logic.ParticleStars = effect;

        table.SetActive(true);
        return logic;
    }

    private static KlondikeDeck Pile(KlondikeCardLogic logic, string name, DeckType type, float x, string? mark, float y = TOP_ROW_Y)
    {
        var go = Node(logic.Transform, name, new Vector2(x, y), CardSize);
        if (mark != null) go.AddComponent<Image>().Sprite = Resources.LoadSprite(Public.PATH_TO_DECKS_IN_RESOURCES + mark);
        var deck = go.AddComponent<KlondikeDeck>();
        deck.CardLogicComponent = logic;
        deck.Type = type;
        return deck;
    }

    private static void AddOrientation(KlondikeCardLogic logic, Deck deck, int rightColumn, int leftColumn)
    {
        var t = logic.Transform;
        var element = deck.GameObject.AddComponent<HandOrientationElement>();
        element.RectRoot = deck.Transform;
        element.RightTransformRef = Node(t, deck.Name + "RightPlace", new Vector2(ColumnX(rightColumn), TOP_ROW_Y), CardSize).Transform;
        element.LeftTransformRef = Node(t, deck.Name + "LeftPlace", new Vector2(ColumnX(leftColumn), TOP_ROW_Y), CardSize).Transform;
        logic.DeckElements.Add(element);
    }

    /// <summary>An object placed by its pivot at a point measured from the table's lower-left corner.</summary>
    private static GameObject Node(RectTransform parent, string name, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Place(Vector2.Zero, pivot ?? new Vector2(0.5f, 0.5f), position, size);
        return go;
    }
}
