using System.Text.Json.Serialization;

namespace Honeycomb.Tests;

/// <summary>A source-generated context, to show the converters serve one as they are.</summary>
[JsonSerializable(typeof(HexCoordinates))]
[JsonSerializable(typeof(HexTransform))]
[JsonSerializable(typeof(List<HexCoordinates>))]
[JsonSerializable(typeof(Dictionary<HexCoordinates, int>))]
internal sealed partial class HoneycombJsonContext : JsonSerializerContext;
