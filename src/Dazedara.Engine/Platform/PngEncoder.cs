/*
 * Builds a whole PNG in memory: Encode writes the signature, then the header, pixel and end chunks
 * in that order, and returns the bytes. WriteChunk frames each chunk with its length and checksum.
 * Pixel rows are compressed into a buffer first, because a chunk's length precedes its data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Dazedara.Engine.Platform;

/// <summary>Encodes an <see cref="RgbImage"/> as a PNG file: 8-bit RGB, no alpha, no interlace.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(RgbImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var output = new MemoryStream();
        output.Write(Signature);

        // Bytes 10 to 12 stay zero: deflate compression, the standard filter method, no interlace.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; // bit depth
        header[9] = 2; // colour type: truecolour
        WriteChunk(output, "IHDR", header);

        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, since closing it writes the last compressed
            // bytes and the zlib trailer; leaveOpen keeps raw usable afterwards.
            using (var deflate = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                var stride = image.Width * 3;
                for (var row = 0; row < image.Height; row++)
                {
                    deflate.WriteByte(0); // filter: none
                    deflate.Write(image.Pixels, row * stride, stride);
                }
            }

            WriteChunk(output, "IDAT", raw.ToArray());
        }

        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);

        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        // The checksum covers the type and the data but not the length.
        var crc = new Crc32();
        crc.Append(typeBytes);
        crc.Append(data);
        output.Write(typeBytes);
        output.Write(data);

        Span<byte> checksum = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(checksum, crc.GetCurrentHashAsUInt32());
        output.Write(checksum);
    }
}
