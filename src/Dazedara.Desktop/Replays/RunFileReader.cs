using Dazedara.Desktop.Platform;
using Dazedara.Runs;

namespace Dazedara.Desktop.Replays;

/// <summary>Opens a run file given on the command line, as hostile input: read with a cap, every field checked, and played
/// headless once to see that it reaches what it claims before the window shows it.</summary>
public static class RunFileReader
{
    /// <summary>The run, or null and the one line that says why the file is refused.</summary>
    public static RunRecord? Open(string path, out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            bytes = StoredFile.ReadAll(path, RunFile.MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            refusal = $"{path}: cannot be read: {e.Message}";
            return null;
        }

        return Check(bytes, path, out refusal);
    }

    /// <summary>The run these bytes hold if they hold one that replays to its own round and end.</summary>
    public static RunRecord? Check(ReadOnlySpan<byte> bytes, string shownAs, out string? refusal)
    {
        if (RunFile.Read(bytes, out var why) is not { } record)
        {
            refusal = $"{shownAs}: {why}";
            return null;
        }

        try
        {
            if (!RunReplay.Agrees(record, RunReplay.Play(record)))
            {
                refusal = $"{shownAs}: the run does not replay to the round and end it claims";
                return null;
            }
        }
        catch (FormatException e)
        {
            refusal = $"{shownAs}: {e.Message}";
            return null;
        }

        refusal = null;
        return record;
    }
}
