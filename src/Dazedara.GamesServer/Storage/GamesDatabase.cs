using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Dazedara.GamesServer.Storage;

/// <summary>Connections to the one database every server instance shares; the SQL sent through them is the same for both kinds.</summary>
internal sealed class GamesDatabase : IAsyncDisposable
{
    private readonly NpgsqlDataSource? postgres;
    private readonly string? sqlite;

    // SQLite lets one writer in at a time; writers of this process queue here instead of spinning on a busy file.
    private readonly SemaphoreSlim? sqliteWriter;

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
            sqliteWriter = new SemaphoreSlim(1, 1);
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

    /// <summary>Waits for this process's turn to write (SQLite only; PostgreSQL takes concurrent writers); dispose the result to pass the turn on.</summary>
    public async Task<IDisposable?> WriterTurnAsync(CancellationToken cancel)
    {
        if (sqliteWriter is null)
        {
            return null;
        }

        await sqliteWriter.WaitAsync(cancel);
        return new Turn(sqliteWriter);
    }

    public async ValueTask DisposeAsync()
    {
        if (postgres is not null)
        {
            await postgres.DisposeAsync();
        }
    }

    private sealed class Turn(SemaphoreSlim writer) : IDisposable
    {
        private int released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0)
            {
                writer.Release();
            }
        }
    }
}
