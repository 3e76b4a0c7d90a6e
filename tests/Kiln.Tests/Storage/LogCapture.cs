namespace Kiln.Tests.Storage;

/// <summary>Collects every log line written while it is alive, then puts the previous sink back.</summary>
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
