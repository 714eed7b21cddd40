namespace Dazedara.GamesServer.Storage;

/// <summary>The database cannot serve a call now: unreachable, stalled past the command time-out, or already too busy. It may serve later.</summary>
internal sealed class DatabaseUnavailableException(string message, Exception? inner) : Exception(message, inner);
