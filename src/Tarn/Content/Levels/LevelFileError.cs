using System.Globalization;

namespace Tarn.Content.Levels;

/// <summary>A fault in a level file, named by the file, the line and the column where it stands.</summary>
public sealed class LevelFileError : Exception
{
    public LevelFileError(string file, int line, int column, string problem)
        : base(string.Create(CultureInfo.InvariantCulture, $"{file}:{line}:{column}: {problem}"))
    {
        File = file;
        Line = line;
        Column = column;
        Problem = problem;
    }

    public string File { get; }

    public int Line { get; }

    public int Column { get; }

    public string Problem { get; }
}
