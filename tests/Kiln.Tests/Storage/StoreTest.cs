namespace Kiln.Tests.Storage;

/// <summary>
/// A storage test's surroundings: a temporary folder of its own and the log lines written meanwhile.
/// Classes that derive from it put themselves in the "Log" collection, since the log sink is shared.
/// </summary>
public abstract class StoreTest : IDisposable
{
    private readonly LogCapture _log = new();

    protected TempFolder Folder { get; } = new();

    protected List<string> Logged => _log.Lines;

    public void Dispose()
    {
        _log.Dispose();
        Folder.Dispose();
    }
}
