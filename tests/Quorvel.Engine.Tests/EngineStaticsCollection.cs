namespace Quorvel.Engine.Tests;

/// <summary>Tests that touch engine-wide static state (data folders, stored settings, resources, the shared random source) run one at a time.</summary>
[CollectionDefinition("EngineStatics", DisableParallelization = true)]
public sealed class EngineStaticsCollection;
