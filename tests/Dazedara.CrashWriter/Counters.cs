namespace Dazedara.CrashWriter;

/// <summary>The keys the store writer sets and how its values carry the writing instance, so a file mixing two instances shows.</summary>
public static class Counters
{
    public const int PerInstance = 1_000_000;

    public static readonly string[] Keys = ["Counter1", "Counter2", "Counter3"];

    public static int Value(int instance, int count) => instance * PerInstance + count;

    public static int InstanceOf(int value) => value / PerInstance;

    public static int CountOf(int value) => value % PerInstance;
}
