namespace Dazedara.Desktop.Online;

/// <summary>A player's achievements answer.</summary>
internal sealed record AchievementsAnswer(List<AchievementAnswer> Achievements);
