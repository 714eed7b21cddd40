using System.Buffers.Binary;

namespace Dazedara.Desktop.Platform;

/// <summary>A PNG picture the game shows from a file, read as every stored file is (a regular file with a cap), and refused
/// when it is larger than a window could show.</summary>
public static class PictureFile
{
    /// <summary>The largest side of a picture: that of the largest window.</summary>
    public const int LargestSide = 8192;

    /// <summary>Far more than a screenshot of the largest window takes.</summary>
    public const long LargestFile = 64 << 20;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The file's bytes and the picture's size from its header.</summary>
    /// <exception cref="InvalidDataException">It is not a regular file, not a PNG picture, or too large.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    public static (byte[] Bytes, int Width, int Height) Read(string path)
    {
        var bytes = StoredFile.ReadAll(path, LargestFile);
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("it is not a PNG picture");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        if (width is <= 0 or > LargestSide || height is <= 0 or > LargestSide)
        {
            throw new InvalidDataException($"its {width} × {height} pixels are more than a window of at most {LargestSide} a side could show");
        }

        return (bytes, width, height);
    }
}
