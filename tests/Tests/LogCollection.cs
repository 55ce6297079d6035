namespace Tests;

/// <summary>
/// <see cref="Engine.Log"/> is process-wide, so every test class that clears it or asserts on
/// its entries joins this collection and runs alone.
/// </summary>
[CollectionDefinition("Log", DisableParallelization = true)]
public sealed class LogCollection
{
}

/// <summary>Real-window tests share one display; they run one at a time.</summary>
[CollectionDefinition("RealWindow", DisableParallelization = true)]
public sealed class RealWindowCollection;
