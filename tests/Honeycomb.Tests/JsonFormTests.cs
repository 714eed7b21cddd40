using System.Text.Json;
using CsCheck;

namespace Honeycomb.Tests;

public class JsonFormTests
{
    private static readonly Gen<HexCoordinates> Cell = Gen.Select(Gen.Int, Gen.Int, (x, y) => new HexCoordinates(x, y));

    [Fact]
    public void FormsAreTheDocumentedOnes()
    {
        var map = new Dictionary<HexCoordinates, int> { [new(2, -3)] = 7, [HexCoordinates.Zero] = 1 };

        Assert.Equal("""{"x":2,"y":-3}""", JsonSerializer.Serialize(new HexCoordinates(2, -3)));
        Assert.Equal("""{"2,-3":7,"0,0":1}""", JsonSerializer.Serialize(map, HoneycombJsonContext.Default.DictionaryHexCoordinatesInt32));
        Assert.Equal(
            """{"rotation":5,"reflected":true,"shift":{"x":-1,"y":4}}""",
            JsonSerializer.Serialize(HexTransform.FromParts(-1, true, new HexCoordinates(-1, 4)), HoneycombJsonContext.Default.HexTransform));
    }

    [Fact]
    public void CellsTransformsAndMapsReadBackEqual() =>
        Gen.Select(Cell, Gen.Int[0, 5], Gen.Bool, Cell.List[0, 8]).Sample((cell, rotation, reflected, cells) =>
        {
            var transform = HexTransform.FromParts(rotation, reflected, cell);
            var map = cells.Distinct().Select((c, i) => (c, i)).ToDictionary(entry => entry.c, entry => entry.i);
            var context = HoneycombJsonContext.Default;

            Assert.Equal(cell, JsonSerializer.Deserialize<HexCoordinates>(JsonSerializer.Serialize(cell)));
            Assert.Equal(cell, JsonSerializer.Deserialize(JsonSerializer.Serialize(cell, context.HexCoordinates), context.HexCoordinates));
            Assert.Equal(transform, JsonSerializer.Deserialize(JsonSerializer.Serialize(transform, context.HexTransform), context.HexTransform));
            Assert.Equal(cells, JsonSerializer.Deserialize(JsonSerializer.Serialize(cells, context.ListHexCoordinates), context.ListHexCoordinates));
            Assert.Equal(map, JsonSerializer.Deserialize(JsonSerializer.Serialize(map, context.DictionaryHexCoordinatesInt32), context.DictionaryHexCoordinatesInt32));
        });

    [Theory]
    [InlineData("""{"y":-3,"x":2}""", true)]
    [InlineData("""{"x":2}""", false)]
    [InlineData("""{"x":2,"y":1,"z":-3}""", false)]
    [InlineData("""{"x":2,"x":3,"y":1}""", false)]
    [InlineData("""[2,-3]""", false)]
    [InlineData("""{"x":"2","y":-3}""", false)]
    public void CellsReadInEitherOrderAndAnythingElseIsRefused(string json, bool readable)
    {
        if (readable)
        {
            Assert.Equal(new HexCoordinates(2, -3), JsonSerializer.Deserialize(json, HoneycombJsonContext.Default.HexCoordinates));
        }
        else
        {
            Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize(json, HoneycombJsonContext.Default.HexCoordinates));
        }
    }

    [Theory]
    [InlineData("""{"2;3":1}""")]
    [InlineData("""{"2,":1}""")]
    public void MalformedKeysAreRefused(string json) =>
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize(json, HoneycombJsonContext.Default.DictionaryHexCoordinatesInt32));

    [Theory]
    [InlineData("""{"rotation":6,"reflected":false,"shift":{"x":0,"y":0}}""")]
    [InlineData("""{"rotation":1,"shift":{"x":0,"y":0}}""")]
    [InlineData("""{"rotation":1,"reflected":false,"shift":{"x":0,"y":0},"scale":2}""")]
    public void MalformedTransformsAreRefused(string json) =>
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize(json, HoneycombJsonContext.Default.HexTransform));
}
