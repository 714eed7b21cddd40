using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Platform;
using Dazedara.Desktop.Replays;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Runs;
using Dazedara.Services;

namespace Dazedara.Desktop.Online;

/// <summary>The games service on a server shared with other players: sign-in, best scores, achievements and the global leaderboard.</summary>
/// <remarks>
/// Every call returns at once: requests wait in a short queue and one worker sends them in order, so a score reported right after
/// sign-in goes out with the account sign-in made. Completion handlers are called on that worker (the engine's
/// <see cref="GamesService"/> carries them to the frame loop); time-outs, refusals and an unreachable server end as a false
/// completion and one warning line. The screens' data arrive through <see cref="LeaderboardArrived"/> and
/// <see cref="AchievementsArrived"/> on the frame loop.
/// </remarks>
public sealed class OnlineGamesService : IGamesServiceClient, IDisposable
{
    public const int MaxWaitingRequests = 32;
    public const int LeaderboardRows = 10;
    public const int MaxNameLength = PlayerNames.MaxLength;

    /// <summary>The proven board's rows on the screen, each with its run to watch.</summary>
    public const int ProvenRows = GamesServiceScreens.WatchRows;

    private const int MaxTicketLength = 64;
    private const long MaxTicketLife = 24 * 60 * 60 * 1000;

    /// <summary>Far more than any answer of the games server takes, even a leaderboard of many rows; a longer one is not read.</summary>
    public const int LargestAnswer = 1 << 20;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    // Another program holding the games database delays the reports no longer than this; they wait in memory meanwhile.
    private static readonly TimeSpan DatabasePatience = TimeSpan.FromSeconds(1);

    private readonly Channel<Func<Task>> requests = Channel.CreateBounded<Func<Task>>(new BoundedChannelOptions(MaxWaitingRequests) { SingleReader = true });
    private readonly HttpClient http;
    private readonly OnlineAccountFile accountFile;
    private readonly ILog log;
    private readonly CancellationTokenSource closing = new();
    private readonly Task worker;
    private readonly KeptReports reports;
    private readonly TimeProvider clock;
    private readonly KeptTicketFile keptTicket;
    private volatile EngineServices? services;
    private string playerName;
    private OnlineAccount? account;
    private bool signedIn;
    private int disposed;

    /// <summary>A client of <paramref name="server"/>; <paramref name="reportsDatabase"/> is the games database, where reports
    /// wait until the server has them (without one they wait in memory, until the game closes).</summary>
    public OnlineGamesService(Uri server, string accountPath, string playerName, ILog log, TimeSpan? timeout = null, TimeProvider? time = null,
        string? reportsDatabase = null)
    {
        ArgumentNullException.ThrowIfNull(server);
        Server = server.AbsolutePath.EndsWith('/') ? server : new Uri(server + "/");
        time ??= TimeProvider.System;
        accountFile = new OnlineAccountFile(accountPath, time);
        this.playerName = PlayerName(playerName);
        this.log = log;
        // No redirect is followed (the server's answers are its own or refusals), and no answer is taken past the cap.
        http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, MaxResponseHeadersLength = 64 })
        {
            BaseAddress = Server,
            Timeout = timeout ?? DefaultTimeout,
            MaxResponseContentBufferSize = LargestAnswer,
        };
        var outbox = reportsDatabase is null ? null
            : new ReportOutbox(new GamesStore(Path.GetFullPath(reportsDatabase), this.playerName, time, DatabasePatience, Report), Server.ToString(), time, Report);
        reports = new KeptReports(outbox, SendAsync, retry => requests.Writer.TryWrite(retry), Report);
        clock = time;
        Runs = new RunTickets(FetchTicket, ReportRun, ReportScoreWithoutRecord, time);
        keptTicket = new KeptTicketFile(accountPath);
        if (keptTicket.Take(Report) is { } kept)
        {
            Runs.Offer(kept);
        }

        worker = Task.Run(WorkAsync);
    }

    /// <summary>The tickets runs are played on, so that the server can replay them and list them on its proven board.</summary>
    public RunTickets Runs { get; }

    public Uri Server { get; }

    public string AccountPath => accountFile.Path;

    /// <summary>The server's leaderboard, on the frame loop, after <see cref="ShowLeaderboard"/>.</summary>
    public event Action<OnlineLeaderboard>? LeaderboardArrived;

    /// <summary>Raised on the frame loop after each sign-in that the server answered.</summary>
    public event Action? SignedIn;

    /// <summary>This player's achievements, on the frame loop, after <see cref="ShowAchievements"/>.</summary>
    public event Action<IReadOnlyList<OnlineAchievement>>? AchievementsArrived;

    /// <summary>Where the account for <paramref name="server"/> is kept: one file per server, so pointing the game elsewhere keeps both accounts.</summary>
    public static string DefaultAccountPath(UserDirectories directories, Uri server)
    {
        ArgumentNullException.ThrowIfNull(directories);
        var key = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(server.ToString())))[..16];
        return Path.Join(directories.ConfigDirectory, $"games-account-{key}.json");
    }

    /// <summary>The name the server is asked to show: as the server stores it (<see cref="PlayerNames"/>), else its characters the
    /// server accepts, at most <see cref="MaxNameLength"/>, else "Player"; so a name edited into the settings by hand never keeps
    /// the account from being made.</summary>
    public static string PlayerName(string userName)
    {
        var kept = new string((userName ?? string.Empty).Where(c => char.IsLetterOrDigit(c) || c is ' ' or '.' or '_' or '-').ToArray()).Trim();
        return PlayerNames.Normalise(userName) ?? PlayerNames.Normalise(kept[..Math.Min(kept.Length, MaxNameLength)]) ?? "Player";
    }

    /// <summary>Gives the service the frame loop its screens' data and log lines go to.</summary>
    public void Attach(EngineServices engine) => services = engine;

    /// <summary>Nothing to set up: the connection to the server is made by the first request.</summary>
    public void Activate()
    {
    }

    public void Authenticate(Action<bool> completed) => Enqueue("sign in", completed, SignInAsync);

    /// <summary>A score made in a run on a ticket goes with the run's record (<see cref="RunTickets"/>); any other goes alone.</summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> completed)
    {
        if (!Runs.Hold(score, leaderboardId, completed))
        {
            ReportScoreWithoutRecord(score, leaderboardId, completed);
        }
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> completed) =>
        EnqueueReport(completed, new OutgoingReport(OutgoingReport.Achievement, achievementId,
            JsonSerializer.SerializeToUtf8Bytes(new ProgressBody(progress), OnlineJsonContext.Default.ProgressBody)));

    /// <summary>Asks the server to show the player under <paramref name="name"/>, after the reports made before; kept and sent
    /// again as they are while the server is busy or out of reach. The account keeps the name the server took.</summary>
    public void Rename(string name, Action<bool> completed)
    {
        var chosen = PlayerName(name);
        EnqueueReport(completed, new OutgoingReport(OutgoingReport.Name, "",
            JsonSerializer.SerializeToUtf8Bytes(new RenameBody(chosen), OnlineJsonContext.Default.RenameBody)), () => playerName = chosen);
    }

    public void ShowLeaderboard() => ShowBoard(proven: false);

    /// <summary>The proven board: places of runs the server replayed, each with its run.</summary>
    public void ShowProvenLeaderboard() => ShowBoard(proven: true);

    /// <summary>Downloads a run listed on the proven board and checks it as a run file given on the command line is checked;
    /// told on the client's worker the run, or the one line that says why there is none.</summary>
    public void DownloadRun(string run, Action<RunRecord?, string?> arrived) => Enqueue("download the run", null, async () =>
    {
        ArgumentNullException.ThrowIfNull(arrived);
        RunRecord? record = null;
        string? refusal = null;
        try
        {
            if (signedIn || await SignInAsync())
            {
                var bytes = await ReadRecordAsync(run);
                record = bytes is null ? null : RunFileReader.Check(bytes, "The downloaded run", out refusal);
            }
        }
        finally
        {
            arrived(record, record is null ? refusal ?? "The run could not be downloaded from the games server" : null);
        }

        return record is not null;
    });

    private void ShowBoard(bool proven) => Enqueue(proven ? "show the proven leaderboard" : "show the leaderboard", null, async () =>
    {
        var board = new OnlineLeaderboard([], null, false, proven);
        try
        {
            board = await ReadLeaderboardAsync(proven);
        }
        finally
        {
            OnFrameLoop(() => LeaderboardArrived?.Invoke(board));
        }

        return board.Reached;
    });

    public void ShowAchievements() => Enqueue("show the achievements", null, async () =>
    {
        IReadOnlyList<OnlineAchievement> achievements = [];
        try
        {
            achievements = await ReadAchievementsAsync();
        }
        finally
        {
            OnFrameLoop(() => AchievementsArrived?.Invoke(achievements));
        }

        return achievements.Count > 0;
    });

    /// <summary>Stops the worker; a request still in flight is abandoned.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }

        requests.Writer.TryComplete();
        closing.Cancel();
        KeepUnusedTicket();
        if (worker.Wait(TimeSpan.FromSeconds(2)))
        {
            // Only once the worker is done with it: a report still being kept must not meet a closed database.
            reports.Dispose();
        }

        http.Dispose();
        closing.Dispose();
    }

    private void Enqueue(string what, Action<bool>? completed, Func<Task<bool>> request)
    {
        async Task Work()
        {
            var success = false;
            try
            {
                success = await request();
            }
            catch (Exception e)
            {
                // Whatever the server sent, the request ends as the game's own line and its completion.
                Report($"Games service: cannot {what} at {Server}: {Describe(e)}");
            }

            completed?.Invoke(success);
        }

        if (!requests.Writer.TryWrite(Work))
        {
            Report($"Games service: cannot {what}: {MaxWaitingRequests} requests are already waiting for {Server}");
            completed?.Invoke(false);
        }
    }

    private void KeepUnusedTicket()
    {
        if (Runs.TakeUnused() is not { } unused)
        {
            return;
        }

        try
        {
            keptTicket.Keep(unused);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Games service: the unused run ticket cannot be kept in {keptTicket.Path}: {Plain(e.Message)}");
        }
    }

    private void ReportScoreWithoutRecord(long score, string leaderboardId, Action<bool> completed) =>
        EnqueueReport(completed, new OutgoingReport(OutgoingReport.Score, leaderboardId,
            JsonSerializer.SerializeToUtf8Bytes(new ScoreBody(score), OnlineJsonContext.Default.ScoreBody)));

    /// <summary>The run's record is written out on the worker, not on the frame that ended the run.</summary>
    private void ReportRun(RunRecord record, RunTicket ticket, long score, Action<bool>? completed) =>
        Enqueue("report the run", completed, () => reports.DeliverAsync(new OutgoingReport(OutgoingReport.Run, GPGSIds.leaderboard_highest_round,
            JsonSerializer.SerializeToUtf8Bytes(new RunBody(score, ticket.Id, RunFile.Write(record)), OnlineJsonContext.Default.RunBody))));

    private void FetchTicket() => Enqueue("fetch a run ticket", fetched =>
    {
        if (!fetched)
        {
            Runs.FetchFailed();
        }
    }, async () =>
    {
        if (!signedIn && !await SignInAsync())
        {
            return false;
        }

        using var answer = await SendRawAsync("fetch a run ticket", HttpMethod.Post, "v1/runs/tickets", null);
        if (answer is null)
        {
            return false;
        }

        if (await ReadAsync(answer, OnlineJsonContext.Default.TicketAnswer) is not { Ticket: { Length: > 0 and <= MaxTicketLength } id } ticket
            || !id.All(char.IsAsciiHexDigitLower) || ticket.Seed < 0 || ticket.ExpiresMs <= ticket.IssuedMs)
        {
            throw new InvalidDataException("the server's answer holds no usable ticket");
        }

        // The ticket's life is counted from now by this computer's clock, which need not agree with the server's.
        Runs.Offer(new RunTicket(id, ticket.Seed, clock.GetUtcNow() + TimeSpan.FromMilliseconds(Math.Min(ticket.ExpiresMs - ticket.IssuedMs, MaxTicketLife))));
        return true;
    });

    /// <summary>A report goes after those kept while the server was busy or out of reach, and is kept itself for the same
    /// reasons; one the server refuses is told once and dropped.</summary>
    private void EnqueueReport(Action<bool> completed, OutgoingReport outgoing, Action? first = null) =>
        Enqueue(outgoing.What, completed, () =>
        {
            first?.Invoke();
            return reports.DeliverAsync(outgoing);
        });

    private async Task<Delivery> SendAsync(OutgoingReport outgoing)
    {
        var what = outgoing.What;
        try
        {
            // Like the service on this computer, the first report that needs an account makes it.
            if (!signedIn && !await SignInAsync())
            {
                return Delivery.Refused;
            }

            using var request = new HttpRequestMessage(outgoing.Method, outgoing.Path) { Content = new ByteArrayContent(outgoing.Body) };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", account!.Token);
            using var answer = await http.SendAsync(request, closing.Token);
            if (answer.StatusCode is HttpStatusCode.TooManyRequests or HttpStatusCode.BadGateway or HttpStatusCode.ServiceUnavailable or HttpStatusCode.GatewayTimeout)
            {
                Report($"Games service: cannot {what} at {Server}: the server is busy ({(int)answer.StatusCode}); the report is kept and sent again");
                return Delivery.Later;
            }

            if (!await AcceptedAsync(answer, what))
            {
                return Delivery.Refused;
            }

            if (outgoing.Kind == OutgoingReport.Name)
            {
                await KeepNameAsync(answer);
            }

            return Delivery.Done;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or JsonException or InvalidDataException
            && !closing.IsCancellationRequested)
        {
            // Out of reach, or answering nonsense to the sign-in: the report was not taken, and waits for a server that takes it.
            Report($"Games service: cannot {what} at {Server}: {Describe(e)}; the report is kept and sent again");
            return Delivery.Later;
        }
    }

    /// <summary>Keeps in the account the name the server says it took; an answer without a usable one is told and changes nothing.</summary>
    private async Task KeepNameAsync(HttpResponseMessage answer)
    {
        try
        {
            if ((await ReadAsync(answer, OnlineJsonContext.Default.PlayerAnswer))?.Name is not { Length: > 0 } name
                || account! with { Name = name } is not { } renamed || !OnlineAccountFile.IsUsable(renamed))
            {
                throw new InvalidDataException("it holds no usable name");
            }

            accountFile.Save(renamed);
            account = renamed;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            Report($"Games service: {Server} took the player's new name, but its answer cannot be kept ({Plain(e.Message)})");
        }
    }

    private async Task WorkAsync()
    {
        try
        {
            // Reports an earlier start could not deliver go first, without waiting for the game to report anything.
            await reports.SendWaitingAsync();
        }
        catch (Exception e)
        {
            Report($"Games service: cannot send the reports kept for {Server}: {Describe(e)}");
        }

        await foreach (var work in requests.Reader.ReadAllAsync())
        {
            try
            {
                await work();
            }
            catch (Exception e)
            {
                // A faulty completion handler must not take the service, or the game, down with it.
                Report($"Games service: a request failed: {LogLine.Of(e)}");
            }
        }
    }

    private async Task<bool> SignInAsync()
    {
        account ??= accountFile.Load(Server, Report);
        if (account is null)
        {
            using var made = await http.PostAsync("v1/players", JsonContent.Create(new SignUpBody(playerName), OnlineJsonContext.Default.SignUpBody), closing.Token);
            if (!await AcceptedAsync(made, "make an account"))
            {
                return false;
            }

            var answer = await ReadAsync(made, OnlineJsonContext.Default.SignUpAnswer)
                ?? throw new JsonException("the server's answer to the sign-up is empty");
            var fresh = new OnlineAccount(Server.ToString(), answer.PlayerId, answer.Name, answer.Token);
            if (!OnlineAccountFile.IsUsable(fresh))
            {
                throw new InvalidDataException("the server's answer to the sign-up holds no usable account (its token or name is not of the form a token or name has)");
            }

            accountFile.Save(fresh);
            account = fresh;
        }

        signedIn = await SendAsync("sign in", HttpMethod.Get, "v1/me", null, mustBeSignedIn: false);
        if (signedIn)
        {
            OnFrameLoop(() => SignedIn?.Invoke());
        }

        return signedIn;
    }

    private async Task<bool> SendAsync(string what, HttpMethod method, string path, HttpContent? content, bool mustBeSignedIn = true)
    {
        using var answer = await SendRawAsync(what, method, path, content, mustBeSignedIn);
        return answer is not null;
    }

    /// <summary>The accepted answer, or null after a refusal (already reported) or when no player is signed in.</summary>
    private async Task<HttpResponseMessage?> SendRawAsync(string what, HttpMethod method, string path, HttpContent? content, bool mustBeSignedIn = true)
    {
        if (account is null || (mustBeSignedIn && !signedIn))
        {
            content?.Dispose();
            Report($"Games service: cannot {what}: no player is signed in to {Server}");
            return null;
        }

        using var request = new HttpRequestMessage(method, path) { Content = content };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", account.Token);
        var answer = await http.SendAsync(request, closing.Token);
        if (await AcceptedAsync(answer, what))
        {
            return answer;
        }

        answer.Dispose();
        return null;
    }

    private async Task<OnlineLeaderboard> ReadLeaderboardAsync(bool proven)
    {
        var rows = proven ? ProvenRows : LeaderboardRows;
        using var answer = await SendRawAsync(proven ? "read the proven leaderboard" : "read the leaderboard", HttpMethod.Get,
            $"v1/leaderboards/{Uri.EscapeDataString(GPGSIds.leaderboard_highest_round)}{(proven ? "/proven" : "")}?top={rows}", null);
        if (answer is null || await ReadAsync(answer, OnlineJsonContext.Default.LeaderboardAnswer) is not { } board)
        {
            return new OnlineLeaderboard([], null, false, proven);
        }

        // A run is named as the server names one; anything else is not asked for.
        OnlinePlace Place(PlaceAnswer place) => new(place.Rank, place.Name, place.Score, place.You,
            proven && place.Run is { Length: > 0 and <= MaxTicketLength } run && run.All(char.IsAsciiHexDigitLower) ? run : null);
        // Only the rows asked for are taken, whatever the server sent.
        return new OnlineLeaderboard([.. (board.Top ?? []).Take(rows).Select(Place)], board.You is null ? null : Place(board.You), true, proven);
    }

    /// <summary>A listed run's record, read with the cap of a run file; null when the server refused (already reported).</summary>
    private async Task<byte[]?> ReadRecordAsync(string run)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, $"v1/runs/{Uri.EscapeDataString(run)}/record");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", account!.Token);
        // Read as a stream, past the cap of the client's other answers, but never past a run file's.
        using var answer = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, closing.Token);
        if (!await AcceptedAsync(answer, "download the run"))
        {
            return null;
        }

        await using var body = await answer.Content.ReadAsStreamAsync(closing.Token);
        using var kept = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(buffer, closing.Token)) > 0)
        {
            if (kept.Length + read > RunFile.MaxBytes)
            {
                throw new InvalidDataException($"the run is larger than a run file may be ({RunFile.MaxBytes} bytes)");
            }

            kept.Write(buffer, 0, read);
        }

        return kept.ToArray();
    }

    private async Task<IReadOnlyList<OnlineAchievement>> ReadAchievementsAsync()
    {
        using var answer = await SendRawAsync("read the achievements", HttpMethod.Get, "v1/achievements", null);
        if (answer is null || await ReadAsync(answer, OnlineJsonContext.Default.AchievementsAnswer) is not { } list)
        {
            return [];
        }

        return [.. (list.Achievements ?? []).Take(GameAchievements.All.Count).Select(a => new OnlineAchievement(a.Id, a.Unlocked, a.UnlockedMs is { } ms ? DateTimeOffset.FromUnixTimeMilliseconds(ms) : null))];
    }

    /// <summary>Whether the server accepted the request; a refusal is reported with its status and the server's reason.</summary>
    private async Task<bool> AcceptedAsync(HttpResponseMessage answer, string what)
    {
        if (answer.IsSuccessStatusCode)
        {
            return true;
        }

        string? reason = null;
        try
        {
            reason = (await ReadAsync(answer, OnlineJsonContext.Default.RefusalAnswer))?.Refused;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or HttpRequestException)
        {
            // A refusal without the server's own body (a proxy's error page, say) is reported by its status alone.
        }

        var code = (int)answer.StatusCode;
        Report($"Games service: {Server} refused to {what} ({code} {(reason is { Length: > 0 } ? Plain(reason) : answer.ReasonPhrase)})");
        return false;
    }

    /// <summary>The answer's JSON, read from the bytes the client took (at most <see cref="LargestAnswer"/>); JSON is UTF-8
    /// whatever character set the answer claims.</summary>
    private async Task<T?> ReadAsync<T>(HttpResponseMessage answer, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
    {
        var bytes = await answer.Content.ReadAsByteArrayAsync(closing.Token);
        return JsonSerializer.Deserialize(bytes, type);
    }

    private string Describe(Exception e) => e switch
    {
        OperationCanceledException when closing.IsCancellationRequested => "the game is closing",
        OperationCanceledException => $"the server did not answer within {http.Timeout.TotalSeconds:0.#} s",
        HttpRequestException { InnerException: SocketException socket } => $"the server cannot be reached ({socket.SocketErrorCode})",
        HttpRequestException { StatusCode: HttpStatusCode code } => $"the server answered {(int)code}",
        _ => Plain(e.Message),
    };

    /// <summary>A server's words as they may be logged: printable characters only, and not too many of them.</summary>
    private static string Plain(string text) => new(text.Where(c => !char.IsControl(c)).Take(200).ToArray());

    private void OnFrameLoop(Action work)
    {
        if (services is { } engine)
        {
            engine.MainThread.Post(work);
        }
    }

    private void Report(string line) => WorkerWarnings.Write(services, log, line);
}
