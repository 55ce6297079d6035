namespace Tests.Klondike;

/// <summary>
/// The deal's random generator is one for the whole process and every new headless host seeds it again, so
/// tests that compare deals join this collection and run while no other test starts a host.
/// </summary>
[CollectionDefinition("SharedRandom", DisableParallelization = true)]
public sealed class SharedRandomCollection
{
}
