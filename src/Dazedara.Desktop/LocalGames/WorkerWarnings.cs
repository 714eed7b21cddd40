using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;

namespace Dazedara.Desktop.LocalGames;

/// <summary>Warnings written from a service's worker thread: on the frame loop once the service is attached to one, so they keep
/// their place among the game's own lines, and under a lock on the log before that.</summary>
internal static class WorkerWarnings
{
    public static void Write(EngineServices? services, ILog log, string line)
    {
        if (services is { } engine)
        {
            engine.MainThread.Post(() => log.Warning(line));
            return;
        }

        lock (log)
        {
            log.Warning(line);
        }
    }
}
