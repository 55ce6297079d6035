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

/// <summary>
/// Tests that give the store a deadline in real time run alone: with the whole suite writing its own stores at
/// once, a disk flush can take longer than the deadline for reasons the game does not have.
/// </summary>
[CollectionDefinition("StoreDeadline", DisableParallelization = true)]
public sealed class StoreDeadlineCollection;

/// <summary>
/// Tests that wait for a solver racing a real-time limit (a winnable deal found within the new deal's time) run
/// alone: with the whole suite running at once its workers get a fraction of the cores the game would have.
/// </summary>
[CollectionDefinition("SolverClock", DisableParallelization = true)]
public sealed class SolverClockCollection;
