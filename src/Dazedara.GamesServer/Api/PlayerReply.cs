namespace Dazedara.GamesServer.Api;

/// <summary>The signed-in player.</summary>
public sealed record PlayerReply(string PlayerId, string Name);
