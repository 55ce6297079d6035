using Engine;
using Solitaire.Table.Rules;

namespace Solitaire.Table;

/// <summary>
/// One pile: its cards bottom first (the last is the top card) and its kind. The list operations keep both
/// sides of the card–pile link together.
/// </summary>
public abstract class Deck : Behaviour, IPointerClickHandler
{
    public const int VISIBLE_CARDS_ACE_AND_WASTE = 4;
    public const int VISIBLE_CARDS_PACK = 2;

    public CardLogic? CardLogicComponent;
    public int DeckNum;
    public DeckType Type = DeckType.DECK_TYPE_EMPTY;
    public List<Card> CardsArray = new();

    // Where each card of a pile of open cards lies, in table units; kept when a card leaves, so an undo finds it again.
    private Dictionary<Card, System.Numerics.Vector2>? _spots;
    private Image? _backgroundImage;
    private string? _backgroundName;
    private string _backgroundPath = "";

    public bool HasCards => CardsArray.Count > 0;

    /// <summary>The cards' faces, bottom first, for the rules.</summary>
    public CardFaces Faces => new(CardsArray);
    public int CardsCount => CardsArray.Count;

    protected override void Awake() => _backgroundImage ??= GetComponent<Image>();

    /// <summary>A click on the pile itself (not on a card): only the stock acts on it.</summary>
    public virtual void OnPointerClick(PointerEventData e)
    {
        // An empty pile answers a tap only when its kind is clicked like the stock.
        if (CardLogicComponent?.TapOf(Type) == PileTap.ClickStock) CardLogicComponent.OnClickPack();
    }

    /// <summary>Lays the cards out at their resting places, sets face, draggability and sprites, then visibility.</summary>
    public abstract void UpdateCardsPosition(bool firstTime);

    public abstract bool AcceptCard(Card card);

    public abstract void UpdateDraggableStatus();

    public abstract void UpdateBackgroundColor();

    /// <summary>
    /// Whether a player takes a card alone (open cards, each on its own spot) rather than with every card above
    /// it (a column). Taking, dragging, drawing order and the move pipeline all follow it.
    /// </summary>
    public virtual bool TakesCardsAlone => false;

    // ---- list operations ----

    /// <summary>Adds the card on top, face up and draggable; its sprite follows at the next layout.</summary>
    public void PushCard(Card card)
    {
        card.Deck = this;
        card.IsDraggable = true;
        card.CardStatus = 1;
        CardsArray.Add(card);
    }

    public void PushCardArray(Card[] cards, bool isDraggable, int cardStatus)
    {
        for (int i = 0; i < cards.Length; i++) Push(cards[i], isDraggable, cardStatus);
    }

    public void PushCardArray(List<Card> cards, bool isDraggable, int cardStatus)
    {
        for (int i = 0; i < cards.Count; i++) Push(cards[i], isDraggable, cardStatus);
    }

    private void Push(Card card, bool isDraggable, int cardStatus)
    {
        card.Deck = this;
        card.IsDraggable = isDraggable;
        card.CardStatus = cardStatus;
        CardsArray.Add(card);
    }

    public Card? Pop()
    {
        int last = CardsArray.Count - 1;
        if (last < 0) return null;
        var card = CardsArray[last];
        CardsArray.RemoveAt(last);
        card.Deck = null;
        return card;
    }

    /// <summary>Takes <paramref name="card"/> and every card above it off the pile, bottom first.</summary>
    public Card[] PopFromCard(Card card)
    {
        int from = CardsArray.IndexOf(card);
        if (from < 0) return Array.Empty<Card>();
        var result = new Card[CardsArray.Count - from];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = CardsArray[from + i];
            result[i].Deck = null;
        }
        CardsArray.RemoveRange(from, result.Length);
        return result;
    }

    /// <summary>What a player takes with <paramref name="card"/>: that card alone or with the cards above it (<see cref="TakesCardsAlone"/>).</summary>
    public Card[] Take(Card card)
    {
        if (!TakesCardsAlone) return PopFromCard(card);
        if (!CardsArray.Remove(card)) return Array.Empty<Card>();
        card.Deck = null;
        return [card];
    }

    /// <summary>How many cards go with <paramref name="card"/> when it is taken: 0 when the pile does not hold it.</summary>
    public int CardsTakenWith(Card card)
    {
        int from = CardsArray.IndexOf(card);
        if (from < 0) return 0;
        return TakesCardsAlone ? 1 : CardsArray.Count - from;
    }

    /// <summary>Puts <paramref name="card"/> on top of the pile (face up, draggable) with its own spot in table units.</summary>
    public void PushCardOnSpot(Card card, System.Numerics.Vector2 spot)
    {
        PushCard(card);
        SetSpot(card, spot);
    }

    /// <summary>
    /// Gives <paramref name="card"/> its spot on this pile, a place in table units from the table's lower-left
    /// corner. The spot outlives the card's leaving (an undo puts it back there) until the pile is reset for a deal.
    /// </summary>
    public void SetSpot(Card card, System.Numerics.Vector2 spot) => (_spots ??= new())[card] = spot;

    public bool TryGetSpot(Card card, out System.Numerics.Vector2 spot)
    {
        spot = default;
        return _spots != null && _spots.TryGetValue(card, out spot);
    }

    /// <summary>Lays every card that has a spot on it, later cards drawn over earlier ones; cards without one stay put.</summary>
    protected void LayOnSpots()
    {
        for (int i = 0; i < CardsArray.Count; i++)
        {
            var card = CardsArray[i];
            if (!TryGetSpot(card, out var spot)) continue;
            card.Transform.AnchoredPosition = spot;
            card.Transform.SetAsLastSibling();
        }
    }

    public int CardsAmountFromCard(Card card)
    {
        int from = CardsArray.IndexOf(card);
        return from < 0 ? 0 : CardsArray.Count - from;
    }

    public void RemoveCard(Card card)
    {
        if (!CardsArray.Remove(card)) return;
        card.Deck = null;
    }

    public void RemoveFromArray(List<Card> cards)
    {
        if (CardsArray.Count == 0) return;
        for (int i = 0; i < cards.Count; i++) RemoveCard(cards[i]);
    }

    public void Clear()
    {
        for (int i = 0; i < CardsArray.Count; i++) CardsArray[i].Deck = null;
        CardsArray.Clear();
    }

    public Card? GetTopCard() => CardsArray.Count > 0 ? CardsArray[^1] : null;

    public Card? GetPreviousFromCard(Card fromCard)
    {
        int index = CardsArray.IndexOf(fromCard);
        return index > 0 ? CardsArray[index - 1] : null;
    }

    /// <summary>
    /// Whether a dropped card lies over this pile: measured against the top card (or the pile when empty),
    /// within the card width less 10 units across and the card height up and down, bounds included.
    /// </summary>
    public bool OverlapWithCard(Card card)
    {
        if (card.Deck == this) return false;
        var logic = CardLogicComponent;
        float width = logic?.DeckWidth ?? 0, height = logic?.DeckHeight ?? 0;
        var reference = Transform.Position;
        var top = GetTopCard();
        if (top != null) reference.Y = top.Transform.Position.Y;
        var position = card.Transform.Position;
        return MathF.Abs(position.X - reference.X) <= width - 10f && MathF.Abs(position.Y - reference.Y) <= height;
    }

    /// <summary>Shows the pile mark <paramref name="name"/> from the pile sprites.</summary>
    public void SetBackgroundImg(string name)
    {
        var image = _backgroundImage ??= GetComponent<Image>();
        if (image == null) return;
        // The stock sets its mark after every move; the path is made again only for another mark.
        if (!string.Equals(name, _backgroundName, StringComparison.Ordinal))
        {
            _backgroundName = name;
            _backgroundPath = Public.PATH_TO_DECKS_IN_RESOURCES + name;
        }
        var path = _backgroundPath;
        image.Sprite = CardLogicComponent != null ? CardLogicComponent.LoadSprite(path) : Resources.LoadSprite(path);
    }

    /// <summary>Deep foundations, waste and stock draw only their top cards; the rest stay in the pile, hidden.</summary>
    public virtual void UpdateCardsActiveStatus()
    {
        int count = CardsArray.Count;
        if (count == 0) return;
        int visible = Type switch
        {
            DeckType.DECK_TYPE_ACE or DeckType.DECK_TYPE_WASTE => VISIBLE_CARDS_ACE_AND_WASTE,
            DeckType.DECK_TYPE_PACK => VISIBLE_CARDS_PACK,
            _ => count,
        };
        for (int i = 0; i < count; i++) CardsArray[i].GameObject.SetActive(i >= count - visible);
    }

    /// <summary>Stands <paramref name="card"/> and the cards taken with it in a column from (x, y), face-up spacing apart.</summary>
    public virtual void SetPositionFromCard(Card card, float x, float y)
    {
        int from = CardsArray.IndexOf(card);
        if (from < 0) return;
        // A run in hand keeps the spacing it had in its column.
        float step = (CardLogicComponent?.GetSpaceFromDictionary(DeckSpacesTypes.DECK_SPACE_VERTICAL_BOTTOM_OPENED) ?? 0) * _fanScale;
        int end = from + CardsTakenWith(card);
        for (int i = from; i < end; i++)
            CardsArray[i].SetPosition(new System.Numerics.Vector3(x, y - (i - from) * step, 0));
    }

    /// <summary>Draws <paramref name="card"/> and the cards taken with it over everything else, in pile order.</summary>
    public virtual void SetCardsToTop(Card card)
    {
        int from = CardsArray.IndexOf(card);
        if (from < 0) return;
        int end = from + CardsTakenWith(card);
        for (int i = from; i < end; i++) CardsArray[i].Transform.SetAsLastSibling();
    }

    private float _fanScale = 1f;

    /// <summary>
    /// Fans a column downward from <paramref name="origin"/>, face-up cards a full step apart and face-down
    /// cards half as far. The spacing table itself never changes; a table taller than designed lets every
    /// column open up by the same factor (<see cref="CardLogic.FanRoom"/>), and only a column that would then run
    /// past the table's bottom edge is squeezed (<see cref="Squeeze"/>), so that its last card stays on the table.
    /// </summary>
    protected void FanDown(System.Numerics.Vector3 origin)
    {
        int count = CardsArray.Count;
        if (count == 0) return;
        var logic = CardLogicComponent;
        float opened = logic?.GetSpaceFromDictionary(DeckSpacesTypes.DECK_SPACE_VERTICAL_BOTTOM_OPENED) ?? 0f;
        float closed = logic?.GetSpaceFromDictionary(DeckSpacesTypes.DECK_SPACE_VERTICAL_BOTTOM_CLOSED) ?? 0f;
        float openedTotal = 0, closedTotal = 0;
        for (int i = 1; i < count; i++)
        {
            if (CardsArray[i - 1].CardStatus == 1) openedTotal += opened;
            else closedTotal += closed;
        }
        float open = logic?.FanRoom ?? 1f, shut = open;
        if (logic != null && openedTotal + closedTotal > 0)
        {
            float room = MathF.Max(0f, origin.Y - (logic.TableBottom + logic.DeckHeight / 2f));
            if ((openedTotal + closedTotal) * open > room) (open, shut) = Squeeze(room, openedTotal, closedTotal, opened, logic.DeckHeight);
        }
        _fanScale = open;
        var position = origin;
        CardsArray[0].SetPosition(position);
        for (int i = 1; i < count; i++)
        {
            position.Y -= CardsArray[i - 1].CardStatus == 1 ? opened * open : closed * shut;
            CardsArray[i].SetPosition(position);
        }
    }

    /// <summary>
    /// The least part of a face-up card a squeezed column shows, as a part of the card's height: every card
    /// front keeps its whole corner index inside it, so a fanned card still reads.
    /// </summary>
    public const float MIN_OPENED_STRIP = 1f / 7f;

    /// <summary>
    /// Factors for the face-up and face-down steps of a column that needs <paramref name="openedTotal"/> +
    /// <paramref name="closedTotal"/> but has <paramref name="room"/>: both alike down to the least strip a
    /// face-up card shows; past it the face-down steps give way first, and only a column with no face-down room
    /// left squeezes its face-up cards further, so its last card still stays on the table.
    /// </summary>
    private static (float Open, float Shut) Squeeze(float room, float openedTotal, float closedTotal, float opened, float cardHeight)
    {
        float both = room / (openedTotal + closedTotal);
        float least = opened > 0 ? MIN_OPENED_STRIP * cardHeight / opened : 0f;
        if (both >= least || openedTotal == 0) return (both, both);
        float shut = closedTotal > 0 ? MathF.Max(0f, (room - openedTotal * least) / closedTotal) : 0f;
        if (openedTotal * least <= room) return (least, shut);
        return (room / openedTotal, 0f);
    }

    /// <summary>The cards from <paramref name="first"/> up may be picked up, those below may not.</summary>
    protected void MarkDraggableFrom(int first)
    {
        for (int i = 0; i < CardsArray.Count; i++) CardsArray[i].IsDraggable = i >= first;
    }

    /// <summary>
    /// Turns every card face down and empties the pile, spots forgotten; the cards keep pointing here until
    /// pushed elsewhere.
    /// </summary>
    public virtual void RestoreInitialState()
    {
        for (int i = 0; i < CardsArray.Count; i++) CardsArray[i].RestoreBackView();
        CardsArray.Clear();
        _spots?.Clear();
    }
}
