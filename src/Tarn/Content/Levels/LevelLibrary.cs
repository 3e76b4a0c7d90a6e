using System.Globalization;
using Kiln;

namespace Tarn.Content.Levels;

/// <summary>
/// The shipped level files, "levelNN.txt" in the Levels folder beside the program. A level that cannot be
/// read is reported in one line and the last level read well is played in its place, so a faulty file
/// never stops the game.
/// </summary>
public sealed class LevelLibrary
{
    public const string FolderName = "Levels";
    public const int ShippedCount = 10;

    private readonly string _folder;
    private readonly Dictionary<int, IslandLayout> _read = new();
    private IslandLayout? _lastGood;

    public LevelLibrary(string? folder = null) => _folder = folder ?? Path.Combine(AppContext.BaseDirectory, FolderName);

    public string Folder => _folder;

    public static string FileName(int level) => string.Create(CultureInfo.InvariantCulture, $"level{level:00}.txt");

    /// <summary>Reads one level; a fault throws <see cref="LevelFileError"/> (or an I/O error for a missing file).</summary>
    public IslandLayout Read(int level)
    {
        string name = FileName(level);
        string text = File.ReadAllText(Path.Combine(_folder, name));
        return IslandLayout.From(LevelFile.Parse(name, text));
    }

    /// <summary>The level's layout, or, when its file is faulty or missing, the last good one (the first level's at worst).</summary>
    public IslandLayout? Layout(int level)
    {
        if (_read.TryGetValue(level, out var known)) return known;
        try
        {
            var layout = Read(level);
            _read[level] = layout;
            _lastGood = layout;
            return layout;
        }
        catch (Exception e) when (e is LevelFileError or IOException or UnauthorizedAccessException)
        {
            Log.Write("Level " + level.ToString(CultureInfo.InvariantCulture) + " cannot be played: " + e.Message);
            if (_lastGood != null) return _lastGood;
            if (level != 1) return Layout(1);
            return null;
        }
    }
}
