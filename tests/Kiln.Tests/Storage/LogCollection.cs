namespace Kiln.Tests.Storage;

/// <summary>Tests that swap the static log sink run alone, so no other test's lines land in their capture.</summary>
[CollectionDefinition("Log", DisableParallelization = true)]
public sealed class LogCollection
{
}
