/*
 * Turns the JSON members of one saved behaviour back into field values, matching them by name and
 * resolving object references through the scene identities. Begin sets the element and the mode;
 * the SaveMembers delegates then call the typed methods, which look the member up, check its kind
 * and assign only when not checking. They return true for a present, well-formed member even while
 * checking, so a caller with its own setter must test Checking too. The first mismatch is held in
 * Error.
 */
using System.Numerics;
using System.Text.Json;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;

namespace Emberwild.Platform.Storage;

/// <summary>
/// Reads one behaviour's members back by name. A member absent from the file leaves the field as
/// it is; a reference whose object is gone reads as none. The store runs every entry twice:
/// first checking only (a member of the wrong kind makes the whole file bad, nothing is set),
/// then setting the fields.
/// </summary>
public sealed class SceneSaveReader
{
    /// <summary>
    /// Exactly this many entries still pass; a longer list is refused in CheckArray, before a
    /// result array is allocated.
    /// </summary>
    public const int MaxArrayLength = 10_000;

    readonly SceneSaveIdentities ids;
    readonly Func<string, Sprite?> sprites;
    readonly Func<string, Material?> materials;
    JsonElement members;
    /// <summary>
    /// Raised by Get before the kind is checked, so a present but malformed member counts too.
    /// </summary>
    int found;

    internal SceneSaveReader(SceneSaveIdentities ids, Func<string, Sprite?> sprites, Func<string, Material?> materials)
    {
        this.ids = ids;
        this.sprites = sprites;
        this.materials = materials;
    }

    /// <summary>True while the store only checks the file; nothing is set then.</summary>
    public bool Checking { get; private set; }
    internal string? Error { get; private set; }
    internal int Found => found;

    /// <summary>
    /// Restarts the count but leaves Error alone, so a failure in one behaviour outlives the next
    /// Begin until ClearError.
    /// </summary>
    internal void Begin(JsonElement behaviourMembers, bool checking)
    {
        members = behaviourMembers;
        Checking = checking;
        found = 0;
    }

    /// <summary>
    /// Keeps the first reason; later ones are dropped.
    /// </summary>
    internal void Fail(string why) => Error ??= why;
    internal void ClearError() => Error = null;

    public bool Int(string name, ref int field)
    {
        if (!Get(name, out var e)) return false;
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 and for 3000000000, which is beyond int.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v)) return Bad(name, "a whole number");
        if (!Checking) field = v;
        return true;
    }

    public bool Bool(string name, ref bool field)
    {
        if (!Get(name, out var e)) return false;
        if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Bad(name, "true or false");
        if (!Checking) field = e.GetBoolean();
        return true;
    }

    public bool Float(string name, ref float field)
    {
        if (!Get(name, out var e)) return false;
        if (!TryFloat(e, out var v)) return Bad(name, "a number");
        if (!Checking) field = v;
        return true;
    }

    public bool String(string name, ref string? field)
    {
        if (!Get(name, out var e)) return false;
        if (e.ValueKind is not (JsonValueKind.String or JsonValueKind.Null)) return Bad(name, "a text");
        // Decoded while checking too, so text that is not UTF-8 is caught before anything is set.
        var text = e.ValueKind == JsonValueKind.Null ? null : e.GetString();
        if (!Checking) field = text;
        return true;
    }

    public bool Vector2(string name, ref Vector2 field)
    {
        if (!Get(name, out var e)) return false;
        // Kind and length come before the indexing, which would throw on a non-array or a short
        // one.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2
            || !TryFloat(e[0], out var x) || !TryFloat(e[1], out var y)) return Bad(name, "two numbers");
        if (!Checking) field = new Vector2(x, y);
        return true;
    }

    public bool Vector3(string name, ref Vector3 field)
    {
        if (!Get(name, out var e)) return false;
        if (!TryVector3(e, out var v)) return Bad(name, "three numbers");
        if (!Checking) field = v;
        return true;
    }

    public bool Object(string name, ref GameObject? field)
    {
        if (!Get(name, out var e)) return false;
        if (!TryIdentity(e, out var o)) return Bad(name, "an object identity");
        if (!Checking) field = o;
        return true;
    }

    public bool Component<T>(string name, ref T? field) where T : Component
    {
        if (!Get(name, out var e)) return false;
        if (!TryIdentity(e, out var o)) return Bad(name, "an object identity");
        // The identity was found or not without regard to T; a gone object gives none here, not an
        // error.
        if (!Checking) field = o?.GetComponent<T>();
        return true;
    }

    public bool Transform(string name, ref Transform? field)
    {
        if (!Get(name, out var e)) return false;
        if (!TryIdentity(e, out var o)) return Bad(name, "an object identity");
        if (!Checking) field = o?.Transform;
        return true;
    }

    /// <summary>Arrays come back in their saved order and length.</summary>
    public bool Objects(string name, ref GameObject?[] field)
    {
        if (!Get(name, out var e)) return false;
        // A saved null becomes an empty array, so the field is not left null.
        if (e.ValueKind == JsonValueKind.Null) { if (!Checking) field = Array.Empty<GameObject?>(); return true; }
        if (!CheckArray(name, e)) return false;
        if (Checking) return true;
        var result = new GameObject?[e.GetArrayLength()];
        int i = 0;
        // The result can be ignored because CheckArray has already proved each item a string or
        // null. A gone object leaves its place empty, so later entries keep their index: a live
        // identity, null and a gone identity give three places, the last two empty.
        foreach (var item in e.EnumerateArray()) { TryIdentity(item, out result[i]); i++; }
        field = result;
        return true;
    }

    public bool Components<T>(string name, ref T?[] field) where T : Component
    {
        if (!Get(name, out var e)) return false;
        if (e.ValueKind == JsonValueKind.Null) { if (!Checking) field = Array.Empty<T?>(); return true; }
        if (!CheckArray(name, e)) return false;
        if (Checking) return true;
        var result = new T?[e.GetArrayLength()];
        int i = 0;
        foreach (var item in e.EnumerateArray()) { TryIdentity(item, out var o); result[i++] = o?.GetComponent<T>(); }
        field = result;
        return true;
    }

    public bool Sprite(string name, ref Sprite? field)
    {
        if (!Get(name, out var e)) return false;
        if (e.ValueKind is not (JsonValueKind.String or JsonValueKind.Null)) return Bad(name, "a sprite id");
        var id = e.ValueKind == JsonValueKind.Null ? null : e.GetString();
        // The lookup waits for the setting pass, so an id it does not know cannot fail the check.
        if (!Checking) field = id is null ? null : sprites(id);
        return true;
    }

    public bool Material(string name, ref Material? field)
    {
        if (!Get(name, out var e)) return false;
        if (e.ValueKind is not (JsonValueKind.String or JsonValueKind.Null)) return Bad(name, "a material id");
        var id = e.ValueKind == JsonValueKind.Null ? null : e.GetString();
        if (!Checking) field = id is null ? null : materials(id);
        return true;
    }

    bool Get(string name, out JsonElement e)
    {
        // TryGetProperty throws on a non-object, so the kind is tested first; members of another
        // kind read as if each were absent.
        if (members.ValueKind == JsonValueKind.Object && members.TryGetProperty(name, out e)) { found++; return true; }
        e = default;
        return false;
    }

    bool Bad(string name, string expected)
    {
        Fail($"{name} is not {expected}");
        return false;
    }

    bool CheckArray(string name, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() > MaxArrayLength) return Bad(name, "a list of object identities");
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind is not (JsonValueKind.String or JsonValueKind.Null)) return Bad(name, "a list of object identities");
            // Decoded only for its exception: GetString throws on invalid UTF-8, which must
            // surface while checking, before a field is set.
            if (item.ValueKind == JsonValueKind.String) _ = item.GetString();
        }
        return true;
    }

    bool TryIdentity(JsonElement e, out GameObject? o)
    {
        o = null;
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind != JsonValueKind.String) return false;
        // Find gives null for an unknown or destroyed object and the method still succeeds; only a
        // wrong JSON kind counts as failure.
        o = ids.Find(e.GetString()!);
        return true;
    }

    internal static bool TryVector3(JsonElement e, out Vector3 v)
    {
        // Stays zero unless all three parts parse, so no half-read vector gets out.
        v = default;
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) return false;
        if (!TryFloat(e[0], out var x) || !TryFloat(e[1], out var y) || !TryFloat(e[2], out var z)) return false;
        v = new Vector3(x, y, z);
        return true;
    }

    /// <summary>
    /// Accepts a JSON number, or one of three exact, case-sensitive strings for the values that
    /// JSON numbers cannot express.
    /// </summary>
    internal static bool TryFloat(JsonElement e, out float v)
    {
        v = 0;
        if (e.ValueKind == JsonValueKind.Number)
        {
            // Tested after narrowing to float: 1e39 fits a double but turns infinite as a float,
            // so it is refused, while 1e-50 passes and becomes 0.
            if (!e.TryGetDouble(out var d) || double.IsInfinity((float)d)) return false;
            v = (float)d;
            return true;
        }
        if (e.ValueKind != JsonValueKind.String) return false;
        switch (e.GetString())
        {
            case "NaN": v = float.NaN; return true;
            case "Infinity": v = float.PositiveInfinity; return true;
            case "-Infinity": v = float.NegativeInfinity; return true;
            default: return false;
        }
    }
}
