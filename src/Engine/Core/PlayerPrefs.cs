namespace Engine;

/// <summary>The persistent preference store of the running program: integers and strings by key.</summary>
public static class PlayerPrefs
{
    private static PreferenceStore? S => Runtime.Current?.Store;

    public static bool HasKey(string key) => S?.HasKey(key) ?? false;
    public static int GetInt(string key, int defaultValue = 0) => S?.GetInt(key, defaultValue) ?? defaultValue;
    public static string GetString(string key, string defaultValue = "") => S?.GetString(key, defaultValue) ?? defaultValue;
    public static void SetInt(string key, int value) => S?.SetInt(key, value);
    public static void SetString(string key, string value) => S?.SetString(key, value);
    public static void DeleteKey(string key) => S?.DeleteKey(key);
}
