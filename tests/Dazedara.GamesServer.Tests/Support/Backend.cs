namespace Dazedara.GamesServer.Tests.Support;

/// <summary>The two databases the server runs on; every behaviour test runs against both.</summary>
public static class Backend
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    private static readonly Lazy<string> SqliteFolder = new(() =>
    {
        var folder = Directory.CreateTempSubdirectory("dazedara-games-tests-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        return folder;
    });

    public static TheoryData<string> Both => [Sqlite, Postgres];

    /// <summary>A fresh, empty database of the kind, as the server's connection string.</summary>
    public static async Task<string> NewDatabaseAsync(string kind) => kind == Postgres
        ? await PostgresCluster.Shared.NewDatabaseAsync()
        : $"Data Source={Path.Join(SqliteFolder.Value, Guid.NewGuid().ToString("N") + ".db")}";
}
