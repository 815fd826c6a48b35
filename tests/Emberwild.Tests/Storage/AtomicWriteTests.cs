using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Storage;

public sealed class AtomicWriteTests
{
    [Fact]
    public void A_file_written_again_and_again_gets_its_content_whole_and_leaves_nothing_beside_it()
    {
        using var data = new TempFolder();
        var path = data.File("state.json");
        for (int n = 1; n <= 3; n++)
        {
            var content = new byte[1000 * n];
            for (int i = 0; i < content.Length; i++) content[i] = (byte)(i * n);
            AtomicFile.Write(path, content);
            Assert.Equal(content, File.ReadAllBytes(path));
        }
        AtomicFile.Write(path, "short"u8);
        Assert.Equal("short"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(data.Path));
    }

    [Fact]
    public void With_its_names_kept_a_write_makes_only_the_file_handle_and_the_rename()
    {
        using var data = new TempFolder();
        // The file system's own first-time set-up is not the writer's.
        AtomicFile.Write(data.File("warm.json"), new byte[64]);
        var paths = AtomicWritePaths.For(data.File("prefs.json"));
        var content = new byte[4096];
        AtomicFile.Write(paths, content, createFolder: false, step: null);
        long before = Allocations.Mark();
        AtomicFile.Write(paths, content, createFolder: false, step: null);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        // Working the names out again (whole path, folder, temporary file, the folder for its
        // flush) and a file stream were about 830 bytes a write.
        Assert.InRange(made, 0, 400);
    }
}
