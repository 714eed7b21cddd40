using System.Collections.Concurrent;
using System.Net.Http.Json;
using System.Text.Json;
using Dazedara.GamesServer.Api;
using Dazedara.GamesServer.Runs;
using Dazedara.Play;
using Dazedara.Runs;
using Microsoft.Extensions.DependencyInjection;

namespace Dazedara.GamesServer.Tests.Support;

/// <summary>Runs played headless on a server's tickets, reported to it, and waited for until the server has settled them.</summary>
public sealed class TicketedRuns
{
    public const string TestBuild = "test";

    private readonly RunningServer server;
    private readonly ConcurrentDictionary<string, TaskCompletionSource> settled = new();
    private readonly TaskCompletionSource<string> first = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public TicketedRuns(RunningServer server)
    {
        this.server = server;
        server.App.Services.GetRequiredService<RunVerifications>().Settled += id =>
        {
            first.TrySetResult(id);
            Settling(id).TrySetResult();
        };
    }

    /// <summary>The id of the first run the server settles from now on.</summary>
    public Task<string> FirstSettled => first.Task;

    /// <summary>The settings a server needs to know the build the headless runs are recorded on.</summary>
    public static Dictionary<string, string> Settings(params (string Name, string Value)[] more)
    {
        var settings = new Dictionary<string, string> { ["KnownBuilds:0"] = TestBuild };
        foreach (var (name, value) in more)
        {
            settings[name] = value;
        }

        return settings;
    }

    public static string Runs => $"v1/leaderboards/{GameIdentifiers.Leaderboards[0]}/runs";

    public static string Proven => $"v1/leaderboards/{GameIdentifiers.Leaderboards[0]}/proven";

    public async Task<(string Ticket, int Seed)> TicketAsync(string token)
    {
        var ticket = await server.JsonAsync(HttpMethod.Post, "v1/runs/tickets", token);
        return (ticket.GetProperty("ticket").GetString()!, ticket.GetProperty("seed").GetInt32());
    }

    /// <summary>A run played by the auto-player from the ticket's seed: <paramref name="correct"/> right picks, then a wrong one.</summary>
    public static RunRecord Play(int seed, int correct) => RecordedPlay.Run(seed: 1, correct, PlayerMove.Wrong, runSeed: seed);

    public Task<HttpResponseMessage> ReportAsync(string token, string ticket, long score, byte[] record) =>
        server.SendAsync(HttpMethod.Post, Runs, token, new { score, ticket, record });

    /// <summary>The run's id from the server's answer, which says it was received.</summary>
    public static async Task<string> ReceivedAsync(HttpResponseMessage received)
    {
        Assert.Equal(System.Net.HttpStatusCode.Accepted, received.StatusCode);
        var reply = await received.Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal("received", reply.GetProperty("status").GetString());
        return reply.GetProperty("run").GetString()!;
    }

    /// <summary>The run's state once the server has replayed it.</summary>
    public async Task<JsonElement> SettledAsync(string token, string id)
    {
        var settling = Settling(id).Task;
        var state = await server.JsonAsync(HttpMethod.Get, $"v1/runs/{id}", token);
        if (state.GetProperty("status").GetString() != "pending")
        {
            return state;
        }

        await settling.WaitAsync(TimeSpan.FromSeconds(60));
        return await server.JsonAsync(HttpMethod.Get, $"v1/runs/{id}", token);
    }

    private TaskCompletionSource Settling(string id) => settled.GetOrAdd(id, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
}
