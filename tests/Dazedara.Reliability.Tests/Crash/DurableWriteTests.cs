using System.Text.RegularExpressions;
using Dazedara.Desktop.Platform;

namespace Dazedara.Reliability.Tests.Crash;

/// <summary>A kill tests a crashed process; a power cut is covered only if each write reaches the disk, file and directory both.</summary>
public sealed partial class DurableWriteTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [ToolFact("strace")]
    public void EachStoreWriteFlushesTheNewFileRenamesItThenFlushesTheDirectory()
    {
        var path = temp.Join(FilePreferenceStore.FileName);
        var trace = temp.Join("trace");
        var (exitCode, _, error) = HelperProcess.Run(HelperProcess.StartInfo(
            "strace", ["-f", "-qq", "-o", trace, "-e", "trace=openat,fsync,fdatasync,rename,renameat,renameat2", "dotnet", "exec", HelperProcess.Dll, "store", path, "1", "1"]));
        Assert.True(exitCode == 0, error);

        var calls = File.ReadLines(trace).Select(l => Call().Match(l)).Where(m => m.Success).ToList();
        var writes = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            if (calls[i].Groups["name"].Value != "rename" || !calls[i].Groups["args"].Value.EndsWith($"\"{path}\"", StringComparison.Ordinal))
            {
                continue;
            }

            writes++;
            var temporary = Regex.Match(calls[i].Groups["args"].Value, "^\"([^\"]+)\"").Groups[1].Value;
            var opened = calls.FindLastIndex(i, c => c.Groups["name"].Value == "openat" && c.Groups["args"].Value.Contains($"\"{temporary}\"", StringComparison.Ordinal));
            Assert.True(opened >= 0, $"No open of {temporary} before its rename.");
            var fileDescriptor = calls[opened].Groups["result"].Value;
            Assert.Contains(calls.Skip(opened + 1).Take(i - opened - 1), c => IsFlushOf(c, fileDescriptor));

            var directory = calls.FindIndex(i, c => c.Groups["name"].Value == "openat" && c.Groups["args"].Value.Contains($"\"{temp.Path}\"", StringComparison.Ordinal));
            Assert.True(directory > i, "The directory is not opened after the rename.");
            var directoryDescriptor = calls[directory].Groups["result"].Value;
            Assert.Contains(calls.Skip(directory + 1), c => IsFlushOf(c, directoryDescriptor));
        }

        Assert.Equal(3, writes);
    }

    private static bool IsFlushOf(Match call, string descriptor) =>
        call.Groups["name"].Value is "fsync" or "fdatasync" && call.Groups["args"].Value == descriptor && call.Groups["result"].Value == "0";

    [GeneratedRegex(@"^\d+\s+(?<name>\w+)\((?<args>.*)\)\s+=\s+(?<result>-?\d+)")]
    private static partial Regex Call();
}
