using Dazedara.Desktop.Presentation;
using Dazedara.Engine.Drawing;

namespace Dazedara.Desktop.Tests.Presentation;

public class ColourCodeTests
{
    public static TheoryData<byte, byte, byte, char> GameColours => new()
    {
        { 245, 24, 24, 'R' },
        { 24, 34, 245, 'B' },
        { 23, 161, 13, 'G' },
        { 245, 233, 24, 'Y' },
        { 255, 255, 255, 'W' },
        { 0, 0, 0, 'K' },
        { 234, 81, 189, 'P' },
        { 185, 0, 255, 'V' },
        { 130, 116, 116, 'E' },
    };

    [Theory]
    [MemberData(nameof(GameColours))]
    public void EveryColourOfTheGamesTablesHasItsOwnLetter(byte r, byte g, byte b, char letter)
    {
        Assert.Equal(letter, ColourCode.LetterFor(new Rgba8(r, g, b)));
    }

    [Theory]
    [InlineData(200, 40, 40, 'R')]
    [InlineData(250, 250, 240, 'W')]
    [InlineData(20, 20, 25, 'K')]
    [InlineData(150, 20, 230, 'V')]
    public void NearbyShadesTakeTheNearestLetter(byte r, byte g, byte b, char letter)
    {
        Assert.Equal(letter, ColourCode.LetterFor(new Rgba8(r, g, b, 128)));
    }
}
