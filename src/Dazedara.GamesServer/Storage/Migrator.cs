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

    /// <summary>The schema's history: one step per version, with a script both kinds share or one for each (NAME.postgres.sql, NAME.sqlite.sql).</summary>
    public static IReadOnlyList<Migration> Scripts { get; } = Load();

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

        foreach (var (number, name, scripts) in Scripts.Where(s => s.Version > version))
        {
            await ExecuteAsync(connection, transaction, scripts[database.Kind], cancel);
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

    private static List<Migration> Load()
    {
        var assembly = Assembly.GetExecutingAssembly();
        var steps = new SortedDictionary<int, (string Name, Dictionary<DatabaseKind, string> Scripts)>();
        foreach (var resource in assembly.GetManifestResourceNames().Where(n => n.StartsWith("Migrations/", StringComparison.Ordinal)))
        {
            var parts = Path.GetFileNameWithoutExtension(resource).Split('.');
            var version = int.Parse(parts[0].AsSpan(0, parts[0].IndexOf('_', StringComparison.Ordinal)), NumberStyles.None, CultureInfo.InvariantCulture);
            using var reader = new StreamReader(assembly.GetManifestResourceStream(resource)!);
            var text = reader.ReadToEnd();
            if (!steps.TryGetValue(version, out var step))
            {
                step = (parts[0], []);
                steps[version] = step;
            }

            DatabaseKind[] kinds = parts.Length == 1 ? [DatabaseKind.Postgres, DatabaseKind.Sqlite]
                : [Enum.Parse<DatabaseKind>(parts[1], ignoreCase: true)];
            foreach (var kind in kinds)
            {
                step.Scripts[kind] = text;
            }
        }

        var migrations = steps.Select(s => new Migration(s.Key, s.Value.Name, s.Value.Scripts)).ToList();
        for (var i = 0; i < migrations.Count; i++)
        {
            if (migrations[i].Version != i + 1 || migrations[i].Scripts.Count != Enum.GetValues<DatabaseKind>().Length)
            {
                throw new InvalidOperationException($"Migration {migrations[i].Name} is out of sequence or lacks a kind's script: versions run 1, 2, 3 ... without gaps.");
            }
        }

        return migrations;
    }

    /// <summary>One version of the schema and the script that brings each kind of database to it.</summary>
    internal sealed record Migration(int Version, string Name, IReadOnlyDictionary<DatabaseKind, string> Scripts);
}
