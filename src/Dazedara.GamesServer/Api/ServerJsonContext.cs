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
[JsonSerializable(typeof(TicketReply))]
[JsonSerializable(typeof(RunRequest))]
[JsonSerializable(typeof(RunReply))]
[JsonSerializable(typeof(ProvenRowReply))]
[JsonSerializable(typeof(ProvenBoardReply))]
internal sealed partial class ServerJsonContext : JsonSerializerContext;
