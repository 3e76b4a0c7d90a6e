using System.Runtime.InteropServices;

namespace Kiln.Hosting;

/// <summary>
/// Turns Ctrl+C, SIGTERM and SIGHUP (the terminal that started the game closing) into a quit request, so that they end the run through the same quit path
/// as closing the window, and the game saves. A second Ctrl+C, while the first is still being served,
/// is let through and stops the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly Action _requestQuit;
    private PosixSignalRegistration? _terminate;
    private PosixSignalRegistration? _hangUp;
    private bool _listening;
    private volatile bool _interrupted;

    public QuitSignals(Action requestQuit) => _requestQuit = requestQuit ?? throw new ArgumentNullException(nameof(requestQuit));

    /// <summary>Starts listening to the process's signals; stops when disposed.</summary>
    public static QuitSignals Listen(Action requestQuit)
    {
        var signals = new QuitSignals(requestQuit);
        Console.CancelKeyPress += signals.HandleInterrupt;
        signals._listening = true;
        try
        {
            signals._terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signals.HandleTerminate);
            signals._hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, signals.HandleTerminate);
        }
        catch (PlatformNotSupportedException)
        {
            // Ctrl+C still reaches us; there is nothing else to listen to here.
        }
        return signals;
    }

    public void HandleInterrupt(object? sender, ConsoleCancelEventArgs e)
    {
        if (_interrupted) return;
        _interrupted = true;
        e.Cancel = true;
        _requestQuit();
    }

    public void HandleTerminate(PosixSignalContext context)
    {
        context.Cancel = true;
        _requestQuit();
    }

    public void Dispose()
    {
        if (_listening) Console.CancelKeyPress -= HandleInterrupt;
        _listening = false;
        _terminate?.Dispose();
        _terminate = null;
        _hangUp?.Dispose();
        _hangUp = null;
    }
}
