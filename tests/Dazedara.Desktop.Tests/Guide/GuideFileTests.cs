using Dazedara.Desktop.Guide;
using Dazedara.Desktop.Platform;
using Dazedara.Engine.Headless;

namespace Dazedara.Desktop.Tests.Guide;

public sealed class GuideFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dazedara-guide-").FullName;
    private readonly RecordingLog log = new();

    private string NotesPath => Path.Combine(folder, GuideFile.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ASaveThatFindsTheLockHeldWritesNothingAndTheNextSaveKeepsItsChange()
    {
        var notes = new GuideFile(NotesPath, log);
        notes.Load();
        var other = new GuideFile(NotesPath, log);
        other.Load();
        Assert.True(other.Save(n => n.WithSeen(3)));
        var before = File.ReadAllBytes(NotesPath);

        using (InterProcessLock.Take(folder, TimeSpan.Zero))
        {
            Assert.False(notes.Save(n => n.WithSeen(1)));
        }

        Assert.Equal(before, File.ReadAllBytes(NotesPath));
        Assert.True(notes.Save(n => n.WithSeen(2)));
        var stored = new GuideFile(NotesPath, log).Load();
        Assert.True(stored.HasSeen(1) && stored.HasSeen(2) && stored.HasSeen(3));
    }
}
