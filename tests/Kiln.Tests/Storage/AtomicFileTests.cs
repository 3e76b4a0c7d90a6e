/*
 * Writes one file twice through AtomicFile, into folders that do not exist yet: the shorter second
 * write must leave its single byte and no other file in the folder.
 */
using Kiln.Storage;

namespace Kiln.Tests.Storage;

public sealed class AtomicFileTests
{
    [Fact]
    public void A_write_makes_its_folders_replaces_the_old_file_whole_and_leaves_nothing_beside_it()
    {
        using var folder = new TempFolder();
        string path = System.IO.Path.Combine(folder.Path, "deep", "er", "icon.png");

        AtomicFile.WriteAllBytes(path, [1, 2, 3, 4]);
        AtomicFile.WriteAllBytes(path, [9]);

        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(path));
        Assert.Equal(["icon.png"], Directory.GetFiles(System.IO.Path.GetDirectoryName(path)!).Select(System.IO.Path.GetFileName));
    }
}
