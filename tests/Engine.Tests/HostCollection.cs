namespace Cookhouse.Engine.Tests;

/// <summary>Tests that build a host share the engine clock and the posted-callback queue, so they run one at a time.</summary>
[CollectionDefinition("host", DisableParallelization = true)]
public sealed class HostCollection
{
}
