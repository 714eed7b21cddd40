namespace Dazedara.Reliability.Tests;

/// <summary>Waits for the one answer a games-service request gives through its completion handler.</summary>
internal static class Completion
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static bool Await(Action<Action<bool>> request)
    {
        using var answered = new ManualResetEventSlim();
        var success = false;
        request(ok =>
        {
            success = ok;
            answered.Set();
        });
        Assert.True(answered.Wait(Patience), "The service never answered.");
        return success;
    }
}
