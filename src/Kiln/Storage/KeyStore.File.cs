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
        if (Directory.Exists(path))
        {
            SetAside("it is a folder");
            return;
        }
        var info = new FileInfo(path);
        if (!info.Exists) return;
        // Pipes and devices report no length, and opening one could wait for ever (a pipe) or never end
        // (/dev/zero); an empty regular file holds nothing either. None of them is opened.
        if (info.Length == 0)
        {
            SetAside("it is empty, or not a regular file");
            return;
        }
        ReadOnlyMemory<byte> bytes;
        try
        {
            bytes = ReadAtMost(path, info.Length, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside("it cannot be read: " + e.Message);
            return;
        }
        if (bytes.Length > MaxFileBytes)
        {
            SetAside($"it is larger than the {MaxFileBytes / (1024 * 1024)} MB a settings file may hold");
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
    /// Reads the file to its end, but never more than <paramref name="cap"/> + 1 bytes, so that a file too
    /// large to be settings is known as such without holding it all; one that grew since its length was
    /// read is still read whole.
    /// </summary>
    private static ReadOnlyMemory<byte> ReadAtMost(string path, long length, int cap)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var buffer = new byte[(int)Math.Min(length, cap) + 1];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > cap) break;
                Array.Resize(ref buffer, (int)Math.Min(2L * buffer.Length, cap + 1L));
            }
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        return buffer.AsMemory(0, total);
    }

    /// <summary>
    /// Moves a bad file out of the way so that the next write cannot destroy what may still be a player's
    /// progress. When it cannot be moved, the store refuses to write over it for the rest of the run.
    /// </summary>
    private void SetAside(string problem)
    {
        string path = FilePath!;
        string? aside = FileAside.TryMove(path, DamagedMarker, out string failure);
        if (aside != null)
        {
            Log.Write($"Stored settings file {path} is not usable ({problem}); moved it to {aside} and started with empty settings.");
            return;
        }
        _writeRefused = true;
        Log.Write($"Stored settings file {path} is not usable ({problem}) and could not be moved aside ({failure}); started with empty settings, which will not be saved this run so that the file stays as it is.");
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
        string tmp = TempPath();
        try
        {
            // Encoding sits inside the guard too: a text the JSON writer refuses must fail this save, not the game.
            StoreFileFormat.Write(_values, _sortedKeys ??= new List<string>(), bytes);
            if (bytes.WrittenCount > MaxFileBytes)
                throw new InvalidDataException($"the settings would take {bytes.WrittenCount} bytes, more than the {MaxFileBytes} that a settings file may hold and be read again");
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

    /// <summary>
    /// A name beside the real file that no other write has: this process, the time and a count. (A random
    /// identifier would do as well, but formatting one costs more at the quit of a short session than the
    /// whole write.)
    /// </summary>
    private string TempPath() => string.Create(CultureInfo.InvariantCulture,
        $"{FilePath}{TempMarker}{Environment.ProcessId}-{Environment.TickCount64}-{++_tempWrites}");

    private long _tempWrites;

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
