namespace Dazedara.GamesServer.Api;

/// <summary>The new account: its token is handed out this once and never again.</summary>
public sealed record SignUpReply(string PlayerId, string Name, string Token);
