namespace Kiln.Drawing;

/// <summary>Writes an encoded screenshot to disk, and says in the log whether it is there and, if not, why.</summary>
public static class ScreenshotFile
{
    /// <summary>
    /// Writes <paramref name="png"/> to <paramref name="path"/> (its folder made when missing) through a
    /// temporary file, so that a failed write leaves no half picture. Returns whether the file is saved; the
    /// one log line says where, or why not.
    /// </summary>
    public static bool Save(string path, ReadOnlySpan<byte> png)
    {
        string full = path;
        string tmp = "";
        if (png.IsEmpty) return Refuse(full, "the frame could not be encoded as a PNG");
        try
        {
            full = Path.GetFullPath(path);
            if (Directory.Exists(full)) throw new IOException("a folder of that name is in the way");
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            tmp = full + ".tmp-" + Guid.NewGuid().ToString("N");
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(png);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (tmp.Length > 0) DeleteQuietly(tmp);
            return Refuse(full, e.Message);
        }
        Log.Write($"Screenshot saved: {full}");
        return true;
    }

    private static bool Refuse(string path, string why)
    {
        Log.Write($"Screenshot not saved to {path}: {why}");
        return false;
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
