using Dazedara.Desktop.Platform;

namespace Dazedara.CrashWriter;

/// <summary>Sets the counter keys to a rising count, one durable write each, and prints every completed write as "key value".</summary>
internal static class StoreWriter
{
    public static int Run(string path, int instance, int cycles)
    {
        var log = new LineLog(Console.Error);
        var store = new FilePreferenceStore(path, log);
        var count = Counters.CountOf(store.GetInt(Counters.Keys[^1]));
        for (var cycle = 0; cycles <= 0 || cycle < cycles; cycle++)
        {
            count++;
            foreach (var key in Counters.Keys)
            {
                store.SetInt(key, Counters.Value(instance, count));
                Console.WriteLine($"{key} {Counters.Value(instance, count)}");
            }
        }

        return log.Warnings.Count == 0 ? 0 : 3;
    }
}
