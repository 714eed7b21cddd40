using System.Data.Common;
using Dazedara.GamesServer.Storage;

namespace Dazedara.GamesServer.Tests.Support;

/// <summary>Straight SQL against a test's database, beside the server: to look at what it stored, or to change it as an operator would.</summary>
public static class Database
{
    public static async Task<List<T>> QueryAsync<T>(string kind, string connection, string sql, Func<DbDataReader, T> read)
    {
        await using var database = Open(kind, connection);
        await using var open = await database.OpenAsync(CancellationToken.None);
        await using var command = Sql.Command(open, sql);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<T>();
        while (await reader.ReadAsync())
        {
            rows.Add(read(reader));
        }

        return rows;
    }

    public static async Task ExecuteAsync(string kind, string connection, string sql)
    {
        await using var database = Open(kind, connection);
        await using var open = await database.OpenAsync(CancellationToken.None);
        await using var command = Sql.Command(open, sql);
        await command.ExecuteNonQueryAsync();
    }

    private static GamesDatabase Open(string kind, string connection) =>
        new(kind == Backend.Postgres ? DatabaseKind.Postgres : DatabaseKind.Sqlite, connection, 5);
}
