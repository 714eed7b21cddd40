using System.Runtime.InteropServices;

namespace Dazedara.Desktop.Audio;

/// <summary>Asks the system to run the calling thread before ordinary work, as sound servers and their clients do.</summary>
/// <remarks>
/// A feeding thread that waits behind a busy machine's other work lets the stream run dry; with a real-time priority it is
/// run as soon as it wakes. Where the system refuses (an ordinary user without a real-time allowance) it runs as before.
/// </remarks>
internal static partial class RealTime
{
    private const int RoundRobin = 2;

    /// <summary>Low among real-time priorities: above ordinary work, below the sound server's own threads.</summary>
    private const int Priority = 5;

    public static void TryRaise()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var parameter = Priority;
        _ = SetScheduler(0, RoundRobin, ref parameter);
    }

    /// <summary>sched_setscheduler for the calling thread (0), whose parameter is a struct of one int.</summary>
    [LibraryImport("libc", EntryPoint = "sched_setscheduler")]
    private static partial int SetScheduler(int thread, int policy, ref int priority);
}
