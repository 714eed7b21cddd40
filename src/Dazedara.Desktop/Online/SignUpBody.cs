namespace Dazedara.Desktop.Online;

/// <summary>The body of a sign-up: the name shown on leaderboards.</summary>
internal sealed record SignUpBody(string Name);
