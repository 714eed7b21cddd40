using System.Text.Json;
using Dazedara.Desktop.Platform;

namespace Dazedara.Desktop.Online;

/// <summary>The run ticket a closing game did not play on, kept beside the account for the next start, so that the first run
/// of a launch is played on a ticket too; taken from the file once.</summary>
internal sealed class KeptTicketFile(string accountPath)
{
    /// <summary>Far more than a ticket takes; a larger file is not one of these.</summary>
    public const long LargestFile = 1024;

    public const int LongestTicket = 64;

    public string Path { get; } = System.IO.Path.ChangeExtension(accountPath, null) + ".ticket.json";

    /// <summary>The kept ticket, or null; the file is removed either way, and one that does not hold a ticket is told in one line.</summary>
    public RunTicket? Take(Action<string> report)
    {
        try
        {
            var kept = JsonSerializer.Deserialize(StoredFile.ReadAll(Path, LargestFile), OnlineJsonContext.Default.KeptTicket);
            File.Delete(Path);
            if (kept is { Ticket: { Length: > 0 and <= LongestTicket } id, Seed: >= 0 } && id.All(char.IsAsciiHexDigitLower))
            {
                return new RunTicket(id, kept.Seed, DateTimeOffset.FromUnixTimeMilliseconds(kept.UsableUntilMs));
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            TryDelete();
        }

        report($"Games service: {Path} does not hold a run ticket; it was removed, and the next ticket comes from the server");
        return null;
    }

    public void Keep(RunTicket ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        AtomicFile.Write(Path, JsonSerializer.SerializeToUtf8Bytes(new KeptTicket(ticket.Id, ticket.Seed, ticket.UsableUntil.ToUnixTimeMilliseconds()), OnlineJsonContext.Default.KeptTicket));
    }

    private void TryDelete()
    {
        try
        {
            File.Delete(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be removed is read and refused again at the next start, which loses nothing.
        }
    }
}
