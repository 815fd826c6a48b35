/*
 * Checks how the data folder's lock is taken and released, using real file system entries in a
 * temporary folder. One theory plants a link, a folder or a FIFO at the lock's path and expects
 * the take to throw, naming what it found. The facts cover two folders whose locks link to one
 * device, a second take while the first is held, and a release while a duplicated descriptor is
 * still open.
 */
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;
using Emberwild.Platform.Services;

namespace Emberwild.Tests.Storage;

/// <summary>
/// The data folder's lock is a regular file of the folder itself: a link is never followed (no
/// file is made where it points), and nothing else is opened.
/// </summary>
public class DataFolderLockTests
{
    /// <summary>
    /// The first string picks the switch case below and must match its label exactly: an unmatched
    /// one plants nothing, and the take then succeeds on a fresh lock.
    /// </summary>
    public static TheoryData<string, string> NotRegular => new()
    {
        { "link to a missing file outside", "a link" },
        { "link to a file outside", "a link" },
        { "link to /dev/null", "a link" },
        { "folder", "a folder" },
        { "fifo", "a device, FIFO or socket" },
    };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public void A_lock_that_is_not_a_regular_file_is_refused_and_nothing_is_made_where_it_points(string what, string described)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        var lockPath = Path.Combine(data, DataFolderLock.FileName);
        var outside = folder.File("outside");
        switch (what)
        {
            // The target does not exist, so an open that followed the link could create it; the
            // check on the outside file at the end would show that.
            case "link to a missing file outside": File.CreateSymbolicLink(lockPath, outside); break;
            case "link to a file outside": File.WriteAllText(outside, "kept"); File.CreateSymbolicLink(lockPath, outside); break;
            case "link to /dev/null": File.CreateSymbolicLink(lockPath, "/dev/null"); break;
            case "folder": Directory.CreateDirectory(lockPath); break;
            case "fifo": FileNodes.MakeFifo(lockPath); break;
        }

        var e = Assert.Throws<DataFolderLockNotAFileException>(() => DataFolderLock.Take(data));
        Assert.Equal($"the data folder {data} cannot be used: its emberwild.lock is {described}, not a regular file (remove it)", e.Message);
        if (what == "link to a missing file outside") Assert.False(File.Exists(outside));
        if (what == "link to a file outside") Assert.Equal("kept", File.ReadAllText(outside));
    }

    [Fact]
    public void Two_folders_whose_locks_link_to_dev_null_do_not_lock_each_other_out()
    {
        using var folder = new TempFolder();
        var first = folder.File("first");
        var second = folder.File("second");
        foreach (var data in new[] { first, second })
        {
            Directory.CreateDirectory(data);
            File.CreateSymbolicLink(Path.Combine(data, DataFolderLock.FileName), "/dev/null");
        }

        // Each is refused for its own link, never as held by the other.
        DataFolderLock? held = null;
        // Both outcomes are recorded before either is asserted, so a first take that wrongly
        // succeeded is still held during the second and is released in the finally.
        try
        {
            var a = Record.Exception(() => held = DataFolderLock.Take(first));
            var b = Record.Exception(() => DataFolderLock.Take(second).Dispose());
            Assert.IsType<DataFolderLockNotAFileException>(a);
            Assert.IsType<DataFolderLockNotAFileException>(b);
        }
        finally
        {
            held?.Dispose();
        }
    }

    [Fact]
    public void A_regular_lock_is_made_taken_held_against_a_second_taker_and_let_go()
    {
        using var folder = new TempFolder();
        var lockPath = folder.File(DataFolderLock.FileName);

        var held = DataFolderLock.Take(folder.Path);
        // Links are not followed here, so a link to a regular file would not pass as one.
        Assert.Equal(FileKind.Regular, FileKinds.Of(lockPath, followLinks: false));
        Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(folder.Path));
        held.Dispose();

        DataFolderLock.Take(folder.Path).Dispose();
    }

    [Fact]
    public void A_lock_let_go_is_free_at_once_though_a_copy_of_its_descriptor_is_still_open()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        var held = DataFolderLock.Take(folder.Path);
        // A copy as a process being started holds until its program begins: the same open file.
        int copy = Dup((int)held.UnixHandle!.DangerousGetHandle());
        // dup gives -1 when it fails, and the test would prove nothing without a real copy.
        Assert.True(copy >= 0);
        try
        {
            // The copy keeps the open file alive, so closing the handle alone may not free a lock
            // bound to that open file; the next take must succeed regardless.
            held.Dispose();
            DataFolderLock.Take(folder.Path).Dispose();
        }
        finally { Close(copy); }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "dup")]
    static extern int Dup(int fd);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "close")]
    static extern int Close(int fd);
}
