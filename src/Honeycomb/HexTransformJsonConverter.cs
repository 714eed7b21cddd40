using System.Text.Json;
using System.Text.Json.Serialization;

namespace Honeycomb;

/// <summary>
/// The JSON form of <see cref="HexTransform"/>: <c>{"rotation":1,"reflected":false,"shift":{"x":2,"y":-3}}</c>, with
/// the rotation in clockwise sixth turns from 0 to 5 and the shift in the form of <see cref="HexCoordinatesJsonConverter"/>.
/// </summary>
/// <remarks>
/// This form is stable. Reading takes the three properties in any order, requires each once and refuses unknown ones; a
/// rotation outside 0 … 5 is refused rather than wrapped. No reflection: it serves source-generated contexts unchanged.
/// </remarks>
public sealed class HexTransformJsonConverter : JsonConverter<HexTransform>
{
    private static readonly HexCoordinatesJsonConverter Cells = new();

    /// <inheritdoc/>
    public override HexTransform Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("A transform is written as an object {\"rotation\":…,\"reflected\":…,\"shift\":…}.");
        }

        int? rotation = null;
        bool? reflected = null;
        HexCoordinates? shift = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "rotation" when rotation is null:
                    rotation = reader.GetInt32();
                    break;
                case "reflected" when reflected is null:
                    reflected = reader.GetBoolean();
                    break;
                case "shift" when shift is null:
                    shift = Cells.Read(ref reader, typeof(HexCoordinates), options);
                    break;
                default:
                    throw new JsonException($"A transform has rotation, reflected and shift once each; {name} is not allowed here.");
            }
        }

        if (rotation is null || reflected is null || shift is null)
        {
            throw new JsonException("A transform needs rotation, reflected and shift.");
        }

        if (rotation is < 0 or > 5)
        {
            throw new JsonException($"A transform's rotation lies in 0 … 5, not {rotation}.");
        }

        return HexTransform.FromParts(rotation.Value, reflected.Value, shift.Value);
    }

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, HexTransform value, JsonSerializerOptions options)
    {
        Guard.NotNull(writer);
        writer.WriteStartObject();
        writer.WriteNumber("rotation"u8, value.Rotation);
        writer.WriteBoolean("reflected"u8, value.Reflected);
        writer.WritePropertyName("shift"u8);
        Cells.Write(writer, value.Shift, options);
        writer.WriteEndObject();
    }
}
