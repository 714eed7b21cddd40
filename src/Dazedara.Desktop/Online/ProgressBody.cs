namespace Dazedara.Desktop.Online;

/// <summary>The body of an achievement report, in percent.</summary>
internal sealed record ProgressBody(double Progress);
