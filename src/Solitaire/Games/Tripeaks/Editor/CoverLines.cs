using System.Numerics;
using Engine;
using Solitaire.UI;

namespace Solitaire.Games.Tripeaks.Editor;

/// <summary>
/// The cover lists drawn over the card area while switched on: a line from each card to every card it covers,
/// ending in a dot on the covered card. Drawn beside the cards, not among them, so the preview picture never
/// shows them. Drawn again whenever a card moves or a list changes.
/// </summary>
public sealed class CoverLines : Behaviour
{
    public const float LINE_WIDTH = 6;
    public const float DOT_SIZE = 22;

    public TripeaksLayoutCreator? Editor;
    /// <summary>The container the lines are drawn in; it lies exactly over the cards' container.</summary>
    public RectTransform? Area;

    private static readonly Color LineColor = Palette.Gold.WithAlpha(0.9f);
    private readonly List<GameObject> _lines = [];
    private readonly List<GameObject> _dots = [];
    private int _drawnFor;
    private bool _visible;

    /// <summary>The (covering, covered) pairs of slot ids drawn now.</summary>
    public List<(int From, int To)> Drawn { get; } = [];

    public bool Visible
    {
        get => _visible;
        set
        {
            if (_visible == value) return;
            _visible = value;
            _drawnFor = 0;
            if (!value) Clear();
            Changed?.Invoke(value);
        }
    }

    /// <summary>Raised with the new state when the lines are switched on or off (the button's caption follows).</summary>
    public Action<bool>? Changed;

    public void Toggle() => Visible = !Visible;

    protected override void LateUpdate()
    {
        if (!_visible || Editor == null || Area == null) return;
        int signature = Signature(Editor.Cards);
        if (signature == _drawnFor) return;
        _drawnFor = signature;
        Draw(Editor.Cards);
    }

    private static int Signature(List<TripeaksLayoutCard> cards)
    {
        var hash = new HashCode();
        hash.Add(cards.Count);
        foreach (var card in cards)
        {
            if (card.CardInfo is not { } info) continue;
            hash.Add(info.Id);
            hash.Add(info.AnchoredPos.X);
            hash.Add(info.AnchoredPos.Y);
            foreach (int id in info.OverlapsId ?? []) hash.Add(id);
            hash.Add(-1);
        }
        // 0 means "not drawn yet".
        return hash.ToHashCode() | 1;
    }

    private void Draw(List<TripeaksLayoutCard> cards)
    {
        Drawn.Clear();
        var at = new Dictionary<int, Vector2>();
        foreach (var card in cards)
            if (card.CardInfo is { } info) at[info.Id] = new Vector2(info.AnchoredPos.X, info.AnchoredPos.Y);
        int n = 0;
        foreach (var card in cards)
        {
            if (card.CardInfo is not { OverlapsId: { Count: > 0 } covers } covered) continue;
            var to = at[covered.Id];
            foreach (int id in covers)
            {
                // A card that is gone (removed before the overlaps were computed again) has nothing to draw from.
                if (!at.TryGetValue(id, out var from)) continue;
                var delta = to - from;
                var line = Piece(_lines, n, "CoverLine");
                line.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), (from + to) / 2, new Vector2(delta.Length(), LINE_WIDTH));
                line.Transform.LocalRotation = MathF.Atan2(delta.Y, delta.X) * 180 / MathF.PI;
                var dot = Piece(_dots, n, "CoverDot");
                dot.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), to - Vector2.Normalize(delta == Vector2.Zero ? Vector2.UnitY : delta) * DOT_SIZE,
                    new Vector2(DOT_SIZE, DOT_SIZE));
                Drawn.Add((id, covered.Id));
                n++;
            }
        }
        for (int i = n; i < _lines.Count; i++) _lines[i].SetActive(false);
        for (int i = n; i < _dots.Count; i++) _dots[i].SetActive(false);
    }

    private void Clear()
    {
        Drawn.Clear();
        foreach (var line in _lines) line.SetActive(false);
        foreach (var dot in _dots) dot.SetActive(false);
    }

    private GameObject Piece(List<GameObject> pool, int index, string name)
    {
        while (pool.Count <= index)
        {
            var go = new GameObject(name, Area!);
            UiFactory.Image(go, null, LineColor);
            pool.Add(go);
        }
        pool[index].SetActive(true);
        return pool[index];
    }
}
