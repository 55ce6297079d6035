using System.Numerics;
using Engine;
using Solitaire.Undo;

namespace Solitaire.Games.Tripeaks.Editor;

/// <summary>
/// Moves a card with the pointer: a tracking rectangle follows the pointer in whole canvas units, kept inside the
/// borders, and the card and its slot take its anchored position every frame.
/// </summary>
public sealed class TransportTool : Behaviour
{
    public RectTransform? Rect;
    public TripeaksLayoutCard? Card { get; private set; }
    private Vector2 _bordersX;
    private Vector2 _bordersY;
    private Vector3 _offsetBetweenCardCenterAndMouse;

    /// <summary>The area the moved card's centre stays in, in canvas units; the canvas changes with the window, so it is read at each move.</summary>
    public Func<(Vector2 X, Vector2 Y)>? Borders;

    public void SetCard(TripeaksLayoutCard card, int siblingIndex) => SetCard(card, siblingIndex, Input.MouseWorldPosition);

    public void SetCard(TripeaksLayoutCard card, int siblingIndex, Vector2 pointer)
    {
        Card = card;
        card.Transform.SetSiblingIndex(siblingIndex);
        var at = card.Transform.Position;
        _offsetBetweenCardCenterAndMouse = new Vector3(pointer.X - at.X, pointer.Y - at.Y, 0);
    }

    public void ResetCard() => Card = null;

    protected override void Update()
    {
        if (Card == null || Rect == null) return;
        if (Borders != null) (_bordersX, _bordersY) = Borders();
        var pointer = Input.MouseWorldPosition;
        float x = Math.Clamp(MathF.Truncate(pointer.X - _offsetBetweenCardCenterAndMouse.X), _bordersX.X, _bordersX.Y);
        float y = Math.Clamp(MathF.Truncate(pointer.Y - _offsetBetweenCardCenterAndMouse.Y), _bordersY.X, _bordersY.Y);
        Rect.Position = new Vector3(x, y, 0);
        SetCardAnchoredPos(Card, new Vector2(MathF.Truncate(Rect.AnchoredPosition.X), MathF.Truncate(Rect.AnchoredPosition.Y)));
    }

    /// <summary>Places the card and gives its slot the same whole-number position.</summary>
    public void SetPosition(TripeaksLayoutCard? card, (int X, int Y) position)
    {
        if (card == null)
        {
            TripeaksLayoutCreator.Refuse(this, "Has no card for transport. Select first.");
            return;
        }
        SetCardAnchoredPos(card, new Vector2(position.X, position.Y));
    }

    public void SetCardAnchoredPos(TripeaksLayoutCard card, Vector2 position)
    {
        card.Transform.AnchoredPosition = position;
        if (card.CardInfo != null) card.CardInfo.AnchoredPos = new CardPosition((int)position.X, (int)position.Y);
        card.UpdateInfo();
    }
}
