using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Dazedara.GamesServer.Storage;

/// <summary>Connections to the one database every server instance shares; the SQL sent through them is the same for both kinds.</summary>
internal sealed class GamesDatabase : IAsyncDisposable
{
    private readonly NpgsqlDataSource? postgres;
    private readonly string? sqlite;

    public GamesDatabase(DatabaseKind kind, string connectionString, int commandTimeoutSeconds)
    {
        Kind = kind;
        if (kind == DatabaseKind.Postgres)
        {
            // Requests leave no session state behind, so a connection goes back to the pool without a reset round trip.
            var builder = new NpgsqlConnectionStringBuilder(connectionString) { CommandTimeout = commandTimeoutSeconds, NoResetOnClose = true };
            postgres = NpgsqlDataSource.Create(builder.ConnectionString);
        }
        else
        {
            // A busy database file is waited for up to the command time-out; foreign keys are checked as in PostgreSQL.
            sqlite = new SqliteConnectionStringBuilder(connectionString)
            {
                DefaultTimeout = commandTimeoutSeconds,
                ForeignKeys = true,
                Mode = SqliteOpenMode.ReadWriteCreate,
            }.ToString();
        }
    }

    public DatabaseKind Kind { get; }

    public async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        if (postgres is not null)
        {
            return await postgres.OpenConnectionAsync(cancel);
        }

        var connection = new SqliteConnection(sqlite);
        try
        {
            await connection.OpenAsync(cancel);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (postgres is not null)
        {
            await postgres.DisposeAsync();
        }
    }
}
