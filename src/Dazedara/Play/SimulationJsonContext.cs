using System.Text.Json.Serialization;

namespace Dazedara.Play;

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UseStringEnumConverter = true,
    WriteIndented = true)]
[JsonSerializable(typeof(SimulationSummary))]
internal sealed partial class SimulationJsonContext : JsonSerializerContext;
