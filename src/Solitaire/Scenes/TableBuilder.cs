using System.Numerics;
using Engine;
using Solitaire.Appearance;
using Solitaire.Hints;
using Solitaire.Session;
using Solitaire.Table;
using Solitaire.Undo;

namespace Solitaire.Scenes;

/// <summary>
/// Builds a game's table from its slot table under a table layer: the piles with their marks and their
/// left-hand places, the cards, the card-size reference, the table area and the sparkle, all linked to the
/// game's table controller. On other aspect ratios than the table's the canvas grows around it.
/// </summary>
public static class TableBuilder
{
    public const string SPARKLE_SPRITE = "Sprites/UI/sparkle";

    /// <summary>
    /// Builds the table under <paramref name="parent"/> and returns its controller. The controllers passed in
    /// are linked to it; any of them may be missing. Call from a scene builder (the objects wake up together
    /// once the scene is built); called at run time, the table wakes up at the end of this call.
    /// </summary>
    public static CardLogic Build(GameSceneDescription game, RectTransform parent, GameManager? gameManager = null,
        HintManager? hintManager = null, AutoCompleteManager? autoComplete = null, UndoPerformer? undoPerformer = null,
        AudioController? audio = null)
    {
        var layout = game.Table;
        var table = new GameObject(layout.Name, parent);
        table.SetActive(false);
        table.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(layout.Width, layout.Height));
        var logic = game.AddCardLogic(table);
        logic.Description = game;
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
        logic.TableArea = Node(t, "TableArea", new Vector2(0, layout.AreaBottom), new Vector2(layout.Width, layout.AreaTop - layout.AreaBottom),
            Vector2.Zero).Transform;
        logic.CorrectlyDeck = Node(t, "CorrectlyDeck", layout.ReferenceCentre, layout.CardSize).Transform;

        foreach (var slot in layout.Slots)
        {
            var go = Node(t, slot.Name, layout.PlaceOf(slot), layout.CardSize);
            if (slot.Mark != null) go.AddComponent<Image>().Sprite = Resources.LoadSprite(Public.PATH_TO_DECKS_IN_RESOURCES + slot.Mark);
            var deck = game.AddDeck(go);
            deck.Type = slot.Kind;
            logic.AddPile(deck);
            if (layout.LeftPlaceOf(slot) is Vector2 left) AddOrientation(logic, layout, deck, slot, left);
        }
        logic.InitAllDeckArray();

        var back = Resources.LoadSprite(Public.PATH_TO_CARD_BACKS_IN_RESOURCES + CardShirtManager.DEFAULT_BACK_NAME);
        var cardsAt = logic.PackDeck?.Transform.AnchoredPosition ?? logic.CorrectlyDeck.AnchoredPosition;
        var cards = new Card[logic.CardNums];
        for (int i = 0; i < cards.Length; i++)
        {
            var go = Node(t, $"Card{i}", cardsAt, layout.CardSize);
            var image = go.AddComponent<Image>();
            image.Sprite = back;
            var card = game.AddCard(go);
            card.CardLogicComponent = logic;
            card.BackgroundImage = image;
            card.CardRect = go.Transform;
            cards[i] = card;
        }
        logic.CardsArray = cards;

        var sparkle = Node(t, "ParticleStars", layout.ReferenceCentre,
            new Vector2(layout.SparkleSize, layout.SparkleSize));
        var effect = sparkle.AddComponent<ParticleEffect>();
        effect.Sprite = Resources.LoadSprite(SPARKLE_SPRITE);
        logic.ParticleStars = effect;

        var motion = table.AddComponent<CardMotion>();
        motion.Table = logic;
        logic.Motion = motion;
        var keyboard = table.AddComponent<TableKeyboard>();
        keyboard.Table = logic;
        logic.Keyboard = keyboard;
        var fitter = table.AddComponent<TableFitter>();
        fitter.Layout = layout;
        fitter.Table = logic;

        table.SetActive(true);
        return logic;
    }

    private static void AddOrientation(CardLogic logic, TableLayout layout, Deck deck, PileSlot slot, Vector2 leftPlace)
    {
        var t = logic.Transform;
        var element = deck.GameObject.AddComponent<HandOrientationElement>();
        element.RectRoot = deck.Transform;
        element.RightTransformRef = Node(t, deck.Name + "RightPlace", layout.PlaceOf(slot), layout.CardSize).Transform;
        element.LeftTransformRef = Node(t, deck.Name + "LeftPlace", leftPlace, layout.CardSize).Transform;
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
