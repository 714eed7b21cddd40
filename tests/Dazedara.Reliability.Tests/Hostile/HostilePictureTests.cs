using System.Buffers.Binary;
using Dazedara.Desktop.Platform;
using Dazedara.Reliability.Tests.Files;

namespace Dazedara.Reliability.Tests.Hostile;

/// <summary>The share preview's picture swapped for something hostile: it is read as a stored file (a regular file, with a cap)
/// and a picture no window could show is refused before it is unpacked.</summary>
public sealed class HostilePictureTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string, string?> Pictures => new()
    {
        // what stands at the picture's name, the reason it is refused (null: it is read)
        { "a screenshot of a large window", null },
        { "a FIFO in its place", "not a regular file" },
        { "a link to an endless device", "not a regular file" },
        { "16384 × 16384 pixels", "more than a window" },
        { "not a PNG", "not a PNG picture" },
        { "a directory in its place", "directory" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public async Task ThePictureIsReadOnlyWhenItIsARegularPngAWindowCouldShow(string picture, string? refused)
    {
        var path = temp.Join("SharedImage.png");
        switch (picture)
        {
            case "a screenshot of a large window":
                File.WriteAllBytes(path, Png(3840, 2160));
                break;
            case "16384 × 16384 pixels":
                File.WriteAllBytes(path, Png(16384, 16384));
                break;
            case "not a PNG":
                File.WriteAllText(path, "GIF89a and more");
                break;
            default:
                Damage.Makers[picture](path);
                break;
        }

        // Run apart so that a read which blocks on a FIFO fails the test instead of hanging it.
        var read = Task.Run(() => PictureFile.Read(path));
        if (refused is null)
        {
            Assert.Equal((3840, 2160), await read.WaitAsync(TimeSpan.FromSeconds(30)) is var (_, width, height) ? (width, height) : default);
        }
        else
        {
            var error = await Assert.ThrowsAsync<InvalidDataException>(() => read.WaitAsync(TimeSpan.FromSeconds(30)));
            Assert.Contains(refused, error.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>The signature and header of a PNG picture of this size; nothing past the header is read to refuse one.</summary>
    private static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
