using System.Buffers;
using System.Globalization;

namespace Kiln.Storage;

public sealed partial class KeyStore
{
    private const string TempMarker = ".tmp-";
    private const string DamagedMarker = ".damaged-";

    private ArrayBufferWriter<byte>? _fileBytes;
    private List<string>? _sortedKeys;
    private bool _writeFailing;
    private bool _writeRefused;

    private KeyStore(string filePath) => FilePath = filePath;

    /// <summary>The full path of the settings file, or null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Opens the store kept in <paramref name="filePath"/>; a missing file gives an empty store. A file that
    /// cannot be read or is not a settings file is moved aside (never deleted) with one log line, and the
    /// store starts empty. Nothing is written until something changes.
    /// </summary>
    public static KeyStore Open(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        var store = new KeyStore(Path.GetFullPath(filePath));
        store.RemoveStaleTempFiles();
        store.Load();
        return store;
    }

    private string Folder => Path.GetDirectoryName(FilePath)!;

    private void Load()
    {
        string path = FilePath!;
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside("it cannot be read: " + e.Message);
            return;
        }
        var problem = StoreFileFormat.Read(bytes, _values, out int skipped);
        if (problem != null)
        {
            SetAside(problem);
            return;
        }
        if (skipped > 0) Log.Write($"Stored settings file {path}: left out {skipped} entries that were neither whole numbers under \"ints\" nor texts under \"strings\".");
    }

    /// <summary>
    /// Moves a bad file out of the way so that the next write cannot destroy what may still be a player's
    /// progress. When it cannot be moved, the store refuses to write over it for the rest of the run.
    /// </summary>
    private void SetAside(string problem)
    {
        string path = FilePath!;
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        Exception? failure = null;
        for (int attempt = 1; attempt <= 100; attempt++)
        {
            string aside = path + DamagedMarker + stamp + (attempt == 1 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                Log.Write($"Stored settings file {path} is not usable ({problem}); moved it to {aside} and started with empty settings.");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Someone else took this name between the check and the move: try the next one.
                if (File.Exists(aside)) continue;
                failure = e;
                break;
            }
        }
        _writeRefused = true;
        string why = failure?.Message ?? "no free name to move it to";
        Log.Write($"Stored settings file {path} is not usable ({problem}) and could not be moved aside ({why}); started with empty settings, which will not be saved this run so that the file stays as it is.");
    }

    private void RemoveStaleTempFiles()
    {
        // A temporary file is only ever left behind by a write that was cut short; the real file is whole.
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var tmp in Directory.EnumerateFiles(Folder, Path.GetFileName(FilePath) + TempMarker + "*"))
                DeleteQuietly(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Writes the whole store to a new file beside the real one, forces it to disk, then renames it over
    /// the real one. The rename is atomic, so at any instant the real file holds either the old or the new
    /// content in full, even if the process is killed or the machine stops mid-write.
    /// </summary>
    private partial bool WriteToFile()
    {
        if (FilePath == null) return true;
        if (_writeRefused) return false;

        var bytes = _fileBytes ??= new ArrayBufferWriter<byte>(4096);
        bytes.ResetWrittenCount();
        StoreFileFormat.Write(_values, _sortedKeys ??= new List<string>(), bytes);
        string tmp = FilePath + TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the game goes on with its data in memory and the next flush tries again.
            DeleteQuietly(tmp);
            if (!_writeFailing) Log.Write($"Could not write stored settings to {FilePath} ({e.GetType().Name}: {e.Message}); keeping them in memory and trying again at the next save.");
            _writeFailing = true;
            return false;
        }
        if (_writeFailing) Log.Write($"Stored settings written to {FilePath} again.");
        _writeFailing = false;
        return true;
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
