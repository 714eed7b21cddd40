using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Dazedara.GamesServer.Api;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;

namespace Dazedara.GamesServer.Tests.Support;

/// <summary>The real server in this process, listening on 127.0.0.1, over a real database.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private RunningServer(WebApplication app, CapturedLogs logs, string kind, string connection, X509Certificate2? certificate)
    {
        App = app;
        Logs = logs;
        Kind = kind;
        Connection = connection;
        Address = new Uri(app.Urls.First() + "/");
        // Over HTTPS the client trusts exactly the certificate the server was given, as its only root.
        var handler = new SocketsHttpHandler();
        if (certificate is not null)
        {
            var trust = new X509ChainPolicy { TrustMode = X509ChainTrustMode.CustomRootTrust, RevocationMode = X509RevocationMode.NoCheck };
            trust.CustomTrustStore.Add(certificate);
            handler.SslOptions.CertificateChainPolicy = trust;
        }

        Http = new HttpClient(handler) { BaseAddress = Address, Timeout = TimeSpan.FromSeconds(30) };
    }

    public WebApplication App { get; }

    public CapturedLogs Logs { get; }

    public string Kind { get; }

    public string Connection { get; }

    public Uri Address { get; }

    public HttpClient Http { get; }

    /// <summary>Starts a server; <paramref name="settings"/> override the "GamesServer" settings (name without the section).</summary>
    public static Task<RunningServer> StartAsync(string kind, string connection, IReadOnlyDictionary<string, string>? settings = null, int port = 0, TimeProvider? time = null) =>
        StartAsync(kind, connection, settings, port, time, certificate: null);

    /// <summary>Starts a server that Kestrel serves over HTTPS, with a certificate made for the test.</summary>
    public static async Task<RunningServer> StartHttpsAsync(string kind, string connection)
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=games.example.org", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("games.example.org");
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        return await StartAsync(kind, connection, null, 0, null, certificate);
    }

    private static async Task<RunningServer> StartAsync(string kind, string connection, IReadOnlyDictionary<string, string>? settings, int port, TimeProvider? time, X509Certificate2? certificate)
    {
        var logs = new CapturedLogs();
        var app = GamesServerApp.Build([], builder =>
        {
            var values = new Dictionary<string, string?>
            {
                ["GamesServer:Database"] = kind,
                ["GamesServer:ConnectionString"] = connection,
                // Generous limits unless a test is about them: tests share one address and make many requests quickly.
                ["GamesServer:AddressPermitsPerSecond"] = "100000",
                ["GamesServer:AddressBurst"] = "100000",
                ["GamesServer:PlayerPermitsPerSecond"] = "100000",
                ["GamesServer:PlayerBurst"] = "100000",
                ["GamesServer:SignUpsPerMinute"] = "100000",
                // New players report high scores at once; the scores' own test sets the pace of rounds.
                ["GamesServer:FastestRoundMilliseconds"] = "0",
            };
            foreach (var (name, value) in settings ?? new Dictionary<string, string>())
            {
                values["GamesServer:" + name] = value;
            }

            builder.Configuration.AddInMemoryCollection(values);
            builder.WebHost.UseUrls($"{(certificate is null ? "http" : "https")}://127.0.0.1:{port}");
            if (certificate is not null)
            {
                builder.WebHost.ConfigureKestrel(kestrel => kestrel.ConfigureHttpsDefaults(https => https.ServerCertificate = certificate));
            }

            builder.Logging.ClearProviders();
            builder.Logging.SetMinimumLevel(LogLevel.Trace);
            builder.Logging.AddProvider(logs);
            if (time is not null)
            {
                builder.Services.AddSingleton(time);
            }
        });
        await GamesServerApp.StartAsync(app);
        return new RunningServer(app, logs, kind, connection, certificate);
    }

    public static async Task<RunningServer> StartFreshAsync(string kind, IReadOnlyDictionary<string, string>? settings = null, TimeProvider? time = null) =>
        await StartAsync(kind, await Backend.NewDatabaseAsync(kind), settings, time: time);

    /// <summary>Makes an account through the API and returns its token.</summary>
    public async Task<string> SignUpAsync(string name = "player")
    {
        using var answer = await Http.PostAsJsonAsync("v1/players", new { name });
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("token").GetString()!;
    }

    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, object? body = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        if (body is not null)
        {
            request.Content = JsonContent.Create(body);
        }

        return await Http.SendAsync(request);
    }

    public async Task<JsonElement> JsonAsync(HttpMethod method, string path, string? token, object? body = null)
    {
        using var answer = await SendAsync(method, path, token, body);
        Assert.True(answer.IsSuccessStatusCode, $"{method} {path}: {(int)answer.StatusCode} {await answer.Content.ReadAsStringAsync()}");
        return await answer.Content.ReadFromJsonAsync<JsonElement>();
    }

    public static string Scores(string leaderboard) => $"v1/leaderboards/{leaderboard}/scores";

    public static string Board => $"v1/leaderboards/{GameIdentifiers.Leaderboards[0]}";

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await App.StopAsync();
        await App.DisposeAsync();
    }
}
