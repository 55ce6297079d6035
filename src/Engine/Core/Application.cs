namespace Engine;

/// <summary>The program as a whole: language, version, build flag, frame rate and quitting.</summary>
public static class Application
{
    private static Runtime? R => Runtime.Current;

    public static SystemLanguage SystemLanguage => LanguageParser.Parse(R?.Options.Language ?? LanguageParser.FromEnvironment());

    /// <summary>Two-letter language code ("en" when the environment names none).</summary>
    public static string LanguageCode
    {
        get
        {
            var code = LanguageParser.CodeOf(R?.Options.Language ?? LanguageParser.FromEnvironment());
            return code == "" ? "en" : code;
        }
    }

    public static string Version => R?.Options.Version ?? "0.0.0";
    public static bool IsDevelopmentBuild => R?.Options.IsDevelopmentBuild ?? false;
    public static string DataPath => R?.Options.DataDir ?? "";
    public static bool IsFocused => R?.HasFocus ?? true;

    public static int TargetFrameRate
    {
        get => R?.TargetFrameRate ?? -1;
        set { if (R != null) R.TargetFrameRate = value; }
    }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit()
    {
        Log.Info("Application quit requested.");
        R?.RequestQuit();
        R?.Host.Quit();
    }

    /// <summary>Queues work for the main thread from any thread.</summary>
    public static void RunOnMainThread(Action action) => R?.Post(action);
}
