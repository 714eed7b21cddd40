namespace Dazedara.Desktop.Audio;

/// <summary>A clip asked to play, and when: a <see cref="System.Diagnostics.Stopwatch"/> timestamp, the system's monotonic clock.</summary>
public readonly record struct SoundStart(string Clip, long Timestamp);
