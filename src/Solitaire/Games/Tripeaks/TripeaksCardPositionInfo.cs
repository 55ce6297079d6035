using System.Globalization;
using Newtonsoft.Json;
using Solitaire.Undo;

namespace Solitaire.Games.Tripeaks;

/// <summary>
/// One slot of a Tripeaks layout: its stacking layer (0 is the front), its Id (1 or more; 0 is the fallback slot
/// that stands for no slot), the card's position in the card area, and the Ids of the slots that cover it.
/// </summary>
public class TripeaksCardPositionInfo
{
    public int Layer;
    public int Id;
    public CardPosition AnchoredPos = new();
    /// <summary>The slots of the next lower layer whose cards overlap this one; null or empty when nothing covers it.</summary>
    public List<int>? OverlapsId;

    public TripeaksCardPositionInfo() { }

    public TripeaksCardPositionInfo(int id) => Id = id;

    public TripeaksCardPositionInfo(int id, float x, float y, float z)
    {
        Id = id;
        AnchoredPos = new CardPosition { X = x, Y = y, Z = z };
    }

    /// <summary>A copy with its own position; the overlap list is shared, as the editor expects when it re-sorts.</summary>
    public TripeaksCardPositionInfo(TripeaksCardPositionInfo other)
    {
        Layer = other.Layer;
        Id = other.Id;
        AnchoredPos = new CardPosition(other.AnchoredPos);
        OverlapsId = other.OverlapsId;
    }

    [JsonIgnore] public string ToOneLineFormat => string.Format(CultureInfo.InvariantCulture, "ID:{0} L:{1} X:{2} Y:{3}", Id, Layer, AnchoredPos.X, AnchoredPos.Y);

    [JsonIgnore] public string ToInterpolatedFormat => string.Format(CultureInfo.InvariantCulture, "ID:{0}\nL:{1}\nX:{2}\nY:{3}", Id, Layer, AnchoredPos.X, AnchoredPos.Y);

    [JsonIgnore] public bool OverlapsByAny => OverlapsId is { Count: > 0 };

    public bool OverlapsById(int id) => OverlapsId != null && OverlapsId.Contains(id);
}
