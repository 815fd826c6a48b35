using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;

namespace Emberwild.Platform.Storage;

/// <summary>A saved member's storage: the field itself, so one lambda serves the write and the read.</summary>
public delegate ref TField SaveField<T, TField>(T owner);

/// <summary>
/// The saved members of one behaviour class, each declared once: its name in the file and the
/// field it lives in (or a getter and setter for a property). Written in the declared order and
/// read back by the same names, so a member can never be written without being read.
/// </summary>
public sealed class SaveMembers<T> where T : Behaviour
{
    readonly List<string> names = new();
    readonly List<Action<SceneSaveWriter, T>> writes = new();
    readonly List<Action<SceneSaveReader, T>> reads = new();

    public IReadOnlyList<string> Names => names;

    public SaveMembers<T> Int(string name, SaveField<T, int> field) =>
        Add(name, (w, o) => w.Int(name, field(o)), (r, o) => r.Int(name, ref field(o)));

    public SaveMembers<T> Int(string name, Func<T, int> get, Action<T, int> set) =>
        Add(name, (w, o) => w.Int(name, get(o)), (r, o) =>
        {
            int v = get(o);
            if (r.Int(name, ref v) && !r.Checking) set(o, v);
        });

    public SaveMembers<T> Bool(string name, SaveField<T, bool> field) =>
        Add(name, (w, o) => w.Bool(name, field(o)), (r, o) => r.Bool(name, ref field(o)));

    public SaveMembers<T> Float(string name, SaveField<T, float> field) =>
        Add(name, (w, o) => w.Float(name, field(o)), (r, o) => r.Float(name, ref field(o)));

    public SaveMembers<T> String(string name, SaveField<T, string?> field) =>
        Add(name, (w, o) => w.String(name, field(o)), (r, o) => r.String(name, ref field(o)));

    public SaveMembers<T> Vector2(string name, SaveField<T, Vector2> field) =>
        Add(name, (w, o) => w.Vector2(name, field(o)), (r, o) => r.Vector2(name, ref field(o)));

    public SaveMembers<T> Vector3(string name, SaveField<T, Vector3> field) =>
        Add(name, (w, o) => w.Vector3(name, field(o)), (r, o) => r.Vector3(name, ref field(o)));

    public SaveMembers<T> Object(string name, SaveField<T, GameObject?> field) =>
        Add(name, (w, o) => w.Object(name, field(o)), (r, o) => r.Object(name, ref field(o)));

    public SaveMembers<T> Component<TC>(string name, SaveField<T, TC?> field) where TC : Component =>
        Add(name, (w, o) => w.Component(name, field(o)), (r, o) => r.Component(name, ref field(o)));

    public SaveMembers<T> Transform(string name, SaveField<T, Transform?> field) =>
        Add(name, (w, o) => w.Transform(name, field(o)), (r, o) => r.Transform(name, ref field(o)));

    public SaveMembers<T> Objects(string name, SaveField<T, GameObject?[]> field) =>
        Add(name, (w, o) => w.Objects(name, field(o)), (r, o) => r.Objects(name, ref field(o)));

    /// <summary>
    /// An array declared without empty places; a saved reference to a gone object still comes
    /// back as one, as the file says.
    /// </summary>
    public SaveMembers<T> DenseObjects(string name, SaveField<T, GameObject[]> field) =>
        Add(name, (w, o) => w.Objects(name, field(o)), (r, o) =>
        {
            GameObject?[] read = field(o);
            if (r.Objects(name, ref read) && !r.Checking) field(o) = read!;
        });

    public SaveMembers<T> Components<TC>(string name, SaveField<T, TC?[]> field) where TC : Component =>
        Add(name, (w, o) => w.Components(name, field(o)), (r, o) => r.Components(name, ref field(o)));

    public SaveMembers<T> Sprite(string name, SaveField<T, Sprite?> field) =>
        Add(name, (w, o) => w.Sprite(name, field(o)), (r, o) => r.Sprite(name, ref field(o)));

    public SaveMembers<T> Material(string name, SaveField<T, Material?> field) =>
        Add(name, (w, o) => w.Material(name, field(o)), (r, o) => r.Material(name, ref field(o)));

    SaveMembers<T> Add(string name, Action<SceneSaveWriter, T> write, Action<SceneSaveReader, T> read)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (names.Contains(name)) throw new InvalidOperationException($"{typeof(T).Name} saves {name} twice");
        names.Add(name);
        writes.Add(write);
        reads.Add(read);
        return this;
    }

    internal void Write(SceneSaveWriter w, T owner)
    {
        foreach (var write in writes) write(w, owner);
    }

    internal void Read(SceneSaveReader r, T owner)
    {
        foreach (var read in reads) read(r, owner);
    }
}
