namespace Dazedara.Desktop.LocalGames;

/// <summary>Which of a service's boards a leaderboard screen shows, said under its rows, and the button to the other.</summary>
public sealed record LeaderboardView(string Caption, string OtherBoard, Action ShowOther);
