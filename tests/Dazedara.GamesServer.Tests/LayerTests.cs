using System.Text.RegularExpressions;
using System.Xml.Linq;
using Dazedara.GamesServer.Tests.Support;

namespace Dazedara.GamesServer.Tests;

/// <summary>The server uses exactly the layers the architecture's picture gives it: the game's rules and the engine they run on.</summary>
public sealed partial class LayerTests
{
    [Fact]
    public void TheServerNamesExactlyTheProjectsTheLayerPictureGivesIt()
    {
        var picture = File.ReadLines(Path.Join(Repository.Root, "ARCHITECTURE.md")).Single(l => l.StartsWith("Dazedara.GamesServer ", StringComparison.Ordinal));
        var uses = picture[(picture.IndexOf(" uses ", StringComparison.Ordinal) + 6)..];
        var drawn = ProjectName().Matches(Parenthesised().Replace(uses, "")).Select(m => m.Value).Order(StringComparer.Ordinal);

        var project = XDocument.Load(Path.Join(Repository.Root, "src", "Dazedara.GamesServer", "Dazedara.GamesServer.csproj"));
        var named = project.Descendants("ProjectReference").Select(r => Path.GetFileNameWithoutExtension((string)r.Attribute("Include")!)).Order(StringComparer.Ordinal);

        Assert.Equal(["Dazedara", "Dazedara.Engine"], named);
        Assert.Equal(named, drawn);
    }

    [GeneratedRegex(@"\([^)]*\)")]
    private static partial Regex Parenthesised();

    [GeneratedRegex(@"\b(Dazedara|Honeycomb)[A-Za-z.]*")]
    private static partial Regex ProjectName();
}
