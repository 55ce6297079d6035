namespace Tests.Engine.Storage;

/// <summary>Tests that change process-wide environment variables run alone in this collection.</summary>
[CollectionDefinition("Environment", DisableParallelization = true)]
public sealed class EnvironmentCollection
{
}
