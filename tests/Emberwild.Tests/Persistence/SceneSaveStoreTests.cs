/*
 * Checks the scene save store from end to end: what a save writes, what a load sets back, and how
 * damaged files, crashes and backups are handled. Open builds the shared scene and registers
 * Keeper's members, and Fill gives Keeper a value of each kind the tests compare. Most tests save,
 * spoil the live values, load, and check which values returned. Others write the file by hand,
 * where "@" starts a registered id and "/" starts a path. Two saves in a row are the usual way to
 * get a main file and a backup with different counts.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Persistence;

public class SceneSaveStoreTests
{
    static SaveScene Open(TestRun run)
    {
        SaveScene? built = null;
        run.OpenScene("Fixture", s => built = SaveScene.Build(s));
        Keeper.Register(run.Runtime.SceneSave.Schema);
        // Shared is static and outlives the scene and the run, so it is reset here to keep one
        // test's value out of the next.
        Keeper.Shared = 0;
        return built!;
    }

    /// <summary>
    /// Sets references, an asset, hidden and shared members as well as plain values. NotSaved and
    /// the Bystander's Count are set too, as values a load must leave alone.
    /// </summary>
    static void Fill(SaveScene s)
    {
        var k = s.Keeper;
        var icon = s.Scene.Runtime.Assets.Sprite("icon-stone");
        k.Count = 5; k.Level = 2.5f; k.Flag = true; k.Drag = new Vector2(3, -4);
        // The null in the middle checks that an empty place in an array keeps its position.
        k.Friend = s.Stone; k.Group = new GameObject?[] { s.Leaf, null, s.Stick };
        k.Label = s.Label; k.Icon = icon; k.Anchor = s.Shelf.Transform;
        k.Secret = 7; k.NotSaved = 1;
        Keeper.Shared = 3;
        s.Holder.GetComponent<Bystander>()!.Count = 1;
    }

    [Fact]
    public void Load_sets_back_values_references_arrays_hidden_and_shared_members_and_nothing_else()
    {
        using var run = new TestRun();
        var s = Open(run);
        Fill(s);
        Assert.True(run.Runtime.SceneSave.Save());

        var k = s.Keeper;
        // The array has five places where the saved one has three, so the load has to restore the
        // length as well as the elements.
        k.Count = 0; k.Level = 0; k.Flag = false; k.Drag = default; k.Friend = null; k.Group = new GameObject?[5];
        k.Label = null; k.Icon = null; k.Anchor = null; k.Secret = 0; k.NotSaved = 9;
        Keeper.Shared = 0;
        s.Holder.GetComponent<Bystander>()!.Count = 2;

        Assert.True(run.Runtime.SceneSave.Load());
        Assert.Equal(5, k.Count);
        Assert.Equal(2.5f, k.Level);
        Assert.True(k.Flag);
        Assert.Equal(new Vector2(3, -4), k.Drag);
        Assert.Same(s.Stone, k.Friend);
        Assert.Equal(new GameObject?[] { s.Leaf, null, s.Stick }, k.Group);
        Assert.Same(s.Label, k.Label);
        Assert.Same(run.Runtime.Assets.FindSprite("icon-stone"), k.Icon);
        Assert.Same(s.Shelf.Transform, k.Anchor);
        Assert.Equal(7, k.Secret);
        Assert.Equal(3, Keeper.Shared);
        // 9 was set after the save and 1 before it, so 9 shows that the load did not touch the
        // member. The Bystander's 2 below works the same way.
        Assert.Equal(9, k.NotSaved);
        Assert.Equal(2, s.Holder.GetComponent<Bystander>()!.Count);
    }

    [Fact]
    public void Placement_comes_back_under_the_saved_parent_and_the_rotation_is_kept()
    {
        using var run = new TestRun();
        var s = Open(run);
        var box = s.Box.Transform;
        box.SetParent(s.Shelf.Transform, keepWorld: false);
        // Set after the parent, so these numbers are relative to the shelf.
        box.LocalPosition = new Vector3(1, 2, 3);
        box.LocalScale = new Vector3(2, 2, 2);
        run.Runtime.SceneSave.Save();

        box.SetParent(null);
        box.LocalPosition = new Vector3(9, 9, 9);
        box.LocalScale = Vector3.One;
        var turned = EulerAngles.ToQuaternion(new Vector3(0, 90, 0));
        // Turned after the save. A placement carries position, scale and parent but no rotation,
        // so the load has to leave this one as it is.
        box.LocalRotation = turned;

        run.Runtime.SceneSave.Load();
        Assert.Same(s.Shelf.Transform, box.Parent);
        Assert.Equal(new Vector3(1, 2, 3), box.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), box.LocalScale);
        Assert.Equal(turned, box.LocalRotation);
    }

    [Fact]
    public void Active_flags_are_restored_and_a_reference_to_a_destroyed_object_loads_as_none()
    {
        using var run = new TestRun();
        var s = Open(run);
        Fill(s);
        s.Box.SetActive(false);
        run.Runtime.SceneSave.Save();

        s.Box.SetActive(true);
        // The saved file still points at the stone. The load must turn that reference into null
        // and go on to restore the other members, as Count shows.
        run.Runtime.Destroy(s.Stone);
        run.Runtime.Step();
        run.Runtime.SceneSave.Load();

        Assert.False(s.Box.ActiveSelf);
        Assert.Null(s.Keeper.Friend);
        Assert.Equal(5, s.Keeper.Count);
    }

    [Fact]
    public void Load_with_nothing_stored_changes_nothing_and_says_nothing()
    {
        using var run = new TestRun();
        var s = Open(run);
        Fill(s);
        // Having no save yet is a normal state, so the load may add no line to the log.
        int lines = run.Runtime.Log.Lines.Count;
        Assert.False(run.Runtime.SceneSave.Load());
        Assert.Equal(5, s.Keeper.Count);
        Assert.Same(s.Stone, s.Keeper.Friend);
        Assert.Equal(lines, run.Runtime.Log.Lines.Count);
    }

    [Fact]
    public void Save_with_no_registered_objects_writes_nothing()
    {
        using var run = new TestRun();
        // The scene has an object, but none with a SaveableObject, so there is nothing to write.
        run.OpenScene("Empty", s => s.Create("Loose"));
        Assert.False(run.Runtime.SceneSave.Save());
        Assert.False(File.Exists(run.Runtime.SceneSave.FilePath));
    }

    [Fact]
    public void Included_children_are_kept_and_a_registration_can_leave_behaviours_out()
    {
        using var run = new TestRun();
        SaveScene? s = null;
        GameObject? child = null;
        Keeper? childKeeper = null;
        run.OpenScene("Fixture", scene =>
        {
            s = SaveScene.Build(scene);
            child = scene.Create("Pocket", s.Holder.Transform);
            childKeeper = child.AddComponent<Keeper>();
            var reg = s.Holder.GetComponent<SaveableObject>()!;
            reg.IncludeChildren = true;
            // The empty list leaves out the holder's own behaviours only. Its Keeper stays at 0
            // after the load, while the Keeper of the included child goes back to 6.
            reg.Behaviours = Array.Empty<Behaviour>();
        });
        Keeper.Register(run.Runtime.SceneSave.Schema);
        s!.Keeper.Count = 4;
        childKeeper!.Count = 6;
        run.Runtime.SceneSave.Save();
        s.Keeper.Count = 0;
        childKeeper.Count = 0;
        child!.SetActive(false);

        run.Runtime.SceneSave.Load();
        Assert.Equal(0, s.Keeper.Count);
        Assert.Equal(6, childKeeper.Count);
        Assert.True(child.ActiveSelf);
    }

    /// <summary>
    /// Each row names a point inside Save, handed to CrashPoint, at which the save is broken off.
    /// </summary>
    [Theory]
    [InlineData("rotated")]
    [InlineData("written")]
    public void A_save_that_crashes_before_its_rename_leaves_the_previous_save_readable(string step)
    {
        using var folder = new TempFolder();
        using var run = new TestRun(folder: folder);
        var s = Open(run);
        s.Keeper.Count = 1;
        run.Runtime.SceneSave.Save();
        s.Keeper.Count = 2;
        // After two saves the main file holds 2 and the backup 1. The load at the end must give 2:
        // 1 would mean the newest finished save was lost, 3 that an unfinished one was read.
        run.Runtime.SceneSave.Save();

        s.Keeper.Count = 3;
        // Throws only at the step under test and lets other steps pass. Save turns the IOException
        // into a false result, so it does not reach the caller.
        run.Runtime.SceneSave.CrashPoint = at => { if (at == step) throw new IOException("power cut"); };
        Assert.False(run.Runtime.SceneSave.Save());

        // The next start of the program.
        run.Restart();
        var again = Open(run);
        Assert.True(run.Runtime.SceneSave.Load());
        Assert.Equal(2, again.Keeper.Count);
    }

    [Fact]
    public void A_save_that_completes_is_what_the_next_start_loads_and_the_one_before_is_the_backup()
    {
        using var folder = new TempFolder();
        using var run = new TestRun(folder: folder);
        var s = Open(run);
        s.Keeper.Count = 1;
        run.Runtime.SceneSave.Save();
        s.Keeper.Count = 2;
        run.Runtime.SceneSave.Save();
        Assert.True(File.Exists(run.Runtime.SceneSave.BackupPath));

        run.Restart();
        var again = Open(run);
        run.Runtime.SceneSave.Load();
        Assert.Equal(2, again.Keeper.Count);

        // With the main file gone the load has to fall back on the backup, which holds the count
        // of the first save.
        File.Delete(run.Runtime.SceneSave.FilePath);
        run.Runtime.SceneSave.Load();
        Assert.Equal(1, again.Keeper.Count);
    }

    /// <summary>
    /// Pairs a label, shown when an assertion fails, with the content of a file that must be
    /// refused. 1e40 is far outside the range of an int, the bad placement has two numbers where a
    /// position needs three, and the last entry puts a sound record before a faulty one to catch a
    /// load that applies records as it reads them.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "truncated", "{\"format\":\"emberwild-scene-save\",\"version\":1,\"key\":\"SaveGame\",\"objects\":[{\"id\":\"@holder\",\"act" },
        { "not json", "this is not a save" },
        { "empty", "" },
        { "another version", "{\"format\":\"emberwild-scene-save\",\"version\":0,\"key\":\"SaveGame\",\"objects\":[]}" },
        { "another format", "{\"format\":\"something\",\"version\":1,\"key\":\"SaveGame\",\"objects\":[]}" },
        { "unknown member", Doc("{\"Count\":9,\"Colour\":3}") },
        { "wrong kind", Doc("{\"Count\":\"nine\"}") },
        { "huge number", Doc("{\"Count\":1e40}") },
        { "unknown class", "{\"format\":\"emberwild-scene-save\",\"version\":1,\"key\":\"SaveGame\",\"objects\":[{\"id\":\"@holder\",\"active\":true,\"behaviours\":[{\"class\":\"Ghost\",\"members\":{}}]}]}" },
        { "duplicate key", Doc("{\"Count\":9,\"Count\":8}") },
        { "deep nesting", Doc("{\"Count\":9,\"Drag\":" + new string('[', 40) + new string(']', 40) + "}") },
        { "bad placement", "{\"format\":\"emberwild-scene-save\",\"version\":1,\"key\":\"SaveGame\",\"objects\":[{\"id\":\"@box\",\"active\":true,\"placement\":{\"localPosition\":[1,2],\"localScale\":[1,1,1],\"parent\":null},\"behaviours\":[]}]}" },
        { "good part then bad part", "{\"format\":\"emberwild-scene-save\",\"version\":1,\"key\":\"SaveGame\",\"objects\":[{\"id\":\"@box\",\"active\":false,\"behaviours\":[]},{\"id\":\"@holder\",\"active\":true,\"behaviours\":[{\"class\":\"Keeper\",\"members\":{\"Count\":true}}]}]}" },
    };

    /// <summary>
    /// Wraps the given members in an otherwise sound document for the holder's Keeper, so that the
    /// members are the only reason to refuse it.
    /// </summary>
    static string Doc(string members) =>
        "{\"format\":\"emberwild-scene-save\",\"version\":1,\"key\":\"SaveGame\",\"objects\":[{\"id\":\"@holder\",\"active\":true,\"behaviours\":[{\"class\":\"Keeper\",\"members\":" + members + "}]}]}";

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_changes_nothing_is_moved_aside_with_one_log_line_and_the_backup_is_used(string what, string content)
    {
        using var run = new TestRun();
        var s = Open(run);
        var store = run.Runtime.SceneSave;

        // Without a backup: nothing changes.
        File.WriteAllText(store.FilePath, content);
        s.Keeper.Count = 4;
        // Counted just before the load, so that skipping this many lines leaves only what the load
        // itself logged.
        int lines = run.Runtime.Log.Lines.Count;
        Assert.False(store.Load(), what);
        Assert.Equal(4, s.Keeper.Count);
        // Matters for the entry whose sound first record switches the box off: a load that stopped
        // halfway would leave it inactive.
        Assert.True(s.Box.ActiveSelf);
        Assert.Single(run.Runtime.Log.Lines.Skip(lines));
        Assert.False(File.Exists(store.FilePath));
        var aside = Directory.GetFiles(run.DataFolder, Path.GetFileName(store.FilePath) + ".corrupt-*");
        // The file is moved, not rewritten, so its content can still be examined under the new
        // name.
        Assert.Equal(content, File.ReadAllText(Assert.Single(aside)));

        // With a good backup from an earlier save: the backup is restored.
        s.Keeper.Count = 1;
        store.Save();
        s.Keeper.Count = 2;
        // The first load left no main file, so these two saves produce a main file with 2 and a
        // backup with 1. The bad content then replaces only the main file.
        store.Save();
        File.WriteAllText(store.FilePath, content);
        s.Keeper.Count = 0;
        Assert.True(store.Load(), what);
        // 1 can only come from the backup: 0 would mean nothing was loaded, 2 that the overwritten
        // save was somehow used.
        Assert.Equal(1, s.Keeper.Count);
    }

    /// <summary>
    /// The rows put the broken text in a sprite name, in an element of a reference array and in a
    /// placement's parent.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"@holder\",\"active\":true,\"behaviours\":[{\"class\":\"Keeper\",\"members\":{\"Icon\":\"BAD\"}}]}")]
    [InlineData("{\"id\":\"@holder\",\"active\":true,\"behaviours\":[{\"class\":\"Keeper\",\"members\":{\"Group\":[\"BAD\"]}}]}")]
    [InlineData("{\"id\":\"@box\",\"active\":false,\"placement\":{\"localPosition\":[1,2,3],\"localScale\":[1,1,1],\"parent\":\"BAD\"},\"behaviours\":[]}")]
    public void Text_that_is_not_utf8_anywhere_in_the_file_is_refused_before_anything_is_set(string record)
    {
        using var run = new TestRun();
        var s = Open(run);
        var store = run.Runtime.SceneSave;
        // The box record in front is sound and switches the box off, so a load that set values
        // before checking the rest would show in ActiveSelf.
        var json = "{\"format\":\"emberwild-scene-save\",\"version\":1,\"key\":\"SaveGame\",\"objects\":[{\"id\":\"@box\",\"active\":false,\"behaviours\":[]}," + record + "]}";
        var bytes = new List<byte>();
        // Splitting at the marker gives two parts, which requires it to occur exactly once in each
        // record.
        var parts = json.Split("BAD");
        bytes.AddRange(System.Text.Encoding.UTF8.GetBytes(parts[0]));
        // 0xAA may only follow a lead byte and 0xFF does not occur in UTF-8 at all. The file is
        // put together from bytes because encoding a C# string would not produce them.
        bytes.AddRange(new byte[] { 0xAA, 0xFF });
        bytes.AddRange(System.Text.Encoding.UTF8.GetBytes(parts[1]));
        File.WriteAllBytes(store.FilePath, bytes.ToArray());

        Assert.False(store.Load());
        Assert.True(s.Box.ActiveSelf);
        Assert.Null(s.Box.Transform.Parent);
        Assert.Single(Directory.GetFiles(run.DataFolder, "*.corrupt-*"));
    }

    [Fact]
    public void A_file_over_the_size_cap_is_refused_before_it_is_read()
    {
        using var run = new TestRun();
        Open(run);
        var store = run.Runtime.SceneSave;
        // SetLength gives the size without writing content, one byte past the limit. The using
        // closes the stream before Load opens the file.
        using (var fs = File.Create(store.FilePath)) fs.SetLength(SceneSaveStore.MaxFileBytes + 1);
        Assert.False(store.Load());
        // The message tells this refusal apart from that of a file that was read and could not be
        // parsed.
        Assert.Contains(run.Runtime.Log.Lines, l => l.Contains("too large"));
    }

    [Fact]
    public void A_bad_main_file_is_moved_aside_by_the_next_save_instead_of_replacing_the_backup()
    {
        using var folder = new TempFolder();
        using var run = new TestRun(folder: folder);
        var s = Open(run);
        s.Keeper.Count = 1;
        run.Runtime.SceneSave.Save();
        s.Keeper.Count = 2;
        run.Runtime.SceneSave.Save();

        run.Restart();
        var again = Open(run);
        // At this point the backup holds 1. An ordinary save would make the current main file the
        // backup, and the garbage would take the place of that good save.
        File.WriteAllText(run.Runtime.SceneSave.FilePath, "garbage");
        again.Keeper.Count = 3;
        run.Runtime.SceneSave.Save();
        // Removes the main file with 3 in it, so the load can only answer from the backup.
        File.Delete(run.Runtime.SceneSave.FilePath);
        again.Keeper.Count = 0;

        run.Runtime.SceneSave.Load();
        Assert.Equal(1, again.Keeper.Count);
    }

    [Fact]
    public void Saved_objects_missing_from_the_scene_are_skipped_and_the_rest_is_restored()
    {
        using var run = new TestRun();
        var s = Open(run);
        var store = run.Runtime.SceneSave;
        File.WriteAllText(store.FilePath,
            "{\"format\":\"emberwild-scene-save\",\"version\":1,\"key\":\"SaveGame\",\"objects\":[" +
            "{\"id\":\"@gone\",\"active\":false,\"behaviours\":[{\"class\":\"Keeper\",\"members\":{\"Count\":1}}]}," +
            "{\"id\":\"@holder\",\"active\":true,\"behaviours\":[{\"class\":\"Keeper\",\"members\":{\"Count\":8,\"Friend\":\"/Stick/Leaf\"}}]}]}");
        // A record whose object is missing does not count as damage: the load succeeds, the file
        // stays in place, and the log tells how many were skipped.
        Assert.True(store.Load());
        Assert.Equal(8, s.Keeper.Count);
        Assert.Same(s.Leaf, s.Keeper.Friend);
        Assert.True(File.Exists(store.FilePath));
        Assert.Contains(run.Runtime.Log.Lines, l => l.Contains("1 saved objects are not in this scene"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_id_registered_twice_is_told_once_and_only_the_first_object_is_saved(bool siblings)
    {
        using var run = new TestRun();
        var s = Open(run);
        // The second holder stands either at the root or under the shelf, so the first one must
        // win in both arrangements.
        var other = s.Scene.Create("Other Holder", siblings ? null : s.Shelf.Transform);
        other.AddComponent<SaveableObject>().Id = "holder";
        var second = other.AddComponent<Keeper>();
        s.Keeper.Count = 1;
        second.Count = 2;
        Assert.True(run.Runtime.SceneSave.Save());
        Assert.Contains(run.Runtime.Log.Lines, l => l.Contains("id holder is registered twice"));

        s.Keeper.Count = 0;
        second.Count = 0;
        run.Runtime.SceneSave.Load();
        // The first Keeper gets its 1 back, not the 2 of its rival, and the second stays at 0
        // because it was neither saved nor loaded.
        Assert.Equal((1, 0), (s.Keeper.Count, second.Count));
    }
}
