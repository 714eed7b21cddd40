using System.Threading.Channels;
using Dazedara.GamesServer.Observability;
using Dazedara.GamesServer.Storage;
using Dazedara.Play;
using Dazedara.Presentation;
using Dazedara.Runs;

namespace Dazedara.GamesServer.Runs;

/// <summary>Replays reported runs off the request path and settles each as proven or refused.</summary>
/// <remarks>
/// A received run is queued here and kept in the database as pending; a sweep finds the pending runs no instance holds (left by a
/// restart, a full queue or a stopped instance) and queues them again. A worker claims a run in the database before replaying it,
/// so each run is replayed by one instance at a time, and a claim older than <see cref="ClaimMilliseconds"/> is taken over.
/// </remarks>
internal sealed class RunVerifications : BackgroundService
{
    public const long ClaimMilliseconds = 60_000;

    /// <summary>How long a settled run that is not listed is kept, so its player can still ask how it went.</summary>
    public const long SettledRunMilliseconds = 30L * 24 * 60 * 60 * 1000;
    private static readonly TimeSpan SweepEvery = TimeSpan.FromSeconds(5);

    // Old runs are forgotten at the first sweep and then once an hour.
    private static readonly int SweepsBetweenForgetting = (int)(TimeSpan.FromHours(1) / SweepEvery);

    private readonly RunStore store;
    private readonly ServerSettings settings;
    private readonly TimeProvider time;
    private readonly ILogger<RunVerifications> log;
    private readonly HashSet<string> builds;
    private readonly Channel<string> queue;

    public RunVerifications(RunStore store, ServerSettings settings, TimeProvider time, ILogger<RunVerifications> log)
    {
        this.store = store;
        this.settings = settings;
        this.time = time;
        this.log = log;
        builds = [GameBuild.Current, .. settings.KnownBuilds];
        queue = Channel.CreateBounded<string>(new BoundedChannelOptions(Math.Max(1, settings.VerificationQueue)) { FullMode = BoundedChannelFullMode.Wait });
    }

    /// <summary>Told each run's id once its verification is settled and stored.</summary>
    public event Action<string>? Settled;

    /// <summary>Queues a run just received; when the queue is full the run waits in the database for the sweep.</summary>
    public void Received(string runId) => queue.Writer.TryWrite(runId);

    /// <summary>Why the run is refused, or null when its replay proves it.</summary>
    public static string? Check(ClaimedRun run, IReadOnlySet<string> knownBuilds)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (RunFile.Read(run.Record, out var damage) is not { } record)
        {
            return $"the record is damaged: {damage}";
        }

        if (!record.Ranked)
        {
            return "the run was played with the timer assist or from a later round";
        }

        if (record.End == RunEnding.None)
        {
            return "the run was left before it ended";
        }

        return RunVerifier.Check(record, (int)Math.Min(run.Score, int.MaxValue), knownBuilds, run.Seed, (run.ReceivedMs - run.IssuedMs) / 1000.0) switch
        {
            RunRefusal.None => null,
            RunRefusal.UnknownBuild => "the run was played on a build this server does not know",
            RunRefusal.NotTheTicketsSeed => "the run was not played from its ticket's seed",
            RunRefusal.ScoreNotReached => "the run's replay does not reach the score reported",
            RunRefusal.FasterThanTheClock => "the run's frames take longer than the time since its ticket",
            RunRefusal.DoesNotReplay => "the run's replay does not agree with its record",
            _ => "the record is damaged",
        };
    }

    protected override Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // An instance with no workers takes reports and leaves their replays to the others.
        if (settings.VerificationWorkers <= 0)
        {
            return Task.CompletedTask;
        }

        var workers = Enumerable.Range(0, settings.VerificationWorkers)
            .Select(_ => Task.Factory.StartNew(() => WorkAsync(stoppingToken), stoppingToken, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap());
        return Task.WhenAll([SweepAsync(stoppingToken), .. workers]);
    }

    /// <summary>One short run played and checked before the first report's, so that no player's run waits for the rules' code
    /// to be compiled.</summary>
    private void WarmUp()
    {
        try
        {
            var record = RunFile.Read(RunFile.Write(RecordedPlay.Run(seed: 1, correctTaps: 2, PlayerMove.Wrong)), out _);
            if (record is not null)
            {
                RunVerifier.Check(record, record.RoundReached, new HashSet<string>(StringComparer.Ordinal) { record.Build }, record.Seed, double.MaxValue);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only the first report pays for the compiling then; the worker itself is unharmed.
            log.LogWarning("Runs: the verifier's warm-up run failed: {Error}", e.Message);
        }
    }

    private async Task SweepAsync(CancellationToken stopping)
    {
        for (var sweep = 0; !stopping.IsCancellationRequested; sweep++)
        {
            try
            {
                var now = time.GetUtcNow().ToUnixTimeMilliseconds();
                if (sweep % SweepsBetweenForgetting == 0)
                {
                    await store.ForgetExpiredTicketsAsync(now);
                    await store.ForgetSettledRunsAsync(now - SettledRunMilliseconds);
                }

                if (queue.Reader.Count == 0)
                {
                    foreach (var id in await store.UnclaimedAsync(now - ClaimMilliseconds, Math.Max(1, settings.VerificationQueue)))
                    {
                        await queue.Writer.WriteAsync(id, stopping);
                    }
                }
            }
            catch (DatabaseUnavailableException e)
            {
                log.LogWarning("Runs: the sweep for pending runs waits for the database: {Reason}", e.Message);
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested)
            {
                return;
            }

            try
            {
                await Task.Delay(SweepEvery, stopping);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private async Task WorkAsync(CancellationToken stopping)
    {
        WarmUp();
        try
        {
            await foreach (var id in queue.Reader.ReadAllAsync(stopping))
            {
                await VerifyAsync(id);
            }
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
            // Runs claimed and not settled are taken again once their claim is stale.
        }
    }

    private async Task VerifyAsync(string id)
    {
        try
        {
            var now = time.GetUtcNow().ToUnixTimeMilliseconds();
            if (await store.ClaimAsync(id, now, now - ClaimMilliseconds) is not { } run)
            {
                return;
            }

            string? refusal;
            try
            {
                refusal = Check(run, builds);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A record that makes the rules throw is refused: nothing it claims can be shown to hold.
                log.LogWarning("Runs: the replay of run {Run} failed: {Error}", id, e.Message);
                refusal = "the run's replay does not agree with its record";
            }

            var settled = time.GetUtcNow().ToUnixTimeMilliseconds();
            await store.SettleAsync(run.Id, refusal, settled);
            ServerMetrics.RunsSettled.Add(1, new KeyValuePair<string, object?>("state", refusal is null ? RunStore.Proven : RunStore.Refused));
            ServerMetrics.RunListingDelay.Record(Math.Max(0, settled - run.ReceivedMs));
            Settled?.Invoke(run.Id);
            log.LogInformation("Runs: run {Run} of score {Score} is {State}{Reason}", id, run.Score, refusal is null ? RunStore.Proven : RunStore.Refused,
                refusal is null ? string.Empty : ": " + refusal);
        }
        catch (DatabaseUnavailableException e)
        {
            log.LogWarning("Runs: run {Run} waits for the database: {Reason}", id, e.Message);
        }
    }
}
