using Dazedara.Desktop.LocalGames;
using Dazedara.Play;
using Microsoft.Data.Sqlite;

namespace Dazedara.Desktop.Tests.LocalGames;

public sealed class RunStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dazedara-runs-").FullName;

    private string DatabasePath => Path.Combine(folder, "games.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Each row: a change made to a kept run's row by hand or by another program.</summary>
    public static TheoryData<string> EditedRows =>
    [
        "round_reached = 99999999999",
        "round_reached = -3",
        "start_round = 0",
        "ending = 77",
        "assist = 'double'",
        "started_ms = 'yesterday'",
        "picks = x'0102'",
        "picks = unhex('FFFFFFFF' || substr(hex(picks), 9))",
    ];

    [Theory]
    [MemberData(nameof(EditedRows))]
    public void AnEditedRowIsLeftOutAndTheOtherRunsAreStillListed(string edit)
    {
        var kept = RecordedPlay.Run(seed: 3, correctTaps: 4, PlayerMove.Wrong);
        using (var store = new RunStore(DatabasePath))
        {
            store.Save(kept);
            store.Save(kept with { StartedMs = kept.StartedMs + 1 });
        }

        using (var db = new SqliteConnection("Data Source=" + DatabasePath))
        {
            db.Open();
            using var command = db.CreateCommand();
            command.CommandText = "UPDATE runs SET " + edit + " WHERE id = 2";
            Assert.Equal(1, command.ExecuteNonQuery());
        }

        using var reader = new RunStore(DatabasePath);
        var listed = Assert.Single(reader.Latest(10));
        Assert.Equal((1, kept.RoundReached), (listed.Id, listed.RoundReached));
    }
}
