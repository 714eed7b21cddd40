namespace Dazedara.TestSupport;

/// <summary>What the tests leave for a person to look at or listen to: under the test output's artifacts and the repository's artifacts/.</summary>
public static class TestArtifacts
{
    /// <summary>The test output's own artifacts folder of this kind, made if need be.</summary>
    public static string Folder(string kind) => Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "artifacts", kind)).FullName;

    /// <summary>Writes the file under the test output's artifacts and copies it to the repository's; the path of the first.</summary>
    public static string Keep(string kind, string fileName, byte[] contents)
    {
        var path = Path.Combine(Folder(kind), fileName);
        File.WriteAllBytes(path, contents);
        Share(path);
        return path;
    }

    /// <summary>Copies a file already among the test output's artifacts to the repository's artifacts/.</summary>
    public static void Share(string path)
    {
        if (Repository() is { } shared)
        {
            Directory.CreateDirectory(shared);
            File.Copy(path, Path.Combine(shared, Path.GetFileName(path)), overwrite: true);
        }
    }

    private static string? Repository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Dazedara.slnx")))
            {
                return Path.Combine(folder.FullName, "artifacts");
            }
        }

        return null;
    }
}
