namespace Dazedara.GamesServer.Storage;

internal enum DatabaseKind
{
    Sqlite,
    Postgres,
}
