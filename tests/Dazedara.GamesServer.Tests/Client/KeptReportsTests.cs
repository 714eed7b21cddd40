using Dazedara.Desktop.Online;
using Dazedara.GamesServer.Tests.Support;
using Dazedara.Services;
using Microsoft.Data.Sqlite;

namespace Dazedara.GamesServer.Tests.Client;

/// <summary>Reports the server could not take wait in the games database and reach it at a later start; a report sent twice
/// (a kill after sending and before the answer) changes nothing there.</summary>
public sealed class KeptReportsTests : IDisposable
{
    private readonly DirectoryInfo home = Directory.CreateTempSubdirectory("dazedara-kept-");

    public void Dispose() => home.Delete(recursive: true);

    [Fact]
    public async Task ReportsWaitingAtQuitReachTheServerAtTheNextStartAndARepeatChangesNothing()
    {
        var address = ClosedPort.Address();
        using (var offline = new ClientRig(address, home.FullName))
        {
            Assert.False(offline.Unlock(GPGSIds.achievement_completed_round_100));
            Assert.False(offline.Report(42));
        }

        await using var server = await RunningServer.StartAsync(Backend.Sqlite, await Backend.NewDatabaseAsync(Backend.Sqlite), port: address.Port);
        DateTimeOffset unlockedAt;
        using (var next = new ClientRig(address, home.FullName))
        {
            // The screens' reads go after the kept reports, which the start sent without being asked.
            var achievements = next.ReadAchievements();
            Assert.Equal([true, false, false], achievements.Select(a => a.Unlocked));
            unlockedAt = achievements[0].UnlockedAt!.Value;
            Assert.Equal(42, next.ReadLeaderboard().You?.Score);
            Assert.Empty(KeptBodies(next.DatabasePath));
        }

        // A kill between the send and the removal leaves the report kept: the start after sends it again.
        CopyBackKept(Path.Join(home.FullName, "games.db"), address, GPGSIds.achievement_completed_round_100, """{"progress":100}""");
        using var again = new ClientRig(address, home.FullName);
        var after = again.ReadAchievements();
        Assert.Equal(unlockedAt, after[0].UnlockedAt);
        Assert.Equal([new OnlinePlace(1, "player", 42, true)], again.ReadLeaderboard().Top);
        Assert.Empty(KeptBodies(again.DatabasePath));
    }

    private static void CopyBackKept(string database, Uri server, string achievement, string body)
    {
        using var connection = new SqliteConnection($"Data Source={database};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO undelivered_reports (server, kind, target, body, made_ms) VALUES ($server, 'achievement', $target, $body, 0)";
        command.Parameters.AddWithValue("$server", server.ToString());
        command.Parameters.AddWithValue("$target", achievement);
        command.Parameters.AddWithValue("$body", System.Text.Encoding.UTF8.GetBytes(body));
        command.ExecuteNonQuery();
    }

    private static List<string> KeptBodies(string database)
    {
        using var connection = new SqliteConnection($"Data Source={database};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT CAST(body AS TEXT) FROM undelivered_reports ORDER BY id";
        using var reader = command.ExecuteReader();
        var bodies = new List<string>();
        while (reader.Read())
        {
            bodies.Add(reader.GetString(0));
        }

        return bodies;
    }
}
