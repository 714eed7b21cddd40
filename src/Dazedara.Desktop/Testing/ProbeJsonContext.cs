using System.Text.Json.Serialization;

namespace Dazedara.Desktop.Testing;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(ProbeState))]
public sealed partial class ProbeJsonContext : JsonSerializerContext;
