using System.Text.Json;
using Dazedara.Reliability.Tests.Faults;
using Dazedara.Reliability.Tests.Hostile;

namespace Dazedara.Reliability.Tests.Online;

/// <summary>The player's name in the real window: asked once after the first sign-in to a games server, typed with the keys,
/// sent to the server and kept in the settings; changed again from the settings, where a name the server would refuse is
/// answered in one line.</summary>
[Collection(WindowFaults.Name)]
public sealed class NameWindowTests(XvfbFixture display) : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [WindowFact]
    public void TheFirstSignInAsksForTheNameWhichReachesTheServerAndTheSettingsCanChangeItOnlyToANameItTakes()
    {
        using var server = new LoopbackServer((request, to) => request.Path switch
        {
            "/v1/players" => LoopbackServer.Json(to, 201, """{"playerId": "p1", "name": "Player 0001", "token": "dzt_0123456789abcdef0123456789abcdef"}"""),
            "/v1/me/name" => LoopbackServer.Json(to, 200, $$"""{"playerId": "p1", "name": {{JsonSerializer.Serialize(JsonDocument.Parse(request.Body).RootElement.GetProperty("name").GetString())}}}"""),
            _ => LoopbackServer.Json(to, 200, """{"playerId": "p1", "name": "Player 0001"}"""),
        });
        using var window = GameWindow.Start(display, temp.Path, args: ["--games-service", server.Address.ToString()]);
        window.WaitFor(s => s!.Panels.Contains("NamePanel") && s.Texts.GetValueOrDefault("NameTitle") == "Choose your name", "the name question");
        Keep(window, "name-question");
        Type(window, "Ann Lee");
        window.WaitFor(s => s!.Texts.GetValueOrDefault("NameEntryText") == "Ann Lee|", "the typed name");
        Keep(window, "name-typed");
        window.Key("Return");
        window.WaitFor(s => !s!.Panels.Contains("NamePanel"), "the question closed");

        var rename = WaitForRequest(server, "/v1/me/name");
        Assert.Equal(("PUT", "Ann Lee"), (rename.Method, JsonDocument.Parse(rename.Body).RootElement.GetProperty("name").GetString()));
        Assert.Equal("Ann Lee", Settings(window).GetProperty("playerName").GetString());

        window.Key("s");
        var settings = window.WaitFor(s => s!.Buttons.ContainsKey("SettingsName"), "the settings");
        Keep(window, "settings-name-button");
        window.Click(settings.Buttons["SettingsName"]);
        window.WaitFor(s => s!.Texts.GetValueOrDefault("NameEntryText") == "Ann Lee|", "the name panel on the name in use");
        Type(window, "!");
        window.Key("Return");
        window.WaitFor(s => s!.Texts.GetValueOrDefault("NameMessage") == "Only letters, digits, spaces, '.', '_' and '-'", "the reason the name is refused");
        Keep(window, "name-refused");
        window.Key("Escape");
        window.WaitFor(s => s!.Panels.Contains("SettingsPanel"), "the settings again");
        window.Key("Escape");
        window.WaitFor(s => !s!.Panels.Contains("SettingsPanel"), "the menu again");
        window.Quit();

        Assert.Single(server.Requests, r => r.Path == "/v1/me/name");
        Assert.Equal("Ann Lee", Settings(window).GetProperty("playerName").GetString());
    }

    private static void Type(GameWindow window, string text)
    {
        foreach (var c in text)
        {
            window.Key(c switch
            {
                ' ' => "space",
                '!' => "exclam",
                _ => c.ToString(),
            });
        }
    }

    private static LoopbackRequest WaitForRequest(LoopbackServer server, string path)
    {
        var deadline = DateTime.UtcNow + Completion.Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (server.Requests.FirstOrDefault(r => r.Path == path) is { } found)
            {
                return found;
            }

            Thread.Sleep(20);
        }

        throw new TimeoutException($"No request for {path} reached the server.");
    }

    private static JsonElement Settings(GameWindow window) =>
        JsonDocument.Parse(File.ReadAllBytes(Path.Join(window.Home, ".config", "dazedara", "settings.json"))).RootElement;

    private static void Keep(GameWindow window, string name) => window.Screenshot(name);
}
