namespace Dazedara.Desktop.Online;

/// <summary>The server's word on the signed-in player: its number and the name it shows.</summary>
internal sealed record PlayerAnswer(string PlayerId, string Name);
