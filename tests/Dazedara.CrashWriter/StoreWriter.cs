using Dazedara.Desktop.Platform;

namespace Dazedara.CrashWriter;

/// <summary>Sets the counter keys to a rising count, one durable write each, and prints every completed write as "key value".</summary>
/// <remarks>
/// Without a number of cycles it writes until killed. With one, it first prints "ready" and waits for a line on standard
/// input, so that two instances both read the file before either writes, as two games started together do.
/// </remarks>
internal static class StoreWriter
{
    public static int Run(string path, int instance, int cycles)
    {
        var log = new LineLog(Console.Error);
        var store = new FilePreferenceStore(path, log);
        if (cycles > 0)
        {
            Console.WriteLine("ready");
            Console.ReadLine();
        }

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

        store.SaveWaiting(TimeSpan.FromSeconds(10));
        return log.Warnings.Count == 0 ? 0 : 3;
    }
}
