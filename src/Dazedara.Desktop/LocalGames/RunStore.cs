using System.Buffers.Binary;
using System.Globalization;
using Dazedara.Presentation;
using Dazedara.Round;
using Dazedara.Runs;
using Microsoft.Data.Sqlite;

namespace Dazedara.Desktop.LocalGames;

/// <summary>The runs in the games database: each run's summary in <c>runs</c>, its record (<see cref="RunFile"/>) in <c>run_records</c>.</summary>
/// <remarks>Not thread-safe: one caller at a time (the <see cref="RunKeeper"/>'s worker).</remarks>
public sealed class RunStore(string path) : IDisposable
{
    private SqliteConnection? connection;

    public void Save(RunRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var db = Open();
        using var transaction = db.BeginTransaction();
        using var command = db.CreateCommand();
        command.Transaction = transaction;
        command.CommandText =
            "INSERT INTO runs (started_ms, build, seed, assist, endless, start_round, round_reached, ending, frames, truncated, picks) " +
            "VALUES ($started, $build, $seed, $assist, $endless, $start, $reached, $ending, $frames, $truncated, $picks) RETURNING id";
        command.Parameters.AddWithValue("$started", record.StartedMs);
        command.Parameters.AddWithValue("$build", record.Build);
        command.Parameters.AddWithValue("$seed", record.Seed);
        command.Parameters.AddWithValue("$assist", (int)record.Assist);
        command.Parameters.AddWithValue("$endless", record.Endless ? 1 : 0);
        command.Parameters.AddWithValue("$start", record.StartRound);
        command.Parameters.AddWithValue("$reached", record.RoundReached);
        command.Parameters.AddWithValue("$ending", (int)record.End);
        command.Parameters.AddWithValue("$frames", record.FrameCount);
        command.Parameters.AddWithValue("$truncated", record.Truncated ? 1 : 0);
        command.Parameters.AddWithValue("$picks", PicksBytes(record.Picks));
        var id = Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        if (!record.Truncated)
        {
            command.Parameters.Clear();
            command.CommandText = "INSERT INTO run_records (run_id, record) VALUES ($id, $record)";
            command.Parameters.AddWithValue("$id", id);
            command.Parameters.AddWithValue("$record", RunFile.Write(record));
            command.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    /// <summary>The latest runs, newest first; a row that does not make sense is left out.</summary>
    public List<RunSummary> Latest(int count)
    {
        using var command = Open().CreateCommand();
        command.CommandText =
            "SELECT r.id, r.started_ms, r.assist, r.endless, r.start_round, r.round_reached, r.ending, r.truncated, r.picks " +
            "FROM runs r ORDER BY r.started_ms DESC, r.id DESC LIMIT $count";
        command.Parameters.AddWithValue("$count", count);
        var rows = new List<RunSummary>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (Summary(reader) is { } row)
            {
                rows.Add(row);
            }
        }

        rows.Reverse();
        return rows;
    }

    /// <summary>A run's record, checked as any run file is; null with the reason when there is none that can be read.</summary>
    public RunRecord? Record(long id, out string? refusal)
    {
        using var command = Open().CreateCommand();
        command.CommandText = "SELECT record FROM run_records WHERE run_id = $id";
        command.Parameters.AddWithValue("$id", id);
        if (command.ExecuteScalar() is not byte[] bytes)
        {
            refusal = "this run's record was not kept";
            return null;
        }

        return RunFile.Read(bytes, out refusal);
    }

    public void Dispose() => connection?.Dispose();

    /// <remarks>Every number is checked before it is taken, as a file edited by hand or by another program may hold anything: a
    /// value of another type or out of its range leaves the row out rather than failing the whole list.</remarks>
    private static RunSummary? Summary(SqliteDataReader reader)
    {
        if (Whole(reader, 2, 0) is not { } assistValue || Whole(reader, 6, 0) is not { } endValue
            || Whole(reader, 4, 1) is not { } startRound || Whole(reader, 5, 0) is not { } roundReached
            || reader.GetValue(0) is not long id || reader.GetValue(1) is not long startedMs
            || reader.GetValue(3) is not long endless || reader.GetValue(7) is not long truncated
            || reader.GetValue(8) is not byte[] picks || picks.Length != Stage.Endless * 12)
        {
            return null;
        }

        var assist = (TimerAssist)assistValue;
        var end = (RunEnding)endValue;
        if (!Enum.IsDefined(assist) || !Enum.IsDefined(end))
        {
            return null;
        }

        var stages = new StagePicks[Stage.Endless];
        for (var i = 0; i < stages.Length; i++)
        {
            stages[i] = new StagePicks(BinaryPrimitives.ReadInt32LittleEndian(picks.AsSpan(i * 12)), BinaryPrimitives.ReadInt64LittleEndian(picks.AsSpan((i * 12) + 4)));
            if (stages[i].Count < 0 || stages[i].Milliseconds < 0)
            {
                return null;
            }
        }

        return new RunSummary(id, startedMs, assist, endless != 0, startRound, roundReached, end, truncated == 0, stages);
    }

    /// <summary>A column's whole number from <paramref name="least"/> up to the largest <see cref="int"/>; none otherwise.</summary>
    private static int? Whole(SqliteDataReader reader, int column, int least) =>
        reader.GetValue(column) is long value && value >= least && value <= int.MaxValue ? (int)value : null;

    private static byte[] PicksBytes(IReadOnlyList<StagePicks> picks)
    {
        var bytes = new byte[Stage.Endless * 12];
        for (var i = 0; i < Math.Min(picks.Count, Stage.Endless); i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(i * 12), picks[i].Count);
            BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan((i * 12) + 4), picks[i].Milliseconds);
        }

        return bytes;
    }

    private SqliteConnection Open()
    {
        if (connection is not null)
        {
            return connection;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var opened = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = 5 }.ToString());
        try
        {
            opened.Open();
            using (var command = opened.CreateCommand())
            {
                command.CommandText = "PRAGMA busy_timeout = 5000;";
                command.ExecuteNonQuery();
            }

            switch (GamesSchema.Inspect(opened))
            {
                case SchemaState.Foreign:
                    throw new IOException($"{path} holds another program's tables");
                case SchemaState.Newer:
                    throw new IOException($"{path} was made by a newer version of the game");
                case SchemaState.Empty or SchemaState.Older:
                    using (var wal = opened.CreateCommand())
                    {
                        wal.CommandText = "PRAGMA journal_mode = WAL;";
                        wal.ExecuteNonQuery();
                    }

                    GamesSchema.Upgrade(opened);
                    break;
            }

            connection = opened;
            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }
}
