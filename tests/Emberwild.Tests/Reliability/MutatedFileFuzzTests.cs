/*
 * Damages copies of known-good files with a seeded random source and checks what the game's
 * loaders make of them. Each test runs Cases mutations through one loader, sorts the outcomes into
 * a Tally and hands that to Report after the last case. Scene saves are judged by comparing
 * Fingerprint bytes; preferences and settings by a second reading of the format, whose Verdict
 * FuzzSmallFile holds against the files on disk. Recordings and scripts are judged by whether they
 * run or stop with a printable message. Cases share a folder, so a set-aside copy must be deleted
 * before the next load, or Aside would find two.
 */
using Emberwild.Platform.Engine;
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Scripting;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;
using Xunit.Abstractions;
using GameInventory = Emberwild.Game.Items.Inventory;

namespace Emberwild.Tests.Reliability;

/// <summary>
/// Mutated copies of every kind of file the game reads (scene save, its backup, preferences,
/// settings, input recording, play script). Each one either loads to the same state as a valid
/// file or is refused - stored files moved aside byte for byte with nothing changed - and nothing
/// throws or hangs. CI runs a sample; EMBERWILD_FUZZ=10000 runs the long form (figures in
/// docs/performance.md), EMBERWILD_FUZZ_SEED=N other files, EMBERWILD_FUZZ_REPORT=FILE appends
/// each kind's figures to FILE.
/// </summary>
public class MutatedFileFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Files tried per kind. An unset, non-numeric, zero or negative EMBERWILD_FUZZ gives 120.
    /// </summary>
    static readonly int Cases = int.TryParse(Environment.GetEnvironmentVariable("EMBERWILD_FUZZ"), out var n) && n > 0 ? n : 120;
    /// <summary>
    /// Longest a single case may take. It is compared with the clock once the case's work has
    /// returned, so loops inside a case need a bound of their own, as the replay loop has.
    /// </summary>
    static readonly TimeSpan LoadBound = TimeSpan.FromSeconds(5);
    /// <summary>EMBERWILD_FUZZ_SEED=N shifts every kind's seed, for a fresh set of files.</summary>
    static readonly int SeedShift = int.TryParse(Environment.GetEnvironmentVariable("EMBERWILD_FUZZ_SEED"), out var s) ? s : 0;

    /// <summary>
    /// Spaces shifted runs 1000 apart: seed 31 with a shift of 2 becomes 2031. The kinds' seeds all
    /// lie below 1000 and differ, so no shift gives one kind the files' seed of another. With no
    /// shift the same seed, and so the same sequence, comes back on each run.
    /// </summary>
    static Random RandomFor(int seed) => new(seed + 1000 * SeedShift);

    /// <summary>What the cases of one kind came to.</summary>
    sealed class Tally(string kind)
    {
        /// <summary>
        /// A case adds to exactly one of these, after its checks have passed, so their sum is the
        /// number of files tried.
        /// </summary>
        public int Valid, Refused, Kept;
        public TimeSpan Slowest;
        /// <summary>
        /// Runs from construction, so it also counts mutating, writing and checking files, which
        /// Slowest mostly leaves out.
        /// </summary>
        readonly Stopwatch total = Stopwatch.StartNew();

        /// <summary>
        /// Keeps the longest time seen; the default of zero lets the first case set it.
        /// </summary>
        public void Time(TimeSpan t) { if (t > Slowest) Slowest = t; }

        /// <summary>
        /// The zeros for crashes and hangs are fixed text: an exception or a case over LoadBound
        /// fails the test before its report is reached, so a printed line implies both.
        /// </summary>
        public string Line() =>
            $"{kind}: {Valid + Refused + Kept} files, {Valid} loaded as valid, {Refused} refused, {Kept} kept unread (newer or another level's), 0 crashes, 0 hangs, slowest {Slowest.TotalMilliseconds:0} ms, {total.Elapsed.TotalSeconds:0.0} s in all";
    }

    /// <summary>
    /// Called after the last case, so a failing test reports no figures.
    /// </summary>
    void Report(Tally t)
    {
        output.WriteLine(t.Line());
        // An empty variable counts as unset. Appending lets the kinds, and repeated runs, gather
        // in one file.
        if (Environment.GetEnvironmentVariable("EMBERWILD_FUZZ_REPORT") is { Length: > 0 } file) File.AppendAllText(file, t.Line() + "\n");
    }

    /// <summary>
    /// Finds the copy a loader set aside for the named file, or null when there is none. Callers
    /// delete the copy they were given before the next case, so two at once means a single load set
    /// aside more than one.
    /// </summary>
    static string? Aside(string folder, string name)
    {
        var found = Directory.GetFiles(folder, name + ".corrupt-*");
        Assert.True(found.Length <= 1, $"{found.Length} files set aside at once");
        return found.Length == 0 ? null : found[0];
    }

    // ---------------------------------------------------------------- scene save and backup

    /// <summary>
    /// The state a save holds, as the bytes another store writes of the scene now: two states are
    /// the same when those bytes are.
    /// </summary>
    sealed class Fingerprint : IDisposable
    {
        /// <summary>
        /// A folder of its own keeps the probe's saves away from the files under test.
        /// </summary>
        readonly TempFolder folder = new();
        readonly SceneSaveStore probe;

        /// <summary>
        /// The bytes taken here are later loaded through the run's own store, so the probe carries
        /// that store's stamp and stamp check and has the game's schema entries registered on it.
        /// </summary>
        public Fingerprint(Runtime rt)
        {
            probe = new SceneSaveStore(rt, folder.Path) { Stamp = rt.SceneSave.Stamp, StampCheck = rt.SceneSave.StampCheck };
            Emberwild.Game.Persistence.SaveSchemaEntries.Register(probe.Schema);
        }

        /// <summary>
        /// Saves the scene as it stands now and returns the file's bytes. The earlier file is
        /// deleted first, so the bytes read can only come from this save.
        /// </summary>
        public byte[] Take()
        {
            File.Delete(probe.FilePath);
            Assert.True(probe.Save());
            return File.ReadAllBytes(probe.FilePath);
        }

        public void Dispose() => folder.Dispose();
    }

    /// <summary>
    /// Covers both places a save is read from. For "scene save" the main file is damaged with a
    /// sound backup beside it, so a refusal must still end in a load. For "backup" the backup is
    /// damaged and the main file removed, so a refusal must leave the scene as it was. Any other
    /// outcome is a file kept unread or one that loaded.
    /// </summary>
    [Theory]
    [InlineData("scene save", 31)]
    [InlineData("backup", 37)]
    public void Mutated_scene_saves_load_as_a_valid_save_or_are_set_aside_changing_nothing(string kind, int seed)
    {
        using var run = TestRun.Game(GameRun.MainScene);
        var rt = run.Runtime;
        rt.Step(3);
        var store = rt.SceneSave;
        var inventory = rt.FindObjectOfType<GameInventory>()!;
        inventory.StonesCount = 2;
        Assert.True(store.Save());
        // Held in memory because the loop writes the backup file itself. It has 2 stones where the
        // good save has 6 stones and a stick, so the two states differ.
        var backup = File.ReadAllBytes(store.FilePath);
        inventory.StonesCount = 6;
        inventory.SticksCount = 1;
        Assert.True(store.Save());
        var good = File.ReadAllBytes(store.FilePath);
        var goodTree = JsonNode.Parse(good);
        using var fingerprint = new Fingerprint(rt);
        // Must be taken before the loop, while the scene still holds the state that was just
        // saved; the loads below change it.
        var ofGood = fingerprint.Take();
        var random = RandomFor(seed);
        var tally = new Tally(kind);
        bool mainKind = kind == "scene save";
        // The file a case damages, and the one beside it.
        var target = mainKind ? store.FilePath : store.BackupPath;
        var name = Path.GetFileName(target);

        for (int i = 0; i < Cases; i++)
        {
            var (how, bytes) = FileMutator.Json(random, good);
            var what = $"case {i} ({how})";
            File.WriteAllBytes(target, bytes);
            // Resets the neighbouring file for each case. The main file has to go in the backup
            // kind, since the round trip at the end of a valid case writes one, and Load would
            // then have a sound main file to read.
            if (mainKind) File.WriteAllBytes(store.BackupPath, backup); else File.Delete(store.FilePath);
            // The scene carries over from the case before, so "nothing changed" is measured
            // against its state now and not against the good save.
            var before = fingerprint.Take();
            // Hook errors pile up over the run, so a case is checked by whether the count grew.
            int hookErrors = rt.HookErrors.Count;

            var clock = Stopwatch.StartNew();
            bool loaded = store.Load();
            tally.Time(clock.Elapsed);
            Assert.True(clock.Elapsed < LoadBound, $"{what} took {clock.Elapsed}");
            Assert.True(rt.HookErrors.Count == hookErrors, $"{what}: {(rt.HookErrors.Count > 0 ? rt.HookErrors[^1] : "")}");

            // Refused: the copy must hold the mutated bytes exactly and the original must be gone.
            // The scene is compared only in the backup kind, because in the other one the sound
            // backup has just been loaded over it.
            if (Aside(run.DataFolder, name) is { } aside)
            {
                Assert.Equal(bytes, File.ReadAllBytes(aside));
                Assert.False(File.Exists(target), $"{what}: set aside but still in place");
                if (mainKind) Assert.True(loaded, $"{what}: the backup was not used");
                else Assert.False(loaded, what);
                if (!mainKind) Assert.True(before.AsSpan().SequenceEqual(fingerprint.Take()), $"{what}: a refused file changed the scene");
                File.Delete(aside);
                tally.Refused++;
                continue;
            }
            // A file that was not set aside must still be in place byte for byte, whether it was
            // loaded or not.
            Assert.Equal(bytes, File.ReadAllBytes(target));
            if (!loaded)
            {
                // Only a save of a newer version, or a sound one of another level, is left in place unread.
                Assert.True(IsNewer(bytes) || StampOf(bytes) != store.Stamp, $"{what}: neither loaded nor set aside");
                // Holds for both kinds: when a main save is kept for a newer version or another
                // level, the sound backup beside it must not be loaded in its stead.
                Assert.True(before.AsSpan().SequenceEqual(fingerprint.Take()), $"{what}: a kept file changed the scene");
                File.Delete(target);
                tally.Kept++;
                continue;
            }
            // A mutation can leave the content equal, for instance by touching only white space.
            // Such a file parses to the same tree as the good save and must give the same state.
            var after = fingerprint.Take();
            if (JsonNode.DeepEquals(TryParse(bytes), goodTree)) Assert.True(after.AsSpan().SequenceEqual(ofGood), $"{what}: the same save loaded differently");
            // Loading what the scene now holds gives the same again: the mutated file was a valid save.
            File.WriteAllBytes(store.FilePath, after);
            // The round trip goes through the main file in both kinds. A state that does not
            // survive being saved and loaded shows up as differing bytes.
            Assert.True(store.Load(), what);
            Assert.True(after.AsSpan().SequenceEqual(fingerprint.Take()), $"{what}: loaded to a state no valid save gives");
            tally.Valid++;
        }
        // Lets the game run on from the last loaded state, so that trouble which shows only in
        // later frames is caught as a hook error.
        rt.Step(30);
        Assert.Empty(rt.HookErrors);
        Report(tally);
    }

    /// <summary>
    /// True only for a JSON object whose version is a whole number above the store's. Unparseable
    /// bytes, a missing version or one held as text give false, so such a file may not be excused
    /// as newer.
    /// </summary>
    static bool IsNewer(byte[] bytes) => TryParse(bytes) is JsonObject o && o["version"] is JsonValue v && v.TryGetValue<int>(out var version) && version > SceneSaveStore.Version;

    /// <summary>
    /// A stamp that is missing, not an integer or in an unparseable file counts as 1. Where the
    /// store's own stamp is 1, such a file is not taken for another level's and must be loaded or
    /// set aside.
    /// </summary>
    static int StampOf(byte[] bytes) => TryParse(bytes) is JsonObject o && o["stamp"] is JsonValue v && v.TryGetValue<int>(out var stamp) ? stamp : 1;

    /// <summary>
    /// Null stands both for bytes that do not parse and for the JSON literal null; the callers
    /// treat the two alike.
    /// </summary>
    static JsonNode? TryParse(byte[] bytes)
    {
        try { return JsonNode.Parse(bytes); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException) { return null; }
    }

    // ---------------------------------------------------------------- preferences and settings

    enum Verdict { Valid, Newer, Damaged }

    /// <summary>The preferences a file holds by the file format alone, read apart from the store.</summary>
    static Verdict PreferencesIn(byte[] bytes, out Dictionary<string, int> values)
    {
        // Filled while reading, so a Damaged verdict can come with some values already in it; the
        // caller clears them. Ordinal comparison keeps keys that differ only in case apart.
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        // Asked before the strict reading, which would call a newer file Damaged for its version
        // number alone.
        if (StoredFileCheck.VersionOf(bytes) is > PreferenceFile.CurrentVersion) return Verdict.Newer;
        try
        {
            // A repeated name or nesting deeper than 8 makes Parse throw, which the catch below
            // turns into Damaged.
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8, AllowDuplicateProperties = false });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Verdict.Damaged;
            // Both members are required, in either order, so an empty object is Damaged while an
            // empty "values" object is Valid.
            bool version = false, found = false;
            foreach (var p in root.EnumerateObject())
            {
                // A version other than the number 1 matches neither branch and falls through to
                // Damaged, as an unknown member does.
                if (p.Name == "version" && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v) && v == 1) version = true;
                else if (p.Name == "values" && p.Value.ValueKind == JsonValueKind.Object)
                {
                    found = true;
                    foreach (var kv in p.Value.EnumerateObject())
                    {
                        // One bad key or value refuses the whole file; nothing is skipped or
                        // repaired.
                        if (kv.Name.Length is 0 or > PreferenceStore.MaxKeyLength || !StoredFileCheck.IsWholeText(kv.Name)) return Verdict.Damaged;
                        // A fraction such as 1.5, or a number beyond 32 bits such as 3000000000,
                        // fails TryGetInt32 and is Damaged.
                        if (kv.Value.ValueKind != JsonValueKind.Number || !kv.Value.TryGetInt32(out var x)) return Verdict.Damaged;
                        values[kv.Name] = x;
                    }
                }
                else return Verdict.Damaged;
            }
            return version && found && values.Count <= PreferenceStore.MaxKeys ? Verdict.Valid : Verdict.Damaged;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException) { return Verdict.Damaged; }
    }

    // Every member of the settings file by its kind; a member the game gains must be added here.
    static readonly string[] SettingsFloats = { "masterVolume", "effectsVolume", "ambientVolume", "lookSensitivity", "padLookSensitivity", "padDeadZone" };
    /// <summary>
    /// Enum settings are stored as numbers and belong here. Each name also needs its own case in
    /// SettingsIn: the default branch there assigns touchControls, so a name listed here without a
    /// case would overwrite that setting. The float and bool switches work the same way, with
    /// lookSensitivity and pauseWhenUnfocused as their defaults.
    /// </summary>
    static readonly string[] SettingsInts = { "version", "frameCap", "fieldOfView", "mouseLook", "touchControls", "textSize", "edgeSmoothing",
        "survivalPace", "headBob", "captionSize", "captionOpacity" };
    static readonly string[] SettingsBools = { "invertLook", "fullscreen", "vSync", "showFrameRate", "pauseWhenUnfocused",
        "captions", "colourSafeBars", "reduceMotion", "toggleJump", "toggleLook",
        "invertPadLook", "gentlerAnimals", "showLevelTimer", "gentleFlash", "itemMarker" };
    static readonly string[] SettingsMaps = { "keys", "secondKeys", "padButtons" };

    /// <summary>
    /// Checked against a freshly written settings file before fuzzing, so a member missing from the
    /// lists is reported by name instead of turning up as a wrong Damaged verdict.
    /// </summary>
    static bool KnownSetting(string name) =>
        Array.IndexOf(SettingsFloats, name) >= 0 || Array.IndexOf(SettingsInts, name) >= 0
        || Array.IndexOf(SettingsBools, name) >= 0 || Array.IndexOf(SettingsMaps, name) >= 0;

    /// <summary>The settings a file holds by the file format alone (then brought into range), read apart from the store.</summary>
    static Verdict SettingsIn(byte[] bytes, out DesktopSettings settings)
    {
        // Starts from the defaults, which members absent from the file keep. No member is
        // required, not even the version, so an empty object is Valid here, unlike in
        // PreferencesIn.
        settings = new DesktopSettings();
        if (StoredFileCheck.VersionOf(bytes) is > DesktopSettings.CurrentVersion) return Verdict.Newer;
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8, AllowDuplicateProperties = false });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Verdict.Damaged;
            foreach (var p in root.EnumerateObject())
            {
                var e = p.Value;
                if (Array.IndexOf(SettingsInts, p.Name) >= 0)
                {
                    if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var i)) return Verdict.Damaged;
                    switch (p.Name)
                    {
                        // Newer versions have already returned above, so this refuses a lower one
                        // such as 0.
                        case "version": if (i != 1) return Verdict.Damaged; break;
                        case "frameCap": settings.FrameCap = i; break;
                        case "fieldOfView": settings.FieldOfView = i; break;
                        // The cast accepts any integer, defined in the enum or not; the range is
                        // left to Sanitize at the end.
                        case "mouseLook": settings.MouseLook = (MouseLookMode)i; break;
                        case "textSize": settings.TextSize = i; break;
                        case "edgeSmoothing": settings.EdgeSmoothing = (EdgeSmoothing)i; break;
                        case "survivalPace": settings.SurvivalPace = i; break;
                        case "headBob": settings.HeadBob = i; break;
                        case "captionSize": settings.CaptionSize = i; break;
                        case "captionOpacity": settings.CaptionOpacity = i; break;
                        default: settings.TouchControls = (TouchControlsMode)i; break;
                    }
                }
                else if (Array.IndexOf(SettingsFloats, p.Name) >= 0)
                {
                    if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var f)) return Verdict.Damaged;
                    switch (p.Name)
                    {
                        case "masterVolume": settings.MasterVolume = f; break;
                        case "effectsVolume": settings.EffectsVolume = f; break;
                        case "ambientVolume": settings.AmbientVolume = f; break;
                        case "padLookSensitivity": settings.PadLookSensitivity = f; break;
                        case "padDeadZone": settings.PadDeadZone = f; break;
                        default: settings.LookSensitivity = f; break;
                    }
                }
                else if (Array.IndexOf(SettingsBools, p.Name) >= 0)
                {
                    // Only the literals true and false count; 1 or "true" is Damaged.
                    if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Verdict.Damaged;
                    bool b = e.GetBoolean();
                    switch (p.Name)
                    {
                        case "invertLook": settings.InvertLook = b; break;
                        case "fullscreen": settings.Fullscreen = b; break;
                        case "vSync": settings.VSync = b; break;
                        case "showFrameRate": settings.ShowFrameRate = b; break;
                        case "captions": settings.Captions = b; break;
                        case "colourSafeBars": settings.ColourSafeBars = b; break;
                        case "reduceMotion": settings.ReduceMotion = b; break;
                        case "toggleJump": settings.ToggleJump = b; break;
                        case "toggleLook": settings.ToggleLook = b; break;
                        case "invertPadLook": settings.InvertPadLook = b; break;
                        case "gentlerAnimals": settings.GentlerAnimals = b; break;
                        case "showLevelTimer": settings.ShowLevelTimer = b; break;
                        case "gentleFlash": settings.GentleFlash = b; break;
                        case "itemMarker": settings.ItemMarker = b; break;
                        default: settings.PauseWhenUnfocused = b; break;
                    }
                }
                else if (Array.IndexOf(SettingsMaps, p.Name) >= 0)
                {
                    // A null map is allowed and leaves the default bindings as they are.
                    if (e.ValueKind == JsonValueKind.Null) continue;
                    if (e.ValueKind != JsonValueKind.Object) return Verdict.Damaged;
                    var map = p.Name == "keys" ? settings.Keys : p.Name == "secondKeys" ? settings.SecondKeys : settings.PadButtons;
                    foreach (var kv in e.EnumerateObject())
                    {
                        if (kv.Value.ValueKind is not (JsonValueKind.String or JsonValueKind.Null)) return Verdict.Damaged;
                        // Entries are laid over the default map, so actions the file does not name
                        // keep their binding. A JSON null is stored as null until Sanitize runs.
                        map[kv.Name] = kv.Value.GetString()!;
                    }
                }
                else return Verdict.Damaged;
            }
            // An out-of-range value does not make a file Damaged. It is read as it stands and
            // adjusted here, so that the comparison is with settings in range.
            settings.Sanitize();
            return Verdict.Valid;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException) { return Verdict.Damaged; }
    }

    /// <summary>
    /// Opens a fresh PreferenceStore on each mutated file and compares it with PreferencesIn. The
    /// store built first serves only to write the good file.
    /// </summary>
    [Fact]
    public void Mutated_preferences_load_exactly_what_they_hold_or_are_set_aside()
    {
        using var folder = new TempFolder();
        var prefs = new PreferenceStore(folder.Path, _ => { });
        prefs.SetInt("lf", 1); prefs.SetInt("current_level", 3); prefs.SetInt("RateCount", 12); prefs.SetInt("LastScrollIndex", -2);
        prefs.SetInt("best_time_1", 431);
        Assert.True(prefs.Flush());
        var good = File.ReadAllBytes(prefs.FilePath);
        var keys = new[] { "lf", "current_level", "RateCount", "LastScrollIndex", "best_time_1" };
        FuzzSmallFile("preferences", folder, prefs.FilePath, good, seed: 41, (bytes, what) =>
        {
            var verdict = PreferencesIn(bytes, out var expected);
            // A refused or newer file must leave the store empty, so whatever was read before the
            // verdict is dropped.
            if (verdict != Verdict.Valid) expected.Clear();
            var told = new List<string>();
            var store = new PreferenceStore(folder.Path, _ => { }, tell: told.Add);
            // Here -99 means "not there" on both sides, so a key the file lost must be missing
            // from the store too. The next loop goes the other way and covers keys that a mutation
            // renamed.
            foreach (var k in keys) Assert.True((expected.TryGetValue(k, out var v) ? v : -99) == store.GetInt(k, -99), $"{what}: {k} ({verdict})");
            foreach (var (k, v) in expected) Assert.True(store.GetInt(k, -99) == v, $"{what}: {k}");
            Assert.Equal(verdict == Verdict.Newer, store.KeptForNewerVersion);
            // The player is told once when a file is not used, be it newer or damaged, and not at
            // all when it is valid.
            Assert.Equal(verdict == Verdict.Valid ? 0 : 1, told.Count);
            return verdict;
        });
    }

    /// <summary>
    /// Compares a fresh settings store with SettingsIn for each mutated file.
    /// </summary>
    [Fact]
    public void Mutated_settings_load_exactly_what_they_hold_or_are_set_aside()
    {
        using var folder = new TempFolder();
        var settings = new HostSettingsStore(folder.Path, _ => { });
        // Sets floats, an integer, booleans and an entry in each of the three maps, so mutations
        // have values of each kind to hit.
        Assert.True(settings.Change(s => { s.LookSensitivity = 2.5f; s.FrameCap = 144; s.InvertLook = true; s.MasterVolume = 0.3f; s.VSync = false; s.Keys["jump"] = "Space"; s.SecondKeys["jump"] = "J"; s.PadButtons["jump"] = "PadSouth"; }));
        var good = File.ReadAllBytes(settings.FilePath);
        foreach (var member in JsonNode.Parse(good)!.AsObject())
            Assert.True(KnownSetting(member.Key), $"the settings file has a member {member.Key} this test's reading of the format does not know");
        FuzzSmallFile("settings", folder, settings.FilePath, good, seed: 43, (bytes, what) =>
        {
            var verdict = SettingsIn(bytes, out var expected);
            var told = new List<string>();
            var read = new HostSettingsStore(folder.Path, _ => { }, tell: told.Add).Current;
            // SettingsIn may have filled part of the object before it gave up, while the store
            // must then show plain defaults.
            if (verdict != Verdict.Valid) expected = new DesktopSettings();
            Assert.True(expected.SameAs(read), $"{what} ({verdict}): {JsonSerializer.Serialize(read)}");
            Assert.Equal(verdict == Verdict.Valid ? 0 : 1, told.Count);
            return verdict;
        });
    }

    /// <summary>
    /// Shared loop for preferences and settings. The callback checks what the store holds in memory
    /// and returns the verdict of the independent reading; this method then checks that the file on
    /// disk was treated to match.
    /// </summary>
    void FuzzSmallFile(string kind, TempFolder folder, string path, byte[] good, int seed, Func<byte[], string, Verdict> load)
    {
        var random = RandomFor(seed);
        var tally = new Tally(kind);
        var name = Path.GetFileName(path);
        for (int i = 0; i < Cases; i++)
        {
            var (how, bytes) = FileMutator.Json(random, good);
            // The first 300 bytes go into the message so that a failure shows the file. A cut
            // through a multi-byte character decodes to a replacement character and does not
            // throw.
            var what = $"case {i} ({how}): {Encoding.UTF8.GetString(bytes[..Math.Min(bytes.Length, 300)])}";
            // Written before the load, so the file of a failing case is there to inspect, for
            // example preferences-7.json. The folder must already exist, because WriteAllBytes
            // does not create it.
            if (Environment.GetEnvironmentVariable("EMBERWILD_FUZZ_KEEP") is { Length: > 0 } keep) File.WriteAllBytes(Path.Combine(keep, $"{kind}-{i}.json"), bytes);
            File.WriteAllBytes(path, bytes);
            // The time includes the callback's own reading and checks, so it is an upper bound on
            // the load.
            var clock = Stopwatch.StartNew();
            var verdict = load(bytes, what);
            tally.Time(clock.Elapsed);
            Assert.True(clock.Elapsed < LoadBound, $"{what} took {clock.Elapsed}");
            var aside = Aside(folder.Path, name);
            switch (verdict)
            {
                // The copy must hold the same bytes and the original must be gone; deleting the
                // copy keeps the next case's Aside to one match.
                case Verdict.Damaged:
                    Assert.True(aside is not null, $"{what}: damaged but taken");
                    Assert.Equal(bytes, File.ReadAllBytes(aside!));
                    Assert.False(File.Exists(path));
                    File.Delete(aside!);
                    tally.Refused++;
                    break;
                // Valid and Newer files both stay where they are, unchanged; only the tally tells
                // them apart.
                default:
                    Assert.True(aside is null, $"{what}: set aside though {verdict}");
                    Assert.Equal(bytes, File.ReadAllBytes(path));
                    if (verdict == Verdict.Valid) tally.Valid++; else tally.Kept++;
                    break;
            }
        }
        Report(tally);
    }

    // ---------------------------------------------------------------- input recordings and play scripts

    static byte[] Recording()
    {
        // Builds 40 frames of differing shape: W is down on frames 0, 3, 6 and so on, a touch is
        // present on every fifth, and frame 20 names a scene. Mutations can thus strike key, touch
        // and scene data alike.
        var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        InputRecording.WriteHeader(w, new InputRecording.Header(3, "Home", false));
        var input = new InputState();
        for (int f = 0; f < 40; f++)
        {
            input.MousePosition = new System.Numerics.Vector2(10 * f, 5 * f);
            input.SetKey(Key.W, f % 3 == 0);
            input.SetTouches(f % 5 == 0 ? [new TouchPoint(0, new System.Numerics.Vector2(f, f))] : []);
            InputRecording.WriteFrame(w, input, 1f / 60f, f == 20 ? "Main" : null);
        }
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// One runtime plays all the cases, so whatever a damaged recording leaves behind is carried
    /// into the next, and the hook error check at the end covers the whole run.
    /// </summary>
    [Fact]
    public void Mutated_recordings_play_or_stop_with_one_line_and_never_throw()
    {
        using var folder = new TempFolder();
        using var run = new TestRun(folder: folder);
        var rt = run.Runtime;
        // Registers the two scene names the good recording uses, each with a single object, so
        // that playing it does not depend on the game's real scenes.
        foreach (var scene in new[] { "Home", "Main" })
            rt.Scenes.Register(new SceneDefinition(scene, scene == "Home" ? 0 : 1, s => { s.Create("thing"); return new[] { 1f }; }));
        rt.Open("Home");
        var good = Recording();
        var path = folder.File("input.rec");
        var random = RandomFor(47);
        var tally = new Tally("replay");
        for (int i = 0; i < Cases; i++)
        {
            var (how, bytes) = FileMutator.Binary(random, good);
            File.WriteAllBytes(path, bytes);
            var clock = Stopwatch.StartNew();
            var replay = InputReplay.Open(path, out var problem);
            if (replay is null)
            {
                Assert.False(string.IsNullOrEmpty(problem));
                // Line breaks are control characters, so this also holds the message to one line,
                // and it keeps raw bytes of the damaged file out of it.
                Assert.DoesNotContain(problem, c => char.IsControl(c));
                tally.Refused++;
            }
            else
            {
                int frames = 0;
                while (replay.Next(rt, out var frameTime))
                {
                    rt.Loop.RunFrame(frameTime);
                    // A frame takes up at least one byte of the file, so more frames than bytes
                    // means the replay is no longer moving through it. This ends a replay that
                    // would otherwise go on for ever, before the time check is reached.
                    Assert.True(++frames <= bytes.Length, $"case {i} ({how}): more frames than bytes");
                }
                Assert.DoesNotContain(replay.Problem, c => char.IsControl(c));
                // A recording that plays some frames and then stops with a problem counts as
                // refused; an empty problem means it ran to its end.
                if (replay.Problem.Length > 0) tally.Refused++; else tally.Valid++;
            }
            tally.Time(clock.Elapsed);
            Assert.True(clock.Elapsed < LoadBound, $"case {i} ({how}) took {clock.Elapsed}");
        }
        Assert.Empty(rt.HookErrors);
        Report(tally);
    }

    /// <summary>
    /// The raw literal drops the indentation of its closing quotes, so each step starts in the
    /// first column. Several steps take arguments of more than one word, which gives mutations
    /// something to break.
    /// </summary>
    const string GoodScript = """
        # a play script with every kind of step
        wait 1
        tap Play
        frames 30
        expect-scene Main
        tap New Game
        press Space
        release Space
        hold W 1.5
        drag Look Field 120 -40
        wait-log task within 30
        expect-toast Scene Saved
        screenshot shot.png
        quit
        """;

    [Fact]
    public void Mutated_scripts_parse_to_steps_or_are_refused_with_lines_that_quote_no_control_bytes()
    {
        using var folder = new TempFolder();
        var good = Encoding.UTF8.GetBytes(GoodScript);
        // Without this a parser that refused everything would pass the loop below, with each case
        // counted as refused.
        Assert.NotNull(PlayScript.Parse(GoodScript, out var none));
        Assert.Empty(none);
        var path = folder.File("mutated.play");
        var random = RandomFor(53);
        var tally = new Tally("script");
        for (int i = 0; i < Cases; i++)
        {
            var (how, bytes) = FileMutator.Text(random, good);
            File.WriteAllBytes(path, bytes);
            var clock = Stopwatch.StartNew();
            var text = PlayScript.ReadText(path, out var unreadable);
            // A script can fail in two places: ReadText gives one message, Parse a list. Both end
            // up in errors, and Parse overwrites it only when there was text to parse.
            IReadOnlyList<string> errors = text is null ? [unreadable] : [];
            var script = text is null ? null : PlayScript.Parse(text, out errors);
            tally.Time(clock.Elapsed);
            Assert.True(clock.Elapsed < LoadBound, $"case {i} ({how}) took {clock.Elapsed}");
            // A tab is the one control character a script may hold; it moves no cursor back.
            foreach (var e in errors) Assert.DoesNotContain(e, c => char.IsControl(c) && c != '\t');
            // A refusal must come with at least one message, just as an accepted script must come
            // with none.
            if (script is null) { Assert.NotEmpty(errors); tally.Refused++; }
            else
            {
                // Accepted: the text is a valid script, and parsing it again gives the same steps.
                Assert.Empty(errors);
                var again = PlayScript.Parse(text!, out _)!;
                // Compares the steps one by one, in order, which relies on steps being equal by
                // value.
                Assert.Equal(script.Steps, again.Steps);
                tally.Valid++;
            }
        }
        Report(tally);
    }
}
