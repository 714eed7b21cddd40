namespace Dazedara.Desktop.Art;

/// <summary>What drawing needs of a painted picture once its pixels are in the atlas.</summary>
/// <param name="Name">The sprite name the scene uses.</param>
/// <param name="Border">For nine patches: the untouched border in pixels; 0 otherwise.</param>
/// <param name="Margin">Pixels of shadow around the shape that lie outside the drawn rectangle.</param>
public readonly record struct PictureInfo(string Name, int Border = 0, int Margin = 0);
