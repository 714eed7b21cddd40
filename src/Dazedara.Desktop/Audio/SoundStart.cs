namespace Dazedara.Desktop.Audio;

/// <summary>A clip asked to play, and when it was handed to the output: a <see cref="System.Diagnostics.Stopwatch"/> timestamp, the
/// system's monotonic clock; 0 until the end of its frame.</summary>
public readonly record struct SoundStart(string Clip, long Timestamp);
