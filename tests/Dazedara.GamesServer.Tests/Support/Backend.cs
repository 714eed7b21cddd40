namespace Dazedara.GamesServer.Tests.Support;

/// <summary>The two databases the server runs on; every behaviour test runs against both.</summary>
public static class Backend
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    public static TheoryData<string> Both => [Sqlite, Postgres];

    /// <summary>A fresh, empty database of the kind, as the server's connection string.</summary>
    public static async Task<string> NewDatabaseAsync(string kind) => kind == Postgres
        ? await PostgresCluster.Shared.NewDatabaseAsync()
        : $"Data Source={Path.Join(System.IO.Directory.CreateTempSubdirectory("dazedara-games-").FullName, "games.db")}";
}
