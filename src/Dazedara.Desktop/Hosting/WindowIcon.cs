using System.Runtime.InteropServices;
using Dazedara.Desktop.Art;
using Raylib_cs;

namespace Dazedara.Desktop.Hosting;

/// <summary>The game's icon on the window, and as the picture files an installation puts in the desktop's icon theme.</summary>
public static unsafe class WindowIcon
{
    /// <summary>Set by the packaging to a folder; the program then writes the icon there at every theme size and ends, opening no
    /// window.</summary>
    public const string ExportVariable = "DAZEDARA_EXPORT_ICONS";

    /// <summary>The pictures for <see cref="Set"/>, painted where the window's thread need not wait for them.</summary>
    public static ArtImage[] Paint() => [.. GameIcon.WindowSizes.Select(GameIcon.Paint)];

    /// <summary>Gives the open window its icon at every size painted.</summary>
    public static void Set(IReadOnlyList<ArtImage> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        var handles = pictures.Select(p => GCHandle.Alloc(p.Pixels, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[handles.Length];
            for (var i = 0; i < handles.Length; i++)
            {
                images[i] = Of(pictures[i], (void*)handles[i].AddrOfPinnedObject());
            }

            // The library copies the pixels into the window's property, so they need live no longer than this call.
            Raylib.SetWindowIcons(images, handles.Length);
        }
        finally
        {
            foreach (var handle in handles)
            {
                handle.Free();
            }
        }
    }

    /// <summary>Writes <c>NxN.png</c> for every theme size into <paramref name="folder"/>; false, with the file named, when one
    /// could not be written.</summary>
    public static bool Export(string folder, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (var size in GameIcon.ThemeSizes)
        {
            var path = Path.Join(folder, $"{size}x{size}.png");
            var picture = GameIcon.Paint(size);
            fixed (byte* pixels = picture.Pixels)
            {
                if (!Raylib.ExportImage(Of(picture, pixels), path))
                {
                    errors.WriteLine($"dazedara: could not write the icon {path}");
                    return false;
                }
            }
        }

        return true;
    }

    private static Image Of(ArtImage picture, void* pixels) =>
        new() { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
}
