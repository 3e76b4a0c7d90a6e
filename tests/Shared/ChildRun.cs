using System.Diagnostics;
using System.Text;

namespace TestSupport;

/// <summary>
/// A program of the tests' output folder run as a child process on the tests' own runtime, its standard output
/// heard line by line as it comes and its standard error kept, so that a test can kill it at a moment of its
/// choosing, the way a phone ends an app without a word.
/// </summary>
internal sealed class ChildRun : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _errors = new();

    private ChildRun(Process process) => _process = process;

    /// <summary>What the program wrote to standard error so far.</summary>
    public string Errors
    {
        get { lock (_errors) return _errors.ToString(); }
    }

    public bool HasExited => _process.HasExited;

    public static ChildRun Start(string dll, Action<string> heard, params string[] args)
    {
        var info = ChildProcess.For(dll, args);
        var run = new ChildRun(new Process { StartInfo = info });
        run._process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null) heard(e.Data);
        };
        run._process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (run._errors) run._errors.AppendLine(e.Data);
        };
        run._process.Start();
        run._process.BeginOutputReadLine();
        run._process.BeginErrorReadLine();
        return run;
    }

    /// <summary>Kills the program at once and waits until it is gone and its output has been read to the end.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException)
        {
        }
        // Without a time-out this also waits until the redirected output is read to its end.
        _process.WaitForExit();
    }

    public void Dispose() => _process.Dispose();
}
