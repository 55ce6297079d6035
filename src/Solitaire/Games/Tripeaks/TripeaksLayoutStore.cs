using Engine;
using Newtonsoft.Json;

namespace Solitaire.Games.Tripeaks;

/// <summary>
/// The layout store's file: a JSON object with the list of layouts, each record's fields in declaration order,
/// no type tags (nothing in it chooses a class), previews as PNG resources in the same folder. Writing what was
/// read gives the same bytes, so an unchanged store saves unchanged.
/// </summary>
public static class TripeaksLayoutStore
{
    /// <summary>The shipped store, as a path under the assets folder.</summary>
    public const string RESOURCE_PATH = "Tripeaks/TripeaksLayouts.json";

    /// <summary>Where previews live, as a resource path prefix: a layout's picture is "{0}Preview_{1}".</summary>
    public const string PREVIEWS_RESOURCES_FOLDER_PATH = "Tripeaks/";

    /// <summary>
    /// Another store file to play and edit instead of the shipped one (a designer's copy); null for the shipped
    /// one. Kept per thread like the rest of a running game, so headless hosts side by side keep their own.
    /// </summary>
    public static string? FilePath
    {
        get => _filePath;
        set => _filePath = value;
    }

    [ThreadStatic] private static string? _filePath;

    private static readonly JsonSerializerSettings Settings = new()
    {
        Formatting = Formatting.Indented,
        NullValueHandling = NullValueHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        FloatFormatHandling = FloatFormatHandling.DefaultValue,
        Culture = System.Globalization.CultureInfo.InvariantCulture,
    };

    /// <summary>The store file the game reads: <see cref="FilePath"/>, or the shipped one.</summary>
    public static string CurrentPath => FilePath ?? ShippedPath;

    /// <summary>The resource path of a layout's preview picture.</summary>
    public static string PreviewResourcePath(int layoutId) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}Preview_{1}", PREVIEWS_RESOURCES_FOLDER_PATH, layoutId);

    /// <summary>
    /// A layout's picture: the file "Preview_{id}.png" beside the store file, where the editor writes it for any
    /// store; else the sprite resource the layout names. Null when there is neither, so no warning is logged for a
    /// layout that simply has no picture yet.
    /// </summary>
    public static Sprite? LoadPreview(TripeaksLayoutData layout)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(CurrentPath));
        if (folder != null)
        {
            var beside = Path.Combine(folder, Path.GetFileName(PreviewResourcePath(layout.LayoutId)));
            // The resource cache takes a full path as it is.
            if (File.Exists(beside + ".png")) return Resources.LoadSprite(beside);
        }
        if (string.IsNullOrEmpty(layout.Preview) || !File.Exists(Path.Combine(Resources.Root, layout.Preview + ".png"))) return null;
        return Resources.LoadSprite(layout.Preview);
    }

    public static string ToJson(TripeaksLayoutContainer container) => JsonConvert.SerializeObject(container, Settings).ReplaceLineEndings("\n") + "\n";

    /// <summary>Reads a store from its text; throws <see cref="JsonException"/> when it is not one.</summary>
    public static TripeaksLayoutContainer FromJson(string json)
    {
        var container = JsonConvert.DeserializeObject<TripeaksLayoutContainer>(json, Settings)
            ?? throw new JsonSerializationException("The layout store is empty.");
        container.Layouts ??= [];
        foreach (var layout in container.Layouts)
        {
            layout.DefaultInfo ??= new TripeaksCardPositionInfo();
            if (layout.Infos == null) continue;
            foreach (var info in layout.Infos) info.AnchoredPos ??= new();
        }
        return container;
    }

    /// <summary>Reads the store at <paramref name="path"/>; throws <see cref="IOException"/> or <see cref="JsonException"/>.</summary>
    public static TripeaksLayoutContainer Load(string path) => FromJson(File.ReadAllText(path));

    /// <summary>How many layouts left out of play the player's notice names.</summary>
    public const int LEFT_OUT_SHOWN = 2;

    /// <summary>The shipped store's file.</summary>
    public static string ShippedPath => Path.Combine(Resources.Root, RESOURCE_PATH);

    /// <summary>The store the game plays (<see cref="LoadForGame(out LayoutText?)"/>), without what the player is told.</summary>
    public static TripeaksLayoutContainer LoadForGame() => LoadForGame(out _);

    /// <summary>
    /// The store the game plays, checked as a whole before anything is dealt. A store file that gives nothing to
    /// deal (it cannot be read, is empty, is not JSON, is not a store, holds no layouts, or its default layout or
    /// every layout cannot be dealt) gives way to the shipped store, and <paramref name="notice"/> tells the player
    /// why; when the shipped store itself fails, an empty store is played, which says so when it deals. A store that
    /// is used but has layouts that cannot be dealt names them in <paramref name="notice"/>; they are never dealt.
    /// </summary>
    public static TripeaksLayoutContainer LoadForGame(out LayoutText? notice)
    {
        var path = CurrentPath;
        var (store, problem) = ReadForGame(path);
        if (store != null)
        {
            var leftOut = (store.Layouts ?? []).Select(l => l.DealProblemText).OfType<LayoutText>().ToList();
            // The strip holds two lines: the first few are named there, every one in the log.
            notice = leftOut.Count switch
            {
                0 => null,
                <= LEFT_OUT_SHOWN => new LayoutText("tripeaks_layouts_left_out", leftOut),
                _ => new LayoutText("tripeaks_layouts_left_out_more", leftOut.Take(LEFT_OUT_SHOWN).ToList(), leftOut.Count - LEFT_OUT_SHOWN),
            };
            return store;
        }
        Log.Error($"Tripeaks layouts cannot be dealt from {path}: {problem!.English}");
        var shipped = ShippedPath;
        if (!string.Equals(Path.GetFullPath(path), Path.GetFullPath(shipped), StringComparison.Ordinal))
        {
            var (own, _) = ReadForGame(shipped);
            if (own != null)
            {
                Log.Warning($"The game's own Tripeaks layouts from {shipped} are dealt instead.");
                notice = new LayoutText("tripeaks_store_refused", Path.GetFileName(path), problem);
                return own;
            }
        }
        notice = null;
        return new TripeaksLayoutContainer();
    }

    /// <summary>The store at <paramref name="path"/> when the game can deal from it; otherwise why not.</summary>
    public static (TripeaksLayoutContainer? Store, LayoutText? Problem) ReadForGame(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, new LayoutText("tripeaks_store_unreadable", e.Message.TrimEnd('.')));
        }
        if (string.IsNullOrWhiteSpace(text)) return (null, new LayoutText("tripeaks_store_empty"));
        Newtonsoft.Json.Linq.JToken token;
        try
        {
            token = Newtonsoft.Json.Linq.JToken.Parse(text);
        }
        catch (JsonException)
        {
            return (null, new LayoutText("tripeaks_store_not_json"));
        }
        if (token is not Newtonsoft.Json.Linq.JObject) return (null, new LayoutText("tripeaks_store_not_store"));
        TripeaksLayoutContainer store;
        try
        {
            store = FromJson(text);
        }
        catch (JsonException e)
        {
            return (null, new LayoutText("tripeaks_store_bad_field", e.Message.TrimEnd('.')));
        }
        var layouts = store.Layouts ?? [];
        if (layouts.Count == 0) return (null, new LayoutText("tripeaks_store_no_layouts"));
        var first = layouts.FirstOrDefault(l => l.IsDefault) ?? layouts[0];
        if (first.DealProblemText is { } problem) return (null, new LayoutText("tripeaks_store_default_refused", problem));
        return (store, null);
    }

    /// <summary>Writes the store to <paramref name="path"/> as a new file renamed over the old, so a failed write leaves the old one whole.</summary>
    /// <remarks>
    /// The text goes straight into the new file (a large store is never held twice in memory) and reaches the disk
    /// before the rename, so neither a kill nor a power cut leaves a store that is half old, half new.
    /// </remarks>
    public static void Save(TripeaksLayoutContainer container, string path)
    {
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var text = new StreamWriter(stream, new System.Text.UTF8Encoding(false), 1 << 16, leaveOpen: true) { NewLine = "\n" })
            using (var json = new JsonTextWriter(text) { Formatting = Formatting.Indented })
            {
                JsonSerializer.Create(Settings).Serialize(json, container);
                json.Flush();
                text.Write('\n');
            }
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
