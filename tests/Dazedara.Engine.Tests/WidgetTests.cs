using Dazedara.Engine.Drawing;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Engine.Tests;

public sealed class WidgetTests
{
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(4.5f, 4.5f)]
    [InlineData(12f, 10f)]
    public void SliderClampsToItsRange(float value, float shown)
    {
        var slider = new SliderWidget { MinValue = 0, MaxValue = 10, Value = value };

        Assert.Equal(shown, slider.Value);
    }

    [Fact]
    public void NumberLabelFormatsOnlyWhenTheNumberChanges()
    {
        var label = new TextLabel();
        label.SetNumber(42);
        var first = label.Text;

        label.SetNumber(42);
        Assert.Same(first, label.Text);

        label.Text = "CORRECT!";
        label.SetNumber(42);
        Assert.Equal("42", label.Text);
        label.SetNumber(-7);
        Assert.Equal("-7", label.Text);
    }

    [Fact]
    public void MaterialCloneIsIndependentAndUnknownPropertiesAreRefused()
    {
        var original = new Material("Bar", ["_Progress", "_Color"]);
        original.SetFloat("_Progress", 0.25f);
        var copy = original.Clone();
        copy.SetFloat("_Progress", 0.75f);

        Assert.Equal(0.25f, original.GetFloat("_Progress"));
        Assert.Equal(0.75f, copy.GetFloat("_Progress"));
        Assert.NotEqual(original.InstanceId, copy.InstanceId);
        Assert.False(copy.HasProperty("_Missing"));
        Assert.Throws<ArgumentException>(() => copy.SetColor("_Missing", Rgba8.White));
    }

    [Fact]
    public void PngHasTheSignatureAndATruecolourHeaderOfTheImagesSize()
    {
        var image = new RgbImage(3, 2);
        image.Pixels[0] = 255;

        var png = PngEncoder.Encode(image);

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(3, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(2, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        Assert.Equal(8, png[24]);
        Assert.Equal(2, png[25]);
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(png, png.Length - 8, 4));
    }

    [Fact]
    public void PngChunkChecksumsAreTheStandardCrc()
    {
        var png = PngEncoder.Encode(new RgbImage(1, 1));

        // The IEND chunk's CRC is the same in every PNG file.
        Assert.Equal(new byte[] { 0xAE, 0x42, 0x60, 0x82 }, png[^4..]);
    }

    [Fact]
    public void PngChunkChecksumsCoverTheChunkData()
    {
        var png = PngEncoder.Encode(new RgbImage(1, 1));

        // The header of every 1 by 1 truecolour PNG, and so its CRC, is the same.
        Assert.Equal(new byte[] { 0x90, 0x77, 0x53, 0xDE }, png[29..33]);
    }

    [Theory]
    [InlineData("abcde", "a(-1,1) b(1,1) c(-1,0) d(1,0) e(0,-1)")]
    [InlineData("bcd", "b(-1,0.5) c(1,0.5) d(0,-0.5)")]
    [InlineData("e", "e(0,0)")]
    [InlineData("", "")]
    public void GridLayoutCentresTheActiveChildrenInRowsWithoutGaps(string shown, string expected)
    {
        var scene = new Scene("test", EngineServices.Headless());
        var grid = scene.CreateObject("grid");
        var layout = grid.AddComponent(new GridLayout { Columns = 2, Spacing = new System.Numerics.Vector2(2f, 1f) });
        foreach (var name in "abcde")
        {
            scene.CreateObject(name.ToString(), grid).SetActive(shown.Contains(name, StringComparison.Ordinal));
        }

        layout.Arrange();

        var placed = grid.Children.Where(c => c.ActiveSelf).Select(c => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{c.Name}({c.LocalPosition.X},{c.LocalPosition.Y})"));
        Assert.Equal(expected, string.Join(' ', placed));
    }
}
