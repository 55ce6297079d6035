namespace Engine.Raylib;

/// <summary>How the window starts: title, windowed size, full screen, and the uncapped mode benchmarks use.</summary>
public sealed record WindowOptions
{
    public const string UNCAPPED_VARIABLE = "SOLITAIRE_UNCAPPED";
    public const string STATE_FILE_VARIABLE = "SOLITAIRE_STATE_FILE";

    public string Title { get; init; } = "Solitaire";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public bool Fullscreen { get; init; }
    /// <summary>No vsync and no frame cap, whatever the game asks for.</summary>
    public bool Uncapped { get; init; }
    /// <summary>Where the host writes its state for automation; null writes nothing.</summary>
    public string? StateFile { get; init; }

    /// <summary>Fills what the environment can switch on: the uncapped mode and the state file.</summary>
    public WindowOptions WithEnvironment()
    {
        var uncapped = Environment.GetEnvironmentVariable(UNCAPPED_VARIABLE);
        var state = Environment.GetEnvironmentVariable(STATE_FILE_VARIABLE);
        return this with
        {
            Uncapped = Uncapped || uncapped == "1",
            StateFile = StateFile ?? (string.IsNullOrWhiteSpace(state) ? null : state),
        };
    }
}
