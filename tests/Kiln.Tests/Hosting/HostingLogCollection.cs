/*
 * Names a test collection that xUnit does not run in parallel with others, for tests that share
 * the log sink.
 */
namespace Kiln.Tests.Hosting;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostingLogCollection
{
    public const string Name = "Hosting log";
}
