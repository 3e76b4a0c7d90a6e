namespace Kiln.Tests.Hosting;

/// <summary>Collects log lines for the length of a test and puts the real sink back afterwards.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<string> _previous;

    public LogCapture()
    {
        _previous = Log.Sink;
        Log.Sink = Lines.Add;
    }

    public List<string> Lines { get; } = new();

    public void Dispose() => Log.Sink = _previous;
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostingLogCollection
{
    public const string Name = "Hosting log";
}
