using Emberwild.Platform.Core;

namespace Emberwild.Platform.Storage;

/// <summary>
/// What the scene save keeps of each behaviour class: one entry per class, built from its
/// <see cref="SaveMembers{T}"/> (each member declared once, written in order and read back by
/// name). Classes without an entry are not saved.
/// </summary>
public sealed class SaveSchema
{
    readonly Dictionary<Type, SaveSchemaEntry> byType = new();
    readonly Dictionary<string, SaveSchemaEntry> byKey = new(StringComparer.Ordinal);

    public int Count => byType.Count;

    /// <summary>Adds (or replaces) the entry of <typeparamref name="T"/>; <paramref name="key"/> names it in the file.</summary>
    public void Register<T>(string key, SaveMembers<T> members) where T : Behaviour
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(members);
        if (byKey.TryGetValue(key, out var same) && same.Type != typeof(T))
            throw new InvalidOperationException($"save key {key} already names {same.Type.Name}");
        if (byType.TryGetValue(typeof(T), out var old)) byKey.Remove(old.Key);
        var entry = new SaveSchemaEntry(typeof(T), key, members.Names, (w, b) => members.Write(w, (T)b), (r, b) => members.Read(r, (T)b));
        byType[typeof(T)] = entry;
        byKey[key] = entry;
    }

    /// <summary>The saved classes and their members' names, in the order they are written.</summary>
    public IEnumerable<(Type Type, string Key, IReadOnlyList<string> Members)> Entries()
    {
        foreach (var e in byType.Values) yield return (e.Type, e.Key, e.Members);
    }

    public bool Has<T>() where T : Behaviour => byType.ContainsKey(typeof(T));

    internal SaveSchemaEntry? For(Behaviour b) => byType.TryGetValue(b.GetType(), out var e) ? e : null;
    internal SaveSchemaEntry? For(string key) => byKey.TryGetValue(key, out var e) ? e : null;
}

internal sealed record SaveSchemaEntry(Type Type, string Key, IReadOnlyList<string> Members, Action<SceneSaveWriter, Behaviour> Write, Action<SceneSaveReader, Behaviour> Read);
