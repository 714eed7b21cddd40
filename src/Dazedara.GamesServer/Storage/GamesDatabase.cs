using System.Data.Common;
using Microsoft.Data.Sqlite;
using Dazedara.GamesServer.Observability;
using Npgsql;

namespace Dazedara.GamesServer.Storage;

/// <summary>Connections to the one database every server instance shares; the SQL sent through them is the same for both kinds.</summary>
/// <remarks>
/// Every call is bounded twice: it waits at most the command time-out for its answer, and at most <see cref="MaxCallsInFlight"/>
/// calls are open at once. A database that stalls therefore costs each request its time-out and no more, and once the calls in
/// flight are used up by a stall, further requests are refused at once instead of queueing. A call given up on is never cancelled
/// through the driver (its cancellation can block a thread on a stalled network); it ends when the database answers or its
/// connection is found dead, and its result is dropped.
/// </remarks>
internal sealed class GamesDatabase : IAsyncDisposable
{
    private readonly NpgsqlDataSource? postgres;
    private readonly string? sqlite;
    private readonly TimeSpan deadline;
    private readonly SemaphoreSlim inFlight;

    // SQLite lets one writer in at a time; writers of this process queue here instead of spinning on a busy file.
    private readonly SemaphoreSlim? sqliteWriter;

    public GamesDatabase(DatabaseKind kind, string connectionString, int commandTimeoutSeconds, int poolSize = 20)
    {
        Kind = kind;
        deadline = TimeSpan.FromSeconds(Math.Max(1, commandTimeoutSeconds));
        // Room for bursts to wait their turn for a connection; only a database that has stopped answering fills it.
        MaxCallsInFlight = Math.Max(1, poolSize) * 25;
        inFlight = new SemaphoreSlim(MaxCallsInFlight, MaxCallsInFlight);
        if (kind == DatabaseKind.Postgres)
        {
            postgres = NpgsqlDataSource.Create(PostgresConnectionString(connectionString, commandTimeoutSeconds, poolSize));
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

        ServerMetrics.Watch(this);
    }

    public DatabaseKind Kind { get; }

    public int MaxCallsInFlight { get; }

    /// <summary>Calls waiting for or holding a connection now.</summary>
    public int CallsInFlight => MaxCallsInFlight - inFlight.CurrentCount;

    /// <summary>
    /// Runs <paramref name="work"/> on a pooled connection (for writers, in this process's turn to write); throws
    /// <see cref="DatabaseUnavailableException"/> when the database cannot be reached, does not answer within the command time-out,
    /// or too many calls are already waiting on it.
    /// </summary>
    public async Task<T> RunAsync<T>(bool writes, Func<DbConnection, Task<T>> work)
    {
        if (!inFlight.Wait(0))
        {
            throw new DatabaseUnavailableException("too many calls are waiting for the database", null);
        }

        var call = CallAsync(writes, work);
        try
        {
            return await call.WaitAsync(deadline);
        }
        catch (TimeoutException e)
        {
            ServerMetrics.Stalls.Add(1);
            _ = call.ContinueWith(static abandoned => abandoned.Exception, TaskContinuationOptions.OnlyOnFaulted);
            throw new DatabaseUnavailableException($"no answer within {deadline.TotalSeconds:0} s", e);
        }
        catch (Exception e) when (IsUnreachable(e))
        {
            throw new DatabaseUnavailableException(e.Message, e);
        }
    }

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
        ServerMetrics.Forget(this);
        if (postgres is not null)
        {
            await postgres.DisposeAsync();
        }
    }

    private static string PostgresConnectionString(string connectionString, int commandTimeoutSeconds, int poolSize)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString)
        {
            // The driver never times a command out itself: on a time-out it would send a cancellation over a new connection,
            // opened synchronously, and against a stalled server that blocks a pool thread for as long as the connect takes.
            // The caller's deadline ends the request instead; the call given up on ends when the server answers again, or when
            // TCP keepalive finds the server gone.
            CommandTimeout = 0,
            Timeout = commandTimeoutSeconds + 1,
            TcpKeepAlive = true,
            TcpKeepAliveTime = 10,
            TcpKeepAliveInterval = 2,
            MaxPoolSize = Math.Max(1, poolSize),
            // Requests leave no session state behind, so a connection goes back to the pool without a reset round trip.
            NoResetOnClose = true,
        };
        return builder.ConnectionString;
    }

    // Failures of reaching the database at all: the server's or the network's, never the request's.
    private static bool IsUnreachable(Exception e) => e switch
    {
        NpgsqlException { IsTransient: true } => true,
        PostgresException { SqlState: "55000" or "3D000" } => true,
        SqliteException { SqliteErrorCode: 5 or 6 } => true,
        TimeoutException or System.Net.Sockets.SocketException or IOException => true,
        _ => e.InnerException is { } inner && IsUnreachable(inner),
    };

    private async Task<T> CallAsync<T>(bool writes, Func<DbConnection, Task<T>> work)
    {
        try
        {
            using var turn = writes && sqliteWriter is not null ? await Turn.TakeAsync(sqliteWriter) : null;
            await using var connection = await OpenAsync(CancellationToken.None);
            return await work(connection);
        }
        finally
        {
            inFlight.Release();
        }
    }

    private sealed class Turn(SemaphoreSlim writer) : IDisposable
    {
        private int released;

        public static async Task<Turn> TakeAsync(SemaphoreSlim writer)
        {
            await writer.WaitAsync();
            return new Turn(writer);
        }

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0)
            {
                writer.Release();
            }
        }
    }
}
