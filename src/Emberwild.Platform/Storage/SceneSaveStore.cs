using System.Buffers;
using System.Text.Json;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;

namespace Emberwild.Platform.Storage;

/// <summary>
/// The scene save: <see cref="Save"/> writes every registered object of the active scene (see
/// <see cref="SaveableObject"/>) with the members its <see cref="Schema"/> names; <see cref="Load"/>
/// sets them back. One JSON document per key in the data folder, written atomically; the save it
/// replaces is kept as a backup, and a load that finds the main file missing or bad uses it.
/// A bad file is moved aside and logged; a load from it changes nothing.
/// </summary>
public sealed class SceneSaveStore : IHierarchyWatcher
{
    public const string Format = "emberwild-scene-save";
    public const int Version = 1;
    public const long MaxFileBytes = 4 * 1024 * 1024;
    public const int MaxDepth = 16;
    public const int MaxObjects = 50_000;
    public const string DamagedMessage = "The saved game was damaged and set aside";
    public const string DamagedUsedBackupMessage = "The saved game was damaged and set aside; the backup was loaded";
    public const string NewerMessage = "Saved game from a newer version: kept, not loaded";

    static readonly JsonDocumentOptions ParseOptions = new()
    {
        MaxDepth = MaxDepth,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowDuplicateProperties = false,
    };

    readonly Runtime runtime;
    readonly string folder;
    readonly Func<DateTime> clock;
    readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    // Kept from save to save, so a save makes no garbage once the scene has been saved once.
    readonly SceneSaveNames names;
    readonly SceneSaveWriter writer = new();
    readonly List<SaveableObject> registered = new();
    readonly HashSet<string> idsSeen = new(StringComparer.Ordinal);
    readonly Dictionary<GameObject, (string Id, int Round)> lastRegistration = new(ReferenceEqualityComparer.Instance);
    int registrationRound;
    Utf8JsonWriter? json;
    string key = "SaveGame";
    string? filePath, backupPath, retiredPath, retiredBackupPath;
    // The main file's names for its atomic write, kept from save to save.
    AtomicWritePaths? writePaths;
    bool mainKnownGood;
    bool toldDamaged, toldNewer;
    string? leftoversRemovedFor;

    public SceneSaveStore(Runtime runtime, string dataFolder, Func<DateTime>? clock = null)
    {
        this.runtime = runtime;
        names = new SceneSaveNames(runtime);
        // The run's own store is made first; a second one on the same run only reads and writes files.
        runtime.Watcher ??= this;
        folder = dataFolder;
        this.clock = clock ?? (() => DateTime.Now);
        // The run's registered asset when there is one; otherwise one of the same id, which draws the same.
        Sprites = id => runtime.Assets.FindSprite(id) ?? new Sprite(id);
        Materials = id => runtime.Assets.FindMaterial(id) ?? new Material(id);
    }

    public SaveSchema Schema { get; } = new();

    /// <summary>The stored scene state this store reads and writes; one file per key.</summary>
    public string Key
    {
        get => key;
        set
        {
            if (string.IsNullOrEmpty(value) || value.Length > 40) throw new ArgumentException("a save key is 1 to 40 characters");
            foreach (var ch in value)
                if (!char.IsAsciiLetterOrDigit(ch) && ch is not ('_' or '-')) throw new ArgumentException("a save key holds letters, digits, '_' and '-' only");
            key = value;
            filePath = backupPath = retiredPath = retiredBackupPath = null;
            writePaths = null;
            mainKnownGood = false;
        }
    }

    public string FilePath => filePath ??= Path.Combine(folder, key + ".scene.json");
    public string BackupPath => backupPath ??= Path.Combine(folder, key + ".scene.bak.json");

    /// <summary>Turn a saved sprite or material id back into the asset.</summary>
    public Func<string, Sprite?> Sprites { get; set; }
    public Func<string, Material?> Materials { get; set; }

    /// <summary>
    /// A number written into the header of every save, saying which kind of scene it belongs to
    /// (the game: which of its levels). A file written without one reads as 1.
    /// </summary>
    public int Stamp { get; set; } = 1;

    /// <summary>Why a saved stamp is not one the game knows (the file then counts as damaged), or none.</summary>
    public Func<int, string?>? StampCheck { get; set; }

    public int SaveCount { get; private set; }
    public int LoadCount { get; private set; }
    public bool HasSave => Offered(FilePath) || Offered(BackupPath);

    /// <summary>Called at each step of writing the files; a test throws from it to play a crash.</summary>
    internal Action<string>? CrashPoint;

    /// <summary>Writes the registered objects of the active scene; with none registered nothing is written.</summary>
    public bool Save()
    {
        var scene = runtime.Scenes.Active;
        if (scene is null) return false;
        try
        {
            if (!WriteDocument(scene, out var duplicate)) return false;
            if (duplicate is not null)
                runtime.Log.Write($"scene save: id {duplicate} is registered twice; only the first is saved");
            RemoveLeftovers();
            WriteFiles(buffer.WrittenSpan);
            SaveCount++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Write($"scene not saved: {e.Message}");
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException)
        {
            // A schema entry that throws spoils only this save; the previous one stays.
            runtime.Log.Write($"scene not saved: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Writes the document of the active scene without storing it, two frames after a scene opens
    /// (out of the switch frame, unless a save came first): the names and buffers it needs are made
    /// then, so the saves in play make next to no garbage.
    /// </summary>
    public void Prepare()
    {
        if (runtime.Scenes.Active is not { } scene) return;
        // What the first save would do once for its file, done here instead.
        RemoveLeftovers();
        writePaths ??= AtomicWritePaths.For(FilePath);
        try { WriteDocument(scene, out _); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException) { }
    }

    /// <summary>The save's JSON into <see cref="buffer"/>; false with nothing registered.</summary>
    bool WriteDocument(Scene scene, out string? duplicate)
    {
        duplicate = null;
        bool twice = Register(scene);
        if (registered.Count == 0) return false;
        DocumentsWritten++;

        // Ids registered twice are rare and told: the full walk decides which of them is named by its id.
        var identities = twice ? SceneSaveIdentities.Of(scene, runtime.Scenes.Persistent) : null;
        ISceneSaveNaming ids = identities ?? (ISceneSaveNaming)names;
        buffer.ResetWrittenCount();
        if (json is null) json = new Utf8JsonWriter(buffer);
        else json.Reset(buffer);
        writer.Begin(json, ids);
        try
        {
            json.WriteStartObject();
            json.WriteString("format", Format);
            json.WriteNumber("version", Version);
            json.WriteString("key", key);
            json.WriteString("scene", scene.Name);
            json.WriteNumber("stamp", Stamp);
            json.WriteStartArray("objects");
            for (int i = 0; i < registered.Count; i++)
            {
                var reg = registered[i];
                if (ids.NameOf(reg.GameObject) is not { } id || id[0] != '@') continue;
                WriteRecord(json, writer, reg.GameObject, id, reg, root: true);
                if (reg.IncludeChildren) WriteChildren(json, writer, reg.GameObject, reg, ids);
            }
            json.WriteEndArray();
            json.WriteEndObject();
            json.Flush();
        }
        finally { writer.End(); }
        if (identities is { DuplicateIds.Count: > 0 }) duplicate = identities.DuplicateIds[0];
        return true;
    }

    /// <summary>
    /// Lists the registered objects of the active scene to write, and tells the kept names about
    /// objects registered, unregistered or given another id since the last save. True when an id
    /// is registered twice in the live scenes.
    /// </summary>
    bool Register(Scene scene)
    {
        registered.Clear();
        idsSeen.Clear();
        bool twice = false;
        registrationRound++;
        twice |= Register(scene.objects, records: true);
        var survivors = runtime.Scenes.Persistent;
        if (survivors != scene) twice |= Register(survivors.objects, records: false);
        foreach (var (o, last) in lastRegistration)
        {
            if (last.Round == registrationRound) continue;
            names.Forget(o);
            lastRegistration.Remove(o);
        }
        return twice;
    }

    bool Register(List<GameObject> objects, bool records)
    {
        bool twice = false;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || o.GetComponent<SaveableObject>() is not { Id.Length: > 0 } reg) continue;
            twice |= !idsSeen.Add(reg.Id);
            if (!lastRegistration.TryGetValue(o, out var last) || last.Id != reg.Id) names.Forget(o);
            lastRegistration[o] = (reg.Id, registrationRound);
            if (records && !reg.IsTemplate) registered.Add(reg);
        }
        return twice;
    }

    /// <summary>The names kept between saves.</summary>
    internal SceneSaveNames Names => names;

    /// <summary>Before and after an object is renamed, moved or destroyed: names made from its place go.</summary>
    internal void HierarchyChanging(GameObject o) => names.Forget(o);

    void IHierarchyWatcher.HierarchyChanging(GameObject o) => HierarchyChanging(o);
    void IHierarchyWatcher.ScenesSwitched() => ScenesSwitched();
    void IHierarchyWatcher.SceneSettled()
    {
        if (!WrittenSinceSwitch) Prepare();
    }

    /// <summary>The active scene changed: no kept name holds.</summary>
    internal void ScenesSwitched()
    {
        names.Clear();
        lastRegistration.Clear();
        documentsAtSwitch = DocumentsWritten;
    }

    int documentsAtSwitch;
    /// <summary>Documents written in this run, by saves and <see cref="Prepare"/>.</summary>
    internal int DocumentsWritten { get; private set; }
    /// <summary>A document of the active scene was written since it opened.</summary>
    internal bool WrittenSinceSwitch => DocumentsWritten != documentsAtSwitch;

    /// <summary>Sets back what the last good save stored; with nothing stored nothing changes.</summary>
    public bool Load()
    {
        RemoveLeftovers();
        var main = LoadFrom(FilePath, usingBackup: false);
        if (main == Outcome.Applied) { mainKnownGood = true; LoadCount++; return true; }
        // A newer game's save is neither read nor replaced, and its backup belongs with it.
        if (main == Outcome.Newer) return false;
        if (main == Outcome.Bad) mainKnownGood = false;
        var backup = LoadFrom(BackupPath, usingBackup: true);
        if (backup == Outcome.Applied)
        {
            if (main == Outcome.Bad) TellDamaged(DamagedUsedBackupMessage);
            LoadCount++;
            return true;
        }
        if (main == Outcome.Bad || backup == Outcome.Bad) TellDamaged(DamagedMessage);
        return false;
    }

    void TellDamaged(string message)
    {
        if (toldDamaged) return;
        toldDamaged = true;
        runtime.Toasts.ShowWhenFree(message);
    }

    enum Outcome { Missing, Bad, Newer, Applied, OtherStamp, Failed }

    /// <summary>
    /// The stamp of the save a load would use first (the main file, else the backup), without
    /// loading it; false when neither is there with a sound header.
    /// </summary>
    public bool TryPeekStamp(out int stamp)
    {
        foreach (var path in (ReadOnlySpan<string>)[FilePath, BackupPath])
        {
            if (!Offered(path)) continue;
            try
            {
                var bytes = AtomicFile.ReadBounded(path, MaxFileBytes, out var tooLarge);
                if (bytes is null || tooLarge) continue;
                using var doc = JsonDocument.Parse(bytes, ParseOptions);
                if (CheckHeader(doc.RootElement, out var newer) is not null || newer) continue;
                stamp = StampOf(doc.RootElement);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException || IsDecodeFailure(e)) { }
        }
        stamp = 0;
        return false;
    }

    /// <summary>
    /// The preference holding the fingerprint of the save, or of its backup, that a finished run
    /// left in place; such a file is never loaded or offered, whatever stopped its retirement.
    /// </summary>
    public string FinishedKey(bool backup) => key + (backup ? ".finished_bak" : ".finished");

    /// <summary>
    /// Marks the save and the backup now in place as a finished run's, in the preferences (the
    /// caller flushes them); from then on neither is offered, and <see cref="Retire"/> only tidies.
    /// </summary>
    public void MarkFinished()
    {
        var prefs = runtime.Prefs;
        foreach (var backup in (ReadOnlySpan<bool>)[false, true])
        {
            int print = Fingerprint(backup ? BackupPath : FilePath);
            if (print == 0) prefs.DeleteKey(FinishedKey(backup));
            else prefs.SetInt(FinishedKey(backup), print);
        }
        mainKnownGood = false;
    }

    /// <summary>The file is there and is not one a finished run left.</summary>
    bool Offered(string path) => File.Exists(path) && (!AnyFinished || !(IsFinished(Fingerprint(path)) || IsFinished(EarlierPrint(path))));

    bool AnyFinished => runtime.Prefs.GetInt(FinishedKey(false), 0) != 0 || runtime.Prefs.GetInt(FinishedKey(true), 0) != 0;

    bool IsFinished(int print) =>
        print != 0 && (print == runtime.Prefs.GetInt(FinishedKey(false), 0) || print == runtime.Prefs.GetInt(FinishedKey(true), 0));

    /// <summary>The file's <see cref="FilePrint"/>; 0 when it cannot be read.</summary>
    static int Fingerprint(string path)
    {
        // Streamed through the stack from a bare handle: a level's end fingerprints two saves, and
        // a stream, a hash object (and the cryptography's first set-up) were most of what a
        // finished run allocated.
        try
        {
            var kind = FileKinds.Of(path);
            if (kind != FileKind.Regular) return 0;
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, FileOptions.SequentialScan);
            if (RandomAccess.GetLength(file) > MaxFileBytes) return 0;
            Span<byte> buffer = stackalloc byte[4096];
            ulong hash = FilePrint.Start;
            long total = 0;
            int n;
            while ((n = RandomAccess.Read(file, buffer, total)) > 0)
            {
                total += n;
                if (total > MaxFileBytes) return 0;
                hash = FilePrint.Add(hash, buffer[..n]);
            }
            return FilePrint.Finish(hash);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    static int Fingerprint(ReadOnlySpan<byte> bytes) => FilePrint.Of(bytes);

    // Builds before FilePrint marked a finished save with the first four bytes of its SHA-256.
    // Such a mark stays in the preferences for good, so it is still honoured; this runs only
    // when a mark is there and the file's own print does not match it, never in play.
    static int EarlierPrint(string path)
    {
        try
        {
            var bytes = AtomicFile.ReadBounded(path, MaxFileBytes, out var tooLarge);
            return bytes is null || tooLarge ? 0 : EarlierPrint(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    internal static int EarlierPrint(ReadOnlySpan<byte> bytes)
    {
        Span<byte> hash = stackalloc byte[32];
        System.Security.Cryptography.SHA256.HashData(bytes, hash);
        int print = BitConverter.ToInt32(hash);
        return print == 0 ? 1 : print;
    }

    /// <summary>
    /// Puts the save and its backup out of the way of <see cref="Load"/> and <see cref="HasSave"/>
    /// (a finished game is not continued), kept beside them as "key.scene.finished.json" and
    /// "key.scene.finished.bak.json". False when a file could not be moved.
    /// </summary>
    public bool Retire()
    {
        bool ok = true;
        foreach (var (from, to) in (ReadOnlySpan<(string, string)>)[(FilePath, RetiredPath), (BackupPath, RetiredBackupPath)])
        {
            try { if (File.Exists(from)) File.Move(from, to, overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                runtime.Log.Write($"scene save {Path.GetFileName(from)} not retired: {e.Message}");
                ok = false;
            }
        }
        mainKnownGood = false;
        return ok;
    }

    public string RetiredPath => retiredPath ??= Path.Combine(folder, key + ".scene.finished.json");
    public string RetiredBackupPath => retiredBackupPath ??= Path.Combine(folder, key + ".scene.finished.bak.json");

    static int StampOf(JsonElement root) =>
        root.TryGetProperty("stamp", out var s) && s.TryGetInt32(out var n) ? n : 1;

    void WriteChildren(Utf8JsonWriter json, SceneSaveWriter writer, GameObject parent, SaveableObject reg, ISceneSaveNaming ids)
    {
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.IsDestroyed || child.GetComponent<SaveableObject>() is { Id.Length: > 0 }) continue;
            if (ids.NameOf(child) is not { } id) continue;
            WriteRecord(json, writer, child, id, reg, root: false);
            WriteChildren(json, writer, child, reg, ids);
        }
    }

    void WriteRecord(Utf8JsonWriter json, SceneSaveWriter writer, GameObject o, string id, SaveableObject reg, bool root)
    {
        json.WriteStartObject();
        json.WriteString("id", id);
        json.WriteBoolean("active", o.ActiveSelf);
        if (root && reg.Template is { } template && writer.IdentityOf(template.GameObject) is { } templateId)
        {
            json.WriteString("template", templateId);
            json.WriteNumber("copy", reg.CopyNumber);
        }
        if (reg.SavePlacement)
        {
            json.WriteStartObject("placement");
            writer.Vector3("localPosition", o.Transform.LocalPosition);
            writer.Vector3("localScale", o.Transform.LocalScale);
            writer.Transform("parent", o.Transform.Parent);
            json.WriteEndObject();
        }
        json.WriteStartArray("behaviours");
        var components = o.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || (root && !reg.Includes(b)) || Schema.For(b) is not { } entry) continue;
            json.WriteStartObject();
            json.WriteString("class", entry.Key);
            json.WriteStartObject("members");
            entry.Write(writer, b);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    void WriteFiles(ReadOnlySpan<byte> bytes)
    {
        var main = FilePath;
        if (File.Exists(main))
        {
            // Only a file that passes the whole check may push out the last good backup.
            string? problem = null;
            bool newer = false;
            if (!mainKnownGood) problem = CheckWhole(main, out newer);
            if (newer)
            {
                KeepNewer(main);
                throw new IOException($"{Path.GetFileName(main)} is a newer version's save and is kept");
            }
            if (problem is null) File.Move(main, BackupPath, overwrite: true);
            else
            {
                // A bad main file must not become the backup and push out the last good save.
                var aside = AtomicFile.MoveAside(main, clock());
                runtime.Log.Write($"scene save {Path.GetFileName(main)} was unreadable; moved to {Path.GetFileName(aside) ?? "nowhere"}");
            }
        }
        CrashPoint?.Invoke("rotated");
        AtomicFile.Write(writePaths ??= AtomicWritePaths.For(main), bytes, createFolder: true, CrashPoint);
        mainKnownGood = true;
    }

    // Once per key and run: temporary files of a write that a crash cut short.
    void RemoveLeftovers()
    {
        if (leftoversRemovedFor == key) return;
        leftoversRemovedFor = key;
        AtomicFile.RemoveLeftovers(FilePath, clock().ToUniversalTime());
    }

    /// <summary>
    /// Why the file cannot be loaded, or none: the same checking pass a load makes (every text
    /// decoded, every member of the objects in this scene read as it would be), nothing set.
    /// </summary>
    string? CheckWhole(string path, out bool newer)
    {
        newer = false;
        try
        {
            var bytes = AtomicFile.ReadBounded(path, MaxFileBytes, out var tooLarge);
            if (tooLarge) return "too large";
            if (bytes is null) return "missing";
            using var doc = JsonDocument.Parse(bytes, ParseOptions);
            var ids = SceneSaveIdentities.Of(runtime.Scenes.Active, runtime.Scenes.Persistent);
            return CheckAll(doc.RootElement, ids, new SceneSaveReader(ids, Sprites, Materials), new List<Planned>(), out _, out newer, out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException || IsDecodeFailure(e)) { return e.Message; }
    }

    static bool IsDecodeFailure(Exception e) =>
        StoredFileCheck.IsDecodeFailure(e) || e is KeyNotFoundException or NullReferenceException;

    /// <summary>
    /// The checking pass over a parsed file: the header, every text, then the plan of what a load
    /// sets. A sound save of another stamp is not planned against this scene (<paramref name="otherStamp"/>).
    /// </summary>
    string? CheckAll(JsonElement root, SceneSaveIdentities ids, SceneSaveReader reader, List<Planned> plan, out int skipped, out bool newer, out bool otherStamp)
    {
        skipped = 0;
        otherStamp = false;
        var problem = CheckHeader(root, out newer) ?? CheckText(root, 0);
        if (problem is not null || newer) return problem;
        if (StampOf(root) != Stamp) { otherStamp = true; return null; }
        return Plan(root.GetProperty("objects"), ids, reader, plan, ref skipped);
    }

    /// <summary>
    /// Every name and string decoded now, as a load would decode it: invalid UTF-8 or a lone
    /// surrogate throws or comes back broken here, inside the checking pass, not while setting.
    /// </summary>
    static string? CheckText(JsonElement e, int depth)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    if (!StoredFileCheck.IsWholeText(p.Name)) return "a name that is not whole text";
                    if (CheckText(p.Value, depth + 1) is { } bad) return bad;
                }
                return null;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                    if (CheckText(item, depth + 1) is { } bad) return bad;
                return null;
            case JsonValueKind.String:
                return StoredFileCheck.IsWholeText(e.GetString()!) ? null : "a text that is not whole";
            default:
                return null;
        }
    }

    /// <summary>Why the file's top is not this game's save, or none; <paramref name="newer"/> for a newer version's.</summary>
    string? CheckHeader(JsonElement root, out bool newer)
    {
        newer = false;
        if (root.ValueKind != JsonValueKind.Object) return "not a scene save";
        if (!root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || !f.ValueEquals(Format)) return "not a scene save";
        if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var version)) return "no version";
        // A newer game may add parts this one does not know: it is not damaged, only not ours to read.
        if (version > Version) { newer = true; return null; }
        if (version != Version) return $"version {version}, expected {Version}";
        foreach (var part in root.EnumerateObject())
            if (!part.NameEquals("format") && !part.NameEquals("version") && !part.NameEquals("key") && !part.NameEquals("scene")
                && !part.NameEquals("stamp") && !part.NameEquals("objects"))
                return "an unknown part at the top";
        if (!root.TryGetProperty("key", out var k) || k.ValueKind != JsonValueKind.String || !k.ValueEquals(key)) return "saved under another key";
        if (root.TryGetProperty("scene", out var sc) && sc.ValueKind != JsonValueKind.String) return "a scene name that is not a text";
        if (!root.TryGetProperty("objects", out var list) || list.ValueKind != JsonValueKind.Array) return "no object list";
        if (list.GetArrayLength() > MaxObjects) return "too many objects";
        if (root.TryGetProperty("stamp", out var st))
        {
            if (st.ValueKind != JsonValueKind.Number || !st.TryGetInt32(out var stamp)) return "a stamp that is not a whole number";
            if (StampCheck?.Invoke(stamp) is { } unknown) return unknown;
        }
        return null;
    }

    Outcome LoadFrom(string path, bool usingBackup)
    {
        byte[]? bytes;
        try
        {
            bytes = AtomicFile.ReadBounded(path, MaxFileBytes, out var tooLarge);
            if (tooLarge) return Reject(path, "too large", usingBackup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Reject(path, e.Message, usingBackup); }
        if (bytes is null) return Outcome.Missing;
        if (AnyFinished && (IsFinished(Fingerprint(bytes)) || IsFinished(EarlierPrint(bytes))))
        {
            runtime.Log.Write($"scene save {Path.GetFileName(path)} is of a finished run; not loaded");
            return Outcome.Missing;
        }

        JsonDocument doc;
        // The parser's duplicate-name check decodes names, and a lone surrogate there throws.
        try { doc = JsonDocument.Parse(bytes, ParseOptions); }
        catch (Exception e) when (IsDecodeFailure(e)) { return Reject(path, e.Message, usingBackup); }
        using (doc)
        {
            var root = doc.RootElement;
            var ids = SceneSaveIdentities.Of(runtime.Scenes.Active, runtime.Scenes.Persistent);
            var reader = new SceneSaveReader(ids, Sprites, Materials);
            var plan = new List<Planned>();
            int skipped = 0;
            bool newer = false, otherStamp = false;
            string? problem;
            // Text that is not valid UTF-8 parses, and throws only when a string is read.
            try { problem = CheckAll(root, ids, reader, plan, out skipped, out newer, out otherStamp); }
            catch (Exception e) when (IsDecodeFailure(e)) { problem = e.Message; }
            if (problem is not null) return Reject(path, problem, usingBackup);
            if (newer) return KeepNewer(path);
            if (otherStamp)
            {
                // A sound save of another kind of scene: not for this one, and not damaged either.
                runtime.Log.Write($"scene save {Path.GetFileName(path)} has stamp {StampOf(root)}, this scene {Stamp}; left as it is");
                return Outcome.OtherStamp;
            }

            try { Apply(plan, ids, reader); }
            catch (Exception e) when (IsDecodeFailure(e))
            {
                // The checking pass should have caught it; the file is kept aside for a look.
                return Reject(path, $"restoring stopped: {e.GetType().Name}: {e.Message}", usingBackup);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The game's own code failed while setting: not the file's fault, so it stays; no
                // exception leaves a load for the hook that asked for it.
                runtime.Log.Write($"scene save {Path.GetFileName(path)}: restoring stopped at an error of the game's: {e.GetType().Name}: {e.Message}");
                return Outcome.Failed;
            }
            if (skipped > 0) runtime.Log.Write($"scene save: {skipped} saved objects are not in this scene and were skipped");
            if (usingBackup) runtime.Log.Write($"scene save restored from the backup {Path.GetFileName(path)}");
            return Outcome.Applied;
        }
    }

    Outcome KeepNewer(string path)
    {
        if (!toldNewer)
        {
            toldNewer = true;
            runtime.Log.Write($"scene save {Path.GetFileName(path)} is of a newer version than this game's {Version}; kept unchanged, not loaded or replaced");
            runtime.Toasts.ShowWhenFree(NewerMessage);
        }
        return Outcome.Newer;
    }

    Outcome Reject(string path, string why, bool usingBackup)
    {
        var aside = AtomicFile.MoveAside(path, clock());
        var next = !usingBackup && File.Exists(BackupPath) ? "; the backup is used" : "; nothing was restored";
        runtime.Log.Write($"scene save {Path.GetFileName(path)} unreadable ({why}); moved to {Path.GetFileName(aside) ?? "nowhere"}{next}");
        return Outcome.Bad;
    }

    /// <summary>The checking pass: the whole file is read once without setting anything.</summary>
    /// <summary>A saved object found in the scene, or a copy to be made again from its template.</summary>
    record struct Planned(GameObject? Target, JsonElement Record, SaveableObject? MakeFrom, int CopyNumber);

    string? Plan(JsonElement objects, SceneSaveIdentities ids, SceneSaveReader reader, List<Planned> plan, ref int skipped)
    {
        foreach (var record in objects.EnumerateArray())
        {
            if (record.ValueKind != JsonValueKind.Object) return "an object record is not an object";
            if (!record.TryGetProperty("id", out var idElement) || idElement.ValueKind != JsonValueKind.String) return "an object record has no id";
            var id = idElement.GetString()!;
            if (!record.TryGetProperty("active", out var active) || active.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                return $"{id} has no active flag";
            foreach (var p in record.EnumerateObject())
                if (p.Name is not ("id" or "active" or "template" or "copy" or "placement" or "behaviours")) return $"{id} has an unknown part {p.Name}";
            if (CheckCopy(record, id) is { } badCopy) return badCopy;
            if (record.TryGetProperty("placement", out var placement) && CheckPlacement(placement) is { } bad) return $"{id}: {bad}";
            if (!record.TryGetProperty("behaviours", out var behaviours) || behaviours.ValueKind != JsonValueKind.Array)
                return $"{id} has no behaviour list";

            var target = ids.Find(id);
            var makeFrom = target is null ? TemplateFor(record, id, ids) : null;
            int copyNumber = makeFrom is null ? 0 : record.GetProperty("copy").GetInt32();
            // A copy still to be made is checked against its template, which has the same behaviours.
            var checkOn = target ?? makeFrom?.GameObject;
            int index = -1;
            foreach (var b in behaviours.EnumerateArray())
            {
                index++;
                if (b.ValueKind != JsonValueKind.Object
                    || !b.TryGetProperty("class", out var cls) || cls.ValueKind != JsonValueKind.String
                    || !b.TryGetProperty("members", out var members) || members.ValueKind != JsonValueKind.Object)
                    return $"{id} has a malformed behaviour";
                var entry = Schema.For(cls.GetString()!);
                if (entry is null) return $"{id} names an unknown class {cls.GetString()}";
                if (checkOn is null) continue;
                var behaviour = BehaviourFor(checkOn, entry, behaviours, index);
                if (behaviour is null) continue;
                if (RunEntry(reader, entry, behaviour, members, checking: true) is { } wrong) return $"{id} {entry.Key}: {wrong}";
            }
            if (checkOn is null) { skipped++; continue; }
            plan.Add(new Planned(target, record, makeFrom, copyNumber));
        }
        return null;
    }

    static string? CheckCopy(JsonElement record, string id)
    {
        bool hasTemplate = record.TryGetProperty("template", out var template);
        bool hasCopy = record.TryGetProperty("copy", out var copy);
        if (!hasTemplate && !hasCopy) return null;
        if (!hasTemplate || template.ValueKind != JsonValueKind.String) return $"{id} has a copy number but no template";
        _ = template.GetString();
        if (!hasCopy || copy.ValueKind != JsonValueKind.Number || !copy.TryGetInt32(out var n) || n < 1) return $"{id} has no copy number";
        return null;
    }

    /// <summary>The template a missing saved copy can be made again from: it must still be one and name the copy the same.</summary>
    static SaveableObject? TemplateFor(JsonElement record, string id, SceneSaveIdentities ids)
    {
        if (!record.TryGetProperty("template", out var t)) return null;
        var template = ids.Find(t.GetString()!)?.GetComponent<SaveableObject>();
        if (template is not { IsTemplate: true }) return null;
        var expected = SceneSaveIdentities.RegisteredName(SaveableObject.CopyId(template.Id, record.GetProperty("copy").GetInt32()));
        return expected == id ? template : null;
    }

    static string? CheckPlacement(JsonElement p)
    {
        if (p.ValueKind != JsonValueKind.Object) return "placement is not an object";
        foreach (var part in p.EnumerateObject())
            if (part.Name is not ("localPosition" or "localScale" or "parent")) return $"placement has an unknown part {part.Name}";
        if (!p.TryGetProperty("localPosition", out var pos) || !SceneSaveReader.TryVector3(pos, out var v) || !Finite(v)) return "bad localPosition";
        if (!p.TryGetProperty("localScale", out var scale) || !SceneSaveReader.TryVector3(scale, out v) || !Finite(v)) return "bad localScale";
        if (!p.TryGetProperty("parent", out var parent) || parent.ValueKind is not (JsonValueKind.String or JsonValueKind.Null)) return "bad parent";
        // Decoded now: text that is not UTF-8 throws here, inside the checking pass, not while setting.
        if (parent.ValueKind == JsonValueKind.String) _ = parent.GetString();
        return null;
    }

    static bool Finite(System.Numerics.Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    string? RunEntry(SceneSaveReader reader, SaveSchemaEntry entry, Behaviour behaviour, JsonElement members, bool checking)
    {
        reader.Begin(members, checking);
        try { entry.Read(reader, behaviour); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException or IndexOutOfRangeException)
        {
            return $"reading failed: {e.Message}";
        }
        var error = reader.Error;
        reader.ClearError();
        if (error is not null) return error;
        int count = 0;
        foreach (var _ in members.EnumerateObject()) count++;
        return reader.Found < count ? "it holds members the class does not save" : null;
    }

    /// <summary>The n-th behaviour of the entry's class on the object, for the n-th record of that class.</summary>
    static Behaviour? BehaviourFor(GameObject target, SaveSchemaEntry entry, JsonElement behaviours, int recordIndex)
    {
        int n = 0, i = 0;
        foreach (var b in behaviours.EnumerateArray())
        {
            if (i++ == recordIndex) break;
            if (b.GetProperty("class").ValueEquals(entry.Key)) n++;
        }
        foreach (var c in target.Components)
            if (c is Behaviour b && b.GetType() == entry.Type && n-- == 0) return b;
        return null;
    }

    /// <summary>The setting pass: members first, then placement, then the active flags (which may run hooks).</summary>
    void Apply(List<Planned> plan, SceneSaveIdentities ids, SceneSaveReader reader)
    {
        RemoveUnsavedCopies(plan, ids);
        for (int i = 0; i < plan.Count; i++)
        {
            if (plan[i].MakeFrom is not { } template) continue;
            var copy = runtime.Instantiate(template.GameObject);
            copy.GetComponent<SaveableObject>()!.BecomeCopy(plan[i].CopyNumber);
            ids.Add(copy, plan[i].Record.GetProperty("id").GetString()!);
            plan[i] = plan[i] with { Target = copy, MakeFrom = null };
        }
        foreach (var (target, record, _, _) in plan)
        {
            var behaviours = record.GetProperty("behaviours");
            int index = -1;
            foreach (var b in behaviours.EnumerateArray())
            {
                index++;
                var entry = Schema.For(b.GetProperty("class").GetString()!)!;
                var behaviour = BehaviourFor(target!, entry, behaviours, index);
                if (behaviour is null) continue;
                if (RunEntry(reader, entry, behaviour, b.GetProperty("members"), checking: false) is { } failed)
                    runtime.Log.Write($"scene save: {entry.Key} on {target!.Name} not fully restored: {failed}");
            }
        }
        foreach (var (target, record, _, _) in plan)
        {
            if (!record.TryGetProperty("placement", out var p)) continue;
            var t = target!.Transform;
            var parent = p.GetProperty("parent");
            if (parent.ValueKind == JsonValueKind.Null) t.SetParent(null, keepWorld: false);
            else if (ids.Find(parent.GetString()!) is { } found && !IsSelfOrBelow(found.Transform, t)) t.SetParent(found.Transform, keepWorld: false);
            SceneSaveReader.TryVector3(p.GetProperty("localPosition"), out var pos);
            SceneSaveReader.TryVector3(p.GetProperty("localScale"), out var scale);
            t.LocalPosition = pos;
            t.LocalScale = scale;
        }
        foreach (var (target, record, _, _) in plan)
            target!.SetActive(record.GetProperty("active").GetBoolean());
    }

    /// <summary>Copies made since the save was taken were not there then: a restore takes them away.</summary>
    void RemoveUnsavedCopies(List<Planned> plan, SceneSaveIdentities ids)
    {
        var kept = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var p in plan)
            if (p.Target is not null) kept.Add(p.Target);
        if (runtime.Scenes.Active is not { } scene) return;
        var gone = new List<GameObject>();
        foreach (var o in scene.Objects)
            if (!o.IsDestroyed && o.GetComponent<SaveableObject>() is { Template: not null } && !kept.Contains(o)) gone.Add(o);
        foreach (var o in gone)
        {
            o.SetActive(false);
            ids.Remove(o);
            runtime.Destroy(o);
        }
    }

    static bool IsSelfOrBelow(Transform candidate, Transform t)
    {
        for (var p = candidate; p is not null; p = p.Parent)
            if (p == t) return true;
        return false;
    }
}
