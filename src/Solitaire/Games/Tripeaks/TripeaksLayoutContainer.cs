using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Solitaire.Games.Tripeaks;

/// <summary>
/// The store of Tripeaks layouts shipped with the game (see <see cref="TripeaksLayoutStore"/> for its file), the
/// layout of the deal in play, and the set of layouts the player enabled for random deals, kept in the
/// preference store under <see cref="TRIPEAKS_LAYOUTS"/> as a plain JSON array of ids.
/// </summary>
public class TripeaksLayoutContainer
{
    public const string TRIPEAKS_LAYOUTS = "TripeaksLayouts";

    [JsonIgnore] public TripeaksLayoutData? CurrentLayout { get; private set; }

    public List<TripeaksLayoutData>? Layouts = [];

    [JsonIgnore] public HashSet<int> ActiveLayouts = [];

    /// <summary>
    /// Loads the enabled set. With no entry every dealable layout is enabled and the entry written. Ids that no
    /// layout has, or whose layout cannot be dealt, are dropped; an entry that is not an array of integers, or
    /// that leaves nothing to deal, counts as absent and is written again.
    /// </summary>
    public void GetLayoutsSettings()
    {
        WarnUndealable();
        if (PlayerPrefs.HasKey(TRIPEAKS_LAYOUTS))
        {
            var text = PlayerPrefs.GetString(TRIPEAKS_LAYOUTS);
            if (ParseIds(text) is { } ids)
            {
                ActiveLayouts = [];
                foreach (int id in ids)
                    if (CanBeEnabled(id)) ActiveLayouts.Add(id);
                if (ActiveLayouts.Count > 0) return;
                Log.Warning($"\"{TRIPEAKS_LAYOUTS}\" {text} names no layout that can be dealt; every layout is enabled again");
            }
            else Log.Warning($"\"{TRIPEAKS_LAYOUTS}\" is not a JSON array of layout ids ({Shorten(text)}); every layout is enabled again");
        }
        ActiveLayouts = [];
        foreach (var layout in Layouts ?? []) if (layout.DealProblem == null) ActiveLayouts.Add(layout.LayoutId);
        SaveLayouts();
    }

    public void SaveLayouts() => PlayerPrefs.SetString(TRIPEAKS_LAYOUTS, JsonConvert.SerializeObject(ActiveLayouts));

    public bool IsActiveLayout(int id) => ActiveLayouts.Contains(id);

    public bool HasOneOrLessLayout() => ActiveLayouts.Count < 2;

    /// <summary>A layout that cannot be dealt stays out of the set.</summary>
    public void AddLayout(int id)
    {
        if (CanBeEnabled(id)) ActiveLayouts.Add(id);
    }

    public void RemoveLayout(int id) => ActiveLayouts.Remove(id);

    /// <summary>Whether a layout of this id exists and can be dealt.</summary>
    public bool CanBeEnabled(int id) => LoadLayout(id) is { DealProblem: null };

    /// <summary>The default layout, or the first layout when none is marked default.</summary>
    public void SetDefaultLayout()
    {
        var layouts = Layouts ?? [];
        CurrentLayout = layouts.FirstOrDefault(l => l.IsDefault && l.DealProblem == null)
            ?? layouts.FirstOrDefault(l => l.DealProblem == null);
    }

    /// <summary>A uniformly random enabled layout, repeats allowed.</summary>
    public void SetRandomLayout()
    {
        if (ActiveLayouts.Count == 0)
        {
            CurrentLayout = null;
            return;
        }
        int index = GameRandom.Range(0, ActiveLayouts.Count);
        CurrentLayout = LoadLayout(ActiveLayouts.ElementAt(index));
    }

    /// <summary>Makes the layout of this id current; an unknown id keeps the current layout.</summary>
    public void SetCurrentLayout(int id)
    {
        if (LoadLayout(id) is { } layout) CurrentLayout = layout;
    }

    public TripeaksLayoutData? LoadLayout(int id) => Layouts?.FirstOrDefault(l => l.LayoutId == id);

    public TripeaksCardPositionInfo GetInfoById(int id) => CurrentLayout?.GetInfoById(id) ?? Fallback;

    public TripeaksCardPositionInfo GetInfoByIndex(int positionIndex) => CurrentLayout?.GetInfoByindex(positionIndex) ?? Fallback;

    private static readonly TripeaksCardPositionInfo Fallback = new();

    /// <summary>A new empty layout numbered after the others; the first one made is the default.</summary>
    public TripeaksLayoutData CreateNewPuzzle()
    {
        Layouts ??= [];
        var layout = new TripeaksLayoutData { LayoutId = Layouts.Count + 1, IsDefault = Layouts.Count == 0, IsEnabled = true };
        Layouts.Add(layout);
        return layout;
    }

    public void ClearLayoutById(int id)
    {
        if (LoadLayout(id) is { } layout) layout.Infos = [];
    }

    private void WarnUndealable()
    {
        foreach (var layout in Layouts ?? [])
            if (layout.DealProblem is { } problem) Log.Warning($"Tripeaks {problem}: it is not dealt");
    }

    private static List<int>? ParseIds(string text)
    {
        try
        {
            if (JToken.Parse(text) is not JArray array) return null;
            var ids = new List<int>(array.Count);
            foreach (var item in array)
            {
                if (item.Type != JTokenType.Integer) return null;
                ids.Add(item.Value<int>());
            }
            return ids;
        }
        catch (Exception e) when (e is JsonException or OverflowException)
        {
            return null;
        }
    }

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "…";
}
