namespace Kiln;

/// <summary>
/// The one debug log: plain lines to standard error. Tests swap the sink to read what was written.
/// </summary>
public static class Log
{
    private static Action<string> _sink = WriteToStandardError;

    public static Action<string> Sink
    {
        get => _sink;
        set => _sink = value ?? WriteToStandardError;
    }

    public static void Write(string line) => _sink(line);

    public static void Write(string format, object? arg0, object? arg1) =>
        _sink(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, arg0, arg1));

    private static void WriteToStandardError(string line) => Console.Error.WriteLine(line);
}
