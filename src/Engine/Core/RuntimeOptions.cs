using System.Numerics;

namespace Engine;

/// <summary>What a host tells the runtime at start: where content and data live, and the command-line choices.</summary>
public sealed record RuntimeOptions
{
    public string AppName { get; init; } = "solitaire";
    public string AssetsRoot { get; init; } = AssetLocator.Find();
    /// <summary>The data folder; null keeps no store and no log file (benchmarks).</summary>
    public string? DataDir { get; init; }
    /// <summary>
    /// The store of <see cref="DataDir"/> already being opened by the host on a worker thread, if any; without a
    /// data folder, the store to use all the same (one in memory).
    /// </summary>
    public Task<PreferenceStore>? PendingStore { get; init; }
    public int? Seed { get; init; }
    public string? Language { get; init; }
    public string Version { get; init; } = "0.0.0";
    public bool IsDevelopmentBuild { get; init; }
    public Vector2 ReferenceResolution { get; init; } = new(1920, 1080);
    public Vector2 ScreenSize { get; init; } = new(1280, 800);
    public float Dpi { get; init; } = 96;
    /// <summary>
    /// Hand a frame to the renderer only when its picture differs from the one on screen (the window). Off, every
    /// frame is drawn (the headless host, whose tests count draw calls).
    /// </summary>
    public bool DrawOnDemand { get; init; }
}
