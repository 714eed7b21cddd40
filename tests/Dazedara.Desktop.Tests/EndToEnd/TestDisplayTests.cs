using System.Diagnostics;

namespace Dazedara.Desktop.Tests.EndToEnd;

/// <summary>The test displays themselves: window tests of assemblies run side by side must never share one.</summary>
public sealed class TestDisplayTests
{
    [WindowFact]
    public void DisplaysStartedAtOnceAreEachTheirOwn()
    {
        var displays = Enumerable.Range(0, 4).AsParallel().Select(_ => new XvfbFixture()).ToList();
        try
        {
            Assert.Equal(displays.Count, displays.Select(d => d.Display).Distinct().Count());
            Assert.All(displays, d => Assert.Equal(0, Xdotool(d.Display)));
        }
        finally
        {
            displays.ForEach(d => d.Dispose());
        }
    }

    private static int Xdotool(string display)
    {
        var start = new ProcessStartInfo(WindowTools.Xdotool!, ["getmouselocation"]) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        using var tool = Process.Start(start)!;
        tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return tool.ExitCode;
    }
}
