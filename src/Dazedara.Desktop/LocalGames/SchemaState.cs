namespace Dazedara.Desktop.LocalGames;

/// <summary>What a games database file is, read before anything is written to it.</summary>
internal enum SchemaState
{
    /// <summary>No tables yet: a new file, ours to set up.</summary>
    Empty,

    /// <summary>This game's, at an earlier version: upgraded in place.</summary>
    Older,

    /// <summary>This game's, at the version this build writes.</summary>
    Current,

    /// <summary>This game's, written by a later build: left as it is.</summary>
    Newer,

    /// <summary>Some other program's database.</summary>
    Foreign,
}
