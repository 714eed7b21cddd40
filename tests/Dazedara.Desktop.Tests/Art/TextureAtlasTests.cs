using Dazedara.Desktop.Art;

namespace Dazedara.Desktop.Tests.Art;

public sealed class TextureAtlasTests
{
    private static ArtImage Solid(int width, int height, byte r, byte g, byte b)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            (pixels[i * 4], pixels[(i * 4) + 1], pixels[(i * 4) + 2], pixels[(i * 4) + 3]) = (r, g, b, 255);
        }

        return new ArtImage(width, height, pixels);
    }

    [Fact]
    public void PicturesLandWholeAndApartWithTransparentSpaceBetween()
    {
        // Enough pictures of mixed sizes to fill several rows.
        var pictures = Enumerable.Range(0, 40)
            .Select(i => ($"p{i}", Solid(30 + (i * 37 % 200), 20 + (i * 53 % 150), (byte)(i * 6), 200, (byte)(255 - i))))
            .ToList();

        var atlas = TextureAtlas.Build(pictures);

        var chain = atlas.Chain;
        var owner = new int[TextureAtlas.Width * chain.Height];
        Array.Fill(owner, -1);
        for (var n = 0; n < pictures.Count; n++)
        {
            var (name, image) = pictures[n];
            var region = atlas.Regions[name];
            Assert.Equal((image.Width, image.Height), (region.Width, region.Height));
            Assert.True(region.X % TextureAtlas.Spacing == 0 && region.Y % TextureAtlas.Spacing == 0, $"{name} is off the grid");
            // The picture and the spacing around it belong to it alone.
            for (var y = region.Y - TextureAtlas.Spacing; y < region.Y + region.Height + TextureAtlas.Spacing; y++)
            {
                for (var x = region.X - TextureAtlas.Spacing; x < region.X + region.Width + TextureAtlas.Spacing; x++)
                {
                    Assert.InRange(x, 0, TextureAtlas.Width - 1);
                    Assert.InRange(y, 0, chain.Height - 1);
                    var inside = x >= region.X && y >= region.Y && x < region.X + region.Width && y < region.Y + region.Height;
                    var at = (y * TextureAtlas.Width) + x;
                    if (inside)
                    {
                        Assert.True(owner[at] == -1, $"{name} overlaps p{owner[at]}");
                        owner[at] = n;
                        Assert.Equal(image.Pixels.AsSpan((((y - region.Y) * image.Width) + x - region.X) * 4, 4).ToArray(), chain.Pixels.AsSpan(at * 4, 4).ToArray());
                    }
                    else
                    {
                        Assert.Equal(0, chain.Pixels[(at * 4) + 3]);
                    }
                }
            }
        }
    }

    [Fact]
    public void SmallPicturesFillTheSpaceBesideATallOneInsteadOfRowsBelowIt()
    {
        // Beside the tall picture there is room for 16 columns and 8 rows of small ones, each 56 pixels and its spacing.
        var pictures = new List<(string, ArtImage)> { ("tall", Solid(1000, 512, 9, 9, 9)) };
        pictures.AddRange(Enumerable.Range(0, 128).Select(i => ($"small{i}", Solid(56, 56, 1, 2, 3))));

        var atlas = TextureAtlas.Build(pictures);

        Assert.Equal(TextureAtlas.Spacing + 512 + TextureAtlas.Spacing, atlas.Chain.Height);
    }

    [Fact]
    public void SmallerLevelsKeepAShapesColourAtItsEdges()
    {
        // A red square on transparent black: averaging without weighting by alpha would darken its rim.
        var atlas = TextureAtlas.Build([("red", Solid(16, 16, 230, 20, 20))]);

        var chain = atlas.Chain;
        var region = atlas.Regions["red"];
        var (offset, width, height) = (0, TextureAtlas.Width, chain.Height);
        for (var level = 1; level <= 3; level++)
        {
            offset += width * height * 4;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            var scale = 1 << level;
            for (var y = region.Y / scale; y < (region.Y + region.Height) / scale; y++)
            {
                for (var x = region.X / scale; x < (region.X + region.Width) / scale; x++)
                {
                    var at = offset + (((y * width) + x) * 4);
                    Assert.Equal(new byte[] { 230, 20, 20, 255 }, chain.Pixels.AsSpan(at, 4).ToArray());
                }
            }
        }
    }

    [Fact]
    public void TwoPicturesOfOneNameAreRefused() =>
        Assert.Throws<ArgumentException>(() => TextureAtlas.Build([("a", Solid(4, 4, 1, 1, 1)), ("a", Solid(4, 4, 2, 2, 2))]));
}
