using System.Numerics;

namespace Honeycomb.Tests;

public class HexScaleTests
{
    private const float Tolerance = 1e-6f;

    [Fact]
    public void DefaultScaleHasUnitHeightAndThreeQuarterRowSpacing()
    {
        var scale = new HexScale();

        Assert.Equal(Vector2.One, scale.Scale);
        Assert.Equal(new Vector2(0.8660254f, 1f), scale.Size);
        Assert.Equal(new Vector2(0.8660254f, 0.75f), scale.Distance);
        Assert.Equal(0.4330127f, HexScale.InnerRadius);
        Assert.Equal(0.5f, HexScale.OuterRadius);
    }

    [Fact]
    public void SettingDistanceMovesSizeAlong()
    {
        var scale = new HexScale { Distance = new Vector2(1f, 1f) };

        AssertNear(new Vector2(1f, 1.3333334f), scale.Size);
        Assert.Equal(scale.Size.X, scale.Distance.X);
    }

    [Theory]
    [InlineData(2f, 3f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(-1f, 4f)]
    public void SizeAndDistanceWriteTheScaleTheyRead(float x, float y)
    {
        var bySize = HexScale.FromHexSize(new Vector2(x, y));
        var byDistance = HexScale.FromHexDistance(new Vector2(x, y));

        AssertNear(new Vector2(x, y), bySize.Size);
        AssertNear(new Vector2(x, y), byDistance.Distance);
        AssertNear(new Vector2(x, y * 0.75f), bySize.Distance);
    }

    [Fact]
    public void ScaleConstructorAndPropertyStoreTheStretch()
    {
        var scale = new HexScale(new Vector2(2f, 3f));
        Assert.Equal(new Vector2(2f * 0.8660254f, 3f), scale.Size);

        scale.Scale = new Vector2(1f, 2f);
        Assert.Equal(new Vector2(0.8660254f, 1.5f), scale.Distance);
    }

    [Fact]
    public void FromPixelsMakesThePictureHeightOneUnit()
    {
        var scale = HexScale.FromPixels(new Vector2(100f, 100f), Vector2.Zero);

        AssertNear(Vector2.One, scale.Size);
        AssertNear(new Vector2(1.1547005f, 1f), scale.Scale);
    }

    [Fact]
    public void FromPixelsTakesOverlapOffTheSize()
    {
        var scale = HexScale.FromPixels(new Vector2(120f, 100f), new Vector2(20f, 15f));

        AssertNear(new Vector2(1f, 0.8f), scale.Size);
    }

    [Theory]
    [InlineData(100f, 100f, 86.60254f, 75f, 0.8660254f, 0.75f)]
    [InlineData(128f, 64f, 100f, 40f, 1.5625f, 0.625f)]
    public void FromPixelsDistMakesCentreSpacingTheDistance(float w, float h, float dx, float dy, float ux, float uy)
    {
        var scale = HexScale.FromPixelsDist(new Vector2(w, h), new Vector2(dx, dy));

        AssertNear(new Vector2(ux, uy), scale.Distance);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
    }
}
