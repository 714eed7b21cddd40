namespace Dazedara.Desktop.Art;

/// <summary>A painted picture with its texture levels, ready to upload.</summary>
public sealed record PreparedPicture(ArtPicture Picture, MipChain Chain);
