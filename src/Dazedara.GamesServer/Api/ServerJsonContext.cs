using System.Text.Json.Serialization;

namespace Dazedara.GamesServer.Api;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(NameRequest))]
[JsonSerializable(typeof(SignUpReply))]
[JsonSerializable(typeof(PlayerReply))]
[JsonSerializable(typeof(ScoreRequest))]
[JsonSerializable(typeof(ScoreReply))]
[JsonSerializable(typeof(ProgressRequest))]
[JsonSerializable(typeof(AchievementReply))]
[JsonSerializable(typeof(AchievementsReply))]
[JsonSerializable(typeof(LeaderboardRowReply))]
[JsonSerializable(typeof(LeaderboardReply))]
[JsonSerializable(typeof(Refusal))]
[JsonSerializable(typeof(HealthReply))]
internal sealed partial class ServerJsonContext : JsonSerializerContext;
