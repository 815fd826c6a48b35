using System.Text.Json.Serialization;

namespace Emberwild.Platform.Storage;

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    AllowDuplicateProperties = false, MaxDepth = 8, NumberHandling = JsonNumberHandling.Strict,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(DesktopSettings))]
internal partial class HostSettingsJson : JsonSerializerContext { }
