namespace Dazedara.Desktop.Online;

/// <summary>The body of a score report.</summary>
internal sealed record ScoreBody(long Score);
