namespace Stoplight.Engine.Tests;

/// <summary>Engine state is static; tests that touch it run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine";
}
