using System.Text.Json.Serialization;

namespace Emberwild.Platform.Storage;

/// <summary>The preferences file: a version and the stored integers by key.</summary>
public sealed class PreferenceFile
{
    public int Version { get; set; } = 1;
    public Dictionary<string, int> Values { get; set; } = new();
}

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    AllowDuplicateProperties = false, MaxDepth = 8, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(PreferenceFile))]
internal partial class PreferenceJson : JsonSerializerContext { }
