namespace Kiln;

/// <summary>
/// Collects the log lines written on the current thread while it is alive, instead of sending them to
/// the sink. Tests use it to read what one piece of code logged, even while other tests log in parallel.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogCapture? _outer;
    private bool _disposed;

    public LogCapture()
    {
        _outer = Log.ThreadCapture;
        Log.ThreadCapture = this;
    }

    public List<string> Lines { get; } = new();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Log.ThreadCapture = _outer;
    }
}
