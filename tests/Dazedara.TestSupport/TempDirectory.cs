namespace Dazedara.TestSupport;

/// <summary>A fresh directory for one test, removed afterwards.</summary>
public sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = Directory.CreateTempSubdirectory("dazedara-test-").FullName;
    }

    public string Path { get; }

    public string Join(params string[] parts) => System.IO.Path.Join([Path, .. parts]);

    /// <summary>A regular file, so that nothing can be created beneath it: a read-only place even for root.</summary>
    public string Blocker()
    {
        var file = Join("blocker");
        File.WriteAllText(file, "not a directory");
        return file;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
