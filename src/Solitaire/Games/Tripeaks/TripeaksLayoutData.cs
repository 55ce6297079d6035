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
    /// Why this layout cannot be dealt, or null: more slots than the stock can give, a slot Id below 1, or an Id
    /// used twice (a card covered by such an Id could never be told apart).
    /// </summary>
    [JsonIgnore]
    public string? DealProblem
    {
        get
        {
            var infos = Infos ?? [];
            if (infos.Count > MAX_SLOTS) return $"layout {LayoutId} has {infos.Count} slots, more than {MAX_SLOTS}";
            var seen = new HashSet<int>();
            foreach (var info in infos)
            {
                if (info.Id < 1) return $"layout {LayoutId} has a slot with Id {info.Id}, below 1";
                if (!seen.Add(info.Id)) return $"layout {LayoutId} has the slot Id {info.Id} twice";
            }
            return null;
        }
    }

    /// <summary>Why this layout may not be saved, or null: a deal problem, or slots not ordered back-most first.</summary>
    [JsonIgnore]
    public string? Problem
    {
        get
        {
            if (DealProblem is { } problem) return problem;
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
