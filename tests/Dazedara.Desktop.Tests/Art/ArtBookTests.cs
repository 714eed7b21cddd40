using System.Numerics;
using Dazedara.Desktop.Art;
using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.Presentation;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Ui;
using Dazedara.Round;

namespace Dazedara.Desktop.Tests.Art;

public class ArtBookTests
{
    [Fact]
    public void EveryEntryOfTheCatalogIsPaintedUnderItsOwnName()
    {
        var painted = ArtBook.PaintAll().Select(p => p.Name);

        Assert.Equal(SpriteCatalog.All.Select(entry => entry.Name), painted);
        Assert.Equal(SpriteCatalog.All.Count, SpriteCatalog.All.Select(entry => entry.Name).Distinct().Count());
    }

    /// <summary>Every sprite the scenes, the window's own panels and the round's picture tables name is in the catalog, or is a
    /// digit (drawn from the font); a sprite named and never painted would show as nothing.</summary>
    [Fact]
    public void EverySpriteTheGameNamesIsPaintedOrADigit()
    {
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sceneName in SceneCatalogs.Create().Names)
        {
            var host = new HeadlessHost(SceneCatalogs.Create(), sceneName);
            _ = new DesktopPanels(host.Loop);
            host.Loop.Focus.Ring = FocusMark.Create(host.Loop.Overlay);
            host.Step();
            foreach (var scene in new[] { host.Scene, host.Loop.Overlay })
            {
                named.UnionWith(scene.Components.Select(SpriteName).OfType<string>());
            }

            if (host.Scene.Components.OfType<Match>().FirstOrDefault() is { } match)
            {
                named.UnionWith(match.Sha_.Concat(match.Pat_).Concat(match.Num_).Select(sprite => sprite.Name));
            }
        }

        var digits = Enumerable.Range(0, 10).Select(i => $"Num_{i}");
        Assert.Contains("CellBody", named);
        Assert.Empty(named.Except(SpriteCatalog.All.Select(entry => entry.Name)).Except(digits));
    }

    private static string? SpriteName(Engine.Scenes.Component component) => component switch
    {
        SpriteView view => view.Sprite?.Name,
        ImageWidget image => image.Sprite?.Name,
        _ => null,
    };

    [Fact]
    public void SymbolsDifferClearlyFromEachOther() => AssertPairwiseDistinct(Enumerable.Range(0, ArtBook.SymbolCount).Select(ArtBook.Symbol).ToArray());

    [Fact]
    public void PatternsDifferClearlyFromEachOther() => AssertPairwiseDistinct(Enumerable.Range(0, ArtBook.PatternCount).Select(ArtBook.Pattern).ToArray());

    [Fact]
    public void CellBodyIsAnOpaqueLightHexagonWithClearCorners()
    {
        var canvas = ArtBook.CellBody().Canvas;
        var centre = canvas[canvas.Width / 2, canvas.Height / 2];

        Assert.Equal(1f, centre.W, 3);
        Assert.True(centre.X > 0.85f, "a dark body would darken every tint");
        Assert.Equal(0f, canvas[2, 2].W);
        Assert.Equal(0f, canvas[canvas.Width - 3, canvas.Height - 3].W);
        Assert.Equal(1f, canvas[canvas.Width / 2, 4].W, 1);
    }

    [Fact]
    public void PatternsStayInsideTheCellAndLetTheBodyShowThrough()
    {
        for (var i = 0; i < ArtBook.PatternCount; i++)
        {
            var canvas = ArtBook.Pattern(i).Canvas;
            var max = 0f;
            for (var y = 0; y < canvas.Height; y++)
            {
                for (var x = 0; x < canvas.Width; x++)
                {
                    max = MathF.Max(max, canvas[x, y].W);
                }
            }

            Assert.InRange(max, 0.2f, 0.85f);
            Assert.Equal(0f, canvas[1, 1].W);
        }
    }

    public static TheoryData<string, Func<ArtPicture>, (float Inner, float Outer)> WreathBands => new()
    {
        { "the sparkles", ArtBook.Particles, ArtBook.ParticlesBand },
        { "the glow under them", ArtBook.ParticlesGlow, ArtBook.ParticlesGlowBand },
    };

    [Theory]
    [MemberData(nameof(WreathBands))]
    public void TheWreathPaintsOnlyWithinItsBandSoTheBoardInsideNeverMeetsIt(string what, Func<ArtPicture> paint, (float Inner, float Outer) band)
    {
        var canvas = paint().Canvas;
        var (inner, outer) = (band.Inner * canvas.Width, band.Outer * canvas.Width);
        var (nearest, farthest) = (float.MaxValue, 0f);
        foreach (var (x, y) in Painted(canvas))
        {
            var distance = new Vector2(x + 0.5f - (canvas.Width / 2f), y + 0.5f - (canvas.Height / 2f)).Length();
            (nearest, farthest) = (MathF.Min(nearest, distance), MathF.Max(farthest, distance));
        }

        Assert.True(nearest >= inner && farthest <= outer, $"{what}: painted from {nearest} to {farthest}, declared {inner} to {outer}");
        Assert.True(inner > canvas.Width * 0.25f, $"{what}: the clear middle is {inner} pixels across half");
    }

    [Fact]
    public void EverySparkleLiesInsideItsBoxWithAClearPixelRoundIt()
    {
        var canvas = ArtBook.Particles().Canvas;
        var size = new Vector2(canvas.Width, canvas.Height);
        var boxes = ArtBook.SparkleBoxes().Select(b => (Min: b.Min * size, Max: b.Max * size)).ToArray();

        // A pixel a filtered sample at a box's edge reads is clear, unless the edge is the picture's own.
        bool Inside(int x, int y) => boxes.Any(b =>
            (x >= b.Min.X + 1f || b.Min.X == 0f) && (x + 1 <= b.Max.X - 1f || b.Max.X == size.X)
            && (y >= b.Min.Y + 1f || b.Min.Y == 0f) && (y + 1 <= b.Max.Y - 1f || b.Max.Y == size.Y));

        var outside = Painted(canvas).Where(p => !Inside(p.X, p.Y)).ToArray();

        Assert.True(outside.Length == 0, $"{outside.Length} painted pixels outside the boxes, e.g. {string.Join(", ", outside.Take(5))}");
        Assert.All(boxes, b => Assert.True(b.Min.X >= 0f && b.Min.Y >= 0f && b.Max.X <= size.X && b.Max.Y <= size.Y, $"{b} reaches past the picture"));
    }

    private static IEnumerable<(int X, int Y)> Painted(ArtCanvas canvas)
    {
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                if (canvas[x, y].W > 0f)
                {
                    yield return (x, y);
                }
            }
        }
    }

    [Fact]
    public void FillNearPaintsWhatAWholeFillPaints()
    {
        var (whole, near) = (new ArtCanvas(40, 30), new ArtCanvas(40, 30));
        var at = new Vector2(14f, -9f);
        float Shape(Vector2 p) => Shapes.Star(p - at, 9f, 0.4f);

        whole.Fill(Shape, new Vector4(1, 0.5f, 0.2f, 0.8f));
        near.FillNear(at, 9f, Shape, _ => new Vector4(1, 0.5f, 0.2f, 0.8f));

        for (var y = 0; y < whole.Height; y++)
        {
            for (var x = 0; x < whole.Width; x++)
            {
                Assert.Equal(whole[x, y], near[x, y]);
            }
        }

        Assert.Contains(Enumerable.Range(0, whole.Height), y => whole[whole.Width - 1, y].W > 0f);
    }

    /// <summary>Writes every picture on a grey sheet, for looking at.</summary>
    [Fact]
    public void ContactSheetIsWritten()
    {
        var pictures = ArtBook.PaintAll().ToArray();
        const int cell = 260;
        var sheet = new RgbImage(cell * 6, cell * ((pictures.Length + 5) / 6));
        Array.Fill(sheet.Pixels, (byte)70);
        for (var n = 0; n < pictures.Length; n++)
        {
            var canvas = pictures[n].Canvas;
            var tint = n % 3 == 0 ? new Vector3(0.96f, 0.09f, 0.09f) : Vector3.One;
            for (var y = 0; y < canvas.Height; y++)
            {
                for (var x = 0; x < canvas.Width; x++)
                {
                    var c = canvas[x, y];
                    var at = (((((n / 6) * cell) + y) * sheet.Width) + ((n % 6) * cell) + x) * 3;
                    for (var k = 0; k < 3; k++)
                    {
                        var colour = (k == 0 ? c.X * tint.X : k == 1 ? c.Y * tint.Y : c.Z * tint.Z) * 255f;
                        sheet.Pixels[at + k] = (byte)((colour * c.W) + (sheet.Pixels[at + k] * (1f - c.W)));
                    }
                }
            }
        }

        var path = Path.Combine(AppContext.BaseDirectory, "artifacts", "art-sheet.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PngEncoder.Encode(sheet));
        Assert.True(new FileInfo(path).Length > 1000);
    }

    private static void AssertPairwiseDistinct(ArtPicture[] pictures)
    {
        for (var a = 0; a < pictures.Length; a++)
        {
            for (var b = a + 1; b < pictures.Length; b++)
            {
                var difference = Difference(pictures[a].Canvas, pictures[b].Canvas);
                Assert.True(difference > 0.08f, $"{pictures[a].Name} and {pictures[b].Name} differ in only {difference:P1} of their pixels");
            }
        }
    }

    private static float Difference(ArtCanvas first, ArtCanvas second)
    {
        var differing = 0;
        for (var y = 0; y < first.Height; y++)
        {
            for (var x = 0; x < first.Width; x++)
            {
                if (MathF.Abs(first[x, y].W - second[x, y].W) > 0.25f)
                {
                    differing++;
                }
            }
        }

        return differing / (float)(first.Width * first.Height);
    }
}
