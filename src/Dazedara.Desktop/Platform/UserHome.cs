using System.Runtime.InteropServices;
using System.Text;

namespace Dazedara.Desktop.Platform;

/// <summary>The home folder the game keeps its files under: HOME when it names one, else the account's own home folder, else
/// none, in which case the game saves nothing; each choice but the first is told in one line.</summary>
public static partial class UserHome
{
    /// <param name="environment">Reads an environment variable.</param>
    /// <returns>The home folder, absolute, or null when there is none to use; and the line that tells the player why, if any.</returns>
    public static (string? Home, string? Line) Choose(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var home = environment("HOME");
        string problem;
        if (home is null)
        {
            problem = "HOME is not set";
        }
        else if (home.Length == 0)
        {
            problem = "HOME is empty";
        }
        else if (home.Contains('\uFFFD', StringComparison.Ordinal) || home.Contains('\0', StringComparison.Ordinal))
        {
            // The system gave bytes that are not text: the folder they name cannot be reached by its name.
            problem = "HOME is not valid text";
        }
        else
        {
            return (Path.GetFullPath(home), null);
        }

        if (AccountHome() is { } account && Path.IsPathFullyQualified(account) && Directory.Exists(account))
        {
            return (account, $"dazedara: {problem}; the game keeps its files in the account's home folder {account}");
        }

        return (null, $"dazedara: {problem} and the account has no home folder; the game plays but saves nothing");
    }

    /// <summary>The home folder the system's account database gives this user, if it gives one that is valid text.</summary>
    private static string? AccountHome()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            var entry = GetPasswordEntry(GetEffectiveUser());
            if (entry == IntPtr.Zero)
            {
                return null;
            }

            var directory = Marshal.PtrToStructure<PasswordEntry>(entry).Directory;
            if (directory == IntPtr.Zero)
            {
                return null;
            }

            var length = 0;
            while (Marshal.ReadByte(directory, length) != 0)
            {
                length++;
            }

            var bytes = new byte[length];
            Marshal.Copy(directory, bytes, 0, length);
            return length == 0 ? null : new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (Exception e) when (e is DecoderFallbackException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUser();

    [LibraryImport("libc", EntryPoint = "getpwuid")]
    private static partial IntPtr GetPasswordEntry(uint user);

    [StructLayout(LayoutKind.Sequential)]
    private struct PasswordEntry
    {
        public IntPtr Name;
        public IntPtr Password;
        public uint User;
        public uint Group;
        public IntPtr Comment;
        public IntPtr Directory;
        public IntPtr Shell;
    }
}
