namespace Rickshaw.Platform.Tests.Support;

// Tests that change the process environment run alone.
[CollectionDefinition(nameof(EnvironmentCollection), DisableParallelization = true)]
public sealed class EnvironmentCollection { }
