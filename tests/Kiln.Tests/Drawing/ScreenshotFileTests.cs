/*
 * Saves screenshots into a temporary folder and checks the return value, the log line and what is
 * left on disk. Failures are provoked through real obstacles in the file system or by an empty
 * picture, and must be reported, not thrown. xUnit builds a new instance for each case, so no
 * folder is shared.
 */
using Kiln.Drawing;
using Kiln.Tests.Storage;

namespace Kiln.Tests.Drawing;

public sealed class ScreenshotFileTests : IDisposable
{
    /// <summary>
    /// Save writes bytes as they are given, so this needn't be a whole PNG.
    /// </summary>
    private static readonly byte[] Picture = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("under a file")]
    [InlineData("a folder in the way")]
    [InlineData("nothing encoded")]
    public void A_screenshot_that_cannot_be_saved_says_why_and_is_not_called_saved(string kind)
    {
        // Both obstacles are set up for every case; the kind only picks the path that runs into
        // one.
        File.WriteAllText(Path.Combine(_folder.Path, "file"), "");
        Directory.CreateDirectory(Path.Combine(_folder.Path, "shot.png"));
        string path = kind switch
        {
            "under a file" => Path.Combine(_folder.Path, "file", "shot.png"),
            "a folder in the way" => Path.Combine(_folder.Path, "shot.png"),
            _ => Path.Combine(_folder.Path, "empty.png"),
        };
        using var log = new LogCapture();

        bool saved = ScreenshotFile.Save(path, kind == "nothing encoded" ? [] : Picture);

        Assert.False(saved);
        string line = Assert.Single(log.Lines);
        Assert.StartsWith($"Screenshot not saved to {path}: ", line);
        // A reason of more than five characters must follow the prefix.
        Assert.True(line.Length > $"Screenshot not saved to {path}: ".Length + 5, line);
        // No half-written file may remain after a failure.
        Assert.Equal(["file"], _folder.FileNames());
    }

    [Fact]
    public void A_saved_screenshot_is_on_disk_in_full_and_its_folder_is_made()
    {
        string path = Path.Combine(_folder.Path, "screenshots", "shot.png");
        using var log = new LogCapture();

        Assert.True(ScreenshotFile.Save(path, Picture));

        Assert.Equal(Picture, File.ReadAllBytes(path));
        Assert.Equal([$"Screenshot saved: {path}"], log.Lines);
        // Exactly one file means that nothing temporary was left beside the picture.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }
}
