using System.Runtime.InteropServices;
using Dazedara.Desktop.Art;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

internal static unsafe class Textures
{
    private const uint Texture2DTarget = 0x0DE1, Rgba8 = 0x8058, Rgba = 0x1908, UnsignedByte = 0x1401;
    private const uint WrapS = 0x2802, WrapT = 0x2803;
    private const int Repeat = 0x2901;

    /// <summary>Uploads every level of the chain and samples it trilinearly, so pictures drawn small stay smooth.</summary>
    public static Texture2D Upload(MipChain chain)
    {
        ArgumentNullException.ThrowIfNull(chain);
        var texture = Storage.Find() is { } storage ? UploadInto(storage, chain) : UploadThroughLibrary(chain);
        Raylib.SetTextureFilter(texture, chain.Levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return texture;
    }

    // The library gives each level its own image call, and the driver cannot know from the first how many will follow: it lays
    // out the texture again as they come, which for the atlas costs about as much time again and a passing copy of it.
    private static Texture2D UploadThroughLibrary(MipChain chain)
    {
        fixed (byte* data = chain.Pixels)
        {
            var image = new Image { Data = data, Width = chain.Width, Height = chain.Height, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    // Storage for every level made at once, then each level's pixels copied in; the texture is the library's as any other (it
    // deletes it, binds it, sets its filter), with the wrapping the library gives its own.
    private static Texture2D UploadInto(Storage gl, MipChain chain)
    {
        uint id;
        gl.GenTextures(1, &id);
        gl.BindTexture(Texture2DTarget, id);
        gl.TexStorage2D(Texture2DTarget, chain.Levels, Rgba8, chain.Width, chain.Height);
        fixed (byte* data = chain.Pixels)
        {
            var (width, height, offset) = (chain.Width, chain.Height, 0);
            for (var level = 0; level < chain.Levels; level++)
            {
                gl.TexSubImage2D(Texture2DTarget, level, 0, 0, width, height, Rgba, UnsignedByte, data + offset);
                offset += width * height * 4;
                (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            }
        }

        gl.TexParameteri(Texture2DTarget, WrapS, Repeat);
        gl.TexParameteri(Texture2DTarget, WrapT, Repeat);
        gl.BindTexture(Texture2DTarget, 0);
        return new Texture2D { Id = id, Width = chain.Width, Height = chain.Height, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The few graphics calls the upload makes itself, as the native library loaded them for its context.</summary>
    private sealed class Storage
    {
        public delegate* unmanaged<int, uint*, void> GenTextures;
        public delegate* unmanaged<uint, uint, void> BindTexture;
        public delegate* unmanaged<uint, int, uint, int, int, void> TexStorage2D;
        public delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexSubImage2D;
        public delegate* unmanaged<uint, uint, int, void> TexParameteri;

        /// <summary>The calls, or null where the library does not export its loaded entry points or the context cannot make
        /// storage for all levels at once; the upload then goes through the library.</summary>
        public static Storage? Find()
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
            {
                return null;
            }

            nint Entry(string name) => NativeLibrary.TryGetExport(library, "glad_" + name, out var slot) ? *(nint*)slot : 0;
            var entries = new[] { Entry("glGenTextures"), Entry("glBindTexture"), Entry("glTexStorage2D"), Entry("glTexSubImage2D"), Entry("glTexParameteri") };
            if (entries.Contains(0))
            {
                return null;
            }

            return new Storage
            {
                GenTextures = (delegate* unmanaged<int, uint*, void>)entries[0],
                BindTexture = (delegate* unmanaged<uint, uint, void>)entries[1],
                TexStorage2D = (delegate* unmanaged<uint, int, uint, int, int, void>)entries[2],
                TexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)entries[3],
                TexParameteri = (delegate* unmanaged<uint, uint, int, void>)entries[4],
            };
        }
    }
}
