namespace Engine;

/// <summary>
/// The persistent preference store of the running program: integers and strings by key. Reads are served from
/// memory; writes are in memory at once and reach the disk on the store's writer thread, so a frame never
/// waits on the file.
/// </summary>
public static class PlayerPrefs
{
    private static PreferenceStore? S => Runtime.Current?.Store;

    public static bool HasKey(string key) => S?.HasKey(key) ?? false;
    public static int GetInt(string key, int defaultValue = 0) => S?.GetInt(key, defaultValue) ?? defaultValue;
    public static string GetString(string key, string defaultValue = "") => S?.GetString(key, defaultValue) ?? defaultValue;
    public static void SetInt(string key, int value) => S?.QueueSetInt(key, value);
    public static void SetString(string key, string value) => S?.QueueSetString(key, value);
    public static void DeleteKey(string key) => S?.QueueDeleteKey(key);

    /// <summary>Waits until every write made so far has been tried (see <see cref="PreferenceStore.Flush"/>).</summary>
    public static void Flush() => S?.Flush();

    /// <summary>Why progress cannot be saved now, or null.</summary>
    public static string? Problem => S?.Problem;
}
