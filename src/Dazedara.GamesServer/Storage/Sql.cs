using System.Data.Common;

namespace Dazedara.GamesServer.Storage;

/// <summary>Commands with their values passed as parameters, never spliced into the text.</summary>
internal static class Sql
{
    public static DbCommand Command(DbConnection connection, string text, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = text;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        return command;
    }

    /// <summary>Whether the statement failed because a row it refers to is gone (for this schema: the player).</summary>
    public static bool IsForeignKeyViolation(DbException e) => e switch
    {
        Npgsql.PostgresException postgres => postgres.SqlState == Npgsql.PostgresErrorCodes.ForeignKeyViolation,
        Microsoft.Data.Sqlite.SqliteException sqlite => sqlite.SqliteExtendedErrorCode == 787,
        _ => false,
    };
}
