using System.Diagnostics;
using System.Text;

namespace TestSupport;

/// <summary>Runs another program of the build as its own process, on the runtime that runs the tests.</summary>
internal static class ChildProcess
{
    /// <summary>The dotnet host that runs these tests, so that a child runs on the same runtime.</summary>
    public static string DotnetHost()
    {
        string executable = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var main = Process.GetCurrentProcess().MainModule?.FileName;
        if (main != null && Path.GetFileName(main) == executable) return main;
        // The shared runtime lives in <root>/shared/Microsoft.NETCore.App/<version>/, beside <root>/dotnet.
        string runtimeDir = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        string beside = Path.GetFullPath(Path.Combine(runtimeDir, "..", "..", "..", executable));
        return File.Exists(beside) ? beside : executable;
    }

    /// <summary>A start for <paramref name="dll"/> (beside the tests) with <paramref name="args"/>, output redirected.</summary>
    public static ProcessStartInfo For(string dll, params string[] args)
    {
        string path = Path.Combine(AppContext.BaseDirectory, dll);
        if (!File.Exists(path)) throw new FileNotFoundException($"missing {path}");
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(path);
        foreach (string arg in args) info.ArgumentList.Add(arg);
        return info;
    }

    /// <summary>Runs to the end (killed after <paramref name="timeout"/>) and returns the exit code and both outputs.</summary>
    public static (int ExitCode, string Output, string Errors) Run(ProcessStartInfo info, TimeSpan timeout)
    {
        using var process = new Process { StartInfo = info };
        var output = new StringBuilder();
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{info.FileName} {string.Join(' ', info.ArgumentList)} did not end within {timeout}. {errors}");
        }
        process.WaitForExit();
        lock (output) lock (errors) return (process.ExitCode, output.ToString(), errors.ToString());
    }
}
