using Dazedara.Desktop.Art;
using Dazedara.Desktop.Presentation;
using Dazedara.Engine.Drawing;
using Dazedara.Presentation;
using Dazedara.Round;

namespace Dazedara.Desktop.Tests.Art;

/// <summary>The colour-vision palette against simulated dichromacy: the matrices of Machado, Oliveira and Fernandes (2009) at full
/// severity, applied to linear sRGB, and the distance of the results in CIELAB (D65, CIE 1976).</summary>
public class ColourVisionPaletteTests
{
    private const double LeastDistance = 20;

    public static TheoryData<string, double[]> Viewers => new()
    {
        { "normal vision", [1, 0, 0, 0, 1, 0, 0, 0, 1] },
        { "protanopia", [0.152286, 1.052583, -0.204868, 0.114503, 0.786281, 0.099216, -0.003882, -0.048116, 1.051998] },
        { "deuteranopia", [0.367322, 0.860646, -0.227968, 0.280085, 0.672501, 0.047413, -0.011820, 0.042940, 0.968881] },
        { "tritanopia", [1.255528, -0.076749, -0.178779, -0.078411, 0.930809, 0.147602, 0.004733, 0.691367, 0.303900] },
    };

    /// <summary>Every table a round draws a body or a digit colour from; a round asks the player to tell apart any two of one table.</summary>
    private static readonly (string Name, IReadOnlyList<Rgba8> Colours)[] Tables =
    [
        ("body colours", Match.StandardPalette[..8]),
        ("digit colours", Match.StandardPalette),
        ("stage 9 digit colours", Match.Round81NumberPalette),
        ("stage 10 body colours", Match.Round91ColourPalette),
        ("stage 10 digit colours", Match.Round91NumberPalette),
    ];

    [Theory]
    [MemberData(nameof(Viewers))]
    public void EveryTwoColoursARoundCanAskApartStayFarApart(string viewer, double[] matrix)
    {
        foreach (var (table, colours) in Tables)
        {
            for (var i = 0; i < colours.Count; i++)
            {
                for (var j = i + 1; j < colours.Count; j++)
                {
                    var a = ColourVisionPalette.Map(colours[i]);
                    var b = ColourVisionPalette.Map(colours[j]);
                    var distance = Distance(Lab(Simulate(a, matrix)), Lab(Simulate(b, matrix)));
                    Assert.True(distance >= LeastDistance, $"{viewer}, {table}: {ColourNames.Of(colours[i])} and {ColourNames.Of(colours[j])} are {distance:0.0} apart");
                }
            }
        }
    }

    [Fact]
    public void TheGamesOwnRedAndGreenAreTooCloseForADeuteranope()
    {
        var deuteranopia = Viewers.Single(row => (string)row[0] == "deuteranopia")[1] as double[];

        var distance = Distance(Lab(Simulate(Match.StandardPalette[0], deuteranopia!)), Lab(Simulate(Match.StandardPalette[2], deuteranopia!)));

        Assert.InRange(distance, 0, LeastDistance);
    }

    [Fact]
    public void EachShadeKeepsItsColoursNameAndOnlyTheGamesColoursChange()
    {
        // Nearest by name: each shade is still closest to the colour it stands for, so its letter is that colour's.
        foreach (var (game, shown) in ColourVisionPalette.Shades)
        {
            Assert.Equal(ColourCode.LetterFor(game), ColourCode.LetterFor(shown));
        }

        var panel = new Rgba8(44, 50, 76);
        Assert.Equal(panel, ColourVisionPalette.Map(panel));
        Assert.Equal(new Rgba8(182, 16, 8, 128), ColourVisionPalette.Map(Match.StandardPalette[0] with { A = 128 }));
    }

    private static double[] Simulate(Rgba8 colour, double[] m)
    {
        double[] linear = [Linear(colour.R), Linear(colour.G), Linear(colour.B)];
        return
        [
            Math.Clamp((m[0] * linear[0]) + (m[1] * linear[1]) + (m[2] * linear[2]), 0, 1),
            Math.Clamp((m[3] * linear[0]) + (m[4] * linear[1]) + (m[5] * linear[2]), 0, 1),
            Math.Clamp((m[6] * linear[0]) + (m[7] * linear[1]) + (m[8] * linear[2]), 0, 1),
        ];
    }

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static (double L, double A, double B) Lab(double[] rgb)
    {
        var x = ((0.4124564 * rgb[0]) + (0.3575761 * rgb[1]) + (0.1804375 * rgb[2])) / 0.95047;
        var y = (0.2126729 * rgb[0]) + (0.7151522 * rgb[1]) + (0.0721750 * rgb[2]);
        var z = ((0.0193339 * rgb[0]) + (0.1191920 * rgb[1]) + (0.9503041 * rgb[2])) / 1.08883;
        return ((116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    private static double F(double t) => t > Math.Pow(6.0 / 29, 3) ? Math.Cbrt(t) : (t / (3 * Math.Pow(6.0 / 29, 2))) + (4.0 / 29);

    private static double Distance((double L, double A, double B) p, (double L, double A, double B) q) =>
        Math.Sqrt(Math.Pow(p.L - q.L, 2) + Math.Pow(p.A - q.A, 2) + Math.Pow(p.B - q.B, 2));
}
