/*
 * Turns JSON text into an immutable description of two networks and a consent service. Load reads
 * the file and hands it to Parse, which checks the top-level names and passes each section to
 * Network or ConsentOf. Network reads the shared settings first and then lays each kind's own
 * settings over them, both times through Kind. Missing fields keep their defaults, while unknown
 * names are rejected with their path in the message.
 */
using System.Globalization;
using System.Text.Json;

namespace Platform.Ads;

/// <summary>
/// Uniform gives a new kind its entry by itself, but KindKey and the list of kind names in Kind
/// must be extended by hand.
/// </summary>
public enum AdKind { Banner, Interstitial, Rewarded, AppOpen }

/// <summary>Whether a simulated network has an advertisement to give: always, never, or on every other request.</summary>
public enum FillMode { Always, Never, Alternate }

/// <summary>How one kind of advertisement behaves on a simulated network.</summary>
public sealed record AdKindProfile
{
    public FillMode Fill { get; init; } = FillMode.Always;
    /// <summary>Seconds from the request to the answer (loaded or failed).</summary>
    public double Latency { get; init; } = 0.5;
    /// <summary>A loaded advertisement fails when it is shown.</summary>
    public bool ShowFails { get; init; }
    /// <summary>A rewarded video reports its reward twice, as some networks do.</summary>
    public bool DuplicateReward { get; init; }
    /// <summary>Seconds the full-screen panel runs (a video's length; the interstitial's close countdown).</summary>
    public double Seconds { get; init; } = 3;
}

/// <summary>The simulated consent service: whether a form is needed and where it fails.</summary>
public sealed record ConsentProfile
{
    public double Latency { get; init; } = 0.2;
    public string? UpdateError { get; init; }
    public string? FormError { get; init; }
}

/// <summary>
/// How the two simulated advertising networks and the consent service behave, read from a small JSON file
/// (--ads PROFILE). Every field is optional; the default fills every request after half a second:
/// { "first": { "fill": "always", "latency": 0.5, "appOpen": { "latency": 12 } }, "second": { ... },
///   "consent": { "updateError": "offline" } }.
/// </summary>
public sealed record AdSimulationProfile
{
    public static readonly AdSimulationProfile Default = new();

    public IReadOnlyDictionary<AdKind, AdKindProfile> First { get; init; } = Uniform(new AdKindProfile());
    public IReadOnlyDictionary<AdKind, AdKindProfile> Second { get; init; } = Uniform(new AdKindProfile());
    public ConsentProfile Consent { get; init; } = new();

    /// <summary>
    /// All kinds share one instance, which works because the record is init-only; an override
    /// replaces the dictionary entry and leaves the shared profile alone.
    /// </summary>
    private static Dictionary<AdKind, AdKindProfile> Uniform(AdKindProfile p) => Enum.GetValues<AdKind>().ToDictionary(k => k, _ => p);

    /// <summary>Reads a profile; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static AdSimulationProfile Parse(string json)
    {
        try
        {
            // The document is disposed on return, so the profile may hold only values copied out
            // of it, no JsonElement.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            // Checked first because EnumerateObject throws a different exception on anything but
            // an object.
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the profile is not a JSON object");
            // A misspelt section would otherwise be ignored and the defaults used without a word.
            foreach (var p in root.EnumerateObject())
                if (p.Name is not ("first" or "second" or "consent")) throw new FormatException($"unknown field \"{p.Name}\"");
            return new AdSimulationProfile
            {
                First = root.TryGetProperty("first", out var f) ? Network(f, "first") : Uniform(new AdKindProfile()),
                Second = root.TryGetProperty("second", out var s) ? Network(s, "second") : Uniform(new AdKindProfile()),
                Consent = root.TryGetProperty("consent", out var c) ? ConsentOf(c) : new ConsentProfile(),
            };
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
    }

    public static AdSimulationProfile Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Gives a missing or unreadable file the same exception type as a malformed profile,
            // so a caller can handle both in one place.
            throw new FormatException($"cannot read {path}: {e.Message}", e);
        }
        return Parse(text);
    }

    private static Dictionary<AdKind, AdKindProfile> Network(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{name}\" is not an object");
        // Read before the kinds, so a shared setting reaches them wherever it stands in the JSON.
        // With "latency": 2 and "appOpen": { "latency": 12 }, app-open waits 12 seconds and the
        // other kinds 2.
        var common = Kind(e, name, new AdKindProfile(), allowKinds: true);
        var result = Uniform(common);
        foreach (var kind in Enum.GetValues<AdKind>())
        {
            string key = KindKey(kind);
            // The basis is common, not a fresh profile, so a kind that sets only its latency keeps
            // the network's fill and other values.
            if (e.TryGetProperty(key, out var k)) result[kind] = Kind(k, $"{name}.{key}", common, allowKinds: false);
        }
        return result;
    }

    /// <summary>
    /// The last arm also catches any value not listed, so a new kind without its own arm would read
    /// the "appOpen" section.
    /// </summary>
    private static string KindKey(AdKind kind) => kind switch
    {
        AdKind.Banner => "banner",
        AdKind.Interstitial => "interstitial",
        AdKind.Rewarded => "rewarded",
        _ => "appOpen",
    };

    /// <summary>
    /// Lays the fields of e over basis and returns the result; basis itself is not changed, since
    /// each "with" makes a copy. A field given twice takes its last value. The where argument is
    /// the path for messages, such as "first.appOpen".
    /// </summary>
    private static AdKindProfile Kind(JsonElement e, string where, AdKindProfile basis, bool allowKinds)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{where}\" is not an object");
        var p = basis;
        foreach (var field in e.EnumerateObject())
        {
            switch (field.Name)
            {
                case "fill":
                    p = p with
                    {
                        Fill = field.Value.GetString() switch
                        {
                            "always" => FillMode.Always,
                            "never" => FillMode.Never,
                            "alternate" => FillMode.Alternate,
                            var v => throw new FormatException($"\"{where}.fill\" must be always, never or alternate, not \"{v}\""),
                        },
                    };
                    break;
                case "latency": p = p with { Latency = Seconds(field.Value, where + ".latency") }; break;
                case "seconds": p = p with { Seconds = Seconds(field.Value, where + ".seconds") }; break;
                case "showFails": p = p with { ShowFails = Bool(field.Value, where + ".showFails") }; break;
                case "duplicateReward": p = p with { DuplicateReward = Bool(field.Value, where + ".duplicateReward") }; break;
                // Kind names are skipped at network level, where Network reads them itself. Inside
                // a kind the guard fails and they reach the default case, so kinds cannot be
                // nested.
                case "banner" or "interstitial" or "rewarded" or "appOpen" when allowKinds: break;
                default: throw new FormatException($"unknown field \"{where}.{field.Name}\"");
            }
        }
        return p;
    }

    private static ConsentProfile ConsentOf(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("\"consent\" is not an object");
        var c = new ConsentProfile();
        foreach (var field in e.EnumerateObject())
        {
            c = field.Name switch
            {
                "latency" => c with { Latency = Seconds(field.Value, "consent.latency") },
                "updateError" => c with { UpdateError = field.Value.GetString() },
                "formError" => c with { FormError = field.Value.GetString() },
                _ => throw new FormatException($"unknown field \"consent.{field.Name}\""),
            };
        }
        return c;
    }

    private static double Seconds(JsonElement v, string where)
    {
        // The kind is tested first because TryGetDouble throws on a value that is not a number.
        // Both limits are allowed: 0 and 3600 pass, -1 and 3601 do not.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || d < 0 || d > 3600)
            throw new FormatException($"\"{where}\" must be a number of seconds from 0 to 3600");
        return d;
    }

    /// <summary>
    /// Only the JSON literals count; the string "true" and the number 1 are rejected.
    /// </summary>
    private static bool Bool(JsonElement v, string where) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"\"{where}\" must be true or false"),
    };

    /// <summary>
    /// A short form for the log that shows the banner settings only, so overrides for other kinds
    /// do not appear. The invariant culture keeps 0.5 from being written with a decimal comma.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"first {First[AdKind.Banner].Fill}/{First[AdKind.Banner].Latency}s, second {Second[AdKind.Banner].Fill}/{Second[AdKind.Banner].Latency}s");
}
