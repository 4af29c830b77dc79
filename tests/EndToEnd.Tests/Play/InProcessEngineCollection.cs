namespace EndToEnd.Tests.Play;

/// <summary>Test classes that keep a world of their own running in this process: they run alone, not beside the layout probe.</summary>
[CollectionDefinition(InProcessEngine.Collection, DisableParallelization = true)]
public sealed class InProcessEngineCollection;
