using System.Runtime.InteropServices;

namespace Dazedara.Desktop.Audio;

/// <summary>The few calls of PulseAudio's simple client library that play one stream; PipeWire's server answers them too.</summary>
internal static unsafe partial class PulseSimple
{
    public const int Playback = 1;
    public const int Float32LittleEndian = 5;
    private const string Library = "libpulse-simple.so.0";

    [StructLayout(LayoutKind.Sequential)]
    public struct SampleFormat
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    /// <summary>Byte counts of the server's buffer for the stream; uint.MaxValue leaves one to the server.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct BufferAttributes
    {
        public uint MaxLength;
        public uint TargetLength;
        public uint Prebuffer;
        public uint MinimumRequest;
        public uint FragmentSize;
    }

    [LibraryImport(Library, EntryPoint = "pa_simple_new", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint New(string? server, string name, int direction, string? device, string streamName, in SampleFormat format, nint channelMap, in BufferAttributes attributes, out int error);

    [LibraryImport(Library, EntryPoint = "pa_simple_write")]
    public static partial int Write(nint connection, void* data, nuint bytes, out int error);

    [LibraryImport(Library, EntryPoint = "pa_simple_free")]
    public static partial void Free(nint connection);

    /// <summary>Whether the library is installed; without it the audio library's own device plays instead.</summary>
    public static bool Available() => NativeLibrary.TryLoad(Library, out _);
}
