using System.Globalization;

namespace Kiln.Storage;

/// <summary>
/// Moves a file (or folder) out of the way under a new name beside it, so that whatever it holds can still
/// be restored by hand. The new name carries a marker and the time; it never replaces anything.
/// </summary>
public static class FileAside
{
    private const int MostAttempts = 100;

    /// <summary>
    /// Renames <paramref name="path"/> to <paramref name="path"/> + <paramref name="marker"/> + a time stamp,
    /// with a counter when that name is taken (two moves in one second). Returns the new path, or null with
    /// the reason in <paramref name="failure"/>.
    /// </summary>
    public static string? TryMove(string path, string marker, out string failure)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        bool isFolder = Directory.Exists(path);
        for (int attempt = 1; attempt <= MostAttempts; attempt++)
        {
            string aside = path + marker + stamp + (attempt == 1 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                if (isFolder) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                failure = "";
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Someone else took this name between the check and the move: try the next one.
                if (File.Exists(aside) || Directory.Exists(aside)) continue;
                failure = e.Message;
                return null;
            }
        }
        failure = "no free name to move it to";
        return null;
    }
}
