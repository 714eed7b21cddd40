using Dazedara.Desktop.Art;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

internal static unsafe class Textures
{
    /// <summary>Uploads every level of the chain and samples it trilinearly, so pictures drawn small stay smooth.</summary>
    public static Texture2D Upload(MipChain chain)
    {
        Texture2D texture;
        fixed (byte* data = chain.Pixels)
        {
            var image = new Image { Data = data, Width = chain.Width, Height = chain.Height, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, chain.Levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return texture;
    }
}
