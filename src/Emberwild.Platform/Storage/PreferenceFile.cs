/*
 * Defines the JSON shape of the stored preferences, which PreferenceStore fills before writing and
 * checks after decoding; the strict options make unknown or duplicate members fail to decode.
 */
using System.Text.Json.Serialization;

namespace Emberwild.Platform.Storage;

/// <summary>The preferences file: a version and the stored integers by key.</summary>
public sealed class PreferenceFile
{
    public const int CurrentVersion = 1;

    /// <summary>
    /// Required, so a file without it fails to decode instead of passing with the initializer's
    /// value.
    /// </summary>
    [JsonRequired] public int Version { get; set; } = CurrentVersion;
    [JsonRequired] public Dictionary<string, int> Values { get; set; } = new();
}

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    AllowDuplicateProperties = false, MaxDepth = 8, NumberHandling = JsonNumberHandling.Strict,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(PreferenceFile))]
internal partial class PreferenceJson : JsonSerializerContext { }
