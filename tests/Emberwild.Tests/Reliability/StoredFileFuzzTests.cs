/*
 * Overwrites stored files with seeded random damage, loads each one, and checks the time taken and
 * where the file ended up. Mutations.Next derives each case from a good file, and the last case of
 * each loop is a 100 MB file from WriteHuge. Scene saves have their own loop because a backup must
 * be restored and checked each time; preferences and settings share FuzzFile. AssertKeptAside
 * deletes the file that was set aside, so the next case starts with none. The seeds are fixed, so
 * the sequence of random choices repeats.
 */
using System.Diagnostics;
using System.Text;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Reliability;

/// <summary>
/// Thousands of damaged save, preference and settings files: truncated, bytes changed, values of
/// the wrong type, huge numbers, deep nesting, duplicate keys, and one 100 MB file. No load throws
/// or hangs; a damaged file is kept aside (never deleted); the scene save's backup always survives
/// and is used when the main file cannot be.
/// </summary>
public class StoredFileFuzzTests
{
    const int SceneCases = 2000, PreferenceCases = 4000, SettingsCases = 4000;
    static readonly TimeSpan LoadBound = TimeSpan.FromSeconds(5);

    [Fact]
    public void Damaged_scene_saves_never_throw_and_the_backup_is_never_lost()
    {
        using var run = TestRun.Game(GameRun.MainScene);
        var rt = run.Runtime;
        rt.Step(3);
        var store = rt.SceneSave;
        // Both the main file and a backup must exist by now, since the reads below throw if either
        // is missing.
        Assert.True(store.Save());
        Assert.True(store.Save());
        var good = File.ReadAllBytes(store.FilePath);
        var backup = File.ReadAllBytes(store.BackupPath);
        var random = new Random(9);
        var clock = new Stopwatch();

        // The <= adds one pass after the random cases: i runs from 0 to 2000, and 2000 is the huge
        // file.
        for (int i = 0; i <= SceneCases; i++)
        {
            var (kind, bytes) = i == SceneCases ? ("100 MB", Array.Empty<byte>()) : Mutations.Next(random, good);
            if (i == SceneCases) WriteHuge(store.FilePath); else File.WriteAllBytes(store.FilePath, bytes);
            // Renewed for each case, so that no case depends on what the previous load did to the
            // backup.
            File.WriteAllBytes(store.BackupPath, backup);

            clock.Restart();
            var loaded = store.Load();
            Assert.True(clock.Elapsed < LoadBound, $"case {i} ({kind}) took {clock.Elapsed}");
            // True is required even when the main file is beyond use, because the intact backup is
            // always there to load.
            Assert.True(loaded, $"case {i} ({kind}): neither the file nor its backup was loaded");
            Assert.Equal(backup, File.ReadAllBytes(store.BackupPath));
            // Null stands for the huge file, whose contents are then not read back and compared.
            AssertKeptAside(run.DataFolder, Path.GetFileName(store.FilePath), store.FilePath, i == SceneCases ? null : bytes, $"case {i} ({kind})");
        }
        // Lets the game run on with what the last load brought in, so errors that only show up in
        // later frames are caught.
        rt.Step(30);
        Assert.Empty(rt.HookErrors);
    }

    [Fact]
    public void Damaged_preference_files_never_throw_and_are_kept_aside()
    {
        using var folder = new TempFolder();
        var log = new List<string>();
        var prefs = new PreferenceStore(folder.Path, log.Add);
        prefs.SetInt("lf", 1); prefs.SetInt("current_level", 3); prefs.SetInt("RateCount", 12); prefs.SetInt("LastScrollIndex", 2);
        prefs.Flush();
        var good = File.ReadAllBytes(prefs.FilePath);
        // A new store is made for each case, so the value comes from the file and not from memory.
        // The number itself is not checked, since damage can leave a valid file holding another
        // value.
        FuzzFile(folder, prefs.FilePath, good, PreferenceCases, seed: 11, () => new PreferenceStore(folder.Path, log.Add).GetInt("lf", 0));
    }

    [Fact]
    public void Damaged_settings_files_never_throw_and_are_kept_aside()
    {
        using var folder = new TempFolder();
        var log = new List<string>();
        var settings = new HostSettingsStore(folder.Path, log.Add);
        settings.Change(s => { s.LookSensitivity = 2f; s.FrameCap = 144; s.InvertLook = true; });
        var good = File.ReadAllBytes(settings.FilePath);
        // Damage can also leave a readable file with absurd numbers, so the values in use must
        // still lie within their limits. The 0 only satisfies the delegate's type.
        FuzzFile(folder, settings.FilePath, good, SettingsCases, seed: 13, () =>
        {
            var read = new HostSettingsStore(folder.Path, log.Add).Current;
            Assert.InRange(read.LookSensitivity, DesktopSettings.MinLookSensitivity, DesktopSettings.MaxLookSensitivity);
            Assert.InRange(read.MasterVolume, 0f, 1f);
            return 0;
        });
    }

    static void FuzzFile(TempFolder folder, string path, byte[] good, int cases, int seed, Func<int> load)
    {
        var random = new Random(seed);
        var clock = new Stopwatch();
        for (int i = 0; i <= cases; i++)
        {
            var (kind, bytes) = i == cases ? ("100 MB", Array.Empty<byte>()) : Mutations.Next(random, good);
            if (i == cases) WriteHuge(path); else File.WriteAllBytes(path, bytes);
            clock.Restart();
            load();
            Assert.True(clock.Elapsed < LoadBound, $"case {i} ({kind}) took {clock.Elapsed}");
            AssertKeptAside(folder.Path, Path.GetFileName(path), path, i == cases ? null : bytes, $"case {i} ({kind})");
        }
    }

    /// <summary>A file that was refused is moved aside byte for byte; one that was accepted stays where it was.</summary>
    static void AssertKeptAside(string folder, string name, string path, byte[]? written, string what)
    {
        // No match means that the load accepted the file. This holds only because earlier cases
        // removed theirs.
        var aside = Directory.GetFiles(folder, name + ".corrupt-*");
        if (aside.Length == 0)
        {
            Assert.True(File.Exists(path), $"{what}: the file is gone and was not kept aside");
            if (written is not null) Assert.Equal(written, File.ReadAllBytes(path));
            return;
        }
        Assert.Single(aside);
        Assert.False(File.Exists(path), $"{what}: moved aside but still in place");
        if (written is not null) Assert.Equal(written, File.ReadAllBytes(aside[0]));
        // Left in place, this file would make the next case find two, or mistake it for its own.
        File.Delete(aside[0]);
    }

    static void WriteHuge(string path)
    {
        // Create empties what the last case left, and SetLength sets the size to 104,857,600 bytes
        // without building an array that large.
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        fs.SetLength(100L * 1024 * 1024);
    }

    /// <summary>Ways a stored file goes wrong.</summary>
    static class Mutations
    {
        /// <summary>
        /// JSON fragments at the edges: -2147483649 and 2147483648 lie one step outside int, 1e999
        /// is beyond double, and a bare NaN is not JSON at all.
        /// </summary>
        static readonly string[] Values = { "null", "true", "\"text\"", "[]", "{}", "1e999", "-1e999", "99999999999999999999999", "-2147483649", "2147483648", "1.5", "-0", "\"\\u0000\"", "NaN", "\"Infinity\"" };

        /// <summary>
        /// Picks one of nine kinds evenly. The result can still be valid or even equal to the good
        /// file, which is why the callers allow for both acceptance and refusal.
        /// </summary>
        public static (string Kind, byte[] Bytes) Next(Random r, byte[] good)
        {
            switch (r.Next(9))
            {
                // Keeps between 0 and Length - 1 bytes, so at least one is always lost.
                case 0: return ("truncated", good[..r.Next(good.Length)]);
                case 1:
                {
                    var b = (byte[])good.Clone();
                    // Changes one to seven bytes; the same place may be hit twice, or a byte
                    // replaced by itself.
                    for (int n = r.Next(1, 8); n > 0; n--) b[r.Next(b.Length)] = (byte)r.Next(256);
                    return ("bytes changed", b);
                }
                case 2:
                {
                    var b = new byte[r.Next(0, 512)];
                    r.NextBytes(b);
                    return ("random bytes", b);
                }
                case 3: return ("wrong type or huge number", ReplaceValue(r, good, Values[r.Next(Values.Length)]));
                case 4:
                {
                    // Between 20 and 4,999 levels; a depth of 3 would give [[[1]]]. It lands at a
                    // random place in the file, not necessarily where a value belongs.
                    int depth = r.Next(20, 5000);
                    var s = new StringBuilder();
                    s.Append('[', depth).Append('1').Append(']', depth);
                    return ("deep nesting", Splice(r, good, s.ToString()));
                }
                case 5: return ("duplicate key", DuplicateKey(r, good));
                case 6: return ("empty", Array.Empty<byte>());
                case 7: return ("inserted bytes", Splice(r, good, "\",:{[]}\u00ff"[r.Next(9)..]));
                default:
                {
                    var text = Encoding.UTF8.GetString(good);
                    // Half the time the old text follows the new value, as in null{...}, which
                    // tests for content after a complete value.
                    return ("whole value replaced", Encoding.UTF8.GetBytes(Values[r.Next(Values.Length)] + (r.Next(2) == 0 ? "" : text)));
                }
            }
        }

        // The value after a random ':' becomes something else.
        static byte[] ReplaceValue(Random r, byte[] good, string value)
        {
            var text = Encoding.UTF8.GetString(good);
            // Colons inside strings count too, so the replacement may also break a key or a text.
            int colon = NthIndex(text, ':', r);
            if (colon < 0) return good;
            return Encoding.UTF8.GetBytes(FileMutator.ReplaceValueAfter(text, colon, value));
        }

        static byte[] DuplicateKey(Random r, byte[] good)
        {
            var text = Encoding.UTF8.GetString(good);
            // Starting at a random point in the first half lets inner objects be chosen. If no
            // brace follows that point, the first one in the text is used.
            int brace = text.IndexOf('{', r.Next(Math.Max(1, text.Length / 2)));
            if (brace < 0) brace = text.IndexOf('{');
            int comma = text.IndexOf(',', brace + 1);
            if (brace < 0 || comma < 0) return good;
            // Repeats what stands between the brace and the next comma: {"a":1,"b":2} becomes
            // {"a":1,"a":1,"b":2}.
            var first = text[(brace + 1)..comma];
            return Encoding.UTF8.GetBytes(text[..(brace + 1)] + first + "," + text[(brace + 1)..]);
        }

        static byte[] Splice(Random r, byte[] good, string insert)
        {
            // The upper bound is Length + 1, so the insert can also go at the very end. Positions
            // count bytes, so a multi-byte character may be split.
            int at = r.Next(good.Length + 1);
            var text = Encoding.UTF8.GetBytes(insert);
            var b = new byte[good.Length + text.Length];
            good.AsSpan(0, at).CopyTo(b);
            text.CopyTo(b.AsSpan(at));
            good.AsSpan(at).CopyTo(b.AsSpan(at + text.Length));
            return b;
        }

        static int NthIndex(string text, char c, Random r)
        {
            int count = 0;
            foreach (var ch in text) if (ch == c) count++;
            if (count == 0) return -1;
            int n = r.Next(count);
            // n falls only on a match, because && skips the right side otherwise. For "a:b:c" with
            // n = 1, index 1 lowers it to 0 and index 3 is returned.
            for (int i = 0; i < text.Length; i++)
                if (text[i] == c && n-- == 0) return i;
            return -1;
        }
    }
}
