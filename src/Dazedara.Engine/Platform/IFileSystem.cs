namespace Dazedara.Engine.Platform;

/// <summary>The files the game itself writes: only inside the application's own cache directory.</summary>
public interface IFileSystem
{
    /// <summary>A writable directory of the application for temporary files.</summary>
    string TemporaryCacheDirectory { get; }

    /// <summary>Replaces the file with exactly these bytes; throws <see cref="IOException"/> when it cannot.</summary>
    void WriteAllBytes(string path, byte[] bytes);
}
