using System.Numerics;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Ui;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>One entry of a frame's draw list, in design-view points; which fields count depends on <see cref="Kind"/>.</summary>
/// <param name="Kind">What is drawn.</param>
/// <param name="Centre">The middle of what is drawn.</param>
/// <param name="Size">Its width and height; for a letter, the badge's height in both.</param>
/// <param name="Rotation">Its turn in degrees.</param>
/// <param name="Colour">Its tint or fill.</param>
/// <param name="Texture">For textures and nine patches: the texture drawn from.</param>
/// <param name="Source">The picture's rectangle in <paramref name="Texture"/>.</param>
/// <param name="Border">A nine patch's border in texture pixels; a rounded rectangle's roundness is in <paramref name="Roundness"/>.</param>
/// <param name="Roundness">For rectangles: 0 for square corners.</param>
/// <param name="Visual">For texts and sliders: the widget drawn.</param>
/// <param name="Scale">For texts: design points per font unit (height, then width).</param>
/// <param name="Letter">For letters: the letter.</param>
/// <param name="Text">For texts: the text, as the label held it this frame.</param>
/// <param name="FontSize">For texts: the label's font size in world units.</param>
/// <param name="Alignment">For texts: how the text hangs from its position.</param>
/// <param name="Fill">For sliders: the filled fraction, drawn in <paramref name="Colour"/> over <paramref name="Back"/>.</param>
/// <param name="Back">For sliders: the colour of the track.</param>
/// <param name="Band">For textures whose picture is a ring: where its pixels lie; null when they may lie anywhere in the rectangle.</param>
/// <param name="Parts">For textures: where in the picture all its painted pixels lie, so that only those parts are drawn; null
/// when it is drawn whole.</param>
/// <param name="Extent">Half the width and height of an upright box about <paramref name="Centre"/> that holds all the item paints,
/// before it is turned; zero where that is half of <paramref name="Size"/>. A text may reach past its label's box.</param>
public readonly record struct DrawItem(
    DrawKind Kind,
    Vector2 Centre,
    Vector2 Size,
    float Rotation,
    Color Colour,
    Texture2D Texture = default,
    Rectangle Source = default,
    int Border = 0,
    float Roundness = 0f,
    Visual? Visual = null,
    Vector2 Scale = default,
    char Letter = '\0',
    string? Text = null,
    float FontSize = 0f,
    TextAlignment Alignment = TextAlignment.Center,
    float Fill = 0f,
    Color Back = default,
    PaintedBand? Band = null,
    PaintedParts? Parts = null,
    Vector2 Extent = default)
{
    /// <summary>Half the width and height of the box that holds all the item paints, before it is turned.</summary>
    public Vector2 HalfBox => Extent != Vector2.Zero ? Extent : Size * 0.5f;

    /// <summary>However it is turned, the item paints nothing further than this from its centre.</summary>
    public float Reach => HalfBox.Length();

    /// <summary>The item is drawn square to the view, so its box is where it paints.</summary>
    public bool Upright => MathF.Abs(Rotation) < 0.001f;

    /// <summary>Where the item puts a point of its picture (0 to 1 across and down), in design points, given the sine and cosine
    /// of its turn.</summary>
    public Vector2 PointOf(Vector2 at, float sin, float cos)
    {
        var offset = (at - new Vector2(0.5f)) * Size;
        return Centre + new Vector2((offset.X * cos) - (offset.Y * sin), (offset.X * sin) + (offset.Y * cos));
    }

    /// <summary>Whether two items draw the same: every field alike, the widget and the painted parts being the same objects.</summary>
    /// <remarks>Written out because the library's colour, texture and rectangle compare only by boxing; a frame compares its
    /// whole list every time, and must not allocate.</remarks>
    public bool Equals(DrawItem other) =>
        Kind == other.Kind && Centre == other.Centre && Size == other.Size && Rotation.Equals(other.Rotation) && Same(Colour, other.Colour)
        && Texture.Id == other.Texture.Id && Texture.Width == other.Texture.Width && Texture.Height == other.Texture.Height
        && Texture.Mipmaps == other.Texture.Mipmaps && Texture.Format == other.Texture.Format && Same(Source, other.Source)
        && Border == other.Border && Roundness.Equals(other.Roundness) && ReferenceEquals(Visual, other.Visual) && Scale == other.Scale
        && Letter == other.Letter && string.Equals(Text, other.Text, StringComparison.Ordinal) && FontSize.Equals(other.FontSize)
        && Alignment == other.Alignment && Fill.Equals(other.Fill) && Same(Back, other.Back) && Band == other.Band
        && ReferenceEquals(Parts, other.Parts) && Extent == other.Extent;

    public override int GetHashCode() => HashCode.Combine(Kind, Centre, Size, Rotation, Texture.Id, Text);

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static bool Same(Rectangle a, Rectangle b) =>
        a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Width.Equals(b.Width) && a.Height.Equals(b.Height);
}
