using System.Numerics;
using Engine;
using Solitaire.UI;

namespace Solitaire.Table;

/// <summary>
/// A coloured frame around a pile's top card (or the empty pile): the keyboard's focus, the pile a held run
/// would land on. It hangs under the card it frames, so it is drawn just over that card, and never among the
/// table's own children, whose drawing order saved games record.
/// </summary>
public sealed class PileMarker
{
    public const float MARGIN = 10f;

    private readonly GameObject _frame;
    private readonly Vector2 _size;
    private Deck? _deck;

    public PileMarker(CardLogic table, string name, Color color)
    {
        _frame = new GameObject(name, table.Transform);
        var card = table.CorrectlyDeck?.SizeDelta ?? new Vector2(140, 196);
        _size = card + new Vector2(2 * MARGIN, 2 * MARGIN);
        _frame.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, _size);
        var image = _frame.AddComponent<Image>();
        image.Sprite = Resources.LoadSprite(UiSprites.CARD_FRAME);
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
        _frame.SetActive(false);
        // Off the table's own children from the start.
        _frame.Transform.SetParent(table.CorrectlyDeck ?? table.Transform, worldPositionStays: false);
    }

    public Deck? Deck => _deck;

    public bool IsShown => _frame.ActiveSelf;

    /// <summary>Frames the top card of <paramref name="deck"/>, or the pile itself when it is empty or its top card is <paramref name="notOn"/>.</summary>
    public void Show(Deck deck, Card? notOn = null)
    {
        _deck = deck;
        var top = deck.GetTopCard();
        RectTransform host = top != null && top != notOn ? top.Transform : deck.Transform;
        Frame(host, Vector2.Zero, _size);
    }

    /// <summary>Frames a run from <paramref name="bottom"/> up to <paramref name="top"/>, its last card, which it hangs under.</summary>
    public void ShowRun(Card bottom, Card top)
    {
        _deck = top.Deck;
        // The run reaches up from the top card to the bottom card's upper edge, in the top card's own units.
        float rise = top.Transform.InverseTransformPoint(bottom.Transform.Position2D).Y;
        Frame(top.Transform, new Vector2(0, rise / 2f), _size + new Vector2(0, MathF.Max(0f, rise)));
    }

    private void Frame(RectTransform host, Vector2 offset, Vector2 size)
    {
        if (_frame.Transform.Parent != host) _frame.Transform.SetParent(host, worldPositionStays: false);
        _frame.Transform.AnchoredPosition = offset;
        _frame.Transform.SizeDelta = size;
        if (!_frame.ActiveSelf) _frame.SetActive(true);
    }

    /// <summary>Frames one card of <paramref name="deck"/>: an open card of a pile whose cards each lie on their own spot.</summary>
    public void ShowOn(Deck deck, Card card)
    {
        _deck = deck;
        Frame(card.Transform, Vector2.Zero, _size);
    }

    public void Hide()
    {
        _deck = null;
        if (_frame.ActiveSelf) _frame.SetActive(false);
    }
}
