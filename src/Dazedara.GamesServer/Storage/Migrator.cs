using System.Data.Common;
using System.Globalization;
using System.Reflection;

namespace Dazedara.GamesServer.Storage;

/// <summary>Brings the database up to the newest schema in Migrations/, one script per version, each recorded in schema_version.</summary>
/// <remarks>
/// Instances starting together take turns: PostgreSQL through a transaction-scoped advisory lock, SQLite through an immediate
/// (writing) transaction, so each script runs once and the version recorded always matches the tables.
/// </remarks>
internal static class Migrator
{
    // Any fixed number serves; it only has to be the same for every instance of this server.
    private const long MigrationLock = 0x44617a6564617261;

    public static IReadOnlyList<(int Version, string Name, string Script)> Scripts { get; } = Load();

    public static int LatestVersion => Scripts[^1].Version;

    /// <summary>Applies the scripts the database has not seen and returns the schema version it is now at.</summary>
    public static async Task<int> ApplyAsync(GamesDatabase database, TimeProvider time, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        if (database.Kind == DatabaseKind.Sqlite)
        {
            // Readers do not wait for the writer; the setting stays with the file.
            await using var wal = Sql.Command(connection, "PRAGMA journal_mode = WAL");
            await wal.ExecuteNonQueryAsync(cancel);
        }

        await using var transaction = await connection.BeginTransactionAsync(cancel);
        if (database.Kind == DatabaseKind.Postgres)
        {
            await ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(@lock)", cancel, ("@lock", MigrationLock));
        }

        await ExecuteAsync(connection, transaction,
            "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER PRIMARY KEY, name TEXT NOT NULL, applied_ms BIGINT NOT NULL)", cancel);
        await using var current = Sql.Command(connection, "SELECT COALESCE(MAX(version), 0) FROM schema_version");
        current.Transaction = transaction;
        var version = Convert.ToInt32(await current.ExecuteScalarAsync(cancel), CultureInfo.InvariantCulture);
        if (version > LatestVersion)
        {
            throw new InvalidOperationException($"The database is at schema version {version}, newer than this server knows ({LatestVersion}).");
        }

        foreach (var (number, name, script) in Scripts.Where(s => s.Version > version))
        {
            await ExecuteAsync(connection, transaction, script, cancel);
            await ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version, name, applied_ms) VALUES (@version, @name, @now)", cancel,
                ("@version", number), ("@name", name), ("@now", time.GetUtcNow().ToUnixTimeMilliseconds()));
            version = number;
        }

        await transaction.CommitAsync(cancel);
        return version;
    }

    private static async Task ExecuteAsync(DbConnection connection, DbTransaction transaction, string text, CancellationToken cancel, params (string, object?)[] parameters)
    {
        await using var command = Sql.Command(connection, text, parameters);
        command.Transaction = transaction;
        await command.ExecuteNonQueryAsync(cancel);
    }

    private static List<(int, string, string)> Load()
    {
        var assembly = Assembly.GetExecutingAssembly();
        var scripts = new List<(int, string, string)>();
        foreach (var resource in assembly.GetManifestResourceNames().Where(n => n.StartsWith("Migrations/", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(resource);
            var version = int.Parse(name.AsSpan(0, name.IndexOf('_', StringComparison.Ordinal)), NumberStyles.None, CultureInfo.InvariantCulture);
            using var reader = new StreamReader(assembly.GetManifestResourceStream(resource)!);
            scripts.Add((version, name, reader.ReadToEnd()));
        }

        for (var i = 0; i < scripts.Count; i++)
        {
            if (scripts[i].Item1 != i + 1)
            {
                throw new InvalidOperationException($"Migration {scripts[i].Item2} is out of sequence: versions run 1, 2, 3 ... without gaps.");
            }
        }

        return scripts;
    }
}
