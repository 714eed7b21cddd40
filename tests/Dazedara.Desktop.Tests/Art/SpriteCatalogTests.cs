using Dazedara.Desktop.Art;

namespace Dazedara.Desktop.Tests.Art;

public sealed class SpriteCatalogTests
{
    [Fact]
    public void EachEntryPaintsAPictureOfItsOwnNameAndDeclaresWhatThePictureIs()
    {
        var faults = new List<string>();
        foreach (var entry in SpriteCatalog.All)
        {
            var picture = entry.Paint();
            if (picture.Name != entry.Name)
            {
                faults.Add($"{entry.Name} paints {picture.Name}");
            }

            if ((entry.Kind == SpriteKind.NinePatch) != (picture.Border > 0))
            {
                faults.Add($"{entry.Name} is declared {entry.Kind} and painted with a border of {picture.Border}");
            }

            if (entry.Underlay is { } under && SpriteCatalog.Find(under) is null)
            {
                faults.Add($"{entry.Name} lies over {under}, which is no sprite");
            }

            if (entry.Band is { } band && !(band.Inner >= 0f && band.Inner < band.Outer && band.Outer <= 0.75f))
            {
                faults.Add($"{entry.Name}'s band {band} is no ring within its picture");
            }
        }

        Assert.Empty(faults);
        Assert.Equal(SpriteCatalog.All.Count, SpriteCatalog.All.Select(entry => entry.Name).Distinct().Count());
    }
}
