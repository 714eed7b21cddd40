using System.Runtime.InteropServices;

namespace Dazedara.Desktop.Platform;

/// <summary>SIGTERM and SIGINT ask the game to close as the window's close button does, so that it saves and tidies up; a
/// second signal ends it at once, for a game that cannot get as far as closing.</summary>
public sealed class CloseSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    public CloseSignals()
    {
        registrations = OperatingSystem.IsWindows()
            ? []
            : [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle), PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle)];
    }

    /// <summary>Whether a signal has asked the game to close.</summary>
    public bool Received => Volatile.Read(ref received) > 0;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void Handle(PosixSignalContext context) => context.Cancel = Interlocked.Increment(ref received) == 1;
}
