namespace Dazedara.Desktop.Online;

/// <summary>The body of a change of the player's display name.</summary>
internal sealed record RenameBody(string Name);
