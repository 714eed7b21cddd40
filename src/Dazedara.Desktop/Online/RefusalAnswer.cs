namespace Dazedara.Desktop.Online;

/// <summary>The server's reason for a refusal.</summary>
internal sealed record RefusalAnswer(string? Refused);
