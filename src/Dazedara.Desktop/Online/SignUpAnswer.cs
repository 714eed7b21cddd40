namespace Dazedara.Desktop.Online;

/// <summary>The account the server made; the token is handed out this once.</summary>
internal sealed record SignUpAnswer(string PlayerId, string Name, string Token);
