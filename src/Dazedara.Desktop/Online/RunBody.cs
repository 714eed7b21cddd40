namespace Dazedara.Desktop.Online;

/// <summary>The body of a run's report: the round it reached, its ticket and its record (the run file's bytes).</summary>
internal sealed record RunBody(long Score, string Ticket, byte[] Record);
