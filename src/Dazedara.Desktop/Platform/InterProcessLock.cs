using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dazedara.Desktop.Platform;

/// <summary>An exclusive advisory lock (flock) on a folder or a file, taken by every game that writes into it; the system drops it when
/// its holder dies, so a killed game never leaves it taken.</summary>
/// <remarks>Locking the folder itself leaves no lock file behind, and there is no name at which a link could be planted.</remarks>
internal sealed partial class InterProcessLock : IDisposable
{
    private const int DirectoryOnly = 0x10000 | 0x80000; // O_RDONLY | O_DIRECTORY | O_CLOEXEC
    private const int Exclusive = 2;
    private const int NonBlocking = 4;
    private const int Unlock = 8;
    private const int WouldBlock = 11;
    private const int Interrupted = 4;

    private readonly int descriptor;

    private InterProcessLock(int descriptor)
    {
        this.descriptor = descriptor;
    }

    /// <summary>Takes the lock, waiting for another holder at most <paramref name="patience"/>; null when it stays taken.</summary>
    /// <exception cref="IOException">The folder cannot be opened.</exception>
    public static InterProcessLock? Take(string directory, TimeSpan patience)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new InterProcessLock(-1);
        }

        var descriptor = Open(directory, DirectoryOnly);
        if (descriptor < 0)
        {
            throw new IOException($"cannot open {directory} to lock it: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }

        var waited = Stopwatch.StartNew();
        while (true)
        {
            if (Flock(descriptor, Exclusive | NonBlocking) == 0)
            {
                return new InterProcessLock(descriptor);
            }

            var error = Marshal.GetLastPInvokeError();
            if ((error != WouldBlock && error != Interrupted) || waited.Elapsed > patience)
            {
                _ = Close(descriptor);
                return null;
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>Takes the same lock on an open file at once, without waiting; false while another holder has it.</summary>
    public static bool TryTake(SafeHandle file) => !OperatingSystem.IsLinux() || FlockHandle(file, Exclusive | NonBlocking) == 0;

    public void Dispose()
    {
        if (descriptor >= 0)
        {
            // Unlocked before it is closed: a program being started at this moment shares the descriptor until it runs, and
            // closing alone would leave the lock held until then.
            _ = Flock(descriptor, Unlock);
            _ = Close(descriptor);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int descriptor, int operation);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int FlockHandle(SafeHandle file, int operation);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
