using Dazedara.Desktop.LocalGames;
using Microsoft.Data.Sqlite;

namespace Dazedara.Desktop.Online;

/// <summary>The reports for each games server that it has not taken yet, kept in the games database in the order they were made.</summary>
/// <remarks>Not thread-safe: the online client's worker owns it. Every failure is one line and false or null: the caller keeps
/// the report in memory instead. A row that is not a report this game makes (edited, or damaged) is told and removed.</remarks>
internal sealed class ReportOutbox(GamesStore store, string server, TimeProvider time, Action<string> report) : IDisposable
{
    /// <summary>Far more than months without the server would leave; past it a new report is not kept in the database.</summary>
    public const int MaxKept = 4096;

    /// <summary>Keeps <paramref name="outgoing"/> after the others: its row's id, and whether it is new (an identical report
    /// already waiting is not kept twice: the start-up's best, say, made again at each start the server is out of reach);
    /// null when the database cannot take it.</summary>
    public (long Id, bool New)? Add(OutgoingReport outgoing)
    {
        long? id = null;
        var isNew = false;
        var full = false;
        var used = store.Use("keep the report for later", connection =>
        {
            id = null;
            using var transaction = connection.BeginTransaction(deferred: false);
            using var same = Command(connection, transaction,
                "SELECT id FROM undelivered_reports WHERE server = $server AND kind = $kind AND target = $target AND body = $body ORDER BY id LIMIT 1");
            Bind(same, outgoing);
            if (same.ExecuteScalar() is long existing)
            {
                id = existing;
                return;
            }

            using var count = Command(connection, transaction,
                "SELECT count(*) FROM (SELECT 1 FROM undelivered_reports WHERE server = $server LIMIT $max)");
            count.Parameters.AddWithValue("$max", MaxKept);
            if ((long)count.ExecuteScalar()! >= MaxKept)
            {
                full = true;
                return;
            }

            using var insert = Command(connection, transaction,
                "INSERT INTO undelivered_reports (server, kind, target, body, made_ms) VALUES ($server, $kind, $target, $body, $now) RETURNING id");
            Bind(insert, outgoing);
            insert.Parameters.AddWithValue("$now", time.GetUtcNow().ToUnixTimeMilliseconds());
            id = (long)insert.ExecuteScalar()!;
            transaction.Commit();
            isNew = true;
        });
        if (full)
        {
            report($"Games service: {MaxKept} reports for {server} already wait in {store.DatabasePath}; this one is kept only until the game closes");
        }

        return used && id is { } kept ? (kept, isNew) : null;
    }

    /// <summary>The oldest kept reports after row <paramref name="after"/>, at most <paramref name="count"/> of them and
    /// <paramref name="bytes"/> of bodies (always the first), whether more may wait, and the last row looked at; null when the
    /// database cannot be read.</summary>
    public (List<(long Id, OutgoingReport Report)> Rows, bool More, long Last)? Read(long after, int count, long bytes)
    {
        var rows = new List<(long, OutgoingReport)>();
        var strange = new List<long>();
        var more = false;
        var last = after;
        var used = store.Use("read the reports kept for later", connection =>
        {
            rows.Clear();
            strange.Clear();
            more = false;
            last = after;
            using var command = Command(connection, null,
                "SELECT id, kind, target, CASE WHEN length(body) <= $largest THEN body END FROM undelivered_reports " +
                "WHERE server = $server AND id > $after ORDER BY id LIMIT $count");
            command.Parameters.AddWithValue("$largest", OutgoingReport.LargestBody);
            command.Parameters.AddWithValue("$after", after);
            command.Parameters.AddWithValue("$count", count);
            using var reader = command.ExecuteReader();
            var taken = 0L;
            while (reader.Read())
            {
                var id = reader.GetInt64(0);
                last = id;
                if (reader.GetValue(1) is not string kind || reader.GetValue(2) is not string target || reader.GetValue(3) is not byte[] body
                    || new OutgoingReport(kind, target, body) is not { IsKnown: true } outgoing)
                {
                    strange.Add(id);
                    continue;
                }

                taken += body.Length;
                if (rows.Count > 0 && taken > bytes)
                {
                    more = true;
                    last = rows[^1].Item1;
                    break;
                }

                rows.Add((id, outgoing));
            }

            more |= rows.Count + strange.Count == count;
        });
        if (!used)
        {
            return null;
        }

        foreach (var id in strange)
        {
            report($"Games service: report {id} kept in {store.DatabasePath} is not one this game makes; it is removed");
            Remove(id);
        }

        return (rows, more, last);
    }

    public void Remove(long id) => store.Use("remove a delivered report", connection =>
    {
        using var command = Command(connection, null, "DELETE FROM undelivered_reports WHERE id = $id");
        command.Parameters.AddWithValue("$id", id);
        command.ExecuteNonQuery();
    });

    public void Dispose() => store.Dispose();

    private static void Bind(SqliteCommand command, OutgoingReport outgoing)
    {
        command.Parameters.AddWithValue("$kind", outgoing.Kind);
        command.Parameters.AddWithValue("$target", outgoing.Target);
        command.Parameters.AddWithValue("$body", outgoing.Body);
    }

    private SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.Parameters.AddWithValue("$server", server);
        return command;
    }
}
