using System.Numerics;
using System.Text.Json;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;

namespace Emberwild.Platform.Storage;

/// <summary>
/// Writes one behaviour's members, in the order of its schema entry. References are written as
/// the identity of the object they point at (none when it is gone), assets by their id.
/// </summary>
public sealed class SceneSaveWriter
{
    Utf8JsonWriter json = null!;
    ISceneSaveNaming ids = null!;

    internal SceneSaveWriter() { }

    /// <summary>One writer serves every save of a store; it is pointed at each save's output.</summary>
    internal void Begin(Utf8JsonWriter json, ISceneSaveNaming ids)
    {
        this.json = json;
        this.ids = ids;
    }

    /// <summary>Lets go of the save's names (a full walk's map must not outlive its save).</summary>
    internal void End() => ids = null!;

    public void Int(string name, int value) => json.WriteNumber(name, value);

    public void Bool(string name, bool value) => json.WriteBoolean(name, value);

    public void Float(string name, float value)
    {
        json.WritePropertyName(name);
        WriteFloat(value);
    }

    public void String(string name, string? value)
    {
        if (value is null) json.WriteNull(name); else json.WriteString(name, value);
    }

    public void Vector2(string name, Vector2 value)
    {
        json.WriteStartArray(name);
        WriteFloat(value.X);
        WriteFloat(value.Y);
        json.WriteEndArray();
    }

    public void Vector3(string name, Vector3 value)
    {
        json.WriteStartArray(name);
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
        json.WriteEndArray();
    }

    public void Object(string name, GameObject? value) => Identity(name, value);

    /// <summary>A reference to a component (a text, a slider, an animator, another behaviour): its object's identity.</summary>
    public void Component<T>(string name, T? value) where T : Component => Identity(name, value.IsAlive() ? value!.GameObject : null);

    public void Transform(string name, Transform? value) => Identity(name, value?.GameObject);

    public void Objects(string name, GameObject?[]? values)
    {
        if (values is null) { json.WriteNull(name); return; }
        json.WriteStartArray(name);
        for (int i = 0; i < values.Length; i++) WriteIdentity(values[i]);
        json.WriteEndArray();
    }

    public void Components<T>(string name, T?[]? values) where T : Component
    {
        if (values is null) { json.WriteNull(name); return; }
        json.WriteStartArray(name);
        for (int i = 0; i < values.Length; i++) WriteIdentity(values[i].IsAlive() ? values[i]!.GameObject : null);
        json.WriteEndArray();
    }

    public void Sprite(string name, Sprite? value) => String(name, value?.Id);

    public void Material(string name, Material? value) => String(name, value?.Id);

    internal string? IdentityOf(GameObject? o) => ids.NameOf(o);

    void Identity(string name, GameObject? o)
    {
        json.WritePropertyName(name);
        WriteIdentity(o);
    }

    void WriteIdentity(GameObject? o)
    {
        var id = ids.NameOf(o);
        if (id is null) json.WriteNullValue(); else json.WriteStringValue(id);
    }

    // JSON has no NaN or infinities; they are kept as text so nothing is lost or rejected.
    void WriteFloat(float v)
    {
        if (float.IsFinite(v)) json.WriteNumberValue(v);
        else json.WriteStringValue(float.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
    }
}
