namespace Kiln.Storage;

/// <summary>
/// The user data folder as one running copy of a game holds it: made when missing, locked so that a second
/// copy on the same folder is turned away instead of writing over the first one's saves, and home of the
/// settings store. The lock is the operating system's lock on a file, which it lets go of when the process
/// ends however it ends, so a copy that crashed or was killed never blocks the next one.
/// </summary>
public sealed class SaveFolder : IDisposable
{
    /// <summary>The file whose lock marks the folder as taken; it is left in place, empty, after the run.</summary>
    public const string LockFileName = "settings.lock";

    private const string FreshMarker = ".before-fresh-";

    private FileStream? _lock;

    private SaveFolder(string path, FileStream held, KeyStore store)
    {
        Path = path;
        _lock = held;
        Store = store;
    }

    public string Path { get; }

    public string SettingsFile => System.IO.Path.Combine(Path, UserDataFolder.SettingsFileName);

    public KeyStore Store { get; }

    /// <summary>
    /// Makes and locks <paramref name="folder"/> and opens its settings; with <paramref name="fresh"/> the old
    /// settings file is first moved aside (never deleted). Returns null, with one line for the player in
    /// <paramref name="error"/>, when the folder cannot be made or written, another copy holds it, or the
    /// fresh start cannot move the old file out of the way.
    /// </summary>
    public static SaveFolder? TryOpen(string folder, bool fresh, out string error)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        try
        {
            folder = System.IO.Path.GetFullPath(folder);
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Cannot make the save folder {folder} ({e.Message}); give another one with --data-dir.";
            return null;
        }

        var held = TryLock(folder, out error);
        if (held == null) return null;

        string settings = System.IO.Path.Combine(folder, UserDataFolder.SettingsFileName);
        if (fresh && (File.Exists(settings) || Directory.Exists(settings)))
        {
            string? aside = FileAside.TryMove(settings, FreshMarker, out string failure);
            if (aside == null)
            {
                held.Dispose();
                error = $"Cannot start fresh: the old settings {settings} could not be moved aside ({failure}).";
                return null;
            }
            Log.Write($"Starting fresh; the old settings are kept in {aside}");
        }
        return new SaveFolder(folder, held, KeyStore.Open(settings));
    }

    private static FileStream? TryLock(string folder, out string error)
    {
        string path = System.IO.Path.Combine(folder, LockFileName);
        try
        {
            error = "";
            // FileShare.None takes an exclusive lock on the open file (flock on Unix), refused while another process holds one.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            error = $"Another copy of the game is already running on the save folder {folder}; close it first, or give another folder with --data-dir.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"Cannot write in the save folder {folder} ({e.Message}); give another one with --data-dir.";
        }
        return null;
    }

    /// <summary>The lock is taken: EWOULDBLOCK on Linux (11) and macOS (35), a sharing or lock violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>Lets go of the folder; the store stays usable but another copy may now take the folder.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}
