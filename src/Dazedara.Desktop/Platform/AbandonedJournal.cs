namespace Dazedara.Desktop.Platform;

/// <summary>The journal of a game that has ended, held locked until its changes are in the store and it is removed.</summary>
internal sealed class AbandonedJournal(string path, FileStream held, int? generation, IReadOnlyList<PendingChange> changes) : IDisposable
{
    public string Path => path;

    /// <summary>The version's generation; none in a journal of an earlier release.</summary>
    public int? Generation => generation;

    public IReadOnlyList<PendingChange> Changes => changes;

    public void Remove()
    {
        File.Delete(path);
        held.Dispose();
    }

    public void Dispose() => held.Dispose();
}
