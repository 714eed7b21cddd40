using System.Diagnostics;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;

namespace Dazedara.FrameHarness;

/// <summary>Passes drawing on to the real renderer, keeping the time and the managed bytes it took.</summary>
internal sealed class TimedRenderer(IRenderer inner) : IRenderer
{
    public long Ticks { get; private set; }

    public long AllocatedBytes { get; private set; }

    public void Draw(Scene scene, Scene overlay)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        inner.Draw(scene, overlay);
        Ticks += Stopwatch.GetTimestamp() - start;
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    public void Reset() => Restore(0, 0);

    /// <summary>Sets the sums back to earlier ones, leaving out frames drawn since.</summary>
    public void Restore(long ticks, long allocatedBytes) => (Ticks, AllocatedBytes) = (ticks, allocatedBytes);
}
