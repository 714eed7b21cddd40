namespace Dazedara.Desktop.Testing;

/// <summary>A clip asked to play, at milliseconds of the system's monotonic clock, which every process on the machine shares.</summary>
public sealed record ProbeSound(string Clip, double AtMilliseconds);
