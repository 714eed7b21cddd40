namespace Dazedara.Desktop.Art;

/// <summary>One picture of the art set.</summary>
/// <param name="Name">The sprite name the scene uses.</param>
/// <param name="Canvas">The pixels.</param>
/// <param name="Border">For pictures stretched as nine patches (panels, buttons): the untouched border in pixels; 0 otherwise.</param>
/// <param name="Margin">Pixels of shadow around the shape that lie outside the drawn rectangle.</param>
public sealed record ArtPicture(string Name, ArtCanvas Canvas, int Border = 0, int Margin = 0);
