using System.ComponentModel;
using System.Diagnostics;
using Dazedara.Engine.Platform;

namespace Dazedara.Desktop.Platform;

/// <summary>Opens web addresses, and local paths inside the given folders, with the system's opener started from an argument list.</summary>
public sealed class SystemBrowser : IBrowser
{
    private readonly ILog log;
    private readonly string[] localRoots;
    private readonly string opener;
    private readonly Action<ProcessStartInfo> start;

    public SystemBrowser(ILog log, IEnumerable<string> localRoots, string opener = "xdg-open", Action<ProcessStartInfo>? start = null)
    {
        this.log = log;
        this.localRoots = [.. localRoots.Select(Path.GetFullPath)];
        this.opener = opener;
        this.start = start ?? StartProcess;
    }

    /// <summary>Told, in words for the player, when no program could be started to open what was asked for.</summary>
    public Action<string>? Failed { get; init; }

    public void Open(string address)
    {
        var target = Resolve(address);
        if (target is null)
        {
            log.Warning($"Browser: refused to open \"{address}\": only http and https addresses are opened");
            return;
        }

        // Never a shell: the address is one argument, whatever characters it holds.
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(target);
        try
        {
            start(info);
        }
        catch (Win32Exception e)
        {
            log.Warning($"Browser: cannot open {target}: {opener} could not be started ({e.Message})");
            Failed?.Invoke($"Could not open {target}: no browser or image viewer could be started");
        }
    }

    private string? Resolve(string address)
    {
        if (Path.IsPathFullyQualified(address))
        {
            var full = Path.GetFullPath(address);
            var root = Path.TrimEndingDirectorySeparator(full);
            return localRoots.Any(r => root == Path.TrimEndingDirectorySeparator(r) || DesktopFileSystem.IsInside(full, r)) ? full : null;
        }

        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host)
            ? uri.AbsoluteUri
            : null;
    }

    private static void StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
    }
}
