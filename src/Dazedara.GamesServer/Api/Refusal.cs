namespace Dazedara.GamesServer.Api;

/// <summary>Why a request was refused; the status code says what kind of refusal it is.</summary>
public sealed record Refusal(string Refused);
