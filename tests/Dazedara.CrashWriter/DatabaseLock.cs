using Microsoft.Data.Sqlite;

namespace Dazedara.CrashWriter;

/// <summary>Holds an exclusive lock on a database, as another program might, until its standard input closes.</summary>
internal static class DatabaseLock
{
    public static int Run(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; CREATE TABLE IF NOT EXISTS held (id INTEGER);";
            command.ExecuteNonQuery();
        }

        Console.WriteLine("locked");
        Console.In.ReadToEnd();
        return 0;
    }
}
