using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.Testing;
using Dazedara.Engine.Headless;

namespace Dazedara.Desktop.Tests.Testing;

/// <summary>The test hooks of the shipped program cannot reach past the test that set them.</summary>
public sealed class TestHookTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("http://127.0.0.1:5080/", null, "http://127.0.0.1:5080/", 0)]
    [InlineData("http://127.0.0.1:5080/", 100, null, 1)]
    [InlineData(null, 100, null, 0)]
    [InlineData(null, null, null, 0)]
    public void ARunStartedAtARoundByTheTestHookIsNeverReportedToAGamesServer(string? chosen, int? startRound, string? used, int warnings)
    {
        var log = new RecordingLog();

        var server = DesktopHost.ServerToReportTo(chosen is null ? null : new Uri(chosen), startRound, log);

        Assert.Equal(used, server?.ToString());
        Assert.Equal(warnings, log.Warnings.Count);
    }

    [Fact]
    public void TheProbeReplacesALinkPlantedAtItsPathAndNeverWritesThroughIt()
    {
        var outside = Path.Combine(folder.Path, "outside.txt");
        File.WriteAllText(outside, "kept");
        var path = Path.Combine(folder.Path, "probe.json");
        File.CreateSymbolicLink(path, outside);
        File.CreateSymbolicLink(path + ".tmp", outside);

        new TestProbe(path).Write(new ProbeState { Scene = "Dazedara", Frame = 7, Panels = [], Cells = [], Buttons = new Dictionary<string, float[]>() });

        Assert.Equal("kept", File.ReadAllText(outside));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Contains("\"frame\":7", File.ReadAllText(path), StringComparison.Ordinal);
    }
}
