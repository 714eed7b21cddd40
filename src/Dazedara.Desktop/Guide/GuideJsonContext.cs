using System.Text.Json.Serialization;

namespace Dazedara.Desktop.Guide;

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(GuideNotes))]
internal sealed partial class GuideJsonContext : JsonSerializerContext;
