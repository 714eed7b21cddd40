using System.Text.Json;

namespace Dazedara.Desktop.Testing;

/// <summary>Test-only: writes what the window shows to a JSON file whenever it changes, so tests know where to click.</summary>
/// <remarks>Switched on by the environment variable <see cref="Variable"/>; every write replaces the file atomically with a
/// regular file of its own, so a link planted at the path is replaced, never written through.</remarks>
public sealed class TestProbe(string path)
{
    public const string Variable = "DAZEDARA_TEST_PROBE";

    private byte[] last = [];

    public string Path { get; } = path;

    public void Write(ProbeState state)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(state, ProbeJsonContext.Default.ProbeState);
        if (bytes.AsSpan().SequenceEqual(last))
        {
            return;
        }

        last = bytes;
        Platform.AtomicFile.Write(Path, bytes, durable: false);
    }
}
