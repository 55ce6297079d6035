using System.Numerics;
using Engine;

namespace Solitaire.Table;

/// <summary>
/// Short card movements a player expects: the deal flies from the stock in deal order, an undo slides the cards
/// back, a refused drop slides the run home, and a tapped card with no move shakes. Each card is laid out at its
/// place first and then shown travelling there. A click, and anything that reads or changes the table (a drag,
/// a tap, a hint, a move, an undo, a deal), ends every movement at once, so they see the cards where they rest.
/// Hooks: Update ends the movements on a press; LateUpdate moves the cards.
/// </summary>
public sealed class CardMotion : Behaviour
{
    public const float DEAL_SECONDS = 0.22f;
    public const float DEAL_STAGGER = 0.024f;
    public const float UNDO_SECONDS = 0.18f;
    public const float RETURN_SECONDS = 0.15f;
    public const float SHAKE_SECONDS = 0.3f;
    public const float SHAKE_AMPLITUDE = 9f;
    private const int SHAKE_SWINGS = 3;

    /// <summary>Whether new tables animate; tests of positions switch it off for their process.</summary>
    public static bool AnimateByDefault = true;

    public bool Animate = AnimateByDefault;
    internal CardLogic? Table;

    private struct Movement
    {
        public Card Card;
        public Vector3 From, To, Last;
        public double Start;
        public float Seconds;
        public bool Shake;
    }

    private readonly List<Movement> _moving = new();
    private Vector3[] _captured = Array.Empty<Vector3>();
    private readonly List<(Card Card, Vector3 At)> _heldRun = new();
    private bool _hasCapture;

    /// <summary>Cards are on their way.</summary>
    public bool IsMoving => _moving.Count > 0;

    private bool _wasPressed;

    protected override void Update()
    {
        bool pressed = Input.GetMouseButton(0);
        if (pressed && !_wasPressed && _moving.Count > 0) FinishAll();
        _wasPressed = pressed;
    }

    protected override void LateUpdate()
    {
        if (_moving.Count == 0) return;
        double now = Time.UnscaledTime;
        for (int i = _moving.Count - 1; i >= 0; i--)
        {
            var m = _moving[i];
            // Placed by something else meanwhile (a layout, a drag, code arranging the table): that place wins.
            if (m.Card.IsDestroyed || m.Card.Transform.Position != m.Last)
            {
                _moving.RemoveAt(i);
                continue;
            }
            float t = m.Seconds > 0 ? (float)((now - m.Start) / m.Seconds) : 1f;
            if (t >= 1f)
            {
                m.Card.SetPosition(m.To);
                _moving.RemoveAt(i);
                continue;
            }
            if (t <= 0f) continue;
            Vector3 at;
            if (m.Shake)
            {
                float swing = MathF.Sin(t * SHAKE_SWINGS * 2 * MathF.PI) * SHAKE_AMPLITUDE * (1 - t);
                at = m.To + new Vector3(swing, 0, 0);
            }
            else
            {
                // Ease out: fast away, gently into place.
                float e = 1 - (1 - t) * (1 - t);
                at = Vector3.Lerp(m.From, m.To, e);
            }
            m.Card.SetPosition(at);
            m.Last = m.Card.Transform.Position;
            _moving[i] = m;
        }
        // The window draws on demand; a movement needs the next frame too.
        if (_moving.Count > 0) Runtime.Current?.RequestFrame(0);
    }

    /// <summary>Shows <paramref name="card"/>, already laid out at its place, travelling there from <paramref name="from"/>.</summary>
    public void SlideFrom(Card card, Vector3 from, float seconds, float delay = 0f)
    {
        if (!Animate || card.IsDragging) return;
        var to = card.Transform.Position;
        if (Vector3.DistanceSquared(from, to) < 0.25f) return;
        Remove(card);
        card.SetPosition(from);
        _moving.Add(new Movement { Card = card, From = from, To = to, Last = card.Transform.Position, Start = Time.UnscaledTime + delay, Seconds = seconds });
        Runtime.Current?.RequestFrame(0);
    }

    /// <summary>A short shake on the spot: the card has no move.</summary>
    public void Shake(Card card)
    {
        if (!Animate || card.IsDragging) return;
        FinishAll();
        var at = card.Transform.Position;
        _moving.Add(new Movement { Card = card, From = at, To = at, Last = at, Start = Time.UnscaledTime, Seconds = SHAKE_SECONDS, Shake = true });
        Runtime.Current?.RequestFrame(0);
    }

    /// <summary>Every card to its place at once.</summary>
    public void FinishAll()
    {
        for (int i = 0; i < _moving.Count; i++)
            if (!_moving[i].Card.IsDestroyed) _moving[i].Card.SetPosition(_moving[i].To);
        _moving.Clear();
    }

    private void Remove(Card card)
    {
        for (int i = _moving.Count - 1; i >= 0; i--)
            if (_moving[i].Card == card) _moving.RemoveAt(i);
    }

    /// <summary>Remembers where every card of the table is, before a rebuild moves them all (an undo).</summary>
    public void Capture()
    {
        var cards = Table?.CardsArray;
        _hasCapture = false;
        if (!Animate || cards == null) return;
        FinishAll();
        if (_captured.Length != cards.Length) _captured = new Vector3[cards.Length];
        for (int i = 0; i < cards.Length; i++) _captured[i] = cards[i].Transform.Position;
        _hasCapture = true;
    }

    /// <summary>After the rebuild: every card that changed place slides there from where it was.</summary>
    public void SlideFromCapture(float seconds)
    {
        var cards = Table?.CardsArray;
        if (!_hasCapture || cards == null || cards.Length != _captured.Length) return;
        _hasCapture = false;
        for (int i = 0; i < cards.Length; i++) SlideFrom(cards[i], _captured[i], seconds);
    }

    /// <summary>Remembers where a dragged run is let go, before its pile lays it out again.</summary>
    public void CaptureRun(Deck deck, Card card)
    {
        _heldRun.Clear();
        int from = deck.CardsArray.IndexOf(card);
        if (from < 0) return;
        int end = from + deck.CardsTakenWith(card);
        for (int i = from; i < end; i++) _heldRun.Add((deck.CardsArray[i], deck.CardsArray[i].Transform.Position));
    }

    /// <summary>A refused run slides home from where it was let go, instead of snapping back.</summary>
    public void SlideRunHome(float seconds)
    {
        foreach (var (card, at) in _heldRun) SlideFrom(card, at, seconds);
        _heldRun.Clear();
    }

    /// <summary>The deal in deal order: each tableau card flies from the stock, one after the other, in under a second.</summary>
    public void DealFrom(Vector3 stock, IReadOnlyList<Card> inDealOrder)
    {
        if (!Animate) return;
        for (int i = 0; i < inDealOrder.Count; i++) SlideFrom(inDealOrder[i], stock, DEAL_SECONDS, i * DEAL_STAGGER);
    }
}
