using Newtonsoft.Json;

namespace Solitaire.Games.Tripeaks;

/// <summary>
/// One Tripeaks layout: its Id, whether it is dealt first, its preview picture (a resource path beside the
/// store) and its slots, back-most first, so that each card dealt in list order is drawn over those before it.
/// </summary>
public class TripeaksLayoutData
{
    /// <summary>A deal turns one of the 52 cards onto the waste and gives one to each slot.</summary>
    public const int MAX_SLOTS = 51;

    public int LayoutId;
    public bool IsDefault;
    public bool IsEnabled = true;
    public string? Preview;
    public List<TripeaksCardPositionInfo>? Infos = [];
    public TripeaksCardPositionInfo DefaultInfo = new();

    [JsonIgnore] public int SlotCount => Infos?.Count ?? 0;

    public TripeaksCardPositionInfo GetInfoById(int id)
    {
        if (Infos != null)
            foreach (var info in Infos)
                if (info.Id == id) return info;
        return DefaultInfo;
    }

    public TripeaksCardPositionInfo GetInfoByindex(int positionIndex) =>
        Infos != null && positionIndex >= 0 && positionIndex <= Infos.Count - 1 ? Infos[positionIndex] : DefaultInfo;

    /// <summary>
    /// How far from the layout's middle a card may lie, in table units: many table widths (the table is 1920
    /// wide), short of where a float stops holding whole units. A place beyond it, or one that is not a number, is
    /// a damaged layout: the table fitter would shrink every card to nothing to show it.
    /// </summary>
    public const float MAX_COORDINATE = 20000f;

    /// <summary>
    /// Why this layout cannot be dealt, or null: no slots, more slots than the stock can give, a slot Id below 1,
    /// an Id used twice (a card covered by such an Id could never be told apart), a place that is not a finite
    /// number within <see cref="MAX_COORDINATE"/>, or a cover list that names a missing slot, the slot itself or
    /// a circle of slots covering each other: the cards under such a cover could never be opened.
    /// </summary>
    [JsonIgnore]
    public string? DealProblem => DealProblemText?.English;

    /// <summary>The deal problem as a text of the string table, for the player.</summary>
    [JsonIgnore]
    public LayoutText? DealProblemText => ShapeProblemText ?? CoverProblemText;

    /// <summary>What a store must never hold: too many slots, bad or repeated Ids, places that are not sane numbers.</summary>
    private LayoutText? ShapeProblemText
    {
        get
        {
            var infos = Infos ?? [];
            if (infos.Count > MAX_SLOTS) return new("tripeaks_layout_too_many", LayoutId, infos.Count, MAX_SLOTS);
            var seen = new HashSet<int>();
            foreach (var info in infos)
            {
                if (info.Id < 1) return new("tripeaks_layout_bad_id", LayoutId, info.Id);
                if (!seen.Add(info.Id)) return new("tripeaks_layout_id_twice", LayoutId, info.Id);
                var at = info.AnchoredPos;
                if (at == null || !IsSanePlace(at.X) || !IsSanePlace(at.Y) || !float.IsFinite(at.Z))
                    return new("tripeaks_layout_bad_place", LayoutId, info.Id);
            }
            return null;
        }
    }

    /// <summary>
    /// What a layout still being made may hold but a deal may not: no slots, or covers that leave cards that can
    /// never be opened (a cover Id the layout lacks, a slot covering itself, slots covering one another round a circle).
    /// </summary>
    private LayoutText? CoverProblemText
    {
        get
        {
            var infos = Infos ?? [];
            if (infos.Count == 0) return new("tripeaks_layout_empty", LayoutId);
            var byId = new Dictionary<int, TripeaksCardPositionInfo>();
            foreach (var info in infos) byId[info.Id] = info;
            foreach (var info in infos)
            {
                foreach (int cover in info.OverlapsId ?? [])
                {
                    if (cover == info.Id) return new("tripeaks_layout_covers_itself", LayoutId, info.Id);
                    if (!byId.ContainsKey(cover)) return new("tripeaks_layout_missing_cover", LayoutId, info.Id, cover);
                }
            }
            return CircleOfCovers(byId) is { } circle
                ? new("tripeaks_layout_cover_circle", LayoutId, string.Join(", ", circle))
                : null;
        }
    }

    private static bool IsSanePlace(float value) => float.IsFinite(value) && MathF.Abs(value) <= MAX_COORDINATE;

    /// <summary>Slot Ids that cover one another round a circle, in cover order, or null when there is none.</summary>
    private static List<int>? CircleOfCovers(Dictionary<int, TripeaksCardPositionInfo> byId)
    {
        // 0 not visited, 1 on the path being walked, 2 done: a cover met on the path closes a circle.
        var state = new Dictionary<int, int>();
        var path = new List<int>();
        List<int>? Walk(int id)
        {
            state[id] = 1;
            path.Add(id);
            foreach (int cover in byId[id].OverlapsId ?? [])
            {
                int seen = state.GetValueOrDefault(cover);
                if (seen == 1) return path.GetRange(path.IndexOf(cover), path.Count - path.IndexOf(cover));
                if (seen == 0 && Walk(cover) is { } circle) return circle;
            }
            path.RemoveAt(path.Count - 1);
            state[id] = 2;
            return null;
        }
        foreach (int id in byId.Keys)
            if (state.GetValueOrDefault(id) == 0 && Walk(id) is { } found) return found;
        return null;
    }

    /// <summary>Why this layout may not be saved, or null: a deal problem, or slots not ordered back-most first.</summary>
    [JsonIgnore]
    public string? Problem
    {
        get
        {
            if (ShapeProblemText is { } problem) return problem.English;
            var infos = Infos ?? [];
            for (int i = 1; i < infos.Count; i++)
                if (infos[i].Layer > infos[i - 1].Layer)
                    return $"layout {LayoutId}: slot {infos[i].Id} (layer {infos[i].Layer}) comes after slot {infos[i - 1].Id} (layer {infos[i - 1].Layer}); slots must be ordered back-most first";
            return null;
        }
    }

    // ---- authoring commands ("Order by Overlaps", "Order by Layer", "Add +1", "-150") ----

    /// <summary>"Order by Overlaps": the slots with the most covering slots first, ties kept in order.</summary>
    public void OrderByOverlaps()
    {
        if (Infos == null) return;
        SortInPlace(Infos, i => i.OverlapsId?.Count ?? 0);
    }

    /// <summary>"Order by Layer": back-most first, ties kept in order.</summary>
    public void OrderByLayers()
    {
        if (Infos == null) return;
        SortInPlace(Infos, i => i.Layer);
    }

    // The same list object keeps its slots, so whoever holds it (the editor's card list) sees the new order.
    private static void SortInPlace(List<TripeaksCardPositionInfo> infos, Func<TripeaksCardPositionInfo, int> key)
    {
        var sorted = infos.OrderByDescending(key).ToList();
        infos.Clear();
        infos.AddRange(sorted);
    }

    /// <summary>"Add +1": every Id and every covering Id one higher, so a layout numbered from 0 is numbered from 1.</summary>
    public void CopyPos()
    {
        if (Infos == null) return;
        foreach (var info in Infos)
        {
            info.Id++;
            if (info.OverlapsId == null) continue;
            for (int k = 0; k < info.OverlapsId.Count; k++) info.OverlapsId[k]++;
        }
    }

    /// <summary>"-150": every slot 150 units lower.</summary>
    public void ChangePos()
    {
        if (Infos == null) return;
        foreach (var info in Infos) info.AnchoredPos.Y -= 150;
    }
}
