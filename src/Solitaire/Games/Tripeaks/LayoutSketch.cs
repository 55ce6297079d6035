using System.Numerics;
using Engine;
using Solitaire.UI;

namespace Solitaire.Games.Tripeaks;

/// <summary>
/// The slots of a layout drawn as small cards inside a tile, back rows darker, for a layout that has no picture
/// yet: the player still sees its shape instead of an empty tile. The card images are kept and reused from one
/// layout to the next.
/// </summary>
public sealed class LayoutSketch : Behaviour
{
    public RectTransform? Area;

    private static readonly Color Front = new(0.96f, 0.96f, 0.94f, 1f);
    private static readonly Color Back = new(0.25f, 0.42f, 0.78f, 1f);
    private readonly List<Image> _cards = [];

    /// <summary>Number of cards the sketch shows now.</summary>
    public int Shown { get; private set; }

    /// <summary>Draws <paramref name="layout"/>'s slots, or nothing when it is null or has none.</summary>
    public void Draw(TripeaksLayoutData? layout)
    {
        var infos = layout?.Infos;
        Shown = 0;
        if (Area != null && infos is { Count: > 0 })
        {
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            foreach (var info in infos)
            {
                minX = MathF.Min(minX, info.AnchoredPos.X);
                maxX = MathF.Max(maxX, info.AnchoredPos.X);
                minY = MathF.Min(minY, info.AnchoredPos.Y);
                maxY = MathF.Max(maxY, info.AnchoredPos.Y);
            }
            const float w = TripeaksOverlaps.CARD_WIDTH, h = TripeaksOverlaps.CARD_HEIGHT;
            var room = Area.Rect.Size;
            float k = MathF.Min(room.X / (maxX - minX + w), room.Y / (maxY - minY + h));
            if (!float.IsFinite(k) || k <= 0) k = 1;
            var centre = new Vector2((minX + maxX) / 2, (minY + maxY) / 2);
            // Back-most first, as the game deals them, so front cards are drawn over back ones.
            foreach (var info in infos)
            {
                var card = Card(Shown++);
                card.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
                    (new Vector2(info.AnchoredPos.X, info.AnchoredPos.Y) - centre) * k, new Vector2(w * k * 0.92f, h * k * 0.92f));
                card.Color = info.OverlapsId is { Count: > 0 } ? Back : Front;
                card.GameObject.SetActive(true);
            }
        }
        for (int i = Shown; i < _cards.Count; i++) _cards[i].GameObject.SetActive(false);
    }

    private Image Card(int index)
    {
        while (_cards.Count <= index)
        {
            var go = new GameObject("SketchCard", Area!);
            _cards.Add(UiFactory.Image(go, null, Color.White));
        }
        return _cards[index];
    }
}
