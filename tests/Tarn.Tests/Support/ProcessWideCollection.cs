namespace Tarn.Tests.Support;

/// <summary>
/// Tests that read or change what the whole test process shares run here, one at a time, once the tests that
/// run side by side are done: a measure of the process's managed heap, or the app's own entry point, which
/// takes the process's console and quit signals.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide";
}
