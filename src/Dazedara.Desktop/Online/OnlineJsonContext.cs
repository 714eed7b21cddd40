using System.Text.Json.Serialization;

namespace Dazedara.Desktop.Online;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(OnlineAccount))]
[JsonSerializable(typeof(SignUpBody))]
[JsonSerializable(typeof(RenameBody))]
[JsonSerializable(typeof(PlayerAnswer))]
[JsonSerializable(typeof(SignUpAnswer))]
[JsonSerializable(typeof(ScoreBody))]
[JsonSerializable(typeof(ProgressBody))]
[JsonSerializable(typeof(RefusalAnswer))]
[JsonSerializable(typeof(LeaderboardAnswer))]
[JsonSerializable(typeof(AchievementsAnswer))]
[JsonSerializable(typeof(TicketAnswer))]
[JsonSerializable(typeof(RunBody))]
[JsonSerializable(typeof(KeptTicket))]
internal sealed partial class OnlineJsonContext : JsonSerializerContext;
