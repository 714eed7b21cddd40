using Dazedara.Desktop.Guide;
using Dazedara.Engine.Headless;

namespace Dazedara.Desktop.Tests.Guide;

public sealed class GuideFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dazedara-guide-").FullName;
    private readonly RecordingLog log = new();

    private string FilePath => Path.Combine(folder, "config", GuideFile.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TwoGamesOnOneHomeKeepWhatEitherLearnt()
    {
        var first = new GuideFile(FilePath, log);
        var second = new GuideFile(FilePath, log);
        first.Load();
        second.Load();

        first.Save(n => n.WithSeen(1).WithSeen(2) with { PracticeBests = new() { ["3-timed"] = 24, ["5-untimed"] = 41 } });
        second.Save(n => n.WithSeen(3) with { GuidedRoundDone = true, PracticeBests = new() { ["3-timed"] = 22, ["4-timed"] = 33 } });

        var stored = new GuideFile(FilePath, log).Load();
        Assert.Equal([1, 2, 3], stored.StagesSeen);
        Assert.True(stored.GuidedRoundDone);
        Assert.Equal(new Dictionary<string, int> { ["3-timed"] = 24, ["4-timed"] = 33, ["5-untimed"] = 41 }, stored.PracticeBests);
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"stagesSeen\": [1, ")]
    [InlineData("{ \"stagesSeen\": \"all\" }")]
    public void ADamagedFileIsKeptAsideWithOneLineAndEveryCardShowsAgain(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, content);

        var notes = new GuideFile(FilePath, log).Load();

        Assert.Empty(notes.StagesSeen);
        Assert.False(notes.GuidedRoundDone);
        Assert.Single(log.Warnings);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!), f => Path.GetFileName(f).StartsWith(GuideFile.FileName + ".damaged-", StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenLosesNothingForThisGameAndSaysSoOnce()
    {
        File.WriteAllText(Path.Combine(folder, "config"), "a file where the folder should be");
        var file = new GuideFile(FilePath, log);

        Assert.False(file.Save(n => n.WithSeen(4)));
        Assert.True(file.Current.HasSeen(4));
        Assert.Single(log.Warnings);
    }
}
