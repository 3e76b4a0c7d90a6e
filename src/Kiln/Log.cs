namespace Kiln;

/// <summary>
/// The one debug log: plain lines to standard error. Tests read what was written with <see cref="LogCapture"/>.
/// </summary>
public static class Log
{
    private static Action<string> _sink = WriteToStandardError;

    [ThreadStatic] private static LogCapture? _threadCapture;

    internal static LogCapture? ThreadCapture
    {
        get => _threadCapture;
        set => _threadCapture = value;
    }

    public static Action<string> Sink
    {
        get => _sink;
        set => _sink = value ?? WriteToStandardError;
    }

    public static void Write(string line)
    {
        if (_threadCapture != null) _threadCapture.Lines.Add(line);
        else _sink(line);
    }

    public static void Write(string format, object? arg0, object? arg1) =>
        Write(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, arg0, arg1));

    private static void WriteToStandardError(string line) => Console.Error.WriteLine(line);
}
