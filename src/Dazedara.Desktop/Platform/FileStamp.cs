namespace Dazedara.Desktop.Platform;

/// <summary>Tells one version of a file from another: a file replaced by a rename gets a new inode, one rewritten in place a new
/// size or change time.</summary>
internal readonly record struct FileStamp(ulong Inode, long Size, long Seconds, uint Nanoseconds);
