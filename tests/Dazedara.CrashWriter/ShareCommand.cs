using System.Globalization;
using Dazedara.Desktop.Platform;
using Dazedara.Play;
using Dazedara.Progression;

namespace Dazedara.CrashWriter;

/// <summary>
/// One of two games on the same preference file, playing as told on standard input, one command a line: "run N" plays a
/// run of N correct rounds ended by a wrong tap and prints "ended R" (unless told not to settle, once its changes are in the
/// file); "win" plays a run through round 100 and prints "won"; "show" waits out the store's recheck interval and prints the
/// progress keys as this game sees them.
/// </summary>
internal static class ShareCommand
{
    public static int Run(string path, int seed, bool settle = true)
    {
        var log = new LineLog(Console.Error);
        var store = new FilePreferenceStore(path, log);
        var rig = new GameRig(store, seed: seed);
        Console.WriteLine("ready");
        while (Console.ReadLine() is { } line)
        {
            switch (line.Split(' '))
            {
                case ["run", var rounds]:
                    var ended = rig.PlayRun(int.Parse(rounds, CultureInfo.InvariantCulture), PlayerMove.Wrong);
                    if (settle)
                    {
                        // Stands in for the frames after the run, which merge a change the other game's write kept waiting.
                        store.SaveWaiting(TimeSpan.FromSeconds(10));
                    }

                    Console.WriteLine("ended " + ended.ToString(CultureInfo.InvariantCulture));
                    break;
                case ["win"]:
                    rig.PlayToVictory();
                    if (settle)
                    {
                        store.SaveWaiting(TimeSpan.FromSeconds(10));
                    }

                    rig = new GameRig(store, seed: seed);
                    Console.WriteLine("won");
                    break;
                case ["show"]:
                    Thread.Sleep(FilePreferenceStore.RecheckInterval * 2);
                    Console.WriteLine(string.Join(' ', new[] { PreferenceKeys.AttemptValue, PreferenceKeys.RoundValue, PreferenceKeys.EndlessMode }
                        .Select(k => $"{k}={store.GetInt(k).ToString(CultureInfo.InvariantCulture)}")));
                    break;
                default:
                    Console.Error.WriteLine("unknown command: " + line);
                    return 2;
            }
        }

        store.SaveWaiting(TimeSpan.FromSeconds(10));
        return log.Warnings.Count == 0 ? 0 : 3;
    }
}
