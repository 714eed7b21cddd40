namespace Dazedara.Desktop.Art;

/// <summary>A painted picture turned into pixels, ready for the atlas; the canvas it was painted on is not kept.</summary>
/// <param name="Name">The sprite name the scene uses.</param>
/// <param name="Image">The pixels.</param>
/// <param name="Border">For nine patches: the untouched border in pixels; 0 otherwise.</param>
/// <param name="Margin">Pixels of shadow around the shape that lie outside the drawn rectangle.</param>
public sealed record PreparedPicture(string Name, ArtImage Image, int Border = 0, int Margin = 0)
{
    public static PreparedPicture Of(ArtPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return new PreparedPicture(picture.Name, ArtImage.FromCanvas(picture.Canvas), picture.Border, picture.Margin);
    }

    public PictureInfo Info => new(Name, Border, Margin);
}
