using Xunit;

namespace Ouchie.Platform.Tests;

/// <summary>The runtime's statics are per process: tests that start a host run one at a time.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection
{
}
