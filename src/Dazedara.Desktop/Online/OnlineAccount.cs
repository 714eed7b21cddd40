namespace Dazedara.Desktop.Online;

/// <summary>The account the server made for this player: its token is the only copy of the secret, kept in an owner-only file.</summary>
internal sealed record OnlineAccount(string Server, string PlayerId, string Name, string Token);
