namespace Dazedara.Desktop.Platform;

/// <summary>One key this game changed and has not yet laid over the store: the value it last read there and its own.</summary>
internal readonly record struct PendingChange(string Key, int? Known, int Mine);
