using Kiln;

namespace Tarn.Tests.Support;

/// <summary>Collects log lines for the length of a using-scope and puts the previous sink back.</summary>
internal sealed class LogCapture : IDisposable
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
