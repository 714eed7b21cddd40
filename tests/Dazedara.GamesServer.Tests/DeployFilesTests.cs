using System.Text.RegularExpressions;
using Dazedara.GamesServer.Tests.Support;

namespace Dazedara.GamesServer.Tests;

/// <summary>The service unit and the container file start the server this repository builds, and the unit keeps its hardening.</summary>
public sealed partial class DeployFilesTests
{
    private static readonly string Deploy = Path.Join(Repository.Root, "src", "Dazedara.GamesServer", "Deploy");

    private static readonly string Program = typeof(GamesServerApp).Assembly.GetName().Name + ".dll";

    [Fact]
    public void TheServiceUnitIsValidStartsTheServerAndIsExposedLittle()
    {
        var unit = Path.Join(Repository.Root, "packaging", "games-server", "dazedara-games-server.service");
        Assert.Matches($@"(?m)^ExecStart=/usr/lib/dazedara-games-server/{Regex.Escape(Path.GetFileNameWithoutExtension(Program))}$", File.ReadAllText(unit));
        // The program itself is installed by the package, not here: that one complaint is expected, and only that one.
        var (_, verified) = Run("systemd-analyze", "verify", unit);
        Assert.DoesNotContain(verified.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => !l.EndsWith("is not executable: No such file or directory", StringComparison.Ordinal));
        // An exposure of 2.0 or less is what systemd rates "OK".
        var (status, output) = Run("systemd-analyze", "security", "--offline=true", "--threshold=20", unit);
        Assert.True(status == 0, output);
    }

    [Fact]
    public void TheContainerFilePublishesTheServerProjectAndStartsItsProgram()
    {
        var docker = File.ReadAllText(Path.Join(Deploy, "Dockerfile"));
        var published = PublishLine().Match(docker);
        Assert.True(published.Success, "the build stage publishes a project");
        Assert.True(File.Exists(Path.Join(Repository.Root, published.Groups[1].Value)), published.Groups[1].Value);
        Assert.Contains($"ENTRYPOINT [\"dotnet\", \"{Program}\"", docker, StringComparison.Ordinal);
        Assert.Contains("USER $APP_UID", docker, StringComparison.Ordinal);
    }

    private static (int Status, string Output) Run(string program, params string[] arguments)
    {
        var (status, output, errors) = Programs.Run(program, arguments, TimeSpan.FromSeconds(60));
        return (status, (output + errors).Trim());
    }

    [GeneratedRegex(@"RUN dotnet publish (\S+\.csproj)")]
    private static partial Regex PublishLine();
}
