/*
 * Holds named recipes that each put one kind of spoiled file, directory, pipe or link at a path.
 * Tests take the names as theory data and look the recipe up in Makers, so a new entry there
 * becomes a new case for StoreCases by itself. The recipes expect a free path in an existing
 * folder, since making a link or a pipe fails where something already stands.
 */
using System.Diagnostics;
using System.Text;

namespace Dazedara.Reliability.Tests.Files;

/// <summary>Ways a file the game reads at start can be found spoiled; each puts its damage at the given path.</summary>
public static class Damage
{
    /// <summary>
    /// The truncated case cuts this one character into "42", so the file ends in "RoundValue": 4
    /// with the object still open; a reader that accepted the part would see 4 instead of 42.
    /// </summary>
    private const string Whole = "{\n  \"AttemptValue\": 7,\n  \"EndlessMode\": 0,\n  \"LoggedON\": 1,\n  \"RoundValue\": 42\n}\n";

    public static TheoryData<string> StoreCases => [.. Makers.Keys];

    public static readonly IReadOnlyDictionary<string, Action<string>> Makers = new Dictionary<string, Action<string>>
    {
        ["truncated mid-value"] = path => File.WriteAllText(path, Whole[..(Whole.IndexOf("42", StringComparison.Ordinal) + 1)]),
        ["empty"] = path => File.WriteAllBytes(path, []),
        ["binary garbage"] = path => File.WriteAllBytes(path, Garbage(4096)),
        ["50 MB"] = path => File.WriteAllBytes(path, Huge(50 << 20)),
        ["a string value"] = path => File.WriteAllText(path, "{\"RoundValue\": \"42\"}"),
        ["a nested object"] = path => File.WriteAllText(path, "{\"RoundValue\": {\"value\": 42}}"),
        ["above the 32-bit range"] = path => File.WriteAllText(path, "{\"RoundValue\": 2147483648}"),
        ["below the 32-bit range"] = path => File.WriteAllText(path, "{\"AttemptValue\": -9223372036854775809}"),
        ["a directory in its place"] = path => Directory.CreateDirectory(Path.Join(path, "inside")),
        ["a FIFO in its place"] = path => Run("mkfifo", path),
        ["a link to an endless device"] = path => File.CreateSymbolicLink(path, "/dev/zero"),
        ["a link to itself"] = path => File.CreateSymbolicLink(path, path),
    };

    private static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(5).NextBytes(bytes);
        return bytes;
    }

    /// <summary>A file that starts like a store and goes on past any sane size.</summary>
    private static byte[] Huge(int length)
    {
        var bytes = new byte[length];
        // Spaces are valid between JSON tokens, so a parser finds no error in the filling until
        // the input ends, after 50 << 20 = 52,428,800 bytes.
        Array.Fill(bytes, (byte)' ');
        Encoding.ASCII.GetBytes("{\"RoundValue\": 1,").CopyTo(bytes, 0);
        return bytes;
    }

    private static void Run(string program, string argument)
    {
        using var process = Process.Start(program, [argument]);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
