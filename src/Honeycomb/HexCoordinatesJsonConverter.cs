using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Honeycomb;

/// <summary>
/// The JSON form of <see cref="HexCoordinates"/>: the object <c>{"x":2,"y":-3}</c>, and the text <c>"2,-3"</c> where the
/// coordinates are a property name (the keys of a dictionary keyed on cells).
/// </summary>
/// <remarks>
/// This form is stable: it names the two stored cube coordinates, lower case, in that order, as JSON integers. Reading
/// takes the two properties in either order and refuses a missing, repeated or unknown one. The converter uses no
/// reflection, so it serves source-generated contexts unchanged; <see cref="HexCoordinates"/> names it in its own
/// <see cref="JsonConverterAttribute"/>, so nothing needs registering.
/// </remarks>
public sealed class HexCoordinatesJsonConverter : JsonConverter<HexCoordinates>
{
    /// <inheritdoc/>
    public override HexCoordinates Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("A cell is written as an object {\"x\":…,\"y\":…}.");
        }

        int? x = null;
        int? y = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var isX = reader.ValueTextEquals("x"u8);
            if (!isX && !reader.ValueTextEquals("y"u8))
            {
                throw new JsonException($"A cell has only the properties x and y, not {reader.GetString()}.");
            }

            reader.Read();
            var value = reader.GetInt32();
            if ((isX ? x : y) is not null)
            {
                throw new JsonException("A cell names each of x and y once.");
            }

            if (isX)
            {
                x = value;
            }
            else
            {
                y = value;
            }
        }

        if (x is null || y is null)
        {
            throw new JsonException("A cell needs both x and y.");
        }

        return new HexCoordinates(x.Value, y.Value);
    }

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, HexCoordinates value, JsonSerializerOptions options)
    {
        Guard.NotNull(writer);
        writer.WriteStartObject();
        writer.WriteNumber("x"u8, value.X);
        writer.WriteNumber("y"u8, value.Y);
        writer.WriteEndObject();
    }

    /// <inheritdoc/>
    public override HexCoordinates ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.GetString() ?? string.Empty;
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        if (comma < 0
            || !int.TryParse(text.AsSpan(0, comma), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(text.AsSpan(comma + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var y))
        {
            throw new JsonException($"A cell as a property name is written \"x,y\", not \"{text}\".");
        }

        return new HexCoordinates(x, y);
    }

    /// <inheritdoc/>
    public override void WriteAsPropertyName(Utf8JsonWriter writer, HexCoordinates value, JsonSerializerOptions options)
    {
        Guard.NotNull(writer);
        writer.WritePropertyName(string.Format(CultureInfo.InvariantCulture, "{0},{1}", value.X, value.Y));
    }
}
